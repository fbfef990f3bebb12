/*
 * Fills the active scene with the menu's 3D world and hands back the display models for the caller
 * to switch. Build applies the sky look, adds the dunes and turntable, then makes a buggy and a
 * driver for each number and finally the camera. Meshes sit in static lazies, so the first Build
 * pays for them and later ones reuse them. Height serves both the dunes mesh and the render
 * settings.
 */
using System.Numerics;
using Dunebolt.Content.Buggies;
using Dunebolt.Content.Sky;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.Storage;
using Dunebolt.Frontend.Garage;
using Dunebolt.Presentation;
using Dunebolt.State;

namespace Dunebolt.Frontend.Menu;

/// <summary>The live 3D world behind the menu: golden dunes and a lit turntable with the buggies and their drivers.</summary>
static class MenuBackdrop
{
    const int MenuLook = 2;
    /// <summary>
    /// 90 cells give 91 × 91 = 8,281 vertices, well within GroundMesh's 16-bit indices, and cells
    /// about 7.8 wide over 700.
    /// </summary>
    const int GridCells = 90;
    const float GroundSize = 700f;
    const float TableRadius = 3.4f;
    const float TableHeight = 0.35f;
    const float CarLift = 0.78f;

    static readonly Lazy<Mesh> ground = new(() => GroundMesh("Menu dunes", Height, 0, 0, GroundSize, GridCells));
    static readonly Lazy<Mesh> table = new(TableMesh);
    /// <summary>
    /// One entry per buggy number plus slot 0, so the number is the index. Math.Max keeps slot 0
    /// off the palette's number 0, though Build reads only entries above 0.
    /// </summary>
    static readonly Lazy<Mesh>[] driverMeshes = Enumerable.Range(0, Numbering.Buggies + 1)
        .Select(b => new Lazy<Mesh>(() => DriverMesh(Math.Max(1, b)))).ToArray();

    /// <summary>Rolling dunes that flatten into a sandy plaza round the turntable.</summary>
    public static float Height(float x, float z)
    {
        // The three waves add up to 4.2 at most, above or below zero.
        float dunes = 2.2f * MathF.Sin(x * 0.045f) * MathF.Cos(z * 0.038f) + 1.4f * MathF.Sin((x + z) * 0.07f)
            + 0.6f * MathF.Cos(x * 0.19f - z * 0.13f);
        float r = MathF.Sqrt(x * x + z * z);
        // 0 up to 14 from the centre, 1 from 44 outwards; at 29 the dunes have half their height.
        float plaza = Math.Clamp((r - 14f) / 30f, 0f, 1f);
        // Beyond 120 the ground climbs 0.15 per unit, so at 350 it is 34.5 higher. The last term
        // keeps the plaza at -0.05, just under the turntable's foot at 0.
        return dunes * plaza + MathF.Max(0, r - 120f) * 0.15f - 0.05f;
    }

