using System.Numerics;

namespace Lunka.Engine.Paths;

/// <summary>
/// Walks a <see cref="BezierPath"/> by distance: each MoveBy steps along the curve itself, so a
/// constant step gives a constant speed. With Once it stops at the end (or the start, walking back)
/// and reports Finished; with Loop or PingPong it never finishes.
/// </summary>
public sealed class BezierPathIterator
{
    private readonly BezierPath _path;

    public BezierPathIterator(BezierPath path, float startDistance = 0f, WrapMode mode = WrapMode.Once)
    {
        _path = path;
        Mode = mode;
        Distance = mode == WrapMode.Once ? Math.Clamp(startDistance, 0f, path.Length) : startDistance;
    }

    public WrapMode Mode { get; }

    /// <summary>Distance from the start of the path; a looping walk keeps it within one cycle (twice the length for ping-pong).</summary>
    public float Distance { get; private set; }

    /// <summary>The space the path's points are in; with one set, positions and tangents are on the board, without it in the path's own space.</summary>
    public Transform? Space { get; set; }

    public Vector3 Position
    {
        get
        {
            var p = _path.PositionAtDistance(Distance, Mode);
            return Space == null ? p : Space.TransformPoint(p);
        }
    }

    public Vector3 Tangent
    {
        get
        {
            var d = _path.TangentAtDistance(Distance, Mode);
            return Space == null ? d : MathEx.SafeNormalize(Space.TransformDirection(d));
        }
    }

    /// <summary>True once a Once walk has reached the end it was heading for.</summary>
    public bool Finished { get; private set; }

    /// <summary>Steps along the path (backwards for a negative step); false once the walk is finished.</summary>
    public bool MoveBy(float delta)
    {
        if (Mode != WrapMode.Once)
        {
            // Kept within one cycle so a walker that runs for hours keeps its precision.
            var cycle = Mode == WrapMode.Loop ? _path.Length : 2f * _path.Length;
            var d = Distance + delta;
            if (cycle > 0f)
            {
                d %= cycle;
                if (d < 0f)
                {
                    d += cycle;
                }
            }

            Distance = d;
            return true;
        }

        Distance = Math.Clamp(Distance + delta, 0f, _path.Length);
        Finished = (delta > 0f && Distance >= _path.Length) || (delta < 0f && Distance <= 0f);
        return !Finished;
    }

    /// <summary>Puts the walker back at a distance and clears Finished.</summary>
    public void Reset(float distance = 0f)
    {
        Distance = Mode == WrapMode.Once ? Math.Clamp(distance, 0f, _path.Length) : distance;
        Finished = false;
    }
}
