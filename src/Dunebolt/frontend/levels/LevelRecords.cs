using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.Race.Records;
using Dunebolt.State;

namespace Dunebolt.Frontend.Levels;

/// <summary>Each level card's record line ("Best 41.3 s"), for the chapter the panel shows; empty until the race is won once.</summary>
public sealed class LevelRecords : Component
{
    public List<Text> lines = new();
    int shownChapter = -1;

    public static LevelRecords AddTo(GameObject panel, Level_Mngr levels)
    {
        var records = panel.AddComponent<LevelRecords>();
        for (int j = 1; j <= Numbering.LevelsPerChapter; j++)
        {
            var line = UiFactory.Label(levels.level[j].transform, "Record", "", UiStyle.SmallSize, bold: true);
            line.rectTransform.Place(UiFactory.TopCenter, UiFactory.TopCenter, new Vector2(0, 284), new Vector2(300, 40));
            line.color = UiStyle.Gold;
            line.tabularDigits = true;
            records.lines.Add(line);
        }
        return records;
    }

    protected override void OnEnable() => shownChapter = -1;

    protected override void OnUpdate()
    {
        // The panel is refilled whenever a chapter is chosen; follow the chapter it was filled for.
        int chapter = PreferenceStore.Current.Get(Keys.Chapter);
        if (chapter != shownChapter)
            Fill(chapter);
    }

    public void Fill(int chapter)
    {
        shownChapter = chapter;
        var store = PreferenceStore.Current;
        for (int j = 1; j <= lines.Count; j++)
            lines[j - 1].text = Text(store, chapter, j);
    }

    public static string Text(PreferenceStore store, int chapter, int level) =>
        chapter is >= 1 and <= Numbering.Chapters && RecordBook.Get(store, RecordKind.Race, chapter, level) is { } r
            ? RecordRules.Best(r.seconds) : "";
}
