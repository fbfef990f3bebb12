using Dunebolt.Platform.Vehicles;
using Xunit.Abstractions;

namespace Dunebolt.Tests.Platform.Vehicles;

public class StabilityTests(ITestOutputHelper output)
{
    /// <summary>Sine of the lean (the car's up against level) past which it would be on its side.</summary>
    const float OnItsSide = 0.4f;

    /// <summary>Every track with the stock first buggy and the fastest one maxed, and each other body style on one track.</summary>
    public static TheoryData<int, int, bool> Cases()
    {
        var d = new TheoryData<int, int, bool>();
        for (int level = 1; level <= 5; level++)
        {
            d.Add(level, 1, false);
            d.Add(level, 5, true);
        }
        d.Add(2, 2, true);
        d.Add(3, 3, false);
        d.Add(4, 4, true);
        d.Add(1, 3, false);
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Full_throttle_full_lock_and_nitrous_in_any_bend_slide_but_stay_on_the_wheels(int level, int buggy, bool maxed)
    {
        var b = VehicleCatalog.Player(buggy);
        if (maxed)
            b = b with { topSpeed = b.topSpeed + 60, maxSteerAngle = b.maxSteerAngle + 12, engineTorque = b.engineTorque + 600 };
        var episodes = StabilityProbe.Abuse(level, b, 3f, 2f, 75f);
        var worst = episodes.MinBy(e => e.minUp)!;
        output.WriteLine($"track {level}, {b.name}{(maxed ? " maxed" : "")}: {episodes.Count} episodes, worst lean {worst.minUp:F2} at waypoint {worst.waypoint}, {worst.speed:F0} m/s");
        Assert.True(episodes.Count > 15, $"only {episodes.Count} episodes");
        Assert.All(episodes, e => Assert.True(e.minUp > OnItsSide, $"rolled at {e.at:F1} s, waypoint {e.waypoint}, {e.speed:F0} m/s: up {e.minUp:F2}"));
    }
}
