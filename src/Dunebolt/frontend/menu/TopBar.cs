using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Sound;
using static Dunebolt.Frontend.Menu.MenuKit;

namespace Dunebolt.Frontend.Menu;

/// <summary>The bar along the top: coins, stars out of 75 and the completion, always in sight.</summary>
static class TopBar
{
    public static stats_mngr Build(Transform canvas)
    {
        // It shares the top edge with the screens' own headings, so it keeps their reference layout
        // and shrinks with them where a large interface scale leaves too little room.
        var room = UiFactory.Node(canvas, "Top Bar Room");
        room.minimumRoom = Canvas.ReferenceSize;
        var bar = UiFactory.Node(room.transform, "Top Bar");
        bar.Place(UiFactory.TopRight, new Vector2(1, 0), new Vector2(-40, 32), new Vector2(860, 84));
        var stats = bar.gameObject.AddComponent<stats_mngr>();
        var coins = Pill(bar.transform, "Coins", MenuArt.Coin, UiStyle.Gold, UiFactory.MiddleLeft, new Vector2(0, 0), new Vector2(280, 76));
        var stars = Pill(bar.transform, "Stars", MenuArt.Star, UiStyle.Gold, UiFactory.MiddleLeft, new Vector2(310, 0), new Vector2(240, 76));
        var progress = Pill(bar.transform, "Progress", MenuArt.Trophy, UiStyle.Secondary, UiFactory.MiddleLeft, new Vector2(580, 0), new Vector2(280, 76));
        stats.Bind(coins_txt: coins, stars_txt: stars, progress_txt: progress, Am: Audio_Mngr.template);
        return stats;
    }
}
