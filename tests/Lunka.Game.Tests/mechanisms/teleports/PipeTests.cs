/*
 * Tests a two-mouthed pipe on a board holding nothing else: a ball touching one mouth is steered
 * to that mouth's centre, moved to the other mouth and shot out along the far mouth's x axis.
 * Build makes the solid body and its two trigger mouths and links them; each test then places a
 * ball and steps the physics by hand. The state to follow is the ball field on both mouths and the
 * ignored collision between pipe and ball, which is set on entry and lifted by the far mouth.
 * Balls have a radius of 22, so one touches a mouth of radius 40 at 62 units from its centre.
 */
using System.Numerics;
using Lunka.Game.Mechanisms.Teleports;
using static Lunka.Game.Tests.Mechanisms.BoardHost;
using static Lunka.Game.Tests.Mechanisms.Teleports.MechanismBoard;

namespace Lunka.Game.Tests.Mechanisms.Teleports;

public sealed class PipeTests
{
    private static readonly Vector3 PipeCentre = new(1000, 700, BallZ);
    private static readonly Vector3 MouthA = PipeCentre + new Vector3(-200, 0, 0);
    private static readonly Vector3 MouthB = PipeCentre + new Vector3(200, 0, 0);

    /// <summary>
    /// Handles filled in by Build while the board is set up. B stays null when the far mouth has no
    /// TrubaTrigger, so tests that use it need the default build.
    /// </summary>
    private sealed class Pipe
    {
        public Collider Body = null!;
        public TrubaTrigger A = null!;
        public TrubaTrigger? B;
    }

    /// <summary>
    /// A straight pipe body from <see cref="MouthA"/> to <see cref="MouthB"/>; mouth A faces −x, mouth
    /// B shoots up and to the right at 30 degrees. Without <paramref name="farMouthListens"/> mouth B
    /// is a bare trigger with no <see cref="TrubaTrigger"/>.
    /// </summary>
    private static (MechanismBoard Board, Pipe Pipe) Build(bool farMouthListens = true)
    {
        var pipe = new Pipe();
        var board = new MechanismBoard(_ =>
        {
            // The body is 400 long, so its ends lie exactly on the mouth centres. A ball that
            // reaches a mouth would therefore hit solid pipe unless the collision between the two
            // is ignored.
            var body = Wall("Truba", PipeCentre, new Vector2(400, 60));
            pipe.Body = body.GetComponent<Collider>()!;
            var a = Trigger("TrubaA", MouthA, 40f, body.Transform);
            // A mouth shoots along its own x axis, so a half turn makes mouth A face away from the
            // pipe.
            a.Transform.Rotation = MathEx.RotationZ(180f);
            var b = Trigger("TrubaB", MouthB, 40f, body.Transform);
            b.Transform.Rotation = MathEx.RotationZ(30f);
            pipe.A = a.AddComponent<TrubaTrigger>();
            // The link is set after both mouths exist, and it points at the far object rather than
            // its component, so mouth A works even when mouth B has no TrubaTrigger.
            pipe.A.otherTrigger = b;
            if (farMouthListens)
            {
                pipe.B = b.AddComponent<TrubaTrigger>();
                pipe.B.otherTrigger = a;
            }
        });
        return (board, pipe);
    }

    [Fact]
    public void ABallEnteringOneMouthFliesOutOfTheOtherAt1400AndCollidesWithThePipeAgainOnceOut()
    {
        var (board, pipe) = Build();
        using var _ = board;
        // Starts well outside the mouth and 50 units above its axis, drifting down, so the ball
        // must be steered in rather than arriving dead on centre.
        var ball = Launch(MouthA + new Vector3(-300, 50, 0), new Vector3(700, -100, 0));
        var collider = ball.GetComponent<Collider>()!;

        Assert.True(board.StepUntil(() => Played("TeleportIn") == 1, 100));
        // The collision is already ignored when the entry sound plays, before the ball is moved;
        // otherwise the pipe's end would stop it short of the centre.
        Assert.True(Physics.GetIgnoreCollision(pipe.Body, collider));

        Assert.True(board.StepUntil(() => pipe.A.ball != null, 50));
        // At the hand-over both mouths hold the same ball. That is how the far mouth knows it is
        // sending this ball out and must not catch it.
        Assert.Same(ball.GameObject, pipe.B!.ball);
        Assert.Equal(MouthB.X, ball.Transform.Position.X, 3);
        Assert.Equal(MouthB.Y, ball.Transform.Position.Y, 3);
        var velocity = ball.GetComponent<Rigidbody>()!.Velocity;
        // Mouth B is turned by 30 degrees, so 1400 splits into about 1212.4 across and 700 up,
        // whatever speed the ball came in with.
        Assert.Equal(1400f * MathF.Cos(MathF.PI / 6f), velocity.X, 1);
        Assert.Equal(1400f * MathF.Sin(MathF.PI / 6f), velocity.Y, 1);

        // The entry mouth lets go first; the far mouth restores the pipe once the ball is out of it.
        Assert.True(board.StepUntil(() => pipe.A.ball == null, 10));
        Assert.Same(ball.GameObject, pipe.B.ball);
        Assert.True(Physics.GetIgnoreCollision(pipe.Body, collider));
        Assert.True(board.StepUntil(() => pipe.B.ball == null, 20));
        Assert.False(Physics.GetIgnoreCollision(pipe.Body, collider));
        // 62 is the mouth's radius of 40 plus the ball's 22: the pipe turns solid again once the
        // two no longer touch.
        Assert.True(PlanarDistance(ball.Transform.Position, MouthB) > 62f);

        // Flying out of the far mouth it was not caught again there.
        Assert.Equal(1, Played("TeleportIn"));
        Assert.Empty(board.Problems);
    }

