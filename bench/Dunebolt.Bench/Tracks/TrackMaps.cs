/*
 * Rasterises every track in software to a top-down image and prints figures about its shape to the
 * console. For each level Run fetches the track, has Draw write the picture, then reports the
 * tightest turn, jumps and rock arches. Draw owns the colour and height buffers and hands them
 * down: Raster and Fill put in the meshes using the height buffer, then Outline, Line and Dot mark
 * the racing data through Plot, which ignores height. The markings must therefore come after the
 * meshes, and later ones cover earlier ones.
 */
using System.Numerics;
using Dunebolt.Content.Tracks;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Bench.Tracks;

/// <summary>
/// Draws each track from above as a PNG: the drawn ground and scenery in their own colours,
/// with the racing data on top (waypoints red, zones magenta, walls and solids black,
/// checkpoints green, finish white, coins yellow, bubbles cyan, grid orange).
/// </summary>
static class TrackMaps
{
    /// <summary>
    /// World scale of the image; a larger value gives a smaller, coarser map. Line and Dot step by
    /// it too, so markings keep their size in pixels.
    /// </summary>
    const float MetresPerPixel = 1f;

    public static int Run(string[] args)
    {
        string dir = args.Length > 0 ? args[0] : ".";
        Directory.CreateDirectory(dir);
        for (int level = 1; level <= TrackLibrary.Count; level++)
        {
            var t = TrackLibrary.Get(level);
            var file = Path.Combine(dir, $"track{level}.png");
            Draw(t, file);
            Console.WriteLine($"{file}: {t.name}, lap {t.lapLength:0} m, {t.waypoints.Length} waypoints, {t.drawnTriangles} drawn triangles, {t.collisionIndices.Length / 3} collision triangles");
            float tightest = float.MaxValue, tightestAt = 0;
            for (int i = 0; i < t.path.count; i++)
            {
                // Radius is the inverse of curvature: 0.05 gives 20 m. The floor of 1e-4 avoids
                // dividing by zero on straights and caps the radius at 10 000 m.
                float r = 1f / MathF.Max(1e-4f, MathF.Abs(t.path.curvature[i]));
                if (r < tightest)
                    (tightest, tightestAt) = (r, i * t.path.spacing);
            }
            int solids = 0;
            foreach (var s in t.scenery)
                solids += s.solid.HasValue ? 1 : 0;
            Console.Write($"  {t.barriers.Count} barriers, {t.outOfBounds.Count} zones, {t.scenery.Count} scenery ({solids} solid); tightest turn {tightest:0} m radius at {tightestAt:0} m ({t.path.PointXZ((int)(tightestAt / t.path.spacing))});");
            foreach (var j in t.jumps)
                Console.Write($" jump at {j.start:0}-{j.start + j.length:0} m turning {t.path.Turning(j.start, j.length) * 180f / MathF.PI:0} degrees;");
            foreach (var s in t.scenery)
                if (s.mesh.name == "rock arch")
                    Console.Write($" rock arch at {t.path.Nearest(s.pose.position.X, s.pose.position.Z).s:0} m;");
            Console.WriteLine();
        }
        return 0;
    }

    static void Draw(TrackData t, string file)
    {
        var (min, max) = TrackTerrain.Bounds(t.path);
        // A margin of 110 m on each side leaves room for ground and scenery beside the path; at 1
        // m per pixel it adds 220 pixels to both width and height.
        min -= new Vector2(110);
        max += new Vector2(110);
        int w = (int)((max.X - min.X) / MetresPerPixel), h = (int)((max.Y - min.Y) / MetresPerPixel);
        var rgb = new byte[w * h * 3];
        var depth = new float[w * h];
        // Starts below any real height, so the first triangle over a pixel is always accepted,
        // even when the ground lies below zero.
        Array.Fill(depth, float.MinValue);
        var sun = Vector3.Normalize(new Vector3(-0.5f, 1f, 0.3f));
        foreach (var m in t.groundMeshes)
            Raster(m, Matrix4x4.Identity, min, w, h, rgb, depth, sun);
        foreach (var s in t.scenery)
        {
            // System.Numerics multiplies row vectors from the left, so this scales first, then
            // rotates, then moves. Another order would scale or turn the offset from the origin as
            // well.
            var place = Matrix4x4.CreateScale(s.scale) * Matrix4x4.CreateFromQuaternion(s.pose.rotation) * Matrix4x4.CreateTranslation(s.pose.position);
            Raster(s.mesh, place, min, w, h, rgb, depth, sun);
        }
        foreach (var b in t.outOfBounds)
            Outline(b, min, w, h, rgb, new Color(230, 0, 200));
        foreach (var b in t.barriers)
            Outline(b, min, w, h, rgb, Color.Black);
        foreach (var s in t.scenery)
            if (s.solid is BoxVolume sb)
                Outline(sb, min, w, h, rgb, new Color(0, 0, 120));
        foreach (var c in t.checkpoints)
            Outline(c, min, w, h, rgb, new Color(0, 200, 0));
        Outline(t.finishLine, min, w, h, rgb, Color.White);
        foreach (var p in t.waypoints)
            Dot(p, 3, min, w, h, rgb, Color.Red);
        foreach (var p in t.coins)
            Dot(p, 1, min, w, h, rgb, new Color(255, 220, 0));
        foreach (var p in t.bubbles)
            Dot(p, 2, min, w, h, rgb, new Color(0, 230, 255));
        Dot(t.playerStart.position, 2, min, w, h, rgb, new Color(0, 90, 255));
        foreach (var g in t.grid)
            Dot(g.position, 2, min, w, h, rgb, new Color(255, 140, 0));
        PngEncoder.Write(file, w, h, 3, rgb);
    }

