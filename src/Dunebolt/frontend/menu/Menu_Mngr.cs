/*
 * Runs the menu by switching bound panels on and off, with most switches going through one
 * numbered move. MenuScene adds the component, builds the panels and hands them over in Bind,
 * which must happen before OnStart touches the back button and the two coin offers. Buttons call
 * moveTo directly, while the Back key comes through OnUpdate to escape, which closes the
 * front-most panel or falls through to back for one step toward the main panel. The static fields
 * ii and ss remember which screen the coin and rating panels return to. Preferences decide the
 * opening screen and which coin offers can still be pressed.
 */
using Dunebolt.Ads;
using Dunebolt.App;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Garage;
using Dunebolt.Frontend.Loading;
using Dunebolt.Frontend.Share;
using Dunebolt.Frontend.Sound;
using Dunebolt.Platform;
using Dunebolt.Platform.Device;
using Dunebolt.State;

namespace Dunebolt.Frontend.Menu;

/// <summary>The menu controller: owns the panels and switches between them by number.</summary>
public sealed class Menu_Mngr : Component
{
    public const float ExitAdDelay = 1f;
    /// <summary>
    /// The value stored under the matching preference key once an offer is claimed; check_rewards
    /// compares for exactly this number.
    /// </summary>
    public const int FiftyTaken = 50;
    public const int HundredTaken = 100;
    /// <summary>
    /// Compared with the panel object's own name in show_rate_us, so it must stay equal to the name
    /// the panel is built with; a mismatch sends the rating panel back to the main panel.
    /// </summary>
    public const string ChapterPanelName = "Choose Chapter";
    public const string LevelPanelName = "Choose Level";

    /// <summary>
    /// The panels and buttons stay null until Bind runs, despite their non-null types.
    /// </summary>
    public GameObject main_menu = null!;
    public GameObject buggy_selection = null!;
    public GameObject chapter_selection = null!;
    public GameObject level_selection = null!;
    public GameObject settings = null!;
    public GameObject exit_panel = null!;
    public GameObject dialog_panel = null!;
    public GameObject more_panel = null!;
    public GameObject share_panel = null!;
    public GameObject rate_panel = null!;
    public GameObject getcoins_panel = null!;
    public GameObject back_btn = null!;
    public Button fifty_btn = null!;
    public Button hundred_btn = null!;

    /// <summary>The coin panel's words, told what a failed purchase lacks.</summary>
    public CoinPanelNote coin_note = null!;

    /// <summary>The options screen over the settings; Escape cancels its key capture, then closes it.</summary>
    public Options.OptionsPanel? options;

    /// <summary>The "Share Via" chooser; Escape closes it first.</summary>
    public ShareDialog share_dialog = null!;

    /// <summary>The dialog for a link nothing could open; Escape closes it before anything else.</summary>
    public LinkFallback link_fallback = null!;

    /// <summary>
    /// Set in OnStart and cleared in OnDestroyed, so it is null outside that span and callers have
    /// to allow for that.
    /// </summary>
    public static Menu_Mngr? access;

    /// <summary>Where the coin-reward panel returns to: 1 the garage, else the main panel.</summary>
    public static int ii;

    /// <summary>Where the rating panel returns to: 0 main, 1 chapters, 2 levels.</summary>
    public static int ss;

    static PreferenceStore Prefs => PreferenceStore.Current;

    /// <summary>The screens, the small panels with the coin panel's two offers, the back button and the share chooser.</summary>
    public void Bind(GameObject main_menu, GameObject buggy_selection, GameObject chapter_selection, GameObject level_selection, GameObject settings,
        GameObject exit_panel, GameObject dialog_panel, GameObject more_panel, GameObject share_panel, GameObject rate_panel,
        GameObject getcoins_panel, Button fifty_btn, Button hundred_btn, GameObject back_btn, ShareDialog share_dialog,
        CoinPanelNote coin_note, LinkFallback link_fallback)
    {
        this.main_menu = main_menu;
        this.buggy_selection = buggy_selection;
        this.chapter_selection = chapter_selection;
        this.level_selection = level_selection;
        this.settings = settings;
        this.exit_panel = exit_panel;
        this.dialog_panel = dialog_panel;
        this.more_panel = more_panel;
        this.share_panel = share_panel;
        this.rate_panel = rate_panel;
        this.getcoins_panel = getcoins_panel;
        this.fifty_btn = fifty_btn;
        this.hundred_btn = hundred_btn;
        this.back_btn = back_btn;
        this.share_dialog = share_dialog;
        this.coin_note = coin_note;
        this.link_fallback = link_fallback;
    }

