using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;
using Dunebolt.Race.Hud;
using Dunebolt.Tests.Engine.UI;

namespace Dunebolt.Tests.Frontend.Options;

/// <summary>The sweep itself: a heading with a picture drawn after it, as the top bar's pills lie over a screen's heading.</summary>
public sealed class LayoutSweepTests : IDisposable
{
    static readonly Vector2 Screen = new(1920, 1080);
    readonly UiFixture ui = new(Screen);

    public void Dispose() => ui.Dispose();

    public enum After { Pill, PillOverCapitals, PillAbove, PillBefore, OwnCard, Dim, FaintGlow }

    [Theory]
    [InlineData(After.Pill, true)]
    [InlineData(After.PillOverCapitals, true)]  // only the capitals' tops: the letters touch it
    [InlineData(After.PillAbove, false)]        // it ends just above them
    [InlineData(After.PillBefore, false)]       // the heading is drawn over it and reads
    [InlineData(After.OwnCard, false)]          // a heading on its own card
    [InlineData(After.Dim, false)]              // a modal's dim over the whole screen
    [InlineData(After.FaintGlow, false)]        // a see-through picture
    public void A_picture_drawn_over_a_heading_is_a_fault(After what, bool fault)
    {
        // The heading's capitals run from about y 100 to 180.
        var screen = UiFactory.Node(ui.Root, "Screen");
        Image? card = null;
        if (what == After.OwnCard)
        {
            card = UiFactory.Panel(screen.transform, "Card", UiStyle.Panel);
            card.rectTransform.Place(UiFactory.TopCenter, new Vector2(0, 90), new Vector2(900, 200));
        }
        if (what == After.PillBefore)
            Pill(screen.transform, 140);
        var heading = UiFactory.Label(card?.transform ?? screen.transform, "Title", "Garage", UiStyle.TitleSize, bold: true);
        heading.rectTransform.Place(UiFactory.TopCenter, new Vector2(0, 90), new Vector2(800, 110));
        if (what == After.OwnCard)
            heading.rectTransform.Place(UiFactory.TopCenter, new Vector2(0, 0), new Vector2(800, 110));
        var bar = UiFactory.Node(ui.Root, "Top Bar");
        switch (what)
        {
            case After.Pill:
                Pill(bar.transform, 140);
                break;
            case After.PillOverCapitals:
                Pill(bar.transform, 108);
                break;
            case After.PillAbove:
                Pill(bar.transform, 98);
                break;
            case After.Dim:
                bar.gameObject.AddComponent<Image>().color = new Color(6, 10, 20, 150);
                break;
            case After.FaintGlow:
                Pill(bar.transform, 140).color = new Color(255, 255, 255, 40);
                break;
        }
        ui.Frame();

        var faults = LayoutSweep.Faults(Screen);

        Assert.Equal(fault, faults.Any(f => f.Contains("\"Garage\"", StringComparison.Ordinal) && f.Contains("is covered by", StringComparison.Ordinal)));
        if (!fault)
            Assert.Empty(faults);
    }

    public enum Banner { AtRestOverWrongWay, MakingRoom, SlidingPastTheClock, Hidden }

    [Theory]
    [InlineData(Banner.AtRestOverWrongWay, true)]   // shown later, the warning would lie under it
    [InlineData(Banner.Hidden, true)]               // the same, found while no banner shows
    [InlineData(Banner.MakingRoom, false)]          // the warning steps down under the banner
    [InlineData(Banner.SlidingPastTheClock, false)] // the moment it slides in past the clock
    public void The_knockout_banner_at_rest_may_hide_no_message(Banner state, bool fault)
    {
        // A clock at the top, and a middle whose wrong-way warning starts hidden, as in a race.
        var clock = UiFactory.Label(ui.Root, "Time", "Time 00:40", UiStyle.HudNumberSize, bold: true);
        clock.rectTransform.Place(UiFactory.TopCenter, new Vector2(0, 36), new Vector2(460, 84));
        var (room, middle) = MiddleRoom(ui.Root);
        var warning = UiFactory.Label(middle.transform, "Wrong Way", "Wrong Way", UiStyle.TitleSize, bold: true);
        warning.rectTransform.Place(UiFactory.TopCenter, UiFactory.Center, new Vector2(0, 90), new Vector2(900, 130));
        warning.gameObject.SetActive(false);
        var banner = BannerAtTop(middle);
        if (state is Banner.MakingRoom or Banner.SlidingPastTheClock)
            banner.Bind(room, middle, 240, 0, warning.rectTransform);
        else
            banner.Bind(room, middle, 230, 0);
        ui.Frame();
        float shown = state switch
        {
            Banner.SlidingPastTheClock => 0.15f,
            Banner.Hidden => 0f,
            _ => 1f,
        };
        banner.visibility = shown;
        Assert.Equal(state == Banner.SlidingPastTheClock, banner.sliding);

        var faults = LayoutSweep.Faults(Screen);

        Assert.Equal(fault, faults.Any(f => f.Contains("\"Wrong Way\" at", StringComparison.Ordinal) && f.Contains("is covered by", StringComparison.Ordinal)
            && f.Contains("with the knock-out banner at rest", StringComparison.Ordinal)));
        if (!fault)
            Assert.Empty(faults);
        // The sweep leaves the banner as it found it.
        Assert.Equal(shown, banner.visibility);
    }

