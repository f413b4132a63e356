namespace Lunka.Engine.Paths;

/// <summary>
/// Distance along a piecewise curve at evenly spaced parameter samples, so a distance can be turned
/// back into (segment, parameter) with a binary search and the curve itself evaluated there.
/// </summary>
internal sealed class ArcLengthTable
{
    private readonly float[] _distances;
    private readonly int _samplesPerSegment;
    private readonly Func<int, float, System.Numerics.Vector3> _measure;

    /// <param name="measure">Point of segment s at parameter t in [0, 1].</param>
    public ArcLengthTable(int segments, int samplesPerSegment, Func<int, float, System.Numerics.Vector3> measure)
    {
        Segments = segments;
        _measure = measure;
        _samplesPerSegment = Math.Max(1, samplesPerSegment);
        var count = segments * _samplesPerSegment + 1;
        _distances = new float[count];
        if (segments == 0)
        {
            return;
        }

        // Summed in double so long paths do not lose their tail to rounding.
        double total = 0;
        var previous = measure(0, 0f);
        for (var s = 0; s < segments; s++)
        {
            for (var k = 1; k <= _samplesPerSegment; k++)
            {
                var p = measure(s, (float)k / _samplesPerSegment);
                total += System.Numerics.Vector3.Distance(previous, p);
                _distances[s * _samplesPerSegment + k] = (float)total;
                previous = p;
            }
        }

        Length = (float)total;
    }

    public int Segments { get; }

    public float Length { get; }

    /// <summary>Distance from the start to the beginning of a segment.</summary>
    public float DistanceAtSegment(int segment) => _distances[Math.Clamp(segment, 0, Segments) * _samplesPerSegment];

    /// <summary>The segment and its parameter at a distance in [0, Length].</summary>
    public (int Segment, float T) Locate(float distance)
    {
        if (Segments == 0)
        {
            return (0, 0f);
        }

        if (distance <= 0f)
        {
            return (0, 0f);
        }

        if (distance >= Length)
        {
            return (Segments - 1, 1f);
        }

        // Last sample at or before the distance.
        int lo = 0, hi = _distances.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_distances[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        // The table holds chord lengths, so between two samples the distance is the chord from the
        // lower sample; solving for that (instead of blending parameters) stays exact where the curve
        // speeds up or slows down inside a sample, as Bezier ends with short handles do.
        var want = distance - _distances[lo];
        var start = At(lo);
        double uLo = lo, uHi = hi;
        double gLo = -want, gHi = _distances[hi] - _distances[lo] - want;
        var u = uLo;
        for (var i = 0; i < 12 && gHi - gLo > 1e-6; i++)
        {
            u = uLo + (uHi - uLo) * (-gLo / (gHi - gLo));
            var g = System.Numerics.Vector3.Distance(start, At(u)) - want;
            if (Math.Abs(g) < 1e-5)
            {
                break;
            }

            if (g < 0)
            {
                uLo = u;
                gLo = g;
            }
            else
            {
                uHi = u;
                gHi = g;
            }
        }

        return Split(u);
    }

    private System.Numerics.Vector3 At(double sample)
    {
        var (segment, t) = Split(sample);
        return _measure(segment, t);
    }

    /// <summary>A sample position (whole numbers are the table's samples) as segment and parameter.</summary>
    private (int Segment, float T) Split(double sample)
    {
        var u = sample / _samplesPerSegment;
        var segment = Math.Min((int)u, Segments - 1);
        return (segment, (float)Math.Clamp(u - segment, 0, 1));
    }

    /// <summary>Folds any distance into [0, Length] the way the wrap mode says.</summary>
    public static float Wrap(float distance, float length, WrapMode mode) => Wrap(distance, length, mode, out _);

    /// <summary>As <see cref="Wrap(float, float, WrapMode)"/>; <paramref name="backwards"/> tells that a ping-pong is on its way back.</summary>
    public static float Wrap(float distance, float length, WrapMode mode, out bool backwards)
    {
        backwards = false;
        if (length <= 0f)
        {
            return 0f;
        }

        switch (mode)
        {
            case WrapMode.Loop:
            {
                var d = distance % length;
                return d < 0f ? d + length : d;
            }

            case WrapMode.PingPong:
            {
                var period = 2f * length;
                var d = distance % period;
                if (d < 0f)
                {
                    d += period;
                }

                backwards = d > length;
                return backwards ? period - d : d;
            }

            default:
                return Math.Clamp(distance, 0f, length);
        }
    }
}