    /// <summary>
    /// Touches none of the bound fields, which MenuScene fills in only after adding this component.
    /// The first-run step runs here, ahead of OnStart's reads of the preferences.
    /// </summary>
    protected override void OnCreate()
    {
        SoundBridge.UnpauseAll();
        game_loading.game_open = true;
        Onces();
    }

    /// <summary>The first-run step: the fresh profile, once per profile.</summary>
    public static void Onces() => FirstRun.Onces(PreferenceStore.Current);

    protected override void OnStart()
    {
        access = this;
        // The value is discarded; the property is read only for the effect of the access.
        _ = AdsManager.defaultManager;
        check_rewards();
        back_btn.SetActive(true);
        // A stored 1 opens the menu on the chapters instead of the main panel; any other value
        // leaves the panels as they were built.
        if (Prefs.Get(Keys.Next) == 1)
        {
            chapter_selection.SetActive(true);
            main_menu.SetActive(false);
        }
    }

    protected override void OnDestroyed()
    {
        // Clears the reference only while it still points here, so a newer menu that has already
        // registered itself is kept.
        if (access == this)
            access = null;
    }

    protected override void OnUpdate()
    {
        if (MenuActions.Down(MenuAction.Back))
            escape();
    }

    /// <summary>Escape closes the top-most small panel, otherwise steps back; on the main panel it asks to leave.</summary>
    public void escape()
    {
        // The order is the stacking order, front to back. With the locked dialog over the
        // chapters, dialog_panel matches first and move 11 closes just the dialog; were it tested
        // later, back would run and move -2 would leave for the garage. options comes with a null
        // check because it is assigned separately from Bind.
        if (options != null && options.gameObject.activeInHierarchy)
            options.escape();
        else if (link_fallback.gameObject.activeInHierarchy)
            link_fallback.close();
        else if (share_dialog.gameObject.activeInHierarchy)
            share_dialog.close();
        else if (exit_panel.activeInHierarchy)
            moveTo(8);
        else if (dialog_panel.activeInHierarchy)
            moveTo(11);
        else if (more_panel.activeInHierarchy)
            moveTo(15);
        else if (share_panel.activeInHierarchy)
            moveTo(16);
        else if (rate_panel.activeInHierarchy)
            moveTo(17);
        else if (getcoins_panel.activeInHierarchy)
            moveTo(7);
        else if (main_menu.activeInHierarchy)
            escaper1();
        else
            back();
    }

    /// <summary>Opens the coin panel (move 6), saying how many coins the purchase lacks (0: opened on its own).</summary>
    public void open_coins(int missing)
    {
        // Set before the panel is shown, so the note has its figure by then. A negative shortfall
        // such as -30 becomes 0, the value for a panel opened on its own.
        coin_note.missing = Math.Max(0, missing);
        moveTo(6);
    }

    /// <summary>
    /// Negative numbers step back (-3 levels to chapters, -2 chapters to garage, -1 to main) and 0
    /// to 3 go forward. The small panels open and close in pairs: 6 and 7 coins, 10 and 11 locked
    /// chapter, 12 and 15 more games, 13 and 16 sharing, 14 and 17 rating; 8 closes the exit panel
    /// that escaper1 opens. A case switches only the objects it names, so the caller must pick the
    /// move that fits the screen now showing.
    /// </summary>
    public void moveTo(int i)
    {
        // Moves 12, 13 and 14 are not in this list: they click here and then play the panel sound
        // in their own case.
        if (i is -2 or 0 or 1 or 6)
            MenuSound.Panel();
        else
            MenuSound.Click();
        switch (i)
        {
            case -3:
                level_selection.SetActive(false);
                chapter_selection.SetActive(true);
                break;
            case -2:
                buggy_selection.SetActive(true);
                chapter_selection.SetActive(false);
                break;
            case -1:
                main_menu.SetActive(true);
                buggy_selection.SetActive(false);
                settings.SetActive(false);
                break;
            case 0:
                main_menu.SetActive(false);
                settings.SetActive(true);
                break;
            case 1:
                main_menu.SetActive(false);
                buggy_selection.SetActive(true);
                break;
            case 2:
                buggy_selection.SetActive(false);
                chapter_selection.SetActive(true);
                break;
            case 3:
                chapter_selection.SetActive(false);
                level_selection.SetActive(true);
                break;
            case 4:
                // Leaves the menu scene altogether, so no panel needs switching.
                SceneManager.LoadScene(GameApp.LoadingSceneIndex);
                break;
            case 5:
                break;
            case 6:
                back_btn.SetActive(false);
                buggy_selection.SetActive(false);
                getcoins_panel.SetActive(true);
                // Opening the coins hides the garage, so move 7 has to bring the garage back
                // rather than the main panel.
                ii = 1;
                break;
            case 7:
                back_btn.SetActive(true);
                (ii == 1 ? buggy_selection : main_menu).SetActive(true);
                getcoins_panel.SetActive(false);
                break;
            case 8:
                main_menu.SetActive(true);
                exit_panel.SetActive(false);
                break;
            case 9:
                AppQuit.Quit();
                break;
            case 10:
                // The chapter panel stays active under the dialog, so move 11 only has to hide the
                // dialog and restore the back button.
                back_btn.SetActive(false);
                dialog_panel.SetActive(true);
                break;
            case 11:
                back_btn.SetActive(true);
                dialog_panel.SetActive(false);
                break;
            case 12:
                MenuSound.Panel();
                back_btn.SetActive(false);
                main_menu.SetActive(false);
                more_panel.SetActive(true);
                break;
            case 13:
                MenuSound.Panel();
                back_btn.SetActive(false);
                main_menu.SetActive(false);
                share_panel.SetActive(true);
                break;
            case 14:
                MenuSound.Panel();
                // Reset because show_rate_us may have left 1 or 2 here, and cancel_rate would then
                // return to chapters or levels instead of the main panel this was opened from.
                ss = 0;
                back_btn.SetActive(false);
                main_menu.SetActive(false);
                rate_panel.SetActive(true);
                break;
            case 15:
                back_btn.SetActive(true);
                main_menu.SetActive(true);
                more_panel.SetActive(false);
                break;
            case 16:
                back_btn.SetActive(true);
                main_menu.SetActive(true);
                share_panel.SetActive(false);
                break;
            case 17:
                back_btn.SetActive(true);
                // cancel_rate hides the panel and picks the screen to return to from ss.
                cancel_rate();
                break;
            default:
                main_menu.SetActive(true);
                settings.SetActive(true);
                buggy_selection.SetActive(false);
                chapter_selection.SetActive(false);
                level_selection.SetActive(false);
                break;
        }
    }

