using System.Numerics;

namespace Lunka.Engine;

/// <summary>
/// A polygon from points in the object's local x-y space, in either winding. A convex polygon
/// of up to eight points is one shape; anything else is split into convex pieces.
/// After changing <see cref="Points"/> in place call <see cref="Refresh"/>.
/// </summary>
public sealed class PolygonCollider : Collider
{
    private List<Vector2> _points = [];

    public List<Vector2> Points
    {
        get => _points;
        set
        {
            _points = value ?? [];
            ShapeChanged();
        }
    }

    public void SetPoints(IEnumerable<Vector2> points)
    {
        _points = [.. points];
        ShapeChanged();
    }

    /// <summary>Rebuilds the shape after the point list was edited in place.</summary>
    public void Refresh() => ShapeChanged();

    internal override void BuildShape(ShapeBuilder builder)
    {
        Span<Vector2> world = _points.Count <= 64 ? stackalloc Vector2[_points.Count] : new Vector2[_points.Count];
        for (var i = 0; i < _points.Count; i++)
        {
            world[i] = WorldPoint(new Vector3(_points[i], 0f));
        }

        builder.AddPolygon(world);
    }
}
