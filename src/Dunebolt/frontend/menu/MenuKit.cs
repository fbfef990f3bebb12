using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;

namespace Dunebolt.Frontend.Menu;

/// <summary>The menu's building blocks, so every panel speaks the same visual language.</summary>
static class MenuKit
{
    public static readonly Vector2 C = UiFactory.Center;
    public static readonly Color Dim = new(6, 10, 20, 150);
    public static readonly Color CardTop = Color.Hex("#24385A");
    public static readonly Color CardBottom = Color.Hex("#16223A");
    public static readonly Color TrackColor = new(10, 16, 28, 200);

    /// <summary>
    /// The least room a roomy menu screen is laid out in: a large interface scale on a small
    /// window grows it until the room left is this, then shrinks it whole. Screens packed to the
    /// reference screen's edges keep that as their room and only shrink.
    /// </summary>
    public static readonly Vector2 ScreenRoom = new(1600, 900);

    /// <summary>
    /// Where a screen's title-sized heading box starts: its capitals keep air under the top bar's
    /// pills, which cross it wherever the room is narrow.
    /// </summary>
    public const float HeadingTop = 96;

    /// <summary>Less than the largest card (the options, 1040 high) leaves on the reference screen, so no card shrinks at 100 %.</summary>
    const float ModalMargin = 12;

    /// <summary>A panel object filling the canvas, hidden or shown, fading in when it opens; laid out in at least <paramref name="room"/> (the reference screen unless given).</summary>
    public static GameObject Screen(Transform parent, string name, bool shown, FadeStyle fade = FadeStyle.Fade, Vector2? room = null)
    {
        var rt = UiFactory.Node(parent, name);
        rt.minimumRoom = room ?? Canvas.ReferenceSize;
        rt.gameObject.AddComponent<Fader>().style = fade;
        rt.gameObject.SetActive(shown);
        return rt.gameObject;
    }

    /// <summary>An opaque plate under a card of a row, so a locked card fades without the 3D world showing through.</summary>
    public static Image Plate(Transform row, float x, Vector2 size)
    {
        var plate = UiFactory.Image(row, "Plate", null, CardBottom);
        plate.cornerRadius = UiStyle.PanelRadius;
        plate.rectTransform.Place(UiFactory.MiddleLeft, new Vector2(0, 0.5f), new Vector2(x, 0), size);
        return plate;
    }

    /// <summary>A dark veil over the 3D backdrop so a busy screen's cards read clearly.</summary>
    public static Image Veil(Transform panel)
    {
        var v = UiFactory.Image(panel, "Veil", null, Color.Hex("#0E1626").WithAlpha(0.55f));
        v.bottomColor = Color.Hex("#0E1626").WithAlpha(0.85f);
        return v;
    }

    /// <summary>A modal panel: a dimmed backdrop that swallows clicks and a card in the middle.</summary>
    public static (GameObject panel, Transform card) Modal(Transform parent, string name, Vector2 size, string title)
    {
        var rt = UiFactory.Node(parent, name);
        var dim = rt.gameObject.AddComponent<Image>();
        dim.color = Dim;
        var card = Card(rt.transform, "Card", C, Vector2.Zero, size);
        card.color = CardTop;
        card.bottomColor = CardBottom;
        card.gameObject.AddComponent<Fader>().style = FadeStyle.Pop;
        card.rectTransform.fitInside = true;
        // A card that fills the window at a large interface scale keeps a little air to its edges.
        card.rectTransform.fitMargin = ModalMargin;
        var t = Title(card.transform, title, UiStyle.HeadingSize);
        t.rectTransform.Place(UiFactory.TopCenter, new Vector2(0, 70), new Vector2(size.X - 80, 80));
        rt.gameObject.SetActive(false);
        return (rt.gameObject, card.transform);
    }

    /// <summary>A navy card with a soft vertical gradient and a lighter rim.</summary>
    public static Image Card(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var img = UiFactory.Panel(parent, name);
        img.color = CardTop.WithAlpha(0.94f);
        img.bottomColor = CardBottom.WithAlpha(0.94f);
        img.rectTransform.Place(anchor, offset, size);
        return img;
    }

    public static Text Title(Transform parent, string text, float size = UiStyle.TitleSize)
    {
        var t = UiFactory.Label(parent, "Title", text, size, bold: true);
        t.outlineWidth = 3;
        return t;
    }

