using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Physics;

namespace Dunebolt.Platform.Vehicles;

/// <summary>Who drives a car built by the factory, which decides its tags and its driver.</summary>
public enum VehicleRole { Player, Opponent }

/// <summary>
/// Builds a car's object tree from a <see cref="VehicleSpec"/>: the root with its body and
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

    public static GameObject Build(VehicleSpec spec, VehicleRole role, Vector3 position, Quaternion rotation)
    {
        var root = new GameObject(spec.name);
        var scene = root.scene;
        scene.BeginBatch();
        try
        {
            root.transform.SetPositionAndRotation(position, rotation);
            var rb = root.AddComponent<RigidBody>();
            rb.mass = spec.mass;
            rb.friction = 0.3f;

            if (role == VehicleRole.Player)
            {
                root.tag = PlayerTag;
                AddChassis(root, spec);
            }
            else
            {
                var chassis = new GameObject(ChassisName, root.transform) { tag = OpponentTag };
                AddChassis(chassis, spec);
            }

            _ = new GameObject(BodyName, root.transform);
            _ = new GameObject(AudioSourcesName, root.transform);

            for (int i = 0; i < VehicleSpec.WheelCount; i++)
            {
                var suffix = VehicleSpec.WheelSuffix[i];
                var rest = spec.wheelPositions[i];
                // The wheel object sits at the top of the travel; at rest the wheel hangs to its spec position.
                float restHang = spec.suspension.travel * (1f - VehicleTuning.RestCompression);
                var wheelObject = new GameObject(WheelColliderPrefix + suffix, root.transform);
                wheelObject.transform.localPosition = rest + Vector3.UnitY * restHang;
                var w = wheelObject.AddComponent<VehicleWheel>();
                w.radius = spec.wheelRadius;
                w.suspensionTravel = spec.suspension.travel;
                w.springRate = spec.suspension.springRate;
                w.damperRate = spec.suspension.damperRate;
                w.isFront = i < 2;
                w.isLeft = i % 2 == 0;
                w.grip = w.isFront ? VehicleTuning.FrontGrip : VehicleTuning.RearGrip;

                var visual = new GameObject(WheelVisualPrefix + suffix, root.transform);
                visual.transform.localPosition = rest;
            }

            var vc = root.AddComponent<VehicleController>();
            vc.spec = spec;
            vc.topSpeed = spec.topSpeed;
            vc.engineTorque = spec.engineTorque;
            vc.maxSteerAngle = spec.maxSteerAngle;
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

    /// <summary>A template that builds a fresh car of this spec and role each time it is instantiated.</summary>
    public static Prefab Prefab(VehicleSpec spec, VehicleRole role) =>
        new(spec.name, () => Build(spec, role, Vector3.Zero, Quaternion.Identity));

    static void AddChassis(GameObject host, VehicleSpec spec)
    {
        var box = host.AddComponent<BoxCollider>();
        box.size = spec.chassisSize;
        box.center = spec.chassisCenter;
    }
}
