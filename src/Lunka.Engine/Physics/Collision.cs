using System.Numerics;

namespace Lunka.Engine.Physics;

/// <summary>
/// What a collision callback receives, seen from one of the two objects. The physics world keeps
/// one per side of every touching pair and refills it each step, so keep the values you need,
/// not the object.
/// </summary>
public sealed class Collision
{
    private static readonly ContactPoint[] NoContacts = [];

    // One array per length, so a pair that keeps the same number of points reuses its array.
    private readonly ContactPoint[]?[] _bySize = new ContactPoint[]?[5];

    internal Collision()
    {
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other collider's rigidbody, if it belongs to one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other rigidbody's transform, or the other collider's when it has no rigidbody.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;

    /// <summary>The points of contact (none for an exit). Normals point from the other collider towards this one.</summary>
    public ContactPoint[] Contacts { get; private set; } = NoContacts;

    public int ContactCount => Contacts.Length;

    /// <summary>Velocity of the other object relative to this one at the contact, taken before the solver
    /// answered the impact on the step the contact began, and after the step for later steps.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public ContactPoint GetContact(int index) => Contacts[index];

    /// <summary>Makes <see cref="Contacts"/> an array of exactly this length (contents left to the caller).</summary>
    internal ContactPoint[] SizeContacts(int count)
    {
        if (count == 0)
        {
            Contacts = NoContacts;
            return Contacts;
        }

        if (count < _bySize.Length)
        {
            Contacts = _bySize[count] ??= new ContactPoint[count];
        }
        else if (Contacts.Length != count)
        {
            Contacts = new ContactPoint[count];
        }

        return Contacts;
    }

    public override string ToString() => $"Collision with {Collider?.Name} ({ContactCount} contacts)";
}
