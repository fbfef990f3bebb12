using Dunebolt.Engine.Storage;

namespace Dunebolt.State;

/// <summary>Star totals worked out from the per-level stars, and the completion percentage.</summary>
public static class Totals
{
    const float Percent = 100f;

    /// <summary>The sum of all 25 "level_stars_" keys.</summary>
    public static int Stars(PreferenceStore store) => SumLevels(store, 1, Numbering.Levels);

    /// <summary>The sum of chapter c's five "level_stars_" keys.</summary>
    public static int ChapterStars(PreferenceStore store, int chapter) =>
        SumLevels(store, Numbering.LevelIndex(chapter, 1), Numbering.LevelsPerChapter);

    /// <summary>stars / 75 x 100 in single precision, dividing first as the saved value always has.</summary>
    public static float Progress(int stars) => stars / (float)Numbering.MaxStars * Percent;

    /// <summary>Rewrites the cached "stars" and "progress" from the level stars; returns the total.</summary>
    public static int Recompute(PreferenceStore store)
    {
        var total = Stars(store);
        store.Set(Keys.Stars, total);
        store.Set(Keys.Progress, Progress(total));
        return total;
    }

    static int SumLevels(PreferenceStore store, int first, int count)
    {
        var sum = 0;
        for (var n = first; n < first + count; n++)
            sum += store.Get(Keys.LevelStars[n]);
        return sum;
    }
}
