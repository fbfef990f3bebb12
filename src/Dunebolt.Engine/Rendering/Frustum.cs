using System.Numerics;

namespace Dunebolt.Engine.Rendering;

/// <summary>The six planes of a view volume, for skipping what the camera cannot see.</summary>
public readonly struct Frustum
{
    [System.Runtime.CompilerServices.InlineArray(6)]
    struct Planes
    {
        Vector4 first;
    }

    readonly Planes planes;

    Frustum(in Planes planes) => this.planes = planes;

    /// <summary>From a world-to-clip matrix in row-vector form (clip = world * M), with depth 0..1 as System.Numerics makes it.</summary>
    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        var p = new Planes();
        p[0] = c4 + c1;
        p[1] = c4 - c1;
        p[2] = c4 + c2;
        p[3] = c4 - c2;
        p[4] = c3;
        p[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
            p[i] /= new Vector3(p[i].X, p[i].Y, p[i].Z).Length();
        return new Frustum(p);
    }

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public bool Intersects(Bounds b)
    {
        var c = b.center;
        var e = b.size * 0.5f;
        foreach (var p in planes)
        {
            var n = new Vector3(p.X, p.Y, p.Z);
            float r = e.X * MathF.Abs(n.X) + e.Y * MathF.Abs(n.Y) + e.Z * MathF.Abs(n.Z);
            if (Vector3.Dot(n, c) + p.W < -r)
                return false;
        }
        return true;
    }

    public bool Contains(Vector3 point, float radius = 0f)
    {
        foreach (var p in planes)
            if (Vector3.Dot(new Vector3(p.X, p.Y, p.Z), point) + p.W < -radius)
                return false;
        return true;
    }

    /// <summary>The world box around a local box moved by a matrix.</summary>
    public static Bounds TransformBounds(Bounds local, Matrix4x4 m)
    {
        var center = Vector3.Transform(local.center, m);
        var e = local.size * 0.5f;
        var ext = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(center - ext, center + ext);
    }

    /// <summary>Distance from a point to the nearest point of a box (0 inside).</summary>
    public static float DistanceTo(Bounds b, Vector3 p)
    {
        var q = Vector3.Clamp(p, b.min, b.max);
        return Vector3.Distance(p, q);
    }
}
