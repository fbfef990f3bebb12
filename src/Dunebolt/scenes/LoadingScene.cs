/*
 * Builds the loading scene's widgets in one pass and hands the bar's fill, the slider above it and
 * the race label to a game_loading component. Build only creates objects and sets their starting
 * look; it moves nothing itself. RaceLine reads the saved progress without changing it.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend;
using Dunebolt.Scenes.Menu;

namespace Dunebolt.Scenes;

/// <summary>Scene 0: the loading screen, with the bar that fills in 4 s.</summary>
public static class LoadingScene
{
    const float BarWidth = 1100;
    const float BarHeight = 44;

    public static void Build()
    {
        var canvas = UiFactory.Canvas("Loading Canvas").transform;
        var sky = UiFactory.Image(canvas, "Sky", null, Color.Hex("#F2A65A"));
        sky.bottomColor = Color.Hex("#7A3E5C");
        var sand = UiFactory.Image(canvas, "Sand", null, Color.Hex("#E3B778"));
        sand.bottomColor = Color.Hex("#B9844A");
        sand.rectTransform.anchorMin = new Vector2(0, 0.62f);

        var logo = UiFactory.Label(canvas, "Logo", "DUNEBOLT", 170, bold: true);
        logo.rectTransform.Place(UiFactory.Center, new Vector2(0, -200), new Vector2(1400, 220));
        logo.color = UiStyle.Gold;
        logo.outlineColor = Color.Hex("#7A3E12");
        logo.outlineWidth = 6;

        var race = UiFactory.Label(canvas, "Next Race", RaceLine(), UiStyle.HeadingSize, bold: true);
        race.rectTransform.Place(UiFactory.Center, new Vector2(0, -40), new Vector2(1400, 80));

        var track = UiFactory.Panel(canvas, "Bar", new Color(10, 16, 28, 210), BarHeight / 2);
        track.rectTransform.Place(UiFactory.Center, new Vector2(0, 200), new Vector2(BarWidth, BarHeight));
        var fill = UiFactory.Image(track.transform, "Fill", null, UiStyle.Primary);
        fill.bottomColor = UiStyle.Primary.Scale(0.8f);
        // 18, which is the track's radius of 22 less the 4 units of inset from Stretch below, so
        // the two curves run parallel.
        fill.cornerRadius = BarHeight / 2 - 4;
        fill.fillMethod = FillMethod.Horizontal;
        fill.rectTransform.Stretch(4);

        // The slider mirrors the bar: its handle is the little buggy running along it.
        var sb = UiFactory.Slider(canvas, "Bar Runner", 0, interactable: false);
        // Shares the bar's width and horizontal centre, so the same fraction falls at nearly the
        // same place on both.
        sb.rectTransform.Place(UiFactory.Center, new Vector2(0, 140), new Vector2(BarWidth, 60));
        ((Image)sb.GetComponent<Image>()!).color = Color.Clear;
        ((Image)sb.GetComponent<Image>()!).rimWidth = 0;
        // The children are looked up by name, so Fill and Handle must match what UiFactory.Slider
        // creates; a missing one ends in a null reference here.
        sb.transform.Find("Fill")!.gameObject.SetActive(false);
        var runner = sb.transform.Find("Handle")!.gameObject;
        runner.SetActive(true);
        var runnerImg = runner.GetComponent<Image>()!;
        runnerImg.color = UiStyle.Gold;
        runnerImg.rimColor = UiStyle.GoldOutline;
        runner.GetComponent<RectTransform>()!.sizeDelta = new Vector2(48, -12);

        var loading = UiFactory.Label(canvas, "Loading Text", "LOADING", UiStyle.BodySize, bold: true);
        loading.rectTransform.Place(UiFactory.Center, new Vector2(0, 270), new Vector2(600, 60));

        var screen = new GameObject("Loading");
        // The references are assigned after AddComponent returns, so code that runs inside that
        // call cannot use them yet.
        var gl = screen.AddComponent<game_loading>();
        gl.filler = fill;
        gl.sb = sb;
        gl.Am1 = race.gameObject;
    }

    /// <summary>
    /// Clamping gives a valid line for any stored number and keeps the index into RaceNames between
    /// 1 and 5: a saved 0 shows as 1, a saved 7 as 5.
    /// </summary>
    static string RaceLine()
    {
        var p = PreferenceStore.Current;
        int level = Math.Clamp(p.GetInt(ProfileKeys.Level), 1, 5);
        return $"CHAPTER {Math.Clamp(p.GetInt(ProfileKeys.Chapter), 1, 5)} - LEVEL {level}: {LevelPanel.RaceNames[level]}";
    }
}