    public static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size,
        float fontSize = UiStyle.BodySize, bool bold = false, HAlign align = HAlign.Center)
    {
        var t = UiFactory.Label(parent, name, text, fontSize, bold, align);
        t.rectTransform.Place(anchor, offset, size);
        return t;
    }

    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 offset, Vector2 size,
        Action onClick, Color? color = null, float fontSize = UiStyle.BodySize)
    {
        var b = UiFactory.Button(parent, name, label, color, fontSize);
        b.rectTransform.Place(anchor, offset, size);
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A big button with an icon on its left and a bold label.</summary>
    public static Button BigButton(Transform parent, string name, string label, Sprite? icon, Vector2 anchor, Vector2 offset,
        Vector2 size, Action onClick, Color? color = null)
    {
        var b = Button(parent, name, "", anchor, offset, size, onClick, color);
        var img = (Image)b.targetGraphic!;
        img.bottomColor = (img.color).Scale(0.82f);
        var i = UiFactory.Image(b.transform, "Icon", icon, UiStyle.TextColor);
        i.rectTransform.Place(UiFactory.MiddleLeft, new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(size.Y * 0.55f, size.Y * 0.55f));
        var t = UiFactory.Label(b.transform, "Label", label, UiStyle.HeadingSize * 0.8f, bold: true);
        t.rectTransform.Stretch();
        t.rectTransform.anchoredPosition = new Vector2(size.Y * 0.3f, 0);
        t.outlineWidth = 2;
        t.outlineColor = img.color.Scale(0.55f);
        return b;
    }

    public static Button Icon(Transform parent, string name, Sprite? icon, Vector2 anchor, Vector2 offset, float size,
        Action onClick, Color? color = null)
    {
        var b = UiFactory.IconButton(parent, name, icon!, color, size);
        b.rectTransform.Place(anchor, offset, new Vector2(size, size));
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A rounded pill with an icon and a bold number (coins, stars).</summary>
    public static Text Pill(Transform parent, string name, Sprite? icon, Color iconColor, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var bg = UiFactory.Panel(parent, name, new Color(10, 16, 28, 200), size.Y * 0.5f);
        bg.rectTransform.Place(anchor, offset, size);
        var i = UiFactory.Image(bg.transform, "Icon", icon, iconColor);
        i.rectTransform.Place(UiFactory.MiddleLeft, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(size.Y - 16, size.Y - 16));
        if (icon == null)
            i.cornerRadius = (size.Y - 16) * 0.5f;
        var t = UiFactory.Label(bg.transform, "Value", "0", UiStyle.BodySize, bold: true);
        t.rectTransform.Stretch();
        t.rectTransform.anchoredPosition = new Vector2(size.Y * 0.35f, 0);
        t.tabularDigits = true;
        return t;
    }

    /// <summary>
    /// The round rate icon in a screen's bottom-right corner, under the end of its cards; in the
    /// least room it moves nearer the corner, beside a narrower list and below a row of cards that
    /// keeps its full height on a wide, short room. The chapter and level screens share the place,
    /// so the icon holds still from one to the other.
    /// </summary>
    public static Button RateCorner(Transform screen, string name, Action onClick)
    {
        var corner = ShortRoom.Frame(screen, "Rate Corner", Vector2.One);
        var rate = Icon(corner.transform, name, MenuArt.Rate, C, Vector2.Zero, RateIconSize, onClick);
        ShortRoom.Column(rate.rectTransform, (1710, 1810), (1460, 1560));
        ShortRoom.Row(rate.rectTransform, (890, 990), (765, 865));
        return rate;
    }

    const float RateIconSize = 100;

    /// <summary>A labelled attribute bar; the returned image is the filled part.</summary>
    public static Image Bar(Transform parent, string name, string label, Vector2 anchor, Vector2 offset, float width)
    {
        var row = UiFactory.Node(parent, name);
        row.Place(anchor, offset, new Vector2(width, 80));
        var t = UiFactory.Label(row.transform, "Label", label, UiStyle.SmallSize, bold: true, align: HAlign.Left);
        t.rectTransform.Place(UiFactory.TopLeft, new Vector2(0, 0), Vector2.Zero, new Vector2(width, 36));
        var track = UiFactory.Image(row.transform, "Track", null, TrackColor);
        track.cornerRadius = 14;
        track.rectTransform.Place(UiFactory.BottomLeft, new Vector2(0, 1), Vector2.Zero, new Vector2(width, 30));
        var fill = UiFactory.Image(track.transform, "Fill", null, UiStyle.Secondary);
        fill.bottomColor = UiStyle.Secondary.Scale(0.7f);
        fill.cornerRadius = 14;
        fill.fillMethod = FillMethod.Horizontal;
        fill.rectTransform.Stretch(3);
        return fill;
    }
}
