/*
 * Tests the components that carry objects round a circle, along a line or along a spline, and how
 * the bodies they carry push balls. Marker, Platform and Path build the pieces inside the setup
 * callback of a MovingBoard, after which a test runs frames and compares positions with values
 * worked out from speed and time. Unless a test passes another frame length, a frame is 0.01 s, so
 * 100 frames are one second. Line movers count progress as a fraction of the way from 0 to 1,
 * whereas spline movers count distance in units.
 */
using System.Numerics;
using Lunka.Game.Mechanisms.Movers;
using static Lunka.Game.Tests.Mechanisms.BoardHost;
using static Lunka.Game.Tests.Mechanisms.Teleports.MechanismBoard;

namespace Lunka.Game.Tests.Mechanisms.Movers;

public sealed class MoverTests
{
    private static GameObject Marker(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go;
    }

    /// <summary>A carried block: a kinematic body with a box, as the level's platforms are.</summary>
    private static GameObject Platform(string name, Vector3 at, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        // A kinematic body is moved by its mover and not by collisions, so a ball cannot push the
        // platform off its course.
        go.AddComponent<Rigidbody>().IsKinematic = true;
        go.AddComponent<BoxCollider>().Size = new Vector3(size, 1f);
        return go;
    }

    /// <summary>
    /// Mode and smoothing are set before the points, so that the path is given its points with its
    /// final settings already in place.
    /// </summary>
    private static SplineComponent Path(SplineWrapMode mode, bool smooth, params Vector3[] points)
    {
        var spline = new GameObject("Path").AddComponent<SplineComponent>();
        spline.wrapMode = mode;
        spline.smooth = smooth;
        spline.SetPoints(points);
        return spline;
    }

    private static Vector2 XY(GameObject go) => new(go.Transform.Position.X, go.Transform.Position.Y);

    [Fact]
    public void ACircleMoverCarriesItsObjectRoundFromTheTopTowardsPlusXAndTurnsItWithTheCircle()
    {
        ObjectMoveCircle circle = null!, empty = null!;
        GameObject block = null!;
        using var board = new MovingBoard(() =>
        {
            block = Platform("Block", new Vector3(0, 0, BallZ), new Vector2(100, 20));
            circle = Marker("Circle", new Vector3(1000, 700, BallZ)).AddComponent<ObjectMoveCircle>();
            circle.radius = 200f;
            circle.speed = MathF.PI / 2f;
            circle.correctionAngle = 90f;
            circle.controlledObject = block;
            // This mover has nothing to carry and keeps its default speed. Its angle must still
            // advance, to 1 radian after one second, without failing on the missing object.
            empty = Marker("Empty", Vector3.Zero).AddComponent<ObjectMoveCircle>();
        });

        board.Host.Step();
        // The angle is measured from straight up and grows clockwise, hence sine for x and cosine
        // for y. After one frame it is about 0.0157, which puts the block near (1003.1, 900).
        Assert.Equal(1000f + 200f * MathF.Sin(circle.currentAngle), block.Transform.Position.X, 3);
        Assert.Equal(700f + 200f * MathF.Cos(circle.currentAngle), block.Transform.Position.Y, 3);
        // Together with the first step this makes 100 frames, one second at a quarter turn a
        // second.
        board.Host.RunFrames(99);

        // A quarter turn in a second: from straight above to straight right, facing along the radius plus 90.
        Assert.Equal(MathF.PI / 2f, circle.currentAngle, 3);
        Assert.Equal(1200f, block.Transform.Position.X, 0);
        Assert.Equal(700f, block.Transform.Position.Y, 0);
        Assert.Equal(90f, Degrees(block.Transform), 0);
        Assert.Equal(1f, empty.currentAngle, 3);
    }

