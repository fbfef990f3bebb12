using System.Diagnostics;
using Dunebolt.App;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Race;

namespace Dunebolt.Bench.Races;

/// <summary>
/// The real race scene in this process, headless, with the autopilot driving the player's buggy,
/// in a fresh profile: what the --race --autopilot --headless game does, without its process start.
/// </summary>
sealed class BenchRace : IDisposable
{
    /// <summary>A race that has not reached its result screen by then is given up.</summary>
    public const int MaxFrames = 60 * 600;

    readonly string profile = Path.Combine(Path.GetTempPath(), "dunebolt-bench-" + Guid.NewGuid().ToString("N"));

    public BenchRace(int chapter, int level)
    {
        Directory.CreateDirectory(profile);
        Log.EchoInfo = false;
        Host = new HeadlessHost(new HostOptions { ProfileFolder = profile, Seed = 1 });
        GameApp.RegisterScenes();
        new GameContext { Autopilot = true }.Attach(Host.Session).RaceBuilt += p => Parts = p;
        GameApp.ChooseRace(chapter, level);
    }

    public HeadlessHost Host { get; }
    public RaceSceneParts? Parts { get; private set; }

    /// <summary>The result screen is complete, as the --report run waits for.</summary>
    public bool Finished => Parts?.rewards.conti?.interactable == true && Parts.rewards.outcome != null;

    /// <summary>Builds the race scene and runs its first frame; returns the milliseconds that took.</summary>
    public double Load()
    {
        long t0 = Stopwatch.GetTimestamp();
        Host.Load(GameApp.RaceSceneIndex);
        Host.Frame();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>Runs frames until the result screen is complete; fills the frame times (us) if given.</summary>
    public int RunToEnd(List<double>? frameMicros = null)
    {
        int frames = 0;
        while (!Finished && frames < MaxFrames)
        {
            long t0 = Stopwatch.GetTimestamp();
            Host.Frame();
            frameMicros?.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
            frames++;
        }
        return frames;
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(profile, true);
        }
        catch (IOException)
        {
        }
    }

    public static double Pct(List<double> sorted, double p) => sorted[Math.Min(sorted.Count - 1, (int)(p * sorted.Count))];

    public static (int chapter, int level) RaceArg(string[] args, int at)
    {
        if (args.Length > at + 1 && int.TryParse(args[at], out int c) && int.TryParse(args[at + 1], out int l)
            && c is >= 1 and <= 5 && l is >= 1 and <= 5)
            return (c, l);
        return (1, 5);
    }
}
