namespace Dunebolt.Platform.Ads;

/// <summary>The outside service that shows full-screen interstitial ads, each loaded for an ad unit and shown once.</summary>
public interface IInterstitialAdService
{
    void Initialize(string appId);

    /// <summary>A new interstitial for the ad unit; nothing is loaded until <see cref="IInterstitialAd.LoadAd"/>.</summary>
    IInterstitialAd CreateInterstitial(string adUnitId);
}
