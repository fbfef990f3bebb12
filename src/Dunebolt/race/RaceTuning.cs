using Dunebolt.Engine.Storage;
using Dunebolt.State;

namespace Dunebolt.Race;

/// <summary>The race scene's fixed numbers, in one place.</summary>
public static class RaceTuning
{
    public const float CountdownStepSeconds = 1f;
    public const float PausedTimeScale = 0.001f;
    public const float RaceMusicVolume = 0.3f;
    /// <summary>Below this share of a full tank the nitro button lets go.</summary>
    public const float NitroReleaseFill = 0.1f;
    public const float NitrousFull = 100f;

    public const float KnockoutMessageSeconds = 2f;
    /// <summary>Start bound of the search for the last car in a knock-out.</summary>
    public const float LastCarSearchBound = 1000000f;

    public const float CoinRemoveSeconds = 2f;
    public const int BubbleStep = 25;
    public const int BubbleSteps = 5;

    /// <summary>Index of the eliminated opponent's portrait among the portraits.</summary>
    public const int EliminatedPortrait = 6;

    // The race reads its chapter, level and buggy through these: a damaged profile's chapter or
    // buggy out of range picks the nearest of the five instead of an element that does not
    // exist; a level out of range races the quick-race set-up, as any other level would.
    public static int Chapter(PreferenceStore p) => Numbering.ClampNumber(p.Get(Keys.Chapter));
    public static int Level(PreferenceStore p) => p.Get(Keys.Level) is var l and >= 1 and <= Numbering.LevelsPerChapter ? l : QuickLevel;
    /// <summary>The level of the quick race, which any level outside 1 to 5 races.</summary>
    public const int QuickLevel = 1;
    public static int ActiveBuggy(PreferenceStore p) => Numbering.ClampNumber(p.Get(Keys.ActiveBuggy));
}
