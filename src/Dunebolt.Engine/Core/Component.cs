using System.Collections;
using System.Numerics;
using Dunebolt.Engine.Physics;

namespace Dunebolt.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The engine calls the steps:
/// OnCreate once the object is first active, OnStart before its first frame, OnUpdate every
/// frame, OnPhysicsStep every fixed physics step, OnLateUpdate after the frame's updates and
/// timed steps, and OnDestroyed when its object goes.
/// </summary>
public abstract class Component
{
    bool enabledSelf = true;

    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public string name => gameObject.name;
    public string tag => gameObject.tag;

    internal bool created;
    internal bool started;
    internal bool destroyed;
    internal int order;
    internal ComponentInfo? info;
    internal ComponentInfo Info => info ??= ComponentInfo.Of(this);

    /// <summary>Whether this component's own steps run (its object must be active too).</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value)
                return;
            enabledSelf = value;
            if (created && gameObject.activeInHierarchy)
            {
                if (value) OnEnable();
                else OnDisable();
            }
        }
    }

    public bool isActiveAndEnabled => enabledSelf && !destroyed && gameObject.activeInHierarchy;
    internal bool Destroyed => destroyed;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnDestroyed() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    // Timed sequences and delayed calls run on scaled game time and belong to this component.
    public Coroutine StartCoroutine(IEnumerator routine) => Scheduler.Current.Start(this, routine);
    public void StopCoroutine(Coroutine? c) => c?.Stop();
    public void StopAllCoroutines() => Scheduler.Current.StopAll(this);

    /// <summary>Calls <paramref name="call"/> after <paramref name="delay"/> scaled seconds; its method name is its name.</summary>
    public void Invoke(Action call, float delay) => Scheduler.Current.Invoke(this, call, delay, 0);
    public void InvokeRepeating(Action call, float delay, float period) => Scheduler.Current.Invoke(this, call, delay, period);
    public void CancelInvoke(string? methodName = null) => Scheduler.Current.CancelInvoke(this, methodName);
    public bool IsInvoking(string methodName) => Scheduler.Current.IsInvoking(this, methodName);

    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        prefab.Instantiate(position, rotation, parent);
    public static void Destroy(GameObject obj, float delay = 0) => GameObject.Destroy(obj, delay);
    public static void Destroy(Component c) => GameObject.Destroy(c);
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => GameObject.FindObjectOfType<T>(includeInactive);
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => GameObject.FindObjectsOfType<T>(includeInactive);

    public override string ToString() => $"{GetType().Name} on '{(gameObject == null ? "?" : gameObject.name)}'";
}