    /// <summary>
    /// Repeated calls walk from levels to chapters to garage, one screen each. The garage may name
    /// its own destination through back_value; without a live buggy_mngr the move is -1, to the
    /// main panel. If none of the four screens is active, only the click is heard.
    /// </summary>
    public void back()
    {
        MenuSound.Click();
        if (settings.activeInHierarchy)
            moveTo(-1);
        else if (buggy_selection.activeInHierarchy)
            moveTo(buggy_mngr.access?.back_value() ?? -1);
        else if (chapter_selection.activeInHierarchy)
            moveTo(-2);
        else if (level_selection.activeInHierarchy)
            moveTo(-3);
    }

    /// <summary>
    /// Shows the exit question at once and asks for the exit ad only after ExitAdDelay, so the
    /// panel is up first.
    /// </summary>
    public void escaper1()
    {
        MenuSound.Panel();
        main_menu.SetActive(false);
        exit_panel.SetActive(true);
        Invoke(ddd, ExitAdDelay);
    }

    public void ddd() => AdsManager.defaultManager.Game_Exit_Ad();

    public void more_yes() => LinkFallback.Open(BuildSettings.Current.makerStoreUrl);

    public void show_rate_us(GameObject o)
    {
        MenuSound.Panel();
        // Remembers the caller by its object name: "Choose Level" gives 2, so cancel_rate shows
        // level_selection again, and an unknown name gives 0, the main panel. It must be set
        // before the rating panel can be cancelled.
        ss = o.name == ChapterPanelName ? 1 : o.name == LevelPanelName ? 2 : 0;
        o.SetActive(false);
        rate_panel.SetActive(true);
    }

    public void cancel_rate()
    {
        MenuSound.Click();
        rate_panel.SetActive(false);
        (ss == 2 ? level_selection : ss == 1 ? chapter_selection : main_menu).SetActive(true);
    }

    /// <summary>
    /// Only asks for the ad; the offer is marked as taken in get50, not here.
    /// </summary>
    public void get_reward_50() => AdsManager.defaultManager.Rewarded_inter_Ad();

    public void get_reward_100() => AdsManager.defaultManager.hundred_Reward_Ad();

    /// <summary>
    /// Stores the claim and refreshes the buttons; it changes no coin balance itself.
    /// </summary>
    public void get50()
    {
        Prefs.Set(Keys.Get50, FiftyTaken);
        check_rewards();
    }

    public void get100()
    {
        Prefs.Set(Keys.Get100, HundredTaken);
        check_rewards();
    }

    /// <summary>
    /// Derives both buttons from the stored claims, so it can be called at any time. With Get50 at
    /// 50 the first button is disabled; with 0 it stays pressable, whatever Get100 holds.
    /// </summary>
    public void check_rewards()
    {
        fifty_btn.interactable = Prefs.Get(Keys.Get50) != FiftyTaken;
        hundred_btn.interactable = Prefs.Get(Keys.Get100) != HundredTaken;
    }
}
