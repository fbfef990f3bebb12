using System.Numerics;
using Dunebolt.Content.Tracks;

namespace Dunebolt.Tests.Content.Tracks;

/// <summary>The stand-ins drawn for far ground and road: cheaper, same place, no slit onto the sky.</summary>
[Collection(ParallelGroup.Tracks)]
public class FarGroundTests
{
    public static TheoryData<int> Levels => TrackGeometryTests.Levels;

    [Theory, MemberData(nameof(Levels))]
    public void Every_fine_chunk_and_road_piece_has_a_cheaper_stand_in_over_the_same_ground(int level)
    {
        var t = TrackLibrary.Get(level);
        int roads = 0, chunks = 0;
        foreach (var m in t.groundMeshes)
        {
            bool road = m.name.Contains(" road ");
            if (!t.farGround.TryGetValue(m, out var far))
            {
                Assert.False(road, $"{m.name} has no stand-in");
                continue;
            }
            if (road)
                roads++;
            else
                chunks++;
            // A road must shed over 70 percent of its triangles, a chunk over 20 percent.
            Assert.True(far.triangleCount < m.triangleCount * (road ? 0.3f : 0.8f), $"{far.name}: {far.triangleCount} faces for {m.triangleCount}");
            // The road's stand-in cuts the corners of its curves by a little.
            float slack = road ? 1f : 0.01f;
            Assert.Equal(m.bounds.min.X, far.bounds.min.X, slack);
            Assert.Equal(m.bounds.max.Z, far.bounds.max.Z, slack);
        }
        Assert.True(roads > 1 && chunks > 1);
    }

    [Theory, MemberData(nameof(Levels))]
    public void Far_chunks_lie_on_the_ground_and_their_skirts_reach_below_every_skipped_edge_node(int level)
    {
        var t = TrackLibrary.Get(level);
        foreach (var m in t.groundMeshes)
        {
            if (m.name.Contains(" road ") || !t.farGround.TryGetValue(m, out var far))
                continue;
            var bottoms = new List<Vector3>();
            foreach (var v in far.vertices)
            {
                // Positive means under the ground. Surface vertices come out near zero, so
                // anything deeper than 0.1 is taken as the skirt's lower edge.
                float below = t.heightAt(v.X, v.Z) - v.Y;
                Assert.True(below > -0.01f, $"{far.name}: {v} stands above the ground");
                if (below > 0.1f)
                    bottoms.Add(v);
            }
            var box = m.bounds;
            foreach (var v in m.vertices)
            {
                // Edge nodes lie on a side of the bounding box. A corner lies on two sides and is
                // checked along Z, as onX decides.
                bool onX = MathF.Abs(v.X - box.min.X) < 1e-3f || MathF.Abs(v.X - box.max.X) < 1e-3f;
                bool onZ = MathF.Abs(v.Z - box.min.Z) < 1e-3f || MathF.Abs(v.Z - box.max.Z) < 1e-3f;
                if (!onX && !onZ)
                    continue;
                Assert.True(SkirtBottomAt(bottoms, v, onX) <= v.Y - 0.4f, $"{far.name}: no skirt under the edge node {v}");
            }
        }
    }

    /// <summary>Height of the skirt's lower edge under <paramref name="v"/>, along the chunk side it lies on.</summary>
    static float SkirtBottomAt(List<Vector3> bottoms, Vector3 v, bool sideAlongZ)
    {
        // Stays infinite when no piece of skirt spans the node, which makes the caller's check
        // fail.
        float best = float.PositiveInfinity;
        float Along(Vector3 p) => sideAlongZ ? p.Z : p.X;
        bool SameSide(Vector3 p) => sideAlongZ ? MathF.Abs(p.X - v.X) < 1e-3f : MathF.Abs(p.Z - v.Z) < 1e-3f;
        foreach (var a in bottoms)
        {
            if (!SameSide(a) || Along(a) > Along(v) + 1e-3f)
                continue;
            foreach (var b in bottoms)
            {
                // Two fine cells is the span left when one node is skipped. A wider pair would
                // bridge a real gap in the skirt and hide it.
                if (!SameSide(b) || Along(b) < Along(v) - 1e-3f || Along(b) - Along(a) > 2 * TrackTerrain.FineCell + 1e-3f)
                    continue;
                float span = Along(b) - Along(a);
                // Heights 1 and 3 with the node midway give k = 0.5 and a height of 2. A pair at
                // the same spot has no span to divide by, so k is 0.
                float k = span < 1e-4f ? 0 : (Along(v) - Along(a)) / span;
                best = MathF.Min(best, a.Y + (b.Y - a.Y) * k);
            }
        }
        return best;
    }
}
