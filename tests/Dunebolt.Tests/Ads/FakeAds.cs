using Dunebolt.Ads;
using Dunebolt.App;
using Dunebolt.Platform.Ads;

namespace Dunebolt.Tests.Ads;

/// <summary>
/// Ad services a test steers by hand: it decides what is loaded and ready, sees every show,
/// and delivers the services' notifications itself. Installed for the next ad manager made.
/// </summary>
public sealed class FakeAds : IInterstitialAdService, IRewardedVideoService
{
    public sealed class Interstitial(string unit, FakeAds owner) : IInterstitialAd
    {
        public string unit { get; } = unit;
        public bool requested { get; private set; }
        public bool loaded;
        public int shows { get; private set; }

        public event Action? OnAdLoaded;
        public event Action? OnAdFailedToLoad;
        public event Action? OnAdClosed;

        public void LoadAd(AdRequest request)
        {
            Assert.Same(AdRequest.Default, request);
            requested = true;
            loaded = owner.interstitialsLoad;
        }

        public bool IsLoaded() => loaded;

        public void Show()
        {
            if (!loaded)
                return;
            loaded = false;
            shows++;
            owner.log.Add($"interstitial {unit}");
        }

        public void Loaded()
        {
            loaded = true;
            OnAdLoaded?.Invoke();
        }

        public void Failed() => OnAdFailedToLoad?.Invoke();

        public void Closed() => OnAdClosed?.Invoke();
    }

    /// <summary>Stands in for the ad services of the live session's run (before its ad manager is made).</summary>
    public FakeAds() => GameContext.Current.AdServices = () => new AdServices(this, this);

    /// <summary>Whether interstitials are loaded as soon as they are asked for.</summary>
    public bool interstitialsLoad;

    /// <summary>Whether a video is ready (every placement).</summary>
    public bool videoReady;

    public string? appId, gameId;
    public bool? testMode;
    public readonly List<string> initOrder = new();
    public readonly List<Interstitial> interstitials = new();
    public readonly List<string> log = new();
    public readonly List<(string placement, Action<ShowResult> callback)> rewardedShows = new();

    public Interstitial Main => interstitials.Last(i => i.unit == AdsManager.defaultManager.interstitialUnitId);
    public Interstitial Loading => interstitials.Last(i => i.unit == AdsManager.defaultManager.loadingUnitId);

    void IInterstitialAdService.Initialize(string appId)
    {
        this.appId = appId;
        initOrder.Add("interstitials");
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var i = new Interstitial(adUnitId, this);
        interstitials.Add(i);
        return i;
    }

    void IRewardedVideoService.Initialize(string gameId, bool testMode)
    {
        this.gameId = gameId;
        this.testMode = testMode;
        initOrder.Add("videos");
    }

    public bool IsReady() => videoReady;

    public void Show() => log.Add("video");

    public bool IsReady(string placementId) => videoReady;

    public void Show(string placementId, ShowOptions options)
    {
        log.Add($"video {placementId}");
        rewardedShows.Add((placementId, options.resultCallback!));
    }
}
