using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;

namespace Dunebolt.Engine.UI;

/// <summary>Takes the wheel and drags that start on its content (a scroll view).</summary>
public interface IDragScroller
{
    bool AcceptsDrag { get; }
    void BeginDrag(Vector2 canvasPoint);
    void Drag(Vector2 canvasPoint);
    void EndDrag();
    void Scroll(float wheel);
}

/// <summary>
/// Routes the pointer and keyboard to the widgets, once per frame: the top-most graphic under
/// the pointer decides; the selectable on it or above it gets the pointer if it is interactable,
/// and nothing beneath ever does, so clicks never fall through a panel. A drag that starts on a
/// button inside a scroll view turns into a scroll once it passes a small threshold.
/// <see cref="GameInput.Blocked"/> turns all of it off but for the overlay canvases that own the input then.
/// </summary>
public static class UiInput
{
    static long processedFrame = -1;
    static Scene? processedScene;
    static Vector2 pressStart;
    static IDragScroller? pressScroller;
    static IDragScroller? dragging;

    public static Selectable? Hovered { get; private set; }
    public static Selectable? Pressed { get; private set; }
    public static Selectable? Focused { get; private set; }

    /// <summary>The graphic under the pointer this frame (null over empty space).</summary>
    public static Graphic? HitGraphic { get; private set; }

    /// <summary>Whether the pointer is over any widget that blocks it, so the game can ignore that click.</summary>
    public static bool PointerOverUi => HitGraphic != null;

    /// <summary>Routes this frame's input unless it has been routed already.</summary>
    public static void ProcessFrame()
    {
        // The scene is part of the key: a fresh engine restarts the frame count.
        if (processedFrame == GameTime.frameCount && processedScene == SceneManager.ActiveScene)
            return;
        processedFrame = GameTime.frameCount;
        if (processedScene != SceneManager.ActiveScene)
            returnTo.Clear();
        processedScene = SceneManager.ActiveScene;
        Process();
    }

    static bool routingRaw;

    /// <summary>A menu action for the widgets being routed: read raw while an overlay owns the blocked input.</summary>
    public static bool ActionDown(MenuAction a) => routingRaw ? MenuActions.RawDown(a) : MenuActions.Down(a);

    static void Process()
    {
        var screen = GameInput.screenSize;
        var canvases = Canvas.Active();
        foreach (var c in canvases)
            c.Layout(screen);
        bool blocked = GameInput.Blocked;
        routingRaw = blocked;
        if (blocked)
        {
            canvases = Overlays(canvases);
            if (canvases.Count == 0)
            {
                Release(cancel: true);
                Hovered = null;
                HitGraphic = null;
                if (Focused != null)
                {
                    Remember(Focused);
                    followPending = keyMode;
                }
                SetFocus(null);
                return;
            }
        }
        float scale = Canvas.ScaleFor(screen);
        var p = GameInput.pointerPosition / MathF.Max(scale, 1e-4f);
        HitGraphic = HitTest(canvases, p);
        var handler = HandlerFor(HitGraphic);
        var scroller = ScrollerFor(HitGraphic);
        Hovered = handler;
        // While blocked only the overlay's canvases are routed, from the raw pointer.
        bool down = blocked ? GameInput.rawPointerDown : GameInput.pointerDown;
        bool held = blocked ? GameInput.rawPointerHeld : GameInput.pointerHeld;
        bool up = blocked ? GameInput.rawPointerUp : GameInput.pointerUp;

        if (down)
        {
            Release(cancel: true);
            Pressed = handler;
            pressStart = p;
            pressScroller = scroller;
            SetFocus(handler is { Focusable: true } ? handler : null);
            handler?.PointerDown(p);
            if (handler == null && OwnerOf(HitGraphic) is { answersWhenLocked: true } locked && locked.IsReachableNow)
                locked.onRefused.Invoke();
        }
        else if (held)
        {
            bool pastThreshold = Vector2.Distance(p, pressStart) > UiStyle.DragThreshold;
            if (dragging != null)
                dragging.Drag(p);
            else if (pressScroller != null && pastThreshold && (Pressed == null || !Pressed.OwnsDrag))
            {
                Pressed?.PointerCancel();
                Pressed = null;
                dragging = pressScroller;
                dragging.BeginDrag(pressStart);
                dragging.Drag(p);
            }
            else
                Pressed?.PointerDrag(p);
        }
        else if (up)
        {
            if (dragging != null)
                dragging.EndDrag();
            else
            {
                // A clicked button leads away as a key press does: the keys come back to it.
                if (Pressed is Button && handler == Pressed)
                    Remember(Pressed);
                Pressed?.PointerUp(p, handler == Pressed);
            }
            dragging = null;
            pressScroller = null;
            Pressed = null;
        }
        else if (Pressed != null || dragging != null)
            Release(cancel: true);  // the press ended while input was elsewhere

        if (GameInput.wheel != 0 && scroller != null)
            scroller.Scroll(GameInput.wheel);
        // The keys' focus never stays on a canvas whose navigation has gone (a race display once its panel closed).
        if (Focused != null && (!Focused.IsReachableNow || Focused.rectTransform.canvas is { keyNavigationWhile: not null, navigates: false }))
        {
            Remember(Focused);
            followPending = keyMode;
            SetFocus(null);
        }
        if (down)
            keyMode = false;
        // A binding button waiting for its key owns the keys, Tab among them.
        if (GameInput.GetKeyDown(Key.Tab) && !MenuActions.Held)
        {
            MoveFocus(NextTabStop(canvases, back: GameInput.GetKey(Key.LeftShift) || GameInput.GetKey(Key.RightShift)));
            return;
        }
        if (Navigate(canvases))
            return;
        if (Focused is { IsInteractableNow: false })
        {
            if (ActionDown(MenuAction.Activate))
                Focused.onRefused.Invoke();
            return;
        }
        Focused?.KeyInput();
    }

