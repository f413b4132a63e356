namespace Lunka.Engine.Physics;

/// <summary>
/// The pairs a tracker follows: found by key, kept in key order so their events come out in the
/// same order on every run, and pooled so that a long game allocates none.
/// </summary>
internal sealed class PairTable<TPair>
    where TPair : PhysicsPair, new()
{
    private readonly Dictionary<long, TPair> _byKey = [];
    private readonly List<TPair> _pairs = [];
    private readonly Stack<TPair> _pool = new();
    private bool _added;

    /// <summary>The pairs with an Enter, Stay or Exit to deliver, in key order.</summary>
    public List<TPair> Events { get; } = [];

    public TPair? Find(long key)
    {
        _byKey.TryGetValue(key, out var pair);
        return pair;
    }

    public TPair Add(long key, Collider a, Collider b)
    {
        var pair = _pool.Count > 0 ? _pool.Pop() : new TPair();
        pair.Key = key;
        var first = a.Order < b.Order;
        pair.A = first ? a : b;
        pair.B = first ? b : a;
        _byKey.Add(key, pair);
        _pairs.Add(pair);
        _added = true;
        return pair;
    }

    public TPair GetOrAdd(Collider a, Collider b)
    {
        var key = PhysicsWorld.PairKey(a, b);
        return Find(key) ?? Add(key, a, b);
    }

    /// <summary>
    /// Turns what the step with this stamp found into events: Enter or Stay for the pairs found,
    /// Exit for entered pairs that were not; pairs neither found nor entered go back to the pool.
    /// </summary>
    public void Update(int stamp)
    {
        if (_added)
        {
            _added = false;
            _pairs.Sort(static (x, y) => x.Key.CompareTo(y.Key));
        }

        var write = 0;
        for (var i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            if (pair.FoundIn(stamp))
            {
                pair.Event = pair.Entered ? PhysicsEvent.Stay : PhysicsEvent.Enter;
                pair.Entered = true;
                Events.Add(pair);
                _pairs[write++] = pair;
            }
            else
            {
                _byKey.Remove(pair.Key);
                if (pair.Entered)
                {
                    pair.Event = PhysicsEvent.Exit;
                    pair.Part();
                    Events.Add(pair);
                }
                else
                {
                    Release(pair);
                }
            }
        }

        _pairs.RemoveRange(write, _pairs.Count - write);
    }

    /// <summary>Called once the events are delivered: pairs that exited are only reused after every callback has run.</summary>
    public void EndDelivery()
    {
        foreach (var pair in Events)
        {
            if (pair.Event == PhysicsEvent.Exit)
            {
                Release(pair);
            }
        }

        Events.Clear();
    }

    private void Release(TPair pair)
    {
        pair.Clear();
        _pool.Push(pair);
    }
}
