/*
 * Turns a car's driving state into particles and camera shake. The car and its emitters are looked
 * up once at start, then every update reads the car's speed, skid and nitro and sets the emitters
 * from them. A missing emitter is skipped; without a car nothing is updated.
 */
using System.Numerics;
using Dunebolt.Content.Buggies;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;
using Dunebolt.Platform.Vehicles;

namespace Dunebolt.Presentation;

/// <summary>A car's visible effects: dust behind the rear wheels on the ground, the nitro flame, and a short camera shake when the nitro lights.</summary>
public sealed class CarEffects : Component
{
    public const float DustSpeed = 4f;
    public const float DustFullSpeed = 25f;
    public const float ShakeAmount = 0.12f;
    public const float ShakeSeconds = 0.35f;

    VehicleController? car;
    ParticleEmitter? dustLeft, dustRight, flame;
    bool wasBurning;

    protected override void OnStart()
    {
        car = GetComponent<VehicleController>();
        dustLeft = Emitter(BuggyModels.DustLeftName);
        dustRight = Emitter(BuggyModels.DustRightName);
        flame = Emitter(BuggyModels.NitroName);
    }

    ParticleEmitter? Emitter(string name) => transform.Find(name)?.gameObject.GetComponent<ParticleEmitter>();

    void Dust(ParticleEmitter? e, bool dusty, float rate, float v)
    {
        if (e == null)
            return;
        e.emitting = dusty;
        e.rateScale = rate;
        e.inheritVelocity = -transform.forward * (v * 0.25f) + Vector3.UnitY * 0.4f;
    }

    protected override void OnUpdate()
    {
        if (car == null)
            return;
        float v = MathF.Abs(car.forwardSpeed);
        bool dusty = car.isGrounded && v > DustSpeed;
        // The floor holds up to speed 5 (5 / 25 = 0.2), and 12.5 gives 0.5. Skid is added after
        // the clamp, so the sum can pass 1.
        float rate = Math.Clamp(v / DustFullSpeed, 0.2f, 1f) + car.skidAmount;
        Dust(dustLeft, dusty, rate, v);
        Dust(dustRight, dusty, rate, v);
        bool burning = car.nitroActive;
        if (flame != null)
            flame.emitting = burning;
        // Only the update where nitro goes from off to on shakes, and the scene search, tested
        // last, runs only then.
        if (burning && !wasBurning && !car.aiDriven && FindObjectOfType<FollowCamera>() is { } cam)
            cam.Shake(ShakeAmount, ShakeSeconds);
        // Stored after the test above, which needs the previous update's value.
        wasBurning = burning;
    }
}
