using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Menu;
using Dunebolt.Platform.Vehicles;
using static Dunebolt.Frontend.Menu.MenuKit;

namespace Dunebolt.Frontend.Options;

/// <summary>
/// Builds the options screen: a tab row, the controls page of binding buttons and the display page.
/// The card is designed for the reference screen; a large interface scale leaves less room, where
/// every piece slides to its place on a smaller card packed by hand (rows closer, the preview
/// smaller), so the widgets keep their size and the screen grows with the scale.
/// </summary>
static class OptionsScreen
{
    static readonly Vector2 CardSize = new(1760, 1040), ShortCardSize = new(1560, 870);
    // The rows start under the tab row (its foot at 210) with the devices' headings between.
    const float RowTop = 258, RowStep = 43, RowHeight = 40, HeadingAbove = 40;
    const float NameX = 70, NameWidth = 380;
    const float SlotX = 470, SlotWidth = 300, SlotGap = 12, DeviceGap = 50, SlotInset = 4;
    // On the short card: the tab row's foot at 168, the rows closer and a little lower, the columns narrower.
    const float ShortRowTop = 208, ShortRowStep = 34, ShortRowHeight = 32, ShortHeadingAbove = 36, ShortHeadingHeight = 34;
    // Edges that move by whole quarters of the card's change in width slide without rounding on the designed card.
    const float ShortNameX = 45, ShortNameWidth = 280;
    const float ShortSlotX = 345, ShortSlotWidth = 275, ShortDeviceGap = 50;
    /// <summary>Where the pages' rows begin on the short card, under its tab row.</summary>
    const float ShortPageTop = 200;
    /// <summary>The foot row (reset, done) on the short card.</summary>
    const float ShortFootY = 762;

    static readonly string[] ActionNames =
    [
        "Throttle", "Brake / reverse", "Steer left", "Steer right", "Handbrake", "Nitro", "Reset car", "Pause",
        "Menu up", "Menu down", "Menu left", "Menu right", "Menu accept", "Menu back",
    ];

    public static string Name(ControlAction a) => ActionNames[(int)a];

    public static OptionsPanel Build(Transform canvas)
    {
        var (panel, card) = Modal(canvas, "Options", CardSize, "Options");
        var o = panel.AddComponent<OptionsPanel>();
        // Laid out in at least the menu screens' room, in the reference's shape: the short card's pieces slide alike across and down.
        RectTransform.Of(panel).minimumRoom = ScreenRoom;
        var frame = ShortRoom.Frame(panel.transform, "Options Frame", C, keepShape: true);
        card.SetParent(frame.transform, keepWorld: false);
        var cardRect = RectTransform.Of(card.gameObject);
        // Centred on the reference screen and in the least room.
        static (float, float) Centred(float size, float room) => ((room - size) / 2, (room + size) / 2);
        ShortRoom.Column(cardRect, Centred(CardSize.X, Canvas.ReferenceSize.X), Centred(ShortCardSize.X, ScreenRoom.X));
        ShortRoom.Row(cardRect, Centred(CardSize.Y, Canvas.ReferenceSize.Y), Centred(ShortCardSize.Y, ScreenRoom.Y));
        var title = RectTransform.Of(card.Find("Title")!.gameObject);
        title.anchoredPosition = new Vector2(0, 55);
        Pack(title, new Vector2(40, 16), new Vector2(ShortCardSize.X - 80, 80));

        string[] tabNames = ["CONTROLS", "DISPLAY", "CAMERA", "ACCESSIBILITY"];
        string[] tabLabels = ["Controls", "Display", "Camera", "Accessibility"];
        for (int i = 0; i < tabNames.Length; i++)
        {
            int index = i;
            var page = UiFactory.Node(card, tabNames[i] + " Page");
            page.Stretch();
            float x = (i - (tabNames.Length - 1) / 2f) * 330;
            var tab = Button(card, tabNames[i] + " Tab", tabLabels[i], UiFactory.TopCenter,
                new Vector2(x, 140), new Vector2(310, 70), () => o.ShowTab(index), UiStyle.Secondary, UiStyle.SmallSize);
            Pack(tab.rectTransform, new Vector2(ShortCardSize.X / 2 + x - 155, 98));
            // The keys land on the tab row, top left, not on a binding that would wait for a key.
            tab.firstFocus = i == 0;
            o.tabs.Add((tab, page.gameObject));
        }
        Controls(o, o.tabs[0].page.transform);
        Display(o, o.tabs[1].page.transform);
        CameraPage(o, o.tabs[2].page.transform);
        Accessibility(o, o.tabs[3].page.transform);

        var done = Button(card, "Options Done", "Done", UiFactory.BottomRight, new Vector2(-60, -30), new Vector2(300, 84), o.close);
        Pack(done.rectTransform, new Vector2(1210, ShortFootY));
        panel.SetActive(false);
        return o;
    }

