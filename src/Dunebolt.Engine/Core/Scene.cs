namespace Dunebolt.Engine.Core;

/// <summary>
/// One loaded scene: its objects, its components in creation order, and the per-scene
/// services (physics world, anything else that registers as a <see cref="ISceneService"/>).
/// </summary>
public sealed class Scene : IDisposable
{
    readonly List<GameObject> objects = new();
    readonly List<Component> components = new();
    readonly List<Component> pendingCreate = new();
    readonly List<Component> pendingStart = new();
    readonly List<(GameObject obj, double at)> timedDestroys = new();
    readonly List<GameObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    readonly List<ISceneService> services = new();
    // Lists an object's components are copied into while it is destroyed (its handlers may add or remove some).
    readonly Stack<List<Component>> spareComponentLists = new();
    const int ComponentListCapacity = 16;
    int batchDepth;
    int nextOrder;

    public Scene(int buildIndex, string name)
    {
        this.buildIndex = buildIndex;
        this.name = name;
    }

    public int buildIndex { get; }
    public string name { get; }
    public IReadOnlyList<GameObject> Objects => objects;
    public IReadOnlyList<Component> Components => components;
    public IReadOnlyList<ISceneService> Services => services;

    /// <summary>The scene's service of this type, made on first request (e.g. its physics world).</summary>
    public T GetService<T>() where T : class, ISceneService, new()
    {
        foreach (var s in services)
            if (s is T t)
                return t;
        var made = new T();
        services.Add(made);
        return made;
    }

    public T? FindService<T>() where T : class, ISceneService
    {
        foreach (var s in services)
            if (s is T t)
                return t;
        return null;
    }

    internal void Add(GameObject o) => objects.Add(o);
    internal void Remove(GameObject o) => objects.Remove(o);

    /// <summary>Lets go of a component whose object moves to another scene.</summary>
    internal void Release(Component c)
    {
        components.Remove(c);
        pendingCreate.Remove(c);
        pendingStart.Remove(c);
    }

    internal void Adopt(Component c)
    {
        if (!components.Contains(c))
        {
            c.order = nextOrder++;
            components.Add(c);
            if (!c.created)
                pendingCreate.Add(c);
            else if (!c.started)
                pendingStart.Add(c);
        }
        if (batchDepth == 0)
            FlushCreation();
    }

