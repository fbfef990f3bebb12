using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Physics;

namespace Dunebolt.Tests.Platform.Vehicles;

/// <summary>A headless host with its own temporary profile and one scene built by the test.</summary>
public sealed class VehicleScene : SceneTest
{
    public VehicleScene(Action build) => Load("Vehicle test", build);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>A flat static ground: a square of the given half size at height y, two up-facing triangles.</summary>
    public static GameObject FlatGround(float halfSize = 200f, float y = 0f, Quaternion? tilt = null)
    {
        var obj = new GameObject("Ground");
        if (tilt is { } t)
            obj.transform.rotation = t;
        var mesh = obj.AddComponent<MeshCollider>();
        mesh.vertices =
        [
            new(-halfSize, y, -halfSize), new(halfSize, y, -halfSize),
            new(halfSize, y, halfSize), new(-halfSize, y, halfSize),
        ];
        mesh.indices = [0, 3, 2, 0, 2, 1];
        return obj;
    }
}
