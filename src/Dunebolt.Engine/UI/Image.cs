using Dunebolt.Engine.Rendering;

namespace Dunebolt.Engine.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>
/// A rectangle: a flat colour or a sprite tinted by it, with rounded corners, a rim, an optional
/// vertical gradient, and a fill amount that shows only part of it (progress bars, gauges).
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;

    /// <summary>Shows the last picture the 3D renderer drew into this view instead of a sprite (a live preview); the colour shows until the first one.</summary>
    public LiveView? liveView;
    public float cornerRadius;
    public float rimWidth;
    public Color rimColor = UiStyle.PanelRim;

    /// <summary>When set, the colour at the bottom edge (the top uses <see cref="Graphic.color"/>).</summary>
    public Color? bottomColor;

    /// <summary>A solid copy drawn this far below, for depth (a button's lip, a panel's shadow); 0 for none.</summary>
    public float dropOffset;
    public Color dropColor = new(0, 0, 0, 90);

    public FillMethod fillMethod = FillMethod.None;

    /// <summary>Horizontal and vertical fills start from the left / bottom; radial from the top, clockwise.</summary>
    public bool fillReversed;

    float fill = 1f;

    /// <summary>Fits the sprite inside the rectangle without stretching it.</summary>
    public bool preserveAspect;

    /// <summary>Turn in degrees (clockwise) about the centre, for drawing only.</summary>
    public float rotation;

    /// <summary>How much is shown, 0 to 1; values outside are clamped.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The rectangle the picture occupies inside the widget (canvas units).</summary>
    public UiRect DrawRect
    {
        get
        {
            var r = rectTransform.rect;
            if (!preserveAspect || sprite == null || r.height <= 0)
                return r;
            float want = sprite.aspect;
            if (r.width / r.height > want)
            {
                float w = r.height * want;
                return new UiRect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
            }
            float h = r.width / want;
            return new UiRect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
        }
    }
}
