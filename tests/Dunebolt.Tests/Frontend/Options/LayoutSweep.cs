using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;
using Dunebolt.Race;
using Dunebolt.Race.Hud;

namespace Dunebolt.Tests.Frontend.Options;

/// <summary>
/// Walks every canvas of the live scenes and lays it out as the player could see it: as it
/// stands, and once more with each hidden widget object (a panel, a dialog, a tab page, a
/// banner) switched on with whatever hides it above, and with the parts that come and go by
/// themselves shown together. In each of those views every widget drawn must lie on the
/// screen, and no two widgets the pointer works may cover each other. Nothing
/// names a panel, so a new one is swept as soon as a scene builds it. The knock-out banner,
/// which comes and goes by itself, is swept once more at rest beside each of those views, and
/// there it meets nothing else its display draws.
/// </summary>
static class LayoutSweep
{
    /// <summary>Canvas units a widget may stray over the edge, or two controls share, before it counts.</summary>
    const float Slack = 1f;

    public static List<string> Faults(Vector2 screen)
    {
        var faults = new List<string>();
        var canvases = GameObject.FindObjectsOfType<Canvas>(includeInactive: true);
        Sweep(canvases, screen, "", [], faults);
        // A banner that comes over the display for a moment is seen at rest beside every other part.
        foreach (var banner in GameObject.FindObjectsOfType<KnockoutBanner>(includeInactive: true))
            AtRest(banner, () => Sweep(canvases, screen, "with the knock-out banner at rest", [banner.gameObject], faults));
        return faults.Distinct().ToList();
    }

    /// <summary>The view as it stands, then with each hidden widget object shown: faults that concern every one of <paramref name="focus"/> (and the part shown).</summary>
    static void Sweep(List<Canvas> canvases, Vector2 screen, string what, GameObject[] focus, List<string> faults)
    {
        CheckView(canvases, screen, what.Length == 0 ? "as built" : what, focus, faults);
        foreach (var canvas in canvases)
            foreach (var hidden in HiddenIn(canvas.gameObject))
                Opened(hidden, () => CheckView(canvases, screen, AlsoShown(what, PathOf(hidden)), [.. focus, hidden], faults));
        foreach (var canvas in canvases)
            Together(canvases, canvas, screen, what, faults);
    }

    /// <summary>The name of the view <paramref name="what"/> with <paramref name="parts"/> shown as well.</summary>
    static string AlsoShown(string what, string parts) => (what.Length == 0 ? "" : what + " and ") + "with " + parts + " shown";

    /// <summary>
    /// Parts that each come and go by themselves, so any of them may show at once: the wrong-way
    /// warning, the reset hint and the coin bonus under the counter. Opened one at a time they
    /// never meet, so they are also opened in twos and all together.
    /// </summary>
    static readonly string[] ComeAndGo = ["Wrong Way", "Reset Hint", "Bonus"];

    /// <summary>Each set of two or more of <see cref="ComeAndGo"/> on <paramref name="canvas"/> shown at once: faults between any two of them.</summary>
    static void Together(List<Canvas> canvases, Canvas canvas, Vector2 screen, string what, List<string> faults)
    {
        var hidden = HiddenIn(canvas.gameObject).ToList();
        var parts = ComeAndGo.Select(n => hidden.FirstOrDefault(o => Named(o, n))).OfType<GameObject>().ToArray();
        for (int set = 0; set < 1 << parts.Length; set++)
        {
            var group = parts.Where((_, i) => (set & (1 << i)) != 0).ToArray();
            if (group.Length < 2)
                continue;
            string view = AlsoShown(what, string.Join(" and ", group.Select(PathOf)));
            OpenedAll(group, 0, () =>
            {
                for (int i = 0; i < group.Length; i++)
                    for (int j = i + 1; j < group.Length; j++)
                        CheckView(canvases, screen, view, [group[i], group[j]], faults);
            });
        }
    }

    static void OpenedAll(GameObject[] targets, int from, Action check)
    {
        if (from == targets.Length)
            check();
        else
            Opened(targets[from], () => OpenedAll(targets, from + 1, check));
    }

    /// <summary>Runs <paramref name="check"/> with the banner fully in, its longest message on it, then puts it back.</summary>
    static void AtRest(KnockoutBanner banner, Action check)
    {
        var was = (n: banner.GetInteger(Race_Manager.BannerParameter), banner.visibility);
        var message = banner.GetComponentInChildren<Text>(includeInactive: true);
        string said = message?.text ?? "";
        banner.SetInteger(Race_Manager.BannerParameter, 1);
        banner.visibility = 1;
        if (message != null && said.Length == 0)
            message.text = Race_Manager.OpponentEliminatedText;
        try
        {
            check();
        }
        finally
        {
            if (message != null)
                message.text = said;
            banner.SetInteger(Race_Manager.BannerParameter, was.n);
            banner.visibility = was.visibility;
        }
    }

