/*
 * Runs whole vehicles in a headless physics scene to check how opponents and the autopilot get
 * round a course. Most tests build the shared test track, add vehicles in the VehicleScene
 * callback, then step frames while watching waypoints, laps, wheel forces and positions. Two tests
 * use flat ground and four hand-placed waypoints instead, so that counting and recovery can be
 * checked at known spots. TwoLaps is the common measure behind the lap-time comparisons, and its
 * results are simulated seconds, not wall-clock time.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Platform.Vehicles;
using Xunit.Abstractions;

namespace Dunebolt.Tests.Platform.Vehicles;

public class AIDrivingTests(ITestOutputHelper output)
{
    /// <summary>
    /// Times are in seconds and the force in newtons. firstLap stays -1 when no lap was completed,
    /// and twoLaps is infinite when the limit ran out first.
    /// </summary>
    sealed record LapRun(float firstLap, float twoLaps, float maxWheelForce, int recoveries);

    /// <summary>Races one opponent of the given template two laps round the test loop.</summary>
    static LapRun TwoLaps(VehicleBlueprint blueprint, int template, float limitSeconds, ITestOutputHelper log)
    {
        // Filled in by the scene's build callback, which has to run before the first use below.
        AIVehicleController ai = null!;
        var track = TestTrack.Build();
        using var scene = new VehicleScene(() =>
        {
            TrackPhysics.AddTo(track);
            var start = track.playerStart;
            ai = VehicleFactory.Build(blueprint, VehicleRole.Opponent, start.position, start.rotation).GetComponent<AIVehicleController>()!;
            ai.skillTemplate = template;
        });
        var car = ai.carController!;
        float t = 0, firstLap = -1, maxForce = 0;
        int recoveries = 0;
        var last = car.transform.position;
        // Half a second for the car to settle on its wheels; neither the time nor the landing
        // forces of this stretch are measured.
        scene.RunSeconds(0.5f);
        while (ai.lap < 2 && t < limitSeconds)
        {
            scene.Host.Frame();
            t += 1f / 60f;
            // Keeps the highest force seen on any one wheel in any frame, not a sum over the car.
            foreach (var w in car.wheels)
                maxForce = MathF.Max(maxForce, w.contactForce);
            // Fifteen metres in a sixtieth of a second would be 900 m/s, so such a jump can only
            // be the car being put back on the course.
            if (Vector3.Distance(last, car.transform.position) > 15f)
                recoveries++;
            last = car.transform.position;
            if (firstLap < 0 && ai.lap == 1)
                firstLap = t;
            // Writes a progress line about every 600 frames, or ten simulated seconds.
            if ((int)(t * 60) % 600 == 0)
                log.WriteLine($"t {t:F0} wp {ai.currentWaypoint} lap {ai.lap} speed {car.speed:F0} target {ai.Driver.targetSpeed * 3.6f:F0}");
        }
        log.WriteLine($"template {template} top {blueprint.topSpeed}: first lap {firstLap:F1} s, two laps {t:F1} s, max wheel force {maxForce:F0} N, recoveries {recoveries}");
        // Infinity makes an unfinished run fail every upper bound on its time, so callers need no
        // separate check.
        return new LapRun(firstLap, ai.lap >= 2 ? t : float.PositiveInfinity, maxForce, recoveries);
    }

    [Fact]
    public void Opponent_laps_the_course_twice_unaided_within_bounds()
    {
        var run = TwoLaps(VehicleBlueprint.Buggy("Opponent", 160, 27, 2100), 3, 200f, output);
        // The run may last 200 s though 150 s is the pass mark, so a slightly slow car still
        // reports its real time in the message.
        Assert.True(run.twoLaps < 150f, $"two laps took {run.twoLaps} s");
        Assert.Equal(0, run.recoveries);
        Assert.True(run.maxWheelForce < 10000f, $"wheel force {run.maxWheelForce} N on gentle dunes");
    }

    [Fact]
    public void Opponent_templates_in_their_own_buggies_lap_cleanly_and_faster_by_number()
    {
        // The largest float lets the first template pass the comparison; after that each one has
        // to beat the template before it.
        float previous = float.MaxValue;
        for (int template = 1; template <= VehicleCatalog.Count; template++)
        {
            var run = TwoLaps(VehicleCatalog.Opponent(template), template, 150f, output);
            Assert.True(run.twoLaps < 100f, $"template {template}: two laps took {run.twoLaps} s");
            Assert.Equal(0, run.recoveries);
            Assert.True(run.maxWheelForce < 10000f);
            Assert.True(run.twoLaps < previous, $"template {template} ({run.twoLaps} s) is not faster than the one before ({previous} s)");
            previous = run.twoLaps;
        }
    }

    [Fact]
    public void Higher_templates_lap_faster()
    {
        var slow = TwoLaps(VehicleBlueprint.Buggy("One", 170, 27, 2200), 1, 200f, output);
        var fast = TwoLaps(VehicleBlueprint.Buggy("Five", 170, 27, 2200), 5, 200f, output);
        // Both cars have the same figures, so the gap comes from the template alone. It must be
        // over 3 percent: against 80 s, the faster car needs less than 77.6 s.
        Assert.True(fast.twoLaps < slow.twoLaps * 0.97f, $"template 5 {fast.twoLaps} s vs template 1 {slow.twoLaps} s");
    }

    [Fact]
    public void Waypoints_and_laps_count_by_pass_radius_across_the_wrap()
    {
        AIVehicleController ai = null!;
        Vector3[] points = [new(0, 0, 0), new(0, 0, 200), new(200, 0, 200), new(200, 0, 0)];
        using var scene = new VehicleScene(() =>
        {
            VehicleScene.FlatGround(400f);
            WaypointsContainer.Create("Course", points);
            ai = VehicleFactory.Build(VehicleBlueprint.Buggy("Bot", 150, 25, 2000), VehicleRole.Opponent,
                new Vector3(0.3f, 5f, -100f), Quaternion.Identity).GetComponent<AIVehicleController>()!;
        });
        var rb = ai.carController!.body!;
        // A kinematic body is not moved by forces, so the car stays where StandAt puts it and only
        // the waypoint logic is at work.
        rb.isKinematic = true;

        // Places the car slightly off the point and gives the controller a few frames to notice.
        void StandAt(Vector3 p, int frames = 3)
        {
            rb.position = p + new Vector3(0.3f, 1f, 0.2f);
            scene.Host.RunFrames(frames);
        }

        // A hundred metres from waypoint 0 is outside the pass radius, so nothing counts.
        StandAt(new Vector3(0, 0, -100));
        Assert.Equal((0, 0), (ai.currentWaypoint, ai.lap));

        // Even on top of the waypoint, a car without control passes nothing; the same waypoint
        // counts once control is back.
        ai.carController.controlEnabled = false;
        StandAt(points[0]);
        Assert.Equal((0, 0), (ai.currentWaypoint, ai.lap));
        ai.carController.controlEnabled = true;

        // With StandAt's offset the car is about 38.8 m short of the waypoint, and that is already
        // near enough to pass it.
        StandAt(points[0] + new Vector3(0, 0, -39f));
        Assert.Equal((1, 0), (ai.currentWaypoint, ai.lap));
        StandAt(points[1]);
        StandAt(points[2]);
        Assert.Equal((3, 0), (ai.currentWaypoint, ai.lap));
        // The lap goes up on passing the last waypoint, as the target wraps from 3 to 0, and not
        // on reaching waypoint 0 again.
        StandAt(points[3]);
        Assert.Equal((0, 1), (ai.currentWaypoint, ai.lap));
        StandAt(points[0]);
        Assert.Equal((1, 1), (ai.currentWaypoint, ai.lap));
    }

    [Fact]
    public void Stuck_opponent_backs_out_then_is_put_back_on_the_course()
    {
        AIVehicleController ai = null!;
        Vector3[] points = [new(0, 0, 0), new(0, 0, 150), new(150, 0, 150), new(150, 0, 0)];
        using var scene = new VehicleScene(() =>
        {
            VehicleScene.FlatGround(400f);
            WaypointsContainer.Create("Course", points);
            // A pen around the car: it can neither drive nor back out.
            void Wall(Vector3 at, Vector3 size)
            {
                var w = new GameObject("Pen");
                w.transform.position = at;
                w.AddComponent<Dunebolt.Engine.Physics.BoxCollider>().size = size;
            }
            // The walls are half a metre thick, which leaves a space about 7.5 m long and 5.9 m
            // wide around the car at Z 56.
            Wall(new Vector3(0, 1, 60), new Vector3(8, 2, 0.5f));
            Wall(new Vector3(0, 1, 52), new Vector3(8, 2, 0.5f));
            Wall(new Vector3(-3.2f, 1, 56), new Vector3(0.5f, 2, 8));
            Wall(new Vector3(3.2f, 1, 56), new Vector3(0.5f, 2, 8));
            ai = VehicleFactory.Build(VehicleBlueprint.Buggy("Bot", 150, 25, 2000), VehicleRole.Opponent,
                new Vector3(0.3f, 1.2f, 56f), Quaternion.Identity).GetComponent<AIVehicleController>()!;
            // Targeting waypoint 1 makes waypoint 0 the last one passed, and so the place where
            // the car should be put back.
            ai.currentWaypoint = 1;
        });
        var car = ai.carController!;
        bool reversed = false;
        bool placed = scene.Host.RunUntil(() =>
        {
            // Latched with |=, since reverse gear may be engaged for only some of the frames.
            reversed |= car.currentGear == -1;
            // The pen spans Z 52 to 60, so either bound means the car has left it; waypoint 0 lies
            // at Z 0. It has 20 s to get there.
            return car.transform.position.Z < 10f || car.transform.position.Z > 70f;
        }, 60 * 20);
        Assert.True(reversed, "never tried backing out");
        Assert.True(placed, $"still stuck at {car.transform.position}");
        // Put back at the last passed waypoint (0), facing the next one (+Z).
        Assert.True(Vector3.Distance(new Vector3(points[0].X, 0, points[0].Z), new Vector3(car.transform.position.X, 0, car.transform.position.Z)) < 3f);
        Assert.True(car.transform.forward.Z > 0.9f);
    }

    [Theory]
    [InlineData(150f, 25f, 2000f)]
    [InlineData(250f, 45f, 3000f)]
    public void Autopilot_laps_the_course_through_the_player_controls(float topSpeed, float steer, float torque)
    {
        VehicleController car = null!;
        MobileControls controls = null!;
        var track = TestTrack.Build();
        using var scene = new VehicleScene(() =>
        {
            TrackPhysics.AddTo(track);
            car = VehicleFactory.Build(VehicleBlueprint.Buggy("Player", topSpeed, steer, torque), VehicleRole.Player,
                track.playerStart.position, track.playerStart.rotation).GetComponent<VehicleController>()!;
            controls = new GameObject("Controls").AddComponent<MobileControls>();
            controls.autopilot = true;
        });
        var course = Component.FindObjectOfType<WaypointsContainer>()!;
        // passed holds the index of the waypoint to reach next, starting with waypoint 0.
        int passed = 0, lap = 0;
        float t = 0, lapStart = -1, lapTime = -1;
        while (lapTime < 0 && t < 150f)
        {
            scene.Host.Frame();
            t += 1f / 60f;
            if (WaypointsContainer.DistanceTo(car.transform, course.PositionOf(passed)) < VehicleTuning.DefaultPassRadius)
            {
                passed = course.Next(passed);
                // passed turns to 1 each time waypoint 0 is reached. The first time starts the
                // clock and the second stops it, so the standing start is left out of the lap
                // time.
                if (passed == 1 && lapStart < 0)
                    lapStart = t;
                else if (passed == 1)
                    lapTime = t - lapStart;
                if (passed == 0)
                    lap++;
            }
        }
        output.WriteLine($"autopilot {topSpeed} km/h: flying lap {lapTime:F1} s on a {TestTrack.TargetLength} m loop");
        // The test never hands the car to the controls, so its presence here shows that they found
        // it themselves.
        Assert.Contains(car, controls.vehicles);
        Assert.True(lapTime > 0, "no lap completed");
    }

    [Fact]
    public void Held_grid_stays_put_and_once_released_drives_off_without_wrecks()
    {
        var track = TestTrack.Build();
        var field = new List<AIVehicleController>();
        using var scene = new VehicleScene(() =>
        {
            TrackPhysics.AddTo(track);
            for (int i = 0; i < 5; i++)
            {
                var slot = track.grid[i];
                var root = VehicleFactory.Build(VehicleBlueprint.Buggy("Bot " + i, 160, 27, 2200), VehicleRole.Opponent, slot.position, slot.rotation);
                var ai = root.GetComponent<AIVehicleController>()!;
                ai.skillTemplate = i + 1;
                var car = root.GetComponent<VehicleController>()!;
                // Control off and handbrake on together make up the held state; both are undone at
                // the release below.
                car.controlEnabled = false;
                car.handbrakeInput = 1f;
                field.Add(ai);
            }
        });
        // Lets the suspension settle before the parked positions are taken, so that sinking onto
        // the wheels is not read as creeping.
        scene.RunSeconds(1.5f);
        var parked = field.ConvertAll(a => a.transform.position);
        scene.RunSeconds(3f);
        // Five centimetres is the most a held car may move in three seconds.
        for (int i = 0; i < field.Count; i++)
            Assert.True(Vector3.Distance(parked[i], field[i].transform.position) < 0.05f, $"car {i} crept");

        foreach (var ai in field)
        {
            ai.carController!.controlEnabled = true;
            ai.carController.handbrakeInput = 0f;
        }
        scene.RunSeconds(15f);
        foreach (var ai in field)
        {
            // An up vector with Y above 0.8 means a tilt of less than about 37 degrees.
            Assert.True(ai.transform.up.Y > 0.8f, $"{ai.name} is on its side");
            // The current waypoint is the next target, so 4 means that waypoints 0 to 3 have been
            // passed since the start.
            Assert.True(ai.currentWaypoint >= 4, $"{ai.name} only reached waypoint {ai.currentWaypoint}");
        }
    }

    sealed class FinishLine : Component
    {
        /// <summary>
        /// Counts trigger entries by the tag of the entering collider's own object, so the whole
        /// field of opponents shares one count.
        /// </summary>
        public readonly Dictionary<string, int> crossings = new();
        protected internal override void OnTriggerEnter(Dunebolt.Engine.Physics.Collider other) =>
            crossings[other.gameObject.tag] = crossings.GetValueOrDefault(other.gameObject.tag) + 1;
    }

    [Fact]
    public void Field_of_five_races_two_laps_through_the_finish_line()
    {
        var track = TestTrack.Build();
        FinishLine finish = null!;
        var bots = new List<AIVehicleController>();
        using var scene = new VehicleScene(() =>
        {
            TrackPhysics.AddTo(track);
            var line = new GameObject("Finish");
            // A little past waypoint 0, across the course, so the grid starts behind it.
            line.transform.SetPositionAndRotation(track.waypoints[0], track.finishLine.rotation);
            var box = line.AddComponent<Dunebolt.Engine.Physics.BoxCollider>();
            // As a trigger the box reports cars without stopping them; it is 40 m wide to span the
            // course.
            box.isTrigger = true;
            box.size = new Vector3(40, 6, 2);
            finish = line.AddComponent<FinishLine>();
            VehicleFactory.Build(VehicleCatalog.Player(1), VehicleRole.Player, track.playerStart.position, track.playerStart.rotation);
            // The player has its own start, and the bots take grid slots 1 to 4 with opponent
            // numbers 2 to 5.
            for (int i = 1; i <= 4; i++)
                bots.Add(VehicleFactory.Opponent(i + 1, track.grid[i].position, track.grid[i].rotation).GetComponent<AIVehicleController>()!);
            new GameObject("Controls").AddComponent<MobileControls>().autopilot = true;
        });
        bool done = scene.Host.RunUntil(() => bots.TrueForAll(b => b.lap >= 2), 60 * 150);
        Assert.True(done, "the field did not finish two laps in 150 s");
        // The cars start behind the line, so the first crossing comes soon after the start and not
        // at the end of a lap.
        Assert.InRange(finish.crossings.GetValueOrDefault("Player"), 2, 3);
        // Four opponents, two laps each (plus at most one more lap for the quick ones).
        Assert.InRange(finish.crossings.GetValueOrDefault("opponent"), 8, 12);
        // A car collider on an object without a tag would show up under this key and be missing
        // from the counts above.
        Assert.False(finish.crossings.ContainsKey("Untagged"));
    }
}
