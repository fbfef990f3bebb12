using System.Numerics;

namespace Dunebolt.Race.Hud;

/// <summary>
/// Lays a course flat onto a square map, seen from above the way the chase camera sees the world
/// (the world's +X shows on the left of a car heading +Z), fitted with a margin and not stretched.
/// Map points are pixels from the map's top left.
/// </summary>
public sealed class MapProjection
{
    readonly Vector2 center;
    readonly float scale;
    readonly float size;

    public MapProjection(IReadOnlyList<Vector3> course, float size, float margin)
    {
        this.size = size;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in course)
        {
            var q = Flat(p);
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }
        if (course.Count == 0)
            min = max = Vector2.Zero;
        center = (min + max) * 0.5f;
        float extent = MathF.Max(MathF.Max(max.X - min.X, max.Y - min.Y), 1f);
        scale = (size - 2 * margin) / extent;
    }

    /// <summary>Pixels per metre.</summary>
    public float pixelsPerMetre => scale;

    /// <summary>Where a world point lies on the map.</summary>
    public Vector2 ToMap(Vector3 world) => (Flat(world) - center) * scale + new Vector2(size * 0.5f);

    /// <summary>Clockwise degrees from the map's up of a world heading, for an arrow drawn pointing up.</summary>
    public static float HeadingDegrees(Vector3 forward)
    {
        var d = Flat(forward);
        return MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI;
    }

    // Map x grows to the world's -X and map y (downwards) to the world's -Z.
    static Vector2 Flat(Vector3 p) => new(-p.X, -p.Z);
}
