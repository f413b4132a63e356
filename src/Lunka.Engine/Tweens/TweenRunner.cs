namespace Lunka.Engine.Tweens;

/// <summary>
/// Runs every tween once per frame, after Update and the coroutines. Tweens are advanced in the
/// order they were made; one made during a frame begins counting time with the next frame.
/// Ended tweens go back to a pool, so a running game makes no garbage here.
/// </summary>
public sealed class TweenRunner : IFrameSystem
{
    private readonly List<TweenCore> _active = [];
    private readonly Queue<TweenCore> _pool = new();
    private readonly Clock? _clock;

    public TweenRunner(Clock? clock = null)
    {
        // The context builds its clock before its tween runner, so the ambient one is ours.
        _clock = clock ?? EngineContext.TryCurrent?.Clock;
    }

    /// <summary>Tweens running or waiting out a delay.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var core in _active)
            {
                if (!core.Ended)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Cores waiting in the pool for reuse.</summary>
    public int PooledCount => _pool.Count;

    public void Tick(Clock clock)
    {
        // Tweens made by a callback during this loop wait for the next frame.
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var core = _active[i];
            if (core.Ended || core.FixedStep || core.FirstFrame > clock.FrameCount)
            {
                continue;
            }

            core.Advance(core.Unscaled ? clock.UnscaledDeltaTime : clock.DeltaTime);
        }

        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var core = _active[read];
            if (core.Ended)
            {
                core.Recycle();
                _pool.Enqueue(core);
            }
            else
            {
                _active[write++] = core;
            }
        }

        _active.RemoveRange(write, _active.Count - write);
    }

    /// <summary>Advances the fixed-step tweens by one physics step; one made while this runs waits for the next step.</summary>
    public void TickFixed(Clock clock)
    {
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var core = _active[i];
            if (core.FixedStep && !core.Ended)
            {
                core.Advance(clock.FixedDeltaTime);
            }
        }
    }

    /// <summary>Stops every tween on the target (a transform, a tinted thing, a float tween's owner, or a whole object).</summary>
    public int KillAll(object target, bool complete = false)
    {
        var n = 0;
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var core = _active[i];
            if (!core.Ended && Matches(core, target))
            {
                core.Kill(complete);
                n++;
            }
        }

        return n;
    }

    /// <summary>Stops every tween there is, without completing them (a scene reset).</summary>
    public void KillEverything()
    {
        foreach (var core in _active)
        {
            core.Ended = true;
        }
    }

    public bool IsTweening(object target)
    {
        foreach (var core in _active)
        {
            if (!core.Ended && Matches(core, target))
            {
                return true;
            }
        }

        return false;
    }

    internal TweenCore Create(TweenKind kind, object? target, float duration)
    {
        var core = _pool.Count > 0 ? _pool.Dequeue() : new TweenCore();
        core.Kind = kind;
        core.Target = target;
        core.Duration = MathF.Max(0f, duration);
        core.FirstFrame = _clock == null ? 0 : _clock.NextFrame;
        _active.Add(core);
        return core;
    }

    private static bool Matches(TweenCore core, object target)
    {
        if (ReferenceEquals(core.Target, target) || ReferenceEquals(core.LifeOwner, target))
        {
            return true;
        }

        return target is GameObject go
            && ((core.Target is Component c && c.Owner == go) || (core.LifeOwner is Component o && o.Owner == go));
    }
}
