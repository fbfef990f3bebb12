using Dunebolt.Engine.Core;

namespace Dunebolt.Race;

/// <summary>One moment of a race: what happened, at which scene-clock time, and a detail.</summary>
public sealed record RaceEvent(string kind, float time, string? detail = null, int? value = null);

/// <summary>The race's moments in order, for the race report and the tests.</summary>
public static class RaceEvents
{
    static readonly List<RaceEvent> events = new();

    public static IReadOnlyList<RaceEvent> All => events;

    public static void Clear() => events.Clear();

    public static void Add(string kind, string? detail = null, int? value = null) =>
        events.Add(new RaceEvent(kind, GameTime.timeSinceLevelLoad, detail, value));
}
