using Dunebolt.Results;

namespace Dunebolt.Race.Types;

/// <summary>The time attack: alone on the track against a countdown; any time left wins, and more of it gives more stars.</summary>
public sealed record TimeAttack : RaceKind
{
    /// <summary>Seconds left for three stars, and for two.</summary>
    public const float ThreeStars = 30f;
    public const float TwoStars = 10f;
    const float PerChapter = 6f;
    const float PerFactor = 36f;

    static readonly GridEntry[] noOpponent = [];

    public override race_type Type => race_type.TimeAttack;
    public override int Level => 2;
    public override time_type Clock => time_type.Countdown;
    public override bool Placed => false;
    public override bool RacesGhost => true;

    public override IReadOnlyList<GridEntry> Grid(int chapter) => noOpponent;

    public override float? StartTime(int chapter) =>
        (PerChapter * chapter - PerChapter + PerFactor * AwardRules.convert(chapter)) * Laps(chapter);

    public override bool Won(float rtime, int pos, int lap, int laps) => rtime > 0f;

    public override int Stars(int chapter, float rtime, int pos) => rtime >= ThreeStars ? 3 : rtime >= TwoStars ? 2 : 1;

    public override BriefingLine Briefing(float raceTime) => new("Time:", Race_Manager.Clock(raceTime));
}
