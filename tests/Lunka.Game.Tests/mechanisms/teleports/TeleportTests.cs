/*
 * Tests a teleport gate that catches a ball, draws it in on a spring while shrinking and darkening
 * it, and sends it out of a separate exit at 1400. Build makes the gate and, on request, its
 * spring template and exit; the tests then step the physics and read the gate's lunkaRotateObject,
 * the spring in use. The ball's name carries state between the two ends: it becomes TeleportedBall
 * when sent on and goes back to Ball(Clone) once it has left the exit zone. Many tests build the
 * gate without a spring, so that one rule can be measured without the pull.
 */
using System.Numerics;
using Lunka.Game.Level;
using Lunka.Game.Mechanisms.Teleports;
using static Lunka.Game.Tests.Mechanisms.BoardHost;
using static Lunka.Game.Tests.Mechanisms.Teleports.MechanismBoard;

namespace Lunka.Game.Tests.Mechanisms.Teleports;

public sealed class TeleportTests
{
    private static readonly Vector3 GateCentre = new(1000, 700, BallZ);
    private static readonly Vector3 ExitCentre = new(300, 300, BallZ);

    /// <summary>
    /// Handles filled in by Build. The three exit fields stay null on a gate built without an exit,
    /// so tests of such a gate must not touch them.
    /// </summary>
    private sealed class Gate
    {
        public TeleportEnter Enter = null!;
        public GameObject Exit = null!;
        public Collider ExitCollider = null!;
        public AudioSource ExitSound = null!;
    }

    /// <summary>A gate at <see cref="GateCentre"/> whose exit at <see cref="ExitCentre"/> shoots straight up.</summary>
    private static (MechanismBoard Board, Gate Gate) Build(bool spring = true, bool withExit = true, float fixedStep = 0.01f)
    {
        var gate = new Gate();
        var board = new MechanismBoard(
            _ =>
            {
                // A radius of 106 plus the ball's 22 gives 128 units, the distance at which a ball
                // is first caught.
                var enter = Trigger("Teleport", GateCentre, 106f);
                Source(enter, "TeleportCatch");
                gate.Enter = enter.AddComponent<TeleportEnter>();
                // With no template the gate still catches and sends on, but nothing pulls the ball
                // towards the centre.
                gate.Enter.thePrefab = spring ? SpringTemplate() : null;
                if (!withExit)
                {
                    return;
                }

                var exit = new GameObject("TeleportExitGate");
                exit.Transform.Position = ExitCentre;
                // The exit shoots along its x axis, and a quarter turn points that axis up.
                exit.Transform.Rotation = MathEx.RotationZ(90f);
                // The exit has two colliders: this solid one of radius 30, which the ball appears
                // inside, and the wider trigger below, which notices the ball leaving.
                gate.ExitCollider = exit.AddComponent<SphereCollider>();
                ((SphereCollider)gate.ExitCollider).Radius = 30f;
                var zone = Trigger("TeleportExit", ExitCentre, 80f, exit.Transform);
                gate.ExitSound = Source(zone, "TeleportOut");
                zone.AddComponent<TeleportExit>();
                gate.Exit = exit;
                gate.Enter.exit = exit;
            },
            fixedStep);
        return (board, gate);
    }

