using System.Numerics;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Content.Buggies;

/// <summary>
/// Collects flat-shaded, vertex-coloured faces of a low-poly model into one mesh. Faces are
/// turned to point away from a given inside point, so parts can be listed in any corner order.
/// </summary>
public sealed class PartBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Color> colors = new();
    readonly List<ushort> indices = new();

    const int SimplifiedTubeSides = 4;
    const int SimplifiedMaxSides = 8;

    public int vertexCount => vertices.Count;

    /// <summary>For far-away copies: round parts get fewer sides and fine details are left out.</summary>
    public bool simplified { get; init; }

    /// <summary>A convex polygon (corners in order around it), facing away from <paramref name="inside"/>.</summary>
    public void Face(ReadOnlySpan<Vector3> poly, Color color, Vector3 inside)
    {
        if (poly.Length < 3)
            return;
        var n = Vector3.Cross(poly[1] - poly[0], poly[2] - poly[0]);
        if (n.LengthSquared() < 1e-14f && poly.Length > 3)
            n = Vector3.Cross(poly[2] - poly[0], poly[3] - poly[0]);
        if (n.LengthSquared() < 1e-14f)
            return;
        n = Vector3.Normalize(n);
        var center = Vector3.Zero;
        foreach (var p in poly)
            center += p;
        center /= poly.Length;
        bool flip = Vector3.Dot(n, center - inside) < 0;
        if (flip)
            n = -n;
        int start = vertices.Count;
        foreach (var p in poly)
        {
            vertices.Add(p);
            normals.Add(n);
            colors.Add(color);
        }
        for (int i = 1; i + 1 < poly.Length; i++)
        {
            indices.Add((ushort)start);
            indices.Add((ushort)(start + (flip ? i + 1 : i)));
            indices.Add((ushort)(start + (flip ? i : i + 1)));
        }
    }

    /// <summary>A six-sided solid from its 8 corners: bottom four in order, then the top four above them.</summary>
    public void Hexahedron(ReadOnlySpan<Vector3> c, Color color, Color? topColor = null)
    {
        var mid = Vector3.Zero;
        foreach (var p in c)
            mid += p;
        mid /= 8f;
        Face([c[0], c[1], c[2], c[3]], color, mid);
        Face([c[4], c[5], c[6], c[7]], topColor ?? color, mid);
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            Face([c[i], c[j], c[j + 4], c[i + 4]], color, mid);
        }
    }

    public void Box(Vector3 center, Vector3 size, Color color, Color? topColor = null) =>
        Box(center, size, Quaternion.Identity, color, topColor);

    public void Box(Vector3 center, Vector3 size, Quaternion rotation, Color color, Color? topColor = null)
    {
        var h = size * 0.5f;
        Span<Vector3> c =
        [
            new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, -h.Y, h.Z), new(-h.X, -h.Y, h.Z),
            new(-h.X, h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z),
        ];
        for (int i = 0; i < 8; i++)
            c[i] = center + Vector3.Transform(c[i], rotation);
        Hexahedron(c, color, topColor);
    }

    /// <summary>
    /// A body shell tapering from a bottom footprint to a smaller top: each is (half width, back z, front z)
    /// at its height.
    /// </summary>
    public void Shell(float yBottom, (float halfWidth, float back, float front) bottom, float yTop,
        (float halfWidth, float back, float front) top, Color color, Color? topColor = null)
    {
        Hexahedron(
        [
            new(-bottom.halfWidth, yBottom, bottom.back), new(bottom.halfWidth, yBottom, bottom.back),
            new(bottom.halfWidth, yBottom, bottom.front), new(-bottom.halfWidth, yBottom, bottom.front),
            new(-top.halfWidth, yTop, top.back), new(top.halfWidth, yTop, top.back),
            new(top.halfWidth, yTop, top.front), new(-top.halfWidth, yTop, top.front),
        ], color, topColor);
    }

    /// <summary>A closed prism around an axis: a round bar, a tyre, an exhaust.</summary>
    public void Cylinder(Vector3 center, Vector3 axis, float radius, float length, int sides, Color color, Color? capColor = null)
    {
        if (simplified)
            sides = Math.Min(sides, SimplifiedMaxSides);
        axis = Vector3.Normalize(axis);
        var u = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var v = Vector3.Cross(axis, u);
        var a = center - axis * (length * 0.5f);
        var b = center + axis * (length * 0.5f);
        Span<Vector3> ringA = stackalloc Vector3[sides];
        Span<Vector3> ringB = stackalloc Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float t = (i + 0.5f) / sides * MathF.Tau;
            var off = (u * MathF.Cos(t) + v * MathF.Sin(t)) * radius;
            ringA[i] = a + off;
            ringB[i] = b + off;
        }
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            Face([ringA[i], ringA[j], ringB[j], ringB[i]], color, center);
        }
        Face(ringA, capColor ?? color, center);
        Face(ringB, capColor ?? color, center);
    }

    /// <summary>A round bar from one point to another (roll cage tubes, struts).</summary>
    public void Tube(Vector3 from, Vector3 to, float radius, Color color, int sides = 6)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-4f)
            return;
        Cylinder((from + to) * 0.5f, d / len, radius, len + radius, simplified ? SimplifiedTubeSides : sides, color);
    }

    /// <summary>A low-poly ball (helmets, light pods) with its three radii.</summary>
    public void Ball(Vector3 center, Vector3 radii, int rings, int segments, Color color)
    {
        if (simplified)
        {
            rings = Math.Min(rings, 3);
            segments = Math.Min(segments, 6);
        }
        var pts = new Vector3[(rings + 1) * segments];
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s < segments; s++)
            {
                float th = MathF.Tau * s / segments;
                pts[r * segments + s] = center + new Vector3(
                    MathF.Sin(phi) * MathF.Cos(th) * radii.X, MathF.Cos(phi) * radii.Y, MathF.Sin(phi) * MathF.Sin(th) * radii.Z);
            }
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int s2 = (s + 1) % segments;
                var p0 = pts[r * segments + s];
                var p1 = pts[r * segments + s2];
                var p2 = pts[(r + 1) * segments + s2];
                var p3 = pts[(r + 1) * segments + s];
                if (r == 0)
                    Face([p0, p2, p3], color, center);
                else if (r == rings - 1)
                    Face([p0, p1, p3], color, center);
                else
                    Face([p0, p1, p2, p3], color, center);
            }
        }
    }

    /// <summary>A thin flat plate lying in the plane of <paramref name="u"/> and <paramref name="v"/>, facing <paramref name="normal"/>.</summary>
    public void Plate(Vector3 center, Vector3 u, Vector3 v, Vector3 normal, float thickness, Color color)
    {
        var n = Vector3.Normalize(normal) * (thickness * 0.5f);
        Hexahedron(
        [
            center - u - v - n, center + u - v - n, center + u + v - n, center - u + v - n,
            center - u - v + n, center + u - v + n, center + u + v + n, center - u + v + n,
        ], color);
    }

    /// <summary>A flat disc facing <paramref name="normal"/> (number roundels, rims).</summary>
    public void Disc(Vector3 center, Vector3 normal, float radius, float thickness, int sides, Color color) =>
        Cylinder(center, normal, radius, thickness, sides, color);

    public Mesh ToMesh(string name) =>
        new(name, vertices.ToArray(), normals.ToArray(), colors.ToArray(), indices.ToArray());
}
