/*
 * Loads a track's collision triangles into a Jitter world and casts rays down onto the road, as a
 * wheel would. The height found must match the track's own height function, so that physics and
 * the code that places things agree on where the ground is.
 */
using System.Numerics;
using Dunebolt.Content.Tracks;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dunebolt.Tests.Content.Tracks;

/// <summary>The collision surface as the physics engine sees it: what a wheel's ray finds is the ground.</summary>
[Collection(ParallelGroup.Tracks)]
public class TrackCollisionTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void Rays_cast_down_onto_the_road_land_on_the_ground_height(int level)
    {
        var t = TrackLibrary.Get(level);
        using var world = new World();
        var vertices = new JVector[t.collisionVertices.Length];
        for (int i = 0; i < vertices.Length; i++)
            vertices[i] = new JVector(t.collisionVertices[i].X, t.collisionVertices[i].Y, t.collisionVertices[i].Z);
        var mesh = new TriangleMesh(vertices, t.collisionIndices);
        var ground = world.CreateRigidBody();
        // The body is static, so its mass need not be worked out from the triangles.
        ground.AddShapes(TriangleShape.CreateAllShapes(mesh), MassInertiaUpdateMode.Preserve);
        ground.MotionType = MotionType.Static;

        float w = t.trackWidth / 2;
        int hits = 0, rays = 0;
        for (float s = 0; s < t.lapLength; s += 7f)
        {
            // The outer rays stay 0.3 m inside the road's edges.
            foreach (float u in new[] { -w + 0.3f, -w / 2, 0f, w / 2, w - 0.3f })
            {
                var p = t.path.PointAt(s, u);
                var origin = new JVector(p.X, p.Y + 5f, p.Z);
                rays++;
                // With a direction of length one, lambda is the distance fallen, so the hit lies
                // at the start height less lambda. A miss is left uncounted here and fails the
                // comparison of totals at the end.
                if (!world.DynamicTree.RayCast(origin, new JVector(0, -1, 0), null, null, out _, out var normal, out float lambda))
                    continue;
                hits++;
                Assert.Equal(t.heightAt(p.X, p.Z), p.Y + 5f - lambda, 0.02f);
                Assert.True(normal.Y > 0.9f, $"ground normal at s={s:0} u={u:0.0} leans {normal}");
            }
        }
        Assert.Equal(rays, hits);
    }
}
