/*
 * Builds ready-made widget trees and returns the component a caller works with. Every builder
 * except Canvas starts, directly or through another builder, from Node, which makes a child that
 * fills its parent; callers then place the result through its rectTransform. A composite widget
 * puts a graphic and its Selectable or scroll component on one root object, adds child images and
 * labels, and wires these into the component's fields last. Pointer routing depends on that shape:
 * UiInput hits a graphic and walks up its parents to the first enabled selectable. The class keeps
 * no state beyond the shared anchor points.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Engine.UI;

/// <summary>Builds the usual widget trees in code, styled as the game's interface looks.</summary>
public static class UiFactory
{
    /// <summary>
    /// Anchor points are fractions of the parent with y running downwards, so (0, 0) is the top
    /// left and (1, 1) the bottom right.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 TopCenter = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 MiddleLeft = new(0, 0.5f);
    public static readonly Vector2 MiddleRight = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 BottomCenter = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);

    /// <summary>
    /// The object is created without a parent, so a canvas is a root to pass to the other builders.
    /// </summary>
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var c = new GameObject(name).AddComponent<Canvas>();
        c.sortOrder = sortOrder;
        return c;
    }

    /// <summary>An empty widget object under <paramref name="parent"/>, filling it.</summary>
    public static RectTransform Node(Transform parent, string name)
    {
        var o = new GameObject(name, parent);
        return o.AddComponent<RectTransform>().Stretch();
    }

    /// <summary>
    /// Lets a caller pass a widget it just built as the parent, without reaching for its transform.
    /// </summary>
    public static RectTransform Node(Component parent, string name) => Node(parent.transform, name);

    /// <summary>A navy panel with rounded corners and a lighter rim.</summary>
    public static Image Panel(Transform parent, string name, Color? color = null, float radius = UiStyle.PanelRadius)
    {
        var img = Node(parent, name).gameObject.AddComponent<Image>();
        img.color = color ?? UiStyle.Panel;
        img.cornerRadius = radius;
        img.rimWidth = UiStyle.PanelRimWidth;
        img.rimColor = UiStyle.PanelRim;
        img.dropOffset = UiStyle.PanelDropOffset;
        return img;
    }

    /// <summary>
    /// A decorative picture: raycastTarget is off, so UiInput's hit test skips it and the pointer
    /// reaches the graphic behind. Aspect is preserved only when there is a sprite to take it from;
    /// a plain coloured box fills its rect.
    /// </summary>
    public static Image Image(Transform parent, string name, Sprite? sprite = null, Color? color = null)
    {
        var img = Node(parent, name).gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color ?? Color.White;
        img.preserveAspect = sprite != null;
        img.raycastTarget = false;
        return img;
    }

    public static Text Label(Transform parent, string name, string text, float size = UiStyle.BodySize, bool bold = false, HAlign align = HAlign.Center)
    {
        var t = Node(parent, name).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.bold = bold;
        t.alignment = align;
        return t;
    }

    /// <summary>A chunky rounded button with a bold label (primary orange unless told otherwise).</summary>
    public static Button Button(Transform parent, string name, string label, Color? color = null, float fontSize = UiStyle.BodySize)
    {
        var rt = Node(parent, name);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color ?? UiStyle.Primary;
        img.cornerRadius = UiStyle.PanelRadius;
        img.rimWidth = UiStyle.PanelRimWidth;
        // The rim is a lighter and the lip a darker shade of img.color, so the fill must be set
        // before them. Both are computed once: changing the fill later leaves them at the old
        // shades.
        img.rimColor = Color.Lerp(img.color, Color.White, 0.35f);
        img.dropOffset = UiStyle.ButtonLipOffset;
        img.dropColor = img.color.Scale(0.62f);
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        // An empty label creates no "Label" child at all, which IconButton relies on to leave room
        // for its icon.
        if (label.Length > 0)
        {
            var t = Label(rt.transform, "Label", label, fontSize, bold: true);
            t.shrinkToFit = true;
            t.rectTransform.Stretch(12);
        }
        return b;
    }

    /// <summary>A round icon button (share, rate, settings...).</summary>
    public static Button IconButton(Transform parent, string name, Sprite icon, Color? color = null, float size = 120)
    {
        var b = Button(parent, name, "", color ?? UiStyle.Secondary);
        // The cast holds because Button stores its own background Image as targetGraphic; using
        // another graphic there would break this line.
        var img = (Image)b.targetGraphic!;
        // Half the size as corner radius turns the square into a circle: 60 for the default 120.
        // The icon's inset below scales as well, 24 at that size.
        img.cornerRadius = size * 0.5f;
        b.rectTransform.sizeDelta = new Vector2(size, size);
        var i = Image(b.transform, "Icon", icon);
        i.rectTransform.Stretch(size * 0.2f);
        return b;
    }

    /// <summary>A horizontal slider: rounded track, fill and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, float value = 0, bool interactable = true)
    {
        var rt = Node(parent, name);
        var track = rt.gameObject.AddComponent<Image>();
        track.color = new Color(10, 16, 28, 200);
        track.cornerRadius = 16;
        track.rimWidth = 2;
        var fill = Image(rt.transform, "Fill", null, UiStyle.Primary);
        fill.cornerRadius = 16;
        var handle = Image(rt.transform, "Handle", null, UiStyle.TextColor);
        handle.rectTransform.Place(Center, Vector2.Zero, new Vector2(44, 44));
        handle.rectTransform.sizeDelta = new Vector2(44, 12);
        handle.cornerRadius = 22;
        handle.rimWidth = 3;
        handle.rimColor = UiStyle.Primary;
        var s = rt.gameObject.AddComponent<Slider>();
        // The fill and handle are assigned before the starting value is set, so the slider already
        // has its parts when the value arrives.
        s.fillRect = fill.rectTransform;
        s.handleRect = handle.rectTransform;
        s.targetGraphic = handle;
        s.interactable = interactable;
        s.SetValueWithoutNotify(value);
        // A slider that can't be moved shows no handle and reads as a progress bar. This is
        // decided once, from the argument.
        handle.gameObject.SetActive(interactable);
        return s;
    }

    /// <summary>A box with a check mark that lights while on, and a label beside it.</summary>
    public static Toggle Toggle(Transform parent, string name, string label, bool isOn, ToggleGroup? group = null)
    {
        var rt = Node(parent, name);
        // Invisible but still hit, since the hit test ignores colour. It makes the whole row
        // clickable; the box and mark, built by Image, don't take the pointer themselves.
        var hit = rt.gameObject.AddComponent<Image>();
        hit.color = Color.Clear;
        var box = Image(rt.transform, "Box", null, new Color(10, 16, 28, 220));
        box.rectTransform.Place(MiddleLeft, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(56, 56));
        box.cornerRadius = 14;
        box.rimWidth = 3;
        box.rimColor = UiStyle.Secondary;
        var mark = Image(box.transform, "Checkmark", null, UiStyle.Secondary);
        mark.rectTransform.Stretch(11);
        mark.cornerRadius = 8;
        var text = Label(rt.transform, "Label", label, UiStyle.BodySize, align: HAlign.Left);
        // The label stretches with the row but starts 76 in: 56 for the box plus a gap of 20. The
        // negative sizeDelta takes the same 76 off the width, so in a row 400 wide the text spans
        // 76 to 400.
        text.rectTransform.anchorMin = Vector2.Zero;
        text.rectTransform.anchorMax = Vector2.One;
        text.rectTransform.pivot = new Vector2(0, 0.5f);
        text.rectTransform.anchoredPosition = new Vector2(76, 0);
        text.rectTransform.sizeDelta = new Vector2(-76, 0);
        var t = rt.gameObject.AddComponent<Toggle>();
        t.targetGraphic = box;
        // Must precede SetIsOnWithoutNotify, which shows the mark through this field and does
        // nothing to it while the field is null.
        t.graphic = mark;
        t.SetIsOnWithoutNotify(isOn);
        // Joining comes after the state is set, because the group setter turns the other toggles
        // off when this one is already on, and those do raise onValueChanged. Of two toggles built
        // lit in one group, the second stays on.
        t.group = group;
        return t;
    }

    /// <summary>A rounded entry box with a placeholder.</summary>
    public static InputField InputField(Transform parent, string name, string placeholder, int characterLimit = 0)
    {
        var rt = Node(parent, name);
        var bg = rt.gameObject.AddComponent<Image>();
        bg.color = new Color(10, 16, 28, 230);
        bg.cornerRadius = 14;
        bg.rimWidth = 2;
        var hint = Label(rt.transform, "Placeholder", placeholder, UiStyle.BodySize, align: HAlign.Left);
        hint.color = UiStyle.TextColor.WithAlpha(0.45f);
        hint.shadow = false;
        hint.rectTransform.Stretch(20);
        var text = Label(rt.transform, "Text", "", UiStyle.BodySize, align: HAlign.Left);
        // The same inset as the placeholder, so typed text starts where the hint stood.
        text.rectTransform.Stretch(20);
        var f = rt.gameObject.AddComponent<InputField>();
        f.textComponent = text;
        f.placeholder = hint;
        f.characterLimit = characterLimit;
        f.targetGraphic = bg;
        return f;
    }

    /// <summary>A horizontal scroll view; put the items under the returned view's content.</summary>
    public static ScrollView ScrollView(Transform parent, string name, float contentWidth)
    {
        var rt = Node(parent, name);
        // Catches the wheel and drags in the gaps between items; without a graphic there, the hit
        // test would find nothing from which to walk up to the scroll view.
        var hit = rt.gameObject.AddComponent<Image>();
        hit.color = Color.Clear;
        var content = Node(rt.transform, "Content");
        // Both x anchors sit on the left edge, so the width is exactly contentWidth, while the y
        // anchors span the view and the height follows it. The width isn't measured from the
        // items: the caller must pass one that holds them all.
        content.anchorMin = new Vector2(0, 0);
        content.anchorMax = new Vector2(0, 1);
        content.pivot = new Vector2(0, 0.5f);
        content.sizeDelta = new Vector2(contentWidth, 0);
        var v = rt.gameObject.AddComponent<ScrollView>();
        v.content = content;
        return v;
    }

    /// <summary>
    /// A row of star buttons for a rating: each shows <paramref name="empty"/> and, in a child
    /// "Star" image switched on or off by the caller, <paramref name="filled"/>.
    /// </summary>
    public static List<Button> StarRow(Transform parent, string name, int count, Sprite filled, Sprite empty, float size = 96, float gap = 16)
    {
        var row = Node(parent, name);
        var buttons = new List<Button>();
        // Width of all stars and the gaps between them, used to centre the row. Five stars at the
        // defaults give 5 * 96 + 4 * 16 = 544, so the centres run from -272 + 48 = -224 to 224 in
        // steps of 112. A count of zero skips the loop and returns an empty list.
        float total = count * size + (count - 1) * gap;
        for (int i = 0; i < count; i++)
        {
            var slot = Node(row.transform, $"Star {i + 1}");
            slot.Place(Center, new Vector2(-total / 2 + size / 2 + i * (size + gap), 0), new Vector2(size, size));
            // Added directly rather than through Image, which would switch off raycastTarget: this
            // graphic has to take the click for the slot's button, while the filled star over it
            // lets the pointer through.
            var back = slot.gameObject.AddComponent<Image>();
            back.sprite = empty;
            back.preserveAspect = true;
            var star = Image(slot.transform, "Star", filled);
            star.gameObject.AddComponent<Fader>().style = FadeStyle.Burst;
            var b = slot.gameObject.AddComponent<Button>();
            b.targetGraphic = back;
            // List order is left to right, so index i is the button for a rating of i + 1.
            buttons.Add(b);
        }
        return buttons;
    }

    /// <summary>
    /// The handle ignores the pointer, so a press on it lands on the track and reaches the
    /// Scrollbar on the same object. Nothing here ties the bar to a scroll view; that is left to
    /// the caller.
    /// </summary>
    public static Scrollbar Scrollbar(Transform parent, string name)
    {
        var rt = Node(parent, name);
        var track = rt.gameObject.AddComponent<Image>();
        track.color = new Color(10, 16, 28, 160);
        track.cornerRadius = 10;
        var handle = Image(rt.transform, "Handle", null, UiStyle.TextColor.WithAlpha(0.85f));
        handle.cornerRadius = 10;
        var s = rt.gameObject.AddComponent<Scrollbar>();
        s.handleRect = handle.rectTransform;
        s.targetGraphic = handle;
        return s;
    }
}
