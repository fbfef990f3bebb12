using Dunebolt.Engine.Core;
using Dunebolt.Platform;

namespace Dunebolt.Ads;

/// <summary>
/// The app-wide ad manager, for now without ad services: every ad moment is noted in the log and
/// shows nothing, and the loading-screen interstitial reports a failed load at once, so the
/// first loading screen goes straight on to the menu.
/// </summary>
public sealed class AdsManager
{
    const int MenuSceneIndex = 1;

    static AdsManager? instance;

    AdsManager()
    {
        var s = BuildSettings.Current;
        interstitialUnitId = s.interstitialUnitId;
        loadingUnitId = s.loadingUnitId;
        videoGameId = s.videoGameId;
        interstitialAppId = s.interstitialAppId;
        Log.Info("Ad manager ready (no ad services in this build)");
    }

    /// <summary>The one ad manager, made on first use.</summary>
    public static AdsManager defaultManager => instance ??= new AdsManager();

    public readonly string interstitialUnitId;
    public readonly string loadingUnitId;
    public readonly string videoGameId;
    public readonly string interstitialAppId;

    /// <summary>Whether the loading interstitial reports its failed load (tests turn it off to see the loading screen's own bound).</summary>
    public bool reportsLoadingFailure = true;

    /// <summary>True while the loading interstitial is on screen (the loading screen then waits for it to close).</summary>
    public bool loadingInterstitialShowing { get; private set; }

    /// <summary>Forgets the instance (a fresh app start in tests).</summary>
    public static void Reset() => instance = null;

    public void RequestInterstitial1()
    {
        Log.Info("Ad moment: loading interstitial requested");
        if (reportsLoadingFailure)
            HandleOnAdFailedToLoad();
    }

    public void Start_Loading_Ad() => RequestInterstitial1();

    void HandleOnAdFailedToLoad()
    {
        Log.Info("Loading interstitial failed to load");
        SceneManager.LoadScene(MenuSceneIndex);
    }

    public void Level_Loading_Ad() => Log.Info("Ad moment: level loading");

    public void Game_Exit_Ad() => Log.Info("Ad moment: game exit");

    public void Rewarded_inter_Ad() => Log.Info("Ad moment: 50-coin reward (no interstitial loaded)");

    public void hundred_Reward_Ad() => Log.Info("Ad moment: 100-coin reward (no video ready)");

    /// <summary>Ad moments the race asked for, in order (the race report and tests read them).</summary>
    public List<string> moments { get; } = new();

    public void Game_Pause_Ad() => RaceMoment(nameof(Game_Pause_Ad));
    public void Game_Win_Ad() => RaceMoment(nameof(Game_Win_Ad));
    public void Game_Loose_Ad() => RaceMoment(nameof(Game_Loose_Ad));
    public void Game_Reward_Ad() => RaceMoment(nameof(Game_Reward_Ad));

    void RaceMoment(string name)
    {
        moments.Add(name);
        Log.Info($"Ad moment: {name} (no ad services in this build)");
    }
}
