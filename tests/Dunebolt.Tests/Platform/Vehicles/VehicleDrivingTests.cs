/*
 * Drives single cars through the physics and holds suspension, grip, speed, nitrous and sound
 * values to ranges a driver would notice. Most tests get a scene from OnFlat, run it briefly so
 * the car settles, set inputs on the controller, then step frames and read its state. Inputs
 * persist until changed, so the order in which a test sets them matters. Frames count as a
 * sixtieth of a second throughout.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Platform.Vehicles;
using Xunit.Abstractions;

namespace Dunebolt.Tests.Platform.Vehicles;

public class VehicleDrivingTests(ITestOutputHelper output)
{
    static VehicleController Car(VehicleBlueprint blueprint, Vector3 at, Quaternion? rot = null) =>
        VehicleFactory.Build(blueprint, VehicleRole.Player, at, rot ?? Quaternion.Identity).GetComponent<VehicleController>()!;

    static VehicleBlueprint Buggy1 => VehicleBlueprint.Buggy("Buggy 1", 150, 25, 2000);

    /// <summary>One car on flat ground; a long ground and a start near its end for speed runs.</summary>
    static (VehicleScene scene, VehicleController car) OnFlat(VehicleBlueprint blueprint, bool longRun = false)
    {
        VehicleController car = null!;
        var scene = new VehicleScene(() =>
        {
            VehicleScene.FlatGround(longRun ? 2500f : 200f);
            car = Car(blueprint, new Vector3(0.3f, 1.2f, longRun ? -2400f : 0.2f));
        });
        // The scene is handed over undisposed, so the caller owns it and must dispose it, which
        // the callers do with a using declaration.
        return (scene, car);
    }

    [Fact]
    public void Suspension_settles_at_a_steady_height_with_each_wheel_carrying_a_quarter()
    {
        var (scene, car) = OnFlat(Buggy1);
        using var _ = scene;
        scene.RunSeconds(3f);
        // After 3 s of settling, the extremes are gathered over one further second, so a slow
        // bounce shows up even if the last frame happens to look right.
        float low = float.MaxValue, high = float.MinValue, maxForce = 0;
        for (int i = 0; i < 60; i++)
        {
            scene.Host.Frame();
            float y = car.transform.position.Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
            foreach (var w in car.wheels)
                maxForce = MathF.Max(maxForce, w.contactForce);
        }
        output.WriteLine($"height {low:F4}..{high:F4}, max wheel force {maxForce:F0} N");
        Assert.True(high - low < 0.005f, $"still bouncing: {low}..{high}");
        // The share of the weight on one wheel in newtons. A 1000 kg car would give about 2450 N,
        // with 1840 to 3070 N accepted, since the load need not be split exactly evenly.
        float quarter = Buggy1.mass * 9.81f / 4f;
        foreach (var w in car.wheels)
        {
            Assert.True(w.isGrounded);
            Assert.InRange(w.contactForce, quarter * 0.75f, quarter * 1.25f);
            // Stays 5 cm clear of both ends of the travel, so the springs carry the car and not
            // the stops.
            Assert.InRange(w.compression, 0.05f, w.suspensionTravel - 0.05f);
        }
        Assert.InRange(car.transform.up.Y, 0.999f, 1.001f);
    }

    public static TheoryData<string, int> Catalog()
    {
        var data = new TheoryData<string, int>();
        // Catalogue numbers start at 1, and each number gives two rows, one per kind.
        for (int n = 1; n <= VehicleCatalog.Count; n++)
        {
            data.Add("player", n);
            data.Add("opponent", n);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Catalog))]
    public void Every_catalogue_buggy_sits_level_and_pulls_straight(string kind, int number)
    {
        var blueprint = kind == "player" ? VehicleCatalog.Player(number) : VehicleCatalog.Opponent(number);
        var (scene, car) = OnFlat(blueprint, true);
        using var _ = scene;
        scene.RunSeconds(2f);
        Assert.InRange(car.transform.up.Y, 0.999f, 1.001f);
        Assert.All(car.wheels, w => Assert.InRange(w.contactForce, 1000f, 4000f));
        car.throttleInput = 1f;
        scene.RunSeconds(6f);
        Assert.True(car.speed > 80f, $"{blueprint.name}: {car.speed} km/h");
        // The 0.3 is the x at which OnFlat places the car, so this is the sideways drift over the
        // whole run.
        Assert.True(MathF.Abs(car.transform.position.X - 0.3f) < 1f, $"{blueprint.name} drifted sideways to x {car.transform.position.X}");
    }

    /// <summary>
    /// The flag is compared for equality below, so the small drop must stay under 10000 N just as
    /// surely as the big one must exceed it.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(6f, true)]
    public void Only_a_hard_landing_overloads_a_wheel_and_the_car_settles_after_it(float dropHeight, bool overloads)
    {
        VehicleController car = null!;
        using var scene = new VehicleScene(() =>
        {
            VehicleScene.FlatGround();
            car = Car(Buggy1, new Vector3(0.3f, 0.62f + dropHeight, 0.2f));
        });
        float peak = 0;
        for (int i = 0; i < 60 * 3; i++)
        {
            scene.Host.Frame();
            foreach (var w in car.wheels)
                peak = MathF.Max(peak, w.contactForce);
        }
        output.WriteLine($"drop {dropHeight} m: peak wheel force {peak:F0} N");
        Assert.Equal(overloads, peak > 10000f);
        Assert.True(car.transform.up.Y > 0.99f, $"tipped: up {car.transform.up}");
        // The 3 s include the fall, so the car must land, stop bouncing and come to rest within
        // them.
        Assert.True(car.body!.velocity.Length() < 0.05f, $"still moving at {car.body.velocity}");
    }

    [Fact]
    public void Continuous_collision_runs_only_while_a_drop_is_fast_and_a_long_fall_still_lands_on_the_thin_ground()
    {
        VehicleController car = null!;
        using var scene = new VehicleScene(() =>
        {
            VehicleScene.FlatGround();
            car = Car(Buggy1, new Vector3(0.3f, 40f, 0.2f));
        });
        bool onInFall = false, onEarly = false;
        for (int i = 0; i < 60 * 5; i++)
        {
            scene.Host.Frame();
            // In the first 20 frames, a third of a second, gravity brings the car to only about
            // 3.3 m/s.
            if (i < 20)
                onEarly |= car.body!.continuousCollision;
            // The extra 1 m/s keeps frames right at the threshold out of the check. One frame with
            // the flag on is enough to pass.
            if (car.body!.velocity.Y < -VehicleTuning.CcdFallSpeed - 1)
                onInFall |= car.body.continuousCollision;
        }
        Assert.False(onEarly, "on while the drop was still slow");
        Assert.True(onInFall, "off while falling fast");
        // Falling 40 m takes nearly 3 of the 5 s. A car that went through the ground would be far
        // below this range by now.
        Assert.InRange(car.transform.position.Y, 0.3f, 1.5f);
        Assert.False(car.body!.continuousCollision, "on while parked");
    }

    /// <summary>
    /// The held car may creep at most 5 cm and the released one must roll at least 1.5 m; its limit
    /// of 1000 m is simply out of reach.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0.05f)]
    [InlineData(0f, 1.5f, 1000f)]
    public void Held_car_stays_put_on_a_slope_and_a_released_one_rolls(float handbrake, float minMoved, float maxMoved)
    {
        VehicleController car = null!;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 12f * MathUtil.Deg2Rad);
        using var scene = new VehicleScene(() =>
        {
            VehicleScene.FlatGround(100f, 0f, tilt);
            // Car and ground get the same tilt, so all wheels meet the slope together.
            car = Car(Buggy1, new Vector3(0.3f, 1.3f, 0.2f), tilt);
            // Driver control is off in both rows, so the handbrake alone makes the difference,
            // which shows it works without control.
            car.controlEnabled = false;
            car.handbrakeInput = handbrake;
        });
        scene.RunSeconds(1.5f);
        // The position is taken only after 1.5 s, so that dropping onto the springs does not count
        // as movement.
        var settled = car.transform.position;
        scene.RunSeconds(5f);
        float moved = Vector3.Distance(settled, car.transform.position);
        output.WriteLine($"moved {moved:F3} m in 5 s");
        Assert.InRange(moved, minMoved, maxMoved);
    }

    [Fact]
    public void Car_without_control_ignores_its_driver()
    {
        var (scene, car) = OnFlat(Buggy1);
        using var _ = scene;
        scene.RunSeconds(1f);
        car.controlEnabled = false;
        car.throttleInput = 1f;
        car.nitroInput = true;
        var start = car.transform.position;
        scene.RunSeconds(2f);
        Assert.True(Vector3.Distance(start, car.transform.position) < 0.1f);
        // A full tank proves that the nitro input was ignored as well; standing still alone would
        // not show it.
        Assert.Equal(VehicleTuning.NitroMax, car.nitrous);
    }

    /// <summary>
    /// Gives full throttle after a second of settling and returns the seconds until the car first
    /// reached the target speed, or -1 if it did not, with the highest speed seen. It runs for the
    /// whole time even once the target is reached, so the top speed does not depend on the target.
    /// </summary>
    static (float seconds, float topKmh) Accelerate(VehicleBlueprint blueprint, float toKmh, float maxSeconds, ITestOutputHelper? log = null)
    {
        var (scene, car) = OnFlat(blueprint, true);
        using var _ = scene;
        scene.RunSeconds(1f);
        car.throttleInput = 1f;
        float t = 0, reached = -1, top = 0;
        while (t < maxSeconds)
        {
            scene.Host.Frame();
            t += 1f / 60f;
            top = MathF.Max(top, car.speed);
            // The negative value doubles as a not yet reached mark, so only the first time is
            // kept.
            if (reached < 0 && car.speed >= toKmh)
                reached = t;
            // Logs roughly every 120 frames, or 2 s, and only when the caller passed a log.
            if ((int)(t * 60) % 120 == 0)
                log?.WriteLine($"t {t:F1} speed {car.speed:F1} gear {car.currentGear} revs {car.engineRevs:F2}");
        }
        return (reached, top);
    }

    [Theory]
    [InlineData(150f)]
    [InlineData(250f)]
    public void Full_throttle_on_the_flat_settles_near_the_top_speed(float topSpeed)
    {
        // No car here gets to 1000 km/h, so the time is discarded and only the top speed counts.
        var (_, top) = Accelerate(VehicleBlueprint.Buggy("fast", topSpeed, 25, 3000), 1000, 40f, output);
        // For 150 km/h the accepted range is 142.5 to 151.5: falling a little short is allowed
        // more than overshooting.
        Assert.InRange(top, topSpeed * 0.95f, topSpeed * 1.01f);
    }

    [Fact]
    public void Every_hundred_of_torque_is_felt()
    {
        // The huge first value lets the 2000 run pass, since it has nothing to be compared with.
        float previous = float.MaxValue;
        for (int torque = 2000; torque <= 2200; torque += 100)
        {
            var (seconds, _) = Accelerate(VehicleBlueprint.Buggy("t", 150, 25, torque), 100f, 20f);
            output.WriteLine($"torque {torque}: 0-100 km/h in {seconds:F2} s");
            // Each step must save more than 1.5%: after 10 s, the next has to be under 9.85 s. The
            // check above zero rejects the -1 of a run that did not get to 100 km/h.
            Assert.True(seconds > 0 && seconds < previous * 0.985f, $"torque {torque} took {seconds} s");
            previous = seconds;
        }
    }

    [Fact]
    public void Full_lock_at_200_kmh_turns_without_spinning_or_rolling()
    {
        var (scene, car) = OnFlat(VehicleBlueprint.Buggy("fast", 250, 45, 3000), true);
        using var _ = scene;
        scene.RunSeconds(1f);
        car.throttleInput = 1f;
        // Waits at most 3600 frames, a minute. Whether the speed was reached is checked on the
        // next line, since the wait can also end by running out.
        scene.Host.RunUntil(() => car.speed >= 200f, 60 * 60);
        Assert.True(car.speed >= 200f);
        car.steerInput = 1f;
        float maxYawRate = 0;
        for (int i = 0; i < 120; i++)
        {
            scene.Host.Frame();
            maxYawRate = MathF.Max(maxYawRate, MathF.Abs(car.body!.angularVelocity.Y));
            // An up of 0.8 is a lean of about 37 degrees. It is checked on every frame because a
            // car could roll right over and look upright at the end.
            Assert.True(car.transform.up.Y > 0.8f, $"rolling at frame {i}: up {car.transform.up}");
        }
        output.WriteLine($"speed after 2 s of full lock {car.speed:F0} km/h, max yaw rate {maxYawRate:F2} rad/s");
        // 1.2 rad/s is about 69 degrees a second. Together with the speed left after the turn,
        // this tells a wide, steady bend from a spin.
        Assert.True(maxYawRate < 1.2f, $"twitchy: yaw rate {maxYawRate}");
        Assert.True(car.speed > 120f, $"spun out: {car.speed} km/h");
    }

    [Fact]
    public void Nitrous_burns_while_held_boosts_and_refills_slowly()
    {
        var (scene, car) = OnFlat(Buggy1, true);
        using var _ = scene;
        scene.RunSeconds(1f);
        car.throttleInput = 1f;
        car.nitroInput = true;
        scene.RunSeconds(2f);
        Assert.True(car.nitroActive);
        Assert.InRange(car.nitrous, 40f, 70f);
        car.nitroInput = false;
        // Read before any further frame runs, so the refill is measured from the exact level at
        // release.
        float after = car.nitrous;
        scene.RunSeconds(2f);
        // Over 2 s this means a refill of 1 to 5 units a second.
        Assert.InRange(car.nitrous, after + 2f, after + 10f);
    }

    [Fact]
    public void Sound_hooks_follow_the_driving()
    {
        var (scene, car) = OnFlat(Buggy1, true);
        using var _ = scene;
        scene.RunSeconds(1f);
        Assert.InRange(car.engineRevs, 0f, 0.3f);
        car.throttleInput = 1f;
        scene.RunSeconds(4f);
        Assert.Equal(1f, car.throttle);
        Assert.InRange(car.engineRevs, 0.4f, 1f);
        Assert.InRange(car.skidAmount, 0f, 0.1f);

        // Lifting off while steering with the handbrake on provokes a slide. The peak over a
        // second is kept, because the skid value may already have dropped by the last frame.
        car.throttleInput = 0f;
        car.handbrakeInput = 1f;
        car.steerInput = 1f;
        float skid = 0;
        for (int i = 0; i < 60; i++)
        {
            scene.Host.Frame();
            skid = MathF.Max(skid, car.skidAmount);
        }
        Assert.InRange(skid, 0.5f, 1f);
    }

    /// <summary>Settles the car, then full throttle until it reaches the speed (km/h).</summary>
    static void UpToSpeed(VehicleScene scene, VehicleController car, float kmh)
    {
        // The throttle is still fully open on return, so a caller that wants to coast or brake has
        // to change it or take control away. Failing to reach the speed in 30 s fails the test
        // here, before the manoeuvre starts.
        scene.RunSeconds(1f);
        car.throttleInput = 1f;
        Assert.True(scene.Host.RunUntil(() => car.speed >= kmh, 60 * 30), $"never reached {kmh} km/h");
    }

    [Fact]
    public void Handbrake_flick_at_speed_slides_and_recovers_without_spinning_out()
    {
        var (scene, car) = OnFlat(Buggy1, true);
        using var _ = scene;
        UpToSpeed(scene, car, 100f);
        float startYaw = MathF.Atan2(car.transform.forward.X, car.transform.forward.Z);
        car.steerInput = 1f;
        car.handbrakeInput = 1f;
        float maxSkid = 0;
        // The flick lasts 42 frames, 0.7 s. Then the wheel is straightened and half throttle held,
        // and the car gets 3 s to gather itself.
        for (int i = 0; i < 42; i++)
        {
            scene.Host.Frame();
            maxSkid = MathF.Max(maxSkid, car.skidAmount);
        }
        car.handbrakeInput = 0f;
        car.steerInput = 0f;
        car.throttleInput = 0.5f;
        scene.RunSeconds(3f);
        float endYaw = MathF.Atan2(car.transform.forward.X, car.transform.forward.Z);
        // Adding 180 before wrapping and taking it off after gives the shorter way round. From 170
        // to -170 degrees the difference is -340; plus 180 is -160, wrapped 200, less 180 leaves
        // 20.
        float turned = MathF.Abs(MathUtil.Wrap360((endYaw - startYaw) * MathUtil.Rad2Deg + 180f) - 180f);
        output.WriteLine($"turned {turned:F0} deg, max skid {maxSkid:F2}, yaw rate {car.body!.angularVelocity.Y:F2}, speed {car.speed:F0}");
        Assert.InRange(maxSkid, 0.4f, 1f);
        Assert.InRange(turned, 10f, 120f);
        Assert.True(MathF.Abs(car.body.angularVelocity.Y) < 0.1f, "still rotating");
        // Forward speed is signed, unlike a plain speed, so a car that swapped ends and rolls
        // backwards fails.
        Assert.True(car.forwardSpeed > 5f, "ended up going backwards");
    }

    [Fact]
    public void Car_locked_at_speed_stops_straight_on_its_handbrake()
    {
        var (scene, car) = OnFlat(Buggy1, true);
        using var _ = scene;
        UpToSpeed(scene, car, 120f);
        var heading = car.transform.forward;
        // Control goes while the throttle input is still at 1, so the car must ignore that and yet
        // obey the handbrake set next.
        car.controlEnabled = false;
        car.handbrakeInput = 1f;
        scene.RunSeconds(6f);
        Assert.True(car.speed < 1f, $"still rolling at {car.speed} km/h");
        // A dot product of 0.98 allows about 11 degrees between the old and new heading.
        Assert.True(Vector3.Dot(heading, car.transform.forward) > 0.98f, "swerved while stopping");
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(-30f)]
    public void Car_leaving_a_crest_pitching_lands_on_its_wheels(float pitchDegrees)
    {
        VehicleController car = null!;
        // A positive angle about X tips the nose down and a negative one tips it up, so the two
        // rows cover both ways of leaving a crest.
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * MathUtil.Deg2Rad);
        using var scene = new VehicleScene(() =>
        {
            VehicleScene.FlatGround(400f);
            car = Car(Buggy1, new Vector3(0.3f, 9f, 0.2f), pitch);
        });
        scene.Host.Frame();
        car.body!.velocity = new Vector3(0, 3f, 25f);
        // The spin has the same sign as the pitch, so left alone the car would tip further the
        // longer it flies.
        car.body.angularVelocity = new Vector3(pitchDegrees > 0 ? 1.2f : -1.2f, 0, 0);
        bool landed = scene.Host.RunUntil(() => car.isGrounded, 60 * 5);
        Assert.True(landed);
        // The car starts at 30 degrees, where up is 0.87, and 0.85 is about 32 degrees. With the
        // added spin it can only pass if the tilt is held back in the air. Two seconds later it
        // must be within about 18 degrees.
        Assert.True(car.transform.up.Y > 0.85f, $"landed tilted: up {car.transform.up}");
        scene.RunSeconds(2f);
        Assert.True(car.transform.up.Y > 0.95f);
    }
}
