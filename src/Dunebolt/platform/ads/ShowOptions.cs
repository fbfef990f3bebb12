namespace Dunebolt.Platform.Ads;

/// <summary>Options of a video show: who hears how it ended.</summary>
public sealed class ShowOptions
{
    public Action<ShowResult>? resultCallback;
}
