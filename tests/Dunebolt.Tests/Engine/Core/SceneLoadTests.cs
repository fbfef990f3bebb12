/*
 * Checks how SceneManager swaps scenes, what outlives a swap and which indexes it accepts. The
 * constructor registers two scenes, each with one labelled probe, and loads the first, so each
 * test begins there. LoadScene only files a request, and the swap comes at the end of the frame,
 * so tests run a frame after each request before looking at the result.
 */
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;

namespace Dunebolt.Tests.Engine.Core;

public sealed class SceneLoadTests : SceneTest
{
    readonly int first, second;

    public SceneLoadTests()
    {
        first = Register("first", () => new GameObject("first object").AddComponent<Probe>().label = "first");
        second = Register("second", () => new GameObject("second object").AddComponent<Probe>().label = "second");
        host.Load(first);
    }

    sealed class Loader : Component
    {
        public int next;
        public bool sawOldSceneAfterRequest;

        protected internal override void OnUpdate()
        {
            // The request is made in the third frame only, the last one the test runs. Searching
            // right after it shows whether the old scene is still there in mid-frame.
            if (GameTime.frameCount != 3)
                return;
            SceneManager.LoadScene(next);
            sawOldSceneAfterRequest = GameObject.Find("first object") != null;
        }
    }

    [Fact]
    public void Load_happens_at_the_end_of_the_frame_and_replaces_the_scene()
    {
        var loader = new GameObject("loader").AddComponent<Loader>();
        loader.next = second;
        host.RunFrames(3);
        Assert.True(loader.sawOldSceneAfterRequest);
        Assert.Equal(second, SceneManager.ActiveScene.buildIndex);
        Assert.Null(GameObject.Find("first object"));
        Assert.NotNull(GameObject.Find("second object"));
        // Time since the load is still near zero because the swap came at the very end of the last
        // frame; a swap any earlier in the run would leave at least a frame's length here.
        Assert.InRange(GameTime.timeSinceLevelLoad, 0f, 0.0001f);
    }

    [Fact]
    public void Kept_alive_object_survives_loads_and_keeps_running()
    {
        var keeper = new GameObject("sound manager");
        var probe = keeper.AddComponent<Probe>();
        GameObject.DontDestroyOnLoad(keeper);
        host.Frame();
        SceneManager.LoadScene(second);
        host.Frame();
        SceneManager.LoadScene(first);
        host.Frame();
        int before = probe.updates;
        host.RunFrames(4);
        Assert.Same(keeper, GameObject.Find("sound manager"));
        Assert.Equal(before + 4, probe.updates);
        // The first scene was loaded twice, so a single match shows that its earlier object went
        // away with the swap. The kept probe has an empty label and is not counted.
        Assert.Single(GameObject.FindObjectsOfType<Probe>(), p => p.label == "first");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_object_kept_alive_is_stepped_and_found_once_per_frame(bool keptWhileCreating)
    {
        SceneManager.ActiveScene.BeginBatch();  // built like a scene or template: created together
        var o = new GameObject("keeper");
        var probe = o.AddComponent<Probe>();
        // The batch holds creation back until EndBatch, leaving time to set the hook. The object
        // then changes scene in the middle of the creation steps or of the start steps, where it
        // could be handled by both scenes or by neither; exactly 3 updates in 3 frames rules out
        // both, for the child too.
        if (keptWhileCreating)
            probe.onCreate = p => GameObject.DontDestroyOnLoad(p.gameObject);
        else
            probe.onStart = p => GameObject.DontDestroyOnLoad(p.gameObject);
        var child = new GameObject("child", o.transform).AddComponent<Probe>();
        SceneManager.ActiveScene.EndBatch();
        host.RunFrames(3);
        Assert.Equal(3, probe.updates);
        Assert.Equal(3, child.updates);
        Assert.Single(GameObject.FindObjectsOfType<Probe>(), p => p == probe);
        Assert.Same(SceneManager.Persistent, o.scene);
    }

    [Fact]
    public void Unknown_build_index_is_refused()
    {
        // The refusal comes from the call itself, not from the later swap.
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(999));
    }
}
