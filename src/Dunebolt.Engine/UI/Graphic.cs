using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Engine.UI;

/// <summary>How a selectable widget is showing its state on its graphic.</summary>
public enum TintState { Normal, Highlighted, Pressed, Disabled }

/// <summary>Something a canvas draws: an image or a text.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;

    /// <summary>Whether the graphic takes (and so blocks) the pointer.</summary>
    public bool raycastTarget = true;

    /// <summary>Set by the selectable that uses this graphic to show its state.</summary>
    public TintState tint { get; internal set; }

    /// <summary>Set while a disabled selectable above dims its contents.</summary>
    internal bool dimmed;

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    protected internal override void OnCreate() => _ = rectTransform;

    /// <summary><paramref name="c"/> as a widget in state <paramref name="t"/> shows it: lighter on hover, darker pressed, grey disabled.</summary>
    public static Color Tinted(Color c, TintState t) => t switch
    {
        TintState.Highlighted => Color.Lerp(c, Color.White with { a = c.a }, UiStyle.HoverLighten),
        TintState.Pressed => c.Scale(UiStyle.PressedDarken),
        TintState.Disabled => UiStyle.Disabled.WithAlpha(UiStyle.DisabledAlpha * c.a / 255f),
        _ => c,
    };

    /// <summary>The colour drawn this frame: own colour, state tint and the groups' alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Tinted(color, tint);
            float a = c.a / 255f * rectTransform.groupAlpha * (dimmed ? UiStyle.DisabledAlpha : 1f);
            return c.WithAlpha(a);
        }
    }
}
