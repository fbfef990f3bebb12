/*
 * Renders one perspective picture per track with a small software rasteriser. Run turns the
 * arguments into a place on the path, sets the eye behind and above it, and calls Render. Render
 * fills the background, then sends ground, scenery and start gantry through Draw, which culls,
 * projects, lights and fogs each triangle before Fill writes its pixels. The colour and depth
 * buffers belong to one Render call and are shared by all its meshes, so the background has to be
 * painted first.
 */
using System.Numerics;
using Dunebolt.Content.Scenery;
using Dunebolt.Content.Tracks;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Bench.Tracks;

/// <summary>
/// Renders a rough chase-camera view of each track (flat shading, sun, fog) in software, to
/// judge how the ground, road and scenery read from a driver's seat.
/// </summary>
static class TrackViews
{
    const int Width = 960, Height = 540;
    /// <summary>
    /// Field of view is vertical, in degrees; the fog distances are in metres from the eye.
    /// </summary>
    const float FieldOfView = 60f, FogStart = 150f, FogEnd = 700f;

    /// <summary>
    /// Takes an optional output folder, place on the path and camera lift, in that order, so giving
    /// a lift means giving the first two as well.
    /// </summary>
    public static int Run(string[] args)
    {
        string dir = args.Length > 0 ? args[0] : ".";
        string where = args.Length > 1 ? args[1] : "-25";
        float lift = args.Length > 2 ? float.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 4.5f;
        Directory.CreateDirectory(dir);
        for (int level = 1; level <= TrackLibrary.Count; level++)
        {
            var t = TrackLibrary.Get(level);
            // "jump" looks along the approach to the first jump; a number is an arc length.
            float at = where == "jump" ? t.jumps[0].start - 10f : float.Parse(where, System.Globalization.CultureInfo.InvariantCulture);
            var f = t.path.Frame(at);
            // Raising the camera also moves it back: the default lift of 4.5 puts the eye 13.5 m
            // behind the point and 4.5 m above it.
            var eye = f.center - f.forward * (9f + lift) + new Vector3(0, lift, 0);
            // Aims 30 m further along the path rather than straight ahead, so the view turns into
            // a bend.
            var target = t.path.Frame(at + 30f).center + new Vector3(0, 1f, 0);
            var file = Path.Combine(dir, $"view{level}_{at:0}.png");
            Render(t, eye, target, file);
            Console.WriteLine(file);
        }
        return 0;
    }

