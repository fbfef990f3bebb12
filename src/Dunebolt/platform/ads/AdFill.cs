namespace Dunebolt.Platform.Ads;

/// <summary>
/// How the offline ad services behave (the --ads option): <see cref="Fill"/> loads after a short
/// delay and always fills, <see cref="None"/> fails every load and never has a video,
/// <see cref="Slow"/> takes <see cref="OfflineAdTuning.SlowLoadSeconds"/> per load.
/// </summary>
public enum AdFill { Fill, None, Slow }
