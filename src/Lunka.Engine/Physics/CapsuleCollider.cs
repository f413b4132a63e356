using System.Numerics;

namespace Lunka.Engine.Physics;

/// <summary>
/// A capsule standing along the object's local y axis: two half circles joined by straight sides.
/// Height is the full length including the rounded ends; the radius scales with x, the height with y.
/// A height of two radii or less is a circle.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private Vector3 _center;

    public float Radius
    {
        get => _radius;
        set => SetShape(ref _radius, value);
    }

    public float Height
    {
        get => _height;
        set => SetShape(ref _height, value);
    }

    public Vector3 Center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    internal override void BuildShape(ShapeBuilder builder)
    {
        var scale = Transform.LossyScale;
        var radius = _radius * MathF.Abs(scale.X);
        var half = _height * 0.5f * MathF.Abs(scale.Y) - radius;
        var center = WorldPoint(_center);
        if (half <= 0f)
        {
            builder.AddCircle(center, radius);
            return;
        }

        var up = Transform.TransformDirection(Vector3.UnitY);
        var axis = new Vector2(up.X, up.Y);
        axis = axis.LengthSquared() > 0f ? Vector2.Normalize(axis) : Vector2.UnitY;
        var side = new Vector2(-axis.Y, axis.X) * radius;
        var top = center + axis * half;
        var bottom = center - axis * half;
        builder.AddCircle(top, radius);
        builder.AddCircle(bottom, radius);
        Span<Vector2> body = [bottom - side, bottom + side, top + side, top - side];
        builder.AddPolygon(body);
    }
}
