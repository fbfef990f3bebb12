using System.Globalization;
using Dunebolt.Race;
using Dunebolt.Race.Hud;
using Xunit;

namespace Dunebolt.Tests.Race.Hud;

[Collection(ParallelGroup.Rules)]
public class HudTextsTests
{
    public HudTextsTests() => HudTexts.Warm();

    static string Shown(float seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"Time {MathF.Floor(seconds / 60f):00}:{seconds % 60f:00}");

    [Theory]
    [InlineData(0f, "Time 00:00")]
    [InlineData(0.49f, "Time 00:00")]
    [InlineData(0.5f, "Time 00:01")]
    [InlineData(59.6f, "Time 00:60")]
    [InlineData(61f, "Time 01:01")]
    [InlineData(599.7f, "Time 09:60")]
    public void A_clock_within_the_kept_minutes_gets_the_kept_text(float seconds, string expected)
    {
        var shown = Shown(seconds);
        Assert.Equal(expected, shown);
        var kept = HudTexts.Clock(shown);
        Assert.Equal(expected, kept);
        Assert.Same(kept, HudTexts.Clock(Shown(seconds)));
    }

    [Theory]
    [InlineData("Time 10:00")]
    [InlineData("Time -1:-0")]
    [InlineData("Time 100:00")]
    [InlineData("Time 0a:00")]
    [InlineData("Laps 00:00")]
    public void Anything_else_is_left_to_the_caller(string shown) => Assert.Null(HudTexts.Clock(shown));

    [Fact]
    public void Every_kept_clock_text_reads_what_it_is_asked_for()
    {
        for (float s = 0; s < HudTexts.ClockMinutes * 60 + 30; s += 0.37f)
        {
            var shown = Shown(s);
            var kept = HudTexts.Clock(shown);
            if (s < HudTexts.ClockMinutes * 60 - 0.5f)
                Assert.Equal(shown, kept);
            else
                Assert.True(kept == null || kept == shown, shown);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(312)]
    [InlineData(999)]
    [InlineData(1000)]
    [InlineData(-3)]
    public void Counts_read_as_their_digits(int n)
    {
        Assert.Equal(n.ToString(CultureInfo.InvariantCulture), HudTexts.Count(n));
        if (n is >= 0 and < HudTexts.Counts)
            Assert.Same(HudTexts.Count(n), HudTexts.Count(n));
    }
}
