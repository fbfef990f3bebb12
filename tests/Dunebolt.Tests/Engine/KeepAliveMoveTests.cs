/*
 * Checks that an object moved to the persistent scene during its own creation or start is neither
 * skipped nor stepped twice. The constructor loads an empty scene, and the test builds a parent
 * and child in one batch there, then counts their updates.
 */
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;

namespace Dunebolt.Tests.Engine;

public sealed class KeepAliveMoveTests : IDisposable
{
    readonly TestProfile profile = new();
    readonly HeadlessHost host;

    public KeepAliveMoveTests()
    {
        host = profile.Host();
        SceneManager.Register(75, "keep alive", () => { });
        host.Load(75);
    }

    /// <summary>
    /// The host was made from the profile, so it is shut down first.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        profile.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_object_kept_alive_is_stepped_and_found_once_per_frame(bool keptWhileCreating)
    {
        SceneManager.ActiveScene.BeginBatch();  // built like a scene or template: created together
        var o = new GameObject("keeper");
        var probe = o.AddComponent<Probe>();
        if (keptWhileCreating)
            probe.onCreate = p => GameObject.DontDestroyOnLoad(p.gameObject);
        else
            probe.onStart = p => GameObject.DontDestroyOnLoad(p.gameObject);
        var child = new GameObject("child", o.transform).AddComponent<Probe>();
        SceneManager.ActiveScene.EndBatch();
        host.RunFrames(3);
        // Three frames must give exactly three updates; stepping by both the old and the
        // persistent scene would give more.
        Assert.Equal(3, probe.updates);
        Assert.Equal(3, child.updates);
        Assert.Single(GameObject.FindObjectsOfType<Probe>(), p => p == probe);
        Assert.Same(SceneManager.Persistent, o.scene);
    }
}
