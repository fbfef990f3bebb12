using System.Numerics;
using Dunebolt.Engine.Core;

namespace Dunebolt.Engine.UI;

/// <summary>
/// A horizontal window onto wider content: drag it (also starting on a button inside) or turn
/// the wheel to scroll; a flick keeps gliding and slows down. The position runs 0 (left end)
/// to 1 (right end) and can drive a <see cref="Scrollbar"/> both ways.
/// </summary>
public sealed class ScrollView : Component, IDragScroller
{
    const float GlideDecayPerSecond = 6f;
    const float GlideStopSpeed = 5f;
    const float SnapSpeed = 12f;
    const float SnapStartSpeed = 600f;

    float position;
    float velocity;
    bool dragging;
    float dragStartPointer;
    float dragStartOffset;
    float lastPointer;
    Scrollbar? bar;

    /// <summary>The wide child that moves; anchored at the left edge of this viewport.</summary>
    public RectTransform? content;

    /// <summary>With 2 or more, the view settles on the nearest of this many evenly spaced stops (one per card).</summary>
    public int snapStops;

    /// <summary>How far one wheel notch scrolls, as a fraction of the whole.</summary>
    public float wheelStep = UiStyle.WheelScrollStep;

    public UiEvent<float> onValueChanged { get; } = new();

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    public Scrollbar? scrollbar
    {
        get => bar;
        set
        {
            bar?.onValueChanged.RemoveListener(FromBar);
            bar = value;
            if (bar != null)
            {
                bar.SetValueWithoutNotify(position);
                bar.onValueChanged.AddListener(FromBar);
            }
        }
    }

    public float horizontalNormalizedPosition
    {
        get => position;
        set => Set(value, notify: true);
    }

    public bool AcceptsDrag => isActiveAndEnabled && Overflow > 0;

    /// <summary>How much wider the content is than the viewport (layout units).</summary>
    public float Overflow => content == null ? 0 : MathF.Max(0, content.layoutRect.width - rectTransform.layoutRect.width);

    void FromBar(float v) => Set(v, notify: true, fromBar: true);

    void Set(float v, bool notify, bool fromBar = false)
    {
        if (float.IsNaN(v))
            return;
        v = Math.Clamp(v, 0f, 1f);
        if (v == position)
            return;
        position = v;
        Place();
        if (!fromBar)
            bar?.SetValueWithoutNotify(v);
        if (notify)
            onValueChanged.Invoke(v);
    }

    protected internal override void OnCreate()
    {
        if (GetComponent<RectMask>() == null)
            gameObject.AddComponent<RectMask>();
        Place();
    }

    void Place()
    {
        if (content == null)
            return;
        content.anchorMin = new Vector2(0, content.anchorMin.Y);
        content.anchorMax = new Vector2(0, content.anchorMax.Y);
        content.pivot = new Vector2(0, content.pivot.Y);
        content.anchoredPosition = new Vector2(-position * Overflow, content.anchoredPosition.Y);
    }

    protected internal override void OnLateUpdate()
    {
        if (!dragging && MathF.Abs(velocity) > GlideStopSpeed && Overflow > 0)
        {
            // Real time: the glide must not freeze while the game is slowed for a pause.
            float dt = GameTime.unscaledDeltaTime;
            Set(position - velocity * dt / Overflow, notify: true);
            velocity *= MathF.Exp(-GlideDecayPerSecond * dt);
            if (position is 0 or 1)
                velocity = 0;
        }
        else if (!dragging && snapStops >= 2 && MathF.Abs(velocity) <= SnapStartSpeed)
        {
            velocity = 0;
            float step = 1f / (snapStops - 1);
            float target = MathF.Round(position / step) * step;
            float k = 1 - MathF.Exp(-SnapSpeed * GameTime.unscaledDeltaTime);
            float next = MathF.Abs(target - position) < 1e-4f ? target : position + (target - position) * k;
            if (next != position)
                Set(next, notify: true);
        }
        Place();
        // The handle shows how much of the content is in view, which a viewport that takes what room it gets changes.
        if (bar != null && content != null && content.layoutRect.width > 0 && rectTransform.layoutRect.width > 0)
            bar.size = MathF.Min(1f, rectTransform.layoutRect.width / content.layoutRect.width);
    }

    float PointerX(Vector2 canvasPoint) => rectTransform.CanvasToLocal(canvasPoint).X;

    public void BeginDrag(Vector2 canvasPoint)
    {
        dragging = true;
        velocity = 0;
        dragStartPointer = lastPointer = PointerX(canvasPoint);
        dragStartOffset = position * Overflow;
    }

    public void Drag(Vector2 canvasPoint)
    {
        float x = PointerX(canvasPoint);
        float dt = MathF.Max(GameTime.unscaledDeltaTime, 1e-3f);
        velocity = MathUtil.Lerp(velocity, (x - lastPointer) / dt, 0.5f);
        lastPointer = x;
        if (Overflow > 0)
            Set((dragStartOffset - (x - dragStartPointer)) / Overflow, notify: true);
    }

    public void EndDrag() => dragging = false;

    public void Scroll(float wheel)
    {
        velocity = 0;
        Set(position - wheel * wheelStep, notify: true);
    }

    /// <summary>Scrolls just far enough that a rect inside the content (canvas units) is in view, as a key move needs.</summary>
    public void ScrollIntoView(UiRect r)
    {
        var view = rectTransform.rect;
        float shift = r.x < view.x ? r.x - view.x : r.xMax > view.xMax ? r.xMax - view.xMax : 0;
        float layoutWidth = rectTransform.layoutRect.width;
        if (shift == 0 || Overflow <= 0 || layoutWidth <= 0)
            return;
        float perUnit = view.width / layoutWidth;
        float target = position + shift / (Overflow * perUnit);
        if (snapStops >= 2)
        {
            float step = 1f / (snapStops - 1);
            target = (shift > 0 ? MathF.Ceiling(target / step - 1e-3f) : MathF.Floor(target / step + 1e-3f)) * step;
        }
        velocity = 0;
        Set(target, notify: true);
    }
}
