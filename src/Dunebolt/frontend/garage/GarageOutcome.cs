namespace Dunebolt.Frontend.Garage;

/// <summary>What a press of a garage purchase or upgrade button came to.</summary>
public enum GarageOutcome
{
    /// <summary>Bought and paid.</summary>
    Done,
    /// <summary>Too few coins: nothing changed, and the coin-reward panel should open.</summary>
    ShortOfCoins,
    /// <summary>Already owned, or already at the last level: nothing changed.</summary>
    NotForSale,
}
