using Dunebolt.Engine.Core;

namespace Dunebolt.Platform.Ads;

/// <summary>
/// The video service of a build without an ad network: it fetches a "video" (the game's own
/// trailer) after the fill mode's delay, plays it with a skip button, and fetches the next one
/// after each show. Every placement shares the one fetched video.
/// </summary>
public sealed class OfflineVideoService(AdFill fill) : IRewardedVideoService
{
    bool ready;
    bool fetching;

    public AdFill fill { get; } = fill;
    public string? gameId { get; private set; }
    public bool testMode { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        this.gameId = gameId;
        this.testMode = testMode;
        AdRuntime.Ensure();
        Log.Info($"Video service ready for {gameId} (offline, {fill.ToString().ToLowerInvariant()})");
        Fetch();
    }

    void Fetch()
    {
        if (fill == AdFill.None || fetching)
            return;
        fetching = true;
        AdRuntime.Ensure().After(OfflineAdTuning.LoadSeconds(fill), () =>
        {
            fetching = false;
            ready = true;
        });
    }

    public bool IsReady() => ready && !AdRuntime.Ensure().screen.showing;

    public bool IsReady(string placementId) => IsReady();

    public void Show() => Play(null);

    public void Show(string placementId, ShowOptions options) => Play(options.resultCallback);

    void Play(Action<ShowResult>? callback)
    {
        if (!IsReady())
        {
            Log.Info("Video service: no video ready to show");
            if (callback != null)
                MainThreadQueue.Post(() => callback(ShowResult.Failed));
            return;
        }
        ready = false;
        AdRuntime.Ensure().screen.ShowVideo(rewarded: callback != null, result =>
        {
            Fetch();
            if (callback != null)
                MainThreadQueue.Post(() => callback(result));
        });
    }
}
