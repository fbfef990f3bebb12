/*
 * Measures sound synthesis in three stages and prints the figures. It first times one warm-up of
 * the whole sound bank, then runs each recipe in the table several times by itself, then fills
 * blocks of live engine sound. The bank has to come first, because running a recipe earlier could
 * leave code already compiled and spoil the cold figure.
 */
using System.Diagnostics;
using Dunebolt.Content.Sounds;

namespace Dunebolt.Bench.Audio;

/// <summary>How long the synthesised sounds take to make, and how cheap the live engine note is.</summary>
static class SoundBankBench
{
    const int Rounds = 5;

    static readonly (string name, Func<float[]> render)[] Recipes =
    [
        ("click", InterfaceSounds.Click),
        ("switch", InterfaceSounds.Switch),
        ("whoosh", InterfaceSounds.Whoosh),
        ("coin", RaceSounds.Coin),
        ("countdown", RaceSounds.Countdown),
        ("checkpoint", RaceSounds.Checkpoint),
        ("bubble pop", RaceSounds.BubblePop),
        ("star", RaceSounds.StarReveal),
        ("coin count", RaceSounds.CoinFlourish),
        ("skid", RaceSounds.Skid),
        ("music", MusicTrack.Render),
    ];

    public static int Run(string[] args)
    {
        Console.WriteLine($"cores: {Environment.ProcessorCount}");
        var cold = Stopwatch.StartNew();
        SoundBank.Warm().Wait();
        Console.WriteLine($"whole bank, first time in the process (background thread, JIT included): {cold.Elapsed.TotalMilliseconds:0} ms");

        double total = 0;
        foreach (var (name, render) in Recipes)
        {
            double best = double.MaxValue;
            for (int i = 0; i < Rounds; i++)
            {
                var w = Stopwatch.StartNew();
                render();
                // The fastest round counts, since collections and other processes can only add
                // time.
                best = Math.Min(best, w.Elapsed.TotalMilliseconds);
            }
            total += best;
            Console.WriteLine($"  {name,-12} {best,8:0.0} ms");
        }
        Console.WriteLine($"  {"sum",-12} {total,8:0.0} ms (warm, best of {Rounds})");

        var note = new EngineNote { Revs = 0.6f, Throttle = 0.8f };
        var block = new float[2048];
        const int seconds = 20;
        // Whole blocks only: the division drops any remainder, so slightly less than 20 s may be
        // made.
        int blocks = seconds * SoundTuning.SampleRate / block.Length;
        var e = Stopwatch.StartNew();
        for (int i = 0; i < blocks; i++)
            note.Fill(block, SoundTuning.SampleRate);
        double ms = e.Elapsed.TotalMilliseconds;
        // For example, 120 ms for 20 s is 6 ms per second of sound, so 0.1 ms or 100.0 us per
        // frame.
        Console.WriteLine($"engine note: {seconds} s of sound in {ms:0} ms ({ms / seconds / 60 * 1000:0.0} us per 60 Hz frame)");
        return 0;
    }
}
