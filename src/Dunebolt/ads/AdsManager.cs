using Dunebolt.Engine.Core;

namespace Dunebolt.Ads;

/// <summary>
/// The app-wide ad manager's moments as the race and result screen use them. This build has no
/// ad service: each moment is logged and nothing is shown, so nothing waits on an advert.
/// </summary>
public sealed class AdsManager
{
    static AdsManager? instance;

    /// <summary>The one ad manager, made on first use.</summary>
    public static AdsManager defaultManager => instance ??= new AdsManager();

    /// <summary>Ad moments asked for so far, in order (for the race report and tests).</summary>
    public List<string> moments { get; } = new();

    public void Game_Pause_Ad() => Moment(nameof(Game_Pause_Ad));
    public void Game_Win_Ad() => Moment(nameof(Game_Win_Ad));
    public void Game_Loose_Ad() => Moment(nameof(Game_Loose_Ad));
    public void Game_Reward_Ad() => Moment(nameof(Game_Reward_Ad));

    void Moment(string name)
    {
        moments.Add(name);
        Log.Info($"Ad moment {name}: no ad service in this build");
    }
}
