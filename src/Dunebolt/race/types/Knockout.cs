namespace Dunebolt.Race.Types;

/// <summary>
/// The knock-out: three opponents; each time the clock runs out the last car is knocked out
/// (the player too) and the clock starts again. Won on the podium, placed among the cars still racing.
/// </summary>
public sealed record Knockout : RaceKind
{
    /// <summary>Seconds to the first knock-out, and between the later ones.</summary>
    public const float FirstSeconds = 40f;
    public const float IntervalSeconds = 60f;
    /// <summary>The interval as the briefing shows it.</summary>
    public const string IntervalText = "60s";

    static readonly GridEntry[] grid = [new(2, 4), new(3, 5), new(4, 6)];

    public override race_type Type => race_type.Knockout;
    public override int Level => 4;
    public override time_type Clock => time_type.Countdown;
    public override bool PlacedAmongRacing => true;
    public override bool ClockOutEliminates => true;

    public override IReadOnlyList<GridEntry> Grid(int chapter) => grid;

    public override float? StartTime(int chapter) => FirstSeconds;

    public override bool Won(float rtime, int pos, int lap, int laps) => pos < PodiumLimit;

    public override int Stars(int chapter, float rtime, int pos) => pos switch { 1 => 3, 2 => 2, 3 => 1, _ => 0 };

    public override BriefingLine Briefing(float raceTime) => new("Elimination:", IntervalText);
}
