using System.Numerics;

namespace Lunka.Game.Mechanisms.Movers;

/// <summary>
/// Holds a Bezier path in this object's space for <see cref="BezierSplineTest"/> to walk. It keeps
/// a line of 16 points a segment for showing the path (a level's debug view), made again whenever
/// the path has been rebuilt; it does nothing in play.
/// </summary>
public class BezierSplineComponent : Component
{
    public const int DrawPointsPerSegment = 16;

    [NonSerialized] private BezierSpline m_spline = new();
    [NonSerialized] private int m_buildnum = -1;
    [NonSerialized] private Vector3[] m_drawcache = [];

    public BezierSpline Spline => m_spline;

    /// <summary>The path as a line on the board, refreshed when its build number has moved on.</summary>
    public IReadOnlyList<Vector3> DrawCache
    {
        get
        {
            var path = m_spline.Path;
            if (m_buildnum != m_spline.BuildNumber)
            {
                var local = path.Polyline(DrawPointsPerSegment);
                m_drawcache = new Vector3[local.Length];
                for (var i = 0; i < local.Length; i++)
                {
                    m_drawcache[i] = Transform.TransformPoint(local[i]);
                }

                m_buildnum = m_spline.BuildNumber;
            }

            return m_drawcache;
        }
    }

    protected override void OnCloned(Component source)
    {
        var from = ((BezierSplineComponent)source).m_spline;
        m_spline = new BezierSpline(from.Anchors, from.Closed);
        m_buildnum = -1;
        m_drawcache = [];
    }
}
