/*
 * Runs iterator methods as timed sequences, one scheduler Tick at a time. Start registers a
 * sequence and runs it at once up to its first wait; after that, Tick looks at the running ones
 * and calls Advance on those whose frame or wait has come. Advance steps the innermost iterator
 * and turns what it yields into a resume frame, a nested iterator or a wait object. A wait gets
 * Begin before KeepWaiting is asked, and IsDone is the shared sign that a sequence has finished,
 * failed or been stopped.
 */
using System.Collections;

namespace Lunka.Engine.Timing;

/// <summary>Something a coroutine yields to wait on.</summary>
public abstract class YieldInstruction
{
    /// <summary>
    /// Called each time the object is yielded, so a wait that measures time sets its due time here.
    /// </summary>
    internal virtual void Begin(Clock clock)
    {
    }

    internal abstract bool KeepWaiting(Clock clock);
}

/// <summary>Waits scaled seconds (paused by a time scale of 0).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    /// <summary>
    /// Belongs to the instance: two coroutines waiting on one object at once share the due time set
    /// last, while reuse one after the other starts afresh.
    /// </summary>
    private double _due;

    internal override void Begin(Clock clock) => _due = clock.TimeExact + seconds;

    /// <summary>
    /// The tolerance absorbs rounding in the summed frame times: a 0.5 s wait begun at 2.0 is due
    /// at 2.5 and ends from about 2.499999 on.
    /// </summary>
    internal override bool KeepWaiting(Clock clock) => clock.TimeExact + 1e-6 < _due;
}

/// <summary>Waits real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    private double _due;

    internal override void Begin(Clock clock) => _due = clock.RealtimeSinceStartup + seconds;

    internal override bool KeepWaiting(Clock clock) => clock.RealtimeSinceStartup + 1e-6 < _due;
}

public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    internal override bool KeepWaiting(Clock clock) => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    internal override bool KeepWaiting(Clock clock) => condition();
}

/// <summary>A running timed sequence; yield it from another coroutine to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    /// <summary>
    /// The innermost iterator is on top; those below it wait for it to finish.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal YieldInstruction? Waiting;
    internal int ResumeFrame;

    internal Coroutine(Component owner) => Owner = owner;

    public Component Owner { get; }

    public bool IsDone { get; internal set; }

    /// <summary>
    /// A stopped or failed coroutine counts as done too, so one that waits on it goes on.
    /// </summary>
    internal override bool KeepWaiting(Clock clock) => !IsDone;
}

/// <summary>
/// Runs coroutines once per frame after Update. A coroutine runs its first step when started,
/// and ends when it finishes, is stopped, or its object is deactivated or destroyed.
/// </summary>
public sealed class CoroutineScheduler
{
    private readonly List<Coroutine> _running = [];
    private readonly Clock _clock;
    /// <summary>
    /// Kept between ticks to spare an allocation. Tick walks this copy because a step may start or
    /// stop coroutines and so change _running.
    /// </summary>
    private Coroutine[] _snapshot = [];

    internal CoroutineScheduler(Clock clock) => _clock = clock;

    public int Count => _running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner);
        co.Stack.Push(routine);
        if (owner.IsDestroyed || owner.Owner is not { ActiveInHierarchy: true })
        {
            Log.Warning($"Coroutine couldn't be started because '{owner.Owner?.Name}' is inactive.");
            // Handed back already done, so a coroutine that yields it isn't held up.
            co.IsDone = true;
            return co;
        }

        // Listed before its first step, so that step can already stop it through StopAll, and a
        // routine that ends without yielding is taken out again.
        _running.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine? co)
    {
        if (co == null || co.IsDone)
        {
            return;
        }

        // Removal alone isn't enough: Tick's copy and the loop in Advance go by IsDone.
        co.IsDone = true;
        _running.Remove(co);
    }

    internal void StopAll(Component owner)
    {
        // Backwards, since RemoveAt shifts the later entries down.
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            if (_running[i].Owner == owner)
            {
                _running[i].IsDone = true;
                _running.RemoveAt(i);
            }
        }
    }

    internal void Tick()
    {
        if (_running.Count == 0)
        {
            return;
        }

        if (_snapshot.Length < _running.Count)
        {
            _snapshot = new Coroutine[_running.Count * 2];
        }

        var n = _running.Count;
        _running.CopyTo(_snapshot);
        for (var i = 0; i < n; i++)
        {
            var co = _snapshot[i];
            // Cleared so the buffer doesn't keep ended coroutines alive.
            _snapshot[i] = null!;
            if (co.IsDone)
            {
                continue;
            }

            // Deactivation ends the coroutine for good; activating the object again doesn't resume
            // it.
            if (co.Owner.IsDestroyed || co.Owner.Owner is not { ActiveInHierarchy: true })
            {
                Stop(co);
                continue;
            }

            // A null yielded during frame 7 sets ResumeFrame to 8, so a Tick still to come in
            // frame 7 passes it over.
            if (co.ResumeFrame > _clock.FrameCount)
            {
                continue;
            }

            if (co.Waiting != null)
            {
                if (co.Waiting.KeepWaiting(_clock))
                {
                    continue;
                }

                co.Waiting = null;
            }

            Advance(co);
        }
    }

    private void Advance(Coroutine co)
    {
        while (!co.IsDone)
        {
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Error($"Coroutine of {co.Owner.GetType().Name} on '{co.Owner.Owner?.Name}' failed: {ex}");
                // A failure in a nested iterator ends the whole stack; the outer iterators don't
                // get to handle it.
                Stop(co);
                return;
            }

            if (!moved)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0)
                {
                    Stop(co);
                    return;
                }

                // The outer iterator goes on in this same call, so returning from a nested one
                // costs no frame.
                continue;
            }

            switch (top.Current)
            {
                case null:
                    co.ResumeFrame = _clock.NextFrame;
                    return;
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                case YieldInstruction wait:
                    wait.Begin(_clock);
                    if (!wait.KeepWaiting(_clock))
                    {
                        // Even a wait that is already over resumes on a later frame, never in this one.
                        co.ResumeFrame = _clock.NextFrame;
                        return;
                    }

                    co.Waiting = wait;
                    co.ResumeFrame = 0;
                    return;
                // Any other yielded value, such as a number, waits one frame just as null does.
                default:
                    co.ResumeFrame = _clock.NextFrame;
                    return;
            }
        }
    }
}
