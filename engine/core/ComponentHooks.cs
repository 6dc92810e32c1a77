/*
 * Finds overrides by reflection and caches them by class; each component takes its entry when
 * constructed, and Lifecycle.GoLive reads it to pick the sweep lists to join.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which per-frame hooks a component class overrides, so only those classes are called every frame.</summary>
internal sealed class ComponentHooks
{
    static readonly ConcurrentDictionary<Type, ComponentHooks> s_Cache = new();

    public readonly bool Update, LateUpdate, FixedUpdate;

    ComponentHooks(Type type)
    {
        Update = Overrides(type, nameof(Component.Update));
        LateUpdate = Overrides(type, nameof(Component.LateUpdate));
        FixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
    }

    public static ComponentHooks For(Type type) => s_Cache.GetOrAdd(type, t => new ComponentHooks(t));

    static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // A method hiding the hook with "new" is its own base definition and is rejected, since
        // the sweep's virtual call would not reach it; an override inherited from an intermediate
        // class counts.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
