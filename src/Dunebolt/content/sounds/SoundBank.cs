using System.Diagnostics;
using Dunebolt.Engine.Audio;
using Dunebolt.Engine.Core;

namespace Dunebolt.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesised by our own code. The clips know their lengths at once;
/// their samples are rendered on a background thread the first time the bank is used (the
/// short effects first, the music last), so the first frame never waits for them. Asking for
/// samples before they are done renders or waits for just that clip.
/// </summary>
public static class SoundBank
{
    static readonly object gate = new();
    static Task? warming;

    static AudioClip Make(string name, float seconds, Func<float[]> render) =>
        AudioClip.Deferred(name, SoundTuning.SampleRate, (int)MathF.Round(seconds * SoundTuning.SampleRate), render);

    public static readonly AudioClip click = Make("click", InterfaceSounds.ClickSeconds, InterfaceSounds.Click);
    public static readonly AudioClip switchClick = Make("switch", InterfaceSounds.SwitchSeconds, InterfaceSounds.Switch);
    public static readonly AudioClip whoosh = Make("whoosh", InterfaceSounds.WhooshSeconds, InterfaceSounds.Whoosh);
    public static readonly AudioClip coin = Make("coin", RaceSounds.CoinSeconds, RaceSounds.Coin);
    public static readonly AudioClip countdown = Make("countdown", RaceSounds.CountdownSeconds, RaceSounds.Countdown);
    public static readonly AudioClip beep3 = Make("beep 3", RaceSounds.BeepSeconds, () => RaceSounds.CountBeep(0));
    public static readonly AudioClip beep2 = Make("beep 2", RaceSounds.BeepSeconds, () => RaceSounds.CountBeep(1));
    public static readonly AudioClip beep1 = Make("beep 1", RaceSounds.BeepSeconds, () => RaceSounds.CountBeep(2));
    public static readonly AudioClip go = Make("go", RaceSounds.GoSeconds, RaceSounds.Go);
    public static readonly AudioClip checkpoint = Make("checkpoint", RaceSounds.CheckpointSeconds, RaceSounds.Checkpoint);
    public static readonly AudioClip bubblePop = Make("bubble pop", RaceSounds.BubbleSeconds, RaceSounds.BubblePop);
    public static readonly AudioClip starReveal = Make("star", RaceSounds.StarSeconds, RaceSounds.StarReveal);
    public static readonly AudioClip coinFlourish = Make("coin count", RaceSounds.CoinFlourishSeconds, RaceSounds.CoinFlourish);
    public static readonly AudioClip skid = Make("skid", RaceSounds.SkidSeconds, RaceSounds.Skid);
    public static readonly AudioClip music = Make("music", MusicTrack.Seconds, MusicTrack.Render);

    /// <summary>Every stored clip, in the order they are rendered.</summary>
    public static IReadOnlyList<AudioClip> All { get; } =
    [
        click, switchClick, whoosh, coin, countdown, checkpoint, bubblePop,
        skid, starReveal, coinFlourish, beep3, beep2, beep1, go, music,
    ];

    /// <summary>Seconds the whole bank took to render on the background thread (0 until done).</summary>
    public static double RenderSeconds { get; private set; }

    /// <summary>Starts rendering every clip in the background, once per run; returns the work.</summary>
    public static Task Warm()
    {
        lock (gate)
        {
            return warming ??= Task.Run(() =>
            {
                var watch = Stopwatch.StartNew();
                foreach (var clip in All)
                {
                    try
                    {
                        clip.Prepare();
                    }
                    catch (Exception e)
                    {
                        Log.Error($"Sound '{clip.name}' could not be made: {e.Message}");
                    }
                }
                RenderSeconds = watch.Elapsed.TotalSeconds;
            });
        }
    }

    /// <summary>A fresh live engine note for one vehicle.</summary>
    public static AudioClip EngineClip(out EngineNote note, uint seed = 1)
    {
        note = new EngineNote(seed);
        return AudioClip.Stream("engine", SoundTuning.SampleRate, note);
    }
}
