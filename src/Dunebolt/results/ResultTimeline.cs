using Dunebolt.Engine.Core;

namespace Dunebolt.Results;

/// <summary>The result screen's moments, in game seconds after the result was handed over.</summary>
public static class ResultTimeline
{
    static readonly List<(string moment, float seconds)> moments = new();
    static double openedAt;

    public static IReadOnlyList<(string moment, float seconds)> All => moments;

    public static void Begin()
    {
        moments.Clear();
        openedAt = GameTime.time;
    }

    public static void Mark(string moment) => moments.Add((moment, (float)(GameTime.time - openedAt)));
}
