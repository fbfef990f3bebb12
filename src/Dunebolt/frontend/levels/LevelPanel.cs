/*
 * Builds the level-choice panel as a hidden screen and returns it with the Level_Mngr that later
 * fills it. Build lays out the title, the star count and the row of tiles; Tile makes one button
 * with its lock note, star row, icon and labels. Which levels are open is not decided here:
 * Level_Mngr.assign_stars finds the note and the stars by child position, parses the note's number
 * and swaps the tile's look. The order in which Tile adds children is therefore a contract with
 * Level_Mngr.
 */
using System.Globalization;
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Chapters;
using Dunebolt.Frontend.Garage;
using Dunebolt.Frontend.Menu;
using static Dunebolt.Frontend.Menu.MenuKit;

namespace Dunebolt.Frontend.Levels;

/// <summary>The level panel: five tiles with the race type, its stars and the lock note.</summary>
static class LevelPanel
{
    const float TileWidth = 320;
    const float TileHeight = 440;
    const float TileGap = 30;
    /// <summary>The row keeps this far from the screen's edges, so a lock note hanging off the first tile stays in sight.</summary>
    const float RowMargin = 40;

    /// <summary>
    /// Indexed straight by level number, so entry 0 is an empty filler and level 4 gives
    /// "Knock-Out". LoadingScene reads the same table for its race line, so a reordering shows in
    /// both places.
    /// </summary>
    public static readonly string[] RaceNames = ["", "Quick Race", "Time Attack", "Checkpoints", "Knock-Out", "Tournament"];

    public static (GameObject panel, Level_Mngr levels) Build(Transform canvas, Menu_Mngr menu, stats_mngr stats)
    {
        var panel = Screen(canvas, Menu_Mngr.LevelPanelName, shown: false, room: ScreenRoom);
        var p = panel.transform;
        Veil(p);
        var lm = panel.AddComponent<Level_Mngr>();
        var title = Title(p, "Choose Level", UiStyle.TitleSize * 0.8f);
        title.rectTransform.Place(UiFactory.TopCenter, new Vector2(0, 124), new Vector2(1300, 100));
        title.shrinkToFit = true;
        // ChapterHeading rewrites the title on every late update, so "Choose Level" lasts only
        // until the first one.
        panel.AddComponent<ChapterHeading>().Bind(title: title, names: ChapterPanel.ChapterNames);
        var csRow = UiFactory.Node(p, "Chapter Stars");
        csRow.Place(UiFactory.TopCenter, new Vector2(0, 236), new Vector2(300, 64));
        var star = UiFactory.Image(csRow.transform, "Star", MenuArt.Star, UiStyle.Gold);
        star.rectTransform.Place(UiFactory.MiddleLeft, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(56, 56));
        var count = Label(csRow.transform, "Count", "0 / 15", UiFactory.MiddleRight, Vector2.Zero, new Vector2(230, 64),
            UiStyle.HeadingSize * 0.8f, bold: true, align: HAlign.Left);

        // A large interface scale on a narrow window shrinks the row, lock notes and all, not cuts it.
        var rowRoom = UiFactory.Node(p, "Level Row Room").Stretch(RowMargin);
        var row = UiFactory.Node(rowRoom.transform, "Level Tiles");
        // Tiles start at 0, 350, 700, 1050 and 1400, and the last ends at 1400 + 320 = 1720,
        // exactly this width.
        row.Place(C, new Vector2(0, 60), new Vector2(5 * TileWidth + 4 * TileGap, TileHeight));
        row.fitInside = true;
        // The template takes index 0 so that list index equals level number, as Level_Mngr and
        // LevelRecords expect. It is switched off but still needs its full star row, because
        // Level_Mngr.reset clears the stars of every entry.
        List<GameObject> tiles = [Tile(row.transform, 0, 0, menu, stats)];
        tiles[0].SetActive(false);
        for (int j = 1; j <= 5; j++)
            tiles.Add(Tile(row.transform, j, (j - 1) * (TileWidth + TileGap), menu, stats));
        lm.Bind(level: tiles, playable: [GarageSprites.LevelLocked, GarageSprites.LevelOpen], cs: count);

        // AddTo hangs its lines on levels.level[1] onwards, so lm must have been bound to the
        // tiles first.
        LevelRecords.AddTo(panel, lm);

        RateCorner(p, "Rate From Levels", () => menu.show_rate_us(panel));
        return (panel, lm);
    }

