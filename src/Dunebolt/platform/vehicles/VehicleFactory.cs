using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Physics;

namespace Dunebolt.Platform.Vehicles;

/// <summary>Who drives a car built by the factory, which decides its tags and its driver.</summary>
public enum VehicleRole { Player, Opponent }

/// <summary>
/// Builds a car's object tree from a <see cref="VehicleBlueprint"/>: the root with its body and
/// controller, the chassis collider (on the root tagged "Player", or on a child tagged
/// "opponent"), four wheel objects, "Wheel FL/FR/RL/RR" visual pivots that steer, spin and ride
/// the suspension, an empty "Body" for the renderer's meshes and "All Audio Sources" for sounds.
/// </summary>
public static class VehicleFactory
{
    public const string PlayerTag = "Player";
    public const string OpponentTag = "opponent";
    public const string AudioSourcesName = "All Audio Sources";
    public const string BodyName = "Body";
    public const string ChassisName = "Chassis";
    public const string WheelColliderPrefix = "Wheel Collider ";
    public const string WheelVisualPrefix = "Wheel ";

    public static GameObject Build(VehicleBlueprint blueprint, VehicleRole role, Vector3 position, Quaternion rotation)
    {
        var root = new GameObject(blueprint.name);
        var scene = root.scene;
        scene.BeginBatch();
        try
        {
            root.transform.SetPositionAndRotation(position, rotation);
            var rb = root.AddComponent<RigidBody>();
            rb.mass = blueprint.mass;
            rb.friction = 0.3f;

            if (role == VehicleRole.Player)
            {
                root.tag = PlayerTag;
                AddChassis(root, blueprint);
            }
            else
            {
                var chassis = new GameObject(ChassisName, root.transform) { tag = OpponentTag };
                AddChassis(chassis, blueprint);
            }

            _ = new GameObject(BodyName, root.transform);
            _ = new GameObject(AudioSourcesName, root.transform);

            for (int i = 0; i < VehicleBlueprint.WheelCount; i++)
            {
                var suffix = VehicleBlueprint.WheelSuffix[i];
                var rest = blueprint.wheelPositions[i];
                // The wheel object sits at the top of the travel; at rest the wheel hangs to its rest position.
                float restHang = blueprint.suspension.travel * (1f - VehicleTuning.RestCompression);
                var wheelObject = new GameObject(WheelColliderPrefix + suffix, root.transform);
                wheelObject.transform.localPosition = rest + Vector3.UnitY * restHang;
                var w = wheelObject.AddComponent<VehicleWheel>();
                w.radius = blueprint.wheelRadius;
                w.suspensionTravel = blueprint.suspension.travel;
                w.springRate = blueprint.suspension.springRate;
                w.damperRate = blueprint.suspension.damperRate;
                w.isFront = i < 2;
                w.isLeft = i % 2 == 0;
                w.grip = w.isFront ? VehicleTuning.FrontGrip : VehicleTuning.RearGrip;

                var visual = new GameObject(WheelVisualPrefix + suffix, root.transform);
                visual.transform.localPosition = rest;
            }

            var vc = root.AddComponent<VehicleController>();
            vc.blueprint = blueprint;
            vc.topSpeed = blueprint.topSpeed;
            vc.engineTorque = blueprint.engineTorque;
            vc.maxSteerAngle = blueprint.maxSteerAngle;
            if (role == VehicleRole.Opponent)
            {
                vc.aiDriven = true;
                root.AddComponent<AIVehicleController>();
            }
        }
        finally
        {
            scene.EndBatch();
        }
        return root;
    }

    /// <summary>Opponent template 1 to 5 from the catalogue, with the bot skill of that template.</summary>
    public static GameObject Opponent(int template, Vector3 position, Quaternion rotation)
    {
        var root = Build(VehicleCatalog.Opponent(template), VehicleRole.Opponent, position, rotation);
        root.GetComponent<AIVehicleController>()!.skillTemplate = template;
        return root;
    }

    public static Prefab OpponentPrefab(int template) =>
        new(VehicleCatalog.Opponent(template).name, () => Opponent(template, Vector3.Zero, Quaternion.Identity));

    /// <summary>A template that builds a fresh car of this blueprint and role each time it is instantiated.</summary>
    public static Prefab Prefab(VehicleBlueprint blueprint, VehicleRole role) =>
        new(blueprint.name, () => Build(blueprint, role, Vector3.Zero, Quaternion.Identity));

    static void AddChassis(GameObject host, VehicleBlueprint blueprint)
    {
        var box = host.AddComponent<BoxCollider>();
        box.size = blueprint.chassisSize;
        box.center = blueprint.chassisCenter;
    }
}