    /// <summary>The widget objects under <paramref name="root"/> (the root too) that are switched off themselves.</summary>
    static IEnumerable<GameObject> HiddenIn(GameObject root)
    {
        var stack = new Stack<GameObject>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (!o.activeSelf && o.GetComponent<RectTransform>() != null && !o.name.EndsWith(" Template", StringComparison.Ordinal)
                && !ShownByItsParent(o))
                yield return o;
            foreach (var c in o.transform.Children)
                stack.Push(c.gameObject);
        }
    }

    /// <summary>
    /// A part its parent shows and hides with its own animation (the knock-out banner shows its
    /// message only once it has slid in): shown alone it would sit where the player never sees it.
    /// Templates (" Template") are copied, never shown themselves.
    /// </summary>
    static bool ShownByItsParent(GameObject o) => o.transform.parent?.gameObject.GetComponent<KnockoutBanner>() != null;

    /// <summary>Runs <paramref name="check"/> with <paramref name="target"/> shown, then puts every object of its scene tree back as it was.</summary>
    static void Opened(GameObject target, Action check)
    {
        var top = target;
        while (top.transform.parent != null)
            top = top.transform.parent.gameObject;
        // Showing a panel may switch others (a tab page, a sibling panel): remember them all.
        var before = new List<(GameObject o, bool on)>();
        var stack = new Stack<GameObject>();
        stack.Push(top);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            before.Add((o, o.activeSelf));
            foreach (var c in o.transform.Children)
                stack.Push(c.gameObject);
        }
        for (var o = target; o != null; o = o.transform.parent?.gameObject)
        {
            if (o.activeSelf)
                continue;
            o.SetActive(true);
            // A panel takes the place of the siblings laid out where it is (the menu's screens, a trailer's cards).
            if (o.transform.parent is { } parent && o.GetComponent<RectTransform>() is { } own)
                foreach (var sibling in parent.Children)
                    if (sibling.gameObject != o && sibling.gameObject.GetComponent<RectTransform>() is { } other && SamePlace(own, other))
                        sibling.gameObject.SetActive(false);
        }
        // Whatever just came in is seen at rest, not in the first frame of its fade or pop.
        var settled = new List<Fader>();
        foreach (var f in top.GetComponentsInChildren<Fader>())
            if (f.enabled && f.isAnimating)
            {
                f.enabled = false;
                settled.Add(f);
            }
        try
        {
            check();
        }
        finally
        {
            foreach (var f in settled)
                f.enabled = true;
            // Children first, so a panel switched back off hides nothing it did not hide before.
            for (int i = before.Count - 1; i >= 0; i--)
                before[i].o.SetActive(before[i].on);
        }
    }

    /// <summary>A fault between <paramref name="a"/> and <paramref name="b"/> belongs to the view when each part the view shows is one of them or above one.</summary>
    static bool Concerns(GameObject[] focus, GameObject a, GameObject b) => focus.All(f => Within(a, f) || Within(b, f));

    static bool SamePlace(RectTransform a, RectTransform b) =>
        a.anchorMin == b.anchorMin && a.anchorMax == b.anchorMax && a.pivot == b.pivot && a.anchoredPosition == b.anchoredPosition && a.sizeDelta == b.sizeDelta;

    static void CheckView(List<Canvas> canvases, Vector2 screen, string view, GameObject[] focus, List<string> faults)
    {
        // The controls the pointer can reach: those drawn after the last full-screen blocker (a modal's dim).
        var controls = new List<(Selectable s, UiRect r)>();
        // The texts drawn over the last blocker, by the box their lines take.
        var texts = new List<(Text t, UiRect r)>();
        // The panels and cards drawn, which no control may lie partly over unless it sits on them.
        var panels = new List<(Image i, UiRect r)>();
        // Everything drawn that a player reads or sees (no scenery), by what it shows, and its canvas.
        var shown = new List<(Graphic g, UiRect r, Canvas c)>();
        var drawn = new List<Canvas>();
        foreach (var canvas in canvases)
            if (canvas.isActiveAndEnabled)
                drawn.Add(canvas);
        drawn.Sort((a, b) => a.sortOrder.CompareTo(b.sortOrder));
        foreach (var canvas in drawn)
        {
            canvas.Layout(screen);
            var bounds = canvas.rectTransform.rect;
            foreach (var (g, clip) in canvas.Items)
            {
                if (!g.isActiveAndEnabled || Passing(g.gameObject))
                    continue;
                if (g.raycastTarget && g.rectTransform.groupBlocksRaycasts && Covers(g.rectTransform.rect, bounds) && g.GetComponent<Selectable>() == null)
                {
                    controls.Clear();
                    texts.Clear();
                    panels.Clear();
                    shown.Clear();
                }
                if (g.GetComponent<Selectable>() is { isActiveAndEnabled: true } s && (s.targetGraphic ?? g) == g
                    && s.rectTransform.groupAlpha > 0 && s.rectTransform.groupBlocksRaycasts
                    && Visible(s.rectTransform.rect, clip) is { } hit)
                    controls.Add((s, hit));
                // A picture drawn after a text hides it, unless the text sits on that picture (its own card or button).
                if (g is Image cover && Hides(cover, bounds) && Visible(cover.DrawRect, clip) is { } over)
                    foreach (var (t, rt) in texts)
                        if (Concerns(focus, t.gameObject, g.gameObject)
                            && !Within(t.gameObject, g.gameObject) && !VeilOver(cover, t) && !NeverAtOnce(t.gameObject, g.gameObject)
                            && Overlap(rt, over, TextSlack))
                            faults.Add($"{view}: the text {PathOf(t.gameObject)} \"{t.text}\" at {Show(rt)} is covered by {PathOf(g.gameObject)} at {Show(over)}");
                if (g is Text text && Ink(text, clip) is { } ink)
                    texts.Add((text, ink));
                if (g is Image { cornerRadius: > 0 } panel && g.GetComponent<Selectable>() == null && panel.DrawColor.a > 0
                    && !Scenery(g, bounds) && Visible(g.rectTransform.rect, clip) is { } plate)
                    panels.Add((panel, plate));
                if (!Scenery(g, bounds) && !Covers(g.rectTransform.rect, bounds) && Shows(g, clip) is { } face)
                    shown.Add((g, face, canvas));
                if (!Concerns(focus, g.gameObject, g.gameObject) || Scenery(g, bounds))
                    continue;
                if (Visible(g.rectTransform.rect, clip) is { } seen && !Inside(seen, bounds) && !Bleeds(g, seen, bounds))
                    faults.Add($"{view}: {PathOf(g.gameObject)} at {Show(seen)} leaves the screen {Show(bounds)}");
            }
        }
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
            {
                var (a, ra) = controls[i];
                var (b, rb) = controls[j];
                if (!Concerns(focus, a.gameObject, b.gameObject))
                    continue;
                var both = ra.Intersect(rb);
                if (both.width > Slack && both.height > Slack && !Within(a.gameObject, b.gameObject) && !Within(b.gameObject, a.gameObject))
                    faults.Add($"{view}: {PathOf(a.gameObject)} at {Show(ra)} and {PathOf(b.gameObject)} at {Show(rb)} overlap");
            }

        // A control half on a panel it does not belong to is half hidden, or hides the panel's edge.
        foreach (var (c, rc) in controls)
            foreach (var (p, rp) in panels)
                if (Concerns(focus, c.gameObject, p.gameObject)
                    && !Within(c.gameObject, p.gameObject) && !Within(p.gameObject, c.gameObject) && rp != rc
                    && Overlap(rc, rp, TextSlack) && !Contains(rp, rc) && !Contains(rc, rp))
                    faults.Add($"{view}: {PathOf(c.gameObject)} at {Show(rc)} runs over the edge of {PathOf(p.gameObject)} at {Show(rp)}");

        // The banner at rest keeps clear of every readout, bar and map of its display, on top of them or not.
        foreach (var banner in focus.Where(f => f.GetComponent<KnockoutBanner>() is { visibility: 1 } && f.activeInHierarchy))
        {
            var own = banner.GetComponent<RectTransform>()!.rect;
            var home = banner.GetComponent<RectTransform>()!.canvas;
            foreach (var (g, r, c) in shown)
                if (c == home && !Within(g.gameObject, banner) && Concerns(focus, banner, g.gameObject)
                    && !NeverAtOnce(banner, g.gameObject) && Overlap(own, r, TextSlack))
                    faults.Add($"{view}: the knock-out banner {PathOf(banner)} at {Show(own)} meets {PathOf(g.gameObject)} at {Show(r)}");
        }

        // Texts must read: no two run into each other, and none lies over a control it is not part of.
        for (int i = 0; i < texts.Count; i++)
        {
            var (a, ra) = texts[i];
            for (int j = i + 1; j < texts.Count; j++)
            {
                var (b, rb) = texts[j];
                if (Concerns(focus, a.gameObject, b.gameObject) && Overlap(ra, rb, TextSlack)
                    && !NeverAtOnce(a.gameObject, b.gameObject))
                    faults.Add($"{view}: the texts {PathOf(a.gameObject)} \"{a.text}\" at {Show(ra)} and {PathOf(b.gameObject)} \"{b.text}\" at {Show(rb)} run into each other");
            }
            foreach (var (c, rc) in controls)
                if (Concerns(focus, a.gameObject, c.gameObject)
                    && !Within(a.gameObject, c.gameObject) && !FaceOf(a, c) && !Contains(rc, ra) && Overlap(ra, rc, TextSlack))
                    faults.Add($"{view}: the text {PathOf(a.gameObject)} \"{a.text}\" at {Show(ra)} lies over {PathOf(c.gameObject)} at {Show(rc)}");
        }
    }

    /// <summary>
    /// Texts that share a place because the game never shows them together, which a sweep of
    /// switched-on objects cannot know: the countdown runs before the start, the reset hint
    /// only once the race is on, and the knock-out banner comes only with an elimination well
    /// after it; a trailer shows the reward hint or the plain one; a level tile
    /// shows its lock note or its stars; the briefing's line shows a value or the opponent's
    /// portrait; an ad counts down before its close button comes.
    /// </summary>
    static readonly (string, string)[] TakeTurns =
    [
        ("Countdown", "Reset Hint"), ("Reward Hint", "Trailer Hint"), ("Lock Note", "Star Row"), ("Line Value", "Opponent"),
        ("Countdown", "Close Ad"), ("Countdown", "Knockout Banner"),
    ];

    /// <summary>What a widget shows: a text's lines, a picture's drawn box; null when it shows nothing.</summary>
    static UiRect? Shows(Graphic g, UiRect? clip) => g switch
    {
        Text t => Ink(t, clip),
        Image i when i.DrawColor.a > 0 => Visible(i.DrawRect, clip),
        _ => null,
    };

    static bool NeverAtOnce(GameObject a, GameObject b) =>
        TakeTurns.Any(p => (Named(a, p.Item1) && Named(b, p.Item2)) || (Named(b, p.Item1) && Named(a, p.Item2)));

    /// <summary>The object or one above it goes by <paramref name="name"/>.</summary>
    static bool Named(GameObject o, string name)
    {
        for (var t = o.transform; t != null; t = t.parent)
            if (t.gameObject.name == name)
                return true;
        return false;
    }

    /// <summary>Where capitals and digits begin and end in a line, in ems from its top.</summary>
    const float InkTop = 0.12f, InkBottom = 0.95f;

    /// <summary>Canvas units two texts, or a text and a control, may share before it counts: the air of a line box.</summary>
    const float TextSlack = 4f;

    /// <summary>A text on a picture that has the control's own place (a pad drawn under its button) is the control's face.</summary>
    static bool FaceOf(Text t, Selectable c) =>
        t.transform.parent?.gameObject.GetComponent<RectTransform>() is { } face && face.rect == c.rectTransform.rect;

    static bool Contains(UiRect outer, UiRect inner) =>
        inner.x >= outer.x - Slack && inner.y >= outer.y - Slack && inner.xMax <= outer.xMax + Slack && inner.yMax <= outer.yMax + Slack;

    static bool Overlap(UiRect a, UiRect b, float slack)
    {
        var both = a.Intersect(b);
        return both.width > slack && both.height > slack;
    }

    /// <summary>
    /// A picture stretched over the whole card it lies on (the veil of a locked card) is meant to
    /// lie over that card's texts, as a modal's dim lies over the screen.
    /// </summary>
    static bool VeilOver(Image cover, Text t) =>
        cover.transform.parent?.gameObject is { } card && card.GetComponent<RectTransform>() is { } under
        && Contains(cover.rectTransform.rect, under.rect) && Within(t.gameObject, card);

    /// <summary>The box a text's lines take inside its rectangle, as it is drawn, from its capitals' tops to its baseline; null for a text that shows nothing.</summary>
    internal static UiRect? Ink(Text t, UiRect? clip)
    {
        if (t.text.Length == 0 || t.DrawColor.a == 0)
            return null;
        var m = TextMetrics.Current;
        var (size, lines) = t.Layout(m);
        float k = t.rectTransform.mapping.scale;
        float width = 0;
        foreach (var line in lines)
            width = MathF.Max(width, line.width * k);
        float height = lines.Count * m.LineHeight * size * t.lineSpacing * k;
        // A line box has air above the capitals and room for descenders below: the ink is less.
        float airAbove = InkTop * size * k, airBelow = (m.LineHeight - InkBottom) * size * k;
        var r = t.rectTransform.rect;
        float x = t.alignment switch
        {
            HAlign.Left => r.x,
            HAlign.Right => r.xMax - width,
            _ => r.x + (r.width - width) / 2,
        };
        float y = t.verticalAlignment switch
        {
            VAlign.Top => r.y,
            VAlign.Bottom => r.yMax - height,
            _ => r.y + (r.height - height) / 2,
        };
        return Visible(new UiRect(x, y + airAbove, width, MathF.Max(0, height - airAbove - airBelow)), clip);
    }

    /// <summary>Alpha (0-255) from which a picture hides what lies under it.</summary>
    const byte OpaqueAlpha = 128;

    /// <summary>
    /// A picture that hides texts drawn before it: solid enough, and neither scenery nor a
    /// backdrop over the whole screen (a modal's dim, a screen's veil), which is meant to lie over
    /// all.
    /// </summary>
    static bool Hides(Image i, UiRect screen) =>
        i.DrawColor.a >= OpaqueAlpha && !Scenery(i, screen) && !Covers(i.rectTransform.rect, screen);

    /// <summary>
    /// Part of the knock-out banner in the moment it slides in or out, from off the top of the
    /// display past the counters: judged only at rest, which every sweep sees it at.
    /// </summary>
    static bool Passing(GameObject o)
    {
        for (var t = o.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<KnockoutBanner>() is { sliding: true })
                return true;
        return false;
    }

    static bool Covers(UiRect r, UiRect screen) =>
        r.x <= screen.x + Slack && r.y <= screen.y + Slack && r.xMax >= screen.xMax - Slack && r.yMax >= screen.yMax - Slack;

    /// <summary>
    /// Scenery may run past the edges: a picture the pointer passes through that is a speck (dust,
    /// sparks) or larger than the screen (a glow, the dunes). Texts, panels and controls never may.
    /// </summary>
    static bool Scenery(Graphic g, UiRect screen)
    {
        if (g is not Image { raycastTarget: false } img || g.GetComponent<Selectable>() != null)
            return false;
        var size = img.rectTransform.rect.size;
        return MathF.Min(size.X, size.Y) < SpeckSize || size.X > screen.width || size.Y > screen.height;
    }

    /// <summary>
    /// A backdrop band from one side of the screen to the other (a band of dunes down to the
    /// bottom) is made a hair taller than its place, so no line of what lies under it shows along
    /// the edge it runs to: past that edge by no more than <see cref="BandBleed"/> is its design.
    /// </summary>
    static bool Bleeds(Graphic g, UiRect seen, UiRect screen) =>
        g is Image { raycastTarget: false } && g.GetComponent<Selectable>() == null
        && seen.x <= screen.x + Slack && seen.xMax >= screen.xMax - Slack
        && seen.y >= screen.y - BandBleed && seen.yMax <= screen.yMax + BandBleed;

    /// <summary>Canvas units a backdrop band may reach past the screen's top or bottom.</summary>
    const float BandBleed = 2f;

    /// <summary>Pictures smaller than this (canvas units) are dust and sparks.</summary>
    const float SpeckSize = 40;

    /// <summary>What a mask above leaves of a widget; null when nothing of it shows.</summary>
    static UiRect? Visible(UiRect r, UiRect? clip)
    {
        var seen = clip is { } c ? r.Intersect(c) : r;
        return seen.width > Slack && seen.height > Slack ? seen : null;
    }

    static bool Inside(UiRect r, UiRect bounds) =>
        r.x >= bounds.x - Slack && r.y >= bounds.y - Slack && r.xMax <= bounds.xMax + Slack && r.yMax <= bounds.yMax + Slack;

    static bool Within(GameObject o, GameObject ancestor)
    {
        for (var t = o.transform; t != null; t = t.parent)
            if (t.gameObject == ancestor)
                return true;
        return false;
    }

    static string PathOf(GameObject o)
    {
        var names = new List<string>();
        for (var t = o.transform; t != null; t = t.parent)
            names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }

    static string Show(UiRect r) => $"({r.x:0},{r.y:0} {r.width:0}x{r.height:0})";
}
