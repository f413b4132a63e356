namespace Lunka.Engine.Tweens;

/// <summary>
/// A handle to one tween, returned by the <see cref="Tween"/> starters for chaining
/// (<c>Tween.Move(t, to, 1f).SetEase(Ease.OutBack).OnComplete(Done)</c>). Handles are small values;
/// once their tween has ended every setter is ignored, so keeping an old handle is always safe.
/// The default handle refers to no tween.
/// </summary>
public readonly struct Tweener : IEquatable<Tweener>
{
    private readonly TweenCore? _core;
    private readonly int _generation;

    internal Tweener(TweenCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    /// <summary>Still running or waiting out its delay.</summary>
    public bool IsActive => Running != null;

    /// <summary>Reached its end value (by itself or by Kill(complete: true)).</summary>
    public bool IsComplete => _core != null && (_core.Generation == _generation ? _core.Completed : _core.OutcomeOf(_generation));

    public float Duration => Running?.Duration ?? 0f;

    private TweenCore? Running => _core != null && _core.Generation == _generation && !_core.Ended ? _core : null;

    public Tweener SetEase(Ease ease)
    {
        if (Running is { } c)
        {
            c.Ease = ease;
        }

        return this;
    }

    /// <summary>Waits this many seconds before the start value is read and the tween begins.</summary>
    public Tweener SetDelay(float seconds)
    {
        if (Running is { } c)
        {
            c.Delay = MathF.Max(0f, seconds);
        }

        return this;
    }

    /// <summary>Runs on real frame time, so it keeps going while the time scale is 0 (pause menus).</summary>
    public Tweener SetUnscaled(bool unscaled = true)
    {
        if (Running is { } c)
        {
            c.Unscaled = unscaled;
        }

        return this;
    }

    /// <summary>Runs the tween <paramref name="loops"/> times in all (−1: forever, never completes).</summary>
    public Tweener SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Running is { } c)
        {
            c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.LoopType = type;
        }

        return this;
    }

    /// <summary>
    /// Runs on the fixed physics step, after FixedUpdate and before the world steps: a tween that
    /// turns or moves a collider then moves it the same way at any frame rate.
    /// </summary>
    public Tweener SetFixedStep(bool fixedStep = true)
    {
        if (Running is { } c)
        {
            c.FixedStep = fixedStep;
        }

        return this;
    }

    /// <summary>Ties the tween's life to an object or component besides its target.</summary>
    public Tweener SetOwner(object owner)
    {
        if (Running is { } c)
        {
            c.LifeOwner = owner;
        }

        return this;
    }

    /// <summary>Called after every value written, the last one included.</summary>
    public Tweener OnUpdate(Action action)
    {
        if (Running is { } c)
        {
            c.UpdateAction = action;
        }

        return this;
    }

    /// <summary>Called once after the end value is written. Not called when the tween is killed or its target dies.</summary>
    public Tweener OnComplete(Action action)
    {
        if (Running is { } c)
        {
            c.CompleteAction = action;
        }

        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end value and calls OnComplete.</summary>
    public void Kill(bool complete = false) => Running?.Kill(complete);

    public bool Equals(Tweener other) => ReferenceEquals(_core, other._core) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is Tweener other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _generation);

    public static bool operator ==(Tweener a, Tweener b) => a.Equals(b);

    public static bool operator !=(Tweener a, Tweener b) => !a.Equals(b);
}
