using System.Numerics;
using Dunebolt.Content.Buggies;
using Dunebolt.Content.Sky;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Rendering;
using Dunebolt.Frontend.Garage;
using Dunebolt.Tests.Engine.Rendering;

namespace Dunebolt.Tests.Content.Buggies;

public sealed class BuggyAndSkyTests : SceneTest
{
    public BuggyAndSkyTests() => Load("garage");

    // Rows are chapters 1 to 5, columns levels 1 to 5.
    static readonly int[,] lookTable =
    {
        { 1, 2, 3, 4, 5 },
        { 2, 3, 4, 5, 1 },
        { 3, 4, 5, 1, 2 },
        { 4, 5, 1, 2, 3 },
        { 5, 1, 2, 3, 4 },
    };

    /// <summary>
    /// Yields all 25 races, shifting the 1-based chapter and level to the table's 0-based indices.
    /// The table moves on by one look per chapter and wraps after five: chapter 3, level 4 reads
    /// lookTable[2, 3], which is 1.
    /// </summary>
    public static TheoryData<int, int, int> Races()
    {
        var d = new TheoryData<int, int, int>();
        for (int c = 1; c <= 5; c++)
            for (int l = 1; l <= 5; l++)
                d.Add(c, l, lookTable[c - 1, l - 1]);
        return d;
    }

    [Theory]
    [MemberData(nameof(Races))]
    public void Every_race_gets_the_look_of_its_chapter_and_level(int chapter, int level, int look) =>
        Assert.Equal(look, SkyLooks.LookIndex(chapter, level));

    [Fact]
    public void The_five_looks_differ_in_sky_fog_and_banner()
    {
        var looks = Enumerable.Range(1, SkyLooks.Count).Select(SkyLooks.Get).ToList();
        Assert.Equal(looks.Select(l => l.index), [1, 2, 3, 4, 5]);
        Assert.Equal(5, looks.Select(l => l.skyTop).Distinct().Count());
        Assert.Equal(5, looks.Select(l => l.fogColor).Distinct().Count());
        // Colour and stripe are compared as a pair, so two looks may share one of them as long as
        // the other differs.
        Assert.Equal(5, looks.Select(l => (l.bannerColor, l.bannerStripe)).Distinct().Count());
        Assert.All(looks, l => Assert.True(l.fogEnd > l.fogStart && l.sunDirection.Y > 0));
        // Dust haze is the thickest fog; dusk has the lowest sun.
        Assert.Equal(5, looks.MinBy(l => l.fogEnd)!.index);
        // Directions need not have unit length, so they are normalised before their heights are
        // compared: (0, 2, 2) is no higher a sun than (0, 1, 1).
        Assert.Equal(4, looks.MinBy(l => Vector3.Normalize(l.sunDirection).Y)!.index);
        Assert.Throws<ArgumentOutOfRangeException>(() => SkyLooks.Get(6));
    }

    [Fact]
    public void Applying_a_look_sets_the_scene_and_its_banner_material()
    {
        var s = SceneManager.ActiveScene.GetService<RenderSettings>();
        Func<float, float, float> ground = (x, z) => 1f;
        // A recognisable delegate is set first so that the test can show Apply leaves the scene's
        // ground height alone while it replaces sky, fog and sun.
        s.groundHeight = ground;
        var look = SkyLooks.Get(3);
        look.Apply(s);
        Assert.Equal(look.skyTop, s.skyTop);
        Assert.Equal(look.fogEnd, s.fogEnd);
        Assert.Equal(Vector3.Normalize(look.sunDirection), s.sunDirection);
        Assert.Same(ground, s.groundHeight);

        Assert.Same(look, SkyLooks.SkyBoxes()[3]);
        var banners = SkyLooks.MakeBannerMaterials();
        // Six entries serve five looks because the array is indexed by the look's own number,
        // which starts at 1.
        Assert.Equal(6, banners.Length);
        Assert.Equal(look.bannerColor, banners[3].color);
        Assert.Equal(look.bannerStripe, banners[3].stripeColor);
        Assert.True(banners[3].stripeWidth > 0);
    }

