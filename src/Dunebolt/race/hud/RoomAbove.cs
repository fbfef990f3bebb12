using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;

namespace Dunebolt.Race.Hud;

/// <summary>
/// Keeps part of the race display clear of the driving pads: the room's bottom edge follows the
/// top of the pads below it, and what sits in the room (the map, the progress bars) shrinks into
/// it where a large interface scale on a small window leaves less room than it needs.
/// </summary>
public sealed class RoomAbove : Component
{
    public const float Gap = 16;

    RectTransform room = null!, below = null!;

    /// <param name="room">Stretched down its parent, its top fixed by its offset.</param>
    /// <param name="below">A widget of the pads' layer whose top the room must not reach.</param>
    public void Bind(RectTransform room, RectTransform below)
    {
        this.room = room;
        this.below = below;
    }

    protected override void OnLateUpdate()
    {
        var parent = room.transform.parent?.gameObject.GetComponent<RectTransform>();
        if (parent == null || below.rect.height <= 0 || below.rect.height >= parent.layoutRect.height / 2)
            return;  // the pads are not placed yet
        // The room and the pads share the display's space; the top of what is below is where the pads begin.
        float under = parent.layoutRect.yMax - below.rect.y + Gap;
        room.sizeDelta = new Vector2(room.sizeDelta.X, -(room.anchoredPosition.Y + under));
    }
}
