using System.Numerics;
using Dunebolt.Content.Sprites;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;
using Dunebolt.Platform.Vehicles;
using Dunebolt.Presentation;
using Dunebolt.Race;
using static Dunebolt.Engine.UI.UiFactory;

namespace Dunebolt.Race.Hud;

/// <summary>The race display's widgets, made by <see cref="RaceHud.Build"/>.</summary>
public sealed class RaceHudWidgets
{
    public required Canvas canvas;
    public required GameObject main_c;
    public required Text pos_txt, lap_txt, time, ready, WWD, reset_txt, msg, coins_collected, Pack;
    public required Image nos;
    public required KnockoutBanner ko_msg;
    public required Slider nav_bar;
    public required List<Slider?> opp_bar;
    public required Button pause, nit;
    public required RectTransform controlsLayer;
    public required Text speed, speedUnit, checkpoints, knockoutCaption;
    public required Image mapRoad;
    public required RectTransform mapDots, coinRow;
}

/// <summary>
/// The race display at the 1920x1080 reference: place top left, clock top centre with the coin
/// counter under it, laps and pause top right, the progress bars down the left edge, the
/// countdown, wrong-way warning and knock-out banner in the middle, the nitro gauge by the
/// nitro button, the map under the laps (with the checkpoint count above it in a checkpoint
/// race) and the speed at the bottom centre.
/// </summary>
public static class RaceHud
{
    public const float Edge = 36;
    public const int BarCount = 5;
    public const float BarLength = 520;
    // Columns wider than the portraits, so no portrait ever covers another.
    public const float BarSpacing = 72;
    public const float PortraitSize = 58;
    public const float SpeedBottom = 30;
    public const float MapTop = 196;
    /// <summary>The line of place, clock and laps: its height, and the width it keeps at the least.</summary>
    public const float TopRowHeight = 140, TopRowWidth = 1600;
    /// <summary>The middle's messages: the room between the coin counter and the speed, and where they sit in it at the reference.</summary>
    public const float MiddleRoomTop = 200, MiddleRoomFoot = 190, MiddleTop = 230;
    public static readonly Vector2 MiddleSize = new(900, 370);
    /// <summary>The coin bonus ("+ 5") under the coin counter: its top at the reference, and its size.</summary>
    public const float BonusTop = Edge + 156, BonusHeight = 72;
    public static readonly Vector2 BonusSize = new(320, BonusHeight);
    /// <summary>
    /// The top of the middle's room while the knock-out banner shows: below the bonus of a
    /// knock-out, whose caption moves the coins and the bonus down.
    /// </summary>
    public const float BannerRoomTop = BonusTop + RaceReadouts.CaptionRoom + BonusHeight + KnockoutBanner.Gap;
    /// <summary>
    /// What the middle's room leaves at each side while the knock-out banner shows: the wider of
    /// the progress bars' column and the map's, so the banner, centred, meets neither.
    /// </summary>
    public static readonly float BannerRoomSides = Edge + MathF.Max(BarSpacing * BarCount, Minimap.Size) + KnockoutBanner.Gap;
    /// <summary>The wrong-way warning in the middle: its centre below the middle's top, and its height.</summary>
    public const float WarningAt = 90, WarningHeight = 130;
    /// <summary>
    /// Where the coin bonus shows, the wrong-way warning keeps this far under it (negative: only
    /// the air of their lines overlaps): as far as it sits from the bonus at the reference in a
    /// race whose bonus has its own place, so the two read apart by as much wherever the bonus is.
    /// </summary>
    public const float WarningUnderBonus = MiddleTop + WarningAt - WarningHeight / 2 - (BonusTop + BonusHeight);
    /// <summary>The progress bars keep below the place readout.</summary>
    public const float BarRoomTop = 120;
    /// <summary>The top of the steering pair at the reference (the bars keep above it).</summary>
    const float LeftPadsTop = 1080 - VehicleTuning.ButtonMargin - VehicleTuning.ButtonSize;
    public const string KnockoutCaptionText = "Next elimination";
    public const string CheckpointsLabel = "Checkpoints ";
    public const string ResetHintText = "Press R to reset";

    /// <summary>The reset hint with the player's reset binding: "Press R to reset", "Press Y / Triangle to reset".</summary>
    public static string ResetHint(ControlBindings b)
    {
        var key = b.Label(ControlAction.Reset);
        if (key == "-")
            key = b.Label(ControlAction.Reset, BindingDevice.Gamepad);
        return "Press " + key + " to reset";
    }

