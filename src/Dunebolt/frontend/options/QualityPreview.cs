using System.Numerics;
using Dunebolt.Content.Buggies;
using Dunebolt.Content.Scenery;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;
using Dunebolt.Frontend.Menu;

namespace Dunebolt.Frontend.Options;

/// <summary>
/// The quality preview: a patch of dunes far off in the menu's world with rocks, cacti and
/// mesas, and a buggy lapping a ring in its own dust, seen by a camera of its own into a live
/// view the display page shows. Every preset's change shows in it: the fog's reach, the
/// buggy's shadow, the dust, and how much scenery stands.
/// </summary>
static class QualityPreview
{
    public const int ViewWidth = 640, ViewHeight = 360;

    /// <summary>Far enough from the menu's own camera that it never sees the patch.</summary>
    static readonly Vector3 Origin = new(6000f, 0f, 0f);
    const float PatchSize = 1400f;
    const int PatchCells = 70;
    const float RingRadius = 7f;
    const int Seed = 7;

    static readonly Lazy<Mesh> ground = new(() => MenuBackdrop.GroundMesh("Preview dunes", Height, Origin.X, Origin.Z, PatchSize, PatchCells));

    static bool InPatch(float x) => x > Origin.X - PatchSize;

    /// <summary>Low dunes that flatten round the buggy's ring.</summary>
    static float Height(float x, float z)
    {
        float lx = x - Origin.X, lz = z - Origin.Z;
        float dunes = 3.2f * MathF.Sin(lx * 0.03f + 1f) * MathF.Cos(lz * 0.026f) + 1.6f * MathF.Sin((lx - lz) * 0.055f);
        float r = MathF.Sqrt(lx * lx + lz * lz);
        return dunes * Math.Clamp((r - RingRadius - 6f) / 25f, 0f, 1f);
    }

    /// <summary>Builds the patch, switched off; returns its root and the view its camera draws into.</summary>
    public static (GameObject root, LiveView view) Build()
    {
        var settings = SceneManager.ActiveScene.GetService<RenderSettings>();
        var menuGround = settings.groundHeight;
        settings.groundHeight = (x, z) => InPatch(x) ? Height(x, z) : menuGround?.Invoke(x, z) ?? 0f;

        var root = new GameObject("Quality Preview");
        MeshRenderer.Add(new GameObject("Preview Dunes", root.transform), ground.Value, new Material("Preview sand") { flatShading = true }, isStatic: true);
        Dress(root.transform);

        var car = new GameObject("Preview Buggy", root.transform);
        BuggyModels.Build(car, 3, opponent: false);
        car.AddComponent<PreviewLap>().Bind(Origin, RingRadius, Height);

        var view = new LiveView(ViewWidth, ViewHeight);
        var cam = new GameObject("Preview Camera", root.transform);
        var eye = Origin + new Vector3(-1.5f, 3f, -15.5f);
        var target = Origin + new Vector3(0f, 1.4f, 3f);
        cam.transform.localPosition = eye;
        cam.transform.localRotation = MathUtil.LookRotation(target - eye, Vector3.UnitY);
        var c = cam.AddComponent<Camera>();
        c.fieldOfView = 46f;
        c.target = view;
        root.SetActive(false);
        return (root, view);
    }

    /// <summary>Rocks, cacti and dead trees out to the middle distance, mesas on the horizon ahead: all optional, so the presets thin them.</summary>
    static void Dress(Transform root)
    {
        var rng = new Random(Seed);
        var rock = Color.Hex("#B98A5A");
        var scenery = new Material("Preview scenery");
        int rank = 0;
        void Piece(Mesh mesh, float bearing, float distance, float scale)
        {
            var at = Origin + new Vector3(MathF.Sin(bearing) * distance, 0, MathF.Cos(bearing) * distance);
            at.Y = Height(at.X, at.Z) - 0.2f * scale;
            var o = new GameObject("Preview Scenery", root);
            o.transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * MathF.Tau));
            o.transform.localScale = new Vector3(scale);
            MeshRenderer.Add(o, mesh, scenery, isStatic: true).sceneryRank = RenderQuality.Spread(rank++);
        }
        // Spread over what the camera sees: ahead, from beside the ring out to the haze.
        for (int i = 0; i < 46; i++)
        {
            float bearing = ((float)rng.NextDouble() - 0.5f) * 1.7f;
            float distance = 20f + MathF.Pow((float)rng.NextDouble(), 1.6f) * 230f;
            switch (i % 3)
            {
                case 0:
                    Piece(SceneryMeshes.Rock(rng.Next(SceneryMeshes.RockVariants), rock), bearing, distance, 0.8f + 2.4f * (float)rng.NextDouble());
                    break;
                case 1:
                    Piece(SceneryMeshes.Cactus, bearing, distance, 0.8f + 0.5f * (float)rng.NextDouble());
                    break;
                default:
                    Piece(SceneryMeshes.DeadTree, bearing, distance, 0.9f + 0.5f * (float)rng.NextDouble());
                    break;
            }
        }
        var mesa = Color.Hex("#B5603A");
        for (int i = 0; i < 7; i++)
            Piece(SceneryMeshes.Mesa(i % SceneryMeshes.MesaVariants, mesa, mesa.Scale(0.82f)), -0.9f + i * 0.3f, 260f + 170f * (float)rng.NextDouble(), 0.6f + 0.5f * (float)rng.NextDouble());
    }
}

/// <summary>Drives the preview's buggy round its ring (no physics: it is only looked at), throwing dust, with the nitro lit on part of each lap.</summary>
sealed class PreviewLap : Component
{
    const float Speed = 11f;
    const float Lift = 0.78f;
    const float NitroShare = 0.3f;

    Vector3 centre;
    float radius;
    Func<float, float, float> height = null!;
    ParticleEmitter? dustLeft, dustRight, flame;
    float angle;

    public void Bind(Vector3 centre, float radius, Func<float, float, float> height)
    {
        this.centre = centre;
        this.radius = radius;
        this.height = height;
    }

    protected override void OnStart()
    {
        dustLeft = transform.Find(BuggyModels.DustLeftName)?.gameObject.GetComponent<ParticleEmitter>();
        dustRight = transform.Find(BuggyModels.DustRightName)?.gameObject.GetComponent<ParticleEmitter>();
        flame = transform.Find(BuggyModels.NitroName)?.gameObject.GetComponent<ParticleEmitter>();
        Place();
    }

    protected override void OnUpdate()
    {
        angle = (angle + Speed / radius * GameTime.deltaTime) % MathF.Tau;
        Place();
    }

    void Place()
    {
        // Anticlockwise seen from above; the car faces along the ring.
        var at = centre + new Vector3(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius);
        at.Y = height(at.X, at.Z) + Lift;
        var forward = new Vector3(-MathF.Sin(angle), 0, MathF.Cos(angle));
        transform.SetPositionAndRotation(at, MathUtil.LookRotation(forward, Vector3.UnitY));
        var thrown = -forward * (Speed * 0.25f) + Vector3.UnitY * 0.4f;
        Throw(dustLeft, thrown);
        Throw(dustRight, thrown);
        if (flame != null)
            flame.emitting = angle / MathF.Tau < NitroShare;
    }

    static void Throw(ParticleEmitter? dust, Vector3 thrown)
    {
        if (dust == null)
            return;
        dust.emitting = true;
        dust.rateScale = 1.3f;
        dust.inheritVelocity = thrown;
    }
}