    /// <summary>Whether the keys or a pad were used last (not the pointer): the focus then follows each new screen.</summary>
    static bool keyMode;

    /// <summary>Whether the focus is the keys' or pad's, so it is drawn with a ring.</summary>
    public static bool KeyFocus => keyMode && Focused != null;

    static readonly MenuAction[] directions = [MenuAction.Up, MenuAction.Down, MenuAction.Left, MenuAction.Right];

    /// <summary>
    /// Arrows and the d-pad move the focus to the nearest widget that way; the first move (or a
    /// move after the focused widget went away with its panel) lands on the screen's first widget. A widget that uses the arrows itself (a slider, a text field) keeps
    /// the ones along its own axis. Returns true when the move used this frame's keys.
    /// </summary>
    static bool Navigate(List<Canvas> canvases)
    {
        navigable.Clear();
        foreach (var c in canvases)
            if (c.navigates)
                navigable.Add(c);
        if (navigable.Count == 0)
            return false;
        MenuAction? dir = null;
        foreach (var d in directions)
            if (ActionDown(d))
                dir = d;
        if (dir != null || ActionDown(MenuAction.Activate) || ActionDown(MenuAction.Back))
        {
            keyMode = true;
            followPending |= Focused == null;
        }
        if (!keyMode)
            return false;
        if (Focused == null && followPending)
        {
            // The panel changed under the focus (or the first key came): land on the new screen.
            followPending = false;
            MoveFocus(Landing(Stops(navigable)));
            return dir != null;
        }
        if (Focused != null && !IsStop(navigable, Focused))
        {
            // A dialog opened over it: the keys go to the dialog and come back here when it closes.
            Remember(Focused);
            MoveFocus(Landing(Stops(navigable)));
            return true;
        }
        if (dir is not { } move)
            return false;
        if (Focused != null && Focused.UsesArrow(move))
            return false;
        var stops = Stops(navigable);
        if (Focused == null || !stops.Contains(Focused))
        {
            MoveFocus(DefaultStop(stops));
            return true;
        }
        var next = Nearest(stops, Focused, move);
        // A widget that browses with left and right has nothing sideways of its own: up and down reach its row.
        if (next == null && Focused.ownsLeftRight && move is MenuAction.Up or MenuAction.Down)
            next = NearestInRow(stops, Focused);
        if (next != null)
            MoveFocus(next);
        return true;
    }

    static readonly List<Canvas> navigable = new();
    static bool followPending;

    static void MoveFocus(Selectable? s)
    {
        keyMode = true;
        SetFocus(s);
        if (s == null)
            return;
        ScrollViewOf(s)?.ScrollIntoView(s.rectTransform.rect);
    }

    /// <summary>
    /// The widgets the focus left because their screen went away or a dialog covered them, newest
    /// last: when the keys land again they go back to the newest one that can be reached, so a
    /// closed dialog or a step back returns to the widget that led away.
    /// </summary>
    static readonly List<Selectable> returnTo = new();

    /// <summary>How many widgets the way back keeps.</summary>
    const int ReturnDepth = 16;

