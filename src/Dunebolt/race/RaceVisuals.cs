/*
 * Gives the race's objects their meshes, materials, particles and sounds; RaceScene makes most of
 * those objects and calls in here while it builds. The coin and bubble meshes and the banner
 * materials are made on first use and then shared, as are the four plain materials, so altering
 * one changes everything drawn with it. ApplyLook and ApplyBanner are handed to the game manager
 * as functions and change the sky, the ground height and the banner of a scene that is already
 * built.
 */
using System.Numerics;
using Dunebolt.Content.Buggies;
using Dunebolt.Content.Meshes;
using Dunebolt.Content.Scenery;
using Dunebolt.Content.Sky;
using Dunebolt.Content.Sounds;
using Dunebolt.Content.Tracks;
using Dunebolt.Engine.Audio;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Physics;
using Dunebolt.Engine.Rendering;
using Dunebolt.Platform.Vehicles;
using Dunebolt.Presentation;
using Dunebolt.Race;

namespace Dunebolt.Race;

/// <summary>What the race scene looks and sounds like: ground, scenery, gantry, pickups, cars, sky and camera.</summary>
public static class RaceVisuals
{
    public const float CoinSpinDegrees = 180f;
    public const float ArchMargin = 1.5f;
    /// <summary>Ground chunks whose nearest point is further than this draw their stand-in of half the detail.</summary>
    public const float FarGroundDistance = 90f;

    static readonly Color CoinGold = Color.Hex("#FFC93C");
    static readonly Color CoinRim = Color.Hex("#B7791F");
    static readonly Color BubbleBlue = Color.Hex("#8FE3FF");

    static readonly Lazy<Mesh> coinMesh = new(() =>
    {
        var b = new MeshBuilder();
        // Set before the cylinders are added so that both are turned: the coin stands on its edge
        // and shows its faces as it spins about the vertical.
        b.transform = Matrix4x4.CreateRotationX(MathF.PI / 2);
        b.AddCylinder(new Vector3(0, -0.12f, 0), 0.9f, 0.9f, 0.24f, 20, CoinRim);
        // Runs from -0.14 to 0.14 where the rim runs from -0.12 to 0.12, so the gold face stands
        // 0.02 proud on each side and does not lie in the same plane as the rim.
        b.AddCylinder(new Vector3(0, -0.14f, 0), 0.68f, 0.68f, 0.28f, 20, CoinGold);
        return b.Build("Coin");
    });

    /// <summary>
    /// A sphere of radius 1.6 made from six stacked bands, with a gold disc inside.
    /// </summary>
    static readonly Lazy<Mesh> bubbleMesh = new(() =>
    {
        var b = new MeshBuilder();
        const int rings = 6;
        for (int i = 0; i < rings; i++)
        {
            // Heights on a unit sphere: band 0 runs from -1 to -0.667, and the last band ends at
            // 1.
            float y0 = -1f + 2f * i / rings, y1 = -1f + 2f * (i + 1) / rings;
            // The radius at height y is the root of 1 - y², so band 0 widens from 0 to about
            // 0.745. The Max keeps a rounding error at the poles from giving the root of a
            // negative number.
            float r0 = MathF.Sqrt(MathF.Max(0, 1 - y0 * y0)), r1 = MathF.Sqrt(MathF.Max(0, 1 - y1 * y1));
            // No caps, because neighbouring bands meet at the same radius and discs between them
            // would fill the inside.
            b.AddCylinder(new Vector3(0, y0 * 1.6f, 0), r0 * 1.6f, r1 * 1.6f, (y1 - y0) * 1.6f, 16, BubbleBlue, caps: false);
        }
        b.AddCylinder(new Vector3(0, -0.1f, 0), 0.7f, 0.7f, 0.2f, 14, CoinGold);
        return b.Build("Bubble");
    });

    static readonly Lazy<Material[]> banners = new(SkyLooks.MakeBannerMaterials);
    // Built meshes already carry one normal per face, so per-pixel facets would only cost the
    // software rasteriser time for the same picture.
    static readonly Material ground = new("Ground");
    static readonly Material scenery = new("Scenery");
    static readonly Material pickups = new("Pickups") { emissive = 0.25f };
    static readonly Material bubbles = new("Bubbles") { emissive = 0.35f, doubleSided = true };

