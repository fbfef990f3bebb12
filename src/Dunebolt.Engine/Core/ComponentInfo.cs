/*
 * Finds by reflection which per-frame steps a component's class overrides, and caches the answer
 * by runtime type so later instances need only a lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Dunebolt.Engine.Core;

/// <summary>Which steps a component type overrides, so the frame loop skips the empty ones.</summary>
internal sealed class ComponentInfo
{
    static readonly ConcurrentDictionary<Type, ComponentInfo> cache = new();

    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }
    public bool HasPhysicsStep { get; private init; }

    public static ComponentInfo Of(Component c) => cache.GetOrAdd(c.GetType(), Make);

    static ComponentInfo Make(Type t) => new()
    {
        HasUpdate = Overrides(t, "OnUpdate"),
        HasLateUpdate = Overrides(t, "OnLateUpdate"),
        HasPhysicsStep = Overrides(t, "OnPhysicsStep"),
    };

    static bool Overrides(Type t, string method)
    {
        // The names are plain strings, so renaming a step in Component must be matched in Make;
        // otherwise the lookup gives null and the flag turns false.
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
