namespace Dunebolt.Platform.Ads;

/// <summary>The two ad services the ad manager drives.</summary>
public sealed record AdServices(IInterstitialAdService interstitials, IRewardedVideoService videos);
