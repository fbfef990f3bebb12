using System.Numerics;

namespace Dunebolt.Engine.Rendering;

/// <summary>One merged mesh of static renderers sharing a material, in world space.</summary>
public sealed record StaticBatch(Material material, Mesh mesh, int sourceCount);

/// <summary>
/// Merges small static meshes of one material (and one area of the world, so culling still
/// works) into few big world-space meshes: draw calls cost far more than triangles here.
/// </summary>
public static class StaticBatcher
{
    /// <summary>Meshes with more vertices than this are already big draws: they stay as they are.</summary>
    public const int MaxMergedSourceVertices = 4096;

    /// <summary>Side of the square ground cells batches are split into, in metres.</summary>
    public const float CellSize = 160f;

    /// <summary>Small static meshes merge; one with a far stand-in stays on its own so it can switch to it.</summary>
    public static bool Batchable(MeshRenderer r) =>
        r.isStatic && r.lodMesh == null && r.mesh is { } m && m.vertices.Length <= MaxMergedSourceVertices && m.indices.Length > 0;

    /// <summary>Groups the renderers by material and ground cell and merges each group.</summary>
    public static List<StaticBatch> Build(IEnumerable<MeshRenderer> renderers)
    {
        var groups = new Dictionary<(Material, int, int), List<(Mesh, Matrix4x4)>>();
        var order = new List<(Material, int, int)>();
        foreach (var r in renderers)
        {
            if (!Batchable(r))
                continue;
            var world = r.worldMatrix;
            var c = Frustum.TransformBounds(r.mesh!.bounds, world).center;
            var key = (r.material, (int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Z / CellSize));
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = new List<(Mesh, Matrix4x4)>();
                order.Add(key);
            }
            list.Add((r.mesh, world));
        }
        var batches = new List<StaticBatch>();
        foreach (var key in order)
        {
            var parts = groups[key];
            foreach (var merged in Merge(parts, $"static {key.Item1.name} {key.Item2},{key.Item3}"))
                batches.Add(new StaticBatch(key.Item1, merged.mesh, merged.count));
        }
        return batches;
    }

    /// <summary>Bakes every mesh into world space and joins them, starting a new mesh before the 16-bit index limit.</summary>
    public static List<(Mesh mesh, int count)> Merge(IReadOnlyList<(Mesh mesh, Matrix4x4 world)> parts, string name)
    {
        var result = new List<(Mesh, int)>();
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var c = new List<Color>();
        var idx = new List<ushort>();
        int count = 0;

        void Flush()
        {
            if (v.Count == 0)
                return;
            result.Add((new Mesh($"{name} #{result.Count}", v.ToArray(), n.ToArray(), c.ToArray(), idx.ToArray()), count));
            v.Clear();
            n.Clear();
            c.Clear();
            idx.Clear();
            count = 0;
        }

        foreach (var (mesh, world) in parts)
        {
            if (v.Count + mesh.vertices.Length > Mesh.MaxVertices)
                Flush();
            Matrix4x4.Invert(world, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            // A mirroring scale turns the triangles inside out: swap their winding back.
            bool mirrored = world.GetDeterminant() < 0;
            int baseIndex = v.Count;
            foreach (var p in mesh.vertices)
                v.Add(Vector3.Transform(p, world));
            foreach (var nn in mesh.normals)
            {
                var t = Vector3.TransformNormal(nn, normalMatrix);
                n.Add(t.LengthSquared() > 1e-12f ? Vector3.Normalize(t) : Vector3.UnitY);
            }
            c.AddRange(mesh.colors);
            var src = mesh.indices;
            for (int i = 0; i + 2 < src.Length; i += 3)
            {
                idx.Add((ushort)(baseIndex + src[i]));
                idx.Add((ushort)(baseIndex + src[mirrored ? i + 2 : i + 1]));
                idx.Add((ushort)(baseIndex + src[mirrored ? i + 1 : i + 2]));
            }
            count++;
        }
        Flush();
        return result;
    }
}