    /// <summary>Ground meshes and scenery under a track's root; solid scenery also blocks the cars.</summary>
    public static void DressTrack(Transform root, TrackData track)
    {
        foreach (var m in track.groundMeshes)
        {
            var r = MeshRenderer.Add(new GameObject("Ground Mesh", root), m, ground, isStatic: true);
            // A mesh with no entry here keeps its full detail at any distance.
            if (track.farGround.TryGetValue(m, out var far))
            {
                r.lodMesh = far;
                r.lodDistance = FarGroundDistance;
            }
        }
        // Counts the optional items alone, so the ranks they are spread over have no gaps where
        // fixed scenery stands in the list.
        int optional = 0;
        foreach (var item in track.scenery)
        {
            var o = new GameObject("Scenery", root);
            o.transform.SetPositionAndRotation(item.pose.position, item.pose.rotation);
            o.transform.localScale = item.scale;
            var r = MeshRenderer.Add(o, item.mesh, scenery, isStatic: true);
            if (item.optional)
                r.sceneryRank = RenderQuality.Spread(optional++);
            if (item.solid is { } solid)
            {
                // The block hangs under the root and not under the scenery object, whose scale
                // would otherwise stretch the collider.
                var block = new GameObject("Scenery Block", root);
                block.transform.SetPositionAndRotation(solid.center, solid.rotation);
                block.AddComponent<BoxCollider>().size = solid.size;
            }
        }
    }

    public static void DressCheckpoint(GameObject gate, BoxVolume volume, TrackData track)
    {
        var arch = new GameObject("Arch", gate.transform);
        // The arch stands at the foot of the volume: with the centre at height 3 and a box 6 high,
        // it is placed at height 0.
        arch.transform.SetPositionAndRotation(volume.center - Vector3.UnitY * (volume.size.Y / 2), volume.rotation);
        // Takes half the road's width plus the margin, so a 12 m road gives 7.5 m and the posts
        // stay clear of the road.
        MeshRenderer.Add(arch, SceneryMeshes.CheckpointArch(track.trackWidth / 2 + ArchMargin), scenery);
    }

    public static void DressCoin(GameObject coin)
    {
        MeshRenderer.Add(coin, coinMesh.Value, pickups);
        coin.AddComponent<rotate>().rotation = new Vector3(0, CoinSpinDegrees, 0);
        var sparkle = new GameObject("Sparkle", coin.transform);
        sparkle.AddComponent<ParticleEmitter>().look = ParticlePresets.CoinSparkle;
    }

    public static void DressBubble(GameObject bubble)
    {
        MeshRenderer.Add(bubble, bubbleMesh.Value, bubbles);
        bubble.AddComponent<rotate>().rotation = new Vector3(0, 60f, 0);
    }

    public static void DressCheckpointBurst(GameObject effect) =>
        effect.AddComponent<ParticleEmitter>().look = ParticlePresets.RingBurst;

    /// <summary>The gantry's frame turns with <c>changedir</c>; the banner on it takes the look's material.</summary>
    public static void DressGantry(GameObject frame, GameObject banner)
    {
        MeshRenderer.Add(frame, Gantry.Frame, scenery);
        banner.transform.localPosition = Vector3.Zero;
        // Starts with banner 1; ApplyBanner swaps the material when a look is chosen.
        MeshRenderer.Add(banner, Gantry.Banner, banners.Value[1]);
    }

    public static void ApplyLook(int k)
    {
        SkyLooks.Get(k).Apply(RenderSettings.Current);
        // The sky comes from k, but the ground height comes from the saved level. A level with no
        // track in the library leaves the height function as it was.
        var level = RaceTuning.Level(Engine.Storage.PreferenceStore.Current);
        if (level >= 1 && level <= TrackLibrary.Count)
            RenderSettings.Current.groundHeight = TrackLibrary.Get(level).heightAt;
    }

    public static void ApplyBanner(GameObject banner, int k)
    {
        // k indexes the banner materials directly, so it must be a valid entry; an object without
        // a renderer is left unchanged.
        if (banner.GetComponent<MeshRenderer>() is { } r)
            r.material = banners.Value[k];
    }

    /// <summary>Body, wheels, shadow, dust and flame, and the engine and skid sounds under "All Audio Sources".</summary>
    public static void DressCar(GameObject car, int number, bool opponent)
    {
        BuggyModels.Build(car, number, opponent);
        car.AddComponent<CarEffects>();
        // The sound component goes on the factory's audio child, found by name; a car without that
        // child gets no engine or skid sounds from here.
        var audio = car.transform.Find(VehicleFactory.AudioSourcesName);
        if (audio != null)
            audio.gameObject.AddComponent<VehicleAudio>();
    }

    /// <summary>The chase camera with the field of view of the window's shape, and the scene's ears.</summary>
    public static void DressCamera(GameObject cam)
    {
        cam.AddComponent<Camera>();
        cam.AddComponent<cam_ratio>();
        // This is the listener that the game manager's listener callback in RaceScene switches on
        // and off.
        cam.AddComponent<AudioListener>();
        cam.AddComponent<WorldTextCamera>();
        // Applied last, when the camera and its companions are already on the object.
        Frontend.Options.ViewOptions.Apply(cam, Engine.Storage.PreferenceStore.Current);
    }
}
