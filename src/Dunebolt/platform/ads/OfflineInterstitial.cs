/*
 * Takes one interstitial through a one-way state: LoadAd starts a timer on the ad runtime, whose
 * callback settles on Loaded or Failed, and Show hands a loaded ad to the shared screen, with
 * events raised through MainThreadQueue.
 */
namespace Dunebolt.Platform.Ads;

/// <summary>One offline interstitial: loads (or fails) after its delay, shows a house ad once, reports its close.</summary>
public sealed class OfflineInterstitial(string adUnitId, AdFill fill) : IInterstitialAd
{
    enum State { Idle, Loading, Loaded, Failed, Shown }

    State state;

    public string adUnitId { get; } = adUnitId;

    public event Action? OnAdLoaded;
    public event Action? OnAdFailedToLoad;
    public event Action? OnAdClosed;

    public void LoadAd(AdRequest request)
    {
        if (state != State.Idle)
            return;
        state = State.Loading;
        AdRuntime.Ensure().After(OfflineAdTuning.LoadSeconds(fill), () =>
        {
            state = fill == AdFill.None ? State.Failed : State.Loaded;
            MainThreadQueue.Post(() => (state == State.Loaded ? OnAdLoaded : OnAdFailedToLoad)?.Invoke());
        });
    }

    public bool IsLoaded() => state == State.Loaded;

    public void Show()
    {
        if (state != State.Loaded)
            return;
        var screen = AdRuntime.Ensure().screen;
        // Returning before the state changes keeps the ad loaded, so Show can be tried again once
        // the screen is free.
        if (screen.showing)
            return;
        state = State.Shown;
        screen.ShowHouseAd(() => MainThreadQueue.Post(() => OnAdClosed?.Invoke()));
    }
}
