using Dunebolt.Race.Report;

namespace Dunebolt.Tests.Race.Report;

[Collection(ParallelGroup.Rules)]
public sealed class DistanceHistoryTests
{
    /// <summary>A car that drives at <paramref name="speed"/> m/s from <paramref name="start"/> metres for <paramref name="seconds"/>, sampled each tenth.</summary>
    static DistanceHistory Steady(float start, float speed, float seconds)
    {
        var h = new DistanceHistory();
        for (int i = 0; i <= (int)MathF.Round(seconds * 10); i++)
            h.Add(i / 10f, start + speed * i / 10f);
        return h;
    }

    [Fact]
    public void The_moment_a_point_was_reached_is_interpolated_and_a_step_back_is_not_counted_again()
    {
        var h = new DistanceHistory();
        h.Add(0, 0);
        h.Add(1, 10);
        h.Add(2, 4); // put back six metres by a recovery
        h.Add(3, 12);
        Assert.Equal(0.5f, h.TimeAt(5)!.Value, 3);
        Assert.Equal(2f, h.TimeAt(11)!.Value, 3);
        Assert.Null(h.TimeAt(12.5f));
        Assert.Equal(12f, h.furthest);
        Assert.Equal(3f, h.lastGain);
    }

    public static TheoryData<string, float, float, float, float, float> Gaps => new()
    {
        // what, car start, car speed, car stopped at, player stopped at, expected seconds behind
        { "same pace, 20 m behind at 20 m/s", -20f, 20f, 30f, 30f, 1f },
        { "same pace, 40 m ahead at 20 m/s", 40f, 20f, 30f, 30f, -2f },
        { "half the pace from level", 0f, 10f, 30f, 30f, 15f },
        { "finished at 400 m after 10 s, which the player reached at 20 s", 0f, 40f, 10f, 30f, -10f },
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void Gap_in_seconds_compares_the_one_behind_with_when_the_other_passed_there(string what, float start, float speed, float carNow, float playerNow, float expected)
    {
        var player = Steady(0, 20, playerNow);
        var car = Steady(start, speed, carNow);
        Assert.True(MathF.Abs(DistanceHistory.Gap(car, carNow, player, playerNow) - expected) < 0.05f, what);
    }
}
