using System.Numerics;

namespace Dunebolt.Engine.Rendering;

/// <summary>
/// The camera of a model's picture, fitted so the whole model fills the frame without touching
/// its edges, and the way back from a point on the model to a pixel of the picture.
/// </summary>
public readonly record struct SnapshotCamera(Vector3 eye, Vector3 target, Vector3 up, Vector3 right, Vector3 forward,
    float fieldOfView, float viewHeight, float near, float far, int width, int height)
{
    /// <summary>Rounds of re-centring a perspective fit: the nearer side of a model looms larger, so the box shifts.</summary>
    const int PerspectiveRounds = 5;

    public bool orthographic => fieldOfView <= 0;

    float aspect => width / (float)height;

    /// <summary>Picture pixels per metre across the view (flat views only; perspective varies with depth).</summary>
    public float pixelsPerMetre => height / viewHeight;

    /// <summary>Where a point of the model lands on the picture, in pixels from its top left.</summary>
    public Vector2 PixelOf(Vector3 p)
    {
        var rel = p - eye;
        float x = Vector3.Dot(rel, right), y = Vector3.Dot(rel, up);
        float halfH = orthographic ? viewHeight / 2 : Vector3.Dot(rel, forward) * MathF.Tan(fieldOfView * MathF.PI / 360f);
        float u = x / (halfH * aspect), v = y / halfH;
        return new Vector2((u + 1) * 0.5f * width, (1 - v) * 0.5f * height);
    }

    /// <summary>Frames <paramref name="points"/> (a model's corners) as <paramref name="view"/> asks.</summary>
    public static SnapshotCamera Fit(IReadOnlyList<Vector3> points, SnapshotView view)
    {
        if (points.Count == 0)
            throw new ArgumentException("nothing to picture", nameof(points));
        var toward = Vector3.Normalize(view.towardEye);
        var forward = -toward;
        var worldUp = MathF.Abs(toward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(forward, worldUp));
        var up = Vector3.Cross(right, forward);
        var box = Bounds.Of(points.ToArray());
        var centre = box.center;
        float radius = points.Max(p => Vector3.Distance(p, centre));
        float aspect = view.width / (float)view.height;
        float keep = 1 - 2 * Math.Clamp(view.margin, 0, 0.45f);

        // Flat extent across the view: the whole fit of a flat view, the first guess of a perspective one.
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            float x = Vector3.Dot(p - centre, right), y = Vector3.Dot(p - centre, up);
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
        float sx = (minX + maxX) / 2, sy = (minY + maxY) / 2;
        if (view.fieldOfView <= 0)
        {
            float halfH = MathF.Max((maxY - minY) / 2, (maxX - minX) / 2 / aspect) / keep;
            var target = centre + right * sx + up * sy;
            float back = radius * 2 + 1;
            return new SnapshotCamera(target + toward * back, target, up, right, forward, 0, MathF.Max(halfH, 1e-4f) * 2,
                0.01f, back + radius * 2 + 1, view.width, view.height);
        }
        float tanV = MathF.Tan(view.fieldOfView * MathF.PI / 360f);
        float tanH = tanV * aspect;
        float distance = 0;
        for (int round = 0; round <= PerspectiveRounds; round++)
        {
            // Back far enough that every corner fits inside the kept share of the frame...
            distance = 0;
            foreach (var p in points)
            {
                float x = Vector3.Dot(p - centre, right) - sx, y = Vector3.Dot(p - centre, up) - sy, z = Vector3.Dot(p - centre, toward);
                distance = MathF.Max(distance, MathF.Max(MathF.Abs(x) / (tanH * keep), MathF.Abs(y) / (tanV * keep)) + z);
            }
            if (round == PerspectiveRounds)
                break;
            // ...then centre what the lens sees, which the nearer corners pull to their side.
            float lo = float.MaxValue, hi = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
            foreach (var p in points)
            {
                float x = Vector3.Dot(p - centre, right) - sx, y = Vector3.Dot(p - centre, up) - sy;
                float depth = distance - Vector3.Dot(p - centre, toward);
                float u = x / (depth * tanH), v = y / (depth * tanV);
                lo = MathF.Min(lo, u);
                hi = MathF.Max(hi, u);
                bottom = MathF.Min(bottom, v);
                top = MathF.Max(top, v);
            }
            sx += (lo + hi) / 2 * distance * tanH;
            sy += (bottom + top) / 2 * distance * tanV;
        }
        var aim = centre + right * sx + up * sy;
        return new SnapshotCamera(aim + toward * distance, aim, up, right, forward, view.fieldOfView, 0,
            MathF.Max(0.01f, (distance - radius) * 0.5f), distance + radius * 2 + 1, view.width, view.height);
    }
}
