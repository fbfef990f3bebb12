using Dunebolt.Results;
using Dunebolt.State;

namespace Dunebolt.Race.Types;

/// <summary>The quick race: the player against the chapter's opponent, won in first place, starred against the target time.</summary>
public sealed record QuickRace : RaceKind
{
    /// <summary>Places better than this win.</summary>
    public const int PlaceLimit = 2;
    public const int OpponentSlot = 0;

    public override race_type Type => race_type.Quick;
    public override int Level => 1;

    // A chapter outside 1 to 5 (a damaged profile) would name a template that does not exist,
    // so it races the nearest one.
    public override IReadOnlyList<GridEntry> Grid(int chapter) => [new(Numbering.ClampNumber(chapter), OpponentSlot)];

    public override bool Won(float rtime, int pos, int lap, int laps) => pos < PlaceLimit;

    public override int Stars(int chapter, float rtime, int pos) => AwardRules.TimedStars(rtime, AwardRules.TargetTime(chapter));

    public override BriefingLine Briefing(float raceTime) => new("Opponent:", null);
}
