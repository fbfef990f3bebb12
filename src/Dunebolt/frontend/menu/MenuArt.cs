/*
 * Forwards the menu's picture names to Icons, looking each one up on every read and keeping no
 * copy, so a picture can be swapped for the panels that read it here. RaceType chooses among these
 * same properties by level number.
 */
using Dunebolt.Content.Sprites;
using Dunebolt.Engine.UI;

namespace Dunebolt.Frontend.Menu;

/// <summary>The pictures the menu uses, in one place.</summary>
static class MenuArt
{
    public static Sprite Star => Icons.Star;
    public static Sprite StarEmpty => Icons.StarEmpty;
    public static Sprite Coin => Icons.Coin;
    public static Sprite Lock => Icons.Lock;
    public static Sprite ArrowLeft => Icons.ArrowLeft;
    public static Sprite ArrowRight => Icons.ArrowRight;
    public static Sprite Settings => Icons.Settings;
    public static Sprite Share => Icons.Share;
    public static Sprite Rate => Icons.Rate;
    public static Sprite MoreGames => Icons.MoreGames;
    public static Sprite Exit => Icons.Exit;
    public static Sprite Play => Icons.Play;
    /// <summary>
    /// Also RaceType's default arm: level 5 gets it, and so does a number outside 1 to 5, such as 0
    /// or 6, without an exception.
    /// </summary>
    public static Sprite Trophy => Icons.Trophy;
    public static Sprite Stopwatch => Icons.Stopwatch;
    public static Sprite Flag => Icons.Flag;
    public static Sprite Checkpoint => Icons.Checkpoint;
    public static Sprite Buggy => Icons.Buggy;

    /// <summary>The icon of each level's race type, by level 1 to 5.</summary>
    public static Sprite RaceType(int level) => level switch
    {
        1 => Flag,
        2 => Stopwatch,
        3 => Checkpoint,
        4 => Buggy,
        _ => Trophy,
    };
}
