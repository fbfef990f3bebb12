/*
 * Maps each track theme to a fixed set of ground and road colours, with two optional shading
 * numbers. The track generator asks for one palette per track and passes it to both the terrain
 * shading and the road surface builder, so the two draw on the same colours.
 */
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Content.Tracks;

/// <summary>The colours of one theme's ground and road.</summary>
public sealed record TrackPalette(
    Color low, Color high, Color steep, Color shoulder,
    Color road, Color rut, Color edgeA, Color edgeB, Color accent)
{
    /// <summary>Height over which the ground shades from <see cref="low"/> to <see cref="high"/>.</summary>
    public float heightSpan { get; init; } = 10f;
    /// <summary>Horizontal banding of rock strata (0 for none).</summary>
    public float strata { get; init; }

    /// <summary>
    /// Each call builds a new record. The colours go in by position and share one type, so swapping
    /// two still compiles. Dunes and Oasis keep the defaults, a span of 10 and no strata. Badlands
    /// has no arm of its own and uses the last one, as would a newly added theme.
    /// </summary>
    public static TrackPalette For(TrackTheme theme) => theme switch
    {
        TrackTheme.Dunes => new(Color.Hex("#D9A75E"), Color.Hex("#F3D08C"), Color.Hex("#C28A48"), Color.Hex("#CFA165"),
            Color.Hex("#B08250"), Color.Hex("#A27648"), Color.Hex("#F4F1E8"), Color.Hex("#E0622E"), Color.Hex("#FFC93C")),
        TrackTheme.Canyon => new(Color.Hex("#C9764A"), Color.Hex("#E0955E"), Color.Hex("#A5472C"), Color.Hex("#BD7048"),
            Color.Hex("#8F5B3E"), Color.Hex("#815237"), Color.Hex("#F4F1E8"), Color.Hex("#D33A2A"), Color.Hex("#FFC93C"))
        { heightSpan = 18f, strata = 2.6f },
        TrackTheme.Oasis => new(Color.Hex("#DDB374"), Color.Hex("#F0D39A"), Color.Hex("#C79A5C"), Color.Hex("#D2A86E"),
            Color.Hex("#B4875A"), Color.Hex("#A67B50"), Color.Hex("#F4F1E8"), Color.Hex("#2EC4B6"), Color.Hex("#6FA34A")),
        TrackTheme.SaltFlats => new(Color.Hex("#E6E2D8"), Color.Hex("#F5F3EE"), Color.Hex("#C9C0AE"), Color.Hex("#DAD4C6"),
            Color.Hex("#A9A397"), Color.Hex("#9C968A"), Color.Hex("#F7F7F2"), Color.Hex("#E23B2E"), Color.Hex("#FF7A2F"))
        { heightSpan = 20f },
        _ => new(Color.Hex("#9C6A4C"), Color.Hex("#C99D70"), Color.Hex("#7A5444"), Color.Hex("#A87C5A"),
            Color.Hex("#6E5545"), Color.Hex("#634C3E"), Color.Hex("#F4F1E8"), Color.Hex("#F2B134"), Color.Hex("#FF7A2F"))
        { heightSpan = 14f, strata = 3.5f },
    };
}
