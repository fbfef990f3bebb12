namespace Dunebolt.Results;

/// <summary>The result screen's pace, in game seconds: until it opens, between stars, and until its buttons answer.</summary>
public sealed record ResultTiming(float ScreenDelay, float StarInterval, float ButtonsDelay)
{
    public static readonly ResultTiming Standard = new(5f, 0.75f, 3f);
}