    /// <summary>A column down one side of the display from <paramref name="top"/>, its foot moved by <see cref="RoomAbove"/>.</summary>
    static RectTransform Room(Transform parent, string name, float side, float x, float top, float width)
    {
        var room = Node(parent, name);
        room.anchorMin = new Vector2(side, 0);
        room.anchorMax = new Vector2(side, 1);
        room.pivot = new Vector2(side, 0);
        room.anchoredPosition = new Vector2(x, top);
        room.sizeDelta = new Vector2(width, -top);
        return room;
    }

    public static RaceHudWidgets Build()
    {
        var canvas = Canvas("Race Display", sortOrder: 10);
        var root = Node(canvas, "Main");
        var main = root.gameObject;

        // Place, clock and laps share one line: it keeps the width they need and shrinks as one
        // where a large interface scale leaves the window narrower than that.
        var row = Node(root.transform, "Top Row");
        row.anchorMin = Vector2.Zero;
        row.anchorMax = new Vector2(1, 0);
        row.pivot = new Vector2(0.5f, 0);
        row.sizeDelta = new Vector2(0, TopRowHeight);
        row.minimumRoom = new Vector2(TopRowWidth, 0);
        var pos = HudNumber(row.transform, "Place", "Place 1/1", TopLeft, new Vector2(Edge, Edge), HAlign.Left);
        var time = HudNumber(row.transform, "Time", "Time 00:00", TopCenter, new Vector2(0, Edge), HAlign.Center);
        var laps = HudNumber(row.transform, "Laps", "Laps 1/1", TopRight, new Vector2(-Edge - 150, Edge), HAlign.Right);

        var pause = Button(row.transform, "Pause", "II", UiStyle.Secondary, UiStyle.HeadingSize);
        pause.rectTransform.Place(TopRight, TopRight, new Vector2(-Edge, Edge - 4), new Vector2(110, 96));

        var caption = Label(root.transform, "Knockout Caption", KnockoutCaptionText, UiStyle.SmallSize, bold: true);
        caption.outlineWidth = 3;
        caption.rectTransform.Place(TopCenter, TopCenter, new Vector2(0, Edge + 78), new Vector2(460, 40));
        caption.gameObject.SetActive(false);

        var checkpoints = Label(root.transform, "Checkpoints", CheckpointsLabel + "0/0", UiStyle.HeadingSize - 8, bold: true, align: HAlign.Right);
        checkpoints.tabularDigits = true;
        checkpoints.outlineWidth = 4;
        checkpoints.rectTransform.Place(TopRight, TopRight, new Vector2(-Edge, Edge + 92), new Vector2(520, 60));
        checkpoints.gameObject.SetActive(false);

        // The map's room reaches down to the nitro gauge; the map shrinks into it when it must.
        var mapRoom = Room(root.transform, "Map Room", 1, -Edge, MapTop, Minimap.Size);
        var map = Panel(mapRoom.transform, "Map");
        map.raycastTarget = false;
        map.rectTransform.Place(TopRight, TopRight, Vector2.Zero, new Vector2(Minimap.Size, Minimap.Size));
        map.rectTransform.fitInside = true;
        var road = Image(map.transform, "Course", null, Color.White.WithAlpha(0f));
        road.raycastTarget = false;
        road.rectTransform.Stretch();
        var dots = Node(map.transform, "Cars");
        dots.Stretch();

        var speedPanel = Panel(root.transform, "Speed", UiStyle.Panel.WithAlpha(0.7f));
        speedPanel.raycastTarget = false;
        speedPanel.rectTransform.Place(BottomCenter, BottomCenter, new Vector2(0, -SpeedBottom), new Vector2(250, 150));
        var speed = Label(speedPanel.transform, "Value", "0", 92, bold: true);
        speed.tabularDigits = true;
        speed.rectTransform.Place(TopCenter, TopCenter, new Vector2(0, 6), new Vector2(250, 100));
        var unit = Label(speedPanel.transform, "Unit", "km/h", UiStyle.SmallSize, bold: true);
        unit.color = UiStyle.TextColor.WithAlpha(0.8f);
        unit.rectTransform.Place(BottomCenter, BottomCenter, new Vector2(0, -10), new Vector2(250, 40));

        var coinRow = Node(root.transform, "Coins");
        coinRow.Place(TopCenter, TopCenter, new Vector2(0, Edge + 86), new Vector2(260, 64));
        var coinIcon = Image(coinRow.transform, "Coin Icon", Icons.Coin);
        coinIcon.rectTransform.Place(MiddleLeft, MiddleLeft, new Vector2(40, 0), new Vector2(52, 52));
        var coins = Label(coinRow.transform, "Count", "0", UiStyle.HeadingSize, bold: true, align: HAlign.Left);
        coins.tabularDigits = true;
        coins.color = UiStyle.Gold;
        coins.rectTransform.Place(MiddleLeft, MiddleLeft, new Vector2(106, 0), new Vector2(160, 64));

        var packHolder = Node(root.transform, "Bonus");
        packHolder.Place(TopCenter, TopCenter, new Vector2(0, BonusTop), BonusSize);
        packHolder.gameObject.AddComponent<Fader>().style = FadeStyle.Pop;
        var pack = Label(packHolder.transform, "Label", "+ 0", UiStyle.HeadingSize, bold: true);
        pack.color = UiStyle.Gold;
        pack.outlineWidth = 3;
        pack.outlineColor = UiStyle.GoldOutline;
        pack.gameObject.SetActive(false);

        // The big messages of the middle keep between the counters at the top and the speed at the
        // foot, shrinking together where a large interface scale leaves less room than they need.
        var middleRoom = Node(root.transform, "Middle Room");
        middleRoom.pivot = new Vector2(0.5f, 0);
        middleRoom.anchoredPosition = new Vector2(0, MiddleRoomTop);
        middleRoom.sizeDelta = new Vector2(0, -(MiddleRoomTop + MiddleRoomFoot));
        var middle = Node(middleRoom.transform, "Middle");
        middle.Place(TopCenter, TopCenter, new Vector2(0, MiddleTop - MiddleRoomTop), MiddleSize);
        middle.fitInside = true;

        var ready = Label(middle.transform, "Countdown", "3", 220, bold: true);
        ready.rectTransform.Place(TopCenter, Center, new Vector2(0, 230), new Vector2(700, 280));
        ready.outlineWidth = 6;
        ready.gameObject.AddComponent<CountdownPop>();

        var wwd = Label(middle.transform, "Wrong Way", "Wrong Way", UiStyle.TitleSize, bold: true);
        wwd.color = UiStyle.Warning;
        wwd.outlineWidth = 5;
        wwd.rectTransform.Place(TopCenter, Center, new Vector2(0, WarningAt), new Vector2(900, WarningHeight));
        // The bonus pops in above it now and then: the warning steps down under it for that moment.
        wwd.rectTransform.keepBelow = pack.rectTransform;
        wwd.rectTransform.keepBelowGap = WarningUnderBonus;
        wwd.gameObject.AddComponent<Blink>().steady = Frontend.Options.ViewOptions.ReduceMotion(Engine.Storage.PreferenceStore.Current);
        wwd.gameObject.SetActive(false);

        var reset = Label(middle.transform, "Reset Hint", ResetHintText, UiStyle.HeadingSize, bold: true);
        reset.outlineWidth = 4;
        reset.rectTransform.Place(TopCenter, Center, new Vector2(0, 220), new Vector2(900, 90));
        // ... and the hint, when it shows too, under the warning.
        reset.rectTransform.keepBelow = wwd.rectTransform;
        reset.gameObject.SetActive(false);

        var banner = Panel(middle.transform, "Knockout Banner", UiStyle.Warning.WithAlpha(0.92f));
        banner.rectTransform.Place(TopCenter, TopCenter, Vector2.Zero, new Vector2(900, 130));
        var msg = Label(banner.transform, "Message", "", UiStyle.HeadingSize + 8, bold: true);
        msg.rectTransform.Stretch(10);
        var ko = banner.gameObject.AddComponent<KnockoutBanner>();
        ko.Bind(middleRoom, middle, BannerRoomTop, BannerRoomSides, wwd.rectTransform, reset.rectTransform);

        // The bars' room runs from under the place down to the steering pads.
        var barRoom = Room(root.transform, "Progress Bar Room", 0, Edge, BarRoomTop, BarSpacing * BarCount);
        barRoom.sizeDelta -= new Vector2(0, Engine.UI.Canvas.ReferenceSize.Y - LeftPadsTop + RoomAbove.Gap);
        var bars = Node(barRoom.transform, "Progress Bars");
        bars.Place(MiddleLeft, MiddleLeft, new Vector2(0, Engine.UI.Canvas.ReferenceSize.Y / 2 - (BarRoomTop + LeftPadsTop - RoomAbove.Gap) / 2), new Vector2(BarSpacing * BarCount, BarLength));
        bars.fitInside = true;
        var navBar = ProgressBar(bars.transform, "Player Bar", 0, UiStyle.Primary);
        var oppBars = new List<Slider?> { null };
        for (int i = 1; i < BarCount; i++)
        {
            var bar = ProgressBar(bars.transform, $"Opponent Bar {i}", i, UiStyle.TextColor.WithAlpha(0.7f));
            bar.gameObject.SetActive(false);
            oppBars.Add(bar);
        }

        // The pads are touch targets laid out for the reference screen: a large interface scale
        // grows the readouts, not the pads, which keep to the bottom corners.
        var controls = Node(root.transform, "Driving Controls");
        controls.minimumRoom = Engine.UI.Canvas.ReferenceSize;
        var nitro = Button(controls.transform, "Nitro", "", UiStyle.Primary.WithAlpha(0f));
        nitro.pressFeedback = false;
        // Sized onto the nitro pad when the controls start; nothing to press before that.
        nitro.rectTransform.Place(BottomRight, BottomRight, Vector2.Zero, Vector2.Zero);
        var gauge = Image(controls.transform, "Nitro Gauge", RaceSprites.Ring, UiStyle.Secondary);
        gauge.fillMethod = FillMethod.Radial;
        gauge.fillAmount = 1f;
        mapRoom.gameObject.AddComponent<RoomAbove>().Bind(mapRoom, gauge.rectTransform);
        // Where the steering pair sits, drawn or not.
        var leftPads = Node(controls.transform, "Left Pads");
        leftPads.Place(BottomLeft, BottomLeft, new Vector2(VehicleTuning.ButtonMargin, -VehicleTuning.ButtonMargin),
            new Vector2(2 * VehicleTuning.ButtonSize + VehicleTuning.ButtonMargin, VehicleTuning.ButtonSize));
        barRoom.gameObject.AddComponent<RoomAbove>().Bind(barRoom, leftPads);

        return new RaceHudWidgets
        {
            canvas = canvas,
            main_c = main,
            pos_txt = pos,
            lap_txt = laps,
            time = time,
            ready = ready,
            WWD = wwd,
            reset_txt = reset,
            msg = msg,
            coins_collected = coins,
            Pack = pack,
            nos = gauge,
            ko_msg = ko,
            nav_bar = navBar,
            opp_bar = oppBars,
            pause = pause,
            nit = nitro,
            controlsLayer = controls,
            speed = speed,
            speedUnit = unit,
            checkpoints = checkpoints,
            knockoutCaption = caption,
            mapRoad = road,
            mapDots = dots,
            coinRow = coinRow,
        };
    }

