using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Menu;
using static Dunebolt.Frontend.Menu.MenuKit;

namespace Dunebolt.Frontend.Garage;

/// <summary>The garage: the buggy turns on the turntable behind, the panels frame it.</summary>
static class GaragePanel
{
    static readonly string[] SlotNames = ["", "Top Speed", "Steering", "Engine Torque"];
    static readonly string[] SlotLabels = ["", "Top speed", "Steering", "Engine torque"];

    // The screen is laid out in the menu screens' room, so a large interface scale grows it. The
    // cards have two layouts, each exact at its height: the reference screen's, and one packed by
    // hand for the least room that scale leaves, clear of the top edge (back button, top bar) and
    // of the buttons below. The tile column and the browse row shrink and move into bands instead.

    /// <summary>The buggy card's top and bottom and its rows' (the name, the state, the three bars' tops), at the reference height and in the least room.</summary>
    static readonly (float top, float bottom) BuggyCardTall = (300, 820), BuggyCardShort = (215, 680);
    static readonly (float top, float bottom) NameTall = (30, 100), NameShort = (20, 90);
    static readonly (float top, float bottom) StateTall = (100, 144), StateShort = (90, 134);
    static readonly float[] BarTopTall = [180, 290, 400], BarTopShort = [155, 247, 339];
    const float BarHeight = 80;

    /// <summary>The upgrade card's top and bottom, its heading, and its first slot's top and the step between slots, likewise.</summary>
    static readonly (float top, float bottom) UpgradeCardTall = (280, 840), UpgradeCardShort = (190, 695);
    static readonly (float top, float bottom) UpgradeHeadingTall = (60, 130), UpgradeHeadingShort = (40, 110);
    const float SlotTopTall = 150, SlotStepTall = 130, SlotTopShort = 120, SlotStepShort = 120;
    const float SlotButtonHeight = 100, SlotNameTop = 20, SlotNameHeight = 60;

    /// <summary>The browse row's room ends this far from the right edge, short of Done.</summary>
    const float BrowseBandRight = 410;

    /// <summary>The browse row (arrows and the buy-or-choose button) and where its middle sits right of the screen's.</summary>
    static readonly Vector2 BrowseRowSize = new(800, 130);
    const float BrowseRowOffset = 120;

