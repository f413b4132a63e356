using System.Collections.Concurrent;

namespace Lunka.Engine.Hosting;

/// <summary>
/// Work that finished on another thread (a web request) hands its result to the game here; the
/// frame loop runs it on the main thread after the frame's coroutines, where game code may touch
/// anything. Only what was queued when the frame's turn began runs, so a callback that queues again
/// is answered a frame later. Nothing queued for a finished run ever runs.
/// </summary>
public sealed class MainThreadQueue : IFrameSystem
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private volatile bool _closed;

    /// <summary>Actions waiting for the next frame.</summary>
    public int Count => _queue.Count;

    /// <summary>From any thread: runs <paramref name="action"/> on the main thread in the next frame.</summary>
    public void Post(Action action)
    {
        if (!_closed)
        {
            _queue.Enqueue(action);
        }
    }

    void IFrameSystem.Tick(Clock clock) => RunPending();

    /// <summary>Runs what is waiting now; a failing action is logged and the rest still run.</summary>
    public void RunPending()
    {
        for (var n = _queue.Count; n > 0 && _queue.TryDequeue(out var action); n--)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                Log.Error("A main-thread callback failed: " + ex);
            }
        }
    }

    /// <summary>The run has ended: later posts are dropped.</summary>
    internal void Close()
    {
        _closed = true;
        _queue.Clear();
    }
}
