using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Lunka.Engine.Physics;

/// <summary>
/// Finds trigger overlaps after each step and reports Enter, Stay (every step while they overlap,
/// the entering step included) and Exit. Aether is not asked: its sensors skip continuous
/// collision, so a fast ball would jump over a trigger between steps. Instead every shape of a
/// rigidbody is swept from where the step began to where it ended, in samples no further apart
/// than about half the shape's size, so a trigger of any depth is seen even at the ball's top
/// speed. Only pairs with a rigidbody on at least one side are looked at (static triggers do
/// not notice static colliders), as the game expects.
/// </summary>
internal sealed class TriggerTracker
{
    private const int MaxSamples = 64;

    private readonly PhysicsWorld _world;
    private readonly PhysicsCallbacks _callbacks;
    private readonly ShapeOverlap _overlap;
    private readonly PairTable<TriggerPair> _table = new();
    private readonly BroadPhaseQueryCallback _queryCallback;
    private IBroadPhase _broadPhase = null!;
    private int _stamp;

    // The shape being swept during a broad-phase query.
    private Collider _collider = null!;
    private Fixture _fixture = null!;
    private Body _body = null!;
    private int _child;
    private int _samples;
    private AetherTransform _from;
    private AetherTransform _to;

    public TriggerTracker(PhysicsWorld world, PhysicsCallbacks callbacks, ShapeOverlap overlap)
    {
        _world = world;
        _callbacks = callbacks;
        _overlap = overlap;
        _queryCallback = OnCandidate;
    }

    public void Collect(int stamp)
    {
        _stamp = stamp;
        _broadPhase = _world.World.ContactManager.BroadPhase;
        foreach (var rb in _world.Bodies)
        {
            var body = rb.Body;
            if (body == null || !body.Enabled)
            {
                continue;
            }

            body.GetTransform(out _to);
            _from = rb.PreviousPose;
            _body = body;
            foreach (var c in rb.Colliders)
            {
                _collider = c;
                foreach (var f in c.Fixtures)
                {
                    _fixture = f;
                    for (var child = 0; child < f.Shape.ChildCount; child++)
                    {
                        _child = child;
                        Sweep();
                    }
                }
            }
        }

        _collider = null!;
        _fixture = null!;
        _body = null!;

        _table.Update(stamp);
    }

    public void Deliver()
    {
        var events = _table.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var pair = events[i];
            var kind = pair.Event;
            _callbacks.Trigger(pair.A.GameObject, kind, pair.B);
            if (kind == PhysicsEvent.Enter)
            {
                _callbacks.Trigger(pair.B.GameObject, kind, pair.A);
                _callbacks.Trigger(pair.A.GameObject, PhysicsEvent.Stay, pair.B);
                _callbacks.Trigger(pair.B.GameObject, PhysicsEvent.Stay, pair.A);
            }
            else
            {
                _callbacks.Trigger(pair.B.GameObject, kind, pair.A);
            }
        }

        _table.EndDelivery();
    }

    private void Sweep()
    {
        var shape = _fixture.Shape;
        shape.ComputeAABB(out var now, ref _to, _child);
        shape.ComputeAABB(out var before, ref _from, _child);
        var size = MathF.Min(now.UpperBound.X - now.LowerBound.X, now.UpperBound.Y - now.LowerBound.Y);
        var reach = MathF.Max(now.UpperBound.X - now.LowerBound.X, now.UpperBound.Y - now.LowerBound.Y) * 0.5f;
        var spacing = MathF.Max(size * 0.5f, nkast.Aether.Physics2D.Settings.LinearSlop * 4f);
        var travel = MathF.Sqrt(PhysicsUnits.DistanceSquared(_to.p, _from.p)) + MathF.Abs(PhysicsUnits.WrapAngle(_to.q.Phase - _from.q.Phase)) * reach;
        _samples = Math.Clamp((int)MathF.Ceiling(travel / spacing), 1, MaxSamples);
        var swept = new AABB(PhysicsUnits.Min(now.LowerBound, before.LowerBound), PhysicsUnits.Max(now.UpperBound, before.UpperBound));
        _broadPhase.Query(_queryCallback, ref swept);
    }

    private bool OnCandidate(int proxyId)
    {
        var proxy = _broadPhase.GetProxy(proxyId);
        var other = proxy.Fixture;
        if (other.Body == _body || other.Tag is not Collider otherCollider)
        {
            return true;
        }

        if (!_collider.IsTrigger && !otherCollider.IsTrigger)
        {
            return true;
        }

        if (!_world.ShouldInteract(_collider, otherCollider))
        {
            return true;
        }

        var key = PhysicsWorld.PairKey(_collider, otherCollider);
        var pair = _table.Find(key);
        if (pair != null && pair.Stamp == _stamp)
        {
            return true;
        }

        if (!Overlaps(other, proxy.ChildIndex))
        {
            return true;
        }

        pair ??= _table.Add(key, _collider, otherCollider);
        pair.Stamp = _stamp;
        return true;
    }

    private bool Overlaps(Fixture other, int otherChild)
    {
        other.Body.GetTransform(out var otherPose);
        var shape = _fixture.Shape;
        if (_overlap.Test(shape, _child, ref _to, other.Shape, otherChild, ref otherPose))
        {
            return true;
        }

        if (_samples <= 1)
        {
            return false;
        }

        var a0 = _from.q.Phase;
        var turn = PhysicsUnits.WrapAngle(_to.q.Phase - a0);
        for (var k = 1; k < _samples; k++)
        {
            var t = (float)k / _samples;
            var pose = new AetherTransform(_from.p + (_to.p - _from.p) * t, a0 + turn * t);
            if (_overlap.Test(shape, _child, ref pose, other.Shape, otherChild, ref otherPose))
            {
                return true;
            }
        }

        return false;
    }
}
