using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Lunka.Engine.Physics;

/// <summary>
/// Base of every collider shape. A collider on an object with a <see cref="Rigidbody"/>, or below
/// one, is a shape of that body; with no rigidbody above it, it is a static part of the board.
/// Shapes follow the transform's position, rotation about z and scale in x and y. A trigger
/// reports overlaps (OnTriggerEnter/Stay/Exit) instead of blocking; the switch, the shape and
/// <see cref="Component.Enabled"/> may all change while the game runs.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private PhysicsMaterial? _material;

    [NonSerialized] internal readonly List<Fixture> Fixtures = [];
    [NonSerialized] internal Body? StaticBody;
    [NonSerialized] internal Rigidbody? Attached;
    [NonSerialized] internal bool InWorld;
    [NonSerialized] internal bool RebuildQueued;
    [NonSerialized] internal int CachedLayer;
    [NonSerialized] internal int PoseVersion;
    [NonSerialized] internal Vector3 PoseScale;
    [NonSerialized] internal List<long>? IgnoreKeys;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>Friction and bounciness; none means the defaults of <see cref="PhysicsMaterial"/>. Read at every contact, so changes apply at once.</summary>
    public PhysicsMaterial? Material
    {
        get => _material;
        set => _material = value;
    }

    /// <summary>The rigidbody this collider is a shape of, or none for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => InWorld ? Attached : PhysicsWorld.FindRigidbodyAbove(this);

    /// <summary>The world box around the shape (x-y, including the 0.32-unit skin Aether keeps round polygons; z is the transform's depth, zero thick). Empty at the transform while the collider takes no part.</summary>
    public Bounds Bounds => EngineContext.TryCurrent?.Physics.BoundsOf(this) ?? new Bounds(Transform.Position, Vector3.Zero);

    internal float BounceValue => _material?.Bounciness ?? PhysicsMaterial.DefaultBounciness;

    internal float FrictionValue => _material?.Friction ?? PhysicsMaterial.DefaultFriction;

    internal PhysicsMaterialCombine BounceMode => _material?.BounceCombine ?? PhysicsMaterialCombine.Average;

    internal PhysicsMaterialCombine FrictionMode => _material?.FrictionCombine ?? PhysicsMaterialCombine.Average;

    /// <summary>Describes the shape in world board coordinates.</summary>
    internal abstract void BuildShape(ShapeBuilder builder);

    /// <summary>A point given in this collider's local space, on the board.</summary>
    internal Vector2 WorldPoint(Vector3 local)
    {
        var p = Transform.TransformPoint(local);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Call after changing anything the shape is made from; it is rebuilt before the next step or query.</summary>
    protected void ShapeChanged()
    {
        if (InWorld)
        {
            EngineContext.TryCurrent?.Physics.QueueRebuild(this);
        }
    }

    /// <summary>Sets something the shape is made from and has the shape rebuilt.</summary>
    protected void SetShape<T>(ref T field, T value)
    {
        field = value;
        ShapeChanged();
    }

    protected internal sealed override void OnEnable() => EngineContext.Current.Physics.AddCollider(this);

    protected internal sealed override void OnDisable() => EngineContext.TryCurrent?.Physics.RemoveCollider(this);

    protected internal sealed override void OnDestroy() => EngineContext.TryCurrent?.Physics.ForgetCollider(this);
}