    /// <summary>
    /// Gives a piece placed at a point of the card as designed its place on the short card (its
    /// top left corner, and its size there if that differs): it slides between the two as the room shrinks.
    /// </summary>
    static void Pack(RectTransform piece, Vector2 shortAt, Vector2? shortSize = null)
    {
        var size = piece.sizeDelta;
        var at = piece.anchorMin * CardSize + piece.anchoredPosition - size * piece.pivot;
        var shortBox = shortSize ?? size;
        ShortRoom.Column(piece, CardSize.X, (at.X, at.X + size.X), ShortCardSize.X, (shortAt.X, shortAt.X + shortBox.X));
        ShortRoom.Row(piece, CardSize.Y, (at.Y, at.Y + size.Y), ShortCardSize.Y, (shortAt.Y, shortAt.Y + shortBox.Y));
    }

    static void Controls(OptionsPanel o, Transform page)
    {
        float Column(int device, int slot) => SlotX + device * (2 * SlotWidth + SlotGap + DeviceGap) + slot * (SlotWidth + SlotGap);
        float ShortColumn(int device, int slot) => ShortSlotX + device * (2 * ShortSlotWidth + SlotGap + ShortDeviceGap) + slot * (ShortSlotWidth + SlotGap);
        var headingSize = new Vector2(2 * SlotWidth + SlotGap, 40);
        var shortHeadingSize = new Vector2(2 * ShortSlotWidth + SlotGap, ShortHeadingHeight);
        var keyboard = Label(page, "Keyboard Heading", "Keyboard", UiFactory.TopLeft, new Vector2(Column(0, 0), RowTop - HeadingAbove), headingSize, UiStyle.SmallSize, bold: true);
        Pack(keyboard.rectTransform, new Vector2(ShortColumn(0, 0), ShortRowTop - ShortHeadingAbove), shortHeadingSize);
        var pad = Label(page, "Gamepad Heading", "Gamepad", UiFactory.TopLeft, new Vector2(Column(1, 0), RowTop - HeadingAbove), headingSize, UiStyle.SmallSize, bold: true);
        Pack(pad.rectTransform, new Vector2(ShortColumn(1, 0), ShortRowTop - ShortHeadingAbove), shortHeadingSize);
        foreach (var a in Enum.GetValues<ControlAction>())
        {
            // The menu's actions a little apart from the driving ones.
            float y = RowTop + (int)a * RowStep + (ControlBindings.IsMenu(a) ? RowStep * 0.4f : 0);
            float shortY = ShortRowTop + (int)a * ShortRowStep + (ControlBindings.IsMenu(a) ? ShortRowStep * 0.4f : 0);
            var name = Label(page, a + " Name", Name(a), UiFactory.TopLeft, new Vector2(NameX, y), new Vector2(NameWidth, RowHeight), UiStyle.SmallSize, bold: true, align: HAlign.Left);
            Pack(name.rectTransform, new Vector2(ShortNameX, shortY), new Vector2(ShortNameWidth, ShortRowHeight));
            for (int d = 0; d < 2; d++)
                for (int s = 0; s < ControlBindings.Slots; s++)
                {
                    var device = (BindingDevice)d;
                    OptionsPanel.Slot? slot = null;
                    var b = Button(page, $"{a} {device} {s + 1}", "-", UiFactory.TopLeft,
                        new Vector2(Column(d, s), y), new Vector2(SlotWidth, RowHeight),
                        () => o.capture(slot!), new Color(40, 60, 92), UiStyle.SmallSize * 0.85f);
                    Pack(b.rectTransform, new Vector2(ShortColumn(d, s), shortY), new Vector2(ShortSlotWidth, ShortRowHeight));
                    ((Image)b.targetGraphic!).dropOffset = 3;
                    // Escape's own slots show it, greyed, and take no click.
                    b.interactable = !ControlBindings.IsFixed(a, device, s);
                    var label = b.GetComponentInChildren<Text>(includeInactive: true)!;
                    // A thin inset: the row is low, and the key's name should read at the row's size.
                    label.rectTransform.Stretch(SlotInset);
                    slot = new OptionsPanel.Slot(a, device, s, b, label);
                    o.slots.Add(slot);
                }
        }
        var hint = Label(page, "Capture Hint", "",
            UiFactory.TopLeft, new Vector2(NameX, RowTop + (ControlBindings.ActionCount + 0.4f) * RowStep + 8), new Vector2(1620, 36), UiStyle.SmallSize * 0.85f, align: HAlign.Left);
        // Two lines on the short card; the player's own key names may make it longer still.
        Pack(hint.rectTransform, new Vector2(ShortNameX, 700), new Vector2(1470, 58));
        hint.wordWrap = true;
        hint.color = UiStyle.TextColor.WithAlpha(0.8f);
        o.help = hint;
        var reset = Button(page, "Reset Bindings", "Reset to Defaults", UiFactory.BottomRight, new Vector2(-400, -30), new Vector2(380, 84), o.reset_defaults, UiStyle.Secondary, UiStyle.SmallSize);
        Pack(reset.rectTransform, new Vector2(810, ShortFootY));
    }

