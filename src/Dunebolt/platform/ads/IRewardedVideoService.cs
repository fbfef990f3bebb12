namespace Dunebolt.Platform.Ads;

/// <summary>The outside service of video ads, shown by placement; a named placement reports how the video ended.</summary>
public interface IRewardedVideoService
{
    void Initialize(string gameId, bool testMode);

    /// <summary>Whether the default placement has a video ready.</summary>
    bool IsReady();

    /// <summary>Shows the default placement's video.</summary>
    void Show();

    bool IsReady(string placementId);

    /// <summary>Shows the placement's video; the options' callback hears how it ended.</summary>
    void Show(string placementId, ShowOptions options);
}
