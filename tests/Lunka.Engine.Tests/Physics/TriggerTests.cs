/*
 * Follows trigger events through their life: entering, staying, leaving, and leaving because
 * something was changed and not because the ball moved. Record attaches a listener to an object,
 * the board is stepped, and the listener's event list and stay count are compared with steps
 * worked out from speed and size. Both sides of a pair are usually recorded, since the ball and
 * the zone each get their own event. The last test changes a collider from inside an exit
 * callback.
 */
using System.Numerics;
using static Lunka.Engine.Tests.Physics.Board;

namespace Lunka.Engine.Tests.Physics;

// The tests sit under Lunka.Engine, where the bare name would mean the namespace.
using Physics = Lunka.Engine.Physics.Physics;

public sealed class TriggerTests
{
    [Fact]
    public void BallCrossingAZoneEntersOnceStaysEveryStepInsideAndExitsOnce()
    {
        using var host = NewBoard();

        // 4 units a step from x = −201: the ball (radius 10) overlaps the 100-wide zone after steps 36..65.
        var ball = Ball("Ball", new Vector2(-201f, 0f), velocity: new Vector2(400f, 0f));
        var zone = Box("Zone", Vector2.Zero, new Vector2(100f, 100f), trigger: true);
        var onBall = Record(ball.GameObject);
        var onZone = Record(zone.GameObject);

        // After 35 steps the ball is at x = -61 and ends at -51, one unit short of the zone's edge
        // at -50.
        host.RunFrames(35);
        Assert.Empty(onBall.Events);
        host.Step();
        Assert.Equal(["TriggerEnter Zone"], onBall.Events);
        Assert.Equal(["TriggerEnter Ball"], onZone.Events);
        // Brings the count to 65 steps, where x = 59 and the ball still overlaps; step 66 takes it
        // to 63 and out.
        host.RunFrames(29);
        Assert.Single(onBall.Events);
        host.Step();
        Assert.Equal(["TriggerEnter Zone", "TriggerExit Zone"], onBall.Events);
        Assert.Equal(["TriggerEnter Ball", "TriggerExit Ball"], onZone.Events);
        // Steps 36 to 65 make 30, so the step that enters already counts as a stay and the one
        // that exits does not.
        Assert.Equal(30, onBall.TriggerStays);
        Assert.Equal(30, onZone.TriggerStays);
        // Frames count from zero, so the 36th step is frame 35.
        Assert.Equal(35, onBall.FirstStayFrame);

        // Triggers do not slow what passes through them.
        Assert.Equal(400f, ball.Velocity.X);
        host.RunFrames(20);
        // Once out, the ball must bring no further events.
        Assert.Equal(2, onBall.Events.Count);
    }

