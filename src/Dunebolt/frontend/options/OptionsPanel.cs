using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Input;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Sound;
using Dunebolt.Platform.Vehicles;
using Dunebolt.State;

namespace Dunebolt.Frontend.Options;

/// <summary>
/// The options screen beside the settings: its tabs, the binding buttons with their "press a
/// key" capture, and the display switches. Every change is saved and applied at once.
/// </summary>
public sealed class OptionsPanel : Component
{
    public const string PressAKey = "Press a key...";
    public const string PressAButton = "Press a button...";

    /// <summary>The controls page's help line, naming the player's own accept key.</summary>
    public static string HelpText(ControlBindings b) =>
        $"Click a binding or press {b.Hint(ControlAction.MenuAccept)} on it, then press the new key or button; one already in use swaps places. Esc cancels (it always pauses and steps back).";
    /// <summary>How far a stick or trigger must be pushed for the capture to take it.</summary>
    public const float AxisCapture = 0.6f;

    /// <summary>One binding button: the action, the device and the slot it shows.</summary>
    public sealed record Slot(ControlAction action, BindingDevice device, int slot, Button button, Text label);

    public readonly List<Slot> slots = new();
    public readonly List<(Button tab, GameObject page)> tabs = new();
    public Toggle vsync = null!, frameTimes = null!, fullScreen = null!;
    public Text padName = null!, help = null!;
    public Slider distance = null!, height = null!, fov = null!;
    public Text distanceValue = null!, heightValue = null!, fovValue = null!;
    public Toggle shake = null!, reduceMotion = null!, highContrast = null!, kmh = null!, mph = null!;
    public Slider deadzone = null!, sensitivity = null!;
    public Text deadzoneValue = null!, sensitivityValue = null!;
    public Slider interfaceScale = null!;
    public Text interfaceScaleValue = null!;
    /// <summary>Low, medium and high, in that order.</summary>
    public Toggle[] quality = [];
    public Text qualityNote = null!;
    /// <summary>The preview's patch of world: live only while the display page shows.</summary>
    public GameObject previewWorld = null!;
    public Text sizeValue = null!;
    public Button sizeDown = null!, sizeUp = null!;

    public const int DisplayTab = 1;

    /// <summary>The slot waiting for a key, or null. While one waits the screen owns the keys and pad: the menus' navigation holds still.</summary>
    public Slot? capturing
    {
        get => waiting;
        private set
        {
            waiting = value;
            if (value != null)
                MenuActions.Hold();
            else
                MenuActions.Release();
        }
    }

    Slot? waiting;

    public ControlBindings bindings { get; private set; } = ControlBindings.Defaults();

    static PreferenceStore Prefs => PreferenceStore.Current;

    protected override void OnEnable()
    {
        bindings = BindingStore.Load(Prefs);
        capturing = null;
        distance.SetValueWithoutNotify(Prefs.Get(Keys.CameraDistance));
        height.SetValueWithoutNotify(Prefs.Get(Keys.CameraHeight));
        fov.SetValueWithoutNotify(Prefs.Get(Keys.FieldOfViewOffset));
        reduceMotion.SetIsOnWithoutNotify(ViewOptions.ReduceMotion(Prefs));
        highContrast.SetIsOnWithoutNotify(Prefs.Get(Keys.HighContrast) != 0);
        bool inMph = Prefs.Get(Keys.SpeedUnits) == 1;
        kmh.SetIsOnWithoutNotify(!inMph);
        mph.SetIsOnWithoutNotify(inMph);
        deadzone.SetValueWithoutNotify(PadOptions.Deadzone(Prefs));
        sensitivity.SetValueWithoutNotify(PadOptions.Sensitivity(Prefs));
        interfaceScale.SetValueWithoutNotify(InterfaceScale.StepOf(InterfaceScale.Percent(Prefs)));
        ShowQuality();
        ShowCamera();
        sizeShown = (-1, -1);
        Refresh();
        if (tabs.Count > 0)
            ShowTab(0);
    }

