/*
 * Builds the whole loading screen in one call to Build: painted scenery, dust, logo, progress
 * panel and race line, then a separate object whose components run it. The scenery sprites are
 * static and lazy, so the ones sent to the worker threads are the same ones Backdrop places. The
 * bar's fill image is the shared state: game_loading and LoadingDisplay are both bound to it, and
 * LoadingDisplay derives the percentage from its fill amount. Later children are drawn over
 * earlier ones, so the order of the calls is also the order of the layers.
 */
using System.Numerics;
using Dunebolt.Content.Sprites;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Levels;
using Dunebolt.Frontend.Sound;
using Dunebolt.Presentation;
using Dunebolt.State;
using static Dunebolt.Engine.UI.UiFactory;

namespace Dunebolt.Frontend.Loading;

/// <summary>Scene 0: the loading screen, a sunset over the dunes with the logo and the filling bar.</summary>
public static class LoadingScene
{
    // Layout at the 1920x1080 reference.
    const float LogoSize = 210;
    const float LogoOutline = 8;
    /// <summary>
    /// A fraction of the screen, shared by logo and subtitle, with the drops below added to it. At
    /// 1080 high it lies at 280.8, so the logo is centred at 320.8 and the subtitle at 445.8.
    /// </summary>
    static readonly Vector2 LogoAnchor = new(0.5f, 0.26f);
    const float SubtitleSize = 40;
    const float LogoDrop = 40;
    const float SubtitleDrop = 165;
    const float PanelWidth = 1160;
    const float PanelHeight = 236;
    const float PanelBottomMargin = 64;
    const float BarWidth = 1076;
    const float BarHeight = 62;
    const float BarTop = 104;
    const float RiderWidth = 100;

    static readonly Lazy<Sprite> farDunes = new(() => Backdrops.Dunes("dunes far", 11, 100, 50,
        Color.Hex("#F4A47C"), Color.Hex("#C9627A"), Color.Hex("#9C4A6A")));
    static readonly Lazy<Sprite> midDunes = new(() => Backdrops.Dunes("dunes mid", 23, 120, 70,
        Color.Hex("#FFB772"), Color.Hex("#B9533F"), Color.Hex("#8A3838")));
    static readonly Lazy<Sprite> nearDunes = new(() => Backdrops.Dunes("dunes near", 37, 100, 60,
        Color.Hex("#E28A4E"), Color.Hex("#6A2C2E"), Color.Hex("#351822")));
    static readonly Lazy<Sprite> sunGlow = new(() => Backdrops.Glow("sun glow", Color.Hex("#FFD98A")));

