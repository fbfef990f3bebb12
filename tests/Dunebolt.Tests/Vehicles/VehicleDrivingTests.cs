/*
 * Checks how a car moves under the simulation: suspension, slopes, locked controls, acceleration,
 * top speed, hard cornering and nitrous. Each test builds a scene with one car, lets it drop and
 * settle, sets the car's inputs directly instead of going through keys or buttons, and steps time
 * before measuring. The flat-ground tests share one scene builder, and the timed runs share one
 * acceleration helper. A scene belongs to the test or helper that asked for it, which must dispose
 * it.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Platform.Vehicles;
using Xunit.Abstractions;

namespace Dunebolt.Tests.Vehicles;

public class VehicleDrivingTests(ITestOutputHelper output)
{
    static VehicleController Car(VehicleSpec spec, Vector3 at, Quaternion? rot = null) =>
        VehicleFactory.Build(spec, VehicleRole.Player, at, rot ?? Quaternion.Identity).GetComponent<VehicleController>()!;

    static VehicleSpec Buggy1 => VehicleSpec.Buggy("Buggy 1", 150, 25, 2000);

    /// <summary>One car on flat ground; a long ground and a start near its end for speed runs.</summary>
    static (VehicleScene scene, VehicleController car) OnFlat(VehicleSpec spec, bool longRun = false)
    {
        // The scene's callback fills this in. It must have run by the time the scene is
        // constructed, because the returned tuple copies the reference as it is then.
        VehicleController car = null!;
        var scene = new VehicleScene(() =>
        {
            VehicleScene.FlatGround(longRun ? 2500f : 200f);
            // At 250 km/h a car covers about 69 m a second, or some 2.8 km in a 40 s run, hence
            // the start far back at z -2400.
            car = Car(spec, new Vector3(0.3f, 1.2f, longRun ? -2400f : 0.2f));
        });
        return (scene, car);
    }

    [Fact]
    public void Suspension_settles_at_a_steady_height_with_each_wheel_carrying_a_quarter()
    {
        var (scene, car) = OnFlat(Buggy1);
        // Deconstructing a tuple cannot declare a using variable, so this second name is what
        // disposes the scene, even when an assertion fails.
        using var _ = scene;
        scene.RunSeconds(3f);
        // The extremes start reversed so that the first frame replaces both. The three seconds
        // before this keep the landing bounce out of the measured 60 frames.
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
        // The weight share of one wheel in newtons. Each wheel may be 25% off it, which leaves
        // room for an uneven front and rear load.
        float quarter = Buggy1.mass * 9.81f / 4f;
        foreach (var w in car.wheels)
        {
            Assert.True(w.isGrounded);
            Assert.InRange(w.contactForce, quarter * 0.75f, quarter * 1.25f);
            // Keeping 5 cm from both ends of the travel shows the spring carries the car, neither
            // fully extended nor bottomed out.
            Assert.InRange(w.compression, 0.05f, w.suspensionTravel - 0.05f);
        }
        Assert.InRange(car.transform.up.Y, 0.999f, 1.001f);
    }

    /// <summary>
    /// With the handbrake on, the car may creep 5 cm at most; with it off, it must roll at least
    /// 1.5 m, and 1000 m is in effect no upper limit.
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
            // The car gets the same 12 degree tilt as the ground, so its wheels meet the slope
            // together.
            car = Car(Buggy1, new Vector3(0.3f, 1.3f, 0.2f), tilt);
            // Control is off in both cases, so the handbrake value alone decides between holding
            // and rolling.
            car.controlEnabled = false;
            car.handbrakeInput = handbrake;
        });
        scene.RunSeconds(1.5f);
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
        // Distance alone would not show nitrous being burnt on the spot, so the tank must also
        // still be full.
        Assert.Equal(VehicleTuning.NitroMax, car.nitrous);
    }

    /// <summary>
    /// Gives the seconds from opening the throttle until toKmh is reached, or -1 if it never is,
    /// along with the highest speed seen. The run lasts the full maxSeconds even after the target
    /// is met, so the top speed covers all of it.
    /// </summary>
    static (float seconds, float topKmh) Accelerate(VehicleSpec spec, float toKmh, float maxSeconds, ITestOutputHelper? log = null)
    {
        var (scene, car) = OnFlat(spec, true);
        using var _ = scene;
        scene.RunSeconds(1f);
        car.throttleInput = 1f;
        float t = 0, reached = -1, top = 0;
        while (t < maxSeconds)
        {
            scene.Host.Frame();
            t += 1f / 60f;
            top = MathF.Max(top, car.speed);
            if (reached < 0 && car.speed >= toKmh)
                reached = t;
            // Time multiplied by 60 gives back the frame number, so a line is logged about every
            // two seconds.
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
        // The 1000 km/h target is out of reach on purpose: only the top speed is used. For 150 it
        // must lie between 142.5 and 151.5 km/h.
        var (_, top) = Accelerate(VehicleSpec.Buggy("fast", topSpeed, 25, 3000), 1000, 40f, output);
        Assert.InRange(top, topSpeed * 0.95f, topSpeed * 1.01f);
    }

    [Fact]
    public void Every_hundred_of_torque_is_felt()
    {
        float previous = float.MaxValue;
        for (int torque = 2000; torque <= 2200; torque += 100)
        {
            var (seconds, _) = Accelerate(VehicleSpec.Buggy("t", 150, 25, torque), 100f, 20f);
            output.WriteLine($"torque {torque}: 0-100 km/h in {seconds:F2} s");
            // Each step must cut the time by more than 1.5%: after a 10.00 s run, the next must
            // take under 9.85 s. The first run has only float.MaxValue to beat, and a run that
            // never reaches 100 km/h returns -1 and fails the first condition.
            Assert.True(seconds > 0 && seconds < previous * 0.985f, $"torque {torque} took {seconds} s");
            previous = seconds;
        }
    }

    [Fact]
    public void Full_lock_at_200_kmh_turns_without_spinning_or_rolling()
    {
        var (scene, car) = OnFlat(VehicleSpec.Buggy("fast", 250, 45, 3000), true);
        using var _ = scene;
        scene.RunSeconds(1f);
        car.throttleInput = 1f;
        scene.Host.RunUntil(() => car.speed >= 200f, 60 * 60);
        // The wait above gives up after 3600 frames, so this separates a car too slow to test from
        // one that corners badly.
        Assert.True(car.speed >= 200f);
        car.steerInput = 1f;
        float maxYawRate = 0;
        for (int i = 0; i < 120; i++)
        {
            scene.Host.Frame();
            maxYawRate = MathF.Max(maxYawRate, MathF.Abs(car.body!.angularVelocity.Y));
            // An up value of 0.8 is a lean of about 37 degrees. It is checked in every frame,
            // since a car could roll and be upright again by the end.
            Assert.True(car.transform.up.Y > 0.8f, $"rolling at frame {i}: up {car.transform.up}");
        }
        output.WriteLine($"speed after 2 s of full lock {car.speed:F0} km/h, max yaw rate {maxYawRate:F2} rad/s");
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
        // Two seconds of burning must leave a partly used tank, so that the refill checked next
        // has room to show.
        Assert.InRange(car.nitrous, 40f, 70f);
        car.nitroInput = false;
        float after = car.nitrous;
        scene.RunSeconds(2f);
        // Refilling must be slow: 2 to 10 units in two seconds, with the throttle still open.
        Assert.InRange(car.nitrous, after + 2f, after + 10f);
    }
}