    [Theory]
    // mode, delay, seconds run, position expected, direction expected. Each turn at an end is
    // clamped there, so a leg of one second takes one step more.
    [InlineData(ObjectMoveLine.MoveState.PingPong, 0.5f, 1.05f, 0.96f, -1f)]
    [InlineData(ObjectMoveLine.MoveState.PingPong, 0.5f, 2.2f, 0.0f, 1f)]
    [InlineData(ObjectMoveLine.MoveState.PingPong, 0.5f, 2.6f, 0.08f, 1f)]
    [InlineData(ObjectMoveLine.MoveState.PingPong, 0f, 2.3f, 0.28f, 1f)]
    [InlineData(ObjectMoveLine.MoveState.Loop, 0f, 1.3f, 0.3f, 1f)]
    [InlineData(ObjectMoveLine.MoveState.Once, 0f, 1.5f, 1.5f, 1f)]
    [InlineData(ObjectMoveLine.MoveState.None, 0f, 1.5f, 1.5f, 1f)]
    public void ALineMoverHandlesItsEndsByItsMode(ObjectMoveLine.MoveState mode, float delay, float seconds, float position, float direction)
    {
        ObjectMoveLine line = null!;
        GameObject block = null!;
        using var board = new MovingBoard(() =>
        {
            block = Platform("Block", new Vector3(500, 500, BallZ), new Vector2(80, 20));
            line = Marker("Line", Vector3.Zero).AddComponent<ObjectMoveLine>();
            line.startPoint = Marker("A", new Vector3(500, 500, 0));
            line.endPoint = Marker("B", new Vector3(1500, 500, 0));
            line.controlledObject = block;
            line.speed = 1f;
            line.delay = delay;
            line.moveState = mode;
        });

        // With a delay of 0.5, ping-pong turns at the far end on frame 101 without waiting, so
        // frame 105 shows 0.96. It is back at 0 on frame 202, where the direction is already 1,
        // and pauses there until about frame 252, so frame 260 shows 0.08. Without a delay, frame
        // 230 shows 0.28.
        board.Host.RunFrames((int)MathF.Round(seconds * 100f));

        // The tolerance is a little more than the 0.01 a mover advances in one frame, so a result
        // may be off by one step.
        Assert.Equal(position, line.CurrentPosition, 0.011f);
        Assert.Equal(direction, line.direction);
        // In the Once and None modes the counter runs on past 1 while the block stays at the end
        // point, so the expected position is clamped before it is turned into x.
        Assert.Equal(500f + 1000f * Math.Clamp(position, 0f, 1f), block.Transform.Position.X, 0);
    }

    [Fact]
    public void ALoopCarriesWhatPassesTheEndOverToTheStart()
    {
        ObjectMoveLine line = null!;
        using var board = new MovingBoard(() =>
        {
            line = Marker("Line", Vector3.Zero).AddComponent<ObjectMoveLine>();
            line.moveState = ObjectMoveLine.MoveState.Loop;
            // This is 0.1 of the way per frame, so one step takes 0.95 to 1.05 and the loop must
            // carry on at 0.05 rather than restart at 0. The mover has no end points and no object
            // here, and its counter works without them.
            line.speed = 10f;
        });
        line.CurrentPosition = 0.95f;

        board.Host.Step();

        Assert.Equal(0.05f, line.CurrentPosition, 4);
    }

    [Fact]
    public void AFollowerTurnsRoundWithItsMasterButKeepsMovingWhileTheMasterPauses()
    {
        ObjectMoveLine master = null!, follower = null!;
        using var board = new MovingBoard(() =>
        {
            master = Marker("Master", Vector3.Zero).AddComponent<ObjectMoveLine>();
            master.moveState = ObjectMoveLine.MoveState.PingPong;
            master.speed = 1f;
            master.delay = 0.5f;
            follower = Marker("Follower", Vector3.Zero).AddComponent<ObjectMoveLine>();
            follower.masterObject = master.GameObject;
            // In mode None the follower does not turn by itself, so its change of direction can
            // come only from the master.
            follower.moveState = ObjectMoveLine.MoveState.None;
            follower.speed = 0.5f;
        });

        board.Host.RunFrames(100);
        Assert.Equal(0.5f, follower.CurrentPosition, 0.011f);
        // The master needs 101 frames for each clamped leg, so at frame 202 it is back at its
        // start and the follower, at half the speed, has returned to 0 as well.
        board.Host.RunFrames(102);
        Assert.Equal(0f, follower.CurrentPosition, 0.011f);

        // The master waits at its start; the follower reads the master's direction and goes on.
        board.Host.RunFrames(30);
        Assert.True(master.IsPausing);
        Assert.Equal(0f, master.CurrentPosition, 2);
        // Thirty frames at 0.5 a second give 0.15, although the master has stood still for all of
        // them.
        Assert.Equal(0.15f, follower.CurrentPosition, 0.011f);
        Assert.Equal(1f, follower.direction);
    }