    /// <summary>Creation steps wait until the batch ends, so builders can wire fields first.</summary>
    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        if (--batchDepth == 0)
            FlushCreation();
    }

    internal void CreatePending(GameObject activated)
    {
        if (batchDepth == 0)
            FlushCreation();
    }

    /// <summary>Runs the creation step of every waiting component whose object is active, in creation order.</summary>
    public void FlushCreation()
    {
        for (int i = 0; i < pendingCreate.Count; i++)
        {
            var c = pendingCreate[i];
            if (c.destroyed)
            {
                pendingCreate.RemoveAt(i--);
                continue;
            }
            if (!c.gameObject.activeInHierarchy || c.gameObject.scene != this)
                continue;
            pendingCreate.RemoveAt(i--);
            c.created = true;
            pendingStart.Add(c);
            c.OnCreate();
            if (c.enabled && c.gameObject.activeInHierarchy && !c.destroyed)
                c.OnEnable();
            // OnCreate may have added or activated components: they were appended, the loop reaches them.
        }
    }

    /// <summary>Runs start steps until none are waiting, so objects made during a start step start before the frame.</summary>
    public void RunPendingStarts()
    {
        FlushCreation();
        for (int guard = 0; guard < 64 && pendingStart.Count > 0; guard++)
        {
            bool ranAny = false;
            for (int i = 0; i < pendingStart.Count; i++)
            {
                var c = pendingStart[i];
                if (c.destroyed)
                {
                    pendingStart.RemoveAt(i--);
                    continue;
                }
                if (!c.isActiveAndEnabled)
                    continue;
                pendingStart.RemoveAt(i--);
                c.started = true;
                ranAny = true;
                c.OnStart();
                FlushCreation();
            }
            if (!ranAny)
                break;
        }
    }

    internal void RunUpdate() => Run<UpdateStep>();

    internal void RunLateUpdate() => Run<LateUpdateStep>();

    internal void RunPhysicsStep(float dt)
    {
        Run<PhysicsStepStep>();
        foreach (var s in services)
            s.PhysicsStep(dt);
    }

    /// <summary>
    /// Runs one per-frame step on every started, active component that has it, in creation order;
    /// components made during the step wait for the next one. The step is a type, not a delegate,
    /// so each loop is compiled for its step and costs no call through a pointer.
    /// </summary>
    void Run<TStep>() where TStep : struct, IFrameStep
    {
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c.started && c.isActiveAndEnabled && TStep.Has(c.Info))
                TStep.Run(c);
        }
    }

    interface IFrameStep
    {
        static abstract bool Has(ComponentInfo info);
        static abstract void Run(Component c);
    }

    readonly struct UpdateStep : IFrameStep
    {
        public static bool Has(ComponentInfo info) => info.HasUpdate;
        public static void Run(Component c) => c.OnUpdate();
    }

    readonly struct LateUpdateStep : IFrameStep
    {
        public static bool Has(ComponentInfo info) => info.HasLateUpdate;
        public static void Run(Component c) => c.OnLateUpdate();
    }

    readonly struct PhysicsStepStep : IFrameStep
    {
        public static bool Has(ComponentInfo info) => info.HasPhysicsStep;
        public static void Run(Component c) => c.OnPhysicsStep();
    }

    internal void QueueDestroy(GameObject obj, float delay)
    {
        if (delay > 0)
        {
            timedDestroys.Add((obj, GameTime.time + delay));
            return;
        }
        if (!obj.destroyQueued)
        {
            obj.destroyQueued = true;
            destroyQueue.Add(obj);
        }
    }

    internal void QueueDestroy(Component c) => componentDestroyQueue.Add(c);

    /// <summary>Ends the objects whose destruction is due: at the end of the frame that asked, or when their delay ran out.</summary>
    internal void ProcessDestroys()
    {
        for (int i = 0; i < timedDestroys.Count; i++)
        {
            if (timedDestroys[i].at <= GameTime.time)
            {
                QueueDestroy(timedDestroys[i].obj, 0);
                timedDestroys.RemoveAt(i--);
            }
        }
        foreach (var c in componentDestroyQueue)
            DestroyComponent(c);
        componentDestroyQueue.Clear();
        // Destroying may queue more (OnDestroyed handlers): loop over a growing list.
        for (int i = 0; i < destroyQueue.Count; i++)
            DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    void DestroyComponent(Component c)
    {
        if (c.destroyed)
            return;
        if (c.created && c.isActiveAndEnabled)
            c.OnDisable();
        c.destroyed = true;
        Scheduler.Current.StopAll(c);
        if (c.created)
            c.OnDestroyed();
        c.gameObject.RemoveComponent(c);
        components.Remove(c);
    }

    void DestroyNow(GameObject obj)
    {
        if (obj.destroyed)
            return;
        for (int i = obj.transform.childCount - 1; i >= 0; i--)
            DestroyNow(obj.transform.GetChild(i).gameObject);
        var own = spareComponentLists.Count > 0 ? spareComponentLists.Pop() : new List<Component>(ComponentListCapacity);
        own.AddRange(obj.Components);
        foreach (var c in own)
            DestroyComponent(c);
        own.Clear();
        spareComponentLists.Push(own);
        obj.MarkDestroyed();
        obj.transform.DetachAll();
        objects.Remove(obj);
    }

    /// <summary>Destroys every object of the scene at once (scene unload).</summary>
    public void DestroyAll()
    {
        foreach (var o in objects.ToArray())
            if (o.transform.parent == null)
                DestroyNow(o);
        timedDestroys.Clear();
        destroyQueue.Clear();
    }

    public void Dispose()
    {
        DestroyAll();
        foreach (var s in services)
            s.Dispose();
        services.Clear();
    }
}

/// <summary>A per-scene system (such as the physics world) stepped with the scene and disposed with it.</summary>
public interface ISceneService : IDisposable
{
    /// <summary>Called once per fixed physics step, after every component's OnPhysicsStep.</summary>
    void PhysicsStep(float dt) { }
}
