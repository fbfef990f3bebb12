/*
 * Checks the geometry that MeshBuilder emits: the way faces point, dropped triangles, placement,
 * merging and flat shading. Tests build a small mesh, then measure its bounds, counts or normals
 * against figures worked out by hand. AssertFacesOut is the shared check and needs a point that
 * lies behind each face of the mesh, so it suits convex shapes seen from their middle.
 */
using System.Numerics;
using Dunebolt.Content.Meshes;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Tests.Content.Meshes;

[Collection(ParallelGroup.Content)]
public class MeshBuilderTests
{
    static readonly Color Paint = Color.Hex("#FF7A2F");

    /// <summary>Every face's winding and stored normal point away from the given inside point.</summary>
    static void AssertFacesOut(Mesh m, Vector3 inside)
    {
        // Three indices make a face. Its cross product follows the winding, and its dot with the
        // way from the inside point to the centroid is positive only when the face looks outwards.
        // A face without area gives a zero product and fails here as well.
        for (int i = 0; i < m.indices.Length; i += 3)
        {
            var a = m.vertices[m.indices[i]];
            var b = m.vertices[m.indices[i + 1]];
            var c = m.vertices[m.indices[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            var centroid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(n, centroid - inside) > 0, $"{m.name}: face {i / 3} is wound inwards");
            // Only the face's first corner is looked up, and 0.999 allows under three degrees, so
            // a normal smoothed across neighbouring faces would fail.
            Assert.True(Vector3.Dot(m.normals[m.indices[i]], Vector3.Normalize(n)) > 0.999f, $"{m.name}: face {i / 3} normal disagrees with its winding");
        }
    }

    /// <summary>
    /// These names pick the branch in the test below, where the default branch builds the extruded
    /// outline. A new name needs its own case or it is tested as an extrusion.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "cylinder", "cone", "extrude" };

    [Theory, MemberData(nameof(Shapes))]
    public void Closed_shapes_face_outwards(string shape)
    {
        var b = new MeshBuilder();
        var inside = new Vector3(1, 2, 3);
        switch (shape)
        {
            case "box":
                b.AddBox(inside, new Vector3(2, 1, 3), Paint);
                break;
            case "cylinder":
                b.AddCylinder(inside - Vector3.UnitY, 1f, 0.7f, 2f, 7, Paint);
                break;
            case "cone":
                b.AddCylinder(inside - Vector3.UnitY, 1f, 0f, 3f, 9, Paint);
                break;
            default:
                // Eight points on a unit circle round the inside point, starting at X = 2, Z = 3
                // and reaching X = 1, Z = 4 after a quarter turn. The body then spans Y from 1 to
                // 3.
                var outline = new Vector2[8];
                for (int i = 0; i < outline.Length; i++)
                    outline[i] = new Vector2(inside.X + MathF.Cos(MathF.Tau * i / 8), inside.Z + MathF.Sin(MathF.Tau * i / 8));
                b.AddExtrude(outline, inside.Y - 1, inside.Y + 1, Paint, Paint);
                break;
        }
        AssertFacesOut(b.Build(shape), inside);
    }

    [Fact]
    public void Pickups_are_closed_shapes_round_their_origin()
    {
        AssertFacesOut(Dunebolt.Content.Scenery.Pickups.Coin, Vector3.Zero);
        AssertFacesOut(Dunebolt.Content.Scenery.Pickups.Bubble, Vector3.Zero);
    }

    [Fact]
    public void Triangles_without_area_are_left_out()
    {
        var b = new MeshBuilder();
        // These three points lie on one line, so their cross product is zero. The next triangle
        // has an area of one half and is the one counted.
        b.AddTriangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitX * 2, Paint);
        b.AddTriangle(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Paint);
        Assert.Equal(1, b.triangleCount);
    }

    [Fact]
    public void Transform_places_turns_and_scales_what_is_added()
    {
        var b = new MeshBuilder { transform = MeshBuilder.Place(new Vector3(10, 0, 0), 90f, new Vector3(2, 1, 1)) };
        b.AddBox(Vector3.Zero, Vector3.One, Paint);
        var m = b.Build("placed");
        // Two metres long in X before the quarter turn, so two metres long in Z after it.
        Assert.Equal(new Vector3(1, 1, 2), m.bounds.size, new Vector3Comparer(1e-4f));
        // The move has to come last: scaled afterwards the centre would land at X = 20, and turned
        // afterwards it would land on the Z axis.
        Assert.Equal(new Vector3(10, 0, 0), m.bounds.center, new Vector3Comparer(1e-4f));
        AssertFacesOut(m, new Vector3(10, 0, 0));
    }

    [Fact]
    public void Merge_keeps_every_triangle_and_colour_at_its_placement()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One, Paint);
        var box = b.Build("box");
        var merged = MeshBuilder.Merge("two", (box, Matrix4x4.Identity), (box, Matrix4x4.CreateTranslation(5, 0, 0)));
        Assert.Equal(2 * box.triangleCount, merged.triangleCount);
        Assert.All(merged.colors, c => Assert.Equal(Paint, c));
        // The unit box reaches 0.5 from its centre, so the copy moved by 5 ends at 5.5.
        Assert.Equal(5.5f, merged.bounds.max.X, 4);
    }

    [Fact]
    public void Flat_shading_gives_each_face_its_own_normal()
    {
        // Two triangles sharing an edge at a right angle, with one smoothed normal between them.
        var v = new[] { Vector3.Zero, new Vector3(1, 0, 0), new Vector3(0, 0, 1), new Vector3(0, 1, 0) };
        var smooth = Vector3.Normalize(new Vector3(0, 1, 1));
        var mesh = new Mesh("fold", v, new[] { smooth, smooth, smooth, smooth }, new[] { Paint, Paint, Paint, Paint }, new ushort[] { 0, 2, 1, 0, 1, 3 });
        var flat = MeshBuilder.FlatShade(mesh);
        // The two faces share corners 0 and 1, so four vertices become six once each face owns its
        // corners; entry 3 is the second face's first.
        Assert.Equal(6, flat.vertices.Length);
        Assert.Equal(Vector3.UnitY, flat.normals[0], new Vector3Comparer(1e-5f));
        Assert.Equal(Vector3.UnitZ, flat.normals[3], new Vector3Comparer(1e-5f));
    }

    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash, so a
        /// constant is the one simple answer that holds.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
