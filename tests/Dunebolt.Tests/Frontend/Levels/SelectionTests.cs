/*
 * Checks how earned stars open chapters and levels, and what the statistics show and save. Stars
 * are written to the profile first and the menu is opened again, so that its managers read them.
 * Chapters open on the total of all stars, levels on the stars of their own chapter alone.
 * Chapter_Mngr and stats_mngr are reached through their static access after the menu is open,
 * Level_Mngr as a component of the level panel.
 */
using Dunebolt.Engine.Storage;
using Dunebolt.Frontend.Chapters;
using Dunebolt.Frontend.Levels;
using Dunebolt.Frontend.Menu;
using Dunebolt.State;
using Dunebolt.Tests.Frontend.Menu;

namespace Dunebolt.Tests.Frontend.Levels;

public sealed class SelectionTests : IDisposable
{
    readonly MenuFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The first opening comes before the stars are given, and the second shows them. The chapter
    /// list is reached by way of the garage, moveTo(1) and then moveTo(2), as a player would get
    /// there.
    /// </summary>
    Chapter_Mngr OpenChapters(int totalStars)
    {
        fx.OpenMenu();
        fx.GiveStars(totalStars);
        var m = fx.OpenMenu();
        m.moveTo(1);
        m.moveTo(2);
        fx.Host.Frame();
        return Chapter_Mngr.access!;
    }

    /// <summary>
    /// Chapter c needs 15 * (c - 1) stars: 14 open just the first, 15 the second as well, and 60
    /// all five.
    /// </summary>
    [Theory]
    [InlineData(14, 1)]
    [InlineData(15, 2)]
    [InlineData(60, 5)]
    public void Chapters_open_at_15_stars_apiece(int stars, int openUpTo)
    {
        var cm = OpenChapters(stars);
        for (int c = 1; c <= 5; c++)
        {
            bool open = c <= openUpTo;
            var lockIcon = Chapter_Mngr.LockIcon(cm.chapters[c]!)!;
            Assert.Equal(open, cm.chapters[c]!.interactable);
            Assert.Equal(!open, cm.unl_txt[c]!.activeSelf);
            Assert.Equal(!open, lockIcon.enabled);
            // The sprite has to change along with the visibility, since check_lock is handed this
            // icon and must tell a locked chapter from an open one.
            Assert.Equal(!open, lockIcon.sprite == cm.btn_image[0]);
        }
        // A chapter's own count stops at its five levels of three stars, so a total of 60 still
        // reads "15/ 15" here.
        Assert.Equal(Math.Min(stars, 15) + "/ 15", cm.chp_star[1]!.text);
    }

    [Fact]
    public void A_locked_chapter_explains_itself_and_an_open_one_leads_to_its_levels()
    {
        var cm = OpenChapters(0);
        var m = fx.Menu;
        cm.check_lock(Chapter_Mngr.LockIcon(cm.chapters[2]!)!);
        Assert.True(m.dialog_panel.activeSelf);
        Assert.False(m.back_btn.activeSelf);
        m.moveTo(11);
        cm.check_lock(Chapter_Mngr.LockIcon(cm.chapters[1]!)!);
        Assert.True(m.level_selection.activeSelf);
        Assert.False(m.chapter_selection.activeSelf);
    }

