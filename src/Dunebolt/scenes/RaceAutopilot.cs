using Dunebolt.Engine.Core;

namespace Dunebolt.Scenes;

/// <summary>The --autopilot player: reads the briefing for a moment, then continues; the driving controls' bot drives.</summary>
public sealed class RaceAutopilot : Component
{
    public const float ReadingSeconds = 1.5f;

    public RaceSceneParts? parts;
    float shown;

    protected override void OnUpdate()
    {
        if (parts == null || parts.dialog.dismissed)
            return;
        shown += GameTime.deltaTime;
        if (shown >= ReadingSeconds)
            parts.briefingContinue.Press();
    }
}
