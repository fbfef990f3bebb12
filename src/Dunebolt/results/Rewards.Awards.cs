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
        // Counted up in one go: the player sees the total at once.
        for (int k = 0; k <= amount; k++)
            SetText(coins_reward, k);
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
