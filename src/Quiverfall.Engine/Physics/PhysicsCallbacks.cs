/*
 * Finds by reflection which collision and trigger handlers a behaviour's class replaces, and keeps
 * the answer as bit flags. A lookup goes from the instance to its runtime type, then to a shared
 * cache; a miss runs the reflection pass.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quiverfall.Engine;

/// <summary>Which physics callbacks a behaviour type overrides, so contact data is only gathered for someone who reads it.</summary>
[Flags]
internal enum PhysicsCallbacks
{
    None = 0,
    CollisionEnter = 1,
    CollisionStay = 2,
    CollisionExit = 4,
    TriggerEnter = 8,
    TriggerStay = 16,
    TriggerExit = 32,
}

internal static class PhysicsCallbackCache
{
    // Per type, never per instance: the answer cannot change while the process runs.
    private static readonly ConcurrentDictionary<Type, PhysicsCallbacks> Cache = new();

    public static PhysicsCallbacks Of(Behaviour b) => Of(b.GetType());

    /// <summary>
    /// Threads that miss together may both run Compute; that is harmless, as its result depends on
    /// the type alone.
    /// </summary>
    public static PhysicsCallbacks Of(Type type) => Cache.GetOrAdd(type, Compute);

    private static PhysicsCallbacks Compute(Type type)
    {
        // Bits add up: a type overriding OnCollisionEnter and OnTriggerExit gives 1 | 32 = 33.
        var result = PhysicsCallbacks.None;
        if (Overrides(type, nameof(Behaviour.OnCollisionEnter), typeof(Collision))) result |= PhysicsCallbacks.CollisionEnter;
        if (Overrides(type, nameof(Behaviour.OnCollisionStay), typeof(Collision))) result |= PhysicsCallbacks.CollisionStay;
        if (Overrides(type, nameof(Behaviour.OnCollisionExit), typeof(Collision))) result |= PhysicsCallbacks.CollisionExit;
        if (Overrides(type, nameof(Behaviour.OnTriggerEnter), typeof(Collider))) result |= PhysicsCallbacks.TriggerEnter;
        if (Overrides(type, nameof(Behaviour.OnTriggerStay), typeof(Collider))) result |= PhysicsCallbacks.TriggerStay;
        if (Overrides(type, nameof(Behaviour.OnTriggerExit), typeof(Collider))) result |= PhysicsCallbacks.TriggerExit;
        return result;
    }

    private static bool Overrides(Type type, string name, Type arg)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, [arg]);
        // DeclaringType is the class holding the most derived version, so an override inherited
        // from an intermediate base counts too.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