    public static (GameObject panel, buggy_mngr garage) Build(Transform canvas, Menu_Mngr menu, List<GameObject> buggies, List<GameObject> drivers)
    {
        var panel = Screen(canvas, "Garage", shown: false, room: ScreenRoom);
        var p = panel.transform;
        var g = panel.AddComponent<buggy_mngr>();

        var title = Title(p, "Garage", UiStyle.TitleSize);
        title.rectTransform.Place(UiFactory.TopCenter, new Vector2(0, HeadingTop), new Vector2(800, 110));

        // The buggy's card: name, state and the three bars, shown in every view.
        var frame = ShortRoom.Frame(p, "Buggy Card Frame", new Vector2(0, 0.5f));
        var card = Card(frame.transform, "Buggy Card", UiFactory.MiddleLeft, new Vector2(80, 0), new Vector2(560, 0));
        card.rectTransform.pivot = new Vector2(0, 0.5f);
        ShortRoom.Row(card.rectTransform, BuggyCardTall, BuggyCardShort);
        var labels = panel.AddComponent<GarageLabels>();
        var name = Label(card.transform, "Buggy Name", "", UiFactory.TopCenter, Vector2.Zero, new Vector2(500, 0),
            UiStyle.HeadingSize, bold: true);
        InCard(name.rectTransform, NameTall, NameShort);
        var state = Label(card.transform, "Buggy State", "", UiFactory.TopCenter, Vector2.Zero, new Vector2(500, 0),
            UiStyle.SmallSize, bold: true);
        InCard(state.rectTransform, StateTall, StateShort);
        state.color = UiStyle.Secondary;
        List<Image> bars =
        [
            Bar(card.transform, "Top Speed Bar", SlotLabels[1], UiFactory.TopLeft, new Vector2(40, 0), 480),
            Bar(card.transform, "Steering Bar", SlotLabels[2], UiFactory.TopLeft, new Vector2(40, 0), 480),
            Bar(card.transform, "Torque Bar", SlotLabels[3], UiFactory.TopLeft, new Vector2(40, 0), 480),
        ];
        var levels = new List<Text>();
        for (int i = 0; i < bars.Count; i++)
        {
            var row = bars[i].transform.parent!.parent!;
            InCard(RectTransform.Of(row.gameObject), (BarTopTall[i], BarTopTall[i] + BarHeight), (BarTopShort[i], BarTopShort[i] + BarHeight));
            // The level count sits at the right end of the bar's label line.
            var level = UiFactory.Label(row, "Level", "", UiStyle.SmallSize, bold: true, align: HAlign.Right);
            level.rectTransform.Place(UiFactory.TopRight, new Vector2(1, 0), Vector2.Zero, new Vector2(160, 36));
            level.tabularDigits = true;
            levels.Add(level);
        }

        // Main view.
        var main = UiFactory.Node(p, "Main View").gameObject;
        var m = main.transform;
        Button(m, "Upgrade", "Upgrade", UiFactory.BottomCenter, new Vector2(-500, -70), new Vector2(380, 110), () => g.moveTo(1), UiStyle.Secondary);
        Button(m, "Change Buggy", "Change Buggy", UiFactory.BottomCenter, new Vector2(-60, -70), new Vector2(420, 110), () => g.moveTo(2), UiStyle.Secondary);
        BigButton(m, "Race", "Race", MenuArt.Flag, UiFactory.BottomRight, new Vector2(-80, -70), new Vector2(440, 130), () => menu.moveTo(2)).firstFocus = true;
        // The race always uses the driven buggy, whatever is on the turntable: say which.
        var raceWith = Label(m, "Race With", "", UiFactory.BottomRight, new Vector2(-80, -212), new Vector2(560, 44), UiStyle.SmallSize, bold: true,
            align: HAlign.Right);
        raceWith.rectTransform.pivot = new Vector2(1, 1);
        Button(m, "Get Coins", "+ Coins", UiFactory.TopRight, new Vector2(-150, 170), new Vector2(220, 76), () => menu.open_coins(0), UiStyle.Gold)
            .GetComponentInChildren<Text>(includeInactive: true)!.color = Color.Hex("#3B2A06");

        // Upgrade container: child 0 the upgrade view, then the buggy-change view.
        var container = UiFactory.Node(p, "Upgrade Panel").gameObject;
        var prices = BuildUpgradeView(container.transform, g);
        var change = BuildChangeView(container.transform, g);
        container.SetActive(false);

        g.Bind(buggy: buggies, character: drivers, main_panel: main, upgrade_panel: container, swtich_panel: change.view,
            select_buy: change.select, sel_buy: [GarageSprites.Buy, GarageSprites.Choose], price_txt: change.price,
            upg_btn_p: prices, fill_bar: bars);
        labels.Bind(buggyName: name, state: state, selectBuy: change.select, selectBuyLabel: change.label,
            buySprite: GarageSprites.Buy, price: change.price, priceCoin: change.coin, raceWith: raceWith, bars: bars, levels: levels);
        return (panel, g);
    }

    /// <summary>The upgrade view, the container's first child; returns the three upgrades' price texts (entry 0 none).</summary>
    static List<Text?> BuildUpgradeView(Transform container, buggy_mngr g)
    {
        var view = UiFactory.Node(container, "Upgrade View");
        var frame = ShortRoom.Frame(view.transform, "Upgrade Card Frame", new Vector2(1, 0.5f));
        var card = Card(frame.transform, "Upgrade Card", UiFactory.MiddleRight, new Vector2(-80, 0), new Vector2(640, 0));
        card.rectTransform.pivot = new Vector2(1, 0.5f);
        ShortRoom.Row(card.rectTransform, UpgradeCardTall, UpgradeCardShort);
        var heading = Label(card.transform, "Heading", "Upgrades", UiFactory.TopCenter, Vector2.Zero, new Vector2(560, 0), UiStyle.HeadingSize, bold: true);
        InUpgradeCard(heading.rectTransform, UpgradeHeadingTall, UpgradeHeadingShort);
        List<Text?> prices = [null];
        for (int s = 1; s <= 3; s++)
        {
            int tn = 3 - s;
            float y = SlotTopTall + (s - 1) * SlotStepTall, ys = SlotTopShort + (s - 1) * SlotStepShort;
            var slot = Label(card.transform, SlotNames[s] + " Name", SlotLabels[s], UiFactory.TopLeft, new Vector2(40, 0),
                new Vector2(300, 0), UiStyle.BodySize, bold: true, align: HAlign.Left);
            InUpgradeCard(slot.rectTransform, (y + SlotNameTop, y + SlotNameTop + SlotNameHeight), (ys + SlotNameTop, ys + SlotNameTop + SlotNameHeight));
            var b = Button(card.transform, SlotNames[s] + " Upgrade", "", UiFactory.TopRight, new Vector2(-40, 0), new Vector2(240, 0),
                () => g.upgradation(tn));
            b.rectTransform.pivot = new Vector2(1, 0);
            InUpgradeCard(b.rectTransform, (y, y + SlotButtonHeight), (ys, ys + SlotButtonHeight));
            var coin = UiFactory.Image(b.transform, "Coin", MenuArt.Coin, UiStyle.Gold);
            coin.rectTransform.Place(UiFactory.MiddleLeft, new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(52, 52));
            var price = UiFactory.Label(b.transform, "Price", "0", UiStyle.BodySize, bold: true);
            price.rectTransform.Stretch();
            price.rectTransform.anchoredPosition = new Vector2(30, 0);
            price.tabularDigits = true;
            prices.Add(price);
        }
        Button(view.transform, "Upgrades Done", "Done", UiFactory.BottomRight, new Vector2(-80, -70), new Vector2(360, 110), () => g.moveTo(3));
        return prices;
    }

