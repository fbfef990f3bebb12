using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;

namespace Dunebolt.Frontend.Menu;

/// <summary>
/// Rows of a screen designed for the reference screen's height that must also fit the least room
/// (<see cref="MenuKit.ScreenRoom"/>) a large interface scale leaves: each row gets its edges for
/// both heights and slides between them as the room shrinks, so the reference layout stays exactly
/// as designed and the short one is packed by hand rather than shrunk whole.
/// </summary>
static class ShortRoom
{
    static float Tall => Canvas.ReferenceSize.Y;
    static float Short => MenuKit.ScreenRoom.Y;

    /// <summary>
    /// A node across its screen, as tall as the screen but never taller than the reference screen,
    /// pinned at <paramref name="pinY"/> (0.5 the middle, 1 the bottom): rows placed in it stay where
    /// the reference layout put them on any taller screen.
    /// </summary>
    public static RectTransform Frame(Transform screen, string name, float pinY)
    {
        var frame = UiFactory.Node(screen, name).Stretch();
        frame.pivot = new Vector2(0.5f, pinY);
        frame.anchoredPosition = new Vector2(0, 0);
        frame.maximumSize = new Vector2(0, Tall);
        return frame;
    }

    /// <summary>Places a row of a <see cref="Frame"/> at <paramref name="tall"/> (top and bottom from the frame's top) in a reference-tall frame and at <paramref name="low"/> in the least room.</summary>
    public static void Row(RectTransform row, (float top, float bottom) tall, (float top, float bottom) low) =>
        Row(row, Tall, tall, Short, low);

    /// <summary>
    /// Places a row's top and bottom edges (from its parent's top) at <paramref name="tall"/> in a parent
    /// <paramref name="tallHeight"/> high and at <paramref name="low"/> in one <paramref name="lowHeight"/>
    /// high, in proportion between; the row's horizontal place is left as it is.
    /// </summary>
    public static void Row(RectTransform row, float tallHeight, (float top, float bottom) tall, float lowHeight, (float top, float bottom) low)
    {
        // Each edge is an anchor along the parent's height plus an offset: two heights fix both.
        float topAnchor = (tall.top - low.top) / (tallHeight - lowHeight);
        float bottomAnchor = (tall.bottom - low.bottom) / (tallHeight - lowHeight);
        float topOffset = tall.top - tallHeight * topAnchor;
        float bottomOffset = tall.bottom - tallHeight * bottomAnchor;
        row.anchorMin = new Vector2(row.anchorMin.X, topAnchor);
        row.anchorMax = new Vector2(row.anchorMax.X, bottomAnchor);
        row.pivot = new Vector2(row.pivot.X, 0);
        row.anchoredPosition = new Vector2(row.anchoredPosition.X, topOffset);
        row.sizeDelta = new Vector2(row.sizeDelta.X, bottomOffset - topOffset);
    }
}
