using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.Storage;
using Dunebolt.State;

namespace Dunebolt.Race.Ghost;

/// <summary>When the best run races beside the player, and how it looks.</summary>
public static class GhostRules
{
    /// <summary>How much of the ghost shows: enough to follow, little enough to see the track through it.</summary>
    public const byte Opacity = 125;
    public const float Glow = 0.35f;
    /// <summary>How long a gap stays at full strength before it fades back a little.</summary>
    public const float GapBrightSeconds = 2f;

    public static readonly Color Ahead = new(52, 211, 97, 255);
    public static readonly Color Behind = new(255, 59, 48, 255);

    /// <summary>The time attack always races the best run; every other race only when the setting is on.</summary>
    public static bool Wanted(Types.RaceKind kind, bool everyRace) => kind.RacesGhost || everyRace;

    /// <summary>The settings' switch: the best run races beside the player in every race. Off when never set.</summary>
    public static bool EveryRace(PreferenceStore store) => store.Get(Keys.GhostEveryRace) != 0;

    public static void SetEveryRace(PreferenceStore store, bool on) => store.Set(Keys.GhostEveryRace, on ? 1 : 0);

    /// <summary>The player's gap to the ghost at a waypoint: negative when the player got there first.</summary>
    public static float Gap(float playerTime, float ghostTime) => playerTime - ghostTime;

    public static Color ColourOf(float gap) => gap <= 0 ? Ahead : Behind;

    /// <summary>The ghost's own material: the buggy's colours, see-through and faintly lit from within.</summary>
    public static readonly Material SeeThrough = new("Ghost", new Color(175, 220, 255, Opacity)) { emissive = Glow };
}
