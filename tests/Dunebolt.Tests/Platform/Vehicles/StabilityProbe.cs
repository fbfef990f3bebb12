using System.Numerics;
using Dunebolt.Content.Tracks;
using Dunebolt.Engine.Core;
using Dunebolt.Platform.Vehicles;

namespace Dunebolt.Tests.Platform.Vehicles;

/// <summary>
/// The worst a driver does to a car on a real track: the autopilot drives a lap, and every few
/// seconds a reckless driver takes over for a moment with full throttle, full lock into the bend
/// and nitrous, then hands back. Reports how far the car leaned at worst in each episode.
/// </summary>
public static class StabilityProbe
{
    public sealed record Episode(float at, int waypoint, float speed, float minUp);

    public const float EpisodeSeconds = 1.2f;
    const float Settle = 1.5f;

    public static List<Episode> Abuse(int level, VehicleBlueprint blueprint, float every, float offset, float lapSeconds)
    {
        var track = TrackLibrary.Get(level);
        VehicleController car = null!;
        WaypointsContainer course = null!;
        using var scene = new VehicleScene(() =>
        {
            course = TrackPhysics.AddTo(track).waypoints;
            car = VehicleFactory.Build(blueprint, VehicleRole.Player, track.playerStart.position, track.playerStart.rotation)
                .GetComponent<VehicleController>()!;
        });
        var driver = new AIDriver(AISkillTable.Autopilot);
        driver.SetPath(course, car.transform.position);
        var episodes = new List<Episode>();
        float t = 0, dt = 1f / 60f;
        float nextAt = offset;
        Episode? open = null;
        float openUntil = 0, lockDir = 0;
        while (t < lapSeconds)
        {
            var cmd = driver.Step(car, dt);
            if (driver.wantsRecovery)
            {
                CourseRecovery.PlaceAtWaypoint(car, course, driver.segmentStart);
                driver.Resync(car.transform.position);
                cmd = new DriverCommand();
                open = null;
            }
            if (open == null && t >= nextAt)
            {
                lockDir = cmd.steer >= 0 ? 1 : -1;
                open = new Episode(t, driver.segmentStart, car.forwardSpeed, 1f);
                openUntil = t + EpisodeSeconds + Settle;
                nextAt = t + every;
            }
            if (open != null && t < open.at + EpisodeSeconds)
            {
                cmd.throttle = 1;
                cmd.brake = 0;
                cmd.nitro = true;
                cmd.steer = lockDir;
                car.nitrous = VehicleTuning.NitroMax;
            }
            cmd.ApplyTo(car);
            scene.Host.Frame();
            t += dt;
            if (open != null)
            {
                open = open with { minUp = MathF.Min(open.minUp, car.transform.up.Y) };
                if (t >= openUntil)
                {
                    episodes.Add(open);
                    open = null;
                }
            }
        }
        return episodes;
    }
}
