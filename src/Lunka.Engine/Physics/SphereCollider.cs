using System.Numerics;

namespace Lunka.Engine.Physics;

/// <summary>A circle on the board. The radius grows with the larger of the x and y scales.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private Vector3 _center;

    public float Radius
    {
        get => _radius;
        set => SetShape(ref _radius, value);
    }

    /// <summary>Offset of the circle's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    internal override void BuildShape(ShapeBuilder builder)
    {
        var scale = Transform.LossyScale;
        builder.AddCircle(WorldPoint(_center), _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
    }
}
