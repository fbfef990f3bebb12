/*
 * Builds the first menu screen as a tree of UI nodes under the canvas and returns its root for the
 * caller to keep. Buttons carry their action with them: a press calls moveTo on the menu with a
 * destination number, or escaper1 for Exit. No state is held here; the one text that changes is
 * left to a DrivenBuggyLabel on the panel.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;
using static Dunebolt.Frontend.Menu.MenuKit;

namespace Dunebolt.Frontend.Menu;

/// <summary>The main panel: the logo over the live backdrop, the big buttons and the round icons.</summary>
static class MainPanel
{
    public static GameObject Build(Transform canvas, Menu_Mngr menu)
    {
        var panel = Screen(canvas, "Main Menu", shown: true, room: ScreenRoom);
        var p = panel.transform;

        var logo = Title(p, "DUNEBOLT", 150);
        logo.rectTransform.Place(UiFactory.TopLeft, new Vector2(0, 0), new Vector2(90, 150), new Vector2(900, 170));
        logo.alignment = HAlign.Left;
        logo.color = UiStyle.Gold;
        logo.outlineColor = Color.Hex("#7A3E12");
        logo.outlineWidth = 5;
        var tag = Label(p, "Tagline", "OFF-ROAD BUGGY RACING", UiFactory.TopLeft, new Vector2(96, 320), new Vector2(900, 50),
            UiStyle.BodySize, bold: true, align: HAlign.Left);
        // Label places the box without a pivot argument, so the top-left pivot is set here: the
        // offset then marks the text's corner, at y 320 where the logo's box ends (150 + 170).
        tag.rectTransform.pivot = Vector2.Zero;
        tag.color = UiStyle.TextColor.WithAlpha(0.9f);

        var play = BigButton(p, "Play", "Play", MenuArt.Play, UiFactory.MiddleLeft, new Vector2(90, 40), new Vector2(520, 130),
            () => menu.moveTo(1));
        play.rectTransform.pivot = new Vector2(0, 0.5f);
        play.firstFocus = true;
        // Named garage, but this is the Settings button.
        var garage = BigButton(p, "Settings Button", "Settings", MenuArt.Settings, UiFactory.MiddleLeft, new Vector2(90, 200),
            new Vector2(520, 110), () => menu.moveTo(0), UiStyle.Secondary);
        garage.rectTransform.pivot = new Vector2(0, 0.5f);

        // A nameplate under the turntable: the buggy the player drives.
        var plate = UiFactory.Panel(p, "Nameplate", new Color(10, 16, 28, 190), 30);
        plate.rectTransform.Place(UiFactory.BottomCenter, new Vector2(230, -120), new Vector2(520, 110));
        // Left empty because DrivenBuggyLabel writes the name on each late update, so a text set
        // here would be overwritten.
        var name = Label(plate.transform, "Buggy Name", "", C, new Vector2(0, -14), new Vector2(500, 56), UiStyle.HeadingSize * 0.75f, bold: true);
        name.color = UiStyle.Gold;
        panel.AddComponent<DrivenBuggyLabel>().Bind(name);
        var hint = Label(plate.transform, "Hint", "Your buggy: drag to turn it", C, new Vector2(0, 28), new Vector2(500, 34), UiStyle.SmallSize * 0.8f, bold: true);
        hint.color = UiStyle.TextColor.WithAlpha(0.75f);

        const float IconSize = 112;
        const float Gap = 140;
        var row = UiFactory.Node(p, "Icons");
        // Pivot (0, 1) puts the row's bottom edge 60 above the screen's. Icon centres fall at 56,
        // 196, 336 and 476, which leaves 28 between neighbours.
        row.Place(UiFactory.BottomLeft, new Vector2(0, 1), new Vector2(90, -60), new Vector2(4 * Gap, IconSize));
        Icon(row.transform, "Share", MenuArt.Share, UiFactory.MiddleLeft, new Vector2(IconSize / 2, 0), IconSize, () => menu.moveTo(13));
        Icon(row.transform, "Rate", MenuArt.Rate, UiFactory.MiddleLeft, new Vector2(IconSize / 2 + Gap, 0), IconSize, () => menu.moveTo(14));
        Icon(row.transform, "More Games", MenuArt.MoreGames, UiFactory.MiddleLeft, new Vector2(IconSize / 2 + 2 * Gap, 0), IconSize, () => menu.moveTo(12));
        Icon(row.transform, "Exit", MenuArt.Exit, UiFactory.MiddleLeft, new Vector2(IconSize / 2 + 3 * Gap, 0), IconSize, menu.escaper1, UiStyle.Warning);
        return panel;
    }
}