    static GameObject Tile(Transform row, int j, float x, Menu_Mngr menu, stats_mngr stats)
    {
        // The plate hangs on the row, not on the button, so switching the template's button off
        // would leave its plate showing; it is switched off here instead.
        Plate(row, x, new Vector2(TileWidth, TileHeight)).gameObject.SetActive(j > 0);
        var b = UiFactory.Button(row, j == 0 ? "Level Template" : $"Level {j}", "", Color.White);
        b.rectTransform.Place(UiFactory.MiddleLeft, new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(TileWidth, TileHeight));
        var img = (Image)b.targetGraphic!;
        img.sprite = GarageSprites.LevelOpen;
        img.preserveAspect = false;
        img.rimWidth = 0;

        // Child 0: the lock note, whose text is the chapter stars the level needs.
        var note = UiFactory.Label(b.transform, "Lock Note", UnlockRules.LevelLockNote(Math.Max(1, j)).ToString(CultureInfo.InvariantCulture), UiStyle.HeadingSize * 0.8f, bold: true);
        note.rectTransform.Place(UiFactory.BottomCenter, new Vector2(30, -40), new Vector2(120, 80));
        note.alignment = HAlign.Left;
        // Both icons are placed by their right edges, left of the note's box: the lock covers -136
        // to -80, the star -62 to -14 and the number starts at 0. As children of the note they
        // hide and grow with it.
        var lockIcon = UiFactory.Image(note.transform, "Lock", MenuArt.Lock, UiStyle.TextColor);
        lockIcon.rectTransform.Place(UiFactory.MiddleLeft, new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(56, 56));
        var noteStar = UiFactory.Image(note.transform, "Star", MenuArt.Star, UiStyle.Gold);
        noteStar.rectTransform.Place(UiFactory.MiddleLeft, new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(48, 48));

        // Child 1: the star row; its children 1 to 3 are the earned stars over empty slots.
        var stars = UiFactory.Node(b.transform, "Star Row");
        stars.Place(UiFactory.BottomCenter, new Vector2(0, -40), new Vector2(250, 80));
        // Slots must stay the star row's first child: it takes index 0, which leaves the earned
        // stars at 1 to 3, where Level_Mngr looks them up by k.
        var slots = UiFactory.Node(stars.transform, "Slots");
        for (int k = 1; k <= 3; k++)
        {
            var empty = UiFactory.Image(slots.transform, $"Slot {k}", MenuArt.StarEmpty, new Color(10, 16, 28, 200));
            // k - 2 gives offsets of -82, 0 and 82, leaving 10 between stars 72 wide. The earned
            // stars below repeat the sum so that each covers its slot.
            empty.rectTransform.Place(C, new Vector2((k - 2) * 82, 0), new Vector2(72, 72));
        }
        for (int k = 1; k <= 3; k++)
        {
            var s = UiFactory.Image(stars.transform, $"Star {k}", MenuArt.Star, UiStyle.Gold);
            s.rectTransform.Place(C, new Vector2((k - 2) * 82, 0), new Vector2(72, 72));
            s.enabled = false;
        }

        int level = Math.Max(1, j);
        var icon = UiFactory.Image(b.transform, "Race Icon", MenuArt.RaceType(level), UiStyle.TextColor);
        icon.rectTransform.Place(UiFactory.TopCenter, new Vector2(0, 70), new Vector2(130, 130));
        icon.rectTransform.pivot = new Vector2(0.5f, 0);
        Label(b.transform, "Number", $"Level {level}", UiFactory.TopCenter, new Vector2(0, 16), new Vector2(TileWidth - 20, 50), UiStyle.SmallSize, bold: true)
            .rectTransform.pivot = new Vector2(0.5f, 0);
        Label(b.transform, "Race Type", RaceNames[level], UiFactory.TopCenter, new Vector2(0, 220), new Vector2(TileWidth - 20, 60), UiStyle.BodySize, bold: true)
            .rectTransform.pivot = new Vector2(0.5f, 0);
        // A locked tile still answers a press: a shake and its lock note lit.
        b.answersWhenLocked = true;
        var shake = b.gameObject.AddComponent<LockShake>();
        shake.Bind(note);
        b.onRefused.AddListener(shake.Shake);
        // The template gets no click handler. j is a parameter of this call, so each handler keeps
        // its own tile's number.
        if (j > 0)
            b.onClick.AddListener(() =>
            {
                stats.level(j);
                menu.moveTo(4);
            });
        return b.gameObject;
    }
}