    [Fact]
    public void ASlowBallHeadingForTheCentreKeepsItsHeadingAndGains05PerSteering()
    {
        var (board, pipe) = Build();
        using var _ = board;
        // Starts 8 units short of contact and on the axis, so steering can change the speed but
        // not the direction.
        var body = Body(MouthA + new Vector3(-70, 0, 0), new Vector3(50, 0, 0));

        Assert.True(board.StepUntil(() => Played("TeleportIn") == 1, 100));
        var speeds = new List<float> { body.Velocity.Length() };
        for (var i = 0; i < 3; i++)
        {
            board.Host.Step();
            speeds.Add(body.Velocity.Length());
            Assert.Equal(0f, body.Velocity.Y, 4);
        }

        // The entering step steers twice: once as the ball enters and once as it stays.
        Assert.Equal(51f, speeds[0], 3);
        // Each later step steers once, so the speeds run 51, 51.5, 52, 52.5.
        for (var i = 1; i < speeds.Count; i++)
        {
            Assert.Equal(speeds[i - 1] + 0.5f, speeds[i], 3);
        }
    }

    [Fact]
    public void AnOffCentreBallIsHeadedStraightAtTheMouthsCentreAtItsOwnSpeed()
    {
        var (board, _) = Build();
        using var __ = board;
        // This offset is about 62.6 units from the centre, just out of reach. The first step moves
        // the ball 3 units to about 60, inside the mouth.
        var body = Body(MouthA + new Vector3(-55, 30, 0), new Vector3(300, 0, 0));

        board.Host.Step();
        board.Host.Step();

        var towards = Vector3.Normalize(MouthA - body.Transform.Position);
        var heading = Vector3.Normalize(body.Velocity);
        Assert.True(Vector2.Dot(new Vector2(towards.X, towards.Y), new Vector2(heading.X, heading.Y)) > 0.999f);
        // At 300 the steering turns the ball without adding speed, unlike the ball at 50 in the
        // test above.
        Assert.Equal(300f, body.Velocity.Length(), 2);
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(29.9f, true)]
    public void OnlyABallCloserThan30UnitsToTheMouthsCentreIsPassedOn(float distance, bool passed)
    {
        var (board, pipe) = Build();
        using var _ = board;
        // The huge drag cancels whatever velocity the steering gives, so the distance under test
        // stays exact: 30 is refused and 29.9 passes.
        var body = Body(MouthA + new Vector3(-distance, 0, 0), Vector3.Zero, held: true);

        board.Host.RunFrames(5);

        // A passed ball has left mouth A (which let it go) and lies held in mouth B.
        Assert.Null(pipe.A.ball);
        Assert.Equal(passed, pipe.B!.ball == body.GameObject);
        Assert.Equal(passed ? MouthB.X : MouthA.X - distance, body.Transform.Position.X, 3);
    }

    [Fact]
    public void WithoutATrubaTriggerOnTheFarMouthTheBallStillComesOutButThePipeStaysOpenToIt()
    {
        var (board, pipe) = Build(farMouthListens: false);
        using var _ = board;
        var ball = Launch(MouthA + new Vector3(-300, 0, 0), new Vector3(700, 0, 0));

        Assert.True(board.StepUntil(() => pipe.A.ball != null, 100));
        Assert.Equal(MouthB.X, ball.Transform.Position.X, 3);
        Assert.True(board.StepUntil(() => pipe.A.ball == null, 10));
        board.Host.RunFrames(30);

        // Mouth A lets go of the ball but does not restore the collision; that is left to a
        // TrubaTrigger on the far mouth. With none there, the pair is still ignored 30 frames
        // later.
        Assert.True(Physics.GetIgnoreCollision(pipe.Body, ball.GetComponent<Collider>()!));
        Assert.Empty(board.Problems);
    }
}
