using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;

namespace Dunebolt.Race.Records;

/// <summary>The briefing's line under the reward: the race's record and best lap, and whether the ghost races.</summary>
public sealed class BriefingRecordLine : Component
{
    public Text line = null!;
    public int levelIndex;
    public bool ghost;

    /// <summary>Its text, the race whose records it shows, and whether the ghost races.</summary>
    public void Bind(Text line, int levelIndex, bool ghost)
    {
        this.line = line;
        this.levelIndex = levelIndex;
        this.ghost = ghost;
    }

    protected override void OnStart() => line.text = Text(PreferenceStore.Current, levelIndex, ghost);

    public static string Text(PreferenceStore store, int levelIndex, bool ghost)
    {
        var race = RecordBook.Get(store, RecordKind.Race, levelIndex);
        var lap = RecordBook.Get(store, RecordKind.Lap, levelIndex);
        var parts = new List<string>();
        if (race is { } r)
            parts.Add("Record " + RecordRules.Time(r.seconds));
        if (lap is { } l)
            parts.Add("Best lap " + RecordRules.Time(l.seconds));
        if (ghost)
            parts.Add("Ghost: your best run");
        return parts.Count == 0 ? "No record yet" : string.Join("   ·   ", parts);
    }
}
