/*
 * Builds a test scene in code from a few static settings and one ground function. Build reads
 * look, view, cars and the other switches once, so they must be set before the scene loads. Height
 * is the shared base: the ground mesh, rocks, cars, coins and camera take their vertical position
 * from it, so a change there moves them together. Build places the scenery first, then the cars
 * and effects, and the camera last. If driveCamera is on, LoopDriver then replaces the positions
 * of the camera and the grid on each update.
 */
using System.Numerics;
using Dunebolt.Content.Buggies;
using Dunebolt.Content.Sky;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;
using Dunebolt.Frontend.Garage;

namespace Dunebolt.Tests.Engine.Rendering;

/// <summary>
/// A small race-like scene for looking at the renderer: dunes with a dark track, rocks and cacti,
/// a grid of buggies kicking up dust, a start banner, under one of the sky looks.
/// Shared with the frame-time benchmark.
/// </summary>
public static class RenderShowcase
{
    /// <summary>
    /// Half the side of the square ground, which runs from -260 to 260 on X and Z.
    /// </summary>
    const float Extent = 260f;
    const float LoopRadius = 70f;
    const float TrackHalfWidth = 7f;

    static readonly Color SandLight = Color.Hex("#F0C987");
    static readonly Color SandDark = Color.Hex("#D9A45F");
    static readonly Color TrackColor = Color.Hex("#A9743F");
    static readonly Color RutColor = Color.Hex("#8E5F33");

    /// <summary>Which look to show, how dense the ground is (cells per side) and how many cars.</summary>
    public static int look { get; set; } = 2;
    public static int groundCells { get; set; } = 192;
    public static int cars { get; set; } = 5;
    public static bool opponents { get; set; }

    /// <summary>Whether the cars kick up dust (off, to time the cars alone).</summary>
    public static bool dust { get; set; } = true;

    /// <summary>0 chase view down the grid, 1 the front row from ahead, 2 from above, 3 line-up, 4 follow camera, 5 turntable.</summary>
    public static int view { get; set; }

    /// <summary>Drives the camera round the loop at race speed (for timing frames that keep changing).</summary>
    public static bool driveCamera { get; set; }

    /// <summary>
    /// Adds three waves that together stay within 4.2 either way, then damps them near the track.
    /// Up to 7 from the loop's centre line only a quarter of the dune height is left, and from 21
    /// outwards the full height. At radius 84 the distance is 14, flatten is 0.5 and the factor is
    /// 0.625. Beyond radius 150 a rim rises by 0.12 per unit, which adds 6 at radius 200.
    /// </summary>
    public static float Height(float x, float z)
    {
        float dunes = 2.4f * MathF.Sin(x * 0.045f + 0.7f) * MathF.Cos(z * 0.038f)
            + 1.3f * MathF.Sin((x + z) * 0.09f) + 0.5f * MathF.Cos(x * 0.21f - z * 0.17f);
        float r = MathF.Sqrt(x * x + z * z);
        float toTrack = MathF.Abs(r - LoopRadius);
        float flatten = Math.Clamp((toTrack - TrackHalfWidth) / 14f, 0f, 1f);
        float rim = r > 150f ? (r - 150f) * 0.12f : 0f;
        return dunes * (0.25f + 0.75f * flatten) + rim;
    }

    public static void Build()
    {
        var settings = SceneManager.ActiveScene.GetService<RenderSettings>();
        SkyLooks.Get(look).Apply(settings);
        // Hands over the same function that shapes the mesh, so whatever reads groundHeight agrees
        // with the ground's vertices.
        settings.groundHeight = Height;

        var ground = new Material("Sand");
        foreach (var chunk in GroundChunks())
            MeshRenderer.Add(new GameObject("Ground"), chunk, ground, isStatic: true);

        var rock = new Material("Rock");
        // The fixed seed repeats the same layout from run to run. The draws below are taken in
        // order, so adding or moving one shifts the scenery placed after it.
        var rng = new Random(7);
        var rockMeshes = Enumerable.Range(0, 3).Select(i => RockMesh(rng, i)).ToArray();
        var cactus = CactusMesh();
        for (int i = 0; i < 70; i++)
        {
            float a = rng.NextSingle() * MathF.Tau;
            // The first draw picks the inner or outer side, the second the distance. The gap to
            // the centre line is 12 to 72, so no centre comes nearer than 5 to the track's edge.
            // Outside, that gives radius 82 to 142, still short of the rim. Inside, it can fall
            // just below 0, which only moves the piece across the middle.
            float r = LoopRadius + (rng.NextSingle() < 0.5f ? -1f : 1f) * (TrackHalfWidth + 5f + rng.NextSingle() * 60f);
            var p = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            // Sinks the piece a little, so that its base does not hang in the air on a slope.
            p.Y = Height(p.X, p.Z) - 0.2f;
            var o = new GameObject(i % 3 == 0 ? "Cactus" : "Rock");
            o.transform.localPosition = p;
            o.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.NextSingle() * MathF.Tau);
            o.transform.localScale = Vector3.One * (0.8f + rng.NextSingle() * 1.6f);
            MeshRenderer.Add(o, i % 3 == 0 ? cactus : rockMeshes[i % 3], rock, isStatic: true);
        }

