using System.Numerics;
using Dunebolt.Content.Tracks;

namespace Dunebolt.Race.Replay;

/// <summary>The replay's ways of looking at the race.</summary>
public enum ReplayCameraMode
{
    /// <summary>Behind the chosen car, as in the race.</summary>
    Chase,
    /// <summary>Fixed cameras beside the track, cutting to the next as the car passes.</summary>
    Trackside,
    /// <summary>Round the chosen car, turned with the mouse and the wheel.</summary>
    Orbit,
}

/// <summary>Where the replay's camera stands and looks, for each mode: pure geometry, no window needed.</summary>
public sealed class ReplayCameras
{
    public const int TracksideSpots = 14;
    /// <summary>How far beside the road's edge a trackside camera stands, and how high, metres.</summary>
    public const float SpotSetBack = 9f;
    public const float SpotHeight = 4.5f;
    /// <summary>A closer spot takes over only when it is this much closer, so the view does not flicker between two.</summary>
    public const float CutMargin = 0.8f;
    public const float ChaseDistance = 8.5f;
    public const float ChaseHeight = 3.2f;
    public const float LookHeight = 1.1f;
    public const float OrbitMin = 4f, OrbitMax = 40f;
    public const float OrbitPitchMin = -5f, OrbitPitchMax = 80f;
    /// <summary>The trackside cameras zoom so a car stays about this wide in view, metres.</summary>
    public const float FramedWidth = 14f;
    public const float FovMin = 14f, FovMax = 60f;
    public const float ChaseFov = 60f;
    /// <summary>How quickly the chase view swings round behind the car, per second.</summary>
    public const float ChaseFollow = 4f;

    public readonly List<Vector3> spots = new();
    public int spot { get; private set; } = -1;
    /// <summary>How many times the trackside view has cut from one camera to another.</summary>
    public int cuts { get; private set; }

    public float orbitYaw = 30f, orbitPitch = 20f, orbitDistance = 12f;
    Vector3 chaseBack = -Vector3.UnitZ;

    /// <summary>Trackside spots round the lap, on alternate sides of the road, above the ground.</summary>
    public ReplayCameras(TrackData? track)
    {
        if (track == null)
            return;
        var path = track.path;
        float half = track.trackWidth * 0.5f;
        for (int i = 0; i < TracksideSpots; i++)
        {
            float s = path.length * (i + 0.5f) / TracksideSpots;
            float u = (i % 2 == 0 ? 1 : -1) * (half + SpotSetBack);
            var p = path.PointAt(s, u);
            float ground = track.heightAt(p.X, p.Z);
            p.Y = MathF.Max(p.Y, ground) + SpotHeight;
            spots.Add(p);
        }
    }

    /// <summary>The trackside camera for a car at <paramref name="car"/>: the nearest spot, kept until another is clearly nearer.</summary>
    public int PickSpot(Vector3 car)
    {
        if (spots.Count == 0)
            return -1;
        int best = 0;
        float bestD = float.MaxValue;
        for (int i = 0; i < spots.Count; i++)
        {
            float d = Vector3.DistanceSquared(spots[i], car);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        if (spot < 0)
            spot = best;
        else if (best != spot && bestD < Vector3.DistanceSquared(spots[spot], car) * CutMargin * CutMargin)
        {
            spot = best;
            cuts++;
        }
        return spot;
    }

    /// <summary>A fresh start: the next trackside view picks its spot anew (after a jump on the timeline).</summary>
    public void Reset() => spot = -1;

    public (Vector3 eye, Vector3 target, float fov) Trackside(Vector3 car)
    {
        int i = PickSpot(car);
        var target = car + Vector3.UnitY * LookHeight;
        if (i < 0)
            return Chase(car, Quaternion.Identity, 1f);
        var eye = spots[i];
        float d = Vector3.Distance(eye, target);
        float fov = Math.Clamp(2f * MathF.Atan(FramedWidth * 0.5f / MathF.Max(d, 0.1f)) * 180f / MathF.PI, FovMin, FovMax);
        return (eye, target, fov);
    }

    /// <summary>Behind the car, swinging round smoothly as it turns; <paramref name="blend"/> 1 jumps straight there.</summary>
    public (Vector3 eye, Vector3 target, float fov) Chase(Vector3 car, Quaternion rotation, float blend)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        forward.Y = 0;
        var back = forward.LengthSquared() > 1e-4f ? -Vector3.Normalize(forward) : chaseBack;
        chaseBack = Vector3.Normalize(Vector3.Lerp(chaseBack, back, Math.Clamp(blend, 0f, 1f)));
        var eye = car + chaseBack * ChaseDistance + Vector3.UnitY * ChaseHeight;
        return (eye, car + Vector3.UnitY * LookHeight, ChaseFov);
    }

    public (Vector3 eye, Vector3 target, float fov) Orbit(Vector3 car)
    {
        orbitPitch = Math.Clamp(orbitPitch, OrbitPitchMin, OrbitPitchMax);
        orbitDistance = Math.Clamp(orbitDistance, OrbitMin, OrbitMax);
        float yaw = orbitYaw * MathF.PI / 180f, pitch = orbitPitch * MathF.PI / 180f;
        var dir = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        var target = car + Vector3.UnitY * LookHeight;
        return (target + dir * orbitDistance, target, ChaseFov);
    }
}
