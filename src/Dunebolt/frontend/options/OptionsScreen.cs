using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Menu;
using Dunebolt.Platform.Vehicles;
using static Dunebolt.Frontend.Menu.MenuKit;

namespace Dunebolt.Frontend.Options;

/// <summary>Builds the options screen: a tab row, the controls page of binding buttons and the display page.</summary>
static class OptionsScreen
{
    static readonly Vector2 CardSize = new(1760, 1040);
    // The rows start under the tab row (its foot at 210) with the devices' headings between.
    const float RowTop = 258, RowStep = 43, RowHeight = 40, HeadingAbove = 40;
    const float NameX = 70, NameWidth = 380;
    const float SlotX = 470, SlotWidth = 300, SlotGap = 12, DeviceGap = 50, SlotInset = 4;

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
        card.Find("Title")!.gameObject.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, 55);

        string[] tabNames = ["CONTROLS", "DISPLAY", "CAMERA", "ACCESSIBILITY"];
        string[] tabLabels = ["Controls", "Display", "Camera", "Accessibility"];
        for (int i = 0; i < tabNames.Length; i++)
        {
            int index = i;
            var page = UiFactory.Node(card, tabNames[i] + " Page");
            page.Stretch();
            var tab = Button(card, tabNames[i] + " Tab", tabLabels[i], UiFactory.TopCenter,
                new Vector2((i - (tabNames.Length - 1) / 2f) * 330, 140), new Vector2(310, 70), () => o.ShowTab(index), UiStyle.Secondary, UiStyle.SmallSize);
            // The keys land on the tab row, top left, not on a binding that would wait for a key.
            tab.firstFocus = i == 0;
            o.tabs.Add((tab, page.gameObject));
        }
        Controls(o, o.tabs[0].page.transform);
        Display(o, o.tabs[1].page.transform);
        CameraPage(o, o.tabs[2].page.transform);
        Accessibility(o, o.tabs[3].page.transform);

        Button(card, "Options Done", "Done", UiFactory.BottomRight, new Vector2(-60, -30), new Vector2(300, 84), o.close);
        panel.SetActive(false);
        return o;
    }

    static void Controls(OptionsPanel o, Transform page)
    {
        float Column(int device, int slot) => SlotX + device * (2 * SlotWidth + SlotGap + DeviceGap) + slot * (SlotWidth + SlotGap);
        Label(page, "Keyboard Heading", "Keyboard", UiFactory.TopLeft, new Vector2(Column(0, 0), RowTop - HeadingAbove), new Vector2(2 * SlotWidth + SlotGap, 40), UiStyle.SmallSize, bold: true);
        Label(page, "Gamepad Heading", "Gamepad", UiFactory.TopLeft, new Vector2(Column(1, 0), RowTop - HeadingAbove), new Vector2(2 * SlotWidth + SlotGap, 40), UiStyle.SmallSize, bold: true);
        foreach (var a in Enum.GetValues<ControlAction>())
        {
            float y = RowTop + (int)a * RowStep + (ControlBindings.IsMenu(a) ? RowStep * 0.4f : 0);
            Label(page, a + " Name", Name(a), UiFactory.TopLeft, new Vector2(NameX, y), new Vector2(NameWidth, RowHeight), UiStyle.SmallSize, bold: true, align: HAlign.Left);
            for (int d = 0; d < 2; d++)
                for (int s = 0; s < ControlBindings.Slots; s++)
                {
                    var device = (BindingDevice)d;
                    OptionsPanel.Slot? slot = null;
                    var b = Button(page, $"{a} {device} {s + 1}", "-", UiFactory.TopLeft,
                        new Vector2(Column(d, s), y), new Vector2(SlotWidth, RowHeight),
                        () => o.capture(slot!), new Color(40, 60, 92), UiStyle.SmallSize * 0.85f);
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
        hint.color = UiStyle.TextColor.WithAlpha(0.8f);
        o.help = hint;
        Button(page, "Reset Bindings", "Reset to Defaults", UiFactory.BottomRight, new Vector2(-400, -30), new Vector2(380, 84), o.reset_defaults, UiStyle.Secondary, UiStyle.SmallSize);
    }

    static Toggle Row(Transform page, string name, string text, float y, Action<bool> changed)
    {
        var t = UiFactory.Toggle(page, name, text, false);
        t.rectTransform.Place(UiFactory.TopLeft, new Vector2(0, 0), new Vector2(200, y), new Vector2(1200, 60));
        t.onValueChanged.AddListener(v => changed(v));
        return t;
    }

    /// <summary>A labelled slider over a range, with its value read out on the right.</summary>
    static (Slider slider, Text value) SliderRow(Transform page, string name, string label, float y, float min, float max)
    {
        Label(page, name + " Label", label, UiFactory.TopLeft, new Vector2(200, y), new Vector2(440, 60), UiStyle.BodySize, bold: true, align: HAlign.Left);
        var s = UiFactory.Slider(page, name, 0);
        s.minValue = min;
        s.maxValue = max;
        s.rectTransform.Place(UiFactory.TopLeft, new Vector2(0, 0.5f), new Vector2(660, y + 30), new Vector2(640, 36));
        var v = Label(page, name + " Value", "", UiFactory.TopLeft, new Vector2(1340, y), new Vector2(260, 60), UiStyle.BodySize, align: HAlign.Left);
        return (s, v);
    }

    static void CameraPage(OptionsPanel o, Transform page)
    {
        (o.distance, o.distanceValue) = SliderRow(page, "Chase Distance", "Chase distance", 260, ViewOptions.NearestDistance, ViewOptions.FarthestDistance);
        (o.height, o.heightValue) = SliderRow(page, "Chase Height", "Chase height", 360, ViewOptions.LowestHeight, ViewOptions.HighestHeight);
        (o.fov, o.fovValue) = SliderRow(page, "Field Of View", "Field of view", 460, ViewOptions.NarrowestFov, ViewOptions.WidestFov);
        o.distance.onValueChanged.AddListener(_ => o.camera_changed());
        o.height.onValueChanged.AddListener(_ => o.camera_changed());
        o.fov.onValueChanged.AddListener(_ => o.camera_changed());
        o.shake = Row(page, "Camera Shake", "Camera shake (nitro, hard landings)", 580, o.shake_changed);
        var note = Label(page, "Camera Note", "Near or far, low or high: the chase camera of the next race. The field of view adds to the one the window's shape gives.",
            UiFactory.TopLeft, new Vector2(200, 680), new Vector2(1400, 90), UiStyle.SmallSize, align: HAlign.Left);
        note.wordWrap = true;
        note.color = UiStyle.TextColor.WithAlpha(0.8f);
    }

    static void Accessibility(OptionsPanel o, Transform page)
    {
        o.reduceMotion = Row(page, "Reduce Motion", "Reduce motion (no camera shake, no flashing warnings)", 260, o.reduce_motion_changed);
        o.highContrast = Row(page, "High Contrast", "High-contrast marker over my buggy", 350, o.high_contrast_changed);
        (o.interfaceScale, o.interfaceScaleValue) = SliderRow(page, "Interface Scale", "Interface size", 460, 0, InterfaceScale.Steps);
        o.interfaceScale.wholeNumbers = true;
        o.interfaceScale.onValueChanged.AddListener(_ => o.interface_scale_changed());
        var note = Label(page, "Interface Scale Note", "Every text and button of the menus and the race display, from 90 % to 150 %. It takes effect when you let go of the slider.",
            UiFactory.TopLeft, new Vector2(200, 540), new Vector2(1400, 90), UiStyle.SmallSize, align: HAlign.Left);
        note.wordWrap = true;
        note.color = UiStyle.TextColor.WithAlpha(0.8f);
    }

    // The display page: switches and choices on the left, the live preview on the right, the pad and units below.
    const float DisplayX = 120, ChoiceX = 440;
    static readonly Vector2 PreviewAt = new(1090, 225), PreviewSize = new(600, 338);

    static void Display(OptionsPanel o, Transform page)
    {
        Toggle Row(string name, string text, float y, Action<bool> changed)
        {
            var t = OptionsScreen.Row(page, name, text, y, changed);
            t.rectTransform.Place(UiFactory.TopLeft, new Vector2(0, 0), new Vector2(DisplayX, y), new Vector2(900, 60));
            return t;
        }
        o.fullScreen = Row("Full Screen", "Full screen (F11)", 225, o.fullscreen_changed);
        o.vsync = Row("Options VSync", "Vsync (wait for the display)", 300, o.vsync_changed);
        o.frameTimes = Row("Frame Times", "Frame rate and frame times (F3)", 375, v => FrameOverlay.shown = v);

        Label(page, "Window Size Label", "Window size", UiFactory.TopLeft, new Vector2(DisplayX, 460), new Vector2(300, 60), UiStyle.BodySize, bold: true, align: HAlign.Left);
        o.sizeDown = Icon(page, "Window Smaller", MenuArt.ArrowLeft, UiFactory.TopLeft, new Vector2(ChoiceX, 460), 60, () => o.size_step(-1), UiStyle.Secondary);
        o.sizeValue = Label(page, "Window Size", "", UiFactory.TopLeft, new Vector2(ChoiceX + 70, 460), new Vector2(300, 60), UiStyle.BodySize, bold: true);
        o.sizeUp = Icon(page, "Window Larger", MenuArt.ArrowRight, UiFactory.TopLeft, new Vector2(ChoiceX + 380, 460), 60, () => o.size_step(1), UiStyle.Secondary);

        Label(page, "Quality Label", "Quality", UiFactory.TopLeft, new Vector2(DisplayX, 550), new Vector2(300, 60), UiStyle.BodySize, bold: true, align: HAlign.Left);
        var choices = UiFactory.Node(page, "Quality Choices");
        choices.Stretch();
        var group = choices.gameObject.AddComponent<ToggleGroup>();
        float[] x = [ChoiceX, ChoiceX + 190, ChoiceX + 430];
        float[] width = [180, 230, 180];
        o.quality = new Toggle[QualityOptions.Names.Length];
        for (int i = 0; i < o.quality.Length; i++)
        {
            var level = (RenderQuality.Level)i;
            var t = UiFactory.Toggle(choices.transform, "Quality " + QualityOptions.Names[i], QualityOptions.Names[i], false, group);
            t.rectTransform.Place(UiFactory.TopLeft, new Vector2(0, 0), new Vector2(x[i], 550), new Vector2(width[i], 60));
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
        frame.liveView = view;
        frame.cornerRadius = 16;
        frame.rimWidth = 3;
        frame.rimColor = UiStyle.Secondary;
        o.qualityNote = Label(page, "Quality Note", "", UiFactory.TopLeft, PreviewAt + new Vector2(0, PreviewSize.Y + 10), new Vector2(PreviewSize.X, 80), UiStyle.SmallSize * 0.85f, align: HAlign.Left);
        o.qualityNote.wordWrap = true;
        o.qualityNote.color = UiStyle.TextColor.WithAlpha(0.85f);

        o.padName = Label(page, "Pad Name", "", UiFactory.TopLeft, new Vector2(DisplayX, 660), new Vector2(1200, 50), UiStyle.BodySize, bold: true, align: HAlign.Left);
        (o.deadzone, o.deadzoneValue) = SliderRow(page, "Pad Deadzone", "Stick deadzone", 730, PadOptions.SmallestDeadzone, PadOptions.LargestDeadzone);
        (o.sensitivity, o.sensitivityValue) = SliderRow(page, "Pad Sensitivity", "Steering sensitivity", 815, PadOptions.LowestSensitivity, PadOptions.HighestSensitivity);
        Label(page, "Units Label", "Speed in", UiFactory.TopLeft, new Vector2(200, 900), new Vector2(440, 60), UiStyle.BodySize, bold: true, align: HAlign.Left);
        var units = page.gameObject.AddComponent<ToggleGroup>();
        o.kmh = UiFactory.Toggle(page, "Units Kmh", "km/h", true, units);
        o.kmh.rectTransform.Place(UiFactory.TopLeft, new Vector2(0, 0), new Vector2(660, 900), new Vector2(260, 60));
        o.mph = UiFactory.Toggle(page, "Units Mph", "mph", false, units);
        o.mph.rectTransform.Place(UiFactory.TopLeft, new Vector2(0, 0), new Vector2(960, 900), new Vector2(260, 60));
        o.kmh.onValueChanged.AddListener(_ => o.units_changed());
        o.mph.onValueChanged.AddListener(_ => o.units_changed());
        o.deadzone.onValueChanged.AddListener(_ => o.pad_changed());
        o.sensitivity.onValueChanged.AddListener(_ => o.pad_changed());
    }
}