    static void Remember(Selectable s)
    {
        returnTo.Remove(s);
        returnTo.Add(s);
        if (returnTo.Count > ReturnDepth)
            returnTo.RemoveAt(0);
    }

    /// <summary>Where the keys land on a screen that just came: the widget that led away from it, else its first widget.</summary>
    static Selectable? Landing(List<Selectable> stops)
    {
        for (int i = returnTo.Count - 1; i >= 0; i--)
            if (stops.Contains(returnTo[i]))
            {
                var back = returnTo[i];
                // What led further on is behind the player now.
                returnTo.RemoveRange(i, returnTo.Count - i);
                return back;
            }
        return DefaultStop(stops);
    }

    /// <summary>Where the keys land first on a screen: its marked first widget, else the first one drawn.</summary>
    static Selectable? DefaultStop(List<Selectable> stops)
    {
        foreach (var s in stops)
            if (s.firstFocus)
                return s;
        return stops.Count > 0 ? stops[0] : null;
    }

    /// <summary>The nearest widget whose centre lies that way, a sideways offset counting double.</summary>
    static Selectable? Nearest(List<Selectable> stops, Selectable from, MenuAction move)
    {
        var axis = move switch
        {
            MenuAction.Up => new Vector2(0, -1),
            MenuAction.Down => new Vector2(0, 1),
            MenuAction.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        var a = from.rectTransform.rect;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in stops)
        {
            if (s == from)
                continue;
            var b = s.rectTransform.rect;
            // Edge to edge along the move, centre to centre across it, so a wide neighbour is not passed over.
            float along = axis.X != 0
                ? (axis.X > 0 ? b.x - a.xMax : a.x - b.xMax)
                : (axis.Y > 0 ? b.y - a.yMax : a.y - b.yMax);
            var delta = b.center - a.center;
            if (Vector2.Dot(delta, axis) <= 1f || along < -MathF.Min(a.width, a.height) * 0.5f)
                continue;
            float across = MathF.Abs(axis.X != 0 ? delta.Y : delta.X);
            float overlap = axis.X != 0
                ? MathF.Min(a.yMax, b.yMax) - MathF.Max(a.y, b.y)
                : MathF.Min(a.xMax, b.xMax) - MathF.Max(a.x, b.x);
            if (overlap > 0)
                across *= 0.25f;
            float score = MathF.Max(along, 0) + 2 * across;
            if (score < bestScore)
                (best, bestScore) = (s, score);
        }
        return best;
    }

    /// <summary>The nearest widget beside this one, its centre within the widget's height.</summary>
    static Selectable? NearestInRow(List<Selectable> stops, Selectable from)
    {
        var a = from.rectTransform.rect;
        Selectable? best = null;
        float bestDistance = float.MaxValue;
        foreach (var s in stops)
        {
            if (s == from)
                continue;
            var delta = s.rectTransform.rect.center - a.center;
            if (MathF.Abs(delta.Y) > a.height)
                continue;
            float d = MathF.Abs(delta.X);
            if (d < bestDistance)
                (best, bestDistance) = (s, d);
        }
        return best;
    }

    static readonly List<Canvas> overlays = new();

    static List<Canvas> Overlays(List<Canvas> canvases)
    {
        overlays.Clear();
        foreach (var c in canvases)
            if (c.ownsBlockedInput)
                overlays.Add(c);
        return overlays;
    }

