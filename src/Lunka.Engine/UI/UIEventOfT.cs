/*
 * Calls listeners in the order they were added, from an array copied from the list. Changes only
 * mark that copy stale; the next Invoke rebuilds it, so calls without changes allocate no new
 * array.
 */
namespace Lunka.Engine.UI;

/// <summary>A list of listeners that receive a value (a toggle's state, a slider's value, a pager's page).</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = [];
    private Action<T>[] _snapshot = [];
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        if (listener == null)
        {
            Log.Warning("A null listener was not added to a UI event.");
            return;
        }

        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Removes one matching entry: a listener added twice still runs once.
        if (_listeners.Remove(listener))
        {
            _dirty = true;
        }
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke(T value)
    {
        if (_dirty)
        {
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }

        // A listener may add or remove listeners here; this loop's array stays unchanged, so the
        // change shows from the next Invoke.
        var listeners = _snapshot;
        for (var i = 0; i < listeners.Length; i++)
        {
            // Caught per listener, so one failure doesn't stop the rest.
            try
            {
                listeners[i](value);
            }
            catch (Exception ex)
            {
                Log.Error($"A UI event listener failed: {ex}");
            }
        }
    }
}
