using System.Numerics;

namespace Dunebolt.Content.Tracks;

/// <summary>
/// The untouched ground of a theme before the road is carved in: dunes, a canyon plateau, an
/// oasis basin, salt flats or terraced badlands.
/// </summary>
public sealed class Landscape
{
    // Dunes.
    const float DuneHeight = 17f, DuneScale = 125f, DuneSwell = 3f, DuneSwellScale = 320f, DuneRipple = 0.5f, DuneRippleScale = 22f;
    // Canyon.
    const float CanyonWallHeight = 17f, CanyonWallStart = 3.5f, CanyonWallRamp = 13f, CanyonTopRoughness = 4f, CanyonFloorRoughness = 1.2f;
    // Oasis.
    const float OasisDuneHeight = 4.5f, PondDepth = 3.2f;
    /// <summary>Width of the pond's sloping shore.</summary>
    public const float PondRim = 22f;
    // Salt flats.
    const float SaltRoughness = 0.35f, SaltFarHills = 22f, SaltHillsFrom = 420f, SaltHillsTo = 760f;
    // Badlands.
    const float BadlandsHeight = 22f, BadlandsScale = 150f, BadlandsTerrace = 4f;

    readonly TrackTheme theme;
    readonly TerrainNoise noise;
    readonly Vector2 center;

    public Landscape(TrackTheme theme, TerrainNoise noise, Vector2 center)
    {
        this.theme = theme;
        this.noise = noise;
        this.center = center;
    }

    /// <summary>The oasis pond: centre, water radius and water level (set once the lap is known).</summary>
    public Vector2 pondCenter { get; set; }
    public float pondRadius { get; set; }
    public float waterLevel { get; set; }

    /// <summary>Height of the untouched ground at (x, z).</summary>
    public float Ground(float x, float z)
    {
        switch (theme)
        {
            case TrackTheme.Dunes:
                return Dunes(x, z, DuneHeight);
            case TrackTheme.Canyon:
                return CanyonFloorRoughness * noise.Fbm(x / 180f, z / 180f, 3);
            case TrackTheme.Oasis:
                {
                    float h = Dunes(x, z, OasisDuneHeight);
                    if (pondRadius > 0)
                    {
                        float r = Vector2.Distance(new Vector2(x, z), pondCenter);
                        float dip = 1f - SmoothStep((r - pondRadius + 4f) / PondRim);
                        h += (waterLevel - PondDepth - h) * dip;
                    }
                    return h;
                }
            case TrackTheme.SaltFlats:
                {
                    float r = Vector2.Distance(new Vector2(x, z), center);
                    float hills = SmoothStep((r - SaltHillsFrom) / (SaltHillsTo - SaltHillsFrom));
                    return SaltRoughness * noise.Fbm(x / 90f, z / 90f, 3)
                        + hills * SaltFarHills * (0.6f + 0.4f * noise.Fbm(x / 120f, z / 120f, 4));
                }
            default:
                {
                    float h = BadlandsHeight * (0.5f + 0.5f * noise.Fbm(x / BadlandsScale, z / BadlandsScale, 5, 0.55f));
                    float steps = h / BadlandsTerrace;
                    float k = MathF.Floor(steps);
                    float f = steps - k;
                    // Terraces: flat benches with steep risers, softened so the grid can follow.
                    return (k + SmoothStep((f - 0.55f) / 0.45f)) * BadlandsTerrace;
                }
        }
    }

    /// <summary>
    /// What rises beside the road on top of the carved ground: the canyon's walls, which start
    /// just past the road edge (<paramref name="halfWidth"/>) and stand everywhere the road is not.
    /// </summary>
    public float Rise(float x, float z, float distance, float halfWidth)
    {
        if (theme != TrackTheme.Canyon)
            return 0f;
        float t = SmoothStep((distance - halfWidth - CanyonWallStart) / CanyonWallRamp);
        return t * (CanyonWallHeight + CanyonTopRoughness * noise.Fbm(x / 70f + 3f, z / 70f, 4));
    }

    float Dunes(float x, float z, float height)
    {
        // Warp the domain so the crests meander, and stretch it across the wind.
        float wx = x + 40f * noise.Fbm(x / 260f, z / 260f, 2);
        float wz = z + 40f * noise.Fbm(x / 260f + 7f, z / 260f - 3f, 2);
        float ridge = noise.Ridged(wx / DuneScale, wz / (DuneScale * 1.8f), 3);
        float swell = noise.Fbm(x / DuneSwellScale, z / DuneSwellScale, 2);
        float ripple = noise.Noise(x / DuneRippleScale, z / (DuneRippleScale * 0.5f));
        return height * ridge + DuneSwell * swell + DuneRipple * ripple;
    }

    public static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
