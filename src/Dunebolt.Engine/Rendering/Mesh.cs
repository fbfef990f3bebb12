/*
 * Holds one mesh's parallel vertex arrays with its index list, and works out the axis-aligned box
 * around its points once, when it is built. The constructor checks the array lengths first, then
 * keeps the caller's arrays without copying them.
 */
using System.Numerics;

namespace Dunebolt.Engine.Rendering;

/// <summary>
/// Triangle mesh data on the CPU: positions, normals, vertex colours, and 16-bit indices.
/// The window's backend uploads it on first draw; the headless host never does.
/// </summary>
public sealed class Mesh
{
    /// <summary>
    /// With this many vertices the highest index is 65534, which still fits a ushort.
    /// </summary>
    public const int MaxVertices = 65535;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Color[] colors, ushort[] indices)
    {
        if (vertices.Length > MaxVertices)
            throw new ArgumentException($"mesh '{name}' has {vertices.Length} vertices; split it (16-bit indices)");
        if (normals.Length != vertices.Length || colors.Length != vertices.Length)
            throw new ArgumentException($"mesh '{name}': normals and colours must match the vertices");
        this.name = name;
        this.vertices = vertices;
        this.normals = normals;
        this.colors = colors;
        this.indices = indices;
        // Computed only here, so writing into the vertices array later leaves the box out of date.
        bounds = Bounds.Of(vertices);
    }

    public string name { get; }
    public Vector3[] vertices { get; }
    public Vector3[] normals { get; }
    public Color[] colors { get; }
    public ushort[] indices { get; }
    public Bounds bounds { get; }
    public int triangleCount => indices.Length / 3;

    /// <summary>Backend-owned GPU handle; null until uploaded.</summary>
    public object? gpu { get; set; }
}

public readonly record struct Bounds(Vector3 min, Vector3 max)
{
    public Vector3 center => (min + max) * 0.5f;
    public Vector3 size => max - min;

    public static Bounds Of(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0)
            return new Bounds(Vector3.Zero, Vector3.Zero);
        // Starting from a real point matters: starting from zero, points at x = 5 and 8 would give
        // 0..8 instead of 5..8.
        var lo = points[0];
        var hi = points[0];
        foreach (var p in points)
        {
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        return new Bounds(lo, hi);
    }
}