    /// <summary>The buggy-change view: browse arrows, the buy-or-choose button with its label, and the price tag with its coin.</summary>
    static (GameObject view, Image select, Text label, Text price, Image coin) BuildChangeView(Transform container, buggy_mngr g)
    {
        var view = UiFactory.Node(container, "Change View");
        var v = view.transform;
        // The arrows and the buy-or-choose button keep clear of Done: on a small room they move left, under the card.
        var rowBand = Band(v, "Browse Band", 0, 0, BrowseBandRight, 0);
        var row = UiFactory.Node(rowBand.transform, "Browse Row");
        // The band's middle lies half its right margin left of the screen's.
        row.Place(UiFactory.BottomCenter, new Vector2(BrowseRowOffset + BrowseBandRight / 2, -70), BrowseRowSize);
        row.fitInside = true;
        var r = row.transform;
        // Left and right browse from the buy-or-choose button, so the keys pass the arrows by.
        Icon(r, "Previous", MenuArt.ArrowLeft, UiFactory.BottomLeft, new Vector2(0, -10), 120, g.previous, UiStyle.Secondary).tabStop = false;
        Icon(r, "Next", MenuArt.ArrowRight, UiFactory.BottomRight, new Vector2(0, -10), 120, g.next, UiStyle.Secondary).tabStop = false;
        var select = Button(r, "Buy Or Choose", "", UiFactory.BottomCenter, Vector2.Zero, new Vector2(460, 130), () => { });
        select.firstFocus = true;
        select.ownsLeftRight = true;
        var img = (Image)select.targetGraphic!;
        img.sprite = GarageSprites.Choose;
        img.preserveAspect = false;
        img.color = Color.White;
        select.onClick.RemoveAllListeners();
        select.onClick.AddListener(() => g.buy(img));
        var label = UiFactory.Label(select.transform, "Label", "Choose", UiStyle.HeadingSize * 0.8f, bold: true);
        label.rectTransform.Stretch();
        // The price sits on a tag above the button while the buggy is for sale.
        var priceRow = UiFactory.Node(select.transform, "Price Row");
        priceRow.Place(UiFactory.TopCenter, new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(300, 60));
        var price = UiFactory.Label(priceRow.transform, "Price", "0", UiStyle.BodySize, bold: true);
        price.rectTransform.anchoredPosition = new Vector2(28, 0);
        var coin = UiFactory.Image(price.transform, "Coin", MenuArt.Coin, UiStyle.Gold);
        coin.rectTransform.Place(UiFactory.Center, new Vector2(-110, 0), new Vector2(48, 48));
        price.tabularDigits = true;
        price.color = UiStyle.Gold;
        price.enabled = false;
        GarageList.Build(v, g);
        Button(v, "Change Done", "Done", UiFactory.BottomRight, new Vector2(-80, -70), new Vector2(300, 110), () => g.moveTo(3), UiStyle.Secondary);
        view.gameObject.SetActive(false);
        return (view.gameObject, img, label, price, coin);
    }

    /// <summary>Places a row of the buggy card for the card's reference height and its packed one.</summary>
    static void InCard(RectTransform row, (float top, float bottom) tall, (float top, float bottom) low) =>
        ShortRoom.InCard(row, BuggyCardTall, BuggyCardShort, tall, low);

    /// <summary>Places a row of the upgrade card likewise.</summary>
    static void InUpgradeCard(RectTransform row, (float top, float bottom) tall, (float top, float bottom) low) =>
        ShortRoom.InCard(row, UpgradeCardTall, UpgradeCardShort, tall, low);

    /// <summary>The screen less the given margins (canvas units), as a room a piece placed with <c>fitInside</c> stays whole in.</summary>
    internal static RectTransform Band(Transform parent, string name, float left, float top, float right, float bottom)
    {
        var band = UiFactory.Node(parent, name);
        band.sizeDelta = new Vector2(-(left + right), -(top + bottom));
        band.anchoredPosition = new Vector2((left - right) / 2, (top - bottom) / 2);
        return band;
    }
}