    /// <summary>
    /// Start the painting before anything is laid out, and keep Backdrop ahead of the dust, logo
    /// and panel, or the scenery would cover them.
    /// </summary>
    public static void Build()
    {
        // Paint the scenery on worker threads while the first frames draw; each piece fades in when ready.
        foreach (var s in new[] { farDunes.Value, midDunes.Value, nearDunes.Value, sunGlow.Value, Icons.Buggy, DriftingDust.Speck })
            s.PaintInBackground();
        var canvas = Canvas("Loading Canvas");
        // One picture laid out for the reference screen: a large interface scale shrinks it whole.
        canvas.rectTransform.minimumRoom = Engine.UI.Canvas.ReferenceSize;
        var root = canvas.transform;
        var sun = Backdrop(root);
        Node(root, "Dust").gameObject.AddComponent<DriftingDust>();
        LogoAndSubtitle(root);

        var panel = Panel(root, "Progress Panel");
        panel.cornerRadius = 26;
        panel.rectTransform.Place(BottomCenter, new Vector2(0.5f, 1), new Vector2(0, -PanelBottomMargin), new Vector2(PanelWidth, PanelHeight));
        var p = panel.transform;

        var loading = Label(p, "Loading Label", "Loading", UiStyle.HeadingSize * 0.8f, bold: true, align: HAlign.Left);
        loading.rectTransform.Place(TopLeft, new Vector2(0, 0), new Vector2(44, 26), new Vector2(500, 64));
        var percent = Label(p, "Percent", "0%", UiStyle.HeadingSize * 0.8f, bold: true, align: HAlign.Right);
        percent.color = UiStyle.Gold;
        // Digits of equal width keep the right-aligned figure from jittering as it counts up.
        percent.tabularDigits = true;
        percent.rectTransform.Place(TopRight, new Vector2(1, 0), new Vector2(-44, 26), new Vector2(300, 64));

        var track = Image(p, "Bar Track", null, Color.Hex("#0C1424"));
        track.cornerRadius = BarHeight / 2;
        track.rimWidth = 3;
        track.rimColor = UiStyle.PanelRim;
        track.rectTransform.Place(TopCenter, new Vector2(0.5f, 0), new Vector2(0, BarTop), new Vector2(BarWidth, BarHeight));
        var filler = Image(track.transform, "Bar Fill", null, Color.Hex("#FFB85E"));
        filler.bottomColor = Color.Hex("#FF6A24");
        // The fill is inset by 7 on each side, so it is 62 - 14 = 48 high and a radius of 31 - 7 =
        // 24 keeps its round ends parallel to the track's.
        filler.cornerRadius = BarHeight / 2 - 7;
        filler.fillMethod = FillMethod.Horizontal;
        filler.fillAmount = 0;
        filler.rectTransform.Stretch(7);

        var sb = Slider(track.transform, BarWidth);

        var tip = Label(p, "Tip", "", UiStyle.SmallSize, align: HAlign.Center);
        tip.color = UiStyle.TextColor.WithAlpha(0.9f);
        tip.shrinkToFit = true;
        // The tip's box covers 170 to 214 from the panel's top, just under the bar, which ends at
        // 104 + 62 = 166.
        tip.rectTransform.Place(BottomCenter, new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(PanelWidth - 80, 44));

        var raceLine = Label(root, "Race Line", RaceLine(), UiStyle.HeadingSize, bold: true);
        raceLine.color = UiStyle.Gold;
        raceLine.outlineWidth = 4;
        raceLine.shrinkToFit = true;
        // The offset adds up the panel's margin, its height and a gap of 24: the line's lower edge
        // sits 324 above the screen's bottom and follows if the panel is resized.
        raceLine.rectTransform.Place(BottomCenter, new Vector2(0.5f, 1), new Vector2(0, -(PanelBottomMargin + PanelHeight + 24)), new Vector2(1400, 80));

        var logic = new GameObject("Loading");
        // This needs the finished bar, slider and race line, so the logic object comes last.
        // LoadingDisplay below must get the same filler, or the percentage would not match the
        // bar.
        logic.AddComponent<game_loading>().Bind(filler: filler, sb: sb, Am1: raceLine.gameObject, Am: Audio_Mngr.template);
        logic.AddComponent<BuggyPicturing>();
        logic.AddComponent<LoadingDisplay>().Bind(filler: filler, percent: percent, tip: tip, sunGlow: sun);
    }

    /// <summary>Sky, sun and three ridges of dunes; returns the glow so it can breathe.</summary>
    static RectTransform Backdrop(Transform root)
    {
        PaintedBackdrop.Sky(root, Color.Hex("#261C58"), Color.Hex("#E0647E"), Color.Hex("#FFC66E"), 0.56f, 0.86f);

        // The glow and the sun share one anchor, so the disc stays centred in its halo at any
        // screen shape. The glow goes in first to lie behind the disc, and LoadingDisplay later
        // scales it.
        var glow = Image(root, "Sun Glow", sunGlow.Value, Color.White.WithAlpha(0.85f));
        glow.rectTransform.Place(new Vector2(0.66f, 0.6f), Vector2.Zero, new Vector2(1000, 1000));
        var sun = Image(root, "Sun", null, Color.Hex("#FFF1B8"));
        sun.bottomColor = Color.Hex("#FFC25C");
        // Half of the 280 side, which turns the square into a circle.
        sun.cornerRadius = 140;
        sun.rectTransform.Place(new Vector2(0.66f, 0.6f), Vector2.Zero, new Vector2(280, 280));

        // Far to near: each ridge overlaps the one before it, and all three come after the sun so
        // that it sets behind them.
        PaintedBackdrop.Band(root, "Dunes Far", farDunes.Value, 0.47f);
        PaintedBackdrop.Band(root, "Dunes Mid", midDunes.Value, 0.6f);
        PaintedBackdrop.Band(root, "Dunes Near", nearDunes.Value, 0.73f);
        // Top and bottom use the same colour and differ only in alpha, so the shade fades in from
        // nothing. The anchors span from 0.62 of the height to the bottom edge, and a zero
        // sizeDelta makes it fill exactly that.
        var shade = Image(root, "Foreground Shade", null, Color.Hex("#1A0E1C").WithAlpha(0));
        shade.bottomColor = Color.Hex("#1A0E1C").WithAlpha(0.65f);
        shade.rectTransform.SetAnchors(new Vector2(0, 0.62f), Vector2.One);
        shade.rectTransform.sizeDelta = Vector2.Zero;
        return glow.rectTransform;
    }

