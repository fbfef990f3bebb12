namespace Dunebolt.Race.Types;

/// <summary>The five race types, in level order, and how a level or a type finds its record.</summary>
public static class RaceKinds
{
    public static readonly QuickRace Quick = new();
    public static readonly TimeAttack TimeAttack = new();
    public static readonly CheckpointRace Checkpoint = new();
    public static readonly Knockout Knockout = new();
    public static readonly Tournament Tournament = new();

    public static readonly IReadOnlyList<RaceKind> All = [Quick, TimeAttack, Checkpoint, Knockout, Tournament];

    /// <summary>The type that level <paramref name="level"/> races, or null outside 1 to 5.</summary>
    public static RaceKind? AtLevel(int level)
    {
        foreach (var kind in All)
            if (kind.Level == level)
                return kind;
        return null;
    }

    /// <summary>Levels 1 to 5 are the five types in order; any other level races as a quick race.</summary>
    public static RaceKind ForLevel(int level) => AtLevel(level) ?? Quick;

    public static RaceKind Of(race_type type)
    {
        foreach (var kind in All)
            if (kind.Type == type)
                return kind;
        throw new ArgumentOutOfRangeException(nameof(type), type, "no such race type");
    }
}
