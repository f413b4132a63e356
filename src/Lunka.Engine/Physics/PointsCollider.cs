using System.Numerics;

namespace Lunka.Engine.Physics;

/// <summary>
/// A collider made from points in the object's local x-y space.
/// After changing <see cref="Points"/> in place call <see cref="Refresh"/>.
/// </summary>
public abstract class PointsCollider : Collider
{
    private List<Vector2> _points;

    private protected PointsCollider(List<Vector2> points)
    {
        _points = points;
    }

    public List<Vector2> Points
    {
        get => _points;
        set => SetShape(ref _points, value ?? []);
    }

    public void SetPoints(IEnumerable<Vector2> points) => SetShape(ref _points, [.. points]);

    /// <summary>Rebuilds the shape after the point list was edited in place.</summary>
    public void Refresh() => ShapeChanged();

    internal sealed override void BuildShape(ShapeBuilder builder)
    {
        Span<Vector2> world = _points.Count <= 64 ? stackalloc Vector2[_points.Count] : new Vector2[_points.Count];
        for (var i = 0; i < _points.Count; i++)
        {
            world[i] = WorldPoint(new Vector3(_points[i], 0f));
        }

        BuildShape(builder, world);
    }

    /// <summary>Describes the shape through the points, already on the board.</summary>
    private protected abstract void BuildShape(ShapeBuilder builder, ReadOnlySpan<Vector2> world);
}
