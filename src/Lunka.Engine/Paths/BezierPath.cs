using System.Numerics;

namespace Lunka.Engine.Paths;

/// <summary>
/// Cubic Bezier segments between anchors, each segment shaped by the out handle of its first anchor
/// and the in handle of its second. Distances come from an arc-length table built once.
/// </summary>
public sealed class BezierPath : IDistancePath
{
    private readonly BezierPoint[] _anchors;
    private readonly ArcLengthTable _table;

    public BezierPath(IReadOnlyList<BezierPoint> anchors, bool closed = false, int samplesPerSegment = 32)
    {
        _anchors = anchors.ToArray();
        Closed = closed && _anchors.Length > 1;
        _table = new ArcLengthTable(SegmentCount, samplesPerSegment, Evaluate);
    }

    public IReadOnlyList<BezierPoint> Anchors => _anchors;

    public bool Closed { get; }

    public int SegmentCount => _anchors.Length < 2 ? 0 : Closed ? _anchors.Length : _anchors.Length - 1;

    public float Length => _table.Length;

    /// <summary>Distance from the start to an anchor.</summary>
    public float DistanceAtAnchor(int index) => _table.DistanceAtSegment(index);

    public Vector3 PositionAtDistance(float distance, WrapMode mode = WrapMode.Once)
    {
        if (_anchors.Length == 0)
        {
            return Vector3.Zero;
        }

        if (_anchors.Length == 1)
        {
            return _anchors[0].Position;
        }

        var (segment, t) = _table.Locate(ArcLengthTable.Wrap(distance, Length, mode));
        return Evaluate(segment, t);
    }

    public Vector3 TangentAtDistance(float distance, WrapMode mode = WrapMode.Once)
    {
        if (_anchors.Length < 2)
        {
            return Vector3.UnitX;
        }

        var (segment, t) = _table.Locate(ArcLengthTable.Wrap(distance, Length, mode, out var backwards));
        var d = TangentAt(segment, t);
        return backwards ? -d : d;
    }

    /// <summary>The point of a segment at parameter t in [0, 1] (not evenly spaced by distance).</summary>
    public Vector3 Evaluate(int segment, float t)
    {
        Controls(segment, out var p0, out var c0, out var c1, out var p1);
        var u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * c0 + 3f * u * t * t * c1 + t * t * t * p1;
    }

    internal Vector3 TangentAt(int segment, float t)
    {
        Controls(segment, out var p0, out var c0, out var c1, out var p1);
        var u = 1f - t;
        var d = 3f * u * u * (c0 - p0) + 6f * u * t * (c1 - c0) + 3f * t * t * (p1 - c1);
        var n = MathEx.SafeNormalize(d);

        // A handle lying on its anchor makes the derivative vanish at the end: fall back to the chord.
        return n == Vector3.Zero ? MathEx.SafeNormalize(p1 - p0) : n;
    }

    /// <summary>Points along the path, <paramref name="pointsPerSegment"/> to a segment (evenly in parameter) and the last anchor, for drawing it as a line.</summary>
    public Vector3[] Polyline(int pointsPerSegment = 16)
    {
        if (SegmentCount == 0)
        {
            return _anchors.Length == 0 ? [] : [_anchors[0].Position];
        }

        var per = Math.Max(1, pointsPerSegment);
        var points = new Vector3[SegmentCount * per + 1];
        for (var s = 0; s < SegmentCount; s++)
        {
            for (var k = 0; k < per; k++)
            {
                points[s * per + k] = Evaluate(s, (float)k / per);
            }
        }

        points[^1] = Evaluate(SegmentCount - 1, 1f);
        return points;
    }

    /// <summary>Starts walking the path from a distance.</summary>
    public BezierPathIterator Iterate(float startDistance = 0f, WrapMode mode = WrapMode.Once) => new(this, startDistance, mode);

    private void Controls(int segment, out Vector3 p0, out Vector3 c0, out Vector3 c1, out Vector3 p1)
    {
        var a = _anchors[segment % _anchors.Length];
        var b = _anchors[(segment + 1) % _anchors.Length];
        p0 = a.Position;
        c0 = a.Position + a.HandleOut;
        c1 = b.Position + b.HandleIn;
        p1 = b.Position;
    }
}