    protected override void OnUpdate()
    {
        padName.text = GameInput.padPresent ? "Gamepad: " + (GameInput.padName.Length > 0 ? GameInput.padName : "connected") : "Gamepad: none connected";
        if (vsync.isOn != (Prefs.Get(Keys.VSyncOff) == 0))
            vsync.SetIsOnWithoutNotify(Prefs.Get(Keys.VSyncOff) == 0);
        frameTimes.SetIsOnWithoutNotify(FrameOverlay.shown);
        fullScreen.SetIsOnWithoutNotify(WindowMode.fullscreen);
        ApplyInterfaceScale();
        ShowSize();
        // The key or button that opened the capture is not taken as the binding.
        if (capturing is { } c && armed)
        {
            if (GameInput.GetKeyDown(Key.Escape))
                escape();
            else if (Captured(c.device) is { } input)
            {
                capturing = null;
                Bind(c.action, c.slot, input);
            }
        }
        armed = capturing != null;
    }

    bool armed;

    /// <summary>Keys the window itself answers (F11 full screen): a control bound to them would fight it.</summary>
    public static bool Unbindable(Key k) => k is Key.Escape or Key.F11 or Key.None;

    /// <summary>The first input pressed this frame on the device; Escape is never taken, it cancels.</summary>
    static InputBinding? Captured(BindingDevice device)
    {
        if (device == BindingDevice.Keyboard)
        {
            for (var k = Key.Left; k < Key.Count; k++)
                if (!Unbindable(k) && GameInput.GetKeyDown(k))
                    return InputBinding.Of(k);
            return null;
        }
        foreach (var b in Enum.GetValues<PadButton>())
            if (GameInput.PadButtonDown(b))
                return InputBinding.Of(b);
        foreach (var a in Enum.GetValues<PadAxis>())
        {
            float v = GameInput.PadAxisValue(a);
            if (MathF.Abs(v) > AxisCapture)
                return InputBinding.Of(a, MathF.Sign(v) < 0 ? -1 : 1);
        }
        return null;
    }

    /// <summary>Starts waiting for the next key or pad input for one binding button.</summary>
    public void capture(Slot s)
    {
        // A click on the waiting button keeps it waiting; Escape's slots are not the player's to move.
        if (capturing == s || ControlBindings.IsFixed(s.action, s.device, s.slot))
            return;
        MenuSound.Click();
        capturing = s;
        armed = false;
        Refresh();
    }

    /// <summary>Escape: cancels a capture, otherwise closes the screen.</summary>
    public void escape()
    {
        if (capturing != null)
        {
            capturing = null;
            Refresh();
            return;
        }
        close();
    }

    public void close()
    {
        MenuSound.Click();
        capturing = null;
        gameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        capturing = null;
        previewWorld.SetActive(false);
    }

    /// <summary>Binds, saves, and hands the menus their keys at once.</summary>
    public void Bind(ControlAction action, int slot, InputBinding input)
    {
        if (bindings.Bind(action, slot, input))
        {
            BindingStore.Save(Prefs, bindings);
            BindingStore.ApplyMenu(bindings);
        }
        Refresh();
    }

    public void reset_defaults()
    {
        MenuSound.Click();
        capturing = null;
        bindings.ResetToDefaults();
        BindingStore.Save(Prefs, bindings);
        BindingStore.ApplyMenu(bindings);
        Refresh();
    }

    public void ShowTab(int index)
    {
        previewWorld.SetActive(index == DisplayTab);
        for (int i = 0; i < tabs.Count; i++)
        {
            tabs[i].page.SetActive(i == index);
            if (tabs[i].tab.targetGraphic is Image img)
                img.color = i == index ? UiStyle.Primary : UiStyle.Secondary.Scale(0.7f);
        }
        capturing = null;
        Refresh();
    }

    public void vsync_changed(bool on)
    {
        Prefs.Set(Keys.VSyncOff, on ? 0 : 1);
        VSyncSwitch.Set(on);
    }

    public void fullscreen_changed(bool on) => WindowMode.Set(on);

    public void quality_changed(RenderQuality.Level level)
    {
        if (level == QualityOptions.Level(Prefs))
            return;
        MenuSound.Click();
        QualityOptions.Set(Prefs, level);
        ShowQuality();
    }

    void ShowQuality()
    {
        var level = QualityOptions.Level(Prefs);
        for (int i = 0; i < quality.Length; i++)
            quality[i].SetIsOnWithoutNotify(i == (int)level);
        qualityNote.text = QualityOptions.Describe(level);
    }

