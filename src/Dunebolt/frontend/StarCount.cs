/*
 * Sums stars afresh from the per-level keys on each call, caching nothing; Total adds up OfChapter
 * over the chapters.
 */
using Dunebolt.Engine.Storage;

namespace Dunebolt.Frontend;

/// <summary>Sums of the saved level stars.</summary>
public static class StarCount
{
    public static int OfChapter(int c)
    {
        var p = PreferenceStore.Current;
        int sum = 0;
        // Chapter 2 covers indices 6 to 10.
        for (int n = 5 * c - 4; n <= 5 * c; n++)
            sum += p.GetInt(ProfileKeys.LevelStars(n));
        return sum;
    }

    public static int Total()
    {
        int sum = 0;
        for (int c = 1; c <= ProfileKeys.Chapters; c++)
            sum += OfChapter(c);
        return sum;
    }
}
