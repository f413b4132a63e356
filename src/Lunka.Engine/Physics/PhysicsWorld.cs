using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Lunka.Engine.Physics;

/// <summary>
/// The board's rigid-body world, with Aether inside. Each fixed step it takes in what the game
/// moved (transforms, velocities, forces, springs), steps Aether once, writes bodies back to
/// their transforms, then tells components about triggers and collisions. Nothing the game
/// does ever runs inside Aether's step, so the world is never locked when game code runs.
/// Colliders and rigidbodies join when they are enabled on a live object and leave when they
/// are disabled or destroyed; shape changes are rebuilt before the next step or query.
/// Everything is kept in lists in the order things joined, and pairs are sorted by the
/// colliders' creation order, so the same inputs give the same run bit for bit.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<SpringJoint> _joints = [];
    private readonly List<Collider> _rebuildQueue = [];
    private readonly HashSet<long> _ignoredPairs = [];
    private readonly uint[] _layerMatrix = new uint[Layers.Count];
    private readonly ShapeBuilder _shapes;
    private readonly TriggerTracker _triggers;
    private readonly CollisionTracker _collisions;
    private readonly PhysicsQueries _queries;
    private Collider? _building;
    private readonly PoseChanges _poseChanges;
    private float _stepDelta = 0.01f;
    private int _stamp;

    // The pose count when the colliders were last looked through; a changed collider set looks again.
    private int _collidersSeenAt;
    private bool _collidersChanged = true;

    internal PhysicsWorld(PoseChanges? poseChanges = null)
    {
        _poseChanges = poseChanges ?? new PoseChanges();
        _world = new World(new AVector2(0f, 0f));
        Array.Fill(_layerMatrix, uint.MaxValue);
        _shapes = new ShapeBuilder();
        var callbacks = new PhysicsCallbacks();
        var overlap = new ShapeOverlap();
        _triggers = new TriggerTracker(this, callbacks, overlap);
        _collisions = new CollisionTracker(this, callbacks);
        _queries = new PhysicsQueries(this, overlap);
        _world.ContactManager.ContactFilter = FilterContact;
        _world.ContactManager.PreSolve = _collisions.PreSolve;
    }

    /// <summary>Names of the 32 layers, for <see cref="LayerMask"/>.</summary>
    internal string[] LayerNames { get; } = Layers.CreateDefaultNames();

    internal World World => _world;

    internal List<Rigidbody> Bodies => _bodies;

    internal PhysicsQueries Queries => _queries;

    /// <summary>Aether bodies alive now (one per rigidbody, one per static collider).</summary>
    public int BodyCount => _world.BodyList.Count;

    /// <summary>Colliders taking part now.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Counts physics steps; stamps which pairs were seen in a step.</summary>
    internal int Stamp => _stamp;

    // ---- the step ----

    internal void Step(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        _stepDelta = dt;
        _stamp++;
        StepObserver?.StepStarting();
        try
        {
            Flush();
            SyncBeforeStep(dt, forStep: true);
            ApplyJoints();
            foreach (var rb in _bodies)
            {
                rb.Body!.GetTransform(out rb.PreviousPose);
            }

            StepObserver?.BeforeAether(_world, dt);

            var allocated = GC.GetAllocatedBytesForCurrentThread();
            _world.Step(dt);
            AetherAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
            WriteBack();
        }
        catch (Exception ex)
        {
            Log.Error($"The physics step failed: {ex}");
            return;
        }

        // Both trackers collect before either delivers: callbacks may change the world.
        _triggers.Collect(_stamp);
        _collisions.Collect(_stamp);
        _triggers.Deliver();
        _collisions.Deliver();
        StepObserver?.StepEnded();
    }

    /// <summary>Bytes Aether itself allocated in its steps so far (its time-of-impact search makes arrays), told apart from the engine's.</summary>
    internal long AetherAllocatedBytes { get; private set; }

    /// <summary>Told where each step begins, where Aether's part of it starts and where it ends (a benchmark times them).</summary>
    internal IStepObserver? StepObserver { get; set; }

    /// <summary>Brings the world up to date with the game before a query: new and changed colliders, moved static and dynamic objects.</summary>
    internal void PrepareQuery()
    {
        Flush();
        SyncBeforeStep(_stepDelta, forStep: false);
    }

    private void SyncBeforeStep(float dt, bool forStep)
    {
        if (_collidersChanged || _poseChanges.Count != _collidersSeenAt)
        {
            _collidersChanged = false;
            _collidersSeenAt = _poseChanges.Count;
            SyncColliders();
        }

        foreach (var rb in _bodies)
        {
            SyncBody(rb, dt, forStep);
        }

        Flush();
    }

    /// <summary>Notices layer changes, moved static colliders and parts of compound bodies moved relative to their body.</summary>
    private void SyncColliders()
    {
        foreach (var c in _colliders)
        {
            var layer = c.GameObject.Layer;
            if (layer != c.CachedLayer)
            {
                c.CachedLayer = layer;
                Refilter(c);
            }

            var attached = c.Attached;
            if (attached == null)
            {
                var version = c.Transform.Version;
                if (version != c.PoseVersion)
                {
                    SyncStaticCollider(c, version);
                }
            }
            else if (attached.GameObject != c.GameObject && c.Transform.Version - attached.Transform.Version != c.PoseVersion)
            {
                // A part of a compound body moved relative to its body.
                QueueRebuild(c);
            }
        }
    }

    private void SyncStaticCollider(Collider c, int version)
    {
        var t = c.Transform;
        if (t.LossyScale != c.PoseScale || c.StaticBody == null)
        {
            QueueRebuild(c);
            return;
        }

        c.PoseVersion = version;
        var position = PhysicsUnits.ToMetres(t.Position);
        c.StaticBody.SetTransform(ref position, PhysicsUnits.AngleOf(t.Rotation));
    }

    private void SyncBody(Rigidbody rb, float dt, bool forStep)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        var kinematic = body.BodyType == BodyType.Kinematic;
        if (kinematic && !forStep)
        {
            // Kinematic bodies follow their transforms by velocity during the step; moving them here would lose the push.
            return;
        }

        var moved = false;
        var position = Vector3.Zero;
        var angle = 0f;
        var version = t.Version;
        if (version != rb.WrittenVersion)
        {
            position = t.Position;
            angle = PhysicsUnits.AngleOf(t.Rotation);
            moved = position.X != rb.WrittenPosition.X || position.Y != rb.WrittenPosition.Y || angle != rb.WrittenAngle;
            var scale = t.LossyScale;
            if (scale != rb.WrittenScale)
            {
                rb.WrittenScale = scale;
                foreach (var c in rb.Colliders)
                {
                    QueueRebuild(c);
                }
            }

            if (!moved)
            {
                rb.WrittenVersion = version;
            }
        }

        if (kinematic)
        {
            DriveKinematic(rb, body, dt, moved, position, angle);
            return;
        }

        if (rb.HasMoveTarget)
        {
            position = rb.MoveTarget;
            angle = moved ? angle : body.Rotation;
            moved = true;
        }

        if (rb.HasRotateTarget)
        {
            angle = PhysicsUnits.AngleOf(rb.RotateTarget);
            position = moved ? position : PhysicsUnits.ToUnits3(body.Position);
            moved = true;
        }

        rb.HasMoveTarget = false;
        rb.HasRotateTarget = false;
        if (moved)
        {
            // The game put the object somewhere: teleport the body there and keep its velocity.
            var p = PhysicsUnits.ToMetres(position);
            body.SetTransform(ref p, body.Rotation + PhysicsUnits.WrapAngle(angle - body.Rotation));
            body.Awake = true;
        }

        if (forStep)
        {
            var dv = rb.PendingForce / rb.Mass * dt + rb.PendingAcceleration * dt + rb.PendingVelocityChange;
            rb.PendingForce = Vector2.Zero;
            rb.PendingAcceleration = Vector2.Zero;
            rb.PendingVelocityChange = Vector2.Zero;
            if (dv != Vector2.Zero)
            {
                body.LinearVelocity += PhysicsUnits.ToMetres(dv);
                body.Awake = true;
            }

            if (rb.PendingAngularVelocityChange != 0f)
            {
                body.AngularVelocity += rb.PendingAngularVelocityChange;
                rb.PendingAngularVelocityChange = 0f;
                body.Awake = true;
            }
        }
    }


    private static void DriveKinematic(Rigidbody rb, Body body, float dt, bool moved, Vector3 position, float angle)
    {
        var hasPosition = rb.HasMoveTarget || moved;
        var hasAngle = rb.HasRotateTarget || moved;
        var targetPosition = rb.HasMoveTarget ? PhysicsUnits.ToMetres(rb.MoveTarget) : moved ? PhysicsUnits.ToMetres(position) : body.Position;
        var targetAngle = rb.HasRotateTarget ? PhysicsUnits.AngleOf(rb.RotateTarget) : angle;
        rb.WriteMoveTarget = rb.HasMoveTarget;
        rb.WriteRotateTarget = rb.HasRotateTarget;
        rb.HasMoveTarget = false;
        rb.HasRotateTarget = false;
        if (!hasPosition && !hasAngle)
        {
            rb.Driven = false;
            if (body.LinearVelocity != AVector2.Zero || body.AngularVelocity != 0f)
            {
                body.LinearVelocity = AVector2.Zero;
                body.AngularVelocity = 0f;
            }

            return;
        }

        // Reaching the target by velocity, not by teleport, is what lets a moving kinematic body push dynamic ones.
        var bodyAngle = hasAngle ? body.Rotation + PhysicsUnits.WrapAngle(targetAngle - body.Rotation) : body.Rotation;
        body.LinearVelocity = (targetPosition - body.Position) * (1f / dt);
        body.AngularVelocity = (bodyAngle - body.Rotation) / dt;
        body.Awake = true;
        rb.Driven = true;
        rb.DriveTargetPosition = targetPosition;
        rb.DriveTargetAngle = bodyAngle;
    }

    private void WriteBack()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            var t = rb.Transform;
            if (rb.Driven)
            {
                // Land exactly on the target so kinematic motion never drifts from the transform.
                rb.Driven = false;
                body.SetTransform(ref rb.DriveTargetPosition, rb.DriveTargetAngle);
                if (rb.WriteMoveTarget)
                {
                    var z = t.Position.Z;
                    t.Position = PhysicsUnits.ToUnits3(rb.DriveTargetPosition, z);
                }

                if (rb.WriteRotateTarget)
                {
                    SetBoardAngle(t, rb.DriveTargetAngle, rb.LastBodyAngle);
                }

                rb.LastBodyPosition = body.Position;
                rb.LastBodyAngle = body.Rotation;
                rb.RecordTransform();
                continue;
            }

            var p = body.Position;
            var a = body.Rotation;
            if (p == rb.LastBodyPosition && a == rb.LastBodyAngle)
            {
                continue;
            }

            if (p != rb.LastBodyPosition)
            {
                var z = t.Position.Z;
                t.Position = PhysicsUnits.ToUnits3(p, z);
            }

            if (a != rb.LastBodyAngle)
            {
                SetBoardAngle(t, a, rb.LastBodyAngle);
            }

            rb.LastBodyPosition = p;
            rb.LastBodyAngle = a;
            rb.RecordTransform();
        }
    }

    /// <summary>Turns a transform to a board angle, keeping any tilt out of the board plane it has.</summary>
    private static void SetBoardAngle(Transform t, float angle, float previousAngle)
    {
        var q = t.Rotation;
        if (MathF.Abs(q.X) < 1e-6f && MathF.Abs(q.Y) < 1e-6f)
        {
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        }
        else
        {
            t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle - previousAngle) * q);
        }
    }

    private void ApplyJoints()
    {
        foreach (var joint in _joints)
        {
            joint.Apply();
        }
    }

    // ---- rigidbodies ----

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.InWorld)
        {
            return;
        }

        var t = rb.Transform;
        var body = _world.CreateBody(PhysicsUnits.ToMetres(t.Position), PhysicsUnits.AngleOf(t.Rotation), rb.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic);
        body.Tag = rb;
        body.SleepingAllowed = true;
        rb.InWorld = true;
        rb.Body = body;

        // No static collider lies below a body in the world (it would belong to the body), so the
        // body's moves never concern the collider look-through.
        t.CarriesBody = true;
        rb.ConfigureBody();
        body.LinearVelocity = PhysicsUnits.ToMetres(rb.StoredVelocity);
        body.AngularVelocity = rb.StoredAngularVelocity.Z;
        rb.LastBodyPosition = body.Position;
        rb.LastBodyAngle = body.Rotation;
        rb.WrittenScale = t.LossyScale;
        rb.RecordTransform();
        _bodies.Add(rb);
        rb.ApplyMass();

        // Colliders below that were static (or on an outer rigidbody) now belong to this one.
        foreach (var c in _colliders)
        {
            if (c != _building && c.Attached != rb && FindRigidbodyAbove(c) == rb)
            {
                QueueRebuild(c);
            }
        }
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (!rb.InWorld)
        {
            return;
        }

        rb.InWorld = false;
        rb.Transform.CarriesBody = false;
        _bodies.Remove(rb);
        var body = rb.Body!;
        rb.StoredVelocity = PhysicsUnits.ToUnits3(body.LinearVelocity);
        rb.StoredAngularVelocity = new Vector3(0f, 0f, body.AngularVelocity);
        foreach (var c in rb.Colliders)
        {
            RemoveFixtures(c);
            c.Attached = null;
            if (c.InWorld)
            {
                QueueRebuild(c);
            }
        }

        rb.Colliders.Clear();
        _world.Remove(body);
        rb.Body = null;
    }

    /// <summary>The first enabled rigidbody on the collider's object or above it.</summary>
    internal static Rigidbody? FindRigidbodyAbove(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is { Enabled: true })
            {
                return rb;
            }
        }

        return null;
    }

    // ---- colliders ----

    internal void AddCollider(Collider c)
    {
        if (c.InWorld)
        {
            return;
        }

        c.InWorld = true;
        c.CachedLayer = c.GameObject.Layer;
        _colliders.Add(c);
        QueueRebuild(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.InWorld)
        {
            return;
        }

        c.InWorld = false;
        c.RebuildQueued = false;
        _collidersChanged = true;
        _colliders.Remove(c);
        RemoveFixtures(c);
        var rb = c.Attached;
        if (rb != null)
        {
            rb.Colliders.Remove(c);
            c.Attached = null;
            rb.ApplyMass();
        }
    }

    /// <summary>Forgets what the world knows about a destroyed collider.</summary>
    internal void ForgetCollider(Collider c)
    {
        RemoveCollider(c);
        if (c.IgnoreKeys != null)
        {
            foreach (var key in c.IgnoreKeys)
            {
                _ignoredPairs.Remove(key);
            }

            c.IgnoreKeys = null;
        }
    }

    internal void QueueRebuild(Collider c)
    {
        _collidersChanged = true;
        if (!c.InWorld || c.RebuildQueued)
        {
            return;
        }

        c.RebuildQueued = true;
        _rebuildQueue.Add(c);
    }

    /// <summary>Builds every collider that joined or changed since the last step or query.</summary>
    internal void Flush()
    {
        // Rebuilding can queue more (a rigidbody joining takes over colliders below it), so walk by index.
        for (var i = 0; i < _rebuildQueue.Count; i++)
        {
            var c = _rebuildQueue[i];
            if (c.RebuildQueued && c.InWorld)
            {
                c.RebuildQueued = false;
                Rebuild(c);
            }

            c.RebuildQueued = false;
        }

        _rebuildQueue.Clear();
    }

    private void Rebuild(Collider c)
    {
        _building = c;
        try
        {
            RemoveFixtures(c);
            var rb = FindRigidbodyAbove(c);
            if (rb != null && !rb.InWorld)
            {
                if (rb.IsActiveAndEnabled)
                {
                    // The collider woke before its rigidbody: take the rigidbody in now rather than build twice.
                    AddRigidbody(rb);
                }
                else
                {
                    rb = null;
                }
            }

            var old = c.Attached;
            if (old != rb)
            {
                if (old != null)
                {
                    old.Colliders.Remove(c);
                    old.ApplyMass();
                }

                rb?.Colliders.Add(c);
                c.Attached = rb;
            }

            var t = c.Transform;
            Body body;
            Transform frame;
            if (rb != null)
            {
                body = rb.Body!;
                frame = rb.Transform;
                c.PoseVersion = t.Version - frame.Version;
            }
            else
            {
                body = _world.CreateBody(PhysicsUnits.ToMetres(t.Position), PhysicsUnits.AngleOf(t.Rotation), BodyType.Static);
                body.Tag = c;
                c.StaticBody = body;
                frame = t;
                c.PoseVersion = t.Version;
            }

            c.PoseScale = t.LossyScale;
            _shapes.Build(c, body, frame);
            if (rb != null)
            {
                rb.ApplyMass();
                rb.Body!.Awake = true;
            }
        }
        catch (Exception ex)
        {
            Log.Error($"The {c.GetType().Name} on '{c.Name}' couldn't be built: {ex.Message}");
            RemoveFixtures(c);
        }
        finally
        {
            _building = null;
        }
    }

    private void RemoveFixtures(Collider c)
    {
        foreach (var f in c.Fixtures)
        {
            f.Body?.Remove(f);
        }

        c.Fixtures.Clear();
        if (c.StaticBody != null)
        {
            _world.Remove(c.StaticBody);
            c.StaticBody = null;
        }
    }

    /// <summary>Makes Aether look at this collider's pairs again: its filter is only asked when a pair is made.</summary>
    internal static void Refilter(Collider c)
    {
        foreach (var f in c.Fixtures)
        {
            // Changing the group flags the fixture's contacts for refiltering and touches its proxies so
            // new pairs can form; flipping it straight back leaves the group as it was.
            f.CollisionGroup = 1;
            f.CollisionGroup = 0;
        }

        if (c.Fixtures.Count > 0)
        {
            FindNewContacts(c.Fixtures[0].Body);
        }
    }

    /// <summary>Lets Aether make the pairs of touched proxies now instead of at the end of the next step.</summary>
    internal static void FindNewContacts(Body body)
    {
        // Setting a body where it already is runs Aether's pair search; there is no other public way in.
        var p = body.Position;
        body.SetTransform(ref p, body.Rotation);
    }

    internal Bounds BoundsOf(Collider c)
    {
        Flush();
        if (c.Fixtures.Count == 0)
        {
            return new Bounds(c.Transform.Position, Vector3.Zero);
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var f in c.Fixtures)
        {
            f.Body.GetTransform(out AetherTransform xf);
            for (var child = 0; child < f.Shape.ChildCount; child++)
            {
                f.Shape.ComputeAABB(out var aabb, ref xf, child);
                min = Vector2.Min(min, PhysicsUnits.ToUnits(aabb.LowerBound));
                max = Vector2.Max(max, PhysicsUnits.ToUnits(aabb.UpperBound));
            }
        }

        var z = c.Transform.Position.Z;
        return Bounds.FromMinMax(new Vector3(min, z), new Vector3(max, z));
    }

    // ---- joints ----

    internal void AddJoint(SpringJoint joint)
    {
        if (!_joints.Contains(joint))
        {
            _joints.Add(joint);
        }
    }

    internal void RemoveJoint(SpringJoint joint) => _joints.Remove(joint);

    // ---- who collides with whom ----

    internal static long PairKey(Collider a, Collider b)
    {
        var x = a.Order;
        var y = b.Order;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    /// <summary>The layer matrix and the ignored pairs; the same rule for solid contacts, triggers and nothing else.</summary>
    internal bool ShouldInteract(Collider a, Collider b)
    {
        if ((_layerMatrix[a.CachedLayer & 31] & (1u << (b.CachedLayer & 31))) == 0)
        {
            return false;
        }

        return _ignoredPairs.Count == 0 || !_ignoredPairs.Contains(PairKey(a, b));
    }

    private bool FilterContact(Fixture fixtureA, Fixture fixtureB)
    {
        // Triggers never make Aether contacts: their overlaps are found after the step, swept.
        if (fixtureA.IsSensor || fixtureB.IsSensor)
        {
            return false;
        }

        return fixtureA.Tag is Collider a && fixtureB.Tag is Collider b && ShouldInteract(a, b);
    }

    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == null || b == null || a == b)
        {
            return;
        }

        var key = PairKey(a, b);
        if (ignore)
        {
            if (_ignoredPairs.Add(key))
            {
                (a.IgnoreKeys ??= []).Add(key);
                (b.IgnoreKeys ??= []).Add(key);
            }
        }
        else if (_ignoredPairs.Remove(key))
        {
            a.IgnoreKeys?.Remove(key);
            b.IgnoreKeys?.Remove(key);
        }

        Refilter(a);
        Refilter(b);
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => a != null && b != null && _ignoredPairs.Contains(PairKey(a, b));

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 < 0 || layer1 >= Layers.Count || layer2 < 0 || layer2 >= Layers.Count)
        {
            Log.Warning($"IgnoreLayerCollision({layer1}, {layer2}): layers run from 0 to {Layers.Count - 1}.");
            return;
        }

        if (ignore)
        {
            _layerMatrix[layer1] &= ~(1u << layer2);
            _layerMatrix[layer2] &= ~(1u << layer1);
        }
        else
        {
            _layerMatrix[layer1] |= 1u << layer2;
            _layerMatrix[layer2] |= 1u << layer1;
        }

        foreach (var c in _colliders)
        {
            if (c.CachedLayer == layer1 || c.CachedLayer == layer2)
            {
                Refilter(c);
            }
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        layer1 >= 0 && layer1 < Layers.Count && layer2 >= 0 && layer2 < Layers.Count && (_layerMatrix[layer1] & (1u << layer2)) == 0;

    // ---- queries (the static Physics class is the usual way in) ----

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, bool hitTriggers = false) =>
        _queries.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, bool hitTriggers = false) =>
        _queries.RaycastAll(origin, direction, results, maxDistance, layerMask, hitTriggers);

    public int OverlapPoint(Vector2 point, List<Collider> results, int layerMask = Physics.AllLayers, bool hitTriggers = true) =>
        _queries.OverlapPoint(point, results, layerMask, hitTriggers);

    public int OverlapCircle(Vector2 point, float radius, List<Collider> results, int layerMask = Physics.AllLayers, bool hitTriggers = true) =>
        _queries.OverlapCircle(point, radius, results, layerMask, hitTriggers);
}

/// <summary>Watches the physics steps from outside: a benchmark times the engine's step and steps a copy of Aether's world beside it.</summary>
internal interface IStepObserver
{
    void StepStarting();

    /// <summary>Aether's world as it is about to step: everything the game moved is in it.</summary>
    void BeforeAether(World world, float dt);

    /// <summary>The step is over, its events delivered.</summary>
    void StepEnded();
}
