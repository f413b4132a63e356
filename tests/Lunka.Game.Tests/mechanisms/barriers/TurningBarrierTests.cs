/*
 * Puts turning barriers, gears and springs on a physics board and checks the angles and speeds
 * they end with. Each test creates its objects in the callback handed to MovingBoard, steps the
 * host a set number of frames, then reads transforms or bodies back. A frame is 0.01 s here, so
 * the frame counts are times picked to land inside a wait or just after a turn.
 */
using System.Numerics;
using Lunka.Game.Mechanisms.Barriers;
using static Lunka.Game.Tests.Mechanisms.BoardHost;
using static Lunka.Game.Tests.Mechanisms.Teleports.MechanismBoard;

namespace Lunka.Game.Tests.Mechanisms.Barriers;

public sealed class TurningBarrierTests
{
    /// <summary>
    /// rotationAngle is in whole turns, so the default 0.25 is 90 degrees. The times used below fit
    /// a turn that lasts 100 / speed seconds whatever its angle: 1 s at 100, 0.5 s at 200.
    /// </summary>
    private static BarierAni Barrier(float startDegrees, float rotationAngle = 0.25f, float speed = 100f, float delay = 1f)
    {
        var go = new GameObject("Barier");
        go.Transform.Position = new Vector3(1000, 700, BallZ);
        go.Transform.Rotation = MathEx.RotationZ(startDegrees);
        go.AddComponent<Rigidbody>().IsKinematic = true;
        go.AddComponent<BoxCollider>().Size = new Vector3(300, 20, 1);
        var barrier = go.AddComponent<BarierAni>();
        barrier.rotationAngle = rotationAngle;
        barrier.speed = speed;
        barrier.delay = delay;
        return barrier;
    }

    [Fact]
    public void ABarrierWaitsTurnsAQuarterWaitsAndTurnsAgainAndItsGearTurnsTwiceAsFar()
    {
        BarierAni barrier = null!;
        GameObject gear = null!;
        using var board = new MovingBoard(() =>
        {
            barrier = Barrier(30f);
            gear = new GameObject("Gear");
            gear.Transform.SetParent(barrier.Transform, false);
            gear.AddComponent<BarierAniGear>();
        });

        // Frame 100 ends the first wait, frame 250 lies in the second wait (2 s to 3 s) and frame
        // 410 comes just after the second turn.
        board.Host.RunFrames(100);
        Assert.Equal(30f, Degrees(barrier.Transform), 2);
        board.Host.RunFrames(150);
        Assert.Equal(120f, Degrees(barrier.Transform), 2);
        // The gear's world angle is twice the barrier's world angle, 2 * 120 = 240, and not its
        // start plus twice the turn, 30 + 2 * 90 = 210.
        Assert.Equal(240f, Degrees(gear.Transform), 1);
        board.Host.RunFrames(160);
        Assert.Equal(210f, barrier.Rotation, 2);
        Assert.Equal(210f, Degrees(barrier.Transform), 2);
    }

    [Fact]
    public void AFullTurnBarrierIsSnappedBackOntoItsStartAngleBeforeEachTurn()
    {
        BarierAni barrier = null!;
        using var board = new MovingBoard(() => barrier = Barrier(45f, rotationAngle: 1f, speed: 200f, delay: 0.2f));

        // Each cycle is 0.2 s of waiting and 0.5 s of turning.
        board.Host.RunFrames(3 * 71);

        // Rotation keeps adding up without wrapping (45 + 1080 = 1125), while the transform must
        // equal the start rotation exactly, with no rounding left over from the turns.
        Assert.Equal(45f + 3 * 360f, barrier.Rotation, 2);
        Assert.Equal(MathEx.RotationZ(45f), barrier.Transform.Rotation);
    }

    [Fact]
    public void ATurningBarrierSweepsABallOutOfItsWay()
    {
        Rigidbody ball = null!;
        using var board = new MovingBoard(() =>
        {
            Barrier(0f, speed: 400f, delay: 0.1f);
            ball = Body(new Vector3(1100, 730, BallZ), Vector3.Zero);
        });

        board.Host.RunFrames(60);

        Assert.True(ball.Velocity.Length() > 50f || ball.Transform.Position.X < 1060f, "the ball was not swept");
    }

    [Fact]
    public void ACounterGearShowsTheOppositeOfItsParentsTurn()
    {
        GameObject parent = null!, gear = null!;
        using var board = new MovingBoard(() =>
        {
            parent = new GameObject("Wheel");
            parent.Transform.Rotation = MathEx.RotationZ(30f);
            gear = new GameObject("LGear");
            gear.Transform.SetParent(parent.Transform, false);
            gear.AddComponent<LGear>();
        });

        board.Host.Step();

        // 330 is -30 wrapped, the mirror of the parent's 30, so the gear's local turn has to be
        // -60.
        Assert.Equal(330f, Degrees(gear.Transform), 3);
    }

    [Theory]
    [InlineData(300f, 1400f)]
    [InlineData(0f, 0f)]
    public void ABallLeavesASpringAtTopSpeedUnlessItLayStillAgainstIt(float speed, float expected)
    {
        Rigidbody ball = null!;
        AudioSource sound = null!;
        using var board = new MovingBoard(() =>
        {
            var spring = Wall("Spring", new Vector3(1000, 600, BallZ), new Vector2(200, 30));
            spring.GetComponent<Collider>()!.Material = new PhysicsMaterial { Bounciness = 0.5f };
            var component = spring.AddComponent<Spring>();
            sound = Source(spring, "SpringBoing");
            component._sound = sound;
            ball = Body(new Vector3(1000, 700, BallZ), new Vector3(0, -speed, 0));
        });
        if (speed == 0f)
        {
            // Resting on it, then lifted clear with no speed of its own.
            ball.Position = new Vector3(1000, 636.8f, BallZ);
            board.Host.RunFrames(3);
            ball.Position = new Vector3(1000, 800, BallZ);
        }

        board.Host.RunFrames(40);

        Assert.True(sound.IsPlaying);
        // 1400 does not depend on the 300 the ball came in with, and a plain bounce could not
        // exceed that 300. The sound plays in both cases, even when the ball leaves with no speed.
        Assert.Equal(expected, ball.Velocity.Length(), 1);
        if (expected > 0f)
        {
            Assert.True(ball.Velocity.Y > 0f);
        }
    }
}