    /// <summary>"DUNE" in sand white and "BOLT" in sunset orange, meeting so the word sits centred.</summary>
    static void LogoAndSubtitle(Transform root)
    {
        // DUNE ends at the seam and BOLT starts there. With widths of 500 and 400, say, the seam
        // is at 50: DUNE covers -450 to 50 and BOLT 50 to 450, so the whole word is centred
        // although its halves differ.
        float seam = (Logo.DuneWidth(LogoSize) - Logo.BoltWidth(LogoSize)) / 2;  // where the halves meet, from the centre
        var left = Logo.Half(root, "Logo Dune", "DUNE", Logo.Dune, HAlign.Right, LogoSize, LogoOutline);
        left.rectTransform.Place(LogoAnchor, new Vector2(1, 0.5f), new Vector2(seam, LogoDrop), new Vector2(900, 240));
        var right = Logo.Half(root, "Logo Bolt", "BOLT", Logo.Bolt, HAlign.Left, LogoSize, LogoOutline);
        right.rectTransform.Place(LogoAnchor, new Vector2(0, 0.5f), new Vector2(seam, LogoDrop), new Vector2(900, 240));
        var sub = Label(root, "Subtitle", "OFF-ROAD BUGGY RACING", SubtitleSize, bold: true);
        sub.color = UiStyle.Gold;
        sub.outlineWidth = 3;
        sub.outlineColor = Color.Hex("#1B2A41");
        sub.rectTransform.Place(LogoAnchor, new Vector2(0.5f, 0.5f), new Vector2(0, SubtitleDrop), new Vector2(1200, 60));
    }

    /// <summary>The race about to start, from the saved choice.</summary>
    static string RaceLine()
    {
        var p = PreferenceStore.Current;
        int level = Race.RaceTuning.Level(p);
        // The level indexes RaceNames directly, so it must lie within that table; the text is made
        // once, when the screen is built.
        return $"CHAPTER {Race.RaceTuning.Chapter(p)} - LEVEL {level}: {LevelPanel.RaceNames[level]}";
    }

    /// <summary>The mirror of the bar: a display-only slider whose handle, a little buggy, rides along the top.</summary>
    static Slider Slider(Transform track, float width)
    {
        var rt = Node(track, "Progress Slider");
        var s = rt.gameObject.AddComponent<Slider>();
        s.interactable = false;
        // The slider is not interactable only so that the player can't drag it; this keeps it from
        // being drawn as disabled.
        s.showDisabled = false;
        var rider = Image(rt.transform, "Rider", Icons.Buggy, UiStyle.TextColor);
        // The width is fixed at 100, while the negative height is relative: 8 less than the rail
        // it rides on.
        rider.rectTransform.sizeDelta = new Vector2(RiderWidth, -8);
        // The rail gives up one rider's width: on a bar of 1076 the rider's centre runs from 50 to
        // 1026, so its edges just reach 0 and 1076.
        rt.sizeDelta = new Vector2(-RiderWidth, 0);  // the rider stays inside the bar at both ends
        s.handleRect = rider.rectTransform;
        // Called once the handle is assigned and the rail has its size, since it places the one
        // along the other.
        s.PlaceParts();
        return s;
    }
}
