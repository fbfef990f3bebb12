using System.Numerics;
using Dunebolt.Engine.Core;

namespace Dunebolt.Engine.Rendering;

/// <summary>A soft dark oval on the ground under its object (cheap stand-in for a real shadow).</summary>
public sealed class BlobShadow : Component
{
    /// <summary>Lift above the ground so the oval never fights with it in the depth buffer.</summary>
    const float Lift = 0.12f;
    const float NormalProbe = 0.8f;

    /// <summary>How far a low sun drags the shadow out, per unit of the sun's cotangent, and at most.</summary>
    const float SunStretch = 0.6f;
    const float MaxSunStretch = 2f;

    /// <summary>Grid points along each side of the laid-out oval.</summary>
    public const int GridSize = 3;

    public float width { get; set; } = 2.6f;
    public float length { get; set; } = 4.4f;
    public float opacity { get; set; } = 0.7f;

    /// <summary>Used when the scene has no ground height: the oval lies this far under the object.</summary>
    public float fallbackDrop { get; set; } = 0.5f;

    /// <summary>Above this height over the ground the shadow has faded out (a car high in a jump).</summary>
    public float fadeHeight { get; set; } = 6f;

    /// <summary>A point of the oval laid onto the ground, so it follows slopes and crests.</summary>
    public static Vector3 OnGround(Vector3 p, RenderSettings settings) =>
        settings.groundHeight is { } h ? new Vector3(p.X, h(p.X, p.Z) + Lift, p.Z) : p;

    /// <summary>
    /// The oval as a (GridSize + 1)² grid of points laid on the ground, row by row along the
    /// object's heading; the half away from a low sun is dragged out into a long shadow.
    /// </summary>
    public void LayOut(RenderSettings settings, Vector3 center, Vector3 normal, Vector3 forward, Span<Vector3> grid)
    {
        var r = Vector3.Cross(normal, forward) * (width * 0.5f);
        var l = forward * (length * 0.5f);
        var sun = settings.sunDirection;
        var away = new Vector3(-sun.X, 0, -sun.Z);
        float stretch = 0;
        if (away.LengthSquared() > 1e-6f)
        {
            away = Vector3.Normalize(away);
            float elevation = MathF.Max(sun.Y, 0.01f);
            stretch = MathF.Min(MaxSunStretch, SunStretch * MathF.Sqrt(1 - elevation * elevation) / elevation);
        }
        for (int j = 0; j <= GridSize; j++)
        {
            for (int i = 0; i <= GridSize; i++)
            {
                var offset = r * (i * 2f / GridSize - 1f) + l * (j * 2f / GridSize - 1f);
                float downSun = Vector3.Dot(offset, away);
                if (downSun > 0)
                    offset += away * (downSun * stretch);
                grid[j * (GridSize + 1) + i] = OnGround(center + offset, settings);
            }
        }
    }

    /// <summary>Where and how the oval lies: centre, ground normal, the object's heading flattened onto the ground, and its opacity.</summary>
    public (Vector3 center, Vector3 normal, Vector3 forward, float alpha) Placement(RenderSettings settings)
    {
        var p = transform.position;
        Vector3 normal = Vector3.UnitY;
        float ground;
        if (settings.groundHeight is { } h)
        {
            ground = h(p.X, p.Z);
            float dx = h(p.X + NormalProbe, p.Z) - h(p.X - NormalProbe, p.Z);
            float dz = h(p.X, p.Z + NormalProbe) - h(p.X, p.Z - NormalProbe);
            normal = Vector3.Normalize(new Vector3(-dx, 2f * NormalProbe, -dz));
        }
        else
        {
            ground = p.Y - fallbackDrop;
        }
        float height = MathF.Max(0f, p.Y - ground);
        float alpha = opacity * Math.Clamp(1f - height / fadeHeight, 0f, 1f);
        var fwd = transform.forward;
        fwd -= normal * Vector3.Dot(fwd, normal);
        fwd = fwd.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(fwd);
        return (new Vector3(p.X, ground, p.Z) + normal * Lift, normal, fwd, alpha);
    }
}
