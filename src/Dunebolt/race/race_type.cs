namespace Dunebolt.Race;

/// <summary>The kind of race, chosen by the level; the names are shown to the player as spelled.</summary>
public enum race_type
{
    Quick = 0,
    TimeAttack = 1,
    CheckPoint = 2,
    Knockout = 3,
    Tournament = 4,
}

/// <summary>How the race clock runs.</summary>
public enum time_type
{
    /// <summary>Counts elapsed seconds up from the start signal.</summary>
    Straight = 0,
    /// <summary>Counts seconds left down to zero.</summary>
    Countdown = 1,
}