        var banner = new GameObject("Start banner");
        // At this point of the loop the track runs along Z, so the banner, which is wide along X,
        // stands across it.
        banner.transform.localPosition = new Vector3(LoopRadius, Height(LoopRadius, 16f) + 5.5f, 16f);
        MeshRenderer.Add(banner, BannerMesh(), SkyLooks.Get(look).MakeBannerMaterial(), isStatic: true);

        for (int i = 0; i < cars; i++)
        {
            // Cycles through models 1 to 5, so a sixth car repeats the first shape.
            int n = i % 5 + 1;
            var root = new GameObject($"Buggy {n}");
            // Even cars take the inner lane and odd ones the outer, each 5.2 further along Z than
            // the last, which gives a staggered grid.
            float lane = (i % 2 == 0 ? -1f : 1f) * 2.9f;
            float z = -2f + i * 5.2f;
            var pos = new Vector3(LoopRadius + lane, 0, z);
            pos.Y = Height(pos.X, pos.Z) + 0.78f;
            float yaw = (i - 2) * 0.06f;
            if (view == 3)
            {
                // Line-up facing the camera, for telling the five shapes apart.
                pos = new Vector3(LoopRadius - (i - 2) * 5f, 0, 0);
                // The line-up moves the car to another X and Z, so the height has to be taken
                // again there.
                pos.Y = Height(pos.X, pos.Z) + 0.78f;
                yaw = MathF.PI * 1.25f;
            }
            root.transform.localPosition = pos;
            root.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            // Build must run before the lookups below, because they find the emitters as named
            // children of the root and do not allow for a missing one. With opponents on, the
            // line-up passes true for every car and the other views only for odd ones.
            BuggyModels.Build(root, n, opponents && (view == 3 || i % 2 == 1));
            foreach (var name in new[] { BuggyModels.DustLeftName, BuggyModels.DustRightName })
            {
                var e = root.transform.Find(name)!.gameObject.GetComponent<ParticleEmitter>()!;
                e.emitting = dust;
                // Standing cars: blow the dust backwards as if they were driving.
                e.inheritVelocity = new Vector3(0, 0.3f, -7f);
            }
            if (i == 0)
                root.transform.Find(BuggyModels.NitroName)!.gameObject.GetComponent<ParticleEmitter>()!.emitting = true;
        }
        // A trail of spinning coins: many moving copies of one mesh, drawn instanced.
        var coin = CoinMesh();
        var gold = new Material("Coin") { emissive = 0.3f };
        for (int i = 0; i < Coins; i++)
        {
            // Steps of 0.045 radians at radius 70 put the coins about 3.15 apart. The last of the
            // 30 sits at about 1.66 radians. They are not marked static, since Spin keeps turning
            // them.
            float a = 0.35f + i * 0.045f;
            var o = new GameObject("Coin");
            o.transform.localPosition = new Vector3(MathF.Cos(a) * LoopRadius, 0, MathF.Sin(a) * LoopRadius) with { Y = Height(MathF.Cos(a) * LoopRadius, MathF.Sin(a) * LoopRadius) + 1.2f };
            MeshRenderer.Add(o, coin, gold);
            o.AddComponent<Spin>();
        }

        var spark = new GameObject("Sparkle");
        spark.transform.localPosition = new Vector3(LoopRadius - 2f, Height(LoopRadius, 12f) + 1.5f, 12f);
        spark.AddComponent<ParticleEmitter>().look = ParticlePresets.CoinSparkle;
        // Bursts looks up the emitter on its own object, so the two components belong together.
        spark.AddComponent<Bursts>();

