/*
 * Builds the record-keeping side of the race scene on one "Records" object and on the briefing and
 * result cards. AddTo works out the race from the current preferences and makes the keeper first,
 * since the recorder, the result line and the returned parts hold it. The ghost comes before the
 * briefing line, which has to say whether one races. The labels start empty: BriefingRecordLine
 * fills its own on start from the saved records, and RecordLine fills its pair once the keeper has
 * a verdict.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.Race.Briefing;
using Dunebolt.Race.Ghost;
using Dunebolt.Race.Hud;
using Dunebolt.Race.Replay;
using Dunebolt.Results;
using Dunebolt.State;
using static Dunebolt.Engine.UI.UiFactory;

namespace Dunebolt.Race.Records;

/// <summary>
/// Adds to the race scene what remembers a race: the record keeper, the run recorder, the ghost
/// with its gap on the race display, the record lines of the briefing and the result screen, and
/// the result screen's Replay button with the replay view behind it.
/// </summary>
public static class RecordsScene
{
    /// <summary>
    /// Both panels must already have their "Card" child, which is looked up by name here.
    /// </summary>
    public static RecordsParts AddTo(Race_Manager race, Rewards rewards, RaceHudWidgets hud, BriefingWidgets briefing, ResultWidgets result, string? recordTo)
    {
        var prefs = PreferenceStore.Current;
        int chapter = RaceTuning.Chapter(prefs), level = RaceTuning.Level(prefs);
        int index = Numbering.LevelIndex(chapter, level);

        var holder = new GameObject("Records");
        var keeper = holder.AddComponent<RecordKeeper>();
        keeper.Bind(rewards);
        var recorder = holder.AddComponent<RunRecorder>();
        recorder.Bind(race, rewards, keeper, recordTo);

        var ghostRunner = AddGhost(race, rewards, hud, prefs, chapter, level, index, holder);

        var card = briefing.panel.transform.Find("Card")!;
        var line = Label(card, "Record", "", UiStyle.SmallSize, bold: true);
        line.rectTransform.Place(TopCenter, TopCenter, new Vector2(0, 488), new Vector2(900, 44));
        line.color = UiStyle.TextColor.WithAlpha(0.85f);
        line.gameObject.AddComponent<BriefingRecordLine>().Bind(line, index, ghost: ghostRunner != null);

        var resultCard = result.panel.transform.Find("Card")!;
        var head = Label(resultCard, "Record Headline", "", UiStyle.BodySize + 4, bold: true, align: HAlign.Left);
        head.rectTransform.Place(TopLeft, TopLeft, new Vector2(150, 668), new Vector2(420, 60));
        var detail = Label(resultCard, "Record Detail", "", UiStyle.BodySize + 4, bold: true, align: HAlign.Right);
        detail.rectTransform.Place(TopRight, TopRight, new Vector2(-150, 668), new Vector2(520, 60));
        detail.tabularDigits = true;
        // Sits on the headline but writes the detail text too, so the pair changes together.
        head.gameObject.AddComponent<RecordLine>().Bind(keeper, headline: head, detail: detail);

        var replay = ReplayView.AddTo(rewards, result, recorder);
        return new RecordsParts(keeper, recorder, replay, ghostRunner);
    }

    /// <summary>
    /// Null means no ghost races. Each such exit comes before the gap label is made, so the race
    /// display gets no empty text.
    /// </summary>
    static GhostRunner? AddGhost(Race_Manager race, Rewards rewards, RaceHudWidgets hud, PreferenceStore prefs, int chapter, int level, int index, GameObject holder)
    {
        if (!GhostRules.Wanted(Types.RaceKinds.ForLevel(level), GhostRules.EveryRace(prefs)))
            return null;
        var run = RunStore.LoadBest(prefs, index);
        if (run == null || run.cars.Count == 0 || run.sampleCount == 0)
            return null;
        // The run names its own race, which must match the slot it was loaded from: a run marked
        // 2-3 found under the index of 2-4 is logged and left out, not raced on the wrong level.
        if (run.chapter != chapter || run.level != level)
        {
            Log.Warning($"Ignored the best run of race {index}: it was recorded on race {run.chapter}-{run.level}");
            return null;
        }
        var gap = Label(hud.main_c.transform, "Ghost Gap", "", UiStyle.HeadingSize, bold: true, align: HAlign.Left);
        gap.rectTransform.Place(TopCenter, TopCenter, new Vector2(330, RaceHud.Edge + 12), new Vector2(260, 64));
        gap.tabularDigits = true;
        gap.outlineWidth = 4;
        var runner = holder.AddComponent<GhostRunner>();
        runner.Bind(race, rewards, run, gap);
        return runner;
    }
}
