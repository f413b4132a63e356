using System.Numerics;

namespace Lunka.Engine.Physics;

/// <summary>What a ray cast or a view-axis point query found.</summary>
public struct RaycastHit
{
    public Vector3 Point { get; set; }

    /// <summary>The surface normal at the hit, facing the ray.</summary>
    public Vector3 Normal { get; set; }

    public Collider? Collider { get; set; }

    /// <summary>Length of the ray from its origin to <see cref="Point"/>.</summary>
    public float Distance { get; set; }

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The rigidbody's transform when the collider belongs to one, otherwise the collider's.</summary>
    public readonly Transform? Transform => Rigidbody?.Transform ?? Collider?.Transform;

    public override readonly string ToString() => $"{Collider?.Name} at {Point} ({Distance})";
}
