using Dunebolt.App;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Input;

namespace Dunebolt.Tests;

/// <summary>
/// A run of scenes in the headless host: a fresh profile, the host with the run's context as
/// tests want it, scene numbers of its own (never one of the game's), and all of it undone at
/// the end. Test classes that run scenes derive from it; helpers that set up a scene for a
/// test (a menu, a race, an interface) do too.
/// </summary>
public class SceneTest : IDisposable
{
    readonly List<TestScenes.Entry> scenes = new();
    protected readonly TestProfile profile;
    readonly bool ownsProfile;
    protected readonly HeadlessHost host;

    /// <param name="gameScenes">The game's own scenes are registered too (loading, menu, race, drive, under their own numbers).</param>
    /// <param name="restartOf">The profile of an earlier run to start on, as an app restart does (the caller removes it); else a fresh one.</param>
    public SceneTest(int? seed = 1, bool gameScenes = false, TestProfile? restartOf = null)
    {
        if (gameScenes)
            GameApp.RegisterScenes();
        ownsProfile = restartOf == null;
        profile = restartOf ?? new TestProfile();
        host = profile.Host(seed);
    }

    public HeadlessHost Host => host;
    public ScriptedInput Input => host.Input;

    /// <summary>Registers a scene under a number of this test's own and returns the number.</summary>
    public int Register(string name, Action build)
    {
        var scene = TestScenes.Add(name, build);
        scenes.Add(scene);
        return scene.Number;
    }

    /// <summary>Registers a scene (empty unless built) and loads it at once; returns its number.</summary>
    public int Load(string name, Action? build = null)
    {
        int number = Register(name, build ?? (() => { }));
        host.Load(number);
        return number;
    }

    /// <summary>A key held for one frame, then let go for one.</summary>
    public void Press(Key k)
    {
        host.Input.Key(k, true);
        host.Frame();
        host.Input.Key(k, false);
        host.Frame();
    }

    /// <summary>A pad button held for one frame, then let go for one.</summary>
    public void Press(PadButton b)
    {
        host.Input.Pad(b, true);
        host.Frame();
        host.Input.Pad(b, false);
        host.Frame();
    }

    public virtual void Dispose()
    {
        host.Dispose();
        foreach (var s in scenes)
            s.Dispose();
        if (ownsProfile)
            profile.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Scene numbers for tests, far above the game's own, each handed out once per test run.</summary>
public static class TestScenes
{
    const int First = 1000;
    static int last = First;

    /// <summary>A registered test scene; disposing it forgets the scene again.</summary>
    public sealed class Entry(int number) : IDisposable
    {
        public int Number { get; } = number;

        public void Dispose() => SceneManager.Unregister(Number);
    }

    public static Entry Add(string name, Action build)
    {
        int number = Interlocked.Increment(ref last);
        SceneManager.Register(number, name, build);
        return new Entry(number);
    }
}
