namespace Lunka.Engine.Physics;

/// <summary>
/// Calls the trigger and collision hooks of every component of an object, after the step.
/// Disabled components hear them too (so a script can switch itself on in answer); destroyed
/// components and objects that are gone or inactive do not. A hook that throws is logged and the rest go on.
/// </summary>
internal sealed class PhysicsCallbacks
{
    private Component[] _buffer = new Component[16];
    private int _depth;

    public void Trigger(GameObject target, PhysicsEvent kind, Collider other) => Deliver(target, kind, other, null);

    public void Collision(GameObject target, PhysicsEvent kind, Collision collision) => Deliver(target, kind, null, collision);

    /// <summary>Exactly one of <paramref name="other"/> (a trigger event) and <paramref name="collision"/> is set.</summary>
    private void Deliver(GameObject target, PhysicsEvent kind, Collider? other, Collision? collision)
    {
        var hook = PhysicsHookTable.For(kind, collision is null);
        if (!Reachable(target) || !AnyHears(target, hook))
        {
            return;
        }

        var start = Snapshot(target, out var count);
        try
        {
            for (var i = start; i < start + count; i++)
            {
                var c = _buffer[i];
                if (c.Destroyed || !c.Awoken || (c.PhysicsHooks & hook) == 0)
                {
                    continue;
                }

                try
                {
                    if (collision is null)
                    {
                        CallTrigger(c, kind, other!);
                    }
                    else
                    {
                        CallCollision(c, kind, collision);
                    }
                }
                catch (Exception ex)
                {
                    var family = collision is null ? "OnTrigger" : "OnCollision";
                    Log.Error($"{family}{kind} of {c.GetType().Name} on '{target.Name}' failed: {ex}");
                }
            }
        }
        finally
        {
            Release(start, count);
        }
    }

    private static void CallTrigger(Component c, PhysicsEvent kind, Collider other)
    {
        switch (kind)
        {
            case PhysicsEvent.Enter:
                c.OnTriggerEnter(other);
                break;
            case PhysicsEvent.Stay:
                c.OnTriggerStay(other);
                break;
            default:
                c.OnTriggerExit(other);
                break;
        }
    }

    private static void CallCollision(Component c, PhysicsEvent kind, Collision collision)
    {
        switch (kind)
        {
            case PhysicsEvent.Enter:
                c.OnCollisionEnter(collision);
                break;
            case PhysicsEvent.Stay:
                c.OnCollisionStay(collision);
                break;
            default:
                c.OnCollisionExit(collision);
                break;
        }
    }

    /// <summary>Most objects a ball touches have nothing that listens; they are passed over without copying their components.</summary>
    private static bool AnyHears(GameObject target, PhysicsHooks hook)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if ((components[i].PhysicsHooks & hook) != 0)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Reachable(GameObject target) => !target.IsDestroyed && target.ActiveInHierarchy && target.Scene != null;

    /// <summary>Copies the components first: a hook may add or remove components. Stacked, in case a hook leads to another call.</summary>
    private int Snapshot(GameObject target, out int count)
    {
        var components = target.Components;
        count = components.Count;
        var start = _depth;
        if (_buffer.Length < start + count)
        {
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, start + count));
        }

        for (var i = 0; i < count; i++)
        {
            _buffer[start + i] = components[i];
        }

        _depth = start + count;
        return start;
    }

    private void Release(int start, int count)
    {
        Array.Clear(_buffer, start, count);
        _depth = start;
    }
}
