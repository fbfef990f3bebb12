using Dunebolt.Engine.Core;

namespace Dunebolt.Platform.Ads;

/// <summary>
/// The offline ad services' own clock and post box, kept alive across scene loads: it counts
/// their delays on unscaled time (ads run on while the race is paused) and hands their
/// notifications to the game once per frame.
/// </summary>
public sealed class AdRuntime : Component
{
    sealed record Timer(double at, Action call);

    static AdRuntime? live;
    readonly List<Timer> timers = new();
    double clock;

    /// <summary>The live runtime, or null before the first ad service started in this run.</summary>
    public static AdRuntime? Live => live != null && !live.gameObject.destroyed ? live : null;

    /// <summary>The live runtime, made (with its screen) when there is none in this run.</summary>
    public static AdRuntime Ensure()
    {
        if (live != null && !live.gameObject.destroyed)
            return live;
        MainThreadQueue.Clear();
        var o = new GameObject("Ad Services");
        live = o.AddComponent<AdRuntime>();
        live.screen = AdScreen.Build(o.transform);
        GameObject.DontDestroyOnLoad(o);
        return live;
    }

    /// <summary>The full-screen ad display both services share.</summary>
    public AdScreen screen { get; private set; } = null!;

    /// <summary>Unscaled seconds this runtime has counted.</summary>
    public double now => clock;

    /// <summary>Calls <paramref name="call"/> after <paramref name="seconds"/> of unscaled time.</summary>
    public void After(float seconds, Action call) => timers.Add(new Timer(clock + Math.Max(0, seconds), call));

    protected override void OnUpdate()
    {
        clock += GameTime.unscaledDeltaTime;
        for (int i = 0; i < timers.Count; i++)
            if (timers[i].at <= clock)
            {
                var t = timers[i];
                timers.RemoveAt(i--);
                t.call();
            }
        MainThreadQueue.Drain();
    }

    protected override void OnDestroyed()
    {
        if (live == this)
            live = null;
    }
}
