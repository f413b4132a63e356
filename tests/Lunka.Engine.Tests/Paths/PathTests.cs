/*
 * Checks paths that are addressed by distance travelled, comparing them with lengths and points
 * known from geometry. Circle supplies control points and FineLength an independent measure of a
 * curve. The tests cover straight and curved paths, what happens beyond the ends, walkers that
 * move step by step, and a spline that is edited after it was first measured. Tolerances differ on
 * purpose: tight for straight lines, wider where a curve only approximates a circle.
 */
using System.Numerics;

namespace Lunka.Engine.Tests.Paths;

public sealed class PathTests
{
    /// <summary>
    /// Points run counter-clockwise from (r, 0), 30 degrees apart for n = 12. The first is not
    /// repeated at the end, because a closed path adds the last segment itself.
    /// </summary>
    private static Vector3[] Circle(int n, float r)
    {
        var points = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var a = 2f * MathF.PI * i / n;
            points[i] = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0);
        }

        return points;
    }

    /// <summary>The curve's length by brute force: a fine polyline over its own parameter.</summary>
    private static double FineLength(Func<int, float, Vector3> at, int segments)
    {
        // A double, since thousands of tiny lengths are added up and float rounding would build
        // up.
        double total = 0;
        var previous = at(0, 0f);
        for (var s = 0; s < segments; s++)
        {
            // Starts at 1 because the previous segment's last point is also this one's first.
            for (var k = 1; k <= 2000; k++)
            {
                var p = at(s, k / 2000f);
                total += Vector3.Distance(previous, p);
                previous = p;
            }
        }

        return total;
    }

    [Theory]
    [InlineData(SplineKind.Linear)]
    [InlineData(SplineKind.CatmullRom)]
    public void StraightLineHasItsTrueLengthAndEvenSpacing(SplineKind kind)
    {
        var path = new SplinePath([new(0, 0, 0), new(10, 0, 0), new(20, 0, 0), new(30, 0, 0)], kind: kind);
        Assert.Equal(30f, path.Length, 3);
        // Steps of 2.5 are exact in binary, so the loop does reach 30 and tests the very end.
        for (var d = 0f; d <= 30f; d += 2.5f)
        {
            var p = path.PositionAtDistance(d);
            Assert.Equal(d, p.X, 3);
            Assert.Equal(0f, p.Y, 5);
            Assert.Equal(Vector3.UnitX, path.TangentAtDistance(d));
        }
    }

    [Fact]
    public void LinearPathBendsAtItsCorners()
    {
        var path = new SplinePath([new(0, 0, 0), new(3, 0, 0), new(3, 4, 0)], kind: SplineKind.Linear);
        // The legs are 3 and 4 long. Distance 5 is therefore 2 units up the second leg, at (3, 2,
        // 0).
        Assert.Equal(7f, path.Length, 4);
        Assert.Equal(3f, path.DistanceAtPoint(1), 4);
        Assert.Equal(new Vector3(3, 2, 0), path.PositionAtDistance(5f));
        Assert.Equal(Vector3.UnitY, path.TangentAtDistance(5f));
    }

    [Fact]
    public void ClosedCatmullRomCircleMeasuresLikeItsOwnCurveAndLikeACircle()
    {
        const float r = 100f;
        var path = new SplinePath(Circle(12, r), closed: true);
        var fine = FineLength(path.Evaluate, path.SegmentCount);
        // Held closely to the curve's own length, but only within 1 % of the true circle, which
        // the spline does not follow exactly.
        Assert.InRange(path.Length, fine * 0.9995, fine * 1.0005);
        Assert.InRange(path.Length, 2 * MathF.PI * r * 0.99, 2 * MathF.PI * r * 1.01);

        // Equal steps of distance are equal steps along the curve, although its parameter speed varies.
        const int steps = 200;
        var step = path.Length / steps;
        for (var i = 0; i < steps; i++)
        {
            // A chord is slightly shorter than the arc it spans, so the range leaves more room
            // below the step than above it.
            var chord = Vector3.Distance(path.PositionAtDistance(i * step), path.PositionAtDistance((i + 1) * step));
            Assert.InRange(chord, step * 0.995f, step * 1.0001f);
        }

        // Round the closed path and back to the first point.
        Assert.True(Vector3.Distance(path.Points[0], path.PositionAtDistance(path.Length, WrapMode.Loop)) < 1e-3f);
    }

    /// <summary>
    /// The path is 10 long. Once clamps to the ends. Loop keeps the remainder, so -3 becomes 7 and
    /// the far end itself becomes 0. PingPong repeats every 20 and mirrors the second half: 13
    /// gives 20 - 13 = 7, 23 gives 3, and 10 stays 10.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, -3f, 0f)]
    [InlineData(WrapMode.Once, 13f, 10f)]
    [InlineData(WrapMode.Loop, 13f, 3f)]
    [InlineData(WrapMode.Loop, -3f, 7f)]
    [InlineData(WrapMode.Loop, 10f, 0f)]
    [InlineData(WrapMode.PingPong, 13f, 7f)]
    [InlineData(WrapMode.PingPong, 23f, 3f)]
    [InlineData(WrapMode.PingPong, -3f, 3f)]
    [InlineData(WrapMode.PingPong, 10f, 10f)]
    public void WrapModesAtTheEnds(WrapMode mode, float distance, float expectedX)
    {
        // Both path types take the same cases, so their wrap rules cannot drift apart. Bezier
        // points without handles make a straight line.
        var spline = new SplinePath([new(0, 0, 0), new(10, 0, 0)], kind: SplineKind.Linear);
        var bezier = new BezierPath([new BezierPoint(new(0, 0, 0)), new BezierPoint(new(10, 0, 0))]);
        Assert.Equal(expectedX, spline.PositionAtDistance(distance, mode).X, 3);
        Assert.Equal(expectedX, bezier.PositionAtDistance(distance, mode).X, 3);
    }

    [Fact]
    public void PingPongTangentPointsTheWayOfTravel()
    {
        var path = new SplinePath([new(0, 0, 0), new(10, 0, 0)], kind: SplineKind.Linear);
        Assert.Equal(Vector3.UnitX, path.TangentAtDistance(4f, WrapMode.PingPong));
        // Distance 14 lies on the way back, at x = 6, so the tangent must be reversed.
        Assert.Equal(-Vector3.UnitX, path.TangentAtDistance(14f, WrapMode.PingPong));
    }

    [Fact]
    public void DegeneratePathsGiveTheirOnlyPoint()
    {
        // An empty path gives the zero vector instead of throwing. The single point has length 0,
        // and looping over that length must not turn into a division by zero.
        Assert.Equal(Vector3.Zero, new SplinePath([]).PositionAtDistance(5f));
        var single = new SplinePath([new(4, 5, 6)], closed: true);
        Assert.Equal(0f, single.Length);
        Assert.Equal(new Vector3(4, 5, 6), single.PositionAtDistance(5f, WrapMode.Loop));
    }

    [Fact]
    public void BezierQuarterCircleHasArcLength()
    {
        // The usual four-point approximation of a quarter circle, off by well under 0.1 %.
        const float r = 50f;
        // Handles are offsets from their own point, the incoming one before the outgoing. The
        // curve leaves (r, 0) upwards and reaches (0, r) from the right.
        const float k = 0.5522847f * r;
        var path = new BezierPath(
        [
            new BezierPoint(new(r, 0, 0), Vector3.Zero, new(0, k, 0)),
            new BezierPoint(new(0, r, 0), new(k, 0, 0), Vector3.Zero),
        ]);
        Assert.InRange(path.Length, MathF.PI * r / 2 * 0.999f, MathF.PI * r / 2 * 1.001f);
        // Half the length is the 45 degree point by symmetry, so x and y must agree more closely
        // with each other than with the ideal circle.
        var mid = path.PositionAtDistance(path.Length / 2);
        Assert.Equal(r * MathF.Sqrt(0.5f), mid.X, 1);
        Assert.Equal(mid.X, mid.Y, 3);
        Assert.True(Vector3.Distance(Vector3.UnitY, path.TangentAtDistance(0f)) < 1e-4f);
        Assert.True(Vector3.Distance(-Vector3.UnitX, path.TangentAtDistance(path.Length)) < 1e-4f);
    }

    [Fact]
    public void IteratorWalksAtEvenSpeedAndFinishesAtTheEnd()
    {
        var path = new BezierPath(
        [
            BezierPoint.Smooth(new(0, 0, 0), new(40, 0, 0)),
            BezierPoint.Smooth(new(100, 60, 0), new(0, 80, 0)),
            new BezierPoint(new(20, 120, 0)),
        ]);
        var walker = path.Iterate();
        var previous = walker.Position;
        var steps = 0;
        // MoveBy returns false on the step that runs into the end, so that shortened step never
        // reaches the spacing check or the count. A length of 7.3 would give seven counted steps,
        // which is the ceiling 8 minus 1.
        while (walker.MoveBy(1f))
        {
            var p = walker.Position;
            Assert.InRange(Vector3.Distance(previous, p), 0.995f, 1.001f);
            previous = p;
            steps++;
        }

        Assert.True(walker.Finished);
        // Equal without tolerance: the walker is put exactly at the end, not left at a sum of
        // steps.
        Assert.Equal(path.Length, walker.Distance);
        Assert.Equal(new Vector3(20, 120, 0), walker.Position);
        Assert.Equal((int)MathF.Ceiling(path.Length) - 1, steps);

        walker.Reset();
        Assert.False(walker.Finished);
        // Moving back from the start finishes the walk as well, so both ends count.
        Assert.False(walker.MoveBy(-1f));
        Assert.True(walker.Finished);
    }

    [Fact]
    public void LoopingIteratorGoesRoundAClosedPathForever()
    {
        var path = new BezierPath(
        [
            new BezierPoint(new(0, 0, 0)),
            new BezierPoint(new(10, 0, 0)),
            new BezierPoint(new(10, 10, 0)),
        ], closed: true);
        var perimeter = 20f + MathF.Sqrt(200f);
        Assert.Equal(perimeter, path.Length, 3);
        var walker = path.Iterate(0f, WrapMode.Loop);
        // A thousand quarter rounds are 250 full ones, so the walker ends at the origin. The wide
        // tolerance allows for rounding gathered on the way.
        for (var i = 0; i < 1000; i++)
        {
            Assert.True(walker.MoveBy(perimeter / 4));
        }

        Assert.False(walker.Finished);
        Assert.True(Vector3.Distance(Vector3.Zero, walker.Position) < 1e-2f);
    }
    [Fact]
    public void AnEditableBezierCountsItsRebuildsAndItsWalkerReportsBoardPositions()
    {
        var spline = new BezierSpline();
        spline.Add(new BezierPoint(new Vector3(0, 0, 0)));
        spline.Add(new BezierPoint(new Vector3(100, 0, 0)));
        Assert.Equal(1, spline.SegmentCount);
        // The number must hold still while the spline is only read, and rise by one for the point
        // added below.
        var built = spline.BuildNumber;
        Assert.Equal(built, spline.BuildNumber);
        // Sixteen pieces for the one segment, plus the starting point.
        Assert.Equal(17, spline.Polyline(16).Length);

        spline.Add(new BezierPoint(new Vector3(100, 100, 0)));
        Assert.Equal(2, spline.SegmentCount);
        Assert.Equal(built + 1, spline.BuildNumber);
        Assert.Equal(new Vector3(100, 100, 0), spline.Polyline(16)[^1]);

        using var host = new HeadlessHost();
        var space = new GameObject("Space").Transform;
        space.Position = new Vector3(500, 300, 0);
        space.Rotation = MathEx.RotationZ(90f);
        var walker = spline.Iterate();
        walker.Space = space;
        // Local (50, 0) turned by 90 degrees is (0, 50), and adding the space's position gives
        // (500, 350). The tangent turns with it, from x to y.
        walker.MoveBy(50f);
        Assert.Equal(500f, walker.Position.X, 3);
        Assert.Equal(350f, walker.Position.Y, 3);
        Assert.Equal(1f, walker.Tangent.Y, 3);
    }
}