    [Fact]
    public void The_level_panel_opens_levels_on_the_chapters_own_stars()
    {
        fx.OpenMenu();
        var p = PreferenceStore.Current;
        p.Set(Keys.LevelStars[1], 3);   // chapter 1's stars never open chapter 2's levels
        p.Set(Keys.LevelStars[2], 3);
        // Each chapter has five consecutive keys, so chapter 2 starts at 6. Its stars are 2 + 3 =
        // 5, and the six given to chapter 1 must not be counted.
        p.Set(Keys.LevelStars[6], 2);
        p.Set(Keys.LevelStars[7], 3);
        fx.OpenMenu();
        var lm = fx.Menu.level_selection.GetComponent<Level_Mngr>()!;
        lm.assign_stars(2);
        Assert.Equal(2, p.Get(Keys.Chapter));
        Assert.Equal("5 / 15", lm.cs!.text);
        int[] earned = [0, 2, 3, 0, 0, 0];
        for (int j = 1; j <= 5; j++)
        {
            var tile = lm.level[j];
            // The threshold is read from the tile's own note, so the test checks that note and
            // lock agree without fixing the numbers.
            int need = int.Parse(Level_Mngr.NoteText(tile).text);
            bool open = need <= 5;
            Assert.Equal(open, tile.GetComponent<Dunebolt.Engine.UI.Button>()!.interactable);
            Assert.Equal(!open, tile.transform.GetChild(0).gameObject.activeSelf);
            Assert.Equal(open, tile.transform.GetChild(1).gameObject.activeSelf);
            Assert.Equal(lm.playable[open ? 1 : 0], tile.GetComponent<Dunebolt.Engine.UI.Image>()!.sprite);
            // Child 0 is shown on a locked tile and child 1, the star row, on an open one. The
            // row's stars are children 1 to 3, lit up to the number earned: two on level 1, three
            // on level 2.
            var row = tile.transform.GetChild(1);
            for (int k = 1; k <= 3; k++)
                Assert.Equal(k <= earned[j], row.GetChild(k).gameObject.GetComponent<Dunebolt.Engine.UI.Image>()!.enabled);
        }
        Assert.Equal("0", Level_Mngr.NoteText(lm.level[1]).text);
        // The same tiles are reused for another chapter, so the stars lit for chapter 2 have to go
        // out.
        lm.assign_stars(3);
        Assert.Equal("0 / 15", lm.cs.text);
        Assert.False(lm.level[1].transform.GetChild(1).GetChild(1).gameObject.GetComponent<Dunebolt.Engine.UI.Image>()!.enabled);
    }

    [Fact]
    public void Each_level_of_a_chapter_opens_after_the_one_before_it()
    {
        fx.OpenMenu();
        var lm = fx.Menu.level_selection.GetComponent<Level_Mngr>()!;
        var needs = Enumerable.Range(1, 5).Select(j => int.Parse(Level_Mngr.NoteText(lm.level[j]).text)).ToArray();
        Assert.Equal(0, needs[0]);
        for (int j = 1; j < 5; j++)
        {
            Assert.True(needs[j] > needs[j - 1]);
            // needs[j] belongs to level j + 1, and the j levels before it give at most three stars
            // each. Level 3 may therefore ask for no more than 6; a higher number could not be
            // met.
            Assert.True(needs[j] <= 3 * j, "reachable with the levels before it");
        }
    }

    [Theory]
    [InlineData(0, "0/ 75", "0.0 %")]
    [InlineData(1, "1/ 75", "1.3 %")]
    [InlineData(37, "37/ 75", "49.3 %")]
    [InlineData(75, "75/ 75", "100.0 %")]
    public void Statistics_show_stars_of_75_and_the_completion(int stars, string starsText, string progressText)
    {
        fx.OpenMenu();
        fx.GiveStars(stars);
        fx.Prefs.Set(Keys.Coins, 1234);
        fx.OpenMenu();
        var s = stats_mngr.access!;
        Assert.Equal("1234", s.coins_txt!.text);
        Assert.Equal(starsText, s.stars_txt!.text);
        Assert.Equal(progressText, s.progress_txt!.text);
        Assert.Equal(stars, fx.Prefs.Get(Keys.Stars));
        // The saved progress keeps its full precision and the text alone is rounded: 1 star of 75
        // is 1.333, shown as 1.3 %. No tolerance is given, so the order of dividing and
        // multiplying matters.
        Assert.Equal(stars / 75f * 100f, fx.Prefs.Get(Keys.Progress));
    }

    [Fact]
    public void Choosing_writes_the_chapter_and_level()
    {
        fx.OpenMenu();
        var s = stats_mngr.access!;
        s.chapter(4);
        s.level(3);
        Assert.Equal(4, fx.Prefs.Get(Keys.Chapter));
        Assert.Equal(3, fx.Prefs.Get(Keys.Level));
    }
}
