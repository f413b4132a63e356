using System.Numerics;

namespace Lunka.Engine.Physics;

/// <summary>
/// A polygon from points in the object's local x-y space, in either winding. A convex polygon
/// of up to eight points is one shape; anything else is split into convex pieces.
/// After changing <see cref="PointsCollider.Points"/> in place call <see cref="PointsCollider.Refresh"/>.
/// </summary>
public sealed class PolygonCollider : PointsCollider
{
    public PolygonCollider()
        : base([])
    {
    }

    private protected override void BuildShape(ShapeBuilder builder, ReadOnlySpan<Vector2> world) => builder.AddPolygon(world);
}
