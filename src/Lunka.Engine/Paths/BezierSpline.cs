using System.Numerics;

namespace Lunka.Engine.Paths;

/// <summary>
/// An editable Bezier path: anchors can be set or added, and the curve (with its arc-length table)
/// is rebuilt the next time it is asked for. <see cref="BuildNumber"/> counts the rebuilds, so a
/// holder of derived data (a drawn line, a cache of points) knows when to refresh it.
/// </summary>
public sealed class BezierSpline : IDistancePath
{
    private readonly List<BezierPoint> _anchors = [];
    private BezierPath? _path;
    private bool _closed;

    public BezierSpline()
    {
    }

    public BezierSpline(IEnumerable<BezierPoint> anchors, bool closed = false)
    {
        _anchors.AddRange(anchors);
        _closed = closed;
    }

    public IReadOnlyList<BezierPoint> Anchors => _anchors;

    public bool Closed
    {
        get => _closed && _anchors.Count > 1;
        set
        {
            if (_closed != value)
            {
                _closed = value;
                _path = null;
            }
        }
    }

    /// <summary>Grows by one each time the curve is rebuilt after a change.</summary>
    public int BuildNumber { get; private set; }

    /// <summary>The curve as it stands now.</summary>
    public BezierPath Path
    {
        get
        {
            if (_path == null)
            {
                _path = new BezierPath(_anchors, _closed);
                BuildNumber++;
            }

            return _path;
        }
    }

    public int SegmentCount => Path.SegmentCount;

    public float Length => Path.Length;

    public void Add(BezierPoint anchor)
    {
        _anchors.Add(anchor);
        _path = null;
    }

    public void Set(int index, BezierPoint anchor)
    {
        _anchors[index] = anchor;
        _path = null;
    }

    public void Clear()
    {
        _anchors.Clear();
        _path = null;
    }

    public Vector3 PositionAtDistance(float distance, WrapMode mode = WrapMode.Once) => Path.PositionAtDistance(distance, mode);

    public Vector3 TangentAtDistance(float distance, WrapMode mode = WrapMode.Once) => Path.TangentAtDistance(distance, mode);

    public Vector3[] Polyline(int pointsPerSegment = 16) => Path.Polyline(pointsPerSegment);

    /// <summary>Starts walking the curve as it stands now.</summary>
    public BezierPathIterator Iterate(float startDistance = 0f, WrapMode mode = WrapMode.Once) => Path.Iterate(startDistance, mode);
}