    static Text HudNumber(Transform parent, string name, string text, Vector2 anchor, Vector2 offset, HAlign align)
    {
        var t = Label(parent, name, text, UiStyle.HudNumberSize, bold: true, align: align);
        t.tabularDigits = true;
        t.outlineWidth = 4;
        t.rectTransform.Place(anchor, anchor, offset, new Vector2(460, 84));
        return t;
    }

    /// <summary>A vertical bar that fills upwards over a lap, the car's portrait riding on it.</summary>
    static Slider ProgressBar(Transform parent, string name, int column, Color fill)
    {
        var s = Slider(parent, name, 0, interactable: false);
        // Shown at full strength but out of the pointer's reach: the bars only report.
        s.interactable = true;
        foreach (var g in s.GetComponentsInChildren<Image>(true))
            g.raycastTarget = false;
        s.direction = SliderDirection.BottomToTop;
        s.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(column * BarSpacing + 14, 0), new Vector2(18, BarLength));
        if (s.fillRect?.GetComponent<Image>() is { } f)
            f.color = fill;
        if (s.handleRect is { } h)
        {
            h.gameObject.SetActive(true);
            h.sizeDelta = new Vector2(PortraitSize, PortraitSize);
            if (h.GetComponent<Image>() is { } img)
            {
                img.color = Color.White;
                img.cornerRadius = PortraitSize * 0.42f;
                img.preserveAspect = true;
            }
        }
        return s;
    }
}