    // Where the warning's box starts (its capitals some 20 lower) -> whether it runs into the bonus's "+ 25" (capitals down to about 290).
    [Theory]
    [InlineData(250f, true)]
    [InlineData(300f, false)]
    public void Parts_that_come_and_go_by_themselves_are_seen_together(float warningTop, bool fault)
    {
        // Each hidden on its own, as in a race: opened one at a time they never meet.
        var bonus = UiFactory.Node(ui.Root, "Bonus");
        bonus.Place(UiFactory.TopCenter, new Vector2(0, 228), new Vector2(320, 72));
        var pack = UiFactory.Label(bonus.transform, "Label", "+ 25", UiStyle.HeadingSize, bold: true);
        pack.gameObject.SetActive(false);
        var warning = UiFactory.Label(ui.Root, "Wrong Way", "Wrong Way", UiStyle.TitleSize, bold: true);
        warning.rectTransform.Place(UiFactory.TopCenter, new Vector2(0, warningTop), new Vector2(900, 130));
        warning.gameObject.SetActive(false);
        ui.Frame();

        var faults = LayoutSweep.Faults(Screen);

        Assert.Equal(fault, faults.Any(f => f.Contains("with Canvas/Wrong Way and Canvas/Bonus/Label shown", StringComparison.Ordinal)
            && f.Contains("run into each other", StringComparison.Ordinal)));
        if (!fault)
            Assert.Empty(faults);
        Assert.False(pack.gameObject.activeSelf || warning.gameObject.activeSelf);
    }

    // Where a map beside the middle starts -> whether the banner at rest (x 510 to 1410) meets it: its picture, its text well clear.
    [Theory]
    [InlineData(1420f, false)]
    [InlineData(1380f, true)]
    public void The_knockout_banner_at_rest_meets_nothing_beside_it(float mapLeft, bool fault)
    {
        var map = UiFactory.Panel(ui.Root, "Map");
        map.rectTransform.Place(UiFactory.TopLeft, Vector2.Zero, new Vector2(mapLeft, 200), new Vector2(260, 260));
        var (room, middle) = MiddleRoom(ui.Root);
        BannerAtTop(middle).Bind(room, middle, 230, 0);
        ui.Frame();

        var faults = LayoutSweep.Faults(Screen);

        Assert.Equal(fault, faults.Any(f => f.Contains("the knock-out banner Canvas/Middle Room/Middle/Knockout Banner", StringComparison.Ordinal)
            && f.Contains("meets Canvas/Map at", StringComparison.Ordinal)));
        if (!fault)
            Assert.Empty(faults);
    }

    /// <summary>The middle's messages in their room, as in a race: the room from y 200 to 880, the middle 900x370 from y 230.</summary>
    static (RectTransform room, RectTransform middle) MiddleRoom(Transform parent)
    {
        var room = UiFactory.Node(parent, "Middle Room");
        room.pivot = new Vector2(0.5f, 0);
        room.anchoredPosition = new Vector2(0, 200);
        room.sizeDelta = new Vector2(0, -400);
        var middle = UiFactory.Node(room.transform, "Middle");
        middle.Place(UiFactory.TopCenter, UiFactory.TopCenter, new Vector2(0, 30), new Vector2(900, 370));
        return (room, middle);
    }

    /// <summary>A knock-out banner (900x130, its message on it) at the top of <paramref name="middle"/>, not yet bound.</summary>
    static KnockoutBanner BannerAtTop(RectTransform middle)
    {
        var picture = UiFactory.Panel(middle.transform, "Knockout Banner", UiStyle.Warning);
        picture.rectTransform.Place(UiFactory.TopCenter, UiFactory.TopCenter, Vector2.Zero, new Vector2(900, 130));
        var message = UiFactory.Label(picture.transform, "Message", "Opponent Eliminated", UiStyle.HeadingSize, bold: true);
        message.rectTransform.Stretch(10);
        return picture.gameObject.AddComponent<KnockoutBanner>();
    }

    /// <summary>A pill like the top bar's over the heading's right end, its foot at <paramref name="foot"/>.</summary>
    static Image Pill(Transform parent, float foot)
    {
        var pill = UiFactory.Panel(parent, "Coins", new Color(10, 16, 28, 200), 38);
        pill.rectTransform.Place(UiFactory.TopLeft, Vector2.Zero, new Vector2(1020, foot - 76), new Vector2(280, 76));
        return pill;
    }
}
