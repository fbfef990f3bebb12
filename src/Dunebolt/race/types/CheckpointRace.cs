using System.Globalization;
using Dunebolt.Results;

namespace Dunebolt.Race.Types;

/// <summary>
/// The checkpoint race: one lap against two opponents on a countdown that every checkpoint
/// lengthens; won with time left in the first two places.
/// </summary>
public sealed record CheckpointRace : RaceKind
{
    /// <summary>Seconds each checkpoint adds to the clock.</summary>
    public const float BonusSeconds = 20f;
    public const int WorstWinningPlace = 2;
    /// <summary>The checkpoints the briefing announces.</summary>
    public const int ReportedCheckpoints = 7;
    const float Base = 25f;
    const float PerFactor = 3f;

    static readonly GridEntry[] grid = [new(2, 2), new(3, 3)];

    public override race_type Type => race_type.CheckPoint;
    public override int Level => 3;
    public override time_type Clock => time_type.Countdown;

    public override int Laps(int chapter) => 1;

    public override IReadOnlyList<GridEntry> Grid(int chapter) => grid;

    public override float? StartTime(int chapter) => PerFactor * AwardRules.convert(chapter) + Base;

    public override bool Won(float rtime, int pos, int lap, int laps) => rtime > 0f && pos <= WorstWinningPlace && lap >= laps;

    public override int Stars(int chapter, float rtime, int pos) => pos switch { 1 => 3, 2 => 2, _ => 0 };

    public override BriefingLine Briefing(float raceTime) =>
        new("CheckPoints:", ReportedCheckpoints.ToString(CultureInfo.InvariantCulture));
}