    /// <summary>A switch with its label, at <paramref name="at"/> on the card as designed and <paramref name="shortAt"/> on the short card.</summary>
    static Toggle Row(Transform page, string name, string text, Vector2 at, Vector2 shortAt, float width, Action<bool> changed)
    {
        var t = UiFactory.Toggle(page, name, text, false);
        t.rectTransform.Place(UiFactory.TopLeft, new Vector2(0, 0), at, new Vector2(width, 60));
        Pack(t.rectTransform, shortAt);
        t.onValueChanged.AddListener(v => changed(v));
        return t;
    }

    static Toggle Row(Transform page, string name, string text, float y, float shortY, Action<bool> changed) =>
        Row(page, name, text, new Vector2(RowX, y), new Vector2(ShortRowX, shortY), 1200, changed);

    // The camera's and accessibility's rows, and the sliders on every page: labels, bars and values in three columns.
    const float RowX = 200, LabelWidth = 440, BarX = 660, BarWidth = 640, ValueX = 1340, ValueWidth = 260;
    const float ShortRowX = 90, ShortLabelWidth = 360, ShortBarX = 470, ShortBarWidth = 620, ShortValueX = 1120;

    /// <summary>A labelled slider over a range, with its value read out on the right.</summary>
    static (Slider slider, Text value) SliderRow(Transform page, string name, string label, float y, float shortY, float min, float max)
    {
        var l = Label(page, name + " Label", label, UiFactory.TopLeft, new Vector2(RowX, y), new Vector2(LabelWidth, 60), UiStyle.BodySize, bold: true, align: HAlign.Left);
        Pack(l.rectTransform, new Vector2(ShortRowX, shortY), new Vector2(ShortLabelWidth, 60));
        var s = UiFactory.Slider(page, name, 0);
        s.minValue = min;
        s.maxValue = max;
        s.rectTransform.Place(UiFactory.TopLeft, new Vector2(0, 0.5f), new Vector2(BarX, y + 30), new Vector2(BarWidth, 36));
        Pack(s.rectTransform, new Vector2(ShortBarX, shortY + 12), new Vector2(ShortBarWidth, 36));
        var v = Label(page, name + " Value", "", UiFactory.TopLeft, new Vector2(ValueX, y), new Vector2(ValueWidth, 60), UiStyle.BodySize, align: HAlign.Left);
        Pack(v.rectTransform, new Vector2(ShortValueX, shortY));
        return (s, v);
    }

    /// <summary>A note under a page's rows, wrapped.</summary>
    static void Note(Transform page, string name, string text, float y, float shortY)
    {
        var note = Label(page, name, text, UiFactory.TopLeft, new Vector2(RowX, y), new Vector2(1400, 90), UiStyle.SmallSize, align: HAlign.Left);
        Pack(note.rectTransform, new Vector2(ShortRowX, shortY), new Vector2(ShortCardSize.X - 2 * ShortRowX, 90));
        note.wordWrap = true;
        note.color = UiStyle.TextColor.WithAlpha(0.8f);
    }