    static void Render(TrackData t, Vector3 eye, Vector3 target, string file)
    {
        var view = Matrix4x4.CreateLookAt(eye, target, Vector3.UnitY);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, Width / (float)Height, 0.5f, 2000f);
        var vp = view * proj;
        var rgb = new byte[Width * Height * 3];
        var depth = new float[Width * Height];
        // Depth holds 1/w, so 0 stands for infinitely far and anything in front of the camera
        // beats it.
        Array.Fill(depth, 0f);
        var sky = Color.Hex("#9CC8E8");
        var fog = Color.Hex("#E8D6B0");
        for (int y = 0; y < Height; y++)
        {
            // The blend reaches the full fog colour near row 338 of 540, a little below the
            // middle, so distant fogged ground merges with the background. Further down the factor
            // goes on to about 1.6.
            var c = Color.Lerp(Color.Hex("#3E7CC4"), fog, y / (float)Height * 1.6f);
            for (int x = 0; x < Width; x++)
            {
                int k = (y * Width + x) * 3;
                rgb[k] = c.r;
                rgb[k + 1] = c.g;
                rgb[k + 2] = c.b;
            }
        }
        _ = sky;
        var sun = Vector3.Normalize(new Vector3(-0.4f, 0.8f, 0.35f));
        foreach (var m in t.groundMeshes)
            Draw(m, Matrix4x4.Identity, vp, eye, sun, fog, rgb, depth);
        foreach (var s in t.scenery)
            Draw(s.mesh, Place(s.pose, s.scale), vp, eye, sun, fog, rgb, depth);
        var g = Place(t.startStructure, t.startStructureScale);
        Draw(Gantry.Frame, g, vp, eye, sun, fog, rgb, depth);
        Draw(Gantry.Banner, g, vp, eye, sun, fog, rgb, depth);
        PngEncoder.Write(file, Width, Height, 3, rgb);
    }

    static Matrix4x4 Place(Pose pose, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(pose.rotation) * Matrix4x4.CreateTranslation(pose.position);

    static void Draw(Mesh m, Matrix4x4 world, Matrix4x4 vp, Vector3 eye, Vector3 sun, Color fog, byte[] rgb, float[] depth)
    {
        var idx = m.indices;
        // Allocated once outside the loop, because stackalloc memory is only released when the
        // method returns.
        Span<Vector3> screen = stackalloc Vector3[3];
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            var a = Vector3.Transform(m.vertices[idx[i]], world);
            var b = Vector3.Transform(m.vertices[idx[i + 1]], world);
            var c = Vector3.Transform(m.vertices[idx[i + 2]], world);
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var mid = (a + b + c) / 3f;
            // Skips faces turned away from the eye. Like the lighting, this depends on the winding
            // giving outward normals.
            if (Vector3.Dot(n, eye - mid) < 0)
                continue;
            bool clipped = false;
            // Projects a world point to pixel X and Y, with Y growing downwards, and 1/w as depth.
            // A point straight ahead lands at (480, 270); at 10 m its depth is 0.1.
            Vector3 W(Vector3 p, ref bool clip)
            {
                var h = Vector4.Transform(new Vector4(p, 1), vp);
                // Here w is the distance in front of the eye plane, and 0.5 matches the near
                // plane. One corner closer than that drops the whole triangle, as nothing here
                // cuts triangles, and a w near or below zero would project to nonsense.
                if (h.W < 0.5f)
                    clip = true;
                return new Vector3((h.X / h.W * 0.5f + 0.5f) * Width, (0.5f - h.Y / h.W * 0.5f) * Height, 1f / h.W);
            }
            screen[0] = W(a, ref clipped);
            screen[1] = W(b, ref clipped);
            screen[2] = W(c, ref clipped);
            if (clipped)
                continue;
            float light = 0.5f + 0.5f * MathF.Max(0, Vector3.Dot(n, sun));
            // No fog up to 150 m, half at 425 m and full from 700 m. It is measured at the
            // triangle's middle, so each triangle has a single fog value.
            float fogK = Math.Clamp((Vector3.Distance(mid, eye) - FogStart) / (FogEnd - FogStart), 0f, 1f);
            var col = Color.Lerp(m.colors[idx[i]].Scale(light), fog, fogK);
            Fill(screen[0], screen[1], screen[2], col, rgb, depth);
        }
    }

    /// <summary>
    /// Takes corners already in pixels with 1/w in Z, and tests pixel centres within the clamped
    /// bounding box.
    /// </summary>
    static void Fill(Vector3 a, Vector3 b, Vector3 c, Color col, byte[] rgb, float[] depth)
    {
        int x0 = Math.Max(0, (int)MathF.Min(a.X, MathF.Min(b.X, c.X)));
        int x1 = Math.Min(Width - 1, (int)MathF.Max(a.X, MathF.Max(b.X, c.X)) + 1);
        int y0 = Math.Max(0, (int)MathF.Min(a.Y, MathF.Min(b.Y, c.Y)));
        int y1 = Math.Min(Height - 1, (int)MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) + 1);
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // Besides slivers, this drops triangles wholly off screen, whose clamped box comes out
        // empty.
        if (MathF.Abs(area) < 1e-6f || x1 < x0 || y1 < y0)
            return;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float wa = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) / area;
                float wb = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) / area;
                // The three weights add up to 1, so the last follows from the other two.
                float wc = 1 - wa - wb;
                if (wa < 0 || wb < 0 || wc < 0)
                    continue;
                float z = wa * a.Z + wb * b.Z + wc * c.Z;
                int k = y * Width + x;
                // 1/w interpolates linearly on screen: larger is nearer.
                if (z <= depth[k])
                    continue;
                depth[k] = z;
                rgb[k * 3] = col.r;
                rgb[k * 3 + 1] = col.g;
                rgb[k * 3 + 2] = col.b;
            }
        }
    }
}
