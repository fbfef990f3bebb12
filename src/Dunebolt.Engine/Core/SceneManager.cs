namespace Dunebolt.Engine.Core;

/// <summary>Loads scenes by build index. A load asked for during a frame happens at the end of that frame.</summary>
public static class SceneManager
{
    static readonly Dictionary<int, (string name, Action build)> builders = new();
    static Scene? current;
    static Scene? building;
    static int? pending;

    /// <summary>Objects kept alive across scene loads live here.</summary>
    public static Scene Persistent { get; private set; } = new(-1, "Kept alive");

    public static Scene ActiveScene => current ??= new Scene(-1, "Untitled");

    static readonly Scene[] live = new Scene[2];

    /// <summary>The current scene and the kept-alive objects; the same array every call, so frames allocate nothing.</summary>
    public static Scene[] LiveScenes
    {
        get
        {
            live[0] = ActiveScene;
            live[1] = Persistent;
            return live;
        }
    }

    internal static Scene SceneForNewObjects => building ?? ActiveScene;

    public static int? PendingLoad => pending;

    public static event Action<Scene>? sceneLoaded;

    public static void Register(int buildIndex, string name, Action build) => builders[buildIndex] = (name, build);

    public static bool IsRegistered(int buildIndex) => builders.ContainsKey(buildIndex);

    /// <summary>Forgets the scene of this build index (tests drop the scenes they made).</summary>
    internal static void Unregister(int buildIndex) => builders.Remove(buildIndex);

    /// <summary>Asks for the scene of this build index; it replaces the current one at the end of the frame.</summary>
    public static void LoadScene(int buildIndex)
    {
        if (!builders.ContainsKey(buildIndex))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene has build index {buildIndex}");
        pending = buildIndex;
    }

    /// <summary>Performs a load that is waiting. Returns whether one happened.</summary>
    internal static bool ProcessPendingLoad()
    {
        if (pending is not int index)
            return false;
        pending = null;
        LoadNow(index);
        return true;
    }

    /// <summary>Replaces the current scene at once; only for hosts at start-up and tests, outside a frame.</summary>
    public static void LoadNow(int index)
    {
        if (!builders.ContainsKey(index))
            throw new ArgumentOutOfRangeException(nameof(index), $"no scene has build index {index}");
        var (name, build) = builders[index];
        current?.Dispose();
        var scene = new Scene(index, name);
        current = scene;
        GameTime.MarkSceneLoaded();
        building = scene;
        scene.BeginBatch();
        try
        {
            build();
        }
        finally
        {
            building = null;
            scene.EndBatch();
        }
        sceneLoaded?.Invoke(scene);
    }

    /// <summary>Forgets every scene and the kept-alive objects (a fresh app start, used by hosts and tests).</summary>
    internal static void Reset(bool keepBuilders)
    {
        current?.Dispose();
        Persistent.Dispose();
        current = null;
        building = null;
        pending = null;
        Persistent = new Scene(-1, "Kept alive");
        sceneLoaded = null;
        if (!keepBuilders)
            builders.Clear();
    }
}
