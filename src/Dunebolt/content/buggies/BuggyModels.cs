using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Content.Buggies;

/// <summary>
/// Dresses a vehicle root with a buggy's look: a "Body" child holding the body mesh, four wheel
/// children ("Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR") each with a tyre mesh, a blob
/// shadow, dust emitters behind the rear wheels and a nitro flame at the exhausts.
/// Left wheels sit at -X, as the vehicle package places them; give a buggy's blueprint
/// <see cref="WheelPositions"/> and its shape's wheel radius so the body fits its wheels.
/// </summary>
public static class BuggyModels
{
    public const string BodyName = "Body";
    public static readonly string[] WheelNames = ["Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR"];
    public const string DustLeftName = "Dust RL";
    public const string DustRightName = "Dust RR";
    public const string NitroName = "Nitro Flame";

    /// <summary>Beyond this distance from the camera a buggy is drawn from its plain copies.</summary>
    public const float FarDistance = 30f;

    static readonly Dictionary<(int, bool), Mesh> bodies = new();
    static readonly Dictionary<(int, bool), Mesh> farBodies = new();
    static readonly Dictionary<(int, bool), Mesh> wheels = new();
    static readonly Dictionary<(int, bool), Mesh> farWheels = new();
    static readonly object gate = new();

    /// <summary>One material for every buggy part: the colour lives in the vertices, so cars share state.</summary>
    public static readonly Material Paint = new("Buggy paint");

    /// <summary>The body mesh of buggy 1..5 (made once per app run).</summary>
    public static Mesh BodyMesh(int number, bool opponent) =>
        Cached(bodies, number, opponent, () => BuggyBody.Build(BuggyShape.Of(number), BuggyPalette.Of(number, opponent), opponent));

    /// <summary>The plain body drawn when the buggy is far away.</summary>
    public static Mesh FarBodyMesh(int number, bool opponent) =>
        Cached(farBodies, number, opponent, () => BuggyBody.Build(BuggyShape.Of(number), BuggyPalette.Of(number, opponent), opponent, far: true));

    public static Mesh WheelMesh(int number, bool opponent) =>
        Cached(wheels, number, opponent, () =>
        {
            var s = BuggyShape.Of(number);
            var l = BuggyPalette.Of(number, opponent);
            return WheelModel.Build(s.wheelRadius, s.wheelWidth, l.rim, $"wheel {l.name}");
        });

    /// <summary>The plain wheel drawn for cars far from the camera.</summary>
    public static Mesh FarWheelMesh(int number, bool opponent) =>
        Cached(farWheels, number, opponent, () =>
        {
            var s = BuggyShape.Of(number);
            var l = BuggyPalette.Of(number, opponent);
            return WheelModel.BuildFar(s.wheelRadius, s.wheelWidth, l.rim, $"far wheel {l.name}");
        });

    /// <summary>A mesh made once per buggy and side, under the lock the four caches share.</summary>
    static Mesh Cached(Dictionary<(int, bool), Mesh> cache, int number, bool opponent, Func<Mesh> make)
    {
        lock (gate)
        {
            if (!cache.TryGetValue((number, opponent), out var m))
                cache[(number, opponent)] = m = make();
            return m;
        }
    }

    /// <summary>Where each wheel's centre sits on buggy 1..5, in the order of <see cref="WheelNames"/> (left at -X).</summary>
    public static Vector3[] WheelPositions(int number)
    {
        var s = BuggyShape.Of(number);
        return
        [
            new(-s.track, s.wheelY, s.frontAxle), new(s.track, s.wheelY, s.frontAxle),
            new(-s.track, s.wheelY, s.rearAxle), new(s.track, s.wheelY, s.rearAxle),
        ];
    }

    /// <summary>
    /// Adds the look of buggy <paramref name="number"/> (1 to 5) to <paramref name="root"/>, reusing any
    /// "Body" and wheel children already there. Returns the body object.
    /// </summary>
    public static GameObject Build(GameObject root, int number, bool opponent)
    {
        var shape = BuggyShape.Of(number);
        var body = Child(root, BodyName, Vector3.Zero);
        var bodyRenderer = SetMesh(body, BodyMesh(number, opponent));
        bodyRenderer.lodMesh = FarBodyMesh(number, opponent);
        bodyRenderer.lodDistance = FarDistance;
        var positions = WheelPositions(number);
        for (int i = 0; i < WheelNames.Length; i++)
        {
            var wheel = root.transform.Find(WheelNames[i])?.gameObject ?? Child(root, WheelNames[i], positions[i]);
            var wheelRenderer = SetMesh(wheel, WheelMesh(number, opponent));
            wheelRenderer.lodMesh = FarWheelMesh(number, opponent);
            wheelRenderer.lodDistance = FarDistance;
        }
        if (root.GetComponent<BlobShadow>() == null)
        {
            var shadow = root.AddComponent<BlobShadow>();
            // Larger than the footprint: the soft rim must show around the car to read as a shadow.
            shadow.width = (shape.track * 2f + shape.wheelWidth) * 1.35f;
            shadow.length = shape.length * 1.3f;
            shadow.fallbackDrop = -shape.wheelY + shape.wheelRadius;
        }
        AddEmitter(root, DustLeftName, positions[2] + new Vector3(0, -shape.wheelRadius * 0.6f, -shape.wheelRadius), ParticlePresets.Dust);
        AddEmitter(root, DustRightName, positions[3] + new Vector3(0, -shape.wheelRadius * 0.6f, -shape.wheelRadius), ParticlePresets.Dust);
        AddEmitter(root, NitroName, new Vector3(0, shape.bodyTop + 0.02f, -shape.length * 0.5f - 0.3f), ParticlePresets.NitroFlame);
        return body;
    }

    static GameObject Child(GameObject root, string name, Vector3 at)
    {
        var found = root.transform.Find(name)?.gameObject;
        if (found != null)
            return found;
        var o = new GameObject(name, root.transform);
        o.transform.localPosition = at;
        return o;
    }

    static MeshRenderer SetMesh(GameObject o, Mesh mesh)
    {
        var r = o.GetComponent<MeshRenderer>() ?? o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = Paint;
        return r;
    }

    static void AddEmitter(GameObject root, string name, Vector3 at, ParticleLook look)
    {
        var o = Child(root, name, at);
        // Emitters fire along their +Z: dust and flame both blow out backwards and a little up.
        o.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, look == ParticlePresets.Dust ? -0.5f : -0.05f);
        var e = o.GetComponent<ParticleEmitter>() ?? o.AddComponent<ParticleEmitter>();
        e.look = look;
    }
}
