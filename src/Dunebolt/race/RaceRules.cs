using Dunebolt.Results;
using Dunebolt.State;

namespace Dunebolt.Race;

/// <summary>What the chapter and level decide about a race: its type, clock, laps, grid and starting time.</summary>
public static class RaceRules
{
    public const int QuickSlot = 0;
    public const int CheckpointLevel = 3;
    /// <summary>Seconds to the first knock-out.</summary>
    public const float KnockoutStartTime = 40f;
    const float CheckpointBase = 25f;
    const float CheckpointPerFactor = 3f;
    const float TimeAttackPerChapter = 6f;
    const float TimeAttackPerFactor = 36f;
    const int OddLaps = 1;
    const int EvenLaps = 2;

    static readonly GridEntry[] noOpponent = [];
    static readonly GridEntry[] checkpointGrid = [new(2, 2), new(3, 3)];
    static readonly GridEntry[] knockoutGrid = [new(2, 4), new(3, 5), new(4, 6)];
    // Entry 1 goes last, on slot 10.
    static readonly GridEntry[] tournamentGrid = [new(2, 7), new(3, 8), new(4, 9), new(1, 10)];

    /// <summary>Levels 1 to 5 are the five types in order; any other level races as a quick race.</summary>
    public static race_type RaceType(int level) => level switch
    {
        2 => race_type.TimeAttack,
        3 => race_type.CheckPoint,
        4 => race_type.Knockout,
        5 => race_type.Tournament,
        _ => race_type.Quick,
    };

    public static time_type TimeType(race_type type) =>
        type is race_type.TimeAttack or race_type.CheckPoint or race_type.Knockout ? time_type.Countdown : time_type.Straight;

    /// <summary>One lap on the checkpoint level; otherwise one in odd chapters, two in even ones.</summary>
    public static int Laps(int chapter, int level) =>
        level == CheckpointLevel ? OddLaps : EvenLaps - (chapter & 1);

    /// <summary>The opponents to place, in placing order.</summary>
    public static IReadOnlyList<GridEntry> Grid(int chapter, int level) => RaceType(level) switch
    {
        race_type.TimeAttack => noOpponent,
        race_type.CheckPoint => checkpointGrid,
        race_type.Knockout => knockoutGrid,
        race_type.Tournament => tournamentGrid,
        // The quick opponent is the chapter's template; a chapter outside 1 to 5 (a damaged
        // profile) would name a template that does not exist, so it races the nearest one.
        _ => [new(Numbering.ClampNumber(chapter), QuickSlot)],
    };

    /// <summary>
    /// The race clock at set-up, in single precision, or null where the set-up leaves it alone
    /// (the quick race and the tournament count up from the start signal).
    /// </summary>
    public static float? StartTime(int chapter, int level) => RaceType(level) switch
    {
        race_type.TimeAttack =>
            (TimeAttackPerChapter * chapter - TimeAttackPerChapter + TimeAttackPerFactor * AwardRules.convert(chapter)) * Laps(chapter, level),
        race_type.CheckPoint => CheckpointPerFactor * AwardRules.convert(chapter) + CheckpointBase,
        race_type.Knockout => KnockoutStartTime,
        _ => null,
    };
}
