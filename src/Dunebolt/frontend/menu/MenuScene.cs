using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Chapters;
using Dunebolt.Frontend.Garage;
using Dunebolt.Frontend.Levels;
using Dunebolt.Frontend.Rating;
using Dunebolt.Frontend.Settings;
using Dunebolt.Frontend.Share;
using static Dunebolt.Frontend.Menu.MenuKit;

namespace Dunebolt.Frontend.Menu;

/// <summary>Scene 1: the menu, one screen of panels over a live 3D backdrop.</summary>
public static class MenuScene
{
    public static void Build()
    {
        var (buggies, drivers) = MenuBackdrop.Build();
        var menuCanvas = UiFactory.Canvas("Menu Canvas");
        menuCanvas.keyNavigation = true;
        var root = menuCanvas.transform;
        // Drawing order: the screens, then the top bar and back button over them, then the modals.
        var canvas = UiFactory.Node(root, "Screens").transform;
        // The statistics start first: the chapter locks read the totals they write.
        var (stats, topEdge) = TopBar.Build(root);
        var menu = new GameObject("Menu Manager").AddComponent<Menu_Mngr>();

        var mainPanel = MainPanel.Build(canvas, menu);
        var (garagePanel, _) = GaragePanel.Build(canvas, menu, buggies, drivers);
        var (levelPanel, levels) = LevelPanel.Build(canvas, menu, stats);
        var (chapterPanel, _) = ChapterPanel.Build(canvas, menu, stats, levels);
        var settings = SettingsPanel.Build(canvas, menu);
        TopBar.Follow(topEdge, [mainPanel, garagePanel, levelPanel, chapterPanel, settings]);

        // The back button shares the top edge with the bar and the headings: it grows and shrinks with them.
        var back = Icon(topEdge.transform, "Back", MenuArt.ArrowLeft, UiFactory.TopLeft, new Vector2(100, 90), 110, menu.back, UiStyle.Secondary);
        var hide = back.gameObject.AddComponent<HideOnMainPanel>();

        canvas = UiFactory.Node(root, "Modals").transform;
        var exit = SmallPanels.Exit(canvas, menu);
        var locked = SmallPanels.Locked(canvas, menu);
        var more = SmallPanels.More(canvas, menu);
        var share = new GameObject("Share", canvas).AddComponent<sharee>();
        var sharePanel = SmallPanels.Share(canvas, menu, share);
        var rate = RatePanel.Build(canvas, menu);
        var (coins, fifty, hundred, coinNote) = SmallPanels.Coins(canvas, menu);
        var chooser = SmallPanels.ShareVia(canvas, menu);
        // Over every other modal: a link may fail from any of them.
        var linkFailed = SmallPanels.LinkFailed(canvas);

        menu.Bind(main_menu: mainPanel, buggy_selection: garagePanel, chapter_selection: chapterPanel, level_selection: levelPanel,
            settings: settings, exit_panel: exit, dialog_panel: locked, more_panel: more, share_panel: sharePanel, rate_panel: rate,
            getcoins_panel: coins, fifty_btn: fifty, hundred_btn: hundred, back_btn: back.gameObject, share_dialog: chooser,
            coin_note: coinNote, link_fallback: linkFailed);
        hide.Bind(mainPanel: mainPanel, alsoOn: [exit]);
        share.Bind(chooser);
        menu.options = Options.OptionsScreen.Build(canvas);
    }
}
