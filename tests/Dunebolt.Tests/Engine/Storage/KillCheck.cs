using System.Diagnostics;
using Dunebolt.App;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;

namespace Dunebolt.Tests.Engine.Storage;

/// <summary>
/// Kills the game's save loop (--save-loop) with SIGKILL at random moments, over and over on one
/// profile, and after every kill checks that the profile loads without damage and holds the last
/// write the game called durable, or the one it was writing when it died. Shared by the test run
/// (a few kills) and the bench (the full count).
/// </summary>
public static class KillCheck
{
    /// <summary>Of every this many kills, one lands while the game is still starting.</summary>
    const int StartupKillEvery = 8;
    const int StartupMillis = 200;
    const int ReadyTimeoutMillis = 30_000;

    public sealed record Outcome(int Kills, int DuringStartup, int WithUnfinishedWrite, int HeldWriteInFlight,
        int DurableWrites, List<string> Failures, TimeSpan Wall);

    /// <param name="writingMillis">The longest time the loop writes before a kill.</param>
    public static Outcome Run(string gameDll, string folder, int kills, int seed, int writingMillis)
    {
        var rng = new Random(seed);
        var failures = new List<string>();
        var known = SaveLoop.Describe(PreferenceStore.InMemory());
        int duringStartup = 0, withTmp = 0, inFlight = 0, durable = 0;
        var wall = Stopwatch.StartNew();
        for (int kill = 1; kill <= kills && failures.Count == 0; kill++)
        {
            var lines = new List<string>();
            using var ready = new ManualResetEventSlim();
            using var p = Start(gameDll, folder, frames: 0, lines, ready);
            var clock = Stopwatch.StartNew();
            TimeSpan at;
            if (kill % StartupKillEvery == 0)
            {
                at = TimeSpan.FromMicroseconds(rng.Next(StartupMillis * 1000));
                duringStartup++;
            }
            else
            {
                if (!ready.Wait(ReadyTimeoutMillis))
                {
                    p.Kill();
                    failures.Add($"kill {kill}: the save loop did not start");
                    break;
                }
                at = clock.Elapsed + TimeSpan.FromMicroseconds(rng.Next(writingMillis * 1000));
            }
            while (clock.Elapsed < at && !p.HasExited)
                Thread.SpinWait(100);
            if (p.HasExited)
            {
                failures.Add($"kill {kill}: the save loop stopped by itself with code {p.ExitCode}");
                break;
            }
            p.Kill();  // SIGKILL: no handler, no flush, no exit code of its own
            p.WaitForExit();

            var run = Read(lines);
            durable += run.durable;
            if (run.problem != null)
                failures.Add($"kill {kill}: {run.problem}");
            if (run.loaded != null && run.loaded != known)
                failures.Add($"kill {kill}: the game loaded {run.loaded}, not the last durable {known}");
            var acknowledged = run.lastDurable ?? known;
            if (File.Exists(Path.Combine(folder, PreferenceStore.FileName + ".tmp")))
                withTmp++;
            var held = LoadChecked(folder, $"kill {kill}", failures);
            if (held == run.unacknowledged && held != acknowledged)
                inFlight++;
            else if (held != acknowledged)
                failures.Add($"kill {kill}: the profile holds {held}, not the last durable {acknowledged}");
            known = held;
        }
        if (failures.Count == 0)
        {
            // The game itself starts once more on what the last kill left.
            var lines = new List<string>();
            using var ready = new ManualResetEventSlim();
            using var p = Start(gameDll, folder, frames: 1, lines, ready);
            p.WaitForExit();
            var run = Read(lines);
            if (p.ExitCode != 0 || run.loaded != known)
                failures.Add($"restart: exit {p.ExitCode}, loaded {run.loaded ?? "nothing"}, expected {known}");
        }
        return new Outcome(kills, duringStartup, withTmp, inFlight, durable, failures, wall.Elapsed);
    }

    static Process Start(string gameDll, string folder, int frames, List<string> lines, ManualResetEventSlim ready)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { gameDll, "--save-loop", "--profile", folder })
            psi.ArgumentList.Add(a);
        if (frames > 0)
        {
            psi.ArgumentList.Add("--frames");
            psi.ArgumentList.Add(frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null)
                return;
            lock (lines)
                lines.Add(e.Data);
            if (e.Data.StartsWith("loaded ", StringComparison.Ordinal))
                ready.Set();
        };
        p.ErrorDataReceived += (_, _) => { };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>What one run said: the profile it found, its last durable write, and a write it began but never confirmed.</summary>
    static (string? loaded, string? lastDurable, string? unacknowledged, int durable, string? problem) Read(List<string> lines)
    {
        string? loaded = null, lastDurable = null, pending = null, problem = null;
        int durable = 0;
        lock (lines)
        {
            foreach (var line in lines)
            {
                if (line.StartsWith("loaded {", StringComparison.Ordinal) && line.EndsWith('}'))
                    loaded = line["loaded ".Length..];
                else if (line.StartsWith("pending {", StringComparison.Ordinal) && line.EndsWith('}'))
                    pending = line["pending ".Length..];
                else if (line == "durable" && pending != null)
                {
                    lastDurable = pending;
                    pending = null;
                    durable++;
                }
                else if (line == "not saved")
                    problem = "a save failed";
                // Anything else is a line cut short by the kill.
            }
        }
        return (loaded, lastDurable, pending, durable, problem);
    }

    /// <summary>Opens the profile as the game would and notes any damage or warning.</summary>
    static string LoadChecked(string folder, string what, List<string> failures)
    {
        Log.ClearMemory();
        var store = PreferenceStore.Open(folder);
        if (PreferenceStore.DamagedCopies(folder).Length > 0)
            failures.Add($"{what}: the profile was damaged");
        foreach (var e in Log.Entries.Where(e => e.Level != LogLevel.Info))
            failures.Add($"{what}: {e.Level}: {e.Message}");
        return SaveLoop.Describe(store);
    }
}
