using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Lunka.Engine.Physics;

/// <summary>
/// A spring of rest length zero between a point on this object's rigidbody (<see cref="Anchor"/>)
/// and a point on <see cref="ConnectedBody"/> (<see cref="ConnectedAnchor"/>), or a fixed board
/// point when there is no connected body. Each step it pushes F = −Spring·x − Damper·v (x the
/// stretch, v the relative velocity of the two points, board units) on whichever ends are
/// dynamic. The force is explicit, so keep Spring/mass under about (2/step)² — 40 000 at 10 ms —
/// and Damper/mass under 2/step, or the spring gains energy. A joint whose connected body was
/// destroyed does nothing.
/// </summary>
public sealed class SpringJoint : Component
{
    private Rigidbody? _connectedBody;
    private float _spring = 10f;
    private float _damper = 0.2f;
    private Vector3 _anchor;
    private Vector3 _connectedAnchor;
    private bool _autoConfigureConnectedAnchor = true;

    [NonSerialized] private Rigidbody? _own;
    [NonSerialized] private bool _warned;
    [NonSerialized] private bool _fixWorldAnchor;

    /// <summary>
    /// The body at the other end. With <see cref="AutoConfigureConnectedAnchor"/>, assigning it
    /// puts the connected anchor where the anchor is now, so the spring starts relaxed; with no
    /// body the board point is taken where the anchor is at the first step.
    /// </summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            if (_autoConfigureConnectedAnchor && value != null && Owner != null)
            {
                _connectedAnchor = value.Transform.InverseTransformPoint(Transform.TransformPoint(_anchor));
            }

            _fixWorldAnchor = value == null;
        }
    }

    /// <summary>Stiffness in mass/s² (force per unit of stretch).</summary>
    public float Spring
    {
        get => _spring;
        set => _spring = MathF.Max(0f, value);
    }

    /// <summary>Damping in mass/s (force per unit/s of relative speed).</summary>
    public float Damper
    {
        get => _damper;
        set => _damper = MathF.Max(0f, value);
    }

    /// <summary>The spring's end on this body, in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set => _anchor = value;
    }

    /// <summary>The other end: in the connected body's local space, or a board point when there is no connected body.</summary>
    public Vector3 ConnectedAnchor
    {
        get => _connectedAnchor;
        set => _connectedAnchor = value;
    }

    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set => _autoConfigureConnectedAnchor = value;
    }

    protected internal override void OnEnable()
    {
        _fixWorldAnchor = _connectedBody == null;
        EngineContext.Current.Physics.AddJoint(this);
    }

    protected internal override void OnDisable() => EngineContext.TryCurrent?.Physics.RemoveJoint(this);

    /// <summary>Pushes this step's spring force into the bodies.</summary>
    internal void Apply()
    {
        if (_own == null || _own.IsDestroyed)
        {
            _own = GetComponent<Rigidbody>();
        }

        var own = _own;
        if (own?.Body == null)
        {
            if (!_warned)
            {
                _warned = true;
                Log.Warning($"The SpringJoint on '{Name}' needs a Rigidbody on the same object; it does nothing.");
            }

            return;
        }

        var other = _connectedBody;
        if (other != null && (other.IsDestroyed || other.Body == null))
        {
            return;
        }

        if (_fixWorldAnchor)
        {
            // Left till now so that an anchor set just after the joint was added counts.
            _fixWorldAnchor = false;
            if (other == null && _autoConfigureConnectedAnchor)
            {
                _connectedAnchor = Transform.TransformPoint(_anchor);
            }
        }

        var bodyA = own.Body;
        var bodyB = other?.Body;
        var dynamicA = bodyA.BodyType == BodyType.Dynamic;
        var dynamicB = bodyB is { BodyType: BodyType.Dynamic };
        if (!dynamicA && !dynamicB)
        {
            return;
        }

        var a = PhysicsUnits.ToMetres(Transform.TransformPoint(_anchor));
        var b = other != null ? PhysicsUnits.ToMetres(other.Transform.TransformPoint(_connectedAnchor)) : PhysicsUnits.ToMetres(_connectedAnchor);
        var va = bodyA.GetLinearVelocityFromWorldPoint(ref a);
        var vb = bodyB != null ? bodyB.GetLinearVelocityFromWorldPoint(ref b) : AVector2.Zero;

        // In metres the same formula gives the force in mass·m/s², which is what Aether takes.
        var force = -_spring * (a - b) - _damper * (va - vb);
        if (force == AVector2.Zero)
        {
            return;
        }

        if (dynamicA)
        {
            bodyA.ApplyForce(ref force, ref a);
        }

        if (dynamicB)
        {
            var back = -force;
            bodyB!.ApplyForce(ref back, ref b);
        }
    }
}
