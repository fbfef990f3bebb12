using Dunebolt.Engine.Storage;
using Dunebolt.State;

namespace Dunebolt.Results;

/// <summary>The award rules the race types share (chapter factor, target time, timed stars), and how stars and coins are saved.</summary>
public static class AwardRules
{
    public const int WinCoinsPerChapter = 100;
    const float HalfTarget = 0.5f;
    const float LastFactor = 1f;
    const float DefaultTargetTime = 60f;

    static readonly float[] targetTimes = [300f, 240f, 180f, 120f];
    static readonly float[] chapterFactors = [5f, 4f, 3f, 2f];

    /// <summary>The chapter factor: 1 to 4 give 5 to 2, any other value gives 1 (exact comparisons, in order).</summary>
    public static float convert(float i)
    {
        for (var c = 1; c <= chapterFactors.Length; c++)
            if (i == c)
                return chapterFactors[c - 1];
        return LastFactor;
    }

    /// <summary>The target time of the quick race and the tournament: 300, 240, 180, 120, else 60 s.</summary>
    public static float TargetTime(int chapter) =>
        chapter >= 1 && chapter <= targetTimes.Length ? targetTimes[chapter - 1] : DefaultTargetTime;

    /// <summary>At most half the target gives three stars, more than the target one, the rest two.</summary>
    public static int TimedStars(float rtime, float ct)
    {
        if (rtime <= ct * HalfTarget)
            return 3;
        if (rtime > ct)
            return 1;
        return 2;
    }

    /// <summary>Saves <paramref name="ts"/> stars for level 5c - offset, never lowering what is saved.</summary>
    public static void starAssign(PreferenceStore store, int c, int ts, int offset)
    {
        var key = Keys.LevelStars[Numbering.LevelsPerChapter * c - offset];
        if (store.Get(key) < ts)
            store.Set(key, ts);
    }

    /// <summary>A win pays 100 per chapter on top of the coins picked up; a loss pays what was picked up.</summary>
    public static int CoinAmount(int c, int cc, bool r) => r ? CoinBalance.Sum(c * WinCoinsPerChapter, cc) : cc;

    /// <summary>Adds the race's payment to the saved balance and returns it, for the result screen to show.</summary>
    public static int coinAssign(PreferenceStore store, int c, int cc, bool r)
    {
        var amount = CoinAmount(c, cc, r);
        CoinBalance.Add(store, amount);
        return amount;
    }
}
