namespace Dunebolt.Race;

/// <summary>The kind of race, chosen by the level. The names are shown to the player as spelled.</summary>
public enum race_type
{
    Quick = 0,
    TimeAttack = 1,
    CheckPoint = 2,
    Knockout = 3,
    Tournament = 4,
}
