/*
 * Builds the menu's modal cards and wires their buttons, keeping no state beyond two shared sizes.
 * The two-answer panels go through Ask, while the locked chapter, coins, failed link and share
 * chooser lay out their own cards. Most closing buttons call a numbered move on Menu_Mngr, so the
 * controller decides what shows next; the failed link and the share chooser close through their
 * own components. MenuScene passes the returned panels, buttons and components to Menu_Mngr.Bind.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Share;
using static Dunebolt.Frontend.Menu.MenuKit;

namespace Dunebolt.Frontend.Menu;

/// <summary>The menu's small modal panels: leaving, the locked chapter, more games, sharing, coins.</summary>
static class SmallPanels
{
    /// <summary>
    /// The card size for the two-answer panels and the locked chapter; the other cards need more
    /// room and give their own.
    /// </summary>
    static readonly Vector2 Small = new(900, 460);
    static readonly Vector2 ButtonSize = new(300, 100);

    /// <summary>
    /// Placed for a Small card, just above the middle, since offsets grow downward. Callers with
    /// taller cards overwrite the position to make room for what goes below.
    /// </summary>
    static Text Message(Transform card, string text)
    {
        var t = Label(card, "Message", text, C, new Vector2(0, -10), new Vector2(780, 140), UiStyle.BodySize);
        t.wordWrap = true;
        return t;
    }

    /// <summary>A modal with a message and two answers.</summary>
    static GameObject Ask(Transform canvas, string name, string title, string message, string yes, Action onYes, string no, Action onNo)
    {
        var (panel, card) = Modal(canvas, name, Small, title);
        Message(card, message);
        // The answers sit 340 apart and are 300 wide, which leaves a gap of 40 between them.
        Button(card, "Yes", yes, UiFactory.BottomCenter, new Vector2(170, -50), ButtonSize, onYes);
        // The keys land on the harmless answer.
        Button(card, "No", no, UiFactory.BottomCenter, new Vector2(-170, -50), ButtonSize, onNo, UiStyle.Secondary).firstFocus = true;
        return panel;
    }

    /// <summary>
    /// Quit makes move 9, which ends the app; Stay makes move 8, which returns to the main panel.
    /// </summary>
    public static GameObject Exit(Transform canvas, Menu_Mngr menu) =>
        Ask(canvas, "Exit Panel", "Leave Dunebolt?", "Your progress is saved. See you on the dunes!",
            "Quit", () => menu.moveTo(9), "Stay", () => menu.moveTo(8));

    public static GameObject Locked(Transform canvas, Menu_Mngr menu)
    {
        var (panel, card) = Modal(canvas, "Locked Chapter", Small, "Chapter Locked");
        Message(card, "Earn more stars in the open chapters to unlock this one.");
        Button(card, "Ok", "OK", UiFactory.BottomCenter, new Vector2(0, -50), ButtonSize, () => menu.moveTo(11));
        return panel;
    }

    /// <summary>
    /// Only Close makes a move; Visit runs more_yes, which switches no panel.
    /// </summary>
    public static GameObject More(Transform canvas, Menu_Mngr menu) =>
        Ask(canvas, "More Games", "More Games", "Find more games from the makers of Dunebolt in your browser.",
            "Visit", menu.more_yes, "Close", () => menu.moveTo(15));

    /// <summary>
    /// The share component must exist before this panel, because its method becomes the button's
    /// action; its chooser is bound later, before anyone can press it.
    /// </summary>
    public static GameObject Share(Transform canvas, Menu_Mngr menu, sharee share) =>
        Ask(canvas, "Share Panel", "Share Dunebolt", "Invite your friends to race you on the dunes.",
            "Share", share.share_yes, "Not Now", () => menu.moveTo(16));

    /// <summary>
    /// The two buttons are returned so that check_rewards can disable a claimed offer, and the note
    /// so that open_coins can pass it the shortfall.
    /// </summary>
    public static (GameObject panel, Button fifty, Button hundred, CoinPanelNote note) Coins(Transform canvas, Menu_Mngr menu)
    {
        var (panel, card) = Modal(canvas, "Get Coins", new Vector2(1000, 660), "Free Coins");
        var note = panel.AddComponent<CoinPanelNote>();
        note.message = Message(card, CoinPanelNote.Offer);
        // Raised from -10 to -85 to clear the reward buttons, which are 150 high and centred 70
        // below the middle.
        note.message.rectTransform.anchoredPosition = new Vector2(0, -85);
        // Starts empty and is handed to the note, which owns its words from here on.
        note.need = Label(card, "Coins Needed", "", UiFactory.TopCenter, new Vector2(0, 150), new Vector2(900, 50), UiStyle.BodySize, bold: true);
        note.need.color = UiStyle.Gold;
        // Places 420 apart and 340 wide leave a gap of 80 between the two offers.
        var fifty = RewardButton(card, "Get 50", "+50", new Vector2(-210, 70), menu.get_reward_50);
        var hundred = RewardButton(card, "Get 100", "+100", new Vector2(210, 70), menu.get_reward_100);
        Button(card, "Close Coins", "Close", UiFactory.BottomCenter, new Vector2(0, -40), ButtonSize, () => menu.moveTo(7), UiStyle.Secondary);
        return (panel, fifty, hundred, note);
    }

    /// <summary>
    /// The button's own caption is left empty because the coin and the amount are separate children
    /// laid over it.
    /// </summary>
    static Button RewardButton(Transform card, string name, string amount, Vector2 at, Action onClick)
    {
        var b = Button(card, name, "", C, at, new Vector2(340, 150), onClick, UiStyle.Gold);
        var coin = UiFactory.Image(b.transform, "Coin", MenuArt.Coin, UiStyle.Gold.Scale(0.8f));
        coin.rectTransform.Place(UiFactory.MiddleLeft, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(90, 90));
        var t = UiFactory.Label(b.transform, "Amount", amount, UiStyle.HeadingSize, bold: true);
        t.rectTransform.Stretch();
        // The label fills the button, so its middle would be at 170 of 340; the shift takes it to
        // 220, away from the coin, which covers 30 to 120 from the left edge.
        t.rectTransform.anchoredPosition = new Vector2(50, 0);
        t.color = Color.Hex("#3B2A06");
        t.shadow = false;
        return b;
    }

    /// <summary>The dialog for a link nothing could open: it says so and offers the address to copy.</summary>
    public static LinkFallback LinkFailed(Transform canvas)
    {
        var (panel, card) = Modal(canvas, "Link Failed", new Vector2(1100, 620), "Could Not Open the Link");
        var f = panel.AddComponent<LinkFallback>();
        Message(card, "No mail program or browser opened it. Copy the address and open it yourself:")
            .rectTransform.anchoredPosition = new Vector2(0, -90);
        // Empty until a link fails; the component holds this text and the note below so it can
        // fill them in.
        f.address = Label(card, "Link Address", "", C, new Vector2(0, 20), new Vector2(1000, 60), UiStyle.BodySize, bold: true);
        f.address.color = UiStyle.Gold;
        f.note = Label(card, "Copy Note", "", C, new Vector2(0, 90), new Vector2(900, 44), UiStyle.SmallSize);
        f.note.color = UiStyle.Secondary;
        Button(card, "Copy Address", "Copy Address", UiFactory.BottomCenter, new Vector2(-200, -50), new Vector2(360, 100), f.copy).firstFocus = true;
        Button(card, "Close Link", "Close", UiFactory.BottomCenter, new Vector2(200, -50), ButtonSize, f.close, UiStyle.Secondary);
        // Must start hidden: an active dialog here would take Escape ahead of the small panels and
        // the screens.
        panel.SetActive(false);
        return f;
    }

    public static ShareDialog ShareVia(Transform canvas, Menu_Mngr menu)
    {
        var (panel, card) = Modal(canvas, "Share Via", new Vector2(1100, 560), sharee.ChooserTitle);
        var d = panel.AddComponent<ShareDialog>();
        var box = UiFactory.Panel(card, "Share Text", new Color(10, 16, 28, 220), 14);
        box.rectTransform.Place(C, new Vector2(0, -40), new Vector2(960, 110));
        var body = UiFactory.Label(box.transform, "Text", "", UiStyle.BodySize);
        body.rectTransform.Stretch(16);
        // The text arrives later and its length is not known here, so it shrinks to stay within
        // the box.
        body.shrinkToFit = true;
        var note = Label(card, "Note", "", C, new Vector2(0, 50), new Vector2(900, 50), UiStyle.SmallSize);
        note.color = UiStyle.Secondary;
        // Relies on Modal naming its heading "Title"; a different name would fail here while the
        // menu is being built. Closing the chooser makes move 16, which also hides the share panel
        // and brings back the main panel.
        d.Bind(title: card.Find("Title")!.gameObject.GetComponent<Text>()!, body: body, note: note, closed: () => menu.moveTo(16));
        Button(card, "Copy", "Copy Link", UiFactory.BottomCenter, new Vector2(-340, -50), ButtonSize, d.copy, UiStyle.Secondary);
        // The middle button is 340 wide and its neighbours 300, all 340 apart, so each gap is 20
        // and the row spans 980 of the card's 1100.
        Button(card, "Mail", "Send by Mail", UiFactory.BottomCenter, new Vector2(0, -50), new Vector2(340, 100), d.mail);
        Button(card, "Close Share", "Close", UiFactory.BottomCenter, new Vector2(340, -50), ButtonSize, d.close, UiStyle.Secondary);
        return d;
    }
}
