using System.Numerics;
using Dunebolt.Engine.Rendering;
using Color = Dunebolt.Engine.Rendering.Color;

namespace Dunebolt.Content.Meshes;

/// <summary>
/// Builds flat-shaded, vertex-coloured low-poly meshes: every triangle gets its own three
/// vertices and its face normal. Shapes are added through <see cref="transform"/>, so a part
/// can be placed, turned and scaled before it goes in. Winding is counter-clockwise seen from
/// outside, so <c>(v1 - v0) x (v2 - v0)</c> points out of the surface.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions;
    readonly List<Vector3> normals;
    readonly List<Color> colors;

    /// <param name="triangleCapacity">Triangles to make room for up front (saves regrowing big meshes).</param>
    public MeshBuilder(int triangleCapacity = 64)
    {
        positions = new List<Vector3>(triangleCapacity * 3);
        normals = new List<Vector3>(triangleCapacity * 3);
        colors = new List<Color>(triangleCapacity * 3);
    }

    /// <summary>Applied to every point added from now on.</summary>
    public Matrix4x4 transform { get; set; } = Matrix4x4.Identity;

    public int vertexCount => positions.Count;
    public int triangleCount => positions.Count / 3;

    /// <summary>One triangle, through <see cref="transform"/>.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        a = Vector3.Transform(a, transform);
        b = Vector3.Transform(b, transform);
        c = Vector3.Transform(c, transform);
        AddWorldTriangle(a, b, c, color);
    }

    /// <summary>A triangle already in final coordinates (skips <see cref="transform"/>); one with no area is left out.</summary>
    public void AddWorldTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-9f)
            return;
        n /= len;
        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        normals.Add(n);
        normals.Add(n);
        normals.Add(n);
        colors.Add(color);
        colors.Add(color);
        colors.Add(color);
    }

    /// <summary>A quad a-b-c-d, counter-clockwise seen from its front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        AddTriangle(a, b, c, color);
        AddTriangle(a, c, d, color);
    }

    /// <summary>An axis-aligned box (in the current transform) by centre and full size.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);     // top
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color);  // bottom
        AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color);      // +Z
        AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), color);  // -Z
        AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), color);      // +X
        AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), color);  // -X
    }

    /// <summary>
    /// A frustum standing on <paramref name="baseCenter"/> along +Y: a cylinder, a tapered
    /// trunk or, with a top radius of 0, a cone. Caps are closed unless a radius is 0.
    /// </summary>
    public void AddCylinder(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int sides, Color color, bool caps = true)
    {
        sides = Math.Max(3, sides);
        var top = baseCenter + new Vector3(0, height, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var b0 = baseCenter + d0 * bottomRadius;
            var b1 = baseCenter + d1 * bottomRadius;
            var t0 = top + d0 * topRadius;
            var t1 = top + d1 * topRadius;
            if (topRadius > 0)
                AddQuad(b0, t0, t1, b1, color);
            else
                AddTriangle(b0, top, b1, color);
            if (caps && topRadius > 0)
                AddTriangle(top, t1, t0, color);
            if (caps && bottomRadius > 0)
                AddTriangle(baseCenter, b0, b1, color);
        }
    }

    /// <summary>
    /// Extrudes a closed outline in the XZ plane (counter-clockwise seen from above) from
    /// <paramref name="bottom"/> to <paramref name="top"/>, with the top cap closed as a fan;
    /// the outline should be convex or star-shaped around its first point's centroid.
    /// </summary>
    public void AddExtrude(ReadOnlySpan<Vector2> outline, float bottom, float top, Color side, Color cap)
    {
        var c = Vector2.Zero;
        foreach (var p in outline)
            c += p;
        c /= outline.Length;
        var capCenter = new Vector3(c.X, top, c.Y);
        for (int i = 0; i < outline.Length; i++)
        {
            var p0 = outline[i];
            var p1 = outline[(i + 1) % outline.Length];
            var b0 = new Vector3(p0.X, bottom, p0.Y);
            var b1 = new Vector3(p1.X, bottom, p1.Y);
            var t0 = new Vector3(p0.X, top, p0.Y);
            var t1 = new Vector3(p1.X, top, p1.Y);
            AddQuad(b0, t0, t1, b1, side);
            AddTriangle(capCenter, t1, t0, cap);
        }
    }

    /// <summary>Copies another mesh's triangles in through the current transform, optionally recoloured.</summary>
    public void AddMesh(Mesh mesh, Color? tint = null)
    {
        var idx = mesh.indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            var col = tint ?? mesh.colors[idx[i]];
            AddTriangle(mesh.vertices[idx[i]], mesh.vertices[idx[i + 1]], mesh.vertices[idx[i + 2]], col);
        }
    }

    public Mesh Build(string name)
    {
        int n = positions.Count;
        var indices = new ushort[n];
        for (int i = 0; i < n; i++)
            indices[i] = (ushort)i;
        return new Mesh(name, positions.ToArray(), normals.ToArray(), colors.ToArray(), indices);
    }

    /// <summary>Turns an indexed, smooth mesh into a flat-shaded one (one normal per face).</summary>
    public static Mesh FlatShade(Mesh mesh)
    {
        var b = new MeshBuilder();
        b.AddMesh(mesh);
        return b.Build(mesh.name);
    }

    /// <summary>Merges meshes, each with its own placement, into one.</summary>
    public static Mesh Merge(string name, params (Mesh mesh, Matrix4x4 placement)[] parts)
    {
        var b = new MeshBuilder();
        foreach (var (mesh, placement) in parts)
        {
            b.transform = placement;
            b.AddMesh(mesh);
        }
        return b.Build(name);
    }

    /// <summary>Placement from a position, a turn about Y (degrees) and a uniform or per-axis scale.</summary>
    public static Matrix4x4 Place(Vector3 position, float yawDegrees = 0, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One)
        * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f)
        * Matrix4x4.CreateTranslation(position);
}
