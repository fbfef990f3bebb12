using Dunebolt.Engine.Rendering;

namespace Dunebolt.Engine.UI;

/// <summary>The interface's palette, text sizes and feel, in one place.</summary>
public static class UiStyle
{
    // Palette.
    public static readonly Color Panel = Color.Hex("#1B2A41").WithAlpha(0.9f);
    public static readonly Color PanelRim = Color.Hex("#3A5378");
    public static readonly Color Primary = Color.Hex("#FF7A2F");
    public static readonly Color Secondary = Color.Hex("#2EC4B6");
    public static readonly Color Gold = Color.Hex("#FFC93C");
    public static readonly Color GoldOutline = Color.Hex("#B7791F");
    public static readonly Color TextColor = Color.Hex("#F8F5EE");
    public static readonly Color Warning = Color.Hex("#FF3B30");
    public static readonly Color Disabled = Color.Hex("#6B7280");
    public static readonly Color Shadow = new(10, 12, 20, 150);

    // Text sizes at the reference resolution.
    public const float TitleSize = 96;
    public const float HeadingSize = 56;
    public const float BodySize = 36;
    public const float SmallSize = 28;
    public const float HudNumberSize = 64;

    // Shapes.
    public const float PanelRadius = 18;
    public const float PanelRimWidth = 3;

    /// <summary>The ring round the widget the keys are on: its width, its gap to the widget, its pulse (radians a second).</summary>
    public const float FocusRingWidth = 5;
    public const float FocusRingGap = 7;
    public const float FocusRingPulse = 6;
    /// <summary>The dark edge on each side of the focus ring, so it reads on light and gold backgrounds.</summary>
    public const float FocusRingRim = 3;
    public static readonly Color FocusRingRimColor = new(12, 18, 30, 200);
    public const float ShadowOffset = 2;
    public const float ButtonLipOffset = 7;
    public const float PanelDropOffset = 8;

    // State feedback.
    public const float HoverLighten = 0.18f;
    public const float PressedDarken = 0.8f;
    public const float DisabledAlpha = 0.6f;
    public const float PressedScale = 0.96f;

    // Timing and pointer feel.
    public const float TransitionSeconds = 0.2f;
    public const float SlideDistance = 60;
    public const float DragThreshold = 12;
    public const float CaretBlinkSeconds = 0.53f;
    public const float WheelScrollStep = 0.1f;
}
