using System.Numerics;

namespace Lunka.Engine.Paths;

/// <summary>
/// A path through control points, open or closed, drawn as a Catmull-Rom curve or as straight lines.
/// Distances along it come from an arc-length table built once, so equal steps of distance are equal
/// steps along the curve whatever the spacing of the control points.
/// </summary>
public sealed class SplinePath : IDistancePath
{
    private readonly Vector3[] _points;
    private readonly ArcLengthTable _table;

    public SplinePath(IReadOnlyList<Vector3> points, bool closed = false, SplineKind kind = SplineKind.CatmullRom, int samplesPerSegment = 32)
    {
        _points = points.ToArray();
        Closed = closed && _points.Length > 1;
        Kind = kind;
        _table = new ArcLengthTable(SegmentCount, kind == SplineKind.Linear ? 1 : samplesPerSegment, Evaluate);
    }

    public IReadOnlyList<Vector3> Points => _points;

    public bool Closed { get; }

    public SplineKind Kind { get; }

    /// <summary>One per pair of neighbouring points, plus the closing one on a closed path.</summary>
    public int SegmentCount => _points.Length < 2 ? 0 : Closed ? _points.Length : _points.Length - 1;

    public float Length => _table.Length;

    /// <summary>Distance from the start to a control point.</summary>
    public float DistanceAtPoint(int index) => _table.DistanceAtSegment(index);

    public Vector3 PositionAtDistance(float distance, WrapMode mode = WrapMode.Once)
    {
        if (_points.Length == 0)
        {
            return Vector3.Zero;
        }

        if (_points.Length == 1)
        {
            return _points[0];
        }

        var (segment, t) = _table.Locate(ArcLengthTable.Wrap(distance, Length, mode));
        return Evaluate(segment, t);
    }

    public Vector3 TangentAtDistance(float distance, WrapMode mode = WrapMode.Once)
    {
        if (_points.Length < 2)
        {
            return Vector3.UnitX;
        }

        var (segment, t) = _table.Locate(ArcLengthTable.Wrap(distance, Length, mode, out var backwards));
        var d = MathEx.SafeNormalize(Derivative(segment, t));
        if (d == Vector3.Zero)
        {
            d = MathEx.SafeNormalize(Point(segment + 1) - Point(segment));
        }

        return backwards ? -d : d;
    }

    /// <summary>The point of a segment at parameter t in [0, 1] (not evenly spaced by distance).</summary>
    public Vector3 Evaluate(int segment, float t)
    {
        if (Kind == SplineKind.Linear)
        {
            return Vector3.Lerp(Point(segment), Point(segment + 1), t);
        }

        var p0 = Point(segment - 1);
        var p1 = Point(segment);
        var p2 = Point(segment + 1);
        var p3 = Point(segment + 2);
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private Vector3 Derivative(int segment, float t)
    {
        if (Kind == SplineKind.Linear)
        {
            return Point(segment + 1) - Point(segment);
        }

        var p0 = Point(segment - 1);
        var p1 = Point(segment);
        var p2 = Point(segment + 1);
        var p3 = Point(segment + 2);
        return 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * t + 3f * (3f * p1 - p0 - 3f * p2 + p3) * t * t);
    }

    /// <summary>A control point by index; past the ends of an open path the end is mirrored, so the curve leaves it straight.</summary>
    private Vector3 Point(int i)
    {
        var n = _points.Length;
        if (Closed)
        {
            return _points[((i % n) + n) % n];
        }

        if (i < 0)
        {
            return 2f * _points[0] - _points[1];
        }

        if (i >= n)
        {
            return 2f * _points[n - 1] - _points[n - 2];
        }

        return _points[i];
    }
}
