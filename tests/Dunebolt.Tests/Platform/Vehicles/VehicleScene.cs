using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Physics;

namespace Dunebolt.Tests.Platform.Vehicles;

/// <summary>A headless host with its own temporary profile and one scene built by the test.</summary>
public sealed class VehicleScene : IDisposable
{
    const int SceneIndex = 42;
    readonly string profile;

    public VehicleScene(Action build)
    {
        profile = Path.Combine(Path.GetTempPath(), "dunebolt-vehicles-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(profile);
        Host = new HeadlessHost(new HostOptions { ProfileFolder = profile, Seed = 1 });
        SceneManager.Register(SceneIndex, "Vehicle test", build);
        Host.Load(SceneIndex);
    }

    public HeadlessHost Host { get; }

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

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(profile, true);
        }
        catch (IOException)
        {
        }
    }
}
