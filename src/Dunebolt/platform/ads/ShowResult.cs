namespace Dunebolt.Platform.Ads;

/// <summary>How a video ended.</summary>
public enum ShowResult { Finished, Skipped, Failed }
