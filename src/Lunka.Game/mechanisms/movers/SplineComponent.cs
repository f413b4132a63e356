using System.Numerics;

namespace Lunka.Game.Mechanisms.Movers;

/// <summary>
/// A path on the board through control points given in this object's space: movers and cars ask
/// it for the point at a distance along it, folded by <see cref="wrapMode"/>. The curve is built
/// when it is first asked for and again after <see cref="SetPoints"/>.
/// </summary>
public class SplineComponent : Component
{
    public List<Vector3> points = [];
    public SplineWrapMode wrapMode = SplineWrapMode.Loop;
    public bool closed;

    /// <summary>A smooth curve through the points; false draws straight lines between them.</summary>
    public bool smooth = true;

    [NonSerialized] private SplinePath? _path;

    /// <summary>The curve in this object's space.</summary>
    public SplinePath Path => _path ??= new SplinePath(points, closed, smooth ? SplineKind.CatmullRom : SplineKind.Linear);

    public float Length => Path.Length;

    public void SetPoints(IEnumerable<Vector3> a_points)
    {
        points = [.. a_points];
        _path = null;
    }

    /// <summary>The board position at a distance along the path, folded by the wrap mode.</summary>
    public Vector3 GetPosition(float pos) => Transform.TransformPoint(Path.PositionAtDistance(pos, Wrap(wrapMode)));

    /// <summary>The direction of travel at a distance along the path, on the board.</summary>
    public Vector3 GetTangent(float pos) => MathEx.SafeNormalize(Transform.TransformDirection(Path.TangentAtDistance(pos, Wrap(wrapMode))));

    /// <summary>Repeat and Loop both fold the distance round the length; the path's own closing decides whether that jumps.</summary>
    public static WrapMode Wrap(SplineWrapMode mode) => mode switch
    {
        SplineWrapMode.Repeat or SplineWrapMode.Loop => WrapMode.Loop,
        SplineWrapMode.PingPong => WrapMode.PingPong,
        _ => WrapMode.Once,
    };

    protected override void OnCloned(Component source) => _path = null;
}
