namespace Dunebolt.Platform.Ads;

/// <summary>One interstitial of the service. Its notifications arrive on the main thread.</summary>
public interface IInterstitialAd
{
    event Action? OnAdLoaded;
    event Action? OnAdFailedToLoad;

    /// <summary>The player closed the ad.</summary>
    event Action? OnAdClosed;

    void LoadAd(AdRequest request);
    bool IsLoaded();

    /// <summary>Shows the ad full screen.</summary>
    void Show();
}
