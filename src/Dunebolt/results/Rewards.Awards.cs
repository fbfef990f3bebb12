using System.Globalization;
using Dunebolt.Engine.Storage;

namespace Dunebolt.Results;

public sealed partial class Rewards
{
    /// <summary>The chapter factor of the time limits: 1 to 4 give 5 to 2, anything else 1.</summary>
    public static float convert(float i) => AwardRules.convert(i);

    /// <summary>Records <paramref name="ts"/> stars for level 5c - offset, never lowering what is saved.</summary>
    public static void starAssign(int c, int ts, int offset) => AwardRules.starAssign(PreferenceStore.Current, c, ts, offset);

    /// <summary>Pays the race: the chapter's reward plus the coins picked on a win, the coins picked on a loss.</summary>
    public void coinAssign(int c, int cc, bool r)
    {
        int amount = AwardRules.CoinAmount(c, cc, r);
        // The player sees the total at once. Written once: counting the text up coin by coin took
        // seconds for a large payment and never ended at the top of the range.
        if (amount >= 0)
            SetText(coins_reward, amount);
        if (r)
            Invoke(ppp, timing.ButtonsDelay);
        else
            Invoke(fff, timing.ButtonsDelay);
        AwardRules.coinAssign(PreferenceStore.Current, c, cc, r);
        if (outcome != null)
            outcome.coins_paid = amount;
        ResultTimeline.Mark("coins_paid");
    }
}
