using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Sound;
using static Dunebolt.Frontend.Menu.MenuKit;

namespace Dunebolt.Frontend.Menu;

/// <summary>The bar along the top: coins, stars out of 75 and the completion, always in sight.</summary>
static class TopBar
{
    /// <summary>
    /// The pills' top and height: slim and high enough that they and their shadows end well above
    /// the capitals of a screen heading below them, which the bar crosses on a narrow room.
    /// </summary>
    public const float PillTop = 24, PillHeight = 68;

    /// <summary>The bar, in a top edge node laid out in the reference room until <see cref="Follow"/> ties it to the screens.</summary>
    public static (stats_mngr stats, RectTransform edge) Build(Transform canvas)
    {
        var edge = UiFactory.Node(canvas, "Top Edge");
        edge.minimumRoom = Canvas.ReferenceSize;
        var bar = UiFactory.Node(edge.transform, "Top Bar");
        bar.Place(UiFactory.TopRight, new Vector2(1, 0), new Vector2(-40, PillTop), new Vector2(860, PillHeight));
        var stats = bar.gameObject.AddComponent<stats_mngr>();
        var coins = Pill(bar.transform, "Coins", MenuArt.Coin, UiStyle.Gold, UiFactory.MiddleLeft, new Vector2(0, 0), new Vector2(280, PillHeight));
        var stars = Pill(bar.transform, "Stars", MenuArt.Star, UiStyle.Gold, UiFactory.MiddleLeft, new Vector2(310, 0), new Vector2(240, PillHeight));
        var progress = Pill(bar.transform, "Progress", MenuArt.Trophy, UiStyle.Secondary, UiFactory.MiddleLeft, new Vector2(580, 0), new Vector2(280, PillHeight));
        stats.Bind(coins_txt: coins, stars_txt: stars, progress_txt: progress, Am: Audio_Mngr.template);
        return (stats, edge);
    }

    /// <summary>
    /// The top edge (the bar, and whatever else shares it with the screens' headings) is laid out
    /// in the room of whichever screen is showing: at a large interface scale it grows where that
    /// screen grows and keeps the reference layout where the screen does.
    /// </summary>
    public static void Follow(RectTransform edge, IEnumerable<GameObject> screens)
    {
        foreach (var screen in screens)
            screen.AddComponent(new TopEdgeRoom { edge = edge });
    }
}
