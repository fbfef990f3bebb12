/*
 * Gives menu code a single place to ask for icons, either by name or through RaceType, which picks
 * one by level. Every named picture is currently null, so RaceType returns null too and callers
 * must cope without an image.
 */
using Dunebolt.Engine.UI;

namespace Dunebolt.Scenes.Menu;

/// <summary>The pictures the menu uses, in one place.</summary>
static class MenuArt
{
    public static Sprite? Star => null;
    public static Sprite? StarEmpty => null;
    public static Sprite? Coin => null;
    public static Sprite? Lock => null;
    public static Sprite? ArrowLeft => null;
    public static Sprite? ArrowRight => null;
    public static Sprite? Settings => null;
    public static Sprite? Share => null;
    public static Sprite? Rate => null;
    public static Sprite? MoreGames => null;
    public static Sprite? Exit => null;
    public static Sprite? Play => null;
    /// <summary>
    /// RaceType falls back to this for level 5 and for any number outside 1 to 4.
    /// </summary>
    public static Sprite? Trophy => null;
    public static Sprite? Stopwatch => null;
    public static Sprite? Flag => null;
    public static Sprite? Checkpoint => null;
    public static Sprite? Buggy => null;

    /// <summary>The icon of each level's race type, by level 1 to 5.</summary>
    public static Sprite? RaceType(int level) => level switch
    {
        1 => Flag,
        2 => Stopwatch,
        3 => Checkpoint,
        4 => Buggy,
        _ => Trophy,
    };
}
