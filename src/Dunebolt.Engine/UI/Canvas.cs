using System.Numerics;
using Dunebolt.Engine.Core;

namespace Dunebolt.Engine.UI;

/// <summary>One graphic in drawing order, with the clip rectangle of the masks above it.</summary>
public readonly record struct UiDrawItem(Graphic graphic, UiRect? clip);

/// <summary>
/// The root of a widget tree. It is laid out at the 1920x1080 reference size scaled uniformly
/// to the window: the root rectangle covers the whole window in reference units, so centred
/// widgets stay centred and edge-anchored ones hug the edges on any aspect ratio. The player's
/// interface scale multiplies that scale, so at 150 % the root covers two thirds of the reference
/// in each direction and every widget is drawn larger. Canvases draw
/// in order of <see cref="sortOrder"/>, their widgets in hierarchy order.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceSize = new(1920, 1080);

    static readonly List<Canvas> live = new();
    readonly List<UiDrawItem> items = new();

    public int sortOrder;

    /// <summary>An overlay that keeps the pointer while <see cref="Input.GameInput.Blocked"/> shuts the game beneath out (a full-screen ad).</summary>
    public bool ownsBlockedInput;

    /// <summary>
    /// Whether the arrows and the pad move a focus between this canvas's widgets. Off where the
    /// same keys drive (a race display with its pedals): there a key must never press a button.
    /// </summary>
    public bool keyNavigation;

    /// <summary>
    /// Key navigation that comes and goes (a race display while its pause panel shows), asked at
    /// the moment the input is routed, so a panel that closed earlier in the frame lends no focus.
    /// </summary>
    public Func<bool>? keyNavigationWhile;

    /// <summary>Whether the keys and pad move a focus here now.</summary>
    public bool navigates => keyNavigation || keyNavigationWhile?.Invoke() == true;

    /// <summary>Window pixels per canvas unit.</summary>
    public float scale { get; private set; } = 1f;

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// <summary>The graphics of the last layout pass, in drawing order.</summary>
    public IReadOnlyList<UiDrawItem> Items => items;

    static readonly List<Canvas> activeList = new();

    /// <summary>The live, active canvases in drawing order (a shared list, refilled by each call).</summary>
    public static List<Canvas> Active()
    {
        var list = activeList;
        list.Clear();
        foreach (var c in live)
            if (c.isActiveAndEnabled)
                list.Add(c);
        list.Sort(DrawOrder);
        return list;
    }

    static readonly Comparison<Canvas> DrawOrder = (a, b) =>
        a.sortOrder != b.sortOrder ? a.sortOrder.CompareTo(b.sortOrder) : a.order.CompareTo(b.order);

    /// <summary>Window pixels per canvas unit for a window of <paramref name="screen"/> pixels, the interface scale included.</summary>
    public static float ScaleFor(Vector2 screen) =>
        MathF.Max(1e-4f, MathF.Min(screen.X / ReferenceSize.X, screen.Y / ReferenceSize.Y) * InterfaceScale);

    /// <summary>The live session's interface scale (1 outside a session).</summary>
    public static float InterfaceScale => Hosting.GameSession.Current?.InterfaceScale is float s && s > 0 ? s : 1f;

    protected internal override void OnCreate() => _ = rectTransform;

    protected internal override void OnEnable()
    {
        if (!live.Contains(this))
            live.Add(this);
    }

    protected internal override void OnDisable() => live.Remove(this);

    protected internal override void OnDestroyed() => live.Remove(this);

    protected internal override void OnUpdate() => UiInput.ProcessFrame();

    int passes;

    /// <summary>Lays out every widget for a window of <paramref name="screenPixels"/> and collects the drawing order.</summary>
    public void Layout(Vector2 screenPixels)
    {
        scale = ScaleFor(screenPixels);
        var root = rectTransform;
        root.canvas = this;
        // Each pass has its own number, so a widget kept below another knows that one was laid out in this pass (it shows).
        root.LayoutRoot(new UiRect(0, 0, screenPixels.X / scale, screenPixels.Y / scale), ++passes);
        items.Clear();
        Visit(gameObject, root, null, false);
    }

    void Visit(GameObject obj, RectTransform context, UiRect? clip, bool dimmed)
    {
        bool dimChildren = dimmed;
        // Index loops: these run over every widget twice a frame, and interface enumerators allocate.
        var comps = obj.Components;
        for (int ci = 0; ci < comps.Count; ci++)
        {
            var c = comps[ci];
            if (c is Graphic g && g.enabled)
            {
                g.dimmed = dimmed;
                items.Add(new UiDrawItem(g, clip));
            }
            else if (c is Selectable { enabled: true, showDisabled: true } s && !s.IsInteractableNow)
                dimChildren = true;
        }
        var own = obj.GetComponent<RectTransform>() ?? context;
        if (obj.GetComponent<RectMask>() is { enabled: true })
            clip = clip is { } outer ? outer.Intersect(own.rect) : own.rect;
        var children = obj.transform.Children;
        for (int k = 0; k < children.Count; k++)
        {
            var co = children[k].gameObject;
            if (!co.activeSelf)
                continue;
            var rt = co.GetComponent<RectTransform>();
            if (rt != null)
            {
                rt.canvas = this;
                rt.Layout(own.layoutRect, own.mapping, own);
            }
            Visit(co, rt ?? own, clip, dimChildren);
        }
    }

    /// <summary>Canvas point (canvas units) of a window pixel.</summary>
    public Vector2 ScreenToCanvas(Vector2 pixel) => pixel / scale;
}
