using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;
using Dunebolt.Tests.Engine.UI;

namespace Dunebolt.Tests.Frontend.Options;

/// <summary>The sweep itself: a heading with a picture drawn after it, as the top bar's pills lie over a screen's heading.</summary>
public sealed class LayoutSweepTests : IDisposable
{
    static readonly Vector2 Screen = new(1920, 1080);
    readonly UiFixture ui = new(Screen);

    public void Dispose() => ui.Dispose();

    public enum After { Pill, PillGrazing, PillBefore, OwnCard, Dim, FaintGlow }

    [Theory]
    [InlineData(After.Pill, true)]
    [InlineData(After.PillGrazing, false)]  // only the capitals' tops
    [InlineData(After.PillBefore, false)]   // the heading is drawn over it and reads
    [InlineData(After.OwnCard, false)]      // a heading on its own card
    [InlineData(After.Dim, false)]          // a modal's dim over the whole screen
    [InlineData(After.FaintGlow, false)]    // a see-through picture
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
            case After.PillGrazing:
                Pill(bar.transform, 108);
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

    /// <summary>A pill like the top bar's over the heading's right end, its foot at <paramref name="foot"/>.</summary>
    static Image Pill(Transform parent, float foot)
    {
        var pill = UiFactory.Panel(parent, "Coins", new Color(10, 16, 28, 200), 38);
        pill.rectTransform.Place(UiFactory.TopLeft, Vector2.Zero, new Vector2(1020, foot - 76), new Vector2(280, 76));
        return pill;
    }
}
