using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;
using Dunebolt.Platform.Vehicles;
using static Dunebolt.Engine.UI.UiFactory;

namespace Dunebolt.Race.Hud;

/// <summary>
/// Draws the driving controls' buttons where the controls read them: round, semi-transparent
/// pads with an arrow or label, brighter while held. The nitro button and its gauge sit on the
/// nitro pad. The pads show while the player uses the pointer and fade out once keys or a pad
/// drive (the nitro gauge stays, with its label); each lights while its action is held, by any input.
/// </summary>
public sealed class OnScreenControlsView : Component
{
    public const float IdleAlpha = 0.32f;
    public const float HeldAlpha = 0.62f;
    /// <summary>The nitro pad's label stays this clear with the pads faded: it names the gauge.</summary>
    public const float GaugeLabelAlpha = 0.85f;
    /// <summary>How far the nitro gauge's ring reaches beyond the nitro pad.</summary>
    const float GaugeRim = 14;

    public MobileControls controls = null!;
    public Button nitroButton = null!;
    public Image nitroGauge = null!;
    readonly Dictionary<ControlButton, Image> pads = new();
    readonly Dictionary<ControlButton, Text> padLabels = new();
    readonly ControlsFade fade = new();

    /// <summary>How shown the pads are now, 0 to 1.</summary>
    public float padAlpha => fade.alpha;

    /// <summary>Whether pad <paramref name="id"/> is lit now.</summary>
    public bool Lit(ControlButton id) => controls != null && Held(controls, id);

    static readonly Dictionary<ControlButton, string> labels = new()
    {
        [ControlButton.SteerLeft] = "<",
        [ControlButton.SteerRight] = ">",
        [ControlButton.Throttle] = "GO",
        [ControlButton.Brake] = "BRK",
        [ControlButton.Nitro] = "N2O",
    };

    /// <summary>The controls it draws, and the race display's nitro button and gauge it moves onto the nitro pad.</summary>
    public void Bind(MobileControls controls, Button nitroButton, Image nitroGauge)
    {
        this.controls = controls;
        this.nitroButton = nitroButton;
        this.nitroGauge = nitroGauge;
    }

    protected override void OnStart()
    {
        foreach (var b in controls.buttons)
        {
            var pad = Image(transform, b.id.ToString(), null, Color.White.WithAlpha(IdleAlpha));
            pad.cornerRadius = MathF.Min(b.size.X, b.size.Y) * 0.5f;
            pad.rimWidth = 4;
            pad.rimColor = Color.White.WithAlpha(0.55f);
            Place(pad.rectTransform, b);
            var label = Label(pad.transform, "Label", labels[b.id], UiStyle.HeadingSize, bold: true);
            label.color = UiStyle.TextColor.WithAlpha(0.85f);
            label.rectTransform.Stretch();
            pads[b.id] = pad;
            padLabels[b.id] = label;
        }
        var nitro = controls.Button(ControlButton.Nitro);
        nitroButton.transform.SetParent(transform, false);
        // The pad under it draws the button; the hit area itself shows nothing.
        if (nitroButton.GetComponent<Image>() is { } hit)
        {
            hit.rimWidth = 0;
            hit.dropOffset = 0;
        }
        Place(nitroButton.rectTransform, nitro);
        nitroGauge.transform.SetParent(transform, false);
        Place(nitroGauge.rectTransform, new OnScreenButton(nitro.id, nitro.position.X - GaugeRim, nitro.position.Y - GaugeRim,
            nitro.size.X + 2 * GaugeRim, nitro.size.Y + 2 * GaugeRim));
        controls.screenToReference = ToReference;
    }

    /// <summary>
    /// The controls' rectangles are laid out for the reference screen; each pad keeps its distance
    /// from its own bottom corner, so on any window and at any interface scale the left pair hugs
    /// the bottom left and the pedals the bottom right.
    /// </summary>
    static void Place(RectTransform rt, OnScreenButton b)
    {
        var reference = new Vector2(VehicleTuning.ReferenceWidth, VehicleTuning.ReferenceHeight);
        if (LeftSide(b.position.X + b.size.X / 2))
            rt.Place(BottomLeft, TopLeft, b.position - new Vector2(0, reference.Y), b.size);
        else
            rt.Place(BottomRight, TopLeft, b.position - reference, b.size);
    }

    static bool LeftSide(float referenceX) => referenceX < VehicleTuning.ReferenceWidth / 2;

    /// <summary>A window pixel in the controls' reference coordinates, through the same corners the pads are drawn from.</summary>
    public Vector2 ToReference(Vector2 pixel)
    {
        var layer = RectTransform.Of(gameObject);
        if (layer.canvas is not { } canvas)
            return pixel;
        var box = layer.layoutRect;
        var p = layer.CanvasToLocal(canvas.ScreenToCanvas(pixel)) - box.position;
        float x = p.X < box.width / 2 ? p.X : p.X - (box.width - VehicleTuning.ReferenceWidth);
        return new Vector2(x, p.Y - (box.height - VehicleTuning.ReferenceHeight));
    }

    bool nitroHeld;

    protected override void OnUpdate()
    {
        // The nitro button feeds nitrous while held: press and release, not a click.
        bool nitroNow = nitroButton.IsInteractableNow && nitroButton.isPressed;
        if (nitroNow != nitroHeld)
        {
            nitroHeld = nitroNow;
            if (nitroNow)
                controls.NNN();
            else
                controls.NNNF();
        }
        float shown = fade.Step(controls.pointerUsed, controls.keysOrPadDrove, GameTime.unscaledDeltaTime);
        foreach (var b in controls.buttons)
        {
            if (!pads.TryGetValue(b.id, out var pad))
                continue;
            bool nitro = b.id == ControlButton.Nitro;
            pad.gameObject.SetActive(b.visible && (shown > 0 || nitro));
            bool held = Held(controls, b.id);
            pad.color = (nitro ? UiStyle.Primary : Color.White).WithAlpha((held ? HeldAlpha : IdleAlpha) * shown);
            pad.rimColor = Color.White.WithAlpha(0.55f * shown);
            var label = padLabels[b.id];
            float labelAlpha = nitro ? MathF.Max(shown, GaugeLabelAlpha) : shown;
            label.color = (held && !nitro ? UiStyle.TextColor : UiStyle.TextColor.WithAlpha(0.85f)).WithAlpha(labelAlpha * (held ? 1f : 0.85f));
        }
    }

    static bool Held(MobileControls c, ControlButton id) =>
        c.ActionHeld(id) || c.Button(id).pressed || (id == ControlButton.Nitro && c.nitroPressed);
}