    [Theory]
    [InlineData(0.02f, 5f, 0.5f)]
    [InlineData(0.02f, 5f, 4f)]
    [InlineData(0.01f, 10f, 20f)]
    public void FastBallDoesNotSkipAThinTrigger(float step, float radius, float depth)
    {
        using var host = NewBoard(step);

        // 1400 units/s: at 20 ms the ball lands at x = 8 and x = 36, both clear of the line at 22.
        var ball = Ball("Ball", new Vector2(-300f, 3f), radius, new Vector2(1400f, 0f));
        var line = Box("Line", new Vector2(22f, 0f), new Vector2(depth, 200f), trigger: true);
        var onLine = Record(line.GameObject);

        // Long enough in each case for the ball to be well past the line, so the exit has been
        // reported too.
        host.RunFrames(60);

        Assert.Equal(["TriggerEnter Ball", "TriggerExit Ball"], onLine.Events);
        // In the last case the ball moves 14 a step and overlaps while x is between 2 and 42, at
        // 8, 22 and 36: three stays. The thin lines are crossed between two steps and must still
        // give at least one.
        Assert.InRange(onLine.TriggerStays, 1, 3);
        Assert.Equal(1400f, ball.Velocity.X);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Leaving
    {
        DisableZone,
        DestroyZone,
        ZoneBecomesSolid,
        BallLayerIgnored,
        BallDeactivated,
    }

    [Theory]
    [InlineData(Leaving.DisableZone)]
    [InlineData(Leaving.DestroyZone)]
    [InlineData(Leaving.ZoneBecomesSolid)]
    [InlineData(Leaving.BallLayerIgnored)]
    [InlineData(Leaving.BallDeactivated)]
    public void ExitComesWhenTheOverlapStopsForAnyReason(Leaving how)
    {
        using var host = NewBoard();
        var ball = Ball("Ball", Vector2.Zero);
        var zone = Box("Zone", Vector2.Zero, new Vector2(100f, 100f), trigger: true);
        var onBall = Record(ball.GameObject);
        var onZone = Record(zone.GameObject);
        // Set before the ball enters and without effect at first; it matters only once the ball is
        // moved to the HolePhysics layer.
        Physics.IgnoreLayerCollision(Layers.HolePhysics, Layers.Default);
        host.RunFrames(3);
        Assert.Equal(["TriggerEnter Zone"], onBall.Events);
        // The ball starts inside the zone, so all three steps count as stays.
        Assert.Equal(3, onZone.TriggerStays);

        switch (how)
        {
            case Leaving.DisableZone:
                zone.Enabled = false;
                break;
            case Leaving.DestroyZone:
                GameObject.Destroy(zone.GameObject);
                break;
            case Leaving.ZoneBecomesSolid:
                zone.IsTrigger = false;
                break;
            case Leaving.BallLayerIgnored:
                ball.GameObject.Layer = LayerMask.NameToLayer("HolePhysics");
                break;
            case Leaving.BallDeactivated:
                ball.GameObject.SetActive(false);
                break;
        }

        host.RunFrames(3);
        // The deactivated ball is itself the listener here, so no exit is expected on its side.
        if (how != Leaving.BallDeactivated)
        {
            // Only trigger events are compared, because a zone turned solid around the ball may
            // report a collision as well.
            Assert.Equal(["TriggerEnter Zone", "TriggerExit Zone"], onBall.TriggerEvents);
        }

        // A destroyed object hears nothing more; an inactive one neither.
        Assert.Equal(how == Leaving.DestroyZone ? ["TriggerEnter Ball"] : ["TriggerEnter Ball", "TriggerExit Ball"], onZone.TriggerEvents);

        // Leaves room for one more stay around the change, but not for one in each of the three
        // later steps.
        Assert.InRange(onZone.TriggerStays, 3, 4);
    }

    [Fact]
    public void BallThatStartsAsATriggerPassesWallsUntilItTurnsSolid()
    {
        using var host = NewBoard();

        // The launcher's way: the ball is a trigger inside the launcher zone and turns solid when it leaves it.
        var ball = Ball("Ball", new Vector2(-150f, 0f), velocity: new Vector2(500f, 0f));
        var shape = ball.GetComponent<SphereCollider>()!;
        // As a trigger the ball passes through the solid Near box and still reports entering and
        // leaving it.
        shape.IsTrigger = true;
        Box("Launcher", new Vector2(-100f, 0f), new Vector2(200f, 200f), trigger: true);
        Box("Near", new Vector2(-60f, 0f), new Vector2(10f, 200f));
        var far = Box("Far", new Vector2(200f, 0f), new Vector2(20f, 200f));
        var onBall = Record(ball.GameObject);
        var onFar = Record(far.GameObject);
        onBall.OnExit = other =>
        {
            // Leaving Near comes first, while the ball is still in the launcher, so the name
            // decides when it turns solid.
            if (other.Name == "Launcher")
            {
                shape.IsTrigger = false;
            }
        };

        host.RunFrames(100);

        Assert.Equal(["TriggerEnter Launcher", "TriggerEnter Near", "TriggerExit Near", "TriggerExit Launcher", "CollisionEnter Far"], onBall.Events);
        Assert.Equal(["CollisionEnter Ball"], onFar.Events);
        // The far wall's face is at 190, so a ball of radius 10 stops near 180; unstopped it would
        // be at 350 after 100 steps of 5 units.
        Assert.InRange(ball.Position.X, 170f, 180.5f);
    }
}