    [Fact]
    public void ACaughtBallIsDrawnInShrinkingAndLeavesTheExitAt1400AlongItsXAxisThenGetsItsNameBack()
    {
        var (board, gate) = Build();
        using var _ = board;
        // Comes in 40 units above the centre, so it would miss the 15 units needed for sending on
        // if the spring did not draw it in.
        var ball = Launch(GateCentre + new Vector3(-400, 40, 0), new Vector3(600, 0, 0));
        var collider = ball.GetComponent<Collider>()!;
        var sprite = ball._sprite!;

        Assert.True(board.StepUntil(() => gate.Enter.lunkaRotateObject != null, 200));
        var spring = gate.Enter.lunkaRotateObject!;
        Assert.Same(gate.Enter.Transform, spring.Transform.Parent);
        var joint = spring.GetComponent<SpringJoint>()!;
        Assert.Same(ball.GetComponent<Rigidbody>(), joint.ConnectedBody);
        // The template's values of 40 and 1 are scaled by the ball's physics factor when the
        // spring is made, so comparing with the bare numbers would be wrong.
        Assert.Equal(40f * Ball.PhysicsMod(), joint.Spring, 3);
        Assert.Equal(1f * Ball.PhysicsMod(), joint.Damper, 3);
        Assert.True(gate.Enter.GetComponent<AudioSource>()!.IsPlaying);

        // Drawn in: smaller and darker the nearer it gets.
        board.Host.RunFrames(3);
        // The scale falls in a straight line from 1 at the edge (128 units) to 0.25 at the centre;
        // at 64 units it is 0.625. The 0.05 either way allows for about 8.5 units of movement
        // between setting the scale and reading it here.
        var k = PlanarDistance(ball.Transform.Position, GateCentre) / 128f * 0.75f + 0.25f;
        Assert.InRange(sprite.Transform.LocalScale.X, k - 0.05f, k + 0.05f);
        // One factor drives both size and colour, alpha included, while the depth scale stays at
        // 1.
        Assert.Equal(sprite.Transform.LocalScale.X, sprite.Color.R, 4);
        Assert.Equal(sprite.Color.R, sprite.Color.A, 4);
        Assert.Equal(1f, sprite.Transform.LocalScale.Z);

        // The new name marks the frame of the hand-over, so position, speed and looks are checked
        // before the ball has moved on.
        Assert.True(board.StepUntil(() => ball.Name == "TeleportedBall", 400));
        Assert.Equal(ExitCentre.X, ball.Transform.Position.X, 3);
        Assert.Equal(ExitCentre.Y, ball.Transform.Position.Y, 3);
        var velocity = ball.GetComponent<Rigidbody>()!.Velocity;
        Assert.Equal(0f, velocity.X, 2);
        Assert.Equal(1400f, velocity.Y, 2);
        // Size and colour must be restored on leaving, or the ball would roll on small and dark.
        Assert.Equal(Vector3.One, sprite.Transform.LocalScale);
        Assert.Equal(Color.White, sprite.Color);
        Assert.Equal(Vector3.One, ball._spriteShadow!.Transform.LocalScale);
        Assert.Null(gate.Enter.lunkaRotateObject);
        // At the hand-over the spring is already switched off, so it cannot drag the ball back to
        // the gate; it is gone for good by the time the ball has left the exit.
        Assert.False(spring.ActiveSelf);
        // The ball now sits inside the solid exit, so the two must ignore each other until it is
        // out, or they would push each other apart and spoil the shot.
        Assert.True(Physics.GetIgnoreCollision(collider, gate.ExitCollider));

        Assert.True(board.StepUntil(() => ball.Name == "Ball(Clone)", 100));
        Assert.True(spring.IsDestroyed);
        Assert.True(gate.ExitSound.IsPlaying);
        Assert.False(Physics.GetIgnoreCollision(collider, gate.ExitCollider));
        // The name comes back when the ball leaves the trigger of radius 80, and the solid exit
        // can be hit again from then on.
        Assert.True(ball.Transform.Position.Y > ExitCentre.Y + 80f);
        Assert.Equal(1400f, ball.GetComponent<Rigidbody>()!.Velocity.Length(), 1);
        Assert.Empty(board.Problems);
    }

