namespace Dunebolt.Results;

/// <summary>What the result screen decided for a race: the result the report and the tests read.</summary>
public sealed record RaceOutcome(int chapter, int level, bool argument, float time, int place)
{
    public bool win { get; set; }
    public int stars { get; set; }
    public int coins_picked { get; set; }
    public int coins_paid { get; set; }
}
