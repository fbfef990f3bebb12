using System.Globalization;
using Dunebolt.Results;

namespace Dunebolt.Race.Types;

/// <summary>The tournament: four opponents, won on the podium, starred against the target time.</summary>
public sealed record Tournament : RaceKind
{
    /// <summary>The opponents the briefing announces.</summary>
    public const int ReportedOpponents = 4;

    // Entry 1 goes last, on slot 10.
    static readonly GridEntry[] grid = [new(2, 7), new(3, 8), new(4, 9), new(1, 10)];

    public override race_type Type => race_type.Tournament;
    public override int Level => 5;

    public override IReadOnlyList<GridEntry> Grid(int chapter) => grid;

    public override bool Won(float rtime, int pos, int lap, int laps) => pos < PodiumLimit;

    public override int Stars(int chapter, float rtime, int pos) => AwardRules.TimedStars(rtime, AwardRules.TargetTime(chapter));

    // The two-star reveal plays its second star silently, the one-star reveal its only star.
    public override int SilentStar(int stars) => stars is 1 or 2 ? stars : 0;

    public override BriefingLine Briefing(float raceTime) =>
        new("Opponents", ReportedOpponents.ToString(CultureInfo.InvariantCulture));
}
