using System.Numerics;
using Dunebolt.Engine.Core;

namespace Dunebolt.Engine.UI;

/// <summary>
/// Where a widget sits inside its parent, in canvas units (1920x1080 reference, y down):
/// anchors are fractions of the parent's rectangle (0,0 top left), the pivot is a fraction of
/// the widget's own size, the offset moves the pivot from the anchor point, and the size is
/// added to the span between the anchors (so stretched widgets use it as a margin).
/// The object's local scale (x) scales the widget and its children about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>
    /// A panel that must stay whole on screen: where it would not fit inside its parent (a large
    /// interface scale on a small window) it shrinks, children and all, about its pivot until it
    /// does, and where it pokes out it moves back in.
    /// </summary>
    public bool fitInside;

    /// <summary>The air (parent's units) a <see cref="fitInside"/> widget keeps to its parent's edges when it must shrink or move in.</summary>
    public float fitMargin;

    /// <summary>
    /// The least room (canvas units) a screen's widgets are laid out in: where the widget comes out
    /// smaller (a large interface scale), it is laid out that much larger, in the same shape, and
    /// drawn shrunk to its own place, so a screen designed for the reference never runs off the
    /// window. Zero: no minimum.
    /// </summary>
    public Vector2 minimumRoom;

    /// <summary>
    /// The most a widget grows on each axis (canvas units; zero: no limit). A stretched widget
    /// takes less than its span on a room smaller than it was designed for, and keeps its
    /// designed size, about its pivot, on a larger one.
    /// </summary>
    public Vector2 maximumSize;

    /// <summary>
    /// A widget of the same canvas laid out before this one (a bonus that pops in above a message):
    /// while it shows, this widget moves down as far as it must for its top to keep
    /// <see cref="keepBelowGap"/> under that one's foot, children and all, and no further.
    /// </summary>
    public RectTransform? keepBelow;

    /// <summary>Canvas units between <see cref="keepBelow"/>'s foot and this widget's top; negative lets the empty air of the two boxes overlap.</summary>
    public float keepBelowGap;

    /// <summary>The layout pass this widget was last laid out in (see <see cref="Canvas.Layout"/>).</summary>
    internal int laidInPass;

    /// <summary>
    /// A shape (width to height; zero: any) the widget keeps: it takes the largest box of that
    /// shape its span and <see cref="maximumSize"/> leave, about its pivot, so what is laid out
    /// in it finds its width and height in the same proportion on any window.
    /// </summary>
    public Vector2 shape;

    /// <summary>The shrink <see cref="fitInside"/> or <see cref="minimumRoom"/> applied in the last layout pass (1 when it fits).</summary>
    public float fitScale { get; private set; } = 1f;

    /// <summary>Extra scale for feedback (a pressed button shrinks a little), on top of the local scale.</summary>
    internal float feedbackScale = 1f;

    /// <summary>The widget's rectangle in canvas units, from the last layout pass.</summary>
    public UiRect rect { get; private set; }

    /// <summary>The rectangle in the parent's layout space, before any scale.</summary>
    public UiRect layoutRect { get; private set; }

    /// <summary>How this widget's layout space maps onto the canvas (includes every scale above it).</summary>
    public UiMapping mapping { get; private set; } = UiMapping.Identity;

    /// <summary>Product of the canvas groups' alpha above and on this object.</summary>
    public float groupAlpha { get; private set; } = 1f;

    /// <summary>False when a canvas group above switches interaction off.</summary>
    public bool groupInteractable { get; private set; } = true;

    /// <summary>False when a canvas group above lets the pointer pass through.</summary>
    public bool groupBlocksRaycasts { get; private set; } = true;

    public Canvas? canvas { get; internal set; }

    public Vector2 size
    {
        get => layoutRect.size;
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
    }

    /// <summary>Fills the parent, less <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>A fixed-size widget whose pivot sits at <paramref name="anchor"/> of the parent, moved by <paramref name="offset"/>.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 offset, Vector2 widgetSize) => Place(anchor, anchor, offset, widgetSize);

    public RectTransform Place(Vector2 anchor, Vector2 widgetPivot, Vector2 offset, Vector2 widgetSize)
    {
        anchorMin = anchorMax = anchor;
        pivot = widgetPivot;
        anchoredPosition = offset;
        sizeDelta = widgetSize;
        return this;
    }

    /// <summary>Lays this widget out inside <paramref name="parentRect"/> (the parent's layout space).</summary>
    internal void Layout(UiRect parentRect, UiMapping parentMapping, RectTransform parent)
    {
        var aMin = parentRect.PointAt(anchorMin);
        var aMax = parentRect.PointAt(anchorMax);
        var span = aMax - aMin;
        var sz = span + sizeDelta;
        if (maximumSize.X > 0)
            sz.X = MathF.Min(sz.X, maximumSize.X);
        if (maximumSize.Y > 0)
            sz.Y = MathF.Min(sz.Y, maximumSize.Y);
        if (shape.X > 0 && shape.Y > 0)
            sz = shape * MathF.Max(0, MathF.Min(sz.X / shape.X, sz.Y / shape.Y));
        var pivotPoint = aMin + span * pivot + anchoredPosition;
        float rest = transform.localScale.X;
        fitScale = 1f;
        if (fitInside && sz.X > 0 && sz.Y > 0 && rest > 0)
        {
            var room = fitMargin > 0 ? new UiRect(parentRect.x + fitMargin, parentRect.y + fitMargin,
                MathF.Max(0, parentRect.width - 2 * fitMargin), MathF.Max(0, parentRect.height - 2 * fitMargin)) : parentRect;
            fitScale = Math.Clamp(MathF.Min(room.width / (sz.X * rest), room.height / (sz.Y * rest)), 0f, 1f);
            pivotPoint += Nudge(room, pivotPoint, sz, rest * fitScale);
        }
        if (minimumRoom != Vector2.Zero && sz.X > 0 && sz.Y > 0)
        {
            float grow = MathF.Max(1f, MathF.Max(minimumRoom.X / sz.X, minimumRoom.Y / sz.Y));
            sz *= grow;
            fitScale /= grow;
        }
        Settle(pivotPoint, sz, rest, parentMapping);
        laidInPass = parent.laidInPass;
        if (keepBelow is { } above && above != this && above.laidInPass == laidInPass && parentMapping.scale > 0)
        {
            float under = above.rect.yMax + keepBelowGap - rect.y;
            if (under > 0)
                Settle(pivotPoint + new Vector2(0, under / parentMapping.scale), sz, rest, parentMapping);
        }
        InheritGroup(parent.groupAlpha, parent.groupInteractable, parent.groupBlocksRaycasts);
    }

    void Settle(Vector2 pivotPoint, Vector2 sz, float rest, UiMapping parentMapping)
    {
        var local = new UiRect(pivotPoint.X - sz.X * pivot.X, pivotPoint.Y - sz.Y * pivot.Y, sz.X, sz.Y);
        layoutRect = local;
        float s = rest * fitScale * feedbackScale;
        mapping = s == 1f ? parentMapping : parentMapping.ScaledAbout(pivotPoint, s);
        rect = mapping.Apply(local);
    }

    /// <summary>How far the pivot must move for a widget of <paramref name="sz"/> drawn at <paramref name="s"/> to lie inside <paramref name="bounds"/>.</summary>
    Vector2 Nudge(UiRect bounds, Vector2 pivotPoint, Vector2 sz, float s)
    {
        static float Axis(float min, float max, float lo, float hi) =>
            lo < min ? min - lo : hi > max ? MathF.Max(min - lo, max - hi) : 0f;
        var lo = pivotPoint - sz * pivot * s;
        var hi = lo + sz * s;
        return new Vector2(Axis(bounds.x, bounds.xMax, lo.X, hi.X), Axis(bounds.y, bounds.yMax, lo.Y, hi.Y));
    }

    void InheritGroup(float alpha, bool interactable, bool blocks)
    {
        var group = GetComponent<CanvasGroup>();
        groupAlpha = alpha * (group?.alpha ?? 1f);
        groupInteractable = interactable && (group?.interactable ?? true);
        groupBlocksRaycasts = blocks && (group?.blocksRaycasts ?? true);
    }

    /// <summary>Sets the root's rectangle directly (the canvas itself).</summary>
    internal void LayoutRoot(UiRect screen, int pass)
    {
        laidInPass = pass;
        float grow = minimumRoom == Vector2.Zero || screen.width <= 0 || screen.height <= 0 ? 1f
            : MathF.Max(1f, MathF.Max(minimumRoom.X / screen.width, minimumRoom.Y / screen.height));
        fitScale = 1f / grow;
        layoutRect = new UiRect(screen.x, screen.y, screen.width * grow, screen.height * grow);
        rect = screen;
        mapping = grow == 1f ? UiMapping.Identity : new UiMapping(1f / grow, screen.position * (1f - 1f / grow));
        InheritGroup(1f, true, true);
    }

    /// <summary>The canvas point (canvas units) in this widget's own layout space.</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint) => mapping.Invert(canvasPoint);

    public static RectTransform Of(GameObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();
}
