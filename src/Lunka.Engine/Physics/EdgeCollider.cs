using System.Numerics;

namespace Lunka.Engine;

/// <summary>
/// A chain of line segments through points in the object's local x-y space, closed into a loop
/// if asked. It has no inside: it blocks from both sides and never contains a point.
/// After changing <see cref="Points"/> in place call <see cref="Refresh"/>.
/// </summary>
public sealed class EdgeCollider : Collider
{
    private List<Vector2> _points = [new(-0.5f, 0f), new(0.5f, 0f)];
    private bool _loop;

    public List<Vector2> Points
    {
        get => _points;
        set
        {
            _points = value ?? [];
            ShapeChanged();
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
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

        builder.AddChain(world, _loop);
    }
}
