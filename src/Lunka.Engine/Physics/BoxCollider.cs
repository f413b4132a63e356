using System.Numerics;

namespace Lunka.Engine.Physics;

/// <summary>A rectangle on the board (Size x and y; z is ignored), turned and scaled with its transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;

    public Vector3 Size
    {
        get => _size;
        set => SetShape(ref _size, value);
    }

    public Vector3 Center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    internal override void BuildShape(ShapeBuilder builder)
    {
        var hx = _size.X * 0.5f;
        var hy = _size.Y * 0.5f;
        Span<Vector2> corners =
        [
            WorldPoint(_center + new Vector3(-hx, -hy, 0f)),
            WorldPoint(_center + new Vector3(hx, -hy, 0f)),
            WorldPoint(_center + new Vector3(hx, hy, 0f)),
            WorldPoint(_center + new Vector3(-hx, hy, 0f)),
        ];
        builder.AddPolygon(corners);
    }
}
