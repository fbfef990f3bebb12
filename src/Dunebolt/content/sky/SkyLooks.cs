/*
 * Holds the race scene's five ready-made looks and works out which number a chapter and level call
 * for. Get maps a number from 1 to 5 to its record, while SkyBoxes and MakeBannerMaterials lay the
 * same looks out as six-entry arrays, so a look number indexes them without subtracting one. The
 * records are built once and shared by all callers; the two array methods build a new array on
 * each call, and the banner materials in it are new as well.
 */
using System.Numerics;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Content.Sky;

/// <summary>The five looks of the race scene, by look index 1 to 5.</summary>
public static class SkyLooks
{
    /// <summary>
    /// Get checks its range against this and MakeBannerMaterials sizes its list by it, so it must
    /// equal the length of looks. LookIndex and the error text in Get hold their numbers as
    /// literals and do not follow it.
    /// </summary>
    public const int Count = 5;

    /// <summary>
    /// The sun stands about 62 degrees up, as y is 0.88 of a length near 0.99. With sunGlowSize
    /// left out, SkyLook's default of 1 applies.
    /// </summary>
    public static readonly SkyLook BrightNoon = new()
    {
        index = 1,
        name = "Bright noon",
        skyTop = Color.Hex("#1C5FD0"),
        skyHorizon = Color.Hex("#BFDDF2"),
        skyBelow = Color.Hex("#E3D2A6"),
        sunDirection = new Vector3(0.35f, 0.88f, 0.3f),
        sunColor = Color.Hex("#FFF5E2"),
        sunIntensity = 0.95f,
        ambientSky = Color.Hex("#9CC3EE"),
        ambientGround = Color.Hex("#CFA874"),
        ambientIntensity = 0.64f,
        fogColor = Color.Hex("#CFE1EE"),
        fogStart = 160f,
        fogEnd = 720f,
        bannerColor = Color.Hex("#E63946"),
        bannerStripe = Color.Hex("#F8F5EE"),
    };

    public static readonly SkyLook GoldenAfternoon = new()
    {
        index = 2,
        name = "Golden afternoon",
        skyTop = Color.Hex("#3A78D4"),
        skyHorizon = Color.Hex("#F5D9A2"),
        skyBelow = Color.Hex("#E9C98E"),
        sunDirection = new Vector3(0.65f, 0.42f, 0.55f),
        sunColor = Color.Hex("#FFD48A"),
        sunIntensity = 0.95f,
        ambientSky = Color.Hex("#A9B9D8"),
        ambientGround = Color.Hex("#C99A5E"),
        ambientIntensity = 0.62f,
        fogColor = Color.Hex("#F1D8A8"),
        fogStart = 140f,
        fogEnd = 680f,
        bannerColor = Color.Hex("#FF7A2F"),
        bannerStripe = Color.Hex("#1B2A41"),
    };

    public static readonly SkyLook Sunset = new()
    {
        index = 3,
        name = "Sunset",
        skyTop = Color.Hex("#B94E8E"),
        skyHorizon = Color.Hex("#FF9E57"),
        skyBelow = Color.Hex("#E98A5E"),
        sunDirection = new Vector3(-0.55f, 0.14f, 0.82f),
        sunColor = Color.Hex("#FF9A55"),
        sunIntensity = 0.9f,
        sunGlowSize = 1.3f,
        ambientSky = Color.Hex("#D98CB0"),
        ambientGround = Color.Hex("#A8704E"),
        ambientIntensity = 0.64f,
        fogColor = Color.Hex("#F4A47A"),
        fogStart = 120f,
        fogEnd = 620f,
        bannerColor = Color.Hex("#FFC93C"),
        bannerStripe = Color.Hex("#6A2C70"),
    };

    /// <summary>
    /// The sun is only about 4 degrees up, and this is the one look whose ambient intensity (0.72)
    /// is above its sun intensity (0.7).
    /// </summary>
    public static readonly SkyLook Dusk = new()
    {
        index = 4,
        name = "Dusk",
        skyTop = Color.Hex("#241A57"),
        skyHorizon = Color.Hex("#B4729C"),
        skyBelow = Color.Hex("#7E5A7E"),
        sunDirection = new Vector3(0.72f, 0.07f, -0.6f),
        sunColor = Color.Hex("#FF8A5C"),
        sunIntensity = 0.7f,
        sunGlowSize = 1.1f,
        ambientSky = Color.Hex("#7C78C4"),
        ambientGround = Color.Hex("#6A5070"),
        ambientIntensity = 0.72f,
        fogColor = Color.Hex("#93709E"),
        fogStart = 90f,
        fogEnd = 540f,
        bannerColor = Color.Hex("#2EC4B6"),
        bannerStripe = Color.Hex("#F8F5EE"),
    };

    /// <summary>
    /// The fog range of 40 to 340 is the nearest of the five; Dusk comes next with 90 to 540.
    /// </summary>
    public static readonly SkyLook DustHaze = new()
    {
        index = 5,
        name = "Dust haze",
        skyTop = Color.Hex("#BFA983"),
        skyHorizon = Color.Hex("#E7D6B2"),
        skyBelow = Color.Hex("#DCC7A0"),
        sunDirection = new Vector3(-0.25f, 0.7f, -0.45f),
        sunColor = Color.Hex("#FFE3B0"),
        sunIntensity = 0.72f,
        sunGlowSize = 0.6f,
        ambientSky = Color.Hex("#DCCAA4"),
        ambientGround = Color.Hex("#B08E62"),
        ambientIntensity = 0.72f,
        fogColor = Color.Hex("#DDC8A1"),
        fogStart = 40f,
        fogEnd = 340f,
        bannerColor = Color.Hex("#23201C"),
        bannerStripe = Color.Hex("#FFC93C"),
    };

    /// <summary>
    /// Must stay below the five looks: static fields are initialised in textual order, so placed
    /// above them it would be filled with nulls. Position decides what Get returns, so each look's
    /// index has to be its position here plus one.
    /// </summary>
    static readonly SkyLook[] looks = [BrightNoon, GoldenAfternoon, Sunset, Dusk, DustHaze];

    /// <summary>Look 1 to 5.</summary>
    public static SkyLook Get(int index)
    {
        if (index < 1 || index > Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, "looks are numbered 1 to 5");
        return looks[index - 1];
    }

    /// <summary>The look of a race: chapter + level - 1, brought back into 1..5 when it reaches 6.</summary>
    public static int LookIndex(int chapter, int level)
    {
        // Chapter 3, level 3 gives 5, which is kept; chapter 3, level 4 gives 6, and 6 % 5 wraps
        // to look 1.
        int k = chapter + level - 1;
        return k >= 6 ? k % 5 : k;
    }

    /// <summary>The looks as the race scene lists its skies: entry k for look k, entry 0 unused (look 1).</summary>
    public static SkyLook[] SkyBoxes() => [BrightNoon, .. looks];

    /// <summary>The banner materials as the race scene lists them: entry k for look k, entry 0 unused (look 1's).</summary>
    public static Material[] MakeBannerMaterials()
    {
        var list = new Material[Count + 1];
        for (int k = 1; k <= Count; k++)
            list[k] = Get(k).MakeBannerMaterial();
        // Entries 0 and 1 are the same Material object, so a change to one shows in both.
        list[0] = list[1];
        return list;
    }
}
