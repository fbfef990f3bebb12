using Dunebolt.Engine.Storage;
using Dunebolt.Race;
using Dunebolt.State;

namespace Dunebolt.Results;

/// <summary>How a finished race becomes a win or a loss, stars and coins, and how they are saved.</summary>
public static class AwardRules
{
    /// <summary>Places better than this win the quick race; better than <see cref="PodiumLimit"/> the knock-out and the tournament.</summary>
    public const int QuickPlaceLimit = 2;
    public const int PodiumLimit = 4;
    public const int CheckpointWorstWinningPlace = 2;
    /// <summary>Time attack: seconds left for three stars, and for two.</summary>
    public const float TimeAttackThreeStars = 30f;
    public const float TimeAttackTwoStars = 10f;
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

    /// <summary>
    /// The win rule of the race type. <paramref name="rtime"/> is elapsed time in quick races and
    /// tournaments and time left in the countdown races; <paramref name="lap"/> and
    /// <paramref name="laps"/> matter only to the checkpoint race.
    /// </summary>
    public static bool Won(race_type type, float rtime, int pos, int lap, int laps) => type switch
    {
        race_type.Quick => pos < QuickPlaceLimit,
        race_type.TimeAttack => rtime > 0f,
        race_type.CheckPoint => rtime > 0f && pos <= CheckpointWorstWinningPlace && lap >= laps,
        _ => pos < PodiumLimit,
    };

    /// <summary>Stars of a win: 1 to 3 (0 for a result that is no win of its type).</summary>
    public static int Stars(race_type type, int chapter, float rtime, int pos) => type switch
    {
        race_type.TimeAttack => rtime >= TimeAttackThreeStars ? 3 : rtime >= TimeAttackTwoStars ? 2 : 1,
        race_type.CheckPoint => pos switch { 1 => 3, 2 => 2, _ => 0 },
        race_type.Knockout => pos switch { 1 => 3, 2 => 2, 3 => 1, _ => 0 },
        _ => TimedStars(rtime, TargetTime(chapter)),
    };

    /// <summary>At most half the target gives three stars, more than the target one, the rest two.</summary>
    public static int TimedStars(float rtime, float ct)
    {
        if (rtime <= ct * HalfTarget)
            return 3;
        if (rtime > ct)
            return 1;
        return 2;
    }

    /// <summary>The level offset a result sequence passes to <see cref="starAssign"/>: Quick 4 down to Tournament 0.</summary>
    public static int LevelOffset(race_type type) => (int)race_type.Tournament - (int)type;

    /// <summary>Saves <paramref name="ts"/> stars for level 5c - offset, never lowering what is saved.</summary>
    public static void starAssign(PreferenceStore store, int c, int ts, int offset)
    {
        var key = Keys.LevelStars[Numbering.LevelsPerChapter * c - offset];
        if (store.Get(key) < ts)
            store.Set(key, ts);
    }

    /// <summary>A win pays 100 per chapter on top of the coins picked up; a loss pays what was picked up.</summary>
    public static int CoinAmount(int c, int cc, bool r) => r ? c * WinCoinsPerChapter + cc : cc;

    /// <summary>Adds the race's payment to the saved balance and returns it, for the result screen to show.</summary>
    public static int coinAssign(PreferenceStore store, int c, int cc, bool r)
    {
        var amount = CoinAmount(c, cc, r);
        // A balance near the top of the range (only a damaged profile holds one) stays there rather than wrapping negative.
        store.Set(Keys.Coins, (int)Math.Min(int.MaxValue, (long)store.Get(Keys.Coins) + amount));
        return amount;
    }
}