    [Theory]
    [InlineData(15f, false)]
    [InlineData(14.9f, true)]
    public void OnlyABallCloserThan15UnitsToTheCentreIsSentOn(float distance, bool sent)
    {
        var (board, gate) = Build(spring: false);
        using var _ = board;
        // With no spring and a huge drag the body stays at its distance, so the limit is exact: 15
        // is kept and 14.9 is sent.
        var body = Body(GateCentre + new Vector3(distance, 0, 0), Vector3.Zero, held: true);

        board.Host.RunFrames(5);

        Assert.Equal(sent ? "TeleportedBall" : "Ball(Clone)", body.GameObject.Name);
        if (sent)
        {
            // However it arrived (here at rest) it leaves at full speed.
            Assert.Equal(ExitCentre.X, body.Transform.Position.X, 3);
            Assert.Equal(ExitCentre.Y, body.Transform.Position.Y, 3);
        }
        else
        {
            Assert.Equal(GateCentre.X + distance, body.Transform.Position.X, 3);
        }
    }

    /// <summary>
    /// The last value is how many times the factor 0.998 is applied in one step, once per
    /// millisecond: a step of 10 ms leaves 0.998^10, about 0.980 of the speed, and one of 5 ms
    /// about 0.990. At 80 the ball is under the limit of 100 and keeps its speed.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 1000f, 10)]
    [InlineData(0.005f, 1000f, 5)]
    [InlineData(0.01f, 80f, 0)]
    public void ABallFasterThan100IsBraked02PercentPerMillisecondOfStep(float fixedStep, float speed, int passes)
    {
        var (board, gate) = Build(spring: false, fixedStep: fixedStep);
        using var _ = board;
        // Starts about 85 units out, already inside the gate, and at 10 units a step passes 60
        // above the centre, so it is not sent on during the three steps.
        var body = Body(GateCentre + new Vector3(-60, 60, 0), new Vector3(speed, 0, 0));

        board.Host.RunFrames(2);
        var before = body.Velocity.Length();
        board.Host.Step();
        var after = body.Velocity.Length();

        Assert.Equal(MathF.Pow(0.998f, passes), after / before, 4);
    }

    [Fact]
    public void AGateWithoutAnExitDestroysTheBallThatReachesItsCentre()
    {
        var (board, gate) = Build(withExit: false);
        using var _ = board;
        var ball = Launch(GateCentre + new Vector3(-300, 0, 0), new Vector3(500, 0, 0));

        Assert.True(board.StepUntil(() => ball.IsDestroyed, 300));
        // The spring must go with the ball, or the gate would be left holding a joint to a
        // destroyed body.
        Assert.Null(gate.Enter.lunkaRotateObject);
        Assert.Empty(board.Problems);
    }

    [Fact]
    public void ASecondBallCaughtWhileTheFirstIsDrawnInGetsNoSpringOfItsOwn()
    {
        var (board, gate) = Build();
        using var _ = board;
        // About 108 units from the centre: inside the 128 where balls are caught, but far from the
        // 15 where they are sent on. Held there, the first ball keeps the spring busy for the
        // whole test.
        var first = Body(GateCentre + new Vector3(-90, 60, 0), Vector3.Zero, held: true);
        board.Host.RunFrames(2);
        var spring = gate.Enter.lunkaRotateObject;
        Assert.NotNull(spring);

        var second = Body(GateCentre + new Vector3(90, 60, 0), Vector3.Zero, held: true);
        board.Host.RunFrames(2);

        Assert.Same(spring, gate.Enter.lunkaRotateObject);
        // Counting the joints under the gate also catches a second spring that was made without
        // being stored in the field.
        Assert.Single(gate.Enter.GetComponentsInChildren<SpringJoint>());
        Assert.Same(first, spring!.GetComponent<SpringJoint>()!.ConnectedBody);
        Assert.NotNull(second);
    }

    [Fact]
    public void TheGateSpinsBySpeedDegreesPerSecond()
    {
        var (board, gate) = Build(spring: false, withExit: false);
        using var _ = board;

        board.Host.RunFrames(50);

        // 50 frames of 10 ms are half a second, so at 100 degrees per second the gate turns by 50.
        // It turns clockwise, which reads as 310 on a scale from 0 to 360.
        Assert.Equal(360f - 100f * 0.5f, Degrees(gate.Enter.Transform), 1);
    }
}