    static void CameraPage(OptionsPanel o, Transform page)
    {
        (o.distance, o.distanceValue) = SliderRow(page, "Chase Distance", "Chase distance", 260, ShortPageTop, ViewOptions.NearestDistance, ViewOptions.FarthestDistance);
        (o.height, o.heightValue) = SliderRow(page, "Chase Height", "Chase height", 360, ShortPageTop + 85, ViewOptions.LowestHeight, ViewOptions.HighestHeight);
        (o.fov, o.fovValue) = SliderRow(page, "Field Of View", "Field of view", 460, ShortPageTop + 170, ViewOptions.NarrowestFov, ViewOptions.WidestFov);
        o.distance.onValueChanged.AddListener(_ => o.camera_changed());
        o.height.onValueChanged.AddListener(_ => o.camera_changed());
        o.fov.onValueChanged.AddListener(_ => o.camera_changed());
        o.shake = Row(page, "Camera Shake", "Camera shake (nitro, hard landings)", 580, ShortPageTop + 270, o.shake_changed);
        Note(page, "Camera Note", "Near or far, low or high: the chase camera of the next race. The field of view adds to the one the window's shape gives.", 680, ShortPageTop + 360);
    }

    static void Accessibility(OptionsPanel o, Transform page)
    {
        o.reduceMotion = Row(page, "Reduce Motion", "Reduce motion (no camera shake, no flashing warnings)", 260, ShortPageTop, o.reduce_motion_changed);
        o.highContrast = Row(page, "High Contrast", "High-contrast marker over my buggy", 350, ShortPageTop + 80, o.high_contrast_changed);
        (o.interfaceScale, o.interfaceScaleValue) = SliderRow(page, "Interface Scale", "Interface size", 460, ShortPageTop + 175, 0, InterfaceScale.Steps);
        o.interfaceScale.wholeNumbers = true;
        o.interfaceScale.onValueChanged.AddListener(_ => o.interface_scale_changed());
        Note(page, "Interface Scale Note", "Every text and button of the menus and the race display, from 90 % to 150 %. It takes effect when you let go of the slider.", 540, ShortPageTop + 245);
    }

    // The display page: switches and choices on the left, the live preview on the right, the pad and units below.
    const float DisplayX = 120, ChoiceX = 440, ShortDisplayX = 70, ShortChoiceX = 340;
    static readonly Vector2 PreviewAt = new(1090, 225), PreviewSize = new(600, 338);
    static readonly Vector2 ShortPreviewAt = new(1010, 180), ShortPreviewSize = new(500, 281);

