/*
 * Describes five buggy builds as immutable records, which Of looks up by a 1-based number. Each
 * preset sets the required proportions and overrides defaults only where it differs. Body, wheels,
 * shadow and emitters are all placed from the same record, so changing one value moves several
 * parts together.
 */
namespace Dunebolt.Content.Buggies;

/// <summary>The proportions of one buggy body and where its wheels sit (metres, chassis centre origin, +Z forward).</summary>
public sealed record BuggyShape
{
    public required string kind { get; init; }
    /// <summary>
    /// Also sizes the shadow and places the nitro flame: 3.5 puts the flame at z = -1.75 - 0.3 =
    /// -2.05.
    /// </summary>
    public required float length { get; init; }
    public required float halfWidth { get; init; }
    /// <summary>Top of the body shell.</summary>
    public float bodyTop { get; init; } = 0.32f;
    public float bodyBottom { get; init; } = -0.18f;
    public required float frontAxle { get; init; }
    public required float rearAxle { get; init; }
    /// <summary>Sideways distance of each wheel centre from the middle.</summary>
    public required float track { get; init; }
    /// <summary>
    /// Negative because wheel centres hang below the origin; with the default radius the tyre
    /// bottoms reach -0.3 - 0.45 = -0.75, the shadow's fallback drop.
    /// </summary>
    public float wheelY { get; init; } = -0.3f;
    public float wheelRadius { get; init; } = 0.45f;
    public float wheelWidth { get; init; } = 0.38f;
    public float cageHeight { get; init; } = 1.25f;
    public bool longTravel { get; init; }
    public bool fenderFlares { get; init; }
    public bool lightBar { get; init; }
    public bool spareTyre { get; init; }
    public bool rearWing { get; init; }
    public bool bullBar { get; init; }

    public static readonly BuggyShape Compact = new()
    {
        kind = "compact",
        length = 3.5f,
        halfWidth = 0.82f,
        frontAxle = 1.2f,
        rearAxle = -1.15f,
        track = 0.98f,
        bullBar = true,
    };

    /// <summary>
    /// Lower, larger wheels reach -0.48 - 0.47 = -0.95, and the tyres' inner faces at 1.12 - 0.19 =
    /// 0.93 stand well outside the 0.72 half width.
    /// </summary>
    public static readonly BuggyShape LongTravel = new()
    {
        kind = "long-travel",
        length = 4.1f,
        halfWidth = 0.72f,
        bodyTop = 0.38f,
        bodyBottom = -0.1f,
        frontAxle = 1.55f,
        rearAxle = -1.5f,
        track = 1.12f,
        wheelY = -0.48f,
        wheelRadius = 0.47f,
        cageHeight = 1.35f,
        longTravel = true,
    };

    /// <summary>
    /// The wider tyres' inner faces sit at 1.1 - 0.23 = 0.87, inside the 1.0 half width.
    /// </summary>
    public static readonly BuggyShape Wide = new()
    {
        kind = "wide",
        length = 3.9f,
        halfWidth = 1.0f,
        bodyTop = 0.26f,
        frontAxle = 1.35f,
        rearAxle = -1.3f,
        track = 1.1f,
        wheelWidth = 0.46f,
        cageHeight = 1.15f,
        fenderFlares = true,
    };

    public static readonly BuggyShape TallCage = new()
    {
        kind = "tall roll cage",
        length = 3.8f,
        halfWidth = 0.85f,
        frontAxle = 1.3f,
        rearAxle = -1.25f,
        track = 1.0f,
        cageHeight = 1.75f,
        lightBar = true,
        spareTyre = true,
    };

    public static readonly BuggyShape Winged = new()
    {
        kind = "big rear wing",
        length = 4.0f,
        halfWidth = 0.9f,
        bodyTop = 0.28f,
        frontAxle = 1.4f,
        rearAxle = -1.3f,
        track = 1.02f,
        cageHeight = 1.15f,
        rearWing = true,
    };

    /// <summary>
    /// Must stay below the five presets: static fields initialise in textual order, so placed above
    /// them it would capture nulls. Its order defines the buggy numbers, matching the palette
    /// tables.
    /// </summary>
    static readonly BuggyShape[] shapes = [Compact, LongTravel, Wide, TallCage, Winged];

    /// <summary>Shape of buggy 1 to 5 (players and opponents of the same number share it).</summary>
    public static BuggyShape Of(int buggy) => shapes[buggy - 1];
}
