/*
 * Tests a round pit that turns passing balls towards its centre and swallows one that comes close
 * enough, and the stopper zone that brakes balls inside it. Build puts a trigger of radius 70 on
 * an empty board, with a sound source and, on request, a stopper as its child. A swallowed ball
 * moves to the HolePhysics layer and is kept in the pit's ballInLunka, and the tests read these
 * two to tell whether it was caught. With a ball radius of 22 the pit begins to act at 92 units
 * from its centre.
 */
using System.Numerics;
using Lunka.Game.Mechanisms.Teleports;
using static Lunka.Game.Tests.Mechanisms.BoardHost;
using static Lunka.Game.Tests.Mechanisms.Teleports.MechanismBoard;

namespace Lunka.Game.Tests.Mechanisms.Teleports;

public sealed class RoundHoleTests
{
    private static readonly Vector3 PitCentre = new(1000, 700, BallZ);

    private static (MechanismBoard Board, HoleRound Pit) Build(bool stopper = false)
    {
        HoleRound pit = null!;
        var board = new MechanismBoard(_ =>
        {
            var zone = Trigger("HoleRound", PitCentre, 70f);
            // The source goes on before HoleRound, so it is already there when the component is
            // added.
            Source(zone, "HoleFall");
            pit = zone.AddComponent<HoleRound>();
            if (stopper)
            {
                Trigger("HoleRoundStopper", PitCentre, 40f, zone.Transform).AddComponent<HoleRoundStopper>();
            }
        });
        return (board, pit);
    }

    [Theory]
    [InlineData(24f, false)]
    [InlineData(23.9f, true)]
    public void OnlyABallCloserThan24UnitsToTheCentreIsSwallowed(float distance, bool swallowed)
    {
        var (board, pit) = Build();
        using var _ = board;
        // Held by drag, the body cannot be pulled inwards by the steering, so the limit is tested
        // at the given distance: 24 stays out, 23.9 goes in.
        var body = Body(PitCentre + new Vector3(0, distance, 0), Vector3.Zero, held: true);

        board.Host.RunFrames(5);

        Assert.Equal(swallowed ? Layers.HolePhysics : Layers.Default, body.GameObject.Layer);
        Assert.Equal(swallowed, pit.ballInLunka == body.GameObject);
    }

    [Fact]
    public void ASwallowedBallStopsItsSoundFallsOnceAndThePitPlaysItsOwn()
    {
        var (board, pit) = Build();
        using var _ = board;
        var ball = Launch(PitCentre + new Vector3(-10, 0, 0), Vector3.Zero);
        var body = ball.GetComponent<Rigidbody>()!;
        // The real ball is pinned by the same huge drag as a held body and kept awake, so it goes
        // on touching the pit through all the frames that follow.
        body.Drag = 1e12f;
        body.SleepingAllowed = false;

        board.Host.RunFrames(3);
        Assert.Same(ball.GameObject, pit.ballInLunka);
        Assert.Equal(Layers.HolePhysics, ball.GameObject.Layer);
        // The rolling clip is taken off the ball, while the pit's own source plays the fall.
        Assert.Null(ball.GetComponent<AudioSource>()!.Clip);
        Assert.True(pit.GetComponent<AudioSource>()!.IsPlaying);

        // Lying at the centre it is not swallowed again every step: one fall, to 0.7 of its colour.
        board.Host.RunFrames(150);
        Assert.Equal(0.7f, ball._sprite!.Color.R, 3);
        Assert.Equal(0f, ball._spriteShadow!.Color.A, 3);
        Assert.Empty(board.Problems);
    }

    [Theory]
    [InlineData(600f, 600f)]
    // The entering step turns it twice (entering and staying), so a slow ball gains 0.05 twice.
    [InlineData(50f, 50.1f)]
    public void APassingBallTurnsTowardsTheCentreAtItsOwnSpeed(float speed, float after)
    {
        var (board, _) = Build();
        using var __ = board;
        // About 107 units out and 50 above the centre, so the ball first flies level past the pit
        // and touches it near x = -77. At speed 50 that takes about 36 steps, within the 50
        // allowed.
        var start = PitCentre + new Vector3(-95, 50, 0);
        var body = Body(start, new Vector3(speed, 0, 0));

        // The ball starts with no vertical speed, so a negative Y is the first sign that the pit
        // has turned it.
        Assert.True(board.StepUntil(() => body.Velocity.Y < 0f, 50));

        Assert.Equal(after, body.Velocity.Length(), 2);
    }

    [Fact]
    public void ABallRollingInAfterASwallowedOneTurnsTheFirstIntoATrigger()
    {
        var (board, pit) = Build();
        using var _ = board;
        var first = Body(PitCentre, Vector3.Zero, held: true);
        board.Host.RunFrames(3);
        Assert.Same(first.GameObject, pit.ballInLunka);
        // Being swallowed alone leaves the collider solid; it takes a second ball to change it.
        Assert.False(first.GetComponent<Collider>()!.IsTrigger);

        // The newcomer covers 4 units a step and reaches the pit's edge after about 15 steps. The
        // first ball then becomes a trigger, so it no longer blocks the way in.
        Body(PitCentre + new Vector3(-150, 0, 0), new Vector3(400, 0, 0));
        Assert.True(board.StepUntil(() => first.GetComponent<Collider>()!.IsTrigger, 50));
    }

    [Fact]
    public void TheStopperBrakesBallsByItsFactorEachStepAndLeavesOtherBodiesAlone()
    {
        var (board, pit) = Build(stopper: true);
        using var _ = board;
        // With the pit switched off, the stopper is left as the one thing changing the ball's
        // speed.
        pit.myEnabled = false;
        var ball = Body(PitCentre + new Vector3(-10, 0, 0), new Vector3(100, 0, 0));
        var other = Body(PitCentre + new Vector3(0, 10, 0), new Vector3(0, 100, 0), name: "Crate");
        // Body tags everything as a ball, so the crate's tag has to be taken off for the stopper
        // to pass it over.
        other.GameObject.Tag = "Untagged";

        board.Host.RunFrames(2);
        // Measured after two frames inside the zone, so the ratio covers one plain step of staying
        // and not the step of entering.
        var before = ball.Velocity.Length();
        board.Host.Step();

        Assert.Equal(0.998f, ball.Velocity.Length() / before, 5);
        Assert.Equal(100f, other.Velocity.Length(), 3);
    }
}
