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
        var root = UiFactory.Canvas("Menu Canvas").transform;
        // Drawing order: the screens, then the top bar and back button over them, then the modals.
        var canvas = UiFactory.Node(root, "Screens").transform;
        // The statistics start first: the chapter locks read the totals they write.
        var stats = TopBar.Build(root);
        var menu = new GameObject("Menu Manager").AddComponent<Menu_Mngr>();

        menu.main_menu = MainPanel.Build(canvas, menu);
        var (garagePanel, _) = GaragePanel.Build(canvas, menu, buggies, drivers);
        menu.buggy_selection = garagePanel;
        var (levelPanel, levels) = LevelPanel.Build(canvas, menu, stats);
        var (chapterPanel, _) = ChapterPanel.Build(canvas, menu, stats, levels);
        menu.chapter_selection = chapterPanel;
        menu.level_selection = levelPanel;
        menu.settings = SettingsPanel.Build(canvas, menu);

        var back = Icon(root, "Back", MenuArt.ArrowLeft, UiFactory.TopLeft, new Vector2(100, 90), 110, menu.back, UiStyle.Secondary);
        menu.back_btn = back.gameObject;
        var hide = back.gameObject.AddComponent<HideOnMainPanel>();
        hide.mainPanel = menu.main_menu;

        canvas = UiFactory.Node(root, "Modals").transform;
        menu.exit_panel = SmallPanels.Exit(canvas, menu);
        menu.dialog_panel = SmallPanels.Locked(canvas, menu);
        menu.more_panel = SmallPanels.More(canvas, menu);
        var share = new GameObject("Share", canvas).AddComponent<sharee>();
        menu.share_panel = SmallPanels.Share(canvas, menu, share);
        menu.rate_panel = RatePanel.Build(canvas, menu);
        var (coins, fifty, hundred) = SmallPanels.Coins(canvas, menu);
        menu.getcoins_panel = coins;
        menu.fifty_btn = fifty;
        menu.hundred_btn = hundred;
        var chooser = SmallPanels.ShareVia(canvas, menu);
        share.chooser = chooser;
        hide.alsoOn.Add(menu.exit_panel);
        menu.share_dialog = chooser;
    }
}
