using Dunebolt.Results;
using Dunebolt.State;

namespace Dunebolt.Race.Types;

/// <summary>
/// What makes one type of race: the level that races it, its grid, clock and laps, how it is
/// won and starred, its briefing line and the result screen's pace. The race, the briefing, the
/// awards and the result screen read it rather than asking which type they run. The five are in
/// this folder, one file each.
/// </summary>
public abstract record RaceKind
{
    /// <summary>Places better than this win the knock-out and the tournament.</summary>
    protected const int PodiumLimit = 4;
    const int OddLaps = 1;
    const int EvenLaps = 2;

    public abstract race_type Type { get; }

    /// <summary>The level, the same in every chapter, that races this type.</summary>
    public abstract int Level { get; }

    public virtual time_type Clock => time_type.Straight;

    /// <summary>
    /// Whether the player races for a place: the HUD shows it and the finish names it. A race
    /// without places ends on "Winner" or "Loser".
    /// </summary>
    public virtual bool Placed => true;

    /// <summary>Whether the place counts out of the cars still racing rather than all that started.</summary>
    public virtual bool PlacedAmongRacing => false;

    /// <summary>Whether the best run always races beside the player as a ghost (other types only when the setting asks).</summary>
    public virtual bool RacesGhost => false;

    /// <summary>Whether the clock running out knocks out the last car instead of ending the race.</summary>
    public virtual bool ClockOutEliminates => false;

    /// <summary>One lap in odd chapters, two in even ones.</summary>
    public virtual int Laps(int chapter) => EvenLaps - (chapter & OddLaps);

    /// <summary>The opponents to place, in placing order.</summary>
    public abstract IReadOnlyList<GridEntry> Grid(int chapter);

    /// <summary>The race clock at set-up, in single precision, or null where the set-up leaves it alone.</summary>
    public virtual float? StartTime(int chapter) => null;

    /// <summary>
    /// The win rule. <paramref name="rtime"/> is elapsed time where the clock counts up and time
    /// left where it counts down; each type reads only what decides it.
    /// </summary>
    public abstract bool Won(float rtime, int pos, int lap, int laps);

    /// <summary>Stars of a win: 1 to 3 (0 for a result that is no win of its type).</summary>
    public abstract int Stars(int chapter, float rtime, int pos);

    /// <summary>The star, of <paramref name="stars"/>, that appears without its sound (0: none).</summary>
    public virtual int SilentStar(int stars) => 0;

    /// <summary>The briefing's one line for this type, given the clock at set-up.</summary>
    public abstract BriefingLine Briefing(float raceTime);

    public virtual ResultTiming Timing => ResultTiming.Standard;

    /// <summary>Counted back from the chapter's last level: the result saves stars for level 5c - offset.</summary>
    public int LevelOffset => Numbering.LevelsPerChapter - Level;
}

/// <summary>The briefing's caption and value; no value shows the opponent's portrait instead.</summary>
public readonly record struct BriefingLine(string Caption, string? Value);
