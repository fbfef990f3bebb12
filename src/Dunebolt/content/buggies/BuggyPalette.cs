/*
 * Keeps the names, colours and door numbers of ten buggies in two fixed tables of five, one for
 * players and one for opponents. Of picks the table from the opponent flag, and each lookup passes
 * through Check before the 1-based buggy number becomes an array index. Mesh building reads the
 * paint from here, and the meshes are then cached.
 */
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Content.Buggies;

/// <summary>The livery of one buggy: what its body, trim and number look like (portraits use it too).</summary>
public sealed record BuggyLivery(string name, Color body, Color accent, Color rim, Color suit, Color helmet, int number);

/// <summary>Colours and door numbers of the five player buggies and the five opponents, by buggy number 1 to 5.</summary>
public static class BuggyPalette
{
    /// <summary>
    /// Check accepts numbers up to this, so it must match the length of both tables; the error text
    /// spells out the 5 separately.
    /// </summary>
    public const int Count = 5;

    static readonly BuggyLivery[] players =
    [
        new("Sand Hopper", Color.Hex("#FF7A2F"), Color.Hex("#1B2A41"), Color.Hex("#F8F5EE"), Color.Hex("#1B2A41"), Color.Hex("#F8F5EE"), 1),
        new("Long Stroke", Color.Hex("#2EC4B6"), Color.Hex("#FFC93C"), Color.Hex("#2B2B2E"), Color.Hex("#F8F5EE"), Color.Hex("#FFC93C"), 2),
        new("Wide Load", Color.Hex("#FFC93C"), Color.Hex("#2B2B2E"), Color.Hex("#E63946"), Color.Hex("#E63946"), Color.Hex("#2B2B2E"), 3),
        new("Cage Rider", Color.Hex("#3A86FF"), Color.Hex("#F8F5EE"), Color.Hex("#FFC93C"), Color.Hex("#FF7A2F"), Color.Hex("#F8F5EE"), 4),
        new("Wing Master", Color.Hex("#E63946"), Color.Hex("#F8F5EE"), Color.Hex("#2B2B2E"), Color.Hex("#2B2B2E"), Color.Hex("#E63946"), 5),
    ];

    /// <summary>
    /// Position pairs an entry with the shape of the same buggy, while door numbers carry on from
    /// the players': opponent buggy 1 is Dune Viper, wearing 6.
    /// </summary>
    static readonly BuggyLivery[] opponents =
    [
        new("Dune Viper", Color.Hex("#8AC926"), Color.Hex("#2B2B2E"), Color.Hex("#F8F5EE"), Color.Hex("#2B2B2E"), Color.Hex("#8AC926"), 6),
        new("Canyon Ghost", Color.Hex("#9B5DE5"), Color.Hex("#F8F5EE"), Color.Hex("#F8F5EE"), Color.Hex("#F8F5EE"), Color.Hex("#9B5DE5"), 7),
        new("Salt Runner", Color.Hex("#F8F5EE"), Color.Hex("#E63946"), Color.Hex("#1B2A41"), Color.Hex("#1B2A41"), Color.Hex("#E63946"), 8),
        new("Mesa Bull", Color.Hex("#FF5DA2"), Color.Hex("#1B2A41"), Color.Hex("#FFC93C"), Color.Hex("#1B2A41"), Color.Hex("#FFC93C"), 9),
        new("Badland Jet", Color.Hex("#1F1F24"), Color.Hex("#FF7A2F"), Color.Hex("#FF7A2F"), Color.Hex("#FF7A2F"), Color.Hex("#F8F5EE"), 10),
    ];

    public static BuggyLivery Player(int buggy) => players[Check(buggy) - 1];

    public static BuggyLivery Opponent(int buggy) => opponents[Check(buggy) - 1];

    public static BuggyLivery Of(int buggy, bool opponent) => opponent ? Opponent(buggy) : Player(buggy);

    /// <summary>
    /// Hands a valid number back unchanged so callers can index in one expression; 0 or 6 throws
    /// here first.
    /// </summary>
    static int Check(int buggy) =>
        buggy is >= 1 and <= Count ? buggy : throw new ArgumentOutOfRangeException(nameof(buggy), buggy, "buggies are numbered 1 to 5");
}