        if (view == 5)
            BuildTurntable();
        var cam = new GameObject("Main Camera");
        var (camPoint, target) = CameraPose();
        cam.transform.localPosition = camPoint;
        cam.transform.localRotation = LookRotation(target - camPoint);
        cam.AddComponent<Camera>().fieldOfView = 57f;
        if (driveCamera)
            cam.AddComponent<LoopDriver>();
    }

    /// <summary>Follows the track loop at about 90 km/h, 3.5 m above it, with the grid driving ahead of it.</summary>
    sealed class LoopDriver : Component
    {
        const float Speed = 25f;
        float angle = -0.25f;
        List<GameObject> grid = new();

        /// <summary>
        /// Finds the cars by the prefix that Build gives their names, trailing space included.
        /// "Shown buggy" on the turntable does not match and stays where it is.
        /// </summary>
        protected internal override void OnStart() =>
            grid = SceneManager.ActiveScene.Objects.Where(o => o.name.StartsWith("Buggy ", StringComparison.Ordinal)).ToList();

        protected internal override void OnUpdate()
        {
            // Divides the arc length by the radius to get an angle: 25 / 70 is about 0.36 radians
            // a second, or a lap in some 17.6 seconds whatever the frame rate.
            angle += Speed / LoopRadius * GameTime.deltaTime;
            for (int i = 0; i < grid.Count; i++)
            {
                // The first car runs 0.12 radians ahead of the camera, about 8.4 along the track,
                // and each further car another 0.07, about 4.9.
                float a = angle + 0.12f + i * 0.07f;
                float r = LoopRadius + (i % 2 == 0 ? -2.9f : 2.9f);
                var c = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
                c.Y = Height(c.X, c.Z) + 0.78f;
                grid[i].transform.localPosition = c;
                // This is the tangent of the circle in the direction of growing angle. Its Y is 0,
                // so the cars stay level even where the ground slopes.
                grid[i].transform.localRotation = LookRotation(new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)));
            }
            var p = new Vector3(MathF.Cos(angle) * LoopRadius, 0, MathF.Sin(angle) * LoopRadius);
            p.Y = Height(p.X, p.Z) + 3.5f;
            // Aims at a point 0.3 radians ahead, about 21 along the arc, so the view turns into
            // the bend.
            var ahead = new Vector3(MathF.Cos(angle + 0.3f) * LoopRadius, 0, MathF.Sin(angle + 0.3f) * LoopRadius);
            ahead.Y = Height(ahead.X, ahead.Z) + 1f;
            transform.localPosition = p;
            transform.localRotation = LookRotation(ahead - p);
        }
    }

    /// <summary>
    /// Lies about 108 from the middle and so well clear of the track. The Y of 0 is only a filler
    /// that the users replace with the ground height.
    /// </summary>
    static readonly Vector3 TurntableSpot = new(LoopRadius + 30f, 0, 40f);

    static void BuildTurntable()
    {
        var spot = TurntableSpot with { Y = Height(TurntableSpot.X, TurntableSpot.Z) + 0.6f };
        MeshRenderer.Add(new GameObject("Turntable"), Turntable.Mesh(), Turntable.MakeMaterial()).transform.localPosition = spot;
        var shown = new GameObject("Shown buggy");
        // Uses the same 0.78 between root and surface as the cars on the grid.
        shown.transform.localPosition = spot + new Vector3(0, 0.78f, 0);
        shown.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2.4f);
        BuggyModels.Build(shown, 5, false);
    }

    /// <summary>Where the camera stands and what it looks at in each view.</summary>
    static (Vector3 eye, Vector3 target) CameraPose()
    {
        // The lift counts from the ground at that point, so the poses still fit if Height changes.
        Vector3 At(float x, float z, float lift) => new(x, Height(x, z) + lift, z);
        switch (view)
        {
            case 1:
                return (At(LoopRadius - 7f, 12f, 2.2f), At(LoopRadius, 2f, 0.3f));
            case 2:
                var above = At(LoopRadius - 2.9f, 7.4f, 12f);
                // Looks down 20 for 1 forward, a pitch of about 87 degrees with +Z towards the top
                // of the picture.
                return (above, above + new Vector3(0, -20f, 1f));
            case 3:
                return (At(LoopRadius + 2f, -13f, 3f), At(LoopRadius, 0f, 0.6f));
            case 4:
                // The follow camera's place behind the front car.
                return (At(LoopRadius - 2.9f, -8.5f, 2.8f), At(LoopRadius - 2.9f, 4f, 1.2f));
            case 5:
                // Must match the spot worked out in BuildTurntable, or the camera would aim beside
                // or above the car.
                var spot = TurntableSpot with { Y = Height(TurntableSpot.X, TurntableSpot.Z) + 0.6f };
                return (spot + new Vector3(-3f, 2.4f, -6.5f), spot + new Vector3(0, 0.9f, 0));
            default:
                return (At(LoopRadius + 1.5f, -16f, 3.6f), At(LoopRadius - 1f, 20f, 0.6f));
        }
    }

    /// <summary>
    /// Turns +Z towards dir without any roll. Yaw is measured from +Z towards +X, so (1, 0, 0)
    /// gives 90 degrees. Pitch is negated because a positive turn about X tips +Z downwards. The
    /// product applies pitch first and yaw second; swapped, the horizon would tilt. A dir of zero
    /// length has no direction and gives NaN, so eye and target must differ.
    /// </summary>
    static Quaternion LookRotation(Vector3 dir)
    {
        dir = Vector3.Normalize(dir);
        float yaw = MathF.Atan2(dir.X, dir.Z);
        float pitch = -MathF.Asin(dir.Y);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
    }

    public const int Coins = 30;

    sealed class Spin : Component
    {
        /// <summary>
        /// Turns 3 radians a second, about 2.1 seconds for a full turn. Scaling by deltaTime keeps
        /// that speed the same at any frame rate.
        /// </summary>
        protected internal override void OnUpdate() =>
            transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 3f * GameTime.deltaTime);
    }

    static Mesh CoinMesh()
    {
        var b = new PartBuilder();
        b.Disc(Vector3.Zero, Vector3.UnitZ, 0.55f, 0.12f, 14, Color.Hex("#FFC93C"));
        // The inner disc is smaller but thicker, 0.16 against 0.12, so its faces do not lie in the
        // same plane as the outer ones.
        b.Disc(Vector3.Zero, Vector3.UnitZ, 0.36f, 0.16f, 10, Color.Hex("#B7791F"));
        return b.ToMesh("coin");
    }

    /// <summary>Re-fires a sparkle now and then so screenshots catch it mid-air.</summary>
    sealed class Bursts : Component
    {
        protected internal override void OnStart() => InvokeRepeating(Fire, 0f, 0.5f);

        void Fire() => GetComponent<ParticleEmitter>()!.Emit(24);
    }

    /// <summary>
    /// Cuts the ground into square chunks, so that vertex numbers fit the ushort indices. A full
    /// chunk has 57 x 57 = 3249 vertices. With 192 cells a side the chunks are 56, 56, 56 and 24
    /// cells wide, which makes 16 meshes with cells of about 2.7. The meshes are made one at a time
    /// as the caller loops.
    /// </summary>
    static IEnumerable<Mesh> GroundChunks()
    {
        int cells = groundCells;
        const int chunkCells = 56;
        float step = Extent * 2f / cells;
        for (int cz = 0; cz < cells; cz += chunkCells)
        {
            for (int cx = 0; cx < cells; cx += chunkCells)
            {
                int w = Math.Min(chunkCells, cells - cx);
                int h = Math.Min(chunkCells, cells - cz);
                var v = new List<Vector3>();
                var n = new List<Vector3>();
                var c = new List<Color>();
                var idx = new List<ushort>();
                // Runs one past the cell count, because h cells need h + 1 rows of vertices.
                // Neighbouring chunks repeat their shared border at the same coordinates, which
                // leaves no gap.
                for (int j = 0; j <= h; j++)
                {
                    for (int i = 0; i <= w; i++)
                    {
                        float x = -Extent + (cx + i) * step;
                        float z = -Extent + (cz + j) * step;
                        float y = Height(x, z);
                        v.Add(new Vector3(x, y, z));
                        // Takes the slope from Height itself over a span of 1, not from
                        // neighbouring vertices, so normals agree on both sides of a chunk border.
                        float dx = Height(x + 0.5f, z) - Height(x - 0.5f, z);
                        float dz = Height(x, z + 0.5f) - Height(x, z - 0.5f);
                        n.Add(Vector3.Normalize(new Vector3(-dx, 1f, -dz)));
                        c.Add(GroundColor(x, z, y));
                    }
                }
                int row = w + 1;
                for (int j = 0; j < h; j++)
                {
                    for (int i = 0; i < w; i++)
                    {
                        int a = j * row + i;
                        // Splits the cell into two triangles, both wound counter-clockwise as seen
                        // from above. Reversing the order would turn their faces downwards.
                        idx.AddRange([(ushort)a, (ushort)(a + row), (ushort)(a + 1), (ushort)(a + 1), (ushort)(a + row), (ushort)(a + row + 1)]);
                    }
                }
                yield return new Mesh($"ground {cx},{cz}", v.ToArray(), n.ToArray(), c.ToArray(), idx.ToArray());
            }
        }
    }

    /// <summary>
    /// Colours by distance d from the centre line: track below 7, a fade to sand from 7 to 9, then
    /// sand. At d = 8 the mix is half and half. Higher ground and the noise, which stays between 0
    /// and 1, both shift the sand towards the light shade.
    /// </summary>
    static Color GroundColor(float x, float z, float y)
    {
        float r = MathF.Sqrt(x * x + z * z);
        float d = MathF.Abs(r - LoopRadius);
        float noise = 0.5f + 0.5f * MathF.Sin(x * 1.7f + MathF.Cos(z * 1.3f) * 2f);
        var sand = Color.Lerp(SandDark, SandLight, Math.Clamp(0.35f + y * 0.12f + noise * 0.25f, 0f, 1f));
        if (d < TrackHalfWidth)
        {
            // The ruts cover d from 2.0 to 3.2 and from 4.6 to 5.8. As d has no sign, they appear
            // on both sides of the centre line.
            bool rut = MathF.Abs(d - 2.6f) < 0.6f || MathF.Abs(d - 5.2f) < 0.6f;
            return rut ? RutColor : Color.Lerp(TrackColor, RutColor, noise * 0.3f);
        }
        if (d < TrackHalfWidth + 2f)
            return Color.Lerp(TrackColor, sand, (d - TrackHalfWidth) / 2f);
        return sand;
    }

    static Mesh RockMesh(Random rng, int seed)
    {
        var b = new PartBuilder();
        var rock = Color.Hex(seed == 1 ? "#B5653A" : "#9C5A35");
        b.Ball(new Vector3(0, 0.5f, 0), new Vector3(1.2f + seed * 0.3f, 0.9f, 1.0f), 4, 6, rock);
        b.Ball(new Vector3(0.6f, 0.3f, 0.4f), new Vector3(0.6f, 0.5f, 0.6f), 3, 5, Color.Hex("#C27845"));
        _ = rng;
        return b.ToMesh($"rock {seed}");
    }

    static Mesh CactusMesh()
    {
        var b = new PartBuilder();
        var green = Color.Hex("#3F8F4A");
        b.Cylinder(new Vector3(0, 1.6f, 0), Vector3.UnitY, 0.32f, 3.2f, 8, green, Color.Hex("#5FAF5A"));
        b.Cylinder(new Vector3(0.65f, 1.9f, 0), Vector3.UnitY, 0.2f, 1.2f, 7, green);
        // The short level piece reaches from inside the trunk to the upright arm at 0.65, so the
        // parts overlap and show no gap.
        b.Cylinder(new Vector3(0.42f, 1.4f, 0), Vector3.UnitX, 0.2f, 0.6f, 7, green);
        b.Cylinder(new Vector3(-0.55f, 2.3f, 0), Vector3.UnitY, 0.18f, 1f, 7, green);
        b.Cylinder(new Vector3(-0.35f, 1.9f, 0), Vector3.UnitX, 0.18f, 0.5f, 7, green);
        return b.ToMesh("cactus");
    }

    static Mesh BannerMesh()
    {
        var b = new PartBuilder();
        var white = Color.White;
        b.Box(Vector3.Zero, new Vector3(20f, 2.2f, 0.3f), white);
        var post = Color.Hex("#2B2B2E");
        // The posts stand 10.4 from the middle, outside the track's half width of 7, so the cars
        // pass between them.
        b.Box(new Vector3(-10.4f, -2.6f, 0), new Vector3(0.6f, 8f, 0.6f), post);
        b.Box(new Vector3(10.4f, -2.6f, 0), new Vector3(0.6f, 8f, 0.6f), post);
        return b.ToMesh("banner");
    }
}
