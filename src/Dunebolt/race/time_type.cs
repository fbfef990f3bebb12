namespace Dunebolt.Race;

/// <summary>How the race clock runs.</summary>
public enum time_type
{
    /// <summary>Counts elapsed seconds up from the start signal.</summary>
    Straight = 0,
    /// <summary>Counts seconds left down to zero.</summary>
    Countdown = 1,
}
