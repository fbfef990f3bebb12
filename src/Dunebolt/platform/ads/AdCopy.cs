/*
 * Holds the wording of the house ad and the trailer, apart from their layout and colours. Fixed
 * lines are constants, the pitches are looked up by buggy number, and small methods build the
 * lines that carry a name or a countdown.
 */
namespace Dunebolt.Platform.Ads;

/// <summary>What the game's own ads say.</summary>
public static class AdCopy
{
    public const string Badge = "AD";
    public const string Subtitle = "OFF-ROAD BUGGY RACING";
    public const string CallToAction = "RACE NOW";
    /// <summary>
    /// The escapes are bullet characters. The buggy and race counts appear again in Cards, so keep
    /// them in step.
    /// </summary>
    public const string Facts = "5 BUGGIES  \u2022  25 RACES  \u2022  75 STARS";
    public const string Skip = "SKIP";
    public const string RewardHint = "Watch to the end to earn your reward";
    public const string TrailerHint = "Sun, sand and full throttle";

    /// <summary>One line per player buggy 1 to 5 (entry 0 unused).</summary>
    public static readonly string[] Pitch =
    [
        "",
        "Compact, quick off the line and happy to slide.",
        "Long-travel springs that swallow every jump.",
        "Wide and planted: it takes the corners flat out.",
        "A tall roll cage for the roughest badlands.",
        "A big rear wing and the highest top speed.",
    ];

    /// <summary>The trailer's title cards, one after another.</summary>
    public static readonly (string title, string line)[] Cards =
    [
        ("5 BUGGIES", "to unlock and upgrade"),
        ("25 RACES", "across dunes, canyons and salt flats"),
        ("DUNEBOLT", "play free now"),
    ];

    /// <summary>
    /// Invariant capitals keep the heading the same in every system language; Turkish rules, for
    /// one, would turn i into a dotted capital.
    /// </summary>
    public static string Meet(string name) => $"MEET THE {name.ToUpperInvariant()}";

    /// <summary>
    /// Takes whole seconds, so any rounding of the time left is up to the caller.
    /// </summary>
    public static string RewardIn(int seconds) => $"Reward in {seconds}";

    public static string EndsIn(int seconds) => $"Ad ends in {seconds}";
}
