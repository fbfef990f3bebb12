using System.Numerics;
using Dunebolt.Content.Tracks;
using Dunebolt.Engine.Core;
using Dunebolt.Platform.Vehicles;
using Xunit.Abstractions;

namespace Dunebolt.Tests.Platform.Vehicles;

public class NoviceDriverTests(ITestOutputHelper output)
{
    const float Seconds = 25f;

    sealed record Drive(float metres, int recoveries, List<DriverCommand> commands, List<float> steers);

    /// <summary>Buggy 1 alone on track 1, driven by the autopilot with <paramref name="skill"/>, every frame's inputs kept.</summary>
    static Drive Run(AISkill skill)
    {
        var track = TrackLibrary.Get(1);
        VehicleController car = null!;
        MobileControls controls = null!;
        using var scene = new VehicleScene(() =>
        {
            TrackPhysics.AddTo(track);
            car = VehicleFactory.Build(VehicleCatalog.Player(1), VehicleRole.Player, track.playerStart.position, track.playerStart.rotation)
                .GetComponent<VehicleController>()!;
            controls = new GameObject("Controls").AddComponent<MobileControls>();
            controls.autopilot = true;
            controls.autopilotSkill = skill;
        });
        var eye = new AIDriver(AISkillTable.Autopilot);
        eye.SetPath(Component.FindObjectOfType<WaypointsContainer>()!, car.transform.position);
        var commands = new List<DriverCommand>();
        var steers = new List<float>();
        float metres = 0, lastAt = eye.lapPosition;
        int recoveries = 0;
        var last = car.transform.position;
        for (float t = 0; t < Seconds; t += 1f / 60f)
        {
            scene.Host.Frame();
            commands.Add(controls.autopilotKeys);
            steers.Add(car.steerInput);
            if (Vector3.Distance(last, car.transform.position) > 15f)
                recoveries++;
            last = car.transform.position;
            eye.Follow(car.transform.position);
            float step = eye.lapPosition - lastAt;
            metres += step < -eye.courseLength / 2 ? step + eye.courseLength : step;
            lastAt = eye.lapPosition;
        }
        return new Drive(metres, recoveries, commands, steers);
    }

    [Fact]
    public void The_novice_drives_on_keys_slower_than_the_expert_and_stays_on_the_course()
    {
        var expert = Run(AISkillTable.Autopilot);
        var novice = Run(AISkillTable.Novice);
        output.WriteLine($"in {Seconds} s: expert {expert.metres:F0} m, novice {novice.metres:F0} m, recoveries {expert.recoveries} / {novice.recoveries}");

        // Keys are down or up: full lock, full throttle, full brake or nothing.
        Assert.All(novice.commands, c => Assert.Contains(c.steer, new[] { -1f, 0f, 1f }));
        Assert.All(novice.commands, c => Assert.True(c.throttle is 0f or 1f && c.brake is 0f or 1f, $"throttle {c.throttle} brake {c.brake}"));
        // No steering key goes down and up again quicker than a finger does.
        var presses = new List<int>();
        int run = 0;
        for (int i = 1; i < novice.commands.Count; i++)
        {
            if (novice.commands[i].steer == novice.commands[i - 1].steer)
            {
                run++;
                continue;
            }
            if (novice.commands[i - 1].steer != 0)
                presses.Add(run + 1);
            run = 0;
        }
        Assert.NotEmpty(presses);
        Assert.All(presses, frames => Assert.True(frames / 60f >= VehicleTuning.KeyShortestPress - 1f / 60f, $"a press of {frames} frames"));
        // The keys reach the car through the controls' ramp, as a person's do: never a jump to full lock.
        for (int i = 1; i < novice.steers.Count; i++)
            Assert.True(MathF.Abs(novice.steers[i] - novice.steers[i - 1]) <= VehicleTuning.KeySteerReturnRate / 60f + 1e-3f, $"steer jumped at frame {i}");
        // Slower, but still a driver who gets round: within a fifth of the expert's pace, never put back.
        Assert.InRange(novice.metres, expert.metres * 0.8f, expert.metres * 0.995f);
        Assert.Equal(0, novice.recoveries);
    }
}