    static void Display(OptionsPanel o, Transform page)
    {
        Toggle Row(string name, string text, float y, float shortY, Action<bool> changed) =>
            OptionsScreen.Row(page, name, text, new Vector2(DisplayX, y), new Vector2(ShortDisplayX, shortY), 900, changed);
        o.fullScreen = Row("Full Screen", "Full screen (F11)", 225, 180, o.fullscreen_changed);
        o.vsync = Row("Options VSync", "Vsync (wait for the display)", 300, 244, o.vsync_changed);
        o.frameTimes = Row("Frame Times", "Frame rate and frame times (F3)", 375, 308, v => FrameOverlay.shown = v);

        const float SizeY = 460, ShortSizeY = 382;
        var sizeLabel = Label(page, "Window Size Label", "Window size", UiFactory.TopLeft, new Vector2(DisplayX, SizeY), new Vector2(300, 60), UiStyle.BodySize, bold: true, align: HAlign.Left);
        Pack(sizeLabel.rectTransform, new Vector2(ShortDisplayX, ShortSizeY), new Vector2(260, 60));
        o.sizeDown = Icon(page, "Window Smaller", MenuArt.ArrowLeft, UiFactory.TopLeft, new Vector2(ChoiceX, SizeY), 60, () => o.size_step(-1), UiStyle.Secondary);
        Pack(o.sizeDown.rectTransform, new Vector2(ShortChoiceX, ShortSizeY));
        o.sizeValue = Label(page, "Window Size", "", UiFactory.TopLeft, new Vector2(ChoiceX + 70, SizeY), new Vector2(300, 60), UiStyle.BodySize, bold: true);
        Pack(o.sizeValue.rectTransform, new Vector2(ShortChoiceX + 70, ShortSizeY));
        o.sizeUp = Icon(page, "Window Larger", MenuArt.ArrowRight, UiFactory.TopLeft, new Vector2(ChoiceX + 380, SizeY), 60, () => o.size_step(1), UiStyle.Secondary);
        Pack(o.sizeUp.rectTransform, new Vector2(ShortChoiceX + 380, ShortSizeY));

        const float QualityY = 550, ShortQualityY = 452;
        var qualityLabel = Label(page, "Quality Label", "Quality", UiFactory.TopLeft, new Vector2(DisplayX, QualityY), new Vector2(300, 60), UiStyle.BodySize, bold: true, align: HAlign.Left);
        Pack(qualityLabel.rectTransform, new Vector2(ShortDisplayX, ShortQualityY), new Vector2(260, 60));
        var choices = UiFactory.Node(page, "Quality Choices");
        choices.Stretch();
        var group = choices.gameObject.AddComponent<ToggleGroup>();
        float[] x = [0, 190, 430];
        float[] width = [180, 230, 180];
        o.quality = new Toggle[QualityOptions.Names.Length];
        for (int i = 0; i < o.quality.Length; i++)
        {
            var level = (RenderQuality.Level)i;
            var t = UiFactory.Toggle(choices.transform, "Quality " + QualityOptions.Names[i], QualityOptions.Names[i], false, group);
            t.rectTransform.Place(UiFactory.TopLeft, new Vector2(0, 0), new Vector2(ChoiceX + x[i], QualityY), new Vector2(width[i], 60));
            Pack(t.rectTransform, new Vector2(ShortChoiceX + x[i], ShortQualityY));
            t.onValueChanged.AddListener(on =>
            {
                if (on)
                    o.quality_changed(level);
            });
            o.quality[i] = t;
        }

        var (world, view) = QualityPreview.Build();
        o.previewWorld = world;
        var frame = UiFactory.Image(page, "Quality Preview", null, new Color(16, 26, 44, 255));
        frame.rectTransform.Place(UiFactory.TopLeft, PreviewAt, PreviewSize);
        Pack(frame.rectTransform, ShortPreviewAt, ShortPreviewSize);
        frame.liveView = view;
        frame.cornerRadius = 16;
        frame.rimWidth = 3;
        frame.rimColor = UiStyle.Secondary;
        o.qualityNote = Label(page, "Quality Note", "", UiFactory.TopLeft, PreviewAt + new Vector2(0, PreviewSize.Y + 10), new Vector2(PreviewSize.X, 80), UiStyle.SmallSize * 0.85f, align: HAlign.Left);
        Pack(o.qualityNote.rectTransform, ShortPreviewAt + new Vector2(0, ShortPreviewSize.Y + 9), new Vector2(ShortPreviewSize.X, 80));
        o.qualityNote.wordWrap = true;
        o.qualityNote.color = UiStyle.TextColor.WithAlpha(0.85f);

        o.padName = Label(page, "Pad Name", "", UiFactory.TopLeft, new Vector2(DisplayX, 660), new Vector2(1200, 50), UiStyle.BodySize, bold: true, align: HAlign.Left);
        Pack(o.padName.rectTransform, new Vector2(ShortDisplayX, 558));
        (o.deadzone, o.deadzoneValue) = SliderRow(page, "Pad Deadzone", "Stick deadzone", 730, 616, PadOptions.SmallestDeadzone, PadOptions.LargestDeadzone);
        (o.sensitivity, o.sensitivityValue) = SliderRow(page, "Pad Sensitivity", "Steering sensitivity", 815, 690, PadOptions.LowestSensitivity, PadOptions.HighestSensitivity);

        const float UnitsY = 900, ShortUnitsY = ShortFootY + 12;
        var unitsLabel = Label(page, "Units Label", "Speed in", UiFactory.TopLeft, new Vector2(RowX, UnitsY), new Vector2(LabelWidth, 60), UiStyle.BodySize, bold: true, align: HAlign.Left);
        Pack(unitsLabel.rectTransform, new Vector2(ShortRowX, ShortUnitsY), new Vector2(ShortLabelWidth, 60));
        var units = page.gameObject.AddComponent<ToggleGroup>();
        o.kmh = UiFactory.Toggle(page, "Units Kmh", "km/h", true, units);
        o.kmh.rectTransform.Place(UiFactory.TopLeft, new Vector2(0, 0), new Vector2(BarX, UnitsY), new Vector2(260, 60));
        Pack(o.kmh.rectTransform, new Vector2(ShortBarX, ShortUnitsY));
        o.mph = UiFactory.Toggle(page, "Units Mph", "mph", false, units);
        o.mph.rectTransform.Place(UiFactory.TopLeft, new Vector2(0, 0), new Vector2(BarX + 300, UnitsY), new Vector2(260, 60));
        Pack(o.mph.rectTransform, new Vector2(ShortBarX + 300, ShortUnitsY));
        o.kmh.onValueChanged.AddListener(_ => o.units_changed());
        o.mph.onValueChanged.AddListener(_ => o.units_changed());
        o.deadzone.onValueChanged.AddListener(_ => o.pad_changed());
        o.sensitivity.onValueChanged.AddListener(_ => o.pad_changed());
    }
}
