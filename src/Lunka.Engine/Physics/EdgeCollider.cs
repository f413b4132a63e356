using System.Numerics;

namespace Lunka.Engine.Physics;

/// <summary>
/// A chain of line segments through points in the object's local x-y space, closed into a loop
/// if asked. It has no inside: it blocks from both sides and never contains a point.
/// After changing <see cref="PointsCollider.Points"/> in place call <see cref="PointsCollider.Refresh"/>.
/// </summary>
public sealed class EdgeCollider : PointsCollider
{
    private bool _loop;

    public EdgeCollider()
        : base([new(-0.5f, 0f), new(0.5f, 0f)])
    {
    }

    public bool Loop
    {
        get => _loop;
        set => SetShape(ref _loop, value);
    }

    private protected override void BuildShape(ShapeBuilder builder, ReadOnlySpan<Vector2> world) => builder.AddChain(world, _loop);
}
