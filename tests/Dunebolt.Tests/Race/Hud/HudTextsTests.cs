/*
 * Checks the texts of the race display: how the clock rounds, that counts print plain digits, and
 * that a repeated reading returns the very same string. The constructor calls Warm before each
 * case, ahead of any reading.
 */
using System.Globalization;
using Dunebolt.Race;
using Dunebolt.Race.Hud;
using Xunit;

namespace Dunebolt.Tests.Race.Hud;

[Collection(ParallelGroup.Rules)]
public class HudTextsTests
{
    public HudTextsTests() => HudTexts.Warm();

    /// <summary>
    /// 119.5 rounds to 120 whole seconds and then splits into 02:00; split first, it would read
    /// 01:60. Negative and NaN times read as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(0.4f, "00:00")]
    [InlineData(0.5f, "00:01")]
    [InlineData(59.4f, "00:59")]
    [InlineData(59.6f, "01:00")]
    [InlineData(60f, "01:00")]
    [InlineData(61.2f, "01:01")]
    [InlineData(119.5f, "02:00")]
    [InlineData(599.7f, "10:00")]
    [InlineData(3725f, "62:05")]
    [InlineData(-0.01f, "00:00")]
    [InlineData(-12.7f, "00:00")]
    [InlineData(float.NaN, "00:00")]
    public void The_clock_rounds_the_whole_seconds_before_it_splits_them(float seconds, string expected)
    {
        Assert.Equal(expected, Race_Manager.Clock(seconds));
        Assert.Equal("Time " + expected, HudTexts.TimeLine(seconds));
    }

    [Fact]
    public void No_reading_ever_shows_sixty_seconds_and_each_is_kept_while_its_second_lasts()
    {
        for (float s = -5; s < HudTexts.ClockMinutes * 60 + 30; s += 0.37f)
        {
            var line = HudTexts.TimeLine(s);
            Assert.Matches(@"^Time \d\d:[0-5]\d$", line);
            // From half a second before the limit the time rounds up to the full ClockMinutes, so
            // sameness is asked only below that.
            if (s < HudTexts.ClockMinutes * 60 - 0.5f)
                Assert.Same(line, HudTexts.TimeLine(s));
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
