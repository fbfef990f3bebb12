using Dunebolt.Engine.Storage;

namespace Dunebolt.State;

/// <summary>
/// Coin arithmetic that never wraps: a balance near the top of the range (only a damaged or
/// hand-edited profile holds one) stays at the top rather than turning into a debt.
/// </summary>
public static class CoinBalance
{
    /// <summary>a + b, held to the range of a saved int.</summary>
    public static int Sum(int a, int b) => Held((long)a + b);

    /// <summary>Adds <paramref name="amount"/> (negative to pay) to the saved balance "coins".</summary>
    public static void Add(PreferenceStore store, int amount) => store.Set(Keys.Coins, Sum(store.Get(Keys.Coins), amount));

    /// <summary>Takes <paramref name="amount"/> from the saved balance.</summary>
    public static void Pay(PreferenceStore store, int amount) => store.Set(Keys.Coins, Held((long)store.Get(Keys.Coins) - amount));

    static int Held(long sum) => (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
}
