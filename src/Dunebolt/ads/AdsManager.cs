using Dunebolt.App;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.Frontend.Menu;
using Dunebolt.Platform;
using Dunebolt.Platform.Ads;
using Dunebolt.Results;
using Dunebolt.State;

namespace Dunebolt.Ads;

/// <summary>
/// The app-wide ad manager: at each ad moment it picks the service to try, shows what is ready
/// and pays the coins of watched ads; after every app start it leads from the first loading
/// screen to the menu through the loading interstitial. One per run, made on first use.
/// </summary>
public sealed class AdsManager
{
    public const string RewardedPlacement = "rewardedVideo";
    public const int FiftyCoins = 50;
    public const int HundredCoins = 100;
    public const string SkippedMessage = "Ad skipped. Son, I am dissapointed in you";
    public const string FailedMessage = "I swear this has never happened to me before";

    /// <summary>The offline services in the mode of --ads.</summary>
    public static AdServices Offline(AdFill fill) => new(new OfflineInterstitialService(fill), new OfflineVideoService(fill));

    readonly IInterstitialAdService interstitials;
    readonly IRewardedVideoService videos;

    internal AdsManager(AdServices services)
    {
        var s = BuildSettings.Current;
        interstitialUnitId = s.interstitialUnitId;
        loadingUnitId = s.loadingUnitId;
        videoGameId = s.videoGameId;
        interstitialAppId = s.interstitialAppId;
        interstitialFirst = true;
        (interstitials, videos) = services;
        interstitials.Initialize(interstitialAppId);
        videos.Initialize(videoGameId, testMode: false);
        RequestInterstitial();
    }

    /// <summary>The run's ad manager, made on first use.</summary>
    public static AdsManager defaultManager => GameContext.Current.Ads;

    public readonly string interstitialUnitId;
    public readonly string loadingUnitId;
    public readonly string videoGameId;
    public readonly string interstitialAppId;

    /// <summary>The main interstitial; every request replaces it.</summary>
    public IInterstitialAd? interstitial { get; private set; }

    /// <summary>The loading-screen interstitial of the first loading screen.</summary>
    public IInterstitialAd? interstitial1 { get; private set; }

    /// <summary>Which service the next level-loading ad tries first.</summary>
    public bool interstitialFirst;

    /// <summary>True while the loading interstitial is on screen (the loading screen then waits for it to close).</summary>
    public bool loadingInterstitialShowing { get; private set; }

    /// <summary>What each ad moment showed, in order: "interstitial", "video", "rewarded video" or "nothing" (the race report and tests read it).</summary>
    public List<(string moment, string shown)> shown { get; } = new();

    public void RequestInterstitial()
    {
        interstitial = interstitials.CreateInterstitial(interstitialUnitId);
        interstitial.LoadAd(AdRequest.Default);
    }

    public void RequestInterstitial1()
    {
        interstitial1 = interstitials.CreateInterstitial(loadingUnitId);
        interstitial1.OnAdLoaded += HandleOnAdload;
        interstitial1.OnAdClosed += HandleOnAdClosed;
        interstitial1.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        interstitial1.LoadAd(AdRequest.Default);
    }

    public void Start_Loading_Ad() => RequestInterstitial1();

    /// <summary>
    /// The loading screen stopped waiting and opened the menu itself: a loading interstitial that
    /// still comes in is not shown, so it can never load the menu a second time.
    /// </summary>
    public void DropInterstitial1()
    {
        if (interstitial1 == null || loadingInterstitialShowing)
            return;
        interstitial1.OnAdLoaded -= HandleOnAdload;
        interstitial1.OnAdClosed -= HandleOnAdClosed;
        interstitial1.OnAdFailedToLoad -= HandleOnAdFailedToLoad;
        interstitial1 = null;
    }

    void HandleOnAdload()
    {
        loadingInterstitialShowing = true;
        interstitial1?.Show();
    }

    void HandleOnAdClosed()
    {
        loadingInterstitialShowing = false;
        SceneManager.LoadScene(GameApp.MenuSceneIndex);
    }

