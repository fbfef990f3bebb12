using System.Numerics;
using Dunebolt.Engine.Input;

namespace Dunebolt.Engine.UI;

/// <summary>A scroll position 0 to 1 with a handle whose length is <see cref="size"/> of the track; drag it or click the track.</summary>
public sealed class Scrollbar : Selectable
{
    float current;
    float handleSize = 0.2f;
    float grabOffset;

    public bool vertical;

    /// <summary>The handle, placed inside the scrollbar's own rectangle.</summary>
    public RectTransform? handleRect;

    public UiEvent<float> onValueChanged { get; } = new();

    /// <summary>Dragged or typed into: it does not shrink under the pointer.</summary>
    public Scrollbar() => pressFeedback = false;

    public override bool Focusable => true;
    internal override bool OwnsDrag => true;

    public float value
    {
        get => current;
        set => Set(value, notify: true);
    }

    /// <summary>The handle's length as a fraction of the track.</summary>
    public float size
    {
        get => handleSize;
        set
        {
            handleSize = Math.Clamp(value, 0.02f, 1f);
            PlaceHandle();
        }
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    void Set(float v, bool notify)
    {
        if (float.IsNaN(v))
            return;
        v = Math.Clamp(v, 0f, 1f);
        if (v == current)
            return;
        current = v;
        PlaceHandle();
        if (notify)
            onValueChanged.Invoke(v);
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        PlaceHandle();
    }

    void PlaceHandle()
    {
        if (handleRect == null)
            return;
        float start = current * (1 - handleSize);
        if (vertical)
            handleRect.SetAnchors(new Vector2(0, start), new Vector2(1, start + handleSize));
        else
            handleRect.SetAnchors(new Vector2(start, 0), new Vector2(start + handleSize, 1));
    }

    float Along(Vector2 canvasPoint)
    {
        var rt = rectTransform;
        var p = rt.CanvasToLocal(canvasPoint);
        var r = rt.layoutRect;
        return vertical ? (r.height <= 0 ? 0 : (p.Y - r.y) / r.height) : (r.width <= 0 ? 0 : (p.X - r.x) / r.width);
    }

    internal override void PointerDown(Vector2 canvasPoint)
    {
        float t = Along(canvasPoint);
        float start = current * (1 - handleSize);
        // On the handle: keep the grab point under the pointer; on the track: centre the handle there.
        grabOffset = t >= start && t <= start + handleSize ? t - start : handleSize * 0.5f;
        Drag(t);
    }

    internal override void PointerDrag(Vector2 canvasPoint) => Drag(Along(canvasPoint));

    void Drag(float t)
    {
        float travel = 1 - handleSize;
        value = travel <= 0 ? 0 : (t - grabOffset) / travel;
    }

    internal override bool UsesArrow(MenuAction move) =>
        vertical ? move is MenuAction.Up or MenuAction.Down : move is MenuAction.Left or MenuAction.Right;

    internal override void KeyInput()
    {
        bool more = UiInput.ActionDown(vertical ? MenuAction.Down : MenuAction.Right);
        bool less = UiInput.ActionDown(vertical ? MenuAction.Up : MenuAction.Left);
        if (more)
            value = current + UiStyle.WheelScrollStep;
        else if (less)
            value = current - UiStyle.WheelScrollStep;
    }
}
