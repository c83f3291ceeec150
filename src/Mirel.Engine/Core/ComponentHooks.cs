/*
 * Finds by reflection which hooks a component type overrides and keeps the answer as a set of
 * flags. A component asks For with its concrete type when it is attached and stores the result, so
 * the reflection cost falls on a type's first use.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Mirel.Engine.Core;

/// <summary>Which per-frame and contact hooks a component type overrides, found once per type.</summary>
[Flags]
internal enum ComponentHooks
{
    /// <summary>
    /// Each value is its own bit, so sets combine with OR: Update with LateUpdate is 5.
    /// </summary>
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    TriggerEnter = 8,
    TriggerStay = 16,
    TriggerExit = 32,
    CollisionEnter = 64,
    CollisionStay = 128,
    CollisionExit = 256,
}

internal static class ComponentHooksCache
{
    /// <summary>
    /// Shared by loops on different threads; two may compute the same type at once, but the result
    /// depends only on the type.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var hooks = ComponentHooks.None;
        if (Overrides(t, nameof(Component.Update)))
        {
            hooks |= ComponentHooks.Update;
        }

        if (Overrides(t, nameof(Component.FixedUpdate)))
        {
            hooks |= ComponentHooks.FixedUpdate;
        }

        if (Overrides(t, nameof(Component.LateUpdate)))
        {
            hooks |= ComponentHooks.LateUpdate;
        }

        // These must match the hooks' parameter lists in Component, or the lookup finds nothing
        // and the hook counts as not overridden.
        Type[] trigger = [typeof(Physics.Collider2D)];
        Type[] collision = [typeof(Physics.Collision2D)];
        hooks |= Overrides(t, nameof(Component.OnTriggerEnter2D), trigger) ? ComponentHooks.TriggerEnter : 0;
        hooks |= Overrides(t, nameof(Component.OnTriggerStay2D), trigger) ? ComponentHooks.TriggerStay : 0;
        hooks |= Overrides(t, nameof(Component.OnTriggerExit2D), trigger) ? ComponentHooks.TriggerExit : 0;
        hooks |= Overrides(t, nameof(Component.OnCollisionEnter2D), collision) ? ComponentHooks.CollisionEnter : 0;
        hooks |= Overrides(t, nameof(Component.OnCollisionStay2D), collision) ? ComponentHooks.CollisionStay : 0;
        hooks |= Overrides(t, nameof(Component.OnCollisionExit2D), collision) ? ComponentHooks.CollisionExit : 0;
        return hooks;
    });

    private static bool Overrides(Type t, string name, Type[]? parameters = null)
    {
        // NonPublic is needed because the hooks are protected internal. An override inherited from
        // an intermediate base class counts too, as its declaring type is not Component.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters ?? Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
