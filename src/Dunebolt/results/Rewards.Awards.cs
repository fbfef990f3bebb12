using System.Globalization;
using Dunebolt.Engine.Storage;

namespace Dunebolt.Results;

public sealed partial class Rewards
{
    public const string CoinsKey = "coins";
    public const string LevelStarsPrefix = "level_stars_";
    public const int CoinsPerChapter = 100;
    public const float ButtonsDelay = 3f;

    /// <summary>The chapter factor of the time limits: 1 to 4 give 5 to 2, anything else 1.</summary>
    public static float convert(float i)
    {
        if (i == 1) return 5;
        if (i == 2) return 4;
        if (i == 3) return 3;
        if (i == 4) return 2;
        return 1;
    }

    /// <summary>Target time of the quick race and the tournament by chapter.</summary>
    public static float TargetTime(int c) => c switch
    {
        1 => 300,
        2 => 240,
        3 => 180,
        4 => 120,
        _ => 60,
    };

    /// <summary>Three stars at half the target time or better, one beyond it, two between.</summary>
    public static int TimedStars(float rtime, float ct)
    {
        if (rtime <= ct * 0.5f)
            return 3;
        if (rtime > ct)
            return 1;
        return 2;
    }

    /// <summary>Seconds left of a won time attack: 30 or more three stars, 20 or more two, less one.</summary>
    public static int TimeAttackStars(float rtime) => rtime >= 30 ? 3 : rtime >= 20 ? 2 : 1;

    public static int PlaceStars(int pos) => pos switch { 1 => 3, 2 => 2, _ => 1 };

    /// <summary>Records <paramref name="ts"/> stars for level 5c - offset, never lowering what is saved.</summary>
    public static void starAssign(int c, int ts, int offset)
    {
        var prefs = PreferenceStore.Current;
        string key = LevelStarsPrefix + (5 * c - offset).ToString(CultureInfo.InvariantCulture);
        if (prefs.GetInt(key) < ts)
            prefs.SetInt(key, ts);
    }

    /// <summary>Pays the race: the chapter's reward plus the coins picked on a win, the coins picked on a loss.</summary>
    public void coinAssign(int c, int cc, bool r)
    {
        int amount = r ? c * CoinsPerChapter + cc : cc;
        // Counted up in one go: the player sees the total at once.
        for (int k = 0; k <= amount; k++)
            SetText(coins_reward, k);
        if (r)
            Invoke(ppp, ButtonsDelay);
        else
            Invoke(fff, ButtonsDelay);
        var prefs = PreferenceStore.Current;
        prefs.SetInt(CoinsKey, prefs.GetInt(CoinsKey) + amount);
        if (outcome != null)
            outcome.coins_paid = amount;
        ResultTimeline.Mark("coins_paid");
    }
}