    public static TheoryData<int, bool> AllBuggies()
    {
        var d = new TheoryData<int, bool>();
        for (int n = 1; n <= 5; n++)
        {
            d.Add(n, false);
            d.Add(n, true);
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(AllBuggies))]
    public void A_buggy_has_the_parts_the_vehicle_package_drives(int number, bool opponent)
    {
        var root = new GameObject("car");
        var body = BuggyModels.Build(root, number, opponent);
        host.Frame();

        Assert.Equal(BuggyModels.BodyName, body.name);
        Assert.Same(root.transform, body.transform.parent);
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        // One renderer belongs to the body and the rest to the wheels, so the shadow and the nitro
        // emitter must not add a MeshRenderer of their own.
        Assert.Equal(5, renderers.Count);
        Assert.All(renderers, r => Assert.False(r.isStatic));
        foreach (var name in BuggyModels.WheelNames)
        {
            var wheel = root.transform.Find(name);
            Assert.NotNull(wheel);
            var r = wheel!.gameObject.GetComponent<MeshRenderer>()!;
            var size = r.mesh!.bounds.size;
            // Half the height is the wheel's radius. Height and depth must then agree to two
            // decimals, which makes the wheel round in the YZ plane with its axle along X.
            Assert.InRange(size.Y / 2, 0.42f, 0.5f);
            Assert.Equal(size.Y, size.Z, 2);
            // Far away the plain wheel stands in: same size, far fewer vertices.
            Assert.Same(r.lodMesh, r.MeshAt(r.lodDistance + 1));
            Assert.Same(r.mesh, r.MeshAt(r.lodDistance - 1));
            Assert.InRange(r.lodMesh!.bounds.size.Y, size.Y * 0.9f, size.Y * 1.05f);
            // Doubling the far count demands fewer than half the vertices of the near wheel, while
            // the range above keeps the height within 90 to 105 percent, so the swap does not show
            // as a jump in size.
            Assert.True(r.lodMesh.vertices.Length * 2 < r.mesh.vertices.Length);
            RenderComponentTests.AssertWindingMatchesNormals(r.mesh);
        }
        var fl = root.transform.Find("Wheel FL")!.localPosition;
        var rr = root.transform.Find("Wheel RR")!.localPosition;
        Assert.True(fl.Z > 0 && rr.Z < 0, "front wheels ahead of the rear");
        Assert.True(fl.X < 0 && rr.X > 0, "left wheels at -X, as the vehicle blueprints place them");

        var bodyRenderer = body.GetComponent<MeshRenderer>()!;
        var far = bodyRenderer.lodMesh!;
        // Cross-multiplied to stay in integers: the far body needs less than two thirds of the
        // near vertices. With 900 near, 599 pass and 600 fail.
        Assert.True(far.vertices.Length * 3 < bodyRenderer.mesh!.vertices.Length * 2, "the far body should be much lighter");
        Assert.InRange(far.bounds.size.X, bodyRenderer.mesh.bounds.size.X * 0.93f, bodyRenderer.mesh.bounds.size.X * 1.01f);
        Assert.InRange(far.bounds.size.Z, bodyRenderer.mesh.bounds.size.Z * 0.93f, bodyRenderer.mesh.bounds.size.Z * 1.01f);
        RenderComponentTests.AssertWindingMatchesNormals(far);
        var bounds = bodyRenderer.mesh.bounds;
        Assert.InRange(bounds.size.X, 1.4f, 3f);
        Assert.InRange(bounds.size.Z, 3.3f, 4.7f);
        Assert.NotNull(root.GetComponent<BlobShadow>());
        // The ?. turns a missing nitro child into null, so the assertion reports it instead of a
        // NullReferenceException.
        Assert.NotNull(root.transform.Find(BuggyModels.NitroName)?.gameObject.GetComponent<ParticleEmitter>());
        RenderComponentTests.AssertWindingMatchesNormals(body.GetComponent<MeshRenderer>()!.mesh!);
    }

