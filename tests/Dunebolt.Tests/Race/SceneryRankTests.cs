using Dunebolt.Content.Tracks;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;
using Dunebolt.Race;

namespace Dunebolt.Tests.Race;

public sealed class SceneryRankTests : SceneTest
{
    public SceneryRankTests() => Load("scenery ranks");

    /// <summary>The furthest past the road's edge a marker stands.</summary>
    const float EdgeMarkers = 3.5f;

    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5 };

    [Theory, MemberData(nameof(Levels))]
    public void Only_dressing_out_of_reach_may_go_undrawn_and_the_track_ranks_exactly_that(int level)
    {
        var track = TrackLibrary.Get(level);
        var optional = track.scenery.Where(s => s.optional).ToList();
        Assert.True(optional.Count >= 10, $"only {optional.Count} optional pieces on track {level}");
        // A piece a car can hit must always show, and so must what marks the course: the posts,
        // cones and tyres at the road's edge and the arches over it.
        Assert.All(optional, s => Assert.Null(s.solid));
        Assert.All(optional, s => Assert.True(track.path.Nearest(s.pose.position.X, s.pose.position.Z).distance > track.trackWidth / 2 + EdgeMarkers,
            $"an optional piece at {s.pose.position} stands among the edge markers"));

        var root = new GameObject("Track");
        RaceVisuals.DressTrack(root.transform, track);
        var ranked = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.sceneryRank > 0).ToList();
        Assert.Equal(optional.Count, ranked.Count);
        Assert.Equal(track.scenery.Count(s => s.solid != null), root.transform.Children.Count(c => c.gameObject.name == "Scenery Block"));
    }
}
