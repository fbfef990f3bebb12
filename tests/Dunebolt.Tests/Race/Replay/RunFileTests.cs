/*
 * Round-trips made-up runs through RunFile, first in memory with Encode and Decode, then on disk
 * with Save and TryLoad. Run builds the recording from plain formulas, so every test knows what
 * went in without driving a race. The damage cases alter encoded bytes and expect Decode to throw,
 * while TryLoad turns the same kind of trouble into null and a logged warning.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Race.Replay;
using Dunebolt.State;

namespace Dunebolt.Tests.Race.Replay;

public class RunFileTests
{
    /// <summary>A made-up run: cars driving round circles at different speeds, wheels turning, the player steering.</summary>
    static RunRecording Run(int cars, float seconds)
    {
        // With the first time at -4, twenty seconds of samples reach to about 16, which is why the
        // round-trip test asks for times from -4 to 15.99.
        var run = new RunRecording { chapter = 2, level = 3, laps = 1, buggy = 4, upgrades = new UpgradeLevels(1, 2, 3), seed = 7, raceType = "CheckPoint", firstTime = -4f, raceTime = 58.25f };
        run.lapTimes.Add(58.25f);
        run.passes.Add(new WaypointPass(0, 1, 2.5f));
        run.passes.Add(new WaypointPass(1, 0, 58.1f));
        int n = (int)(seconds * RunRecording.SampleRate);
        for (int c = 0; c < cars; c++)
        {
            // Of the cars only number 2 has a finish time, so a run of three covers both a null
            // finish and a set one.
            var car = new CarTrack { name = $"Car {c}", model = c % 5 + 1, opponent = c > 0, finish = c == 2 ? 61.5f : null };
            for (int k = 0; k < n; k++)
            {
                // Each car's angle grows 0.01 radians a second faster than the one before; car 0
                // does 0.1 on a circle of 300, about 30 units a second.
                float t = k * RunRecording.SampleStep, a = t * (0.1f + 0.01f * c);
                var pose = new CarPose
                {
                    position = new Vector3(300 * MathF.Cos(a) + c * 4, 12 + MathF.Sin(t), 300 * MathF.Sin(a)),
                    rotation = Quaternion.CreateFromYawPitchRoll(-a, 0.05f * MathF.Sin(t * 3), 0.02f),
                    steer = 10 * MathF.Sin(t),
                };
                for (int w = 0; w < 4; w++)
                {
                    // At 900 degrees a second the spin passes 360 two and a half times a second,
                    // so the samples include the jump back to zero.
                    pose.spin[w] = MathUtil.Wrap360(t * 900f + w);
                    pose.hang[w] = 0.1f + 0.05f * MathF.Sin(t + w);
                }
                car.poses.Add(pose);
            }
            run.cars.Add(car);
        }
        for (int k = 0; k < n; k++)
            run.inputs.Add(new DriverInputs(1f, 0f, MathF.Sin(k * 0.1f), 0f, k % 50 == 0));
        return run;
    }

    [Fact]
    public void A_run_reads_back_with_the_same_set_up_and_the_same_poses_at_the_same_times()
    {
        var run = Run(3, 20f);
        var back = RunFile.Decode(RunFile.Encode(run));
        Assert.Equal((2, 3, 1, 4, new UpgradeLevels(1, 2, 3), 7, "CheckPoint"), (back.chapter, back.level, back.laps, back.buggy, back.upgrades, back.seed, back.raceType));
        Assert.Equal(run.raceTime, back.raceTime);
        Assert.Equal(run.lapTimes, back.lapTimes);
        Assert.Equal(run.passes, back.passes);
        Assert.Equal(run.sampleCount, back.sampleCount);
        Assert.Equal(run.cars.Select(c => (c.name, c.model, c.opponent, c.finish)), back.cars.Select(c => (c.name, c.model, c.opponent, c.finish)));
        foreach (float t in new[] { -4f, -1.01f, 0f, 3.337f, 9.5f, 15.99f })
            for (int c = 0; c < 3; c++)
            {
                CarPose a = run.PoseAt(c, t), b = back.PoseAt(c, t);
                Assert.True(Vector3.Distance(a.position, b.position) < 0.002f, $"car {c} at {t}: {a.position} vs {b.position}");
                // A quaternion and its negative are the same rotation, so the sign of the dot
                // product is dropped.
                Assert.True(MathF.Abs(Quaternion.Dot(a.rotation, b.rotation)) > 0.99999f, $"car {c} rotation at {t}");
                Assert.Equal(a.steer, b.steer, 1);
                for (int w = 0; w < 4; w++)
                {
                    // Takes the shorter way round the circle: 359.5 against 0.5 gives 359, then
                    // 899, then 179, then -1, so the difference is 1 degree and not 359.
                    float d = MathF.Abs(((a.spin[w] - b.spin[w]) % 360f + 540f) % 360f - 180f);
                    Assert.True(d < 1.5f, $"car {c} wheel {w} spin at {t}: {a.spin[w]} vs {b.spin[w]}");
                    Assert.Equal(a.hang[w], b.hang[w], 2);
                }
            }
        Assert.Equal(run.InputsAt(5f).steer, back.InputsAt(5f).steer, 1);
        Assert.Equal(run.InputsAt(5f).nitro, back.InputsAt(5f).nitro);
    }

    [Fact]
    public void Five_cars_for_two_minutes_take_well_under_a_megabyte() =>
        Assert.InRange(RunFile.Encode(Run(5, 120f)).Length, 1, 400_000);

    /// <summary>
    /// Each entry maps good bytes to bad ones. The edits work on a clone or a new array, and the
    /// padded case shows that a complete run followed by extra bytes is refused as well.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "empty", _ => [] },
        { "cut short", b => b[..(b.Length / 2)] },
        { "one byte changed", b => { var c = (byte[])b.Clone(); c[^10] ^= 0x40; return c; } },
        { "another file", b => { var c = (byte[])b.Clone(); c[0] = (byte)'{'; return c; } },
        { "a later version", b => { var c = (byte[])b.Clone(); c[4] = 99; return c; } },
        { "padded", b => [.. b, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_refused_whole(string what, Func<byte[], byte[]> damage)
    {
        var bytes = damage(RunFile.Encode(Run(2, 5f)));
        // Assert.Throws wants exactly this type, so an index or end-of-stream error escaping from
        // the decoder on short input fails the test.
        var e = Assert.Throws<RunFile.DamagedException>(() => RunFile.Decode(bytes));
        Assert.False(string.IsNullOrEmpty(e.Message), what);
    }

    [Fact]
    public void Loading_a_damaged_file_gives_nothing_and_a_warning_and_a_saved_one_reads_back()
    {
        using var profile = new TestProfile();
        var path = Path.Combine(profile.Folder, "runs", "best-3.dbrun");
        // Nothing has been saved at this path yet: a missing file also gives null instead of
        // throwing.
        Assert.Null(RunFile.TryLoad(path));
        Assert.True(RunFile.Save(path, Run(1, 3f)));
        // No temporary file may stay beside the run after a successful save.
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Single(RunFile.TryLoad(path)!.cars);
        File.WriteAllBytes(path, [1, 2, 3]);
        Assert.Null(RunFile.TryLoad(path));
        Assert.True(Log.Contains("Ignored the run", LogLevel.Warning));
    }
}
