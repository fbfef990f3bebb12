/*
 * Checks the order and timing of the steps that scene objects receive: creation, enabling, start,
 * update, physics and destruction. Tests build objects with Make, whose probes share one journal,
 * then advance the host by frames and compare journal lines or counters. Objects built inside Load
 * or a Prefab get their creation step only once the build callback has finished, while those built
 * afterwards join the scene already loaded.
 */
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;

namespace Dunebolt.Tests.Engine.Core;

public sealed class LifecycleTests : SceneTest
{
    readonly List<string> journal = new();

    /// <summary>
    /// The label and journal are assigned after AddComponent returns, so a creation step run inside
    /// AddComponent would write an empty label to the probe's private list. Tests that look for
    /// "create" lines therefore build inside Load or a Prefab, where creation comes later.
    /// </summary>
    Probe Make(string label, GameObject? on = null)
    {
        var p = (on ?? new GameObject(label)).AddComponent<Probe>();
        p.label = label;
        p.journal = journal;
        return p;
    }

    [Fact]
    public void Scene_load_runs_every_creation_step_before_any_start_step_in_creation_order()
    {
        Load("order", () =>
        {
            Make("spawner");
            Make("controls");
            Make("race manager");
        });
        // One frame also runs updates, which follow the start lines in the journal; Take(6) cuts
        // them off, leaving three creations and three starts.
        host.Frame();
        Assert.Equal(
            ["create spawner", "create controls", "create race manager", "start spawner", "start controls", "start race manager"],
            journal.Take(6));
    }

    [Fact]
    public void Object_made_during_a_start_step_starts_before_the_first_frame()
    {
        Load("spawn", () =>
        {
            var p = Make("spawner");
            // The hook runs during the first frame's start steps, so the new object appears while
            // starts are already being handed out.
            p.onStart = _ => Make("spawned");
        });
        host.Frame();
        int spawnedStart = journal.IndexOf("start spawned");
        int firstUpdate = journal.FindIndex(e => e.StartsWith("update", StringComparison.Ordinal));
        // IndexOf gives -1 for a missing line, which would otherwise pass as "earlier", hence the
        // check for zero or more. The joined journal is the failure message.
        Assert.True(spawnedStart >= 0 && spawnedStart < firstUpdate, string.Join(", ", journal));
        Assert.Contains("update spawned", journal);
    }

