/*
 * Rolls real balls at a goal hole and steps the simulation until each stage of a catch becomes
 * visible. In the full path the capture zone hangs the ball on a spring, the funnel drops it onto
 * the hole's own layer, the stopper closes the hole once the ball is slow, and the results window
 * follows. Each StepUntil stops at the first frame where its condition holds, so the assertions
 * after it describe that moment and their order matters. Sounds and the window are read through
 * the SoundManager and CanvasSingleton singletons, while the objects come from the fixture.
 */
using System.Numerics;
using Lunka.Game.Level;
using Lunka.Game.Level.Goal;
using Lunka.Game.Menus;
using Lunka.Game.Sound;
using static Lunka.Game.Tests.Level.Goal.GoalFixture;

namespace Lunka.Game.Tests.Level.Goal;

public sealed class GoalTests
{
    /// <summary>
    /// Looks for the clip by name among the sound manager's sources and does not ask whether it is
    /// still playing, so the check does not depend on the clip's length.
    /// </summary>
    private static bool EndClosePlayed() =>
        SoundManager.GetInstance().GameObject.GetComponents<AudioSource>().Any(s => s.Clip?.Name == "end_close");

    /// <summary>
    /// Follows one ball through the whole chain; every block starts from the state the previous one
    /// left, so the blocks cannot be reordered.
    /// </summary>
    [Fact]
    public void ABallIsCaughtDroppedAndSettledAndTheResultsOpenASecondAfterItSettles()
    {
        using var f = new GoalFixture();
        var ball = f.Launch(Centre + new Vector3(-300, 30, 0), new Vector3(400, 0, 0));

        // The zone and the ball touch at 90 + 22 = 112 units. With the ball 30 off the axis that
        // is about 192 units of travel, or 0.48 s at speed 400: some 31 frames, well inside the
        // limit of 200.
        Assert.True(f.StepUntil(() => ball.ballInLunka, 200));
        Assert.Equal("BallInLunka", ball.Name);
        var spring = f.Hole.lunkaRotateObject!;
        Assert.Equal("LunkaRotateObject(Clone)", spring.Name);
        Assert.Same(f.Hole.Transform, spring.Transform.Parent);
        var joint = spring.GetComponent<SpringJoint>()!;
        Assert.Same(Body(ball), joint.ConnectedBody);
        // The fixture's template has spring 40 and damper 1; the copy must carry both multiplied
        // by the ball's physics factor.
        Assert.Equal(40f * Ball.PhysicsMod(), joint.Spring, 3);
        Assert.Equal(1f * Ball.PhysicsMod(), joint.Damper, 3);
        Assert.Equal(["BallInLunka"], f.Car.Received);
        Assert.True(f.Hole.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Empty(f.Button.Received);

        Assert.True(f.StepUntil(() => f.Funnel.destroy, 300));
        Assert.Equal(Layers.HolePhysics, ball.GameObject.Layer);
        Assert.Equal(-0.75f, ball.Transform.Position.Z);
        Assert.False(ball.GetComponent<SphereCollider>()!.IsTrigger);
        Assert.Equal(["SetDisabled"], f.Button.Received);
        // Dropping the ball does not close the hole. That happens only when the stopper sees the
        // ball settle, further down.
        Assert.True(f.Hole.myEnabled);
        // The spring object is gone only after one more frame, so the check needs this step.
        f.Host.Step();
        Assert.True(spring.IsDestroyed);

        Assert.True(f.StepUntil(() => !f.Stopper.myEnabled, 1000));
        Assert.True(Speed(ball) < 20f);
        Assert.False(f.Hole.myEnabled);
        Assert.False(f.Funnel.myEnable);
        Assert.False(f.Hole.GetComponent<SphereCollider>()!.Enabled);
        Assert.True(EndClosePlayed());
        Assert.False(CanvasSingleton.Instance.IsStatisticsShown);

        // The window waits a full second after the ball settled, not after it dropped.
        f.Host.RunFrames(62);
        Assert.False(CanvasSingleton.Instance.IsStatisticsShown);
        f.Host.RunFrames(3);
        Assert.True(CanvasSingleton.Instance.IsStatisticsShown);
        // Measured in the plane only, because the drop moved the ball in Z. The limit of 45 is the
        // radius of the cup ring.
        var cupDistance = new Vector2(ball.Transform.Position.X - Centre.X, ball.Transform.Position.Y - Centre.Y).Length();
        Assert.InRange(cupDistance, 0f, 45f);

        // Settling happens once: the window stays single however long the ball lies there.
        f.Host.RunFrames(200);
        Assert.Single(CanvasSingleton.Instance.Transform.Children);
    }

    /// <summary>
    /// Covers a dropped ball that still overlaps the funnel's trigger, where the funnel keeps
    /// meeting a ball it has already handled.
    /// </summary>
    [Fact]
    public void ABallDroppedInsideTheFunnelsVolumeDropsOnceAndSettles()
    {
        using var f = new GoalFixture(funnelSeesDroppedBall: true);
        var ball = f.Launch(Centre + new Vector3(-300, 30, 0), new Vector3(400, 0, 0));
        var colour = new GameObject("Sprite").AddComponent<SpriteRenderer>();
        colour.Transform.SetParent(ball.Transform, false);
        ball._sprite = colour;

        Assert.True(f.StepUntil(() => f.Funnel.destroy, 300));
        Assert.True(f.StepUntil(() => !f.Stopper.myEnabled, 1000));
        f.Host.RunFrames(100);
        Assert.True(CanvasSingleton.Instance.IsStatisticsShown);
        // The drop sends this message to the button, so a single entry after all these frames
        // shows that it did not run again.
        Assert.Equal(["SetDisabled"], f.Button.Received);
        Assert.Equal(0.7f, colour.Color.R, 3);
    }

    /// <summary>
    /// The path runs straight through the centre, over the capture zone, funnel and stopper alike,
    /// so any of them still acting would show in the ball's name, layer, height or speed.
    /// </summary>
    [Fact]
    public void AClosedHoleLetsABallRollOverIt()
    {
        using var f = new GoalFixture(open: false);
        f.Host.Step();
        Assert.False(f.Funnel.myEnable);
        Assert.False(f.Hole.GetComponent<SphereCollider>()!.Enabled);
        Assert.False(EndClosePlayed());

        var ball = f.Launch(Centre + new Vector3(-300, 0, 0), new Vector3(400, 0, 0));
        // From 300 left of the centre to 200 right of it is 500 units: 1.25 s at speed 400, or
        // about 80 frames.
        Assert.True(f.StepUntil(() => ball.Transform.Position.X > Centre.X + 200, 200));
        Assert.Equal("Ball(Clone)", ball.Name);
        Assert.False(ball.ballInLunka);
        Assert.Equal(Layers.Default, ball.GameObject.Layer);
        Assert.Null(f.Hole.lunkaRotateObject);
        Assert.False(f.Funnel.destroy);
        Assert.Equal(Centre.Y, ball.Transform.Position.Y, 2);
        Assert.Equal(400f, Body(ball).Velocity.X, 1);
        Assert.Empty(f.Car.Received);
    }

    [Fact]
    public void OpeningTheHoleWakesABallRestingInTheZoneAndCatchesIt()
    {
        using var f = new GoalFixture(open: false);
        // At 75 from the centre the ball overlaps the capture zone (90 + 22 = 112) but not the
        // funnel (40 + 22 = 62), so the catch has to come from the zone.
        var ball = f.Launch(Centre + new Vector3(75, 0, 0), Vector3.Zero);
        Assert.True(f.StepUntil(() => Body(ball).IsSleeping, 300));

        f.Hole.MyEnable(true);
        Assert.False(Body(ball).IsSleeping);
        Assert.True(f.Funnel.myEnable);
        Assert.True(f.Hole.GetComponent<SphereCollider>()!.Enabled);
        Assert.True(EndClosePlayed());

        Assert.True(f.StepUntil(() => ball.ballInLunka, 30));
        Assert.True(f.StepUntil(() => f.Funnel.destroy, 300));
    }

    /// <summary>
    /// The first ball touches the zone after 188 units. The second, 70 off the axis, needs about
    /// 213, so at equal speed it arrives roughly 0.06 s later and finds the spring taken.
    /// </summary>
    [Fact]
    public void OnlyTheFirstOfTwoBallsGetsTheSpringAndTheDroppedOneIsIgnoredByTheOther()
    {
        using var f = new GoalFixture();
        var first = f.Launch(Centre + new Vector3(-300, 0, 0), new Vector3(400, 0, 0));

        // The second crosses the capture zone beside the funnel, while the first hangs on the spring.
        var second = f.Launch(Centre + new Vector3(300, 70, 0), new Vector3(-400, 0, 0));
        Assert.True(f.StepUntil(() => first.ballInLunka, 200));
        var joint = f.Hole.lunkaRotateObject!.GetComponent<SpringJoint>()!;
        Assert.True(f.StepUntil(() => Vector3.Distance(second.Transform.Position, Centre) < 100f, 30));
        Assert.False(f.Funnel.destroy);
        Assert.Same(Body(first), joint.ConnectedBody);
        Assert.Equal("Ball(Clone)", second.Name);
        Assert.False(second.ballInLunka);
        Assert.Single(f.Hole.Transform.Children, c => c.GameObject.Name == "LunkaRotateObject(Clone)");
        Assert.Equal(["BallInLunka"], f.Car.Received);

        Assert.True(f.StepUntil(() => f.Funnel.destroy, 300));
        // The pair is excluded from colliding directly, which holds whatever layers the two balls
        // are on.
        Assert.True(Physics.GetIgnoreCollision(first.GetComponent<Collider>()!, second.GetComponent<Collider>()!));
        Assert.Equal(Layers.Default, second.GameObject.Layer);
    }

    /// <summary>
    /// Creating the object and telling the car do not depend on the joint; renaming and flagging
    /// the ball do.
    /// </summary>
    [Fact]
    public void ASpringTemplateWithoutAJointStillMakesTheObjectButDoesNotMarkTheBall()
    {
        using var f = new GoalFixture(springJoint: false);
        var ball = f.Launch(Centre + new Vector3(-300, 0, 0), new Vector3(400, 0, 0));

        Assert.True(f.StepUntil(() => f.Hole.lunkaRotateObject != null, 200));
        Assert.Equal("Ball(Clone)", ball.Name);
        Assert.False(ball.ballInLunka);
        Assert.Equal(["BallInLunka"], f.Car.Received);
    }

    /// <summary>
    /// The ball starts inside the zone and in 50 steps covers at most about 75 of the 150 units to
    /// the centre, so the pull keeps its sense throughout.
    /// </summary>
    [Theory]
    [InlineData(60f, 0f)]
    [InlineData(150f, 0f)]
    [InlineData(150f, 80f)]
    public void TheFunnelBendsTheBallTowardsItsCentreAndOnlySpeedsUpASlowOne(float speed, float offset)
    {
        // One physics step a frame; a bare body tagged "Ball", so nothing but the funnel changes its speed.
        using var host = new HeadlessHost(frameDelta: 0.01);
        Rigidbody? body = null;
        host.Context.Scenes.Register("Funnel", _ =>
        {
            var funnel = new GameObject("LunkaHole");
            var zone = funnel.AddComponent<SphereCollider>();
            zone.IsTrigger = true;
            zone.Radius = 200f;
            funnel.AddComponent<LunkaHole>();

            var ball = new GameObject("Ball(Clone)") { Tag = "Ball" };
            ball.Transform.Position = new Vector3(-150, offset, 0);
            body = ball.AddComponent<Rigidbody>();
            ball.AddComponent<SphereCollider>().Radius = 22f;
        });
        host.LoadScene("Funnel");
        body!.Velocity = new Vector3(speed, 0, 0);

        host.RunFrames(10);
        // Taken after ten steps, so the result does not depend on when the funnel first notices
        // the ball.
        var before = body.Velocity.Length();
        host.RunFrames(40);
        var v = body.Velocity;
        // Below 100 each step adds 0.05, so 40 steps add 2; a ball at 150 changes direction but
        // keeps its speed.
        var expected = speed < 100f ? before + 40 * 0.05f : speed;
        Assert.Equal(expected, v.Length(), 3);
        if (offset == 0f)
        {
            Assert.Equal(0f, v.Y, 3);
        }
        else
        {
            Assert.True(v.Y < -10f, $"the path did not bend towards the centre: {v}");
        }
    }
}
