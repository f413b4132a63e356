using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Lunka.Engine.Physics;

/// <summary>
/// Reads Aether's touching contacts after each step and reports OnCollisionEnter, Stay (every later
/// step while touching; unlike triggers, not on the step of the Enter) and Exit per pair of colliders,
/// with the contact points of the step. During the
/// step it only mixes the two materials of each contact and notes the velocity of new impacts; it
/// never calls game code there.
/// </summary>
internal sealed class CollisionTracker
{
    private readonly PhysicsWorld _world;
    private readonly PhysicsCallbacks _callbacks;
    private readonly PairTable<SolidPair> _table = new();
    private int _stamp;

    public CollisionTracker(PhysicsWorld world, PhysicsCallbacks callbacks)
    {
        _world = world;
        _callbacks = callbacks;
        PreSolve = OnPreSolve;
    }

    public PreSolveDelegate PreSolve { get; }

    private void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b)
        {
            return;
        }

        // Aether mixes by square root and maximum; the game's materials are tuned for these rules.
        contact.Friction = PhysicsMaterial.Combine(a.FrictionValue, a.FrictionMode, b.FrictionValue, b.FrictionMode);
        contact.Restitution = PhysicsMaterial.Combine(a.BounceValue, a.BounceMode, b.BounceValue, b.BounceMode);

        if (oldManifold.PointCount != 0 || contact.Manifold.PointCount == 0)
        {
            return;
        }

        // A new touch: keep the approach velocity for OnCollisionEnter before the solver changes it.
        var pair = _table.GetOrAdd(a, b);
        if (pair.Entered || pair.ImpactStamp == _world.Stamp)
        {
            return;
        }

        contact.GetWorldManifold(out _, out var points);
        var point = points[0];
        var va = contact.FixtureA.Body.GetLinearVelocityFromWorldPoint(ref point);
        var vb = contact.FixtureB.Body.GetLinearVelocityFromWorldPoint(ref point);
        var relative = PhysicsUnits.ToUnits(vb - va);
        pair.ImpactVelocity = pair.A == a ? relative : -relative;
        pair.ImpactStamp = _world.Stamp;
    }

    public void Collect(int stamp)
    {
        _stamp = stamp;
        var head = _world.World.ContactManager.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching || !contact.Enabled || contact.FixtureA.IsSensor || contact.FixtureB.IsSensor)
            {
                continue;
            }

            if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b)
            {
                continue;
            }

            var pair = _table.GetOrAdd(a, b);
            if (pair.Stamp != stamp)
            {
                pair.Stamp = stamp;
                pair.PointCount = 0;
            }

            contact.GetWorldManifold(out var normal, out var points);
            var n = new Vector2(normal.X, normal.Y);
            if (pair.A != a)
            {
                // Aether's normal points from its fixture A to B; ours from the pair's A to B.
                n = -n;
            }

            for (var i = 0; i < contact.Manifold.PointCount; i++)
            {
                pair.AddPoint(PhysicsUnits.ToUnits(points[i]), n);
            }
        }

        _table.Update(stamp);
        var events = _table.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var pair = events[i];
            if (pair.Event != PhysicsEvent.Exit)
            {
                var relative = pair.Event == PhysicsEvent.Enter && pair.ImpactStamp == stamp ? pair.ImpactVelocity : CurrentRelativeVelocity(pair);
                Fill(pair, relative);
            }
        }
    }

    public void Deliver()
    {
        var events = _table.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var pair = events[i];
            DeliverSide(pair.A, pair.Event, pair.ForA);
            DeliverSide(pair.B, pair.Event, pair.ForB);
        }

        _table.EndDelivery();
    }

    private void DeliverSide(Collider self, PhysicsEvent kind, Collision collision)
    {
        var own = self.GameObject;
        _callbacks.Collision(own, kind, collision);
        var rb = self.Attached;
        if (rb != null && rb.GameObject != own)
        {
            _callbacks.Collision(rb.GameObject, kind, collision);
        }
    }

    private static Vector2 CurrentRelativeVelocity(SolidPair pair)
    {
        var va = pair.A.Attached?.Body is { } ba ? ba.LinearVelocity : AVector2.Zero;
        var vb = pair.B.Attached?.Body is { } bb ? bb.LinearVelocity : AVector2.Zero;
        return PhysicsUnits.ToUnits(vb - va);
    }

    private static void Fill(SolidPair pair, Vector2 relativeBToA)
    {
        pair.ForA.Collider = pair.B;
        pair.ForB.Collider = pair.A;
        pair.ForA.RelativeVelocity = new Vector3(relativeBToA, 0f);
        pair.ForB.RelativeVelocity = new Vector3(-relativeBToA, 0f);
        var forA = pair.ForA.SizeContacts(pair.PointCount);
        var forB = pair.ForB.SizeContacts(pair.PointCount);
        for (var i = 0; i < pair.PointCount; i++)
        {
            var point = new Vector3(pair.Points[i], 0f);
            var normalAB = new Vector3(pair.Normals[i], 0f);

            // Each side's normal points from the other collider towards it.
            forA[i] = new ContactPoint(point, -normalAB, pair.A, pair.B);
            forB[i] = new ContactPoint(point, normalAB, pair.B, pair.A);
        }
    }
}