    [Fact]
    public void Switched_off_object_runs_no_steps_until_switched_on()
    {
        Load("off");
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.transform);
        var probe = Make("child", child);
        // Only the parent is switched off; the child must go quiet through the chain. The last
        // count of exactly 3 shows that updates resume in the first frame after switching on and
        // that the five idle frames are not made up.
        parent.SetActive(false);
        host.RunFrames(5);
        Assert.Equal(0, probe.updates);
        Assert.False(child.activeInHierarchy);
        parent.SetActive(true);
        host.RunFrames(3);
        Assert.Equal(3, probe.updates);
    }

    [Fact]
    public void Creation_waits_for_a_switched_off_object_to_be_switched_on()
    {
        Load("lazy", () =>
        {
            var panel = new GameObject("panel");
            Make("panel", panel);
            panel.SetActive(false);
        });
        host.RunFrames(2);
        Assert.DoesNotContain("create panel", journal);
        // An ordinary search skips switched-off objects, so includeInactive is needed. No frame
        // runs before the next check, so creation has to happen within SetActive itself.
        GameObject.FindObjectOfType<Probe>(includeInactive: true)!.gameObject.SetActive(true);
        Assert.Contains("create panel", journal);
    }

    [Fact]
    public void Object_built_switched_off_is_created_and_enabled_once_when_switched_on()
    {
        Probe root = null!, leaf = null!;
        Load("built off", () =>
        {
            var track = new GameObject("track");
            root = Make("root", track);
            leaf = Make("leaf", new GameObject("leaf", track.transform));
            track.SetActive(false);
        });
        host.Frame();
        Assert.Equal(0, root.enables);

        root.gameObject.SetActive(true);
        Assert.Equal((1, 1), (root.enables, leaf.enables));
        Assert.Single(journal, "create leaf");

        // The switch-off during the build counted no disable, because nothing had been enabled
        // yet. This off and on therefore brings enables from 1 to 2 and disables from 0 to 1,
        // without a second creation.
        root.gameObject.SetActive(false);
        root.gameObject.SetActive(true);
        Assert.Equal((2, 2, 1, 1), (root.enables, leaf.enables, root.disables, leaf.disables));
    }

    [Fact]
    public void Destroyed_object_stays_until_the_end_of_the_frame()
    {
        Load("destroy");
        var a = Make("a");
        var b = Make("b");
        host.Frame();
        b.onStart = null;
        // Destroy only marks the object: Find still returns it straight away, and it goes once the
        // next frame has ended.
        GameObject.Destroy(a.gameObject);
        Assert.NotNull(GameObject.Find("a"));
        host.Frame();
        Assert.Null(GameObject.Find("a"));
        Assert.Contains("destroyed a", journal);
        Assert.NotNull(GameObject.Find("b"));
    }

    /// <summary>
    /// Both rows wait half a real second, 0.5 / 1 and 1 / 2, so both expect about 30 frames. A
    /// delay counted in real seconds would double the second row.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 29, 31)]
    [InlineData(2f, 1f, 29, 31)]
    public void Destroy_after_a_delay_uses_scaled_seconds(float scale, float delay, int minFrames, int maxFrames)
    {
        Load("delay");
        var a = Make("a");
        GameTime.timeScale = scale;
        GameObject.Destroy(a.gameObject, delay);
        int frames = 0;
        // The cap of 1000 ends the loop if the object never goes, and the range check then fails.
        while (GameObject.Find("a") != null && frames < 1000)
        {
            host.Frame();
            frames++;
        }
        Assert.InRange(frames, minFrames, maxFrames);
    }

    [Fact]
    public void Find_by_type_and_by_child_name()
    {
        Load("find");
        var root = new GameObject("car");
        var audio = new GameObject("All Audio Sources", root.transform);
        var deep = new GameObject("Navigator", audio.transform);
        Make("deep", deep);
        // The navigator is a grandchild of the root, so Find by a bare name has to search below
        // the direct children.
        Assert.Same(deep.transform, root.transform.Find("Navigator"));
        Assert.Same(audio.transform, root.transform.Find("All Audio Sources"));
        Assert.NotNull(root.GetComponentInChildren<Probe>());
        Assert.Single(GameObject.FindObjectsOfType<Probe>());
    }

    [Fact]
    public void Prefab_instantiates_a_fresh_tree_at_a_pose_with_creation_done()
    {
        Load("prefab");
        var prefab = new Prefab("buggy", () =>
        {
            var r = new GameObject("buggy");
            new GameObject("wheel", r.transform).transform.localPosition = new(1, 0, 0);
            Make("buggy", r);
            return r;
        });
        // Each call runs the build function again, giving separate trees. A quarter turn about Y
        // takes the wheel's local (1, 0, 0) to (0, 0, -1); adding the position (10, 0, 0) gives
        // the (10, 0, -1) checked below.
        var a = prefab.Instantiate(new(10, 0, 0), MathUtil.FromEuler(new(0, 90, 0)));
        var b = prefab.Instantiate(new(-10, 0, 0), System.Numerics.Quaternion.Identity);
        Assert.NotSame(a, b);
        Assert.Equal(2, journal.Count(e => e == "create buggy"));
        var wheel = a.transform.Find("wheel")!;
        Assert.Equal(10f, wheel.position.X, 3);
        Assert.Equal(-1f, wheel.position.Z, 3);
    }

    [Fact]
    public void Fixed_physics_steps_follow_scaled_time()
    {
        Load("physics", () => Make("p"));
        host.RunFrames(60);
        var p = GameObject.FindObjectOfType<Probe>()!;
        Assert.InRange(p.physicsSteps, 99, 101);
        // At full speed 60 frames give about 100 steps. At a thousandth of that they add up to
        // about 0.1 of a step, so the count must stand still.
        GameTime.timeScale = 0.001f;
        int before = p.physicsSteps;
        host.RunFrames(60);
        Assert.Equal(before, p.physicsSteps);
    }
}
