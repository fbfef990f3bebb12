using System.Numerics;

namespace Dunebolt.Content.Tracks;

/// <summary>The landscape a track runs through: terrain shape, colours and scenery.</summary>
public enum TrackTheme { Dunes, Canyon, Oasis, SaltFlats, Badlands }

/// <summary>A jump on the road: a rounded crest, or a ramp with a lip and a long downhill landing.</summary>
public enum JumpKind { Crest, Ramp }

/// <summary>
/// One jump. It goes on the straightest stretch found between the two lap fractions;
/// <paramref name="height"/> is the rise over the surrounding road.
/// </summary>
public readonly record struct JumpDesign(JumpKind kind, float fromFraction, float toFraction, float height, float rise, float fall);

/// <summary>How to build one track: its line, its width, its profile and its landscape.</summary>
public sealed record TrackDesign
{
    public required int level { get; init; }
    public required string name { get; init; }
    public required TrackTheme theme { get; init; }
    public required int seed { get; init; }

    /// <summary>Rough shape of the lap in driving order (any scale); the first point lies on the finish line.</summary>
    public required Vector2[] control { get; init; }
    public required float lapLength { get; init; }
    public required float halfWidth { get; init; }

    /// <summary>How far the road follows the lie of the land (metres of rise and fall along the lap).</summary>
    public required float rollingHeight { get; init; }
    /// <summary>Bank per unit curvature (degrees per 1/m), capped at <see cref="maxBankDegrees"/>.</summary>
    public required float bankPerCurvature { get; init; }
    public required float maxBankDegrees { get; init; }
    public required JumpDesign[] jumps { get; init; }

    /// <summary>Walls of boxes along both edges instead of out-of-bounds zones.</summary>
    public bool walled { get; init; }
    public required int coinGroups { get; init; }
    public required int bubbles { get; init; }
    public int checkpoints { get; init; }
}
