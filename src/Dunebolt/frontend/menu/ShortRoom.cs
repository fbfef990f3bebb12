using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;

namespace Dunebolt.Frontend.Menu;

/// <summary>
/// Pieces of a screen designed for the reference screen that must also fit the least room
/// (<see cref="MenuKit.ScreenRoom"/>) a large interface scale leaves: each piece gets its edges for
/// both sizes and slides between them as the room shrinks, so the reference layout stays exactly
/// as designed and the small one is packed by hand rather than shrunk whole.
/// </summary>
static class ShortRoom
{
    static Vector2 Full => Canvas.ReferenceSize;
    static Vector2 Least => MenuKit.ScreenRoom;

    /// <summary>
    /// A node over its screen, never larger than the reference screen, pinned at <paramref name="pin"/>
    /// (fractions of the screen: the middle, a corner): pieces placed in it stay where the reference
    /// layout put them on any larger screen. A frame that keeps the reference's shape is as wide
    /// as it is high in the reference's proportion, so its pieces slide the same way across and
    /// down, on a window of any shape.
    /// </summary>
    public static RectTransform Frame(Transform screen, string name, Vector2 pin, bool keepShape = false)
    {
        var frame = UiFactory.Node(screen, name).Stretch();
        frame.pivot = pin;
        frame.maximumSize = Full;
        if (keepShape)
            frame.shape = Full;
        return frame;
    }

    /// <summary>Places a piece of a <see cref="Frame"/> with its top and bottom (from the frame's top) at <paramref name="full"/> in a reference-tall frame and at <paramref name="least"/> in the least room.</summary>
    public static void Row(RectTransform piece, (float top, float bottom) full, (float top, float bottom) least) =>
        Row(piece, Full.Y, full, Least.Y, least);

    /// <summary>Places a piece of a <see cref="Frame"/> with its left and right (from the frame's left) at <paramref name="full"/> in a reference-wide frame and at <paramref name="least"/> in the least room.</summary>
    public static void Column(RectTransform piece, (float left, float right) full, (float left, float right) least) =>
        Column(piece, Full.X, full, Least.X, least);

    /// <summary>
    /// Places a piece of a card whose own edges are <paramref name="card"/> on the reference screen and
    /// <paramref name="leastCard"/> in the least room: its top and bottom, from the card's top, at
    /// <paramref name="full"/> and at <paramref name="least"/>.
    /// </summary>
    public static void InCard(RectTransform piece, (float top, float bottom) card, (float top, float bottom) leastCard,
        (float top, float bottom) full, (float top, float bottom) least) =>
        Row(piece, card.bottom - card.top, full, leastCard.bottom - leastCard.top, least);

    /// <summary>
    /// Places a piece's left and right (from its parent's left) at <paramref name="full"/> in a parent
    /// <paramref name="fullWidth"/> wide and at <paramref name="least"/> in one <paramref name="leastWidth"/>
    /// wide, in proportion between; the piece's vertical place is left as it is.
    /// </summary>
    public static void Column(RectTransform piece, float fullWidth, (float left, float right) full, float leastWidth, (float left, float right) least)
    {
        var (anchorMin, anchorMax, offset, size) = Edges(fullWidth, full, leastWidth, least, piece.pivot.X);
        piece.anchorMin = new Vector2(anchorMin, piece.anchorMin.Y);
        piece.anchorMax = new Vector2(anchorMax, piece.anchorMax.Y);
        piece.anchoredPosition = new Vector2(offset, piece.anchoredPosition.Y);
        piece.sizeDelta = new Vector2(size, piece.sizeDelta.Y);
    }

    /// <summary>
    /// Places a piece's top and bottom (from its parent's top) at <paramref name="full"/> in a parent
    /// <paramref name="fullHeight"/> high and at <paramref name="least"/> in one <paramref name="leastHeight"/>
    /// high, in proportion between; the piece's horizontal place is left as it is.
    /// </summary>
    public static void Row(RectTransform piece, float fullHeight, (float top, float bottom) full, float leastHeight, (float top, float bottom) least)
    {
        var (anchorMin, anchorMax, offset, size) = Edges(fullHeight, full, leastHeight, least, piece.pivot.Y);
        piece.anchorMin = new Vector2(piece.anchorMin.X, anchorMin);
        piece.anchorMax = new Vector2(piece.anchorMax.X, anchorMax);
        piece.anchoredPosition = new Vector2(piece.anchoredPosition.X, offset);
        piece.sizeDelta = new Vector2(piece.sizeDelta.X, size);
    }

    /// <summary>
    /// Each edge is an anchor along the parent plus an offset: the edges at two parent sizes fix
    /// both. The piece keeps its pivot (a press or a pop scales it about its middle), so the
    /// offset moves that point.
    /// </summary>
    static (float anchorMin, float anchorMax, float offset, float size) Edges(float fullSize, (float low, float high) full, float leastSize, (float low, float high) least, float pivot)
    {
        float lowAnchor = (full.low - least.low) / (fullSize - leastSize);
        float highAnchor = (full.high - least.high) / (fullSize - leastSize);
        float lowOffset = full.low - fullSize * lowAnchor;
        float highOffset = full.high - fullSize * highAnchor;
        float size = highOffset - lowOffset;
        return (lowAnchor, highAnchor, lowOffset + size * pivot, size);
    }
}
