using Dunebolt.Ads;
using Dunebolt.Engine.Core;
using Dunebolt.Platform.Ads;

namespace Dunebolt.Race.Autopilot;

/// <summary>
/// The --autopilot player: reads the briefing for a moment, then continues; the driving
/// controls' bot drives. On the finished result screen it takes the coin-doubling video once,
/// then continues to the menu. It waits out every ad as a player would, closing house ads as
/// soon as they let it.
/// </summary>
public sealed class RaceAutopilot : Component
{
    public const float ReadingSeconds = 1.5f;

    /// <summary>Real seconds it looks at the result screen before each press there.</summary>
    public const float ResultSeconds = 1.5f;

    /// <summary>Longest wait for a doubling video to become available (a slow network takes 12 s).</summary>
    public const float VideoWaitSeconds = 15f;

    public RaceSceneParts parts = null!;
    float waitedForVideo;
    float shown;
    float looked;
    bool askedToDouble;

    /// <summary>The race scene it plays.</summary>
    public void Bind(RaceSceneParts parts) => this.parts = parts;

    protected override void OnUpdate()
    {
        if (AdRuntime.Live?.screen is { showing: true } ad)
        {
            if (ad.canClose)
                ad.Close();
            looked = 0;
            return;
        }
        if (!parts.dialog.dismissed)
        {
            shown += GameTime.deltaTime;
            if (shown >= ReadingSeconds)
                parts.briefingContinue.Press();
            return;
        }
        var rewards = parts.rewards;
        // Only what is on screen is pressed: a replay watched over the result screen holds it back.
        var conti = rewards.conti;
        if (!conti.interactable || !rewards.reward_canvas.activeInHierarchy)
            return;
        looked += GameTime.unscaledDeltaTime;
        if (looked < ResultSeconds)
            return;
        looked = 0;
        if (!askedToDouble && rewards.rew_btn is { interactable: true } doubler)
        {
            // A player presses once the offer can be taken; without a video it moves on in the end.
            waitedForVideo += ResultSeconds;
            if (AdsManager.defaultManager.rewardedVideoAvailable() || waitedForVideo > VideoWaitSeconds)
            {
                askedToDouble = true;
                doubler.Press();
            }
            return;
        }
        conti.Press();
    }
}
