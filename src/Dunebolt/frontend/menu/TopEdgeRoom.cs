using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;

namespace Dunebolt.Frontend.Menu;

/// <summary>
/// On a menu screen: hands the screen's room to the top edge (the top bar and the back button)
/// whenever the screen is shown. They share the top edge with the screen's heading and cards, so
/// they must grow and shrink as one with it; each screen keeps clear of them in its own room.
/// </summary>
public sealed class TopEdgeRoom : Component
{
    public RectTransform edge = null!;

    protected override void OnEnable() => edge.minimumRoom = RectTransform.Of(gameObject).minimumRoom;
}