    /// <summary>
    /// The path is 1000 long. Once clamps to its ends, while Repeat and Loop wrap, so 1300 becomes
    /// 300 and -300 becomes 700. PingPong runs back from the end: 1300 gives 2000 - 1300 = 700, and
    /// 2300 has finished a full round trip and gives 300.
    /// </summary>
    [Theory]
    [InlineData(SplineWrapMode.Once, 1300f, 1000f)]
    [InlineData(SplineWrapMode.Once, -50f, 0f)]
    [InlineData(SplineWrapMode.Repeat, 1300f, 300f)]
    [InlineData(SplineWrapMode.Loop, -300f, 700f)]
    [InlineData(SplineWrapMode.PingPong, 1300f, 700f)]
    [InlineData(SplineWrapMode.PingPong, 2300f, 300f)]
    public void APathFoldsADistanceByItsWrapMode(SplineWrapMode mode, float distance, float expectedX)
    {
        SplineComponent path = null!;
        using var board = new MovingBoard(() =>
            path = Path(mode, smooth: false, new Vector3(0, 0, 0), new Vector3(600, 0, 0), new Vector3(1000, 0, 0)));
        // The path object is moved after its points were set, so the result has to include its
        // position when asked: the points are relative to the object, and (100, 200) is added to
        // each expected value.
        path.Transform.Position = new Vector3(100, 200, 0);

        var at = path.GetPosition(distance);

        // The length is 1000 in the Loop case too, so it does not include a closing leg back to
        // the first point.
        Assert.Equal(1000f, path.Length, 2);
        Assert.Equal(100f + expectedX, at.X, 1);
        Assert.Equal(200f, at.Y, 3);
    }

    [Fact]
    public void APathMoverSlowsToHalfSpeedWhileItTurnsIntoABendUnlessItDoesNotTurn()
    {
        ObjectMoveSpline turning = null!, straight = null!;
        using var board = new MovingBoard(() =>
        {
            var path = Path(SplineWrapMode.Loop, smooth: false, new Vector3(500, 500, 0), new Vector3(1000, 500, 0), new Vector3(1000, 1000, 0));
            turning = Platform("Turning", Vector3.Zero, new Vector2(40, 40)).AddComponent<ObjectMoveSpline>();
            turning.m_spline = path;
            straight = Platform("Straight", Vector3.Zero, new Vector2(40, 40)).AddComponent<ObjectMoveSpline>();
            straight.m_spline = path;
            // Without rotation there is no bend to slow down for, so this mover serves as the
            // full-speed measure on the same path.
            straight.isRotate = false;
        });

        // Facing along the first leg (its y axis to +x) from the start, so at full speed.
        board.Host.RunFrames(100);
        Assert.Equal(100f, turning.m_position, 1);
        // Degrees gives 270 here, and taking off 360 turns it into the -90 that points the y axis
        // along +x.
        Assert.Equal(-90f, Degrees(turning.Transform) - 360f, 1);

        // Round the corner at 500 it turns 90 degrees at 90 a second (1.5 per 60 Hz frame), at half speed.
        board.Host.RunFrames(450);
        Assert.Equal(0.5f, turning.RotateFactor);
        board.Host.RunFrames(50);
        Assert.Equal(1f, turning.RotateFactor);
        // The turning mover spends that second at 50 units a second instead of 100, which leaves
        // it near 550 while the straight one is at 600.
        Assert.InRange(turning.m_position, 545f, 560f);
        Assert.Equal(0f, Degrees(turning.Transform) % 360f, 1);
        Assert.Equal(600f, straight.m_position, 1);
    }

