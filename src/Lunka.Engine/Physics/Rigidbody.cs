using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Lunka.Engine.Physics;

/// <summary>
/// Makes its object a moving body on the board. Colliders on the object and below it are the
/// body's shapes. A dynamic body is moved by the physics world and written back to the transform
/// after each step; moving its transform teleports it (velocity kept). A kinematic body follows
/// its transform (or <see cref="MovePosition"/>) by velocity, so it pushes dynamic bodies on its way.
/// Dynamic bodies are swept against everything (continuous collision), so a fast ball does not
/// pass through thin walls or other bodies.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _freezeRotation;
    private float _maxDepenetrationVelocity = float.MaxValue;
    private bool _sleepingAllowed = true;

    [NonSerialized] internal Body? Body;
    [NonSerialized] internal bool InWorld;
    [NonSerialized] internal readonly List<Collider> Colliders = [];

    // Used while there is no body, and kept when the body goes so it comes back moving.
    [NonSerialized] internal Vector3 StoredVelocity;
    [NonSerialized] internal Vector3 StoredAngularVelocity;

    // What the transform looked like right after the world last wrote it: a difference means the game moved it.
    [NonSerialized] internal int WrittenVersion = int.MinValue;
    [NonSerialized] internal Vector3 WrittenPosition;
    [NonSerialized] internal float WrittenAngle;
    [NonSerialized] internal Vector3 WrittenScale;
    [NonSerialized] internal AVector2 LastBodyPosition;
    [NonSerialized] internal float LastBodyAngle;
    [NonSerialized] internal AetherTransform PreviousPose;

    // Asked for between steps, used by the next one.
    [NonSerialized] internal Vector2 PendingForce;
    [NonSerialized] internal Vector2 PendingAcceleration;
    [NonSerialized] internal Vector2 PendingVelocityChange;
    [NonSerialized] internal float PendingAngularVelocityChange;
    [NonSerialized] internal bool HasMoveTarget;
    [NonSerialized] internal Vector3 MoveTarget;
    [NonSerialized] internal bool HasRotateTarget;
    [NonSerialized] internal Quaternion RotateTarget;

    // A kinematic body on its way to a target during the current step.
    [NonSerialized] internal bool Driven;
    [NonSerialized] internal bool WriteMoveTarget;
    [NonSerialized] internal bool WriteRotateTarget;
    [NonSerialized] internal AVector2 DriveTargetPosition;
    [NonSerialized] internal float DriveTargetAngle;

    /// <summary>Units per second on the board; z is always 0.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? PhysicsUnits.ToUnits3(Body.LinearVelocity) : StoredVelocity;
        set
        {
            StoredVelocity = new Vector3(value.X, value.Y, 0f);
            if (Body is { BodyType: BodyType.Dynamic })
            {
                Body.LinearVelocity = PhysicsUnits.ToMetres(value);
            }
        }
    }

    /// <summary>Radians per second; only z (turning in the board plane) is used.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? new Vector3(0f, 0f, Body.AngularVelocity) : StoredAngularVelocity;
        set
        {
            StoredAngularVelocity = new Vector3(0f, 0f, value.Z);
            if (Body is { BodyType: BodyType.Dynamic } && !_freezeRotation)
            {
                Body.AngularVelocity = value.Z;
                if (value.Z != 0f)
                {
                    Body.Awake = true;
                }
            }
        }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Warning($"Mass {value} on '{Owner?.Name}' is not a positive number; using 1e-7.");
                value = 1e-7f;
            }

            _mass = value;
            ApplyMass();
        }
    }

    /// <summary>A kinematic body is moved by the game only, and pushes dynamic bodies without being pushed.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            if (Body != null)
            {
                var velocity = Body.LinearVelocity;
                Body.BodyType = value ? BodyType.Kinematic : BodyType.Dynamic;
                ConfigureBody();
                ApplyMass();
                Driven = false;
                if (value)
                {
                    Body.LinearVelocity = AVector2.Zero;
                    Body.AngularVelocity = 0f;
                }
                else
                {
                    Body.LinearVelocity = velocity;
                }

                // The type change dropped the body's contacts; make them again before the next step runs.
                PhysicsWorld.FindNewContacts(Body);
            }
        }
    }

    /// <summary>Linear damping per second: each step v *= 1 − dt·drag.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            ConfigureBody();
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            ConfigureBody();
        }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            if (_freezeRotation == value)
            {
                return;
            }

            _freezeRotation = value;
            ConfigureBody();
            ApplyMass();
        }
    }

    /// <summary>
    /// Kept for game code that sets it. Aether pushes overlapping bodies apart by moving them
    /// (at most 0.2 m, 6.4 units, per solver pass) and never by adding velocity, so separation
    /// can't fling a body: the default float.MaxValue and any finite value behave the same.
    /// </summary>
    public float MaxDepenetrationVelocity
    {
        get => _maxDepenetrationVelocity;
        set => _maxDepenetrationVelocity = value;
    }

    /// <summary>Whether the body may fall asleep after resting for half a second.</summary>
    public bool SleepingAllowed
    {
        get => _sleepingAllowed;
        set
        {
            _sleepingAllowed = value;
            if (Body != null)
            {
                Body.SleepingAllowed = value;
            }
        }
    }

    public bool IsSleeping => Body is { Awake: false };

    /// <summary>Where the body is: board x and y, with the transform's drawing depth.</summary>
    public Vector3 Position
    {
        get => Body != null ? PhysicsUnits.ToUnits3(Body.Position, Transform.Position.Z) : Transform.Position;
        set
        {
            var z = Transform.Position.Z;
            Transform.Position = new Vector3(value.X, value.Y, z);
            if (Body != null)
            {
                var p = PhysicsUnits.ToMetres(value);
                Body.SetTransform(ref p, Body.Rotation);
                LastBodyPosition = Body.Position;
                RecordTransform();
            }
        }
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (Body != null)
            {
                var p = Body.Position;
                var angle = PhysicsUnits.AngleOf(value);
                Body.SetTransform(ref p, Body.Rotation + PhysicsUnits.WrapAngle(angle - Body.Rotation));
                LastBodyAngle = Body.Rotation;
                RecordTransform();
            }
        }
    }

    /// <summary>Moves the body to the point over the next step: a kinematic body travels there (pushing what it meets), a dynamic one is put there.</summary>
    public void MovePosition(Vector3 position)
    {
        HasMoveTarget = true;
        MoveTarget = position;
    }

    /// <summary>Turns the body to the rotation over the next step, as <see cref="MovePosition"/> does for position.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        HasRotateTarget = true;
        RotateTarget = rotation;
    }

    /// <summary>Adds to the body's motion in the next physics step; see <see cref="ForceMode"/>. Forces are in mass·units/s².</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var f = new Vector2(force.X, force.Y);
        if (!float.IsFinite(f.X) || !float.IsFinite(f.Y))
        {
            Log.Warning($"AddForce on '{Owner?.Name}' was given {force}; ignored.");
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += f;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += f;
                break;
            case ForceMode.Impulse:
                PendingVelocityChange += f / _mass;
                break;
            default:
                PendingVelocityChange += f;
                break;
        }
    }

    /// <summary>Adds to the turning speed in the next step: a torque (Force), or radians/s (VelocityChange) and so on.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_freezeRotation || !float.IsFinite(torque.Z))
        {
            return;
        }

        var dt = EngineContext.TryCurrent?.Clock.FixedDeltaTime ?? 0.01f;
        var inertia = Body != null && Body.Inertia > 0f ? Body.Inertia * PhysicsUnits.UnitsPerMetre * PhysicsUnits.UnitsPerMetre : _mass;
        PendingAngularVelocityChange += mode switch
        {
            ForceMode.Force => torque.Z / inertia * dt,
            ForceMode.Acceleration => torque.Z * dt,
            ForceMode.Impulse => torque.Z / inertia,
            _ => torque.Z,
        };
    }

    public void Sleep()
    {
        if (Body != null)
        {
            Body.Awake = false;
        }
    }

    public void WakeUp()
    {
        if (Body != null)
        {
            Body.Awake = true;
        }
    }

    /// <summary>Pushes the settings that live on the Aether body into it.</summary>
    internal void ConfigureBody()
    {
        if (Body == null)
        {
            return;
        }

        Body.LinearDamping = _drag;
        Body.AngularDamping = _angularDrag;
        Body.FixedRotation = _freezeRotation;
        Body.SleepingAllowed = _sleepingAllowed;
        Body.IsBullet = !_isKinematic;
    }

    /// <summary>
    /// Gives the body the chosen mass. The shapes only decide how that mass is spread (centre and
    /// inertia), so a body keeps its mass when colliders come, go or switch to triggers.
    /// </summary>
    internal void ApplyMass()
    {
        if (Body is not { BodyType: BodyType.Dynamic } body)
        {
            return;
        }

        body.ResetMassData();
        var shapeMass = 0f;
        foreach (var f in body.FixtureList)
        {
            if (f.Shape.Density > 0f)
            {
                shapeMass += f.Shape.MassData.Mass;
            }
        }

        var inertia = body.Inertia;
        body.Mass = _mass;
        if (shapeMass > 0f && inertia > 0f && !_freezeRotation)
        {
            body.Inertia = inertia * (_mass / shapeMass);
        }
    }

    /// <summary>Remembers the transform as the world left it.</summary>
    internal void RecordTransform()
    {
        var t = Transform;
        WrittenVersion = t.Version;
        WrittenPosition = t.Position;
        WrittenAngle = PhysicsUnits.AngleOf(t.Rotation);
    }

    protected internal override void OnEnable() => EngineContext.Current.Physics.AddRigidbody(this);

    protected internal override void OnDisable() => EngineContext.TryCurrent?.Physics.RemoveRigidbody(this);
}