    /// <summary>
    /// Transforms each triangle into the world, shades it as one flat colour taken from its first
    /// vertex, and passes it to Fill. Any one or two indices left at the end are ignored.
    /// </summary>
    static void Raster(Mesh m, Matrix4x4 place, Vector2 min, int w, int h, byte[] rgb, float[] depth, Vector3 sun)
    {
        var idx = m.indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            var a = Vector3.Transform(m.vertices[idx[i]], place);
            var b = Vector3.Transform(m.vertices[idx[i + 1]], place);
            var c = Vector3.Transform(m.vertices[idx[i + 2]], place);
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // Faces pointing down or standing upright can't be seen from above. The test relies on
            // triangles being wound so that this cross product points out of the surface.
            if (n.Y <= 0)
                continue;
            // Brightness runs from 0.45 facing away from the sun to 1 facing it. Level ground gets
            // about 0.93, as its normal and the sun direction have a dot product of 0.86.
            float light = 0.45f + 0.55f * MathF.Max(0, Vector3.Dot(n, sun));
            var col = m.colors[idx[i]].Scale(light);
            Fill(a, b, c, col, min, w, h, rgb, depth);
        }
    }

    /// <summary>
    /// Projects the triangle onto the XZ plane, walks its bounding box clamped to the image, and
    /// keeps the highest surface at each pixel, so roofs and arches hide the ground beneath.
    /// </summary>
    static void Fill(Vector3 a, Vector3 b, Vector3 c, Color col, Vector2 min, int w, int h, byte[] rgb, float[] depth)
    {
        Vector2 P(Vector3 v) => new((v.X - min.X) / MetresPerPixel, (v.Z - min.Y) / MetresPerPixel);
        var pa = P(a);
        var pb = P(b);
        var pc = P(c);
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.X, MathF.Min(pb.X, pc.X))));
        int x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(pa.X, MathF.Max(pb.X, pc.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y))));
        int y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y))));
        // Twice the signed area. Dividing the edge values by it makes the weights positive inside
        // for either winding and makes them add up to 1; slivers near zero are dropped before that
        // division.
        float area = Edge(pa, pb, pc);
        if (MathF.Abs(area) < 1e-6f)
            return;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float wa = Edge(pb, pc, p) / area, wb = Edge(pc, pa, p) / area, wc = Edge(pa, pb, p) / area;
                if (wa < 0 || wb < 0 || wc < 0)
                    continue;
                float z = wa * a.Y + wb * b.Y + wc * c.Y;
                // Rows are flipped so that larger Z is nearer the top of the image. Plot must use
                // the same flip, or the markings would not line up with the ground.
                int k = (h - 1 - y) * w + x;
                // Equal heights pass, so the later triangle wins and scenery lying flush with the
                // ground stays visible.
                if (z < depth[k])
                    continue;
                depth[k] = z;
                rgb[k * 3] = col.r;
                rgb[k * 3 + 1] = col.g;
                rgb[k * 3 + 2] = col.b;
            }
        }
    }

    static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>
    /// Draws the box's footprint from its rotated half extents along X and Z; its height is
    /// ignored. The corners are listed in order around the rectangle, so joining each to the next,
    /// and the last to the first, closes the outline.
    /// </summary>
    static void Outline(BoxVolume box, Vector2 min, int w, int h, byte[] rgb, Color col)
    {
        var hx = Vector3.Transform(new Vector3(box.size.X / 2, 0, 0), box.rotation);
        var hz = Vector3.Transform(new Vector3(0, 0, box.size.Z / 2), box.rotation);
        var c = box.center;
        var corners = new[] { c - hx - hz, c + hx - hz, c + hx + hz, c - hx + hz };
        for (int i = 0; i < 4; i++)
            Line(corners[i], corners[(i + 1) % 4], min, w, h, rgb, col);
    }

    static void Line(Vector3 a, Vector3 b, Vector2 min, int w, int h, byte[] rgb, Color col)
    {
        // Samples at most half a pixel apart, to leave no gaps: a 10 m edge takes 21 steps. The
        // added 1 keeps the division below valid when both ends coincide.
        int steps = (int)(Vector3.Distance(a, b) / MetresPerPixel * 2) + 1;
        for (int i = 0; i <= steps; i++)
            Plot(Vector3.Lerp(a, b, i / (float)steps), min, w, h, rgb, col);
    }

    /// <summary>
    /// Fills a square of 2r + 1 pixels a side around the point, so r = 3 gives 7 x 7.
    /// </summary>
    static void Dot(Vector3 p, int r, Vector2 min, int w, int h, byte[] rgb, Color col)
    {
        for (int dy = -r; dy <= r; dy++)
            for (int dx = -r; dx <= r; dx++)
                Plot(p + new Vector3(dx, 0, dy) * MetresPerPixel, min, w, h, rgb, col);
    }

    /// <summary>
    /// Drops points outside the image, so callers may pass shapes that reach past the edge.
    /// </summary>
    static void Plot(Vector3 p, Vector2 min, int w, int h, byte[] rgb, Color col)
    {
        int x = (int)((p.X - min.X) / MetresPerPixel), y = (int)((p.Z - min.Y) / MetresPerPixel);
        if (x < 0 || y < 0 || x >= w || y >= h)
            return;
        int k = ((h - 1 - y) * w + x) * 3;
        rgb[k] = col.r;
        rgb[k + 1] = col.g;
        rgb[k + 2] = col.b;
    }
}
