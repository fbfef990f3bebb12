/*
 * Ties a list of components to a transform in a tree and to the scene that steps them. Effective
 * activity is cached on each object: SetActive and OnParentChanged recompute it down the tree with
 * RefreshActive, which raises the enable and disable callbacks, and then let the scene create
 * waiting components. The scene tracks objects and components separately, so a move between scenes
 * carries both, along with the children. Destruction is only queued here, and the static finders
 * search the live scenes.
 */
using System.Numerics;

namespace Dunebolt.Engine.Core;

/// <summary>A named, tagged object in a scene: a transform, components and children.</summary>
public sealed class GameObject
{
    readonly List<Component> components = new();
    bool activeSelfFlag = true;
    /// <summary>
    /// Combines this object's own flag with its parent's cached value, so reading it needs no walk
    /// up the tree. It must be refreshed whenever either of the two changes.
    /// </summary>
    bool cachedActive = true;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        this.name = name;
        transform = new Transform(this);
        scene = SceneManager.SceneForNewObjects;
        scene.Add(this);
        // Parenting comes last because OnParentChanged relies on the transform and on a scene the
        // object can be removed from.
        if (parent != null)
            transform.SetParent(parent, false);
    }

    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public Transform transform { get; }
    public Scene scene { get; internal set; }
    public bool destroyed { get; private set; }
    internal bool destroyQueued;
    public IReadOnlyList<Component> Components => components;

    public bool activeSelf => activeSelfFlag;
    /// <summary>
    /// MarkDestroyed leaves cachedActive alone, so the destroyed flag has to be tested here as
    /// well.
    /// </summary>
    public bool activeInHierarchy => cachedActive && !destroyed;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value)
            return;
        activeSelfFlag = value;
        RefreshActive();
        CreateWaiting();
    }

    internal void OnParentChanged()
    {
        // This is the direct parent, not the top of the tree. A child follows its parent's scene;
        // an object detached to no parent stays in the scene it was in.
        var root = transform.parent?.gameObject;
        if (root != null && root.scene != scene)
            MoveToScene(root.scene);
        RefreshActive();
        CreateWaiting();
    }

    void MoveToScene(Scene target)
    {
        var from = scene;
        from.Remove(this);
        scene = target;
        target.Add(this);
        foreach (var c in components)
        {
            from.Release(c);  // else the old scene keeps stepping it too until it unloads
            target.Adopt(c);
        }
        // Children move too, keeping a whole subtree in one scene.
        foreach (var child in transform.Children)
            child.gameObject.MoveToScene(target);
    }

    // Components switched on for the first time get their creation step (which enables them)
    // after the tree is refreshed: flushing first had them enabled twice, so a static collider
    // went into the physics world twice.
    void CreateWaiting()
    {
        if (cachedActive)
            scene.CreatePending(this);
    }

    void RefreshActive()
    {
        // Reads the parent's cached value, so a parent must be updated before its children. For
        // example, an object with its own flag true under an inactive parent gets false.
        bool now = activeSelfFlag && (transform.parent == null || transform.parent.gameObject.cachedActive);
        // An unchanged value ends the walk: the children depend only on it and on their own flags,
        // so nothing below can have changed.
        if (now == cachedActive)
            return;
        // Stored before the callbacks and the recursion, so that OnEnable and OnDisable see the
        // new state and the children compute from it.
        cachedActive = now;
        foreach (var c in components)
        {
            // Components not yet created are left to CreateWaiting, which would otherwise enable
            // them a second time; those switched off get no callback for a change in their object.
            if (!c.created || !c.enabled || c.destroyed)
                continue;
            if (now) c.OnEnable();
            else c.OnDisable();
        }
        foreach (var child in transform.Children)
            child.gameObject.RefreshActive();
    }

    /// <summary>
    /// The component's constructor runs before gameObject is assigned, so set-up that uses its
    /// object or transform belongs in OnCreate.
    /// </summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        // A component belongs to one object; a second owner would have two lists and possibly two
        // scenes stepping it.
        if (component.gameObject != null)
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.gameObject.name}'");
        // The owner is set before Adopt, so the scene receives a component that can already reach
        // its object.
        component.gameObject = this;
        components.Add(component);
        scene.Adopt(component);
        return component;
    }

    /// <summary>
    /// Gives the earliest added match, or null. T may be an interface, and a component that is
    /// switched off still counts.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed)
                return t;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed)
                list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Stopping here skips the whole subtree, since nothing below an inactive object can be
        // active.
        if (!includeInactive && !activeInHierarchy)
            return null;
        // Searches depth first: this object's own components win over any child's, and an earlier
        // child's subtree over a later one's.
        if (GetComponent<T>() is { } own)
            return own;
        foreach (var child in transform.Children)
            if (child.gameObject.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Fills one shared list through the recursion, with an object's matches placed before those of
    /// its children.
    /// </summary>
    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
            return;
        foreach (var c in components)
            if (c is T t && !c.destroyed)
                list.Add(t);
        foreach (var child in transform.Children)
            child.gameObject.CollectInChildren(list, includeInactive);
    }

    public bool CompareTag(string t) => tag == t;

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal void MarkDestroyed()
    {
        destroyed = true;
    }

    // Finding across the live scenes (the current one and the kept-alive objects).

    public static GameObject? Find(string name) => FindActive(name, byTag: false);

    public static GameObject? FindWithTag(string tag) => FindActive(tag, byTag: true);

    /// <summary>The first active object whose name (or tag) is <paramref name="value"/>.</summary>
    static GameObject? FindActive(string value, bool byTag)
    {
        // With several matches, the earlier scene in LiveScenes wins, then the earlier object
        // within it.
        foreach (var s in SceneManager.LiveScenes)
            foreach (var o in s.Objects)
                if ((byTag ? o.tag : o.name) == value && o.activeInHierarchy)
                    return o;
        return null;
    }

    public static List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var s in SceneManager.LiveScenes)
            foreach (var o in s.Objects)
                if (o.tag == tag && o.activeInHierarchy)
                    list.Add(o);
        return list;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var s in SceneManager.LiveScenes)
        {
            // By index: a foreach over the read-only list would box its enumerator on every call.
            var all = s.Components;
            for (int i = 0; i < all.Count; i++)
            {
                var c = all[i];
                // Activity is judged by the object alone, so a component with enabled set to false
                // is still found.
                if (c is T t && !c.destroyed && (includeInactive || c.gameObject.activeInHierarchy))
                    return t;
            }
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var s in SceneManager.LiveScenes)
            foreach (var c in s.Components)
                if (c is T t && !c.destroyed && (includeInactive || c.gameObject.activeInHierarchy))
                    list.Add(t);
        return list;
    }

    /// <summary>Marks the object (and its children) for destruction at the end of this frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(GameObject? obj, float delay = 0)
    {
        if (obj == null || obj.destroyed)
            return;
        // Only queues the object; the frame loop has the scene process destroys after drawing and
        // the end-of-frame waits, so code later in the same frame can still meet it.
        obj.scene.QueueDestroy(obj, delay);
    }

    public static void Destroy(Component? c)
    {
        if (c == null || c.destroyed)
            return;
        c.gameObject.scene.QueueDestroy(c);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        // Climbs to the top because a child shares its parent's scene; passing a nested object
        // therefore keeps its entire tree alive, siblings included.
        var root = obj;
        while (root.transform.parent != null)
            root = root.transform.parent.gameObject;
        if (root.scene != SceneManager.Persistent)
            root.MoveToScene(SceneManager.Persistent);
    }

    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        prefab.Instantiate(position, rotation, parent);

    public override string ToString() => $"GameObject '{name}'";
}