    void HandleOnAdFailedToLoad()
    {
        Log.Info("Loading interstitial failed to load");
        SceneManager.LoadScene(GameApp.MenuSceneIndex);
    }

    bool InterstitialLoaded => interstitial?.IsLoaded() == true;

    /// <summary>Shows the main interstitial and, after the moments that do so, asks for the next one.</summary>
    string ShowInterstitial(bool requestNext)
    {
        interstitial!.Show();
        if (requestNext)
            RequestInterstitial();
        return "interstitial";
    }

    string ShowVideo()
    {
        videos.Show();
        return "video";
    }

    void Note(string moment, string what)
    {
        shown.Add((moment, what));
        Log.Info($"Ad moment {moment}: {what}");
    }

    public void Level_Loading_Ad()
    {
        string what;
        if (interstitialFirst)
            what = InterstitialLoaded ? ShowInterstitial(true) : videos.IsReady() ? ShowVideo() : "nothing";
        else
            what = videos.IsReady() ? ShowVideo() : InterstitialLoaded ? ShowInterstitial(true) : "nothing";
        interstitialFirst = !interstitialFirst;
        Note(nameof(Level_Loading_Ad), what);
    }

    public void Game_Win_Ad() =>
        Note(nameof(Game_Win_Ad), videos.IsReady() ? ShowVideo() : InterstitialLoaded ? ShowInterstitial(true) : "nothing");

    public void Game_Loose_Ad() =>
        Note(nameof(Game_Loose_Ad), InterstitialLoaded ? ShowInterstitial(true) : videos.IsReady() ? ShowVideo() : "nothing");

    /// <summary>The pause asks the video service to show without asking first whether a video is ready.</summary>
    public void Game_Pause_Ad() => Note(nameof(Game_Pause_Ad), ShowVideo());

    public void Game_Exit_Ad() => Note(nameof(Game_Exit_Ad), videos.IsReady() ? ShowVideo() : "nothing");

    /// <summary>The 50-coin reward: paid as the interstitial shows, however the player then deals with it.</summary>
    public void Rewarded_inter_Ad()
    {
        if (!InterstitialLoaded)
        {
            Note(nameof(Rewarded_inter_Ad), "nothing");
            return;
        }
        Note(nameof(Rewarded_inter_Ad), ShowInterstitial(false));
        CoinBalance.Add(PreferenceStore.Current, FiftyCoins);
        stats_mngr.access?.coins_upgrade(0);
        Menu_Mngr.access?.get50();
    }

    public void Game_Reward_Ad() => CoinVideo(nameof(Game_Reward_Ad), Double_Coin);

    public void hundred_Reward_Ad() => CoinVideo(nameof(hundred_Reward_Ad), hundred_coin);

    void CoinVideo(string moment, Action<ShowResult> handler)
    {
        var options = new ShowOptions { resultCallback = handler };
        if (!videos.IsReady(RewardedPlacement))
        {
            Note(moment, "nothing");
            return;
        }
        videos.Show(RewardedPlacement, options);
        Note(moment, "rewarded video");
    }

    public void Double_Coin(ShowResult result)
    {
        if (result == ShowResult.Finished)
            Rewards.access?.Give_Reward();
        else
            LogUnwatched(result);
    }

    public void hundred_coin(ShowResult result)
    {
        if (result != ShowResult.Finished)
        {
            LogUnwatched(result);
            return;
        }
        CoinBalance.Add(PreferenceStore.Current, HundredCoins);
        stats_mngr.access?.coins_upgrade(0);
        Menu_Mngr.access?.get100();
    }

    static void LogUnwatched(ShowResult result)
    {
        if (result == ShowResult.Skipped)
            Log.Info(SkippedMessage);
        else
            Log.Warning(FailedMessage);
    }

    public void ShowBanner() { }

    public void HideBanner() { }

    /// <summary>Whether a main interstitial exists and is loaded.</summary>
    public bool rewardedAdAvailable() => InterstitialLoaded;

    /// <summary>Whether the coin videos' placement is ready.</summary>
    public bool rewardedVideoAvailable() => videos.IsReady(RewardedPlacement);
}
