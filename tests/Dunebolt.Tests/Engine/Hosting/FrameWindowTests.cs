/*
 * Checks the frame-time statistics, median and worst over a sliding window limited by age and by
 * capacity, and the overlay text made from them. Times passed to Add are in seconds, durations in
 * milliseconds.
 */
using Dunebolt.Engine.Hosting;

namespace Dunebolt.Tests.Engine.Hosting;

[Collection(ParallelGroup.Rules)]
public sealed class FrameWindowTests
{
    [Fact]
    public void Median_and_worst_cover_only_the_last_second()
    {
        var w = new FrameWindow();
        Assert.Equal((0.0, 0.0), w.Summary());
        // A slow second (50 ms frames) and then a fast one (10 ms, one 30 ms hitch).
        double t = 0;
        for (int i = 0; i < 20; i++)
            w.Add(t += 0.05, 50);
        for (int i = 0; i < 100; i++)
            w.Add(t += 0.01, i == 40 ? 30 : 10);
        // The slow frames end at about 1.0 s and the fast ones at 2.0 s, so only the 100 fast ones
        // remain: 99 of 10 and one of 30.
        Assert.Equal(100, w.Count);
        Assert.Equal((10.0, 30.0), w.Summary());
    }

    [Theory]
    [InlineData(new double[] { 8, 2, 5 }, 5, 8)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 2.5, 4)]
    [InlineData(new double[] { 7 }, 7, 7)]
    public void Median_of_odd_and_even_counts(double[] frames, double median, double worst)
    {
        var w = new FrameWindow();
        for (int i = 0; i < frames.Length; i++)
            w.Add(i * 0.001, frames[i]);
        // Durations arrive unsorted; for an even count the two middle ones are averaged, so 1, 2,
        // 3, 4 gives 2.5.
        Assert.Equal((median, worst), w.Summary());
    }

    [Fact]
    public void A_full_window_drops_its_oldest_frame()
    {
        var w = new FrameWindow(capacity: 4);
        for (int i = 0; i < 6; i++)
            w.Add(i * 0.001, i);
        Assert.Equal(4, w.Count);
        // Frames 0 and 1 were pushed out by capacity, not age, leaving 2, 3, 4, 5.
        Assert.Equal((3.5, 5.0), w.Summary());
    }

    [Fact]
    public void The_overlay_line_reads_as_a_player_expects()
    {
        Assert.Equal("117 fps · median 8.5 ms · worst 12.3 ms · vsync off", FrameOverlay.Describe(117, (8.49, 12.31), vsync: false));
    }
}
