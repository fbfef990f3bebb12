using System.Numerics;
using Dunebolt.Engine.Core;
using Raylib_cs;

namespace Dunebolt.Engine.Rendering;

/// <summary>
/// Meshes on the GPU. Uploads on first draw; a mesh seen in two scene loads is treated as
/// cached for the app run and stays uploaded until its CPU mesh is collected. A mesh only one
/// scene used is freed once a new scene no longer refers to it.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    sealed class Entry
    {
        public Raylib_cs.Mesh handle;
        public required WeakReference<Mesh> owner;
        public required GpuMeshCache cache;
        public Scene? scene;
        public bool sticky;
        public long referencedFrame;
    }

    readonly List<Entry> entries = new();

    public int uploadedCount => entries.Count;
    public long uploads { get; private set; }

    /// <summary>Notes that a live renderer in <paramref name="scene"/> uses the mesh this frame.</summary>
    public static void Reference(Mesh mesh, Scene scene, long frame)
    {
        if (mesh.gpu is not Entry e)
            return;
        if (e.scene != null && e.scene != scene && scene.buildIndex >= 0 && e.scene.buildIndex >= 0)
            e.sticky = true;
        if (scene.buildIndex >= 0)
            e.scene = scene;
        e.referencedFrame = frame;
    }

    public Raylib_cs.Mesh Get(Mesh mesh, Scene scene, long frame)
    {
        // A handle from another window's cache (a closed one) is dead here: upload again.
        if (mesh.gpu is Entry existing && existing.cache == this)
            return existing.handle;
        var rm = Upload(mesh);
        var e = new Entry { handle = rm, owner = new WeakReference<Mesh>(mesh), cache = this, scene = scene, referencedFrame = frame };
        mesh.gpu = e;
        entries.Add(e);
        uploads++;
        return rm;
    }

    /// <summary>Puts a copy of the mesh on the GPU that nothing keeps track of: the caller unloads it.</summary>
    public static unsafe Raylib_cs.Mesh Upload(Mesh mesh)
    {
        var rm = new Raylib_cs.Mesh(mesh.vertices.Length, mesh.indices.Length / 3);
        rm.AllocVertices();
        rm.AllocNormals();
        rm.AllocColors();
        rm.AllocIndices();
        fixed (Vector3* pv = mesh.vertices)
        fixed (Vector3* pn = mesh.normals)
        fixed (Color* pc = mesh.colors)
        fixed (ushort* pi = mesh.indices)
        {
            long vb = mesh.vertices.Length * sizeof(Vector3);
            Buffer.MemoryCopy(pv, rm.Vertices, vb, vb);
            Buffer.MemoryCopy(pn, rm.Normals, vb, vb);
            long cb = mesh.colors.Length * 4L;
            Buffer.MemoryCopy(pc, rm.Colors, cb, cb);
            long ib = (mesh.indices.Length / 3) * 3L * sizeof(ushort);
            Buffer.MemoryCopy(pi, rm.Indices, ib, ib);
        }
        Raylib.UploadMesh(ref rm, false);
        return rm;
    }

    /// <summary>Frees one mesh at once (merged batches the renderer made and no longer needs).</summary>
    public void Free(Mesh mesh)
    {
        if (mesh.gpu is not Entry e || e.cache != this)
            return;
        Raylib.UnloadMesh(e.handle);
        entries.Remove(e);
        mesh.gpu = null;
    }

    /// <summary>After a scene change: frees what the new scene does not use, unless it is kept across loads.</summary>
    public void Sweep(long frame)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            bool alive = e.owner.TryGetTarget(out var mesh);
            if (alive && (e.sticky || e.referencedFrame == frame))
                continue;
            Raylib.UnloadMesh(e.handle);
            if (mesh != null)
                mesh.gpu = null;
            entries.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries)
        {
            Raylib.UnloadMesh(e.handle);
            if (e.owner.TryGetTarget(out var mesh))
                mesh.gpu = null;
        }
        entries.Clear();
    }
}
