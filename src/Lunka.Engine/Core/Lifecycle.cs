/*
 * Drives components through Awake, OnEnable, OnDisable and OnDestroy, with flags on the component
 * deciding which callbacks are still owed. ActivateTree, DeactivateTree and DestroyTree walk
 * copies of an object's component and child lists, because the callbacks may change those lists.
 * Enable and Disable also enter the component in the current context's loop and take it out again;
 * Start is only queued there, not called here. Callbacks go through Call, so the state changes
 * that follow one still happen when it throws.
 */
namespace Lunka.Engine.Core;

/// <summary>
/// The engine's side of a component's life: waking, enabling, disabling and destroying, with the
/// callbacks in their fixed order. A callback that throws is logged and the rest go on.
/// </summary>
internal static class Lifecycle
{
    internal static void Wake(Component c)
    {
        if (c.Awoken || c.Destroyed)
        {
            return;
        }

        // Set before the callback, so an Awake that activates its own object again stops at the
        // guard above.
        c.Awoken = true;
        Call(c, static x => x.Awake(), "Awake");
        // Read after Awake, which may have disabled or destroyed the component or switched its
        // object off. A component that is disabled here is awake but gets no OnEnable until a
        // later Enable.
        if (c.Enabled && !c.Destroyed && c.Owner is { ActiveInHierarchy: true })
        {
            Enable(c);
        }
    }

    internal static void Enable(Component c)
    {
        if (c.Registered || c.Destroyed)
        {
            return;
        }

        EngineContext.Current.Loop.Register(c);
        Call(c, static x => x.OnEnable(), "OnEnable");
        // StartQueued covers the wait for Start and Started the time after it, so switching off
        // and on again queues no second Start.
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            EngineContext.Current.Loop.QueueStart(c);
        }
    }

    internal static void Disable(Component c)
    {
        // Tests Registered rather than Enabled, so a component that was woken while disabled gets
        // no OnDisable.
        if (!c.Registered)
        {
            return;
        }

        EngineContext.Current.Loop.Unregister(c);
        Call(c, static x => x.OnDisable(), "OnDisable");
    }

    /// <summary>Wakes or re-enables every component of a tree that is now active in the hierarchy, parents first.</summary>
    internal static void ActivateTree(GameObject go)
    {
        // Checked again at each level of the recursion, so an inactive child keeps its whole
        // branch asleep.
        if (!go.ActiveInHierarchy || go.IsDestroyed || !go.IsLive)
        {
            return;
        }

        var components = Snapshot(go.Components, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = components[i];
                if (!c.Awoken)
                {
                    Wake(c);
                }
                else if (c.Enabled)
                {
                    Enable(c);
                }
            }
        }
        finally
        {
            Return(components, count);
        }

        var children = Snapshot(go.Transform.Children, out count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                ActivateTree(children[i].GameObject);
            }
        }
        finally
        {
            Return(children, count);
        }
    }

    /// <summary>
    /// A copy to walk while callbacks may add or remove components and children; from a shared
    /// pool, since switching a mark or a widget on and off happens while the game plays.
    /// </summary>
    private static T[] Snapshot<T>(IReadOnlyList<T> items, out int count)
    {
        count = items.Count;
        if (count == 0)
        {
            return [];
        }

        // The rented array may be longer than asked for, so callers loop to count and not to
        // Length.
        var copy = System.Buffers.ArrayPool<T>.Shared.Rent(count);
        for (var i = 0; i < count; i++)
        {
            copy[i] = items[i];
        }

        return copy;
    }

    private static void Return<T>(T[] copy, int count)
    {
        // An empty snapshot never came from the pool. Clearing the others keeps the pool from
        // holding on to components and objects.
        if (count > 0)
        {
            Array.Clear(copy, 0, count);
            System.Buffers.ArrayPool<T>.Shared.Return(copy);
        }
    }

    internal static void DeactivateTree(GameObject go)
    {
        var components = Snapshot(go.Components, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                Disable(components[i]);
                // Outside Disable's guard, so coroutines also stop on a component that was not
                // registered.
                EngineContext.Current.Coroutines.StopAll(components[i]);
            }
        }
        finally
        {
            Return(components, count);
        }

        var children = Snapshot(go.Transform.Children, out count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                // A child that is itself switched off was already inactive, so its branch has
                // nothing to disable.
                if (children[i].GameObject.ActiveSelf)
                {
                    DeactivateTree(children[i].GameObject);
                }
            }
        }
        finally
        {
            Return(children, count);
        }
    }

    internal static void AdoptTree(GameObject go, Scene scene)
    {
        Scene.SetSceneRecursive(go, scene);
        if (scene.IsRunning && !scene.IsBuilding)
        {
            ActivateTree(go);
        }
    }

    internal static void DestroyComponent(Component c)
    {
        if (c.Destroyed)
        {
            return;
        }

        // OnDisable comes before OnDestroy, and Destroyed is set only after both. A component that
        // never woke gets no OnDestroy.
        Disable(c);
        if (c.Awoken)
        {
            Call(c, static x => x.OnDestroy(), "OnDestroy");
        }

        c.Destroyed = true;
        EngineContext.Current.Coroutines.StopAll(c);
        c.Owner?.RemoveComponentInternal(c);
    }

    /// <summary>Destroys an object and everything below it now.</summary>
    internal static void DestroyTree(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        // Children go first, so their callbacks still find the parent in place; each child
        // detaches itself from the live list, hence the copy.
        foreach (var child in go.Transform.Children.ToArray())
        {
            DestroyTree(child.GameObject);
        }

        foreach (var c in go.Components.ToArray())
        {
            if (c.Destroyed)
            {
                continue;
            }

            Disable(c);
            if (c.Awoken)
            {
                Call(c, static x => x.OnDestroy(), "OnDestroy");
            }

            c.Destroyed = true;
            EngineContext.TryCurrent?.Coroutines.StopAll(c);
        }

        var parent = go.Transform.Parent;
        if (parent != null)
        {
            parent.DetachChildForDestroy(go.Transform);
        }
        else
        {
            go.Scene?.RemoveRoot(go);
        }

        // Marked last: during the callbacks the object still has its scene and does not yet count
        // as destroyed.
        go.IsDestroyed = true;
        go.Scene = null;
    }

    internal static void Call(Component c, Action<Component> callback, string what)
    {
        try
        {
            callback(c);
        }
        catch (Exception ex)
        {
            Log.Error($"{what} of {c.GetType().Name} on '{c.Owner?.Name}' failed: {ex}");
        }
    }
}