    /// <summary>
    /// Both lists are indexed by buggy number, with an empty object at 0, so callers need no
    /// offset. The menu scene must already be active, since its RenderSettings are the ones
    /// changed.
    /// </summary>
    public static (List<GameObject> buggies, List<GameObject> drivers) Build()
    {
        var settings = SceneManager.ActiveScene.GetService<RenderSettings>();
        SkyLooks.Get(MenuLook).Apply(settings);
        // The same function shapes the dunes mesh; give both a new one together, or the ground the
        // settings describe parts from the one drawn.
        settings.groundHeight = Height;
        MeshRenderer.Add(new GameObject("Dunes"), ground.Value, new Material("Menu sand") { flatShading = true }, isStatic: true);
        var turntable = new GameObject("Turntable");
        MeshRenderer.Add(turntable, table.Value, new Material("Turntable"), isStatic: true);

        // A saved number outside the range is pulled in, 0 becoming 1, so the empty slot is never
        // the one shown at the start.
        int driven = Math.Clamp(PreferenceStore.Current.Get(Keys.ActiveBuggy), 1, Numbering.Buggies);
        var buggies = new List<GameObject>();
        var drivers = new List<GameObject>();
        for (int b = 0; b <= Numbering.Buggies; b++)
        {
            var model = new GameObject(b == 0 ? "Display None" : $"Display Buggy {b}");
            // The model's origin sits at 0.35 + 0.78 = 1.13 above the ground.
            model.transform.localPosition = new Vector3(0, TableHeight + CarLift, 0);
            model.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2.4f);
            if (b > 0)
                BuggyModels.Build(model, b, opponent: false);
            model.AddComponent<spin_Logic>();
            var driver = new GameObject(b == 0 ? "Driver None" : $"Driver {b}");
            // At x = -4.5 the driver stands beside the turntable's drum, whose radius is 3.65.
            driver.transform.localPosition = new Vector3(-TableRadius - 1.1f, 0, 0.6f);
            driver.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2.7f);
            if (b > 0)
                MeshRenderer.Add(driver, driverMeshes[b].Value, BuggyModels.Paint);
            // Just one buggy and its driver start active; the others are built now but hidden, so
            // changing the choice only needs SetActive.
            model.SetActive(b == driven);
            driver.SetActive(b == driven);
            buggies.Add(model);
            drivers.Add(driver);
        }

        var cam = new GameObject("Menu Camera");
        var eye = new Vector3(3.6f, 3.4f, -12.5f);
        // Aiming 2.2 to the side of the turntable's axis sets the buggy off the middle of the
        // picture.
        var target = new Vector3(2.2f, 1.2f, 0);
        cam.transform.localPosition = eye;
        cam.transform.localRotation = MathUtil.LookRotation(target - eye, Vector3.UnitY);
        cam.AddComponent<Camera>().fieldOfView = 50f;
        return (buggies, drivers);
    }

    /// <summary>A square of sand <paramref name="size"/> metres across centred on (<paramref name="cx"/>, <paramref name="cz"/>), shaded darker in the hollows.</summary>
    public static Mesh GroundMesh(string name, Func<float, float, float> height, float cx, float cz, float size, int cells)
    {
        // Each side has one more vertex than cells. Cells must be at least 1, as it divides the
        // size, and at most 255: 256 would need 66,049 vertices, more than a ushort can index.
        int n = cells + 1;
        float step = size / cells;
        var pos = new Vector3[n * n];
        var nor = new Vector3[n * n];
        var col = new Color[n * n];
        var crest = Color.Hex("#F2C27A");
        var hollow = Color.Hex("#C98E4E");
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                float x = cx - size / 2 + i * step, z = cz - size / 2 + j * step;
                float h = height(x, z);
                pos[j * n + i] = new Vector3(x, h, z);
                // Samples 1 apart make the difference the slope itself, with no division. They
                // come from the height function, not from neighbouring vertices, so edge vertices
                // need no special case.
                var dx = height(x + 0.5f, z) - height(x - 0.5f, z);
                var dz = height(x, z + 0.5f) - height(x, z - 0.5f);
                nor[j * n + i] = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
                // Height 0 gives an even mix; the colour is fully hollow below about -2.8 and
                // fully crest above 2.8.
                col[j * n + i] = Color.Lerp(hollow, crest, Math.Clamp(0.5f + h * 0.18f, 0, 1));
            }
        var idx = new List<ushort>();
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                // For the first cell at 90 cells, a, b, c, d are 0, 1, 91, 92, giving triangles
                // 0-91-1 and 1-91-92. Both wind the same way, facing up; swapping two corners
                // would turn a triangle over.
                ushort a = (ushort)(j * n + i), b = (ushort)(a + 1), c = (ushort)(a + n), d = (ushort)(c + 1);
                idx.AddRange([a, c, b, b, c, d]);
            }
        return new Mesh(name, pos, nor, col, idx.ToArray());
    }

    static Mesh TableMesh()
    {
        var p = new PartBuilder();
        p.Cylinder(new Vector3(0, TableHeight * 0.5f, 0), Vector3.UnitY, TableRadius + 0.25f, TableHeight, 48, Color.Hex("#FF7A2F"), Color.Hex("#FF9A57"));
        // The dark top spans 0.34 to 0.40: it sinks slightly into the drum and rises above it, so
        // their top faces never coincide.
        p.Cylinder(new Vector3(0, TableHeight + 0.02f, 0), Vector3.UnitY, TableRadius, 0.06f, 48, Color.Hex("#1B2A41"), Color.Hex("#24385A"));
        p.Cylinder(new Vector3(0, 0.04f, 0), Vector3.UnitY, TableRadius + 1.2f, 0.08f, 48, Color.Hex("#5A4632"), Color.Hex("#6E5840"));
        return p.ToMesh("Turntable");
    }

    /// <summary>The driver in the buggy's colours: boots, suit, gloves and a helmet with a dark visor.</summary>
    static Mesh DriverMesh(int b)
    {
        // The figure is built with its soles at y = 0 and its front towards +z, so Build can stand
        // it on the ground and turn it by rotation alone.
        var l = BuggyPalette.Player(b);
        var p = new PartBuilder();
        var boots = Color.Hex("#2B2B2E");
        p.Box(new Vector3(-0.14f, 0.45f, 0), new Vector3(0.2f, 0.9f, 0.24f), l.suit);
        p.Box(new Vector3(0.14f, 0.45f, 0), new Vector3(0.2f, 0.9f, 0.24f), l.suit);
        p.Box(new Vector3(-0.14f, 0.06f, 0.04f), new Vector3(0.22f, 0.12f, 0.32f), boots);
        p.Box(new Vector3(0.14f, 0.06f, 0.04f), new Vector3(0.22f, 0.12f, 0.32f), boots);
        p.Box(new Vector3(0, 1.22f, 0), new Vector3(0.56f, 0.7f, 0.3f), l.suit, l.accent);
        // The chest panel's back meets the torso's front at z = 0.15, leaving it 0.02 proud.
        p.Box(new Vector3(0, 1.2f, 0.16f), new Vector3(0.3f, 0.36f, 0.02f), l.accent);
        p.Tube(new Vector3(-0.34f, 1.5f, 0), new Vector3(-0.42f, 0.95f, 0.05f), 0.08f, l.suit);
        p.Tube(new Vector3(0.34f, 1.5f, 0), new Vector3(0.42f, 0.95f, 0.05f), 0.08f, l.suit);
        p.Ball(new Vector3(-0.43f, 0.9f, 0.06f), new Vector3(0.09f, 0.09f, 0.09f), 4, 6, boots);
        p.Ball(new Vector3(0.43f, 0.9f, 0.06f), new Vector3(0.09f, 0.09f, 0.09f), 4, 6, boots);
        p.Ball(new Vector3(0, 1.82f, 0), new Vector3(0.23f, 0.25f, 0.25f), 8, 12, l.helmet);
        p.Box(new Vector3(0, 1.84f, 0.17f), new Vector3(0.3f, 0.13f, 0.12f), Color.Hex("#14161C"));
        return p.ToMesh($"Driver {b}");
    }
}
