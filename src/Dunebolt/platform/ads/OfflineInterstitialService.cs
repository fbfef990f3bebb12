using Dunebolt.Engine.Core;

namespace Dunebolt.Platform.Ads;

/// <summary>
/// The interstitial service of a build without an ad network: its "ads" are the game's own
/// house ads, loaded after a delay that the fill mode sets, or never.
/// </summary>
public sealed class OfflineInterstitialService(AdFill fill) : IInterstitialAdService
{
    public AdFill fill { get; } = fill;
    public string? appId { get; private set; }

    public void Initialize(string appId)
    {
        this.appId = appId;
        AdRuntime.Ensure();
        Log.Info($"Interstitial service ready for {appId} (offline, {fill.ToString().ToLowerInvariant()})");
    }

    public IInterstitialAd CreateInterstitial(string adUnitId) => new OfflineInterstitial(adUnitId, fill);
}