    [Fact]
    public void A_car_from_the_vehicle_factory_takes_the_look_on_its_own_body_and_wheel_pivots()
    {
        var blueprint = Dunebolt.Platform.Vehicles.VehicleBlueprint.Buggy("Sand Hopper", 30f, 30f, 400f);
        var car = Dunebolt.Platform.Vehicles.VehicleFactory.Build(blueprint, Dunebolt.Platform.Vehicles.VehicleRole.Player, Vector3.Zero, Quaternion.Identity);
        // The pivots are collected before the model is built, so the later checks show that the
        // renderers landed on the factory's own objects. The total of five rules out duplicates
        // made beside them.
        var pivots = BuggyModels.WheelNames.Select(n => car.transform.Find(n)!.gameObject).ToList();
        var body = BuggyModels.Build(car, 1, false);
        host.Frame();
        Assert.Same(car.transform.Find(BuggyModels.BodyName)!.gameObject, body);
        Assert.Single(car.GetComponentsInChildren<MeshRenderer>(), r => r.gameObject == body);
        Assert.All(pivots, p => Assert.NotNull(p.GetComponent<MeshRenderer>()));
        Assert.Equal(5, car.GetComponentsInChildren<MeshRenderer>().Count);
    }

    [Fact]
    public void Building_twice_reuses_the_cached_meshes_and_the_children()
    {
        var root = new GameObject("car");
        BuggyModels.Build(root, 2, false);
        // The second call on the same root must find and reuse the children; if it added new ones,
        // the count would go past five.
        BuggyModels.Build(root, 2, false);
        Assert.Equal(5, root.GetComponentsInChildren<MeshRenderer>().Count);
        var other = new GameObject("car 2");
        BuggyModels.Build(other, 2, false);
        // The mesh is shared by reference between cars of the same number and side, so altering
        // one car's mesh in place would alter the others. The opponent's version is a separate
        // mesh.
        Assert.Same(root.transform.Find("Body")!.gameObject.GetComponent<MeshRenderer>()!.mesh,
            other.transform.Find("Body")!.gameObject.GetComponent<MeshRenderer>()!.mesh);
        Assert.NotSame(BuggyModels.BodyMesh(2, false), BuggyModels.BodyMesh(2, true));
    }

    [Fact]
    public void The_five_shapes_are_told_apart_by_their_proportions()
    {
        Bounds B(int n) => BuggyModels.BodyMesh(n, false).bounds;
        var all = Enumerable.Range(1, 5).ToList();
        // MinBy and MaxBy return the first of equal values, so a tie goes to the lower number:
        // shape 5 must win outright, while shape 1 would still pass when level with another.
        Assert.Equal(1, all.MinBy(n => B(n).size.Z));            // compact: shortest
        Assert.Equal(2, all.MinBy(n => BuggyModels.WheelPositions(n)[0].Y)); // long travel: wheels hang lowest
        Assert.Equal(3, all.MaxBy(n => B(n).size.X));            // wide
        Assert.Equal(4, all.MaxBy(n => BuggyShape.Of(n).cageHeight)); // tall roll cage
        // Subtracting the cage height leaves what rises above the cage. A body topping out at 1.9
        // over a cage of 1.4 scores 0.5, so a tall cage alone cannot win.
        Assert.Equal(5, all.MaxBy(n => B(n).max.Y - BuggyShape.Of(n).cageHeight)); // the wing stands above the cage
    }

    [Fact]
    public void The_turntable_is_cached_and_its_deck_is_at_ground_level()
    {
        var m = Turntable.Mesh();
        Assert.Same(m, Turntable.Mesh());
        // The top of the mesh may rise at most 0.05 above zero, so a car placed at ground height
        // neither floats over the deck nor sinks visibly into it.
        Assert.InRange(m.bounds.max.Y, 0f, 0.05f);
        Assert.True(m.bounds.size.X > 6f);
        RenderComponentTests.AssertWindingMatchesNormals(m);
    }

    [Fact]
    public void Every_livery_has_its_own_colour_and_number()
    {
        var liveries = Enumerable.Range(1, 5).SelectMany(n => new[] { BuggyPalette.Player(n), BuggyPalette.Opponent(n) }).ToList();
        // Player and opponent liveries are counted together, so a colour or number may not recur
        // even between the two sides.
        Assert.Equal(10, liveries.Select(l => l.body).Distinct().Count());
        Assert.Equal(10, liveries.Select(l => l.number).Distinct().Count());
        // Player n wears number n. With all ten numbers distinct, that keeps 1 to 5 off the
        // opponents' cars.
        Assert.Equal(Enumerable.Range(1, 5), Enumerable.Range(1, 5).Select(n => BuggyPalette.Player(n).number));
    }
}
