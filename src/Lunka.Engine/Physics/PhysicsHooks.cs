/*
 * Works out by reflection which of the six trigger and collision hooks a component type overrides,
 * as a bit mask cached per type. For turns an event into the single bit of its hook, and
 * PhysicsCallbacks tests that bit against a component's mask before calling it.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Lunka.Engine.Physics;

/// <summary>Which trigger and collision hooks a component type overrides: the others are empty, so they are not called.</summary>
[Flags]
internal enum PhysicsHooks
{
    /// <summary>
    /// Each hook has its own bit, so a type's hooks combine: overriding TriggerEnter and
    /// CollisionEnter gives 1 | 8 = 9.
    /// </summary>
    None = 0,
    TriggerEnter = 1,
    TriggerStay = 2,
    TriggerExit = 4,
    CollisionEnter = 8,
    CollisionStay = 16,
    CollisionExit = 32,
}

/// <summary>Finds, once per component type, the physics hooks it overrides.</summary>
internal static class PhysicsHookTable
{
    [SharedAcrossRuns("what a type declares never changes; the dictionary is safe for several threads")]
    private static readonly ConcurrentDictionary<Type, PhysicsHooks> Cache = new();

    /// <summary>
    /// The reflection runs on the first request for a type; later requests read the cached mask.
    /// </summary>
    public static PhysicsHooks Of(Type type) => Cache.GetOrAdd(type, static t =>
        Find(t, nameof(Component.OnTriggerEnter), typeof(Collider), PhysicsHooks.TriggerEnter)
        | Find(t, nameof(Component.OnTriggerStay), typeof(Collider), PhysicsHooks.TriggerStay)
        | Find(t, nameof(Component.OnTriggerExit), typeof(Collider), PhysicsHooks.TriggerExit)
        | Find(t, nameof(Component.OnCollisionEnter), typeof(Collision), PhysicsHooks.CollisionEnter)
        | Find(t, nameof(Component.OnCollisionStay), typeof(Collision), PhysicsHooks.CollisionStay)
        | Find(t, nameof(Component.OnCollisionExit), typeof(Collision), PhysicsHooks.CollisionExit));

    /// <summary>The hook an event of this kind calls.</summary>
    public static PhysicsHooks For(PhysicsEvent kind, bool trigger) => (kind, trigger) switch
    {
        (PhysicsEvent.Enter, true) => PhysicsHooks.TriggerEnter,
        (PhysicsEvent.Stay, true) => PhysicsHooks.TriggerStay,
        (_, true) => PhysicsHooks.TriggerExit,
        (PhysicsEvent.Enter, false) => PhysicsHooks.CollisionEnter,
        (PhysicsEvent.Stay, false) => PhysicsHooks.CollisionStay,
        _ => PhysicsHooks.CollisionExit,
    };

    /// <summary>
    /// The look-up finds the most derived version of the method, so an override inherited from a
    /// class between Component and t counts too. Only a method still declared by Component itself
    /// gives None.
    /// </summary>
    private static PhysicsHooks Find(Type t, string name, Type parameter, PhysicsHooks hook) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [parameter])?.DeclaringType != typeof(Component) ? hook : PhysicsHooks.None;
}