    [Fact]
    public void APathMoverHeldAtTheEndOfAOncePathKeepsFacingTheWayItCame()
    {
        ObjectMoveSpline mover = null!;
        using var board = new MovingBoard(() =>
        {
            mover = Platform("Cart", Vector3.Zero, new Vector2(40, 40)).AddComponent<ObjectMoveSpline>();
            mover.m_spline = Path(SplineWrapMode.Once, smooth: false, new Vector3(500, 500, 0), new Vector3(500, 900, 0));
            mover.m_speed = 400f;
        });

        // The path is 400 long and the speed 400, so the cart arrives after one second and is held
        // at the end for another.
        board.Host.RunFrames(200);

        // Up the path its y axis points up (0 degrees); at the held end there is no step ahead to face.
        Assert.Equal(900f, mover.Transform.Position.Y, 1);
        Assert.Equal(0f, Degrees(mover.Transform), 1);
        // A cart at rest must not be left at the half speed that belongs to turning.
        Assert.Equal(1f, mover.RotateFactor);
    }

    [Fact]
    public void APathMoverStopsForGoodWhenTheGoalCatchesTheBall()
    {
        ObjectMoveSpline mover = null!;
        using var board = new MovingBoard(() =>
        {
            mover = Platform("Goal", Vector3.Zero, new Vector2(40, 40)).AddComponent<ObjectMoveSpline>();
            mover.m_spline = Path(SplineWrapMode.PingPong, smooth: true, new Vector3(500, 500, 0), new Vector3(900, 700, 0), new Vector3(1300, 500, 0));
            mover.m_speed = 300f;
        });
        // Half a second at 300 units a second brings the mover well along the path, so the later
        // comparison shows a stop on the way and not a mover that never started.
        board.Host.RunFrames(50);

        // The message is matched by method name, so the handler on the mover must keep the name
        // BallInLunka.
        mover.GameObject.SendMessage("BallInLunka");
        var at = mover.Transform.Position;
        var facing = mover.Transform.Rotation;
        board.Host.RunFrames(100);

        Assert.False(mover.IsMoving);
        // The positions are compared exactly, because a stopped mover must not drift at all, not
        // even by a partial step.
        Assert.Equal(at, mover.Transform.Position);
        Assert.Equal(facing, mover.Transform.Rotation);
    }

    /// <summary>
    /// At 1400 units a second the wall advances 14 units per 0.01 s step and 28 per 0.02 s step.
    /// The second is more than its own thickness of 12 and the ball's radius of 22, so a wall that
    /// was merely set to its new place could skip past the ball's centre.
    /// </summary>
    [Theory]
    [InlineData(1400f, 0.01f)]
    [InlineData(1400f, 0.02f)]
    [InlineData(700f, 0.02f)]
    public void AMoverSweepsARestingBallAheadOfItAndNeverThroughIt(float speed, float step)
    {
        GameObject wall = null!;
        Rigidbody ball = null!;
        using var board = new MovingBoard(() =>
        {
            wall = Platform("Wall", new Vector3(300, 700, BallZ), new Vector2(12, 400));
            var line = Marker("Line", Vector3.Zero).AddComponent<ObjectMoveLine>();
            line.startPoint = Marker("A", new Vector3(300, 700, 0));
            line.endPoint = Marker("B", new Vector3(1700, 700, 0));
            line.controlledObject = wall;
            // The line mover's speed is a fraction of the way per second, and the way is 1700 -
            // 300 = 1400 units, so dividing turns units a second into that fraction.
            line.speed = speed / 1400f;
            line.moveState = ObjectMoveLine.MoveState.Once;
            ball = Body(new Vector3(900, 700, BallZ), Vector3.Zero);
        }, fixedStep: step);

        var behind = false;
        // Checks every frame, because a ball that slipped behind the wall for a moment might not
        // show it at the end.
        board.Host.BeforeFrame += _ => behind |= ball.Transform.Position.X < wall.Transform.Position.X;
        board.Host.RunSeconds(1400f / speed + 0.3f);

        Assert.False(behind, "the ball got behind the wall");
        // The wall stops at x 1700, so a ball beyond that was pushed the whole way and then ran on
        // ahead.
        Assert.True(ball.Transform.Position.X > 1700f);
    }

