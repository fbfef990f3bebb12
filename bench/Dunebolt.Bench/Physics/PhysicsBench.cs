/*
 * Measures the cost of single physics steps in a scene built for the purpose, with bot cars,
 * ground and trigger volumes but no race around them. The scene's builder is registered, loaded
 * and run for one frame, after which the steps are driven directly through Step instead of through
 * host frames. Unmeasured steps come first, then the measured ones, whose times are sorted for the
 * percentiles. Ray casts are timed last, against the world as those steps left it.
 */
using System.Diagnostics;
using Dunebolt.Content.Tracks;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Physics;
using Dunebolt.Platform.Vehicles;

namespace Dunebolt.Bench.Physics;

/// <summary>
/// One physics step of a race: five bot-driven buggies on the level-1 track (cars' forces, wheel rays,
/// world step, trigger checks). Reports median, p99 and worst step times and bytes allocated per step.
/// </summary>
static class PhysicsBench
{
    const int SceneIndex = 77;
    const int WarmSteps = 500;
    const int DefaultSteps = 5000;
    const int Cars = 5;
    const int Coins = 40;

    /// <summary>Optional argument: the number of measured steps.</summary>
    public static int Run(string[] args)
    {
        // Text that is not a number, zero and negative counts fall back to the default. At least
        // one step is therefore measured, which the percentiles and the per-step division rely on.
        int measuredSteps = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : DefaultSteps;
        var profile = Path.Combine(Path.GetTempPath(), "dunebolt-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(profile);
        PhysicsWorld.WarmUp();
        var track = TrackLibrary.Get(1);
        using (var host = new HeadlessHost(new HostOptions { ProfileFolder = profile, Seed = 1 }))
        {
            SceneManager.Register(SceneIndex, "Physics bench", () =>
            {
                TrackPhysics.AddTo(track);
                for (int i = 0; i < Cars; i++)
                {
                    // The grid must have at least as many slots as there are cars.
                    var slot = track.grid[i];
                    // The cars differ on purpose: one figure runs from 150 to 230 and another from
                    // 2000 to 2800 across the five.
                    var car = VehicleFactory.Build(VehicleBlueprint.Buggy("Bench " + (i + 1), 150 + 20 * i, 27, 2000 + 200 * i),
                        VehicleRole.Opponent, slot.position, slot.rotation);
                    car.GetComponent<AIVehicleController>()!.skillTemplate = i + 1;
                    // The finish line and a few pickups, so trigger checks are part of the step.
                    var trigger = new GameObject("Trigger " + i);
                    // Uses waypoints 0, 7, 14, 21 and 28, so the track needs at least 29 of them.
                    trigger.transform.position = track.waypoints[i * 7];
                    var box = trigger.AddComponent<BoxCollider>();
                    box.isTrigger = true;
                    box.size = new System.Numerics.Vector3(16, 4, 2);
                }
                // Coins along the racing line, as a race has them.
                for (int i = 0; i < Coins; i++)
                {
                    var coin = new GameObject("Coin " + i);
                    // The remainder wraps round on a track with fewer than 40 waypoints, putting
                    // several coins at one place. Each coin sits one unit above its waypoint.
                    coin.transform.position = track.waypoints[i % track.waypoints.Length] + System.Numerics.Vector3.UnitY;
                    var ball = coin.AddComponent<SphereCollider>();
                    ball.isTrigger = true;
                    ball.radius = 1.2f;
                }
            });
            host.Load(SceneIndex);
            host.Frame();
            var scene = SceneManager.ActiveScene;
            var world = scene.GetService<PhysicsWorld>();

            // Lets code compile and the cars get moving before anything is recorded.
            for (int i = 0; i < WarmSteps; i++)
                Step(scene);

            // The result arrays are allocated before the memory counters are read, so they do not
            // show up as bytes per step.
            var times = new double[measuredSteps];
            var worldTimes = new double[measuredSteps];
            var triggerTimes = new double[measuredSteps];
            int gcBefore = GC.CollectionCount(0);
            // Counts allocations of this thread only, whereas the collection count above covers
            // the whole process.
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < measuredSteps; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                Step(scene);
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                // The world keeps only its latest durations, in seconds, so they are read after
                // each step and turned into milliseconds.
                worldTimes[i] = world.lastStepSeconds * 1000.0;
                triggerTimes[i] = world.lastTriggerSeconds * 1000.0;
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            int gcs = GC.CollectionCount(0) - gcBefore;

            // Pct and the maximum need ascending order. Each array is sorted by itself, so equal
            // indexes no longer belong to the same step.
            Array.Sort(times);
            Array.Sort(worldTimes);
            Array.Sort(triggerTimes);
            Console.WriteLine($"physics step, {Cars} cars, {Cars + Coins} triggers, {track.collisionIndices.Length / 3} ground triangles, {Environment.ProcessorCount} cores");
            Console.WriteLine($"  step   median {Pct(times, 0.5):F3} ms  p99 {Pct(times, 0.99):F3} ms  max {times[^1]:F3} ms");
            Console.WriteLine($"  world  median {Pct(worldTimes, 0.5):F3} ms  p99 {Pct(worldTimes, 0.99):F3} ms");
            Console.WriteLine($"  triggers median {Pct(triggerTimes, 0.5):F3} ms  p99 {Pct(triggerTimes, 0.99):F3} ms");
            Console.WriteLine($"  allocated {bytes / (double)measuredSteps:F1} bytes per step, gen-0 collections {gcs}");
            var names = Enum.GetNames<Jitter2.World.Timings>();
            // These timings describe a single step, so they can differ a good deal from the
            // medians above.
            var timings = world.world.DebugTimings;
            Console.Write("  world stages of the last step (ms):");
            for (int i = 0; i < timings.Length && i < names.Length; i++)
                Console.Write($" {names[i]} {timings[i]:F3}");
            Console.WriteLine();
            MeasureRays(world);
            int laps = 0;
            // The counters are read after warm-up and measured steps alike; they show that the
            // cars were really driving while being timed.
            foreach (var ai in Component.FindObjectsOfType<AIVehicleController>())
                laps += ai.lap;
            Console.WriteLine($"  laps driven by the bots meanwhile: {laps}");
        }
        // A leftover temporary folder is not worth failing a finished measurement.
        try
        {
            Directory.Delete(profile, true);
        }
        catch (IOException)
        {
        }
        return 0;
    }

    /// <summary>
    /// Runs one fixed step between entering and leaving physics time. The finally keeps the clock
    /// from staying in physics mode if the step throws.
    /// </summary>
    static void Step(Scene scene)
    {
        GameTime.EnterPhysics();
        try
        {
            scene.RunPhysicsStep(GameTime.FixedStep);
        }
        finally
        {
            GameTime.LeavePhysics();
        }
    }

    /// <summary>Wheel-style rays that skip one car's body: time and bytes per ray.</summary>
    static void MeasureRays(PhysicsWorld world)
    {
        var car = Component.FindObjectOfType<VehicleController>()!;
        var from = car.transform.position;
        const int rays = 20000;
        // One uncounted ray takes the first-call costs out of the figures. The loop then repeats
        // exactly this ray, as nothing moves in between.
        world.Raycast(from, -System.Numerics.Vector3.UnitY, 3f, out _, car.body);
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < rays; i++)
            world.Raycast(from, -System.Numerics.Vector3.UnitY, 3f, out _, car.body);
        // Milliseconds times 1000 over the ray count: 10 ms for 20000 rays is 0.50 us each.
        double us = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000.0 / rays;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Console.WriteLine($"  ray skipping its own car: {us:F2} us, {bytes / (double)rays:F1} bytes per ray");
    }

    /// <summary>
    /// Takes the value at a share of a sorted, non-empty array, without interpolating. With 5000
    /// values 0.99 gives index 4950; the minimum keeps a share of 1 on the last element.
    /// </summary>
    static double Pct(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
}
