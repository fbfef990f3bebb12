using System.Numerics;
using Dunebolt.Content.Tracks;

namespace Dunebolt.Tests.Content.Tracks;

/// <summary>
/// Drives the centre line with the progress tracker's counting rule (the waypoint it heads for
/// counts as passed under 40 m, one per step, a lap at the wrap) to show each lap counts whole.
/// </summary>
[Collection(ParallelGroup.Tracks)]
public class WaypointCountingTests
{
    const float PassRadius = 40f;
    const float Step = 0.4f;

    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5 };

    [Theory, MemberData(nameof(Levels))]
    public void Every_lap_counts_each_waypoint_once_and_completes_just_before_the_line(int level)
    {
        var t = TrackLibrary.Get(level);
        var wp = t.waypoints;
        int current = 0, lap = 0, passes = 0;
        var (startS, startU, _) = t.path.Nearest(t.playerStart.position.X, t.playerStart.position.Z);
        float travelled = 0;
        var lapCompletedAt = new List<float>();
        var passesAtLap = new List<int>();
        // From the player's start (just behind the line), over it and round the course twice.
        float distanceToLine = t.lapLength - startS;
        while (travelled < distanceToLine + 2 * t.lapLength)
        {
            var car = t.path.PointAt(startS + travelled, startU);
            float d = Vector2.Distance(new Vector2(car.X, car.Z), new Vector2(wp[current].X, wp[current].Z));
            if (d < PassRadius)
            {
                passes++;
                if (++current == wp.Length)
                {
                    current = 0;
                    lap++;
                    lapCompletedAt.Add(travelled);
                    passesAtLap.Add(passes);
                }
            }
            travelled += Step;
        }
        Assert.Equal(new[] { wp.Length, 2 * wp.Length }, passesAtLap);
        for (int k = 0; k < 2; k++)
        {
            // Lap k+1 is complete before the car reaches the line at its end, and not long before.
            float line = distanceToLine + (k + 1) * t.lapLength;
            Assert.InRange(line - lapCompletedAt[k], 5f, 160f);
        }
    }
}