    static Graphic? HitTest(List<Canvas> canvases, Vector2 p, bool ignoreClip = false)
    {
        for (int ci = canvases.Count - 1; ci >= 0; ci--)
        {
            var items = canvases[ci].Items;
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var (g, clip) = items[i];
                if (!g.raycastTarget || !g.isActiveAndEnabled)
                    continue;
                var rt = g.rectTransform;
                if (!rt.groupBlocksRaycasts || !rt.rect.Contains(p))
                    continue;
                if (!ignoreClip && clip is { } c && !c.Contains(p))
                    continue;
                return g;
            }
        }
        return null;
    }

    /// <summary>
    /// The next (or previous) interactable widget in drawing order that is not covered by
    /// something on top, so Tab never reaches the buttons beneath an open dialog.
    /// </summary>
    static Selectable? NextTabStop(List<Canvas> canvases, bool back)
    {
        var stops = Stops(canvases);
        if (stops.Count == 0)
            return null;
        int at = Focused == null ? -1 : stops.IndexOf(Focused);
        if (at < 0)
            return back ? stops[^1] : stops[0];
        return stops[(at + (back ? stops.Count - 1 : 1)) % stops.Count];
    }

    /// <summary>
    /// The widgets the keys can reach, in drawing order: interactable and not covered by
    /// something on top. One scrolled out of its view still counts; moving there scrolls it in.
    /// </summary>
    static List<Selectable> Stops(List<Canvas> canvases)
    {
        var stops = new List<Selectable>();
        foreach (var c in canvases)
            foreach (var (g, _) in c.Items)
                if (OwnerOf(g) is { tabStop: true } s && !stops.Contains(s) && IsStop(canvases, s))
                    stops.Add(s);
        return stops;
    }

    static bool IsStop(List<Canvas> canvases, Selectable s)
    {
        if (!s.IsReachableNow)
            return false;
        var center = s.rectTransform.rect.center;
        if (OwnerOf(HitTest(canvases, center, ignoreClip: true)) != s)
            return false;
        // Scrolled out of its view: the view's edge nearest to it must show the view's own content,
        // or a dialog over the view would still leave the cards beyond its edges in reach.
        if (ScrollViewOf(s) is not { } view || view.rectTransform.rect.Contains(center))
            return true;
        var r = view.rectTransform.rect;
        var edge = Vector2.Clamp(center, new Vector2(r.x + 1, r.y + 1), new Vector2(r.xMax - 1, r.yMax - 1));
        for (var t = HitTest(canvases, edge)?.transform; t != null; t = t.parent)
            if (t == view.transform)
                return true;
        return false;
    }

    static ScrollView? ScrollViewOf(Selectable s)
    {
        for (var t = s.transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<ScrollView>() is { isActiveAndEnabled: true } view)
                return view;
        return null;
    }

    /// <summary>The enabled selectable a graphic belongs to, interactable or not.</summary>
    static Selectable? OwnerOf(Graphic? g)
    {
        for (var t = g?.transform; t != null; t = t.parent)
        {
            var s = t.gameObject.GetComponent<Selectable>();
            if (s != null && s.enabled)
                return s;
            if (t.gameObject.GetComponent<Canvas>() != null)
                break;
        }
        return null;
    }

    static Selectable? HandlerFor(Graphic? g)
    {
        for (var t = g?.transform; t != null; t = t.parent)
        {
            var s = t.gameObject.GetComponent<Selectable>();
            if (s != null && s.enabled)
                return s.IsInteractableNow ? s : null;
            if (t.gameObject.GetComponent<Canvas>() != null)
                break;
        }
        return null;
    }

    static IDragScroller? ScrollerFor(Graphic? g)
    {
        for (var t = g?.transform; t != null; t = t.parent)
        {
            foreach (var c in t.gameObject.Components)
                if (c is IDragScroller d && c.isActiveAndEnabled && d.AcceptsDrag)
                    return d;
            if (t.gameObject.GetComponent<Canvas>() != null)
                break;
        }
        return null;
    }

    static void Release(bool cancel)
    {
        if (cancel)
            Pressed?.PointerCancel();
        dragging?.EndDrag();
        dragging = null;
        pressScroller = null;
        Pressed = null;
    }

    static void SetFocus(Selectable? s)
    {
        if (Focused == s)
            return;
        var old = Focused;
        Focused = s;
        MenuActions.typing = s is InputField;
        old?.FocusLost();
    }

    /// <summary>The keys or the pad opened a screen (a pause key): the focus lands on it at once, with its ring.</summary>
    public static void ShowFocus()
    {
        keyMode = true;
        followPending = true;
    }

    /// <summary>Gives the keyboard to a widget from code (a field that should take typing at once).</summary>
    public static void Focus(Selectable? s) => SetFocus(s is { Focusable: true } ? s : null);

    /// <summary>Drops every reference to a widget that went away.</summary>
    internal static void Forget(Selectable s)
    {
        if (Hovered == s)
            Hovered = null;
        if (Pressed == s)
        {
            Pressed = null;
            dragging = null;
            pressScroller = null;
        }
        if (Focused == s)
        {
            Remember(s);
            followPending = keyMode;
            SetFocus(null);
        }
    }

    /// <summary>Forgets all state (a fresh engine).</summary>
    public static void Reset()
    {
        processedFrame = -1;
        processedScene = null;
        Hovered = Pressed = Focused = null;
        keyMode = false;
        followPending = false;
        MenuActions.typing = false;
        HitGraphic = null;
        dragging = null;
        pressScroller = null;
        returnTo.Clear();
    }
}