    /// <summary>The next smaller or larger of the sizes the monitor offers, at once and saved.</summary>
    public void size_step(int step)
    {
        var now = WindowMode.size;
        var sizes = WindowOptions.Sizes(WindowMode.monitor, now);
        int i = sizes.IndexOf(now);
        int j = Math.Clamp(i + step, 0, sizes.Count - 1);
        if (WindowMode.fullscreen || j == i)
            return;
        MenuSound.Click();
        var (w, h) = sizes[j];
        WindowMode.Resize(w, h);
        WindowOptions.SaveSize(Prefs, w, h);
    }

    // What the size row was last drawn for: it is redrawn only when the window changes, not every frame.
    (int width, int height) sizeShown = (-1, -1), monitorShown;
    bool fullscreenShown;

    void ShowSize()
    {
        var now = WindowMode.size;
        var monitor = WindowMode.monitor;
        bool fullscreen = WindowMode.fullscreen;
        if (now == sizeShown && monitor == monitorShown && fullscreen == fullscreenShown)
            return;
        (sizeShown, monitorShown, fullscreenShown) = (now, monitor, fullscreen);
        sizeValue.text = now.width > 0 ? $"{now.width} x {now.height}" : "-";
        var sizes = WindowOptions.Sizes(monitor, now);
        int i = sizes.IndexOf(now);
        // Full screen takes the monitor's size: the choice waits for the window.
        sizeDown.interactable = !fullscreen && i > 0;
        sizeUp.interactable = !fullscreen && i >= 0 && i < sizes.Count - 1;
    }

    public void camera_changed()
    {
        Prefs.Set(Keys.CameraDistance, distance.value);
        Prefs.Set(Keys.CameraHeight, height.value);
        Prefs.Set(Keys.FieldOfViewOffset, fov.value);
        ShowCamera();
    }

    public void pad_changed()
    {
        Prefs.Set(Keys.PadDeadzone, deadzone.value);
        Prefs.Set(Keys.PadSensitivity, sensitivity.value);
        PadOptions.Apply(Prefs);
        ShowCamera();
    }

    public void shake_changed(bool on)
    {
        Prefs.Set(Keys.CameraShakeOff, on ? 0 : 1);
        ShowCamera();
    }

    public void interface_scale_changed()
    {
        ShowCamera();
        ApplyInterfaceScale();
    }

    /// <summary>
    /// The new size lands once the slider is let go (or at once from the keys): resizing the
    /// screen under a dragging pointer would move the slider and make the value jump back.
    /// </summary>
    void ApplyInterfaceScale()
    {
        int percent = InterfaceScale.PercentAt((int)interfaceScale.value);
        if (interfaceScale.isPressed || percent == InterfaceScale.Percent(Prefs))
            return;
        InterfaceScale.Save(Prefs, percent, GameSession.Current);
    }

    public void units_changed() => Prefs.Set(Keys.SpeedUnits, mph.isOn ? 1 : 0);

    public void high_contrast_changed(bool on) => Prefs.Set(Keys.HighContrast, on ? 1 : 0);

    public void reduce_motion_changed(bool on)
    {
        Prefs.Set(Keys.ReduceMotion, on ? 1 : 0);
        ShowCamera();
    }

    void ShowCamera()
    {
        distanceValue.text = Signed(distance.value, " m");
        heightValue.text = Signed(height.value, " m");
        fovValue.text = Signed(fov.value, "°");
        deadzoneValue.text = MathF.Round(deadzone.value * 100) + " %";
        sensitivityValue.text = sensitivity.value.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + "x";
        interfaceScaleValue.text = InterfaceScale.PercentAt((int)interfaceScale.value) + " %";
        // Reduce motion holds the camera still, so the shake switch shows off and waits.
        shake.SetIsOnWithoutNotify(ViewOptions.ShakeOn(Prefs));
        shake.interactable = !ViewOptions.ReduceMotion(Prefs);
    }

    static string Signed(float v, string unit) =>
        MathF.Abs(v) < 0.05f ? "0" + unit : v.ToString("+0.0;-0.0", System.Globalization.CultureInfo.InvariantCulture) + unit;

    void Refresh()
    {
        help.text = HelpText(bindings);
        foreach (var s in slots)
            s.label.text = s == capturing
                ? (s.device == BindingDevice.Keyboard ? PressAKey : PressAButton)
                : bindings[s.action, s.device, s.slot]?.Label() ?? "-";
    }
}