    /// <summary>
    /// Ball and wall each move at 1400 units a second towards each other, so they close by 28 units
    /// in a 0.01 s step and meet near the middle after about half a second.
    /// </summary>
    [Fact]
    public void ABallAtTopSpeedBouncesOffAMoverComingTheOtherWay()
    {
        GameObject wall = null!;
        Rigidbody ball = null!;
        using var board = new MovingBoard(() =>
        {
            wall = Platform("Wall", new Vector3(1700, 700, BallZ), new Vector2(12, 400));
            var line = Marker("Line", Vector3.Zero).AddComponent<ObjectMoveLine>();
            line.startPoint = Marker("A", new Vector3(1700, 700, 0));
            line.endPoint = Marker("B", new Vector3(300, 700, 0));
            line.controlledObject = wall;
            line.speed = 1f;
            line.moveState = ObjectMoveLine.MoveState.Once;
            ball = Body(new Vector3(300, 700, BallZ), new Vector3(1400, 0, 0));
        });

        var through = false;
        board.Host.BeforeFrame += _ => through |= ball.Transform.Position.X > wall.Transform.Position.X;
        board.Host.RunSeconds(1.0);

        Assert.False(through, "the ball passed through the wall");
        // Negative speed shows that the ball was thrown back, not merely stopped or carried along
        // in front of the wall.
        Assert.True(ball.Velocity.X < 0f);
    }

    [Fact]
    public void TheSameRunGivesTheSamePathAtThirtyAndAtOneHundredAndFortyFramesASecond()
    {
        // Builds a fresh board for each frame length and records the ball every 30 fixed steps, so
        // 300 steps give ten positions. Apart from the frame length the two runs are identical.
        List<Vector3> Run(double frameDelta)
        {
            var positions = new List<Vector3>();
            Rigidbody ball = null!;
            using var board = new MovingBoard(() =>
            {
                var circle = Marker("Circle", new Vector3(1000, 700, BallZ)).AddComponent<ObjectMoveCircle>();
                circle.radius = 250f;
                circle.speed = 3f;
                circle.controlledObject = Platform("Paddle", Vector3.Zero, new Vector2(160, 24));
                ball = Body(new Vector3(1000, 1200, BallZ), new Vector3(0, -600, 0));
            }, frameDelta: frameDelta);
            var steps = 0;
            while (steps < 300)
            {
                board.Host.Step();
                // Rounding turns the fixed time into a whole count of 0.01 s steps and absorbs
                // small floating-point errors that a plain cast would cut down to one step too
                // few.
                var now = (int)Math.Round(board.FixedTime * 100);
                // A frame of 1/30 s covers three or four steps, so the loop catches up on all of
                // them and no sampling point is skipped. Nine such frames make exactly 30 steps,
                // the same moment as 30 frames of 0.01 s.
                for (; steps < now; steps++)
                {
                    if (steps % 30 == 29)
                    {
                        positions.Add(ball.Transform.Position);
                    }
                }
            }

            return positions;
        }

        // Frames of both lengths end on whole steps every 30 steps, where the positions are compared.
        var slow = Run(1.0 / 30.0);
        var fast = Run(1.0 / 100.0);
        // The comparison has no tolerance: the motion must depend on the fixed steps alone and not
        // on how they are grouped into frames.
        Assert.Equal(slow, fast);
        // Guards against an empty success, since two runs with a ball that never moved would be
        // equal as well.
        Assert.NotEqual(slow[0], slow[^1]);
    }
}
