namespace Dunebolt.Engine.Core;

/// <summary>Uniform random numbers for the game; seedable so a run can be repeated.</summary>
public static class GameRandom
{
    static Random rng = new();

    public static void Seed(int seed)
    {
        rng = new Random(seed);
        currentSeed = seed;
    }

    public static void Unseeded()
    {
        rng = new Random();
        currentSeed = null;
    }

    /// <summary>The seed of this run, or null when it runs unseeded (recorded with each run, to repeat it).</summary>
    public static int? currentSeed { get; private set; }

    /// <summary>A whole number from <paramref name="min"/> (inclusive) to <paramref name="max"/> (exclusive).</summary>
    public static int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/> inclusive.</summary>
    public static float Range(float min, float max) => min + (float)rng.NextDouble() * (max - min);

    public static float value => (float)rng.NextDouble();
}
