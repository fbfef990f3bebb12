using System.Numerics;
using Dunebolt.Content.Buggies;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Race.Replay;

/// <summary>
/// A car of a recorded run: the buggy's look with no body, collider or driver, posed from the
/// recording. Nothing collides with it and it pushes nothing.
/// </summary>
public sealed class RunPuppet : Component
{
    readonly Transform?[] wheels = new Transform?[4];
    readonly Vector3[] rest = new Vector3[4];

    public static RunPuppet Build(CarTrack car, string name, Material? see_through = null)
    {
        var root = new GameObject(name);
        BuggyModels.Build(root, car.model, car.opponent);
        var puppet = root.AddComponent<RunPuppet>();
        for (int i = 0; i < 4; i++)
        {
            puppet.wheels[i] = root.transform.Find(BuggyModels.WheelNames[i]);
            puppet.rest[i] = puppet.wheels[i]?.localPosition ?? Vector3.Zero;
        }
        if (see_through != null)
        {
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
            {
                r.material = see_through;
                // The far stand-ins carry no see-through look of their own: keep the near ones at every distance.
                r.lodMesh = null;
            }
            if (root.GetComponent<BlobShadow>() is { } shadow)
                shadow.enabled = false;
        }
        return puppet;
    }

    public void Apply(in CarPose pose)
    {
        transform.SetPositionAndRotation(pose.position, pose.rotation);
        for (int i = 0; i < 4; i++)
        {
            var w = wheels[i];
            if (w == null)
                continue;
            float steer = i < 2 ? pose.steer : 0f;
            w.localPosition = rest[i] - Vector3.UnitY * pose.hang[i];
            w.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, steer * MathUtil.Deg2Rad)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pose.spin[i] * MathUtil.Deg2Rad);
        }
    }

    /// <summary>Shows or hides the whole car.</summary>
    public void Show(bool shown)
    {
        if (gameObject.activeSelf != shown)
            gameObject.SetActive(shown);
    }
}
