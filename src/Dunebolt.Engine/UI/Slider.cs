/*
 * Turns pointer positions and arrow keys into a number within a range, and shows it through the
 * anchors of a fill and a handle. Presses and drags become a fraction along the layout rectangle,
 * which is mapped onto the range, while keys add or subtract a step. Both paths end in Set, which
 * limits the value, places the parts and then notifies listeners.
 */
using System.Numerics;
using Dunebolt.Engine.Input;

namespace Dunebolt.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, set by dragging along the
/// widget or with the arrow keys once it has the focus. It keeps its fill and handle in place.
/// </summary>
public sealed class Slider : Selectable
{
    float current;

    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public SliderDirection direction = SliderDirection.LeftToRight;

    /// <summary>Stretched from the start up to the value.</summary>
    public RectTransform? fillRect;

    /// <summary>Moved to the value along the widget.</summary>
    public RectTransform? handleRect;

    public UiEvent<float> onValueChanged { get; } = new();

    /// <summary>Dragged or typed into: it does not shrink under the pointer.</summary>
    public Slider() => pressFeedback = false;

    public override bool Focusable => true;
    internal override bool OwnsDrag => true;

    public float value
    {
        get => current;
        set => Set(value, notify: true);
    }

    public float normalizedValue
    {
        // An empty range gives 0 here instead of dividing zero by zero.
        get => maxValue == minValue ? 0 : (current - minValue) / (maxValue - minValue);
        set => this.value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    void Set(float v, bool notify)
    {
        // NaN passes through a clamp and equals nothing, so it would be stored and announced.
        if (float.IsNaN(v))
            return;
        // The bounds may be given in either order, but Math.Clamp throws when its minimum exceeds
        // its maximum.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers)
            v = MathF.Round(v);
        // Stopping on an equal value keeps two controls that set each other from looping.
        if (v == current)
            return;
        current = v;
        PlaceParts();
        if (notify)
            onValueChanged.Invoke(v);
    }

    bool Vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    /// <summary>
    /// True when the value grows against the axis: towards smaller x, or towards smaller y.
    /// </summary>
    bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    protected internal override void OnCreate()
    {
        base.OnCreate();
        // Brings the initial value into range without notifying: with bounds 5 to 10, the starting
        // 0 becomes 5.
        current = Math.Clamp(current, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        PlaceParts();
    }

    protected internal override void OnLateUpdate()
    {
        base.OnLateUpdate();
        // The bounds and direction are plain fields, so changing them places nothing until this
        // runs.
        PlaceParts();
    }

    /// <summary>Sets the fill's anchors and the handle's position from the value.</summary>
    public void PlaceParts()
    {
        float n = Math.Clamp(normalizedValue, 0f, 1f);
        // Canvas y grows downwards, so "bottom to top" runs from 1 to 0.
        float a = Reversed ? 1 - n : n;
        if (fillRect != null)
        {
            // A reversed fill spans a to 1: at a quarter, bottom to top, it covers 0.75 to 1.
            if (Vertical)
                fillRect.SetAnchors(new Vector2(0, Reversed ? a : 0), new Vector2(1, Reversed ? 1 : a));
            else
                fillRect.SetAnchors(new Vector2(Reversed ? a : 0, 0), new Vector2(Reversed ? 1 : a, 1));
        }
        if (handleRect != null)
        {
            if (Vertical)
                handleRect.SetAnchors(new Vector2(0, a), new Vector2(1, a));
            else
                handleRect.SetAnchors(new Vector2(a, 0), new Vector2(a, 1));
        }
    }

    internal override void PointerDown(Vector2 canvasPoint) => SetFromPointer(canvasPoint);
    internal override void PointerDrag(Vector2 canvasPoint) => SetFromPointer(canvasPoint);

    void SetFromPointer(Vector2 canvasPoint)
    {
        var rt = rectTransform;
        var local = rt.CanvasToLocal(canvasPoint);
        var r = rt.layoutRect;
        float t = Vertical
            ? (r.height <= 0 ? 0 : (local.Y - r.y) / r.height)
            : (r.width <= 0 ? 0 : (local.X - r.x) / r.width);
        t = Math.Clamp(t, 0f, 1f);
        // Right to left over 0 to 10, a pointer at 0.2 of the width gives 0.8, so 8.
        normalizedValue = Reversed ? 1 - t : t;
    }

    internal override bool UsesArrow(MenuAction move) =>
        Vertical ? move is MenuAction.Up or MenuAction.Down : move is MenuAction.Left or MenuAction.Right;

    internal override void KeyInput()
    {
        // A tenth of a small range would round back to the same whole number, so whole numbers
        // step by 1.
        float step = wholeNumbers ? 1 : (maxValue - minValue) * 0.1f;
        bool up = UiInput.ActionDown(Vertical ? MenuAction.Up : MenuAction.Right);
        bool down = UiInput.ActionDown(Vertical ? MenuAction.Down : MenuAction.Left);
        // In these directions the maximum lies left or at the bottom, so Left or Down must raise
        // the value.
        if (direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
            (up, down) = (down, up);
        if (up)
            value = current + step;
        else if (down)
            value = current - step;
    }
}
