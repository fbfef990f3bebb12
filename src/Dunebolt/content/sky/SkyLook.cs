using System.Numerics;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Content.Sky;

/// <summary>One sky and banner look: colours of sky, sun, ambient light, fog, and the start banner's stripes.</summary>
public sealed record SkyLook
{
    public required int index { get; init; }
    public required string name { get; init; }
    public required Color skyTop { get; init; }
    public required Color skyHorizon { get; init; }
    public required Color skyBelow { get; init; }
    /// <summary>Towards the sun (need not be unit length).</summary>
    public required Vector3 sunDirection { get; init; }
    public required Color sunColor { get; init; }
    public required float sunIntensity { get; init; }
    public float sunGlowSize { get; init; } = 1f;
    public required Color ambientSky { get; init; }
    public required Color ambientGround { get; init; }
    public required float ambientIntensity { get; init; }
    public required Color fogColor { get; init; }
    public required float fogStart { get; init; }
    public required float fogEnd { get; init; }
    public required Color bannerColor { get; init; }
    public required Color bannerStripe { get; init; }

    /// <summary>Width of each banner stripe in metres.</summary>
    public float stripeWidth { get; init; } = 1.2f;

    /// <summary>Gives the scene this look's sky, sun, light and fog (the ground height is left alone).</summary>
    public void Apply(RenderSettings s)
    {
        s.skyTop = skyTop;
        s.skyHorizon = skyHorizon;
        s.skyBelow = skyBelow;
        s.sunDirection = sunDirection;
        s.sunColor = sunColor;
        s.sunIntensity = sunIntensity;
        s.sunGlowSize = sunGlowSize;
        s.ambientSky = ambientSky;
        s.ambientGround = ambientGround;
        s.ambientIntensity = ambientIntensity;
        s.fogColor = fogColor;
        s.fogStart = fogStart;
        s.fogEnd = fogEnd;
    }

    /// <summary>A fresh banner material in this look's stripes (glowing a little, so it reads in any light).</summary>
    public Material MakeBannerMaterial() => new($"Banner {index} {name}", bannerColor)
    {
        stripeColor = bannerStripe,
        stripeWidth = stripeWidth,
        emissive = 0.25f,
        doubleSided = true,
    };
}
