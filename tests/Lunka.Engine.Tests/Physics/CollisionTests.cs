/*
 * Runs small boards and checks how collisions are reported and resolved: who hears them, with what
 * contact data, at high speed, after being ignored, and against a kinematic body. Each test sets
 * up its objects, attaches Recorders, steps the host and then compares logs and positions. Whole
 * event lists are compared in most places, so a doubled or stray callback fails as surely as a
 * missing one.
 */
using System.Numerics;
using static Lunka.Engine.Tests.Physics.Board;

namespace Lunka.Engine.Tests.Physics;

// The tests sit under Lunka.Engine, where the bare name would mean the namespace.
using Physics = Lunka.Engine.Physics.Physics;

public sealed class CollisionTests
{
    [Fact]
    public void BallHittingAWallTellsBothSidesWithContactPointNormalAndExit()
    {
        using var host = NewBoard();

        // The ball's shape sits on a child: the child, the rigidbody's object and the wall all hear it.
        var bouncy = new PhysicsMaterial { Bounciness = 1f, BounceCombine = PhysicsMaterialCombine.Maximum };
        var ballObject = new GameObject("Ball");
        var rb = ballObject.AddComponent<Rigidbody>();
        var shapeObject = new GameObject("BallShape");
        shapeObject.Transform.SetParent(ballObject.Transform, false);
        var shape = shapeObject.AddComponent<SphereCollider>();
        shape.Radius = 10f;
        shape.Material = bouncy;
        rb.Velocity = new Vector3(300f, 0f, 0f);
        var wall = Box("Wall", new Vector2(100f, 0f), new Vector2(20f, 200f));
        var onBall = Record(ballObject);
        var onShape = Record(shapeObject);
        var onWall = Record(wall.GameObject);

        // At 3 units a frame the ball needs about 27 frames for the 80 units until it touches,
        // well within the limit of 100.
        host.RunUntil(() => onWall.Events.Count > 0, 100);
        Assert.Equal(["CollisionEnter BallShape"], onWall.Events);
        Assert.Equal(["CollisionEnter Wall"], onBall.Events);
        Assert.Equal(["CollisionEnter Wall"], onShape.Events);

        var contact = Assert.Single(onBall.EnterContacts);
        // The wall's near face is at 100 - 10 = 90, with a unit of play on either side.
        Assert.InRange(contact.Point.X, 89f, 91f);
        Assert.InRange(contact.Point.Y, -0.5f, 0.5f);
        // The normal points towards the object that hears the event: -x for the ball, and +x for
        // the wall checked below.
        Assert.True(Vector3.Distance(contact.Normal, -Vector3.UnitX) < 1e-3f, $"ball normal {contact.Normal}");
        Assert.Same(shape, contact.ThisCollider);
        Assert.Same(wall, contact.OtherCollider);
        Assert.True(Vector3.Distance(Assert.Single(onWall.EnterContacts).Normal, Vector3.UnitX) < 1e-3f);

        // Seen from the ball the wall comes at it at 300 units/s, before the bounce.
        Assert.True(Vector3.Distance(onBall.EnterRelativeVelocity, new Vector3(-300f, 0f, 0f)) < 1f, $"{onBall.EnterRelativeVelocity}");

        // Ten frames let the ball move clear, so the exit is heard. With a bounciness of 1 and the
        // Maximum rule it keeps its speed whatever the wall's own material says.
        host.RunFrames(10);
        Assert.Equal(["CollisionEnter BallShape", "CollisionExit BallShape"], onWall.Events);
        Assert.Equal(["CollisionEnter Wall", "CollisionExit Wall"], onBall.Events);
        Assert.True(rb.Velocity.X < -290f, $"the ball should bounce back: {rb.Velocity}");
    }

    /// <summary>
    /// At 1400 units/s a step covers 14 units, or 28 at the longer step. That is more than the 20
    /// unit wall or the smaller ball's width, so checking end positions alone could miss the wall.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 10f)]
    [InlineData(0.01f, 20f)]
    [InlineData(0.02f, 10f)]
    public void FastBallNeitherTunnelsNorSlowsBeforeTheWall(float step, float radius)
    {
        using var host = NewBoard(step);
        var ball = Ball("Ball", new Vector2(-400f, 0f), radius, new Vector2(1400f, 0f));
        var wall = Box("Wall", new Vector2(100f, 0f), new Vector2(20f, 400f));
        var onWall = Record(wall.GameObject);

        var previous = ball.Position.X;
        for (var i = 0; i < 100 && onWall.Events.Count == 0; i++)
        {
            host.Step();
            // The step that hits is cut short by the wall, so full speed and full distance are
            // demanded just for the steps before it.
            if (onWall.Events.Count == 0)
            {
                Assert.Equal(1400f, ball.Velocity.X);
                Assert.Equal(1400f * step, ball.Position.X - previous, 2);
                previous = ball.Position.X;
            }
        }

        Assert.Equal(["CollisionEnter Ball"], onWall.Events);
        host.RunFrames(50);
        // The ball's centre can come no closer than its radius from the face at 90. The half unit
        // allows for slight overlap.
        Assert.True(ball.Position.X <= 90f - radius + 0.5f, $"the ball got into the wall: {ball.Position}");
    }

    /// <summary>
    /// Picks how the test cuts the contact. It is public because the public theory method takes it
    /// as a parameter.
    /// </summary>
    public enum Cut
    {
        IgnorePair,
        IgnoreLayer,
    }

    [Theory]
    [InlineData(Cut.IgnorePair)]
    [InlineData(Cut.IgnoreLayer)]
    public void IgnoringAContactThatExistsEndsItAtOnce(Cut how)
    {
        using var host = NewBoard();
        var ball = Ball("Ball", new Vector2(70f, 0f));
        var wall = Box("Wall", new Vector2(100f, 0f), new Vector2(20f, 200f));
        var onBall = Record(ball.GameObject);
        // The steady push keeps the ball against the wall, so there is a live contact to cut, and
        // later drives it through.
        var push = ball.GameObject.AddComponent<Pusher>();
        push.Force = new Vector3(2000f, 0f, 0f);

        host.RunFrames(40);
        Assert.Equal(["CollisionEnter Wall"], onBall.Events);
        Assert.True(onBall.CollisionStays > 10);
        // Touching, the centre rests at 90 - 10 = 80.
        Assert.InRange(ball.Position.X, 79f, 80.5f);

        if (how == Cut.IgnorePair)
        {
            Physics.IgnoreCollision(ball.GetComponent<Collider>()!, wall);
            // Asked with the two colliders swapped, since the order of a pair must not matter.
            Assert.True(Physics.GetIgnoreCollision(wall, ball.GetComponent<Collider>()!));
        }
        else
        {
            // The dead ball's way: its layer changes and the matrix says that layer passes through walls.
            Physics.IgnoreLayerCollision(Layers.HolePhysics, Layers.Default);
            ball.GameObject.Layer = Layers.HolePhysics;
        }

        // A single step has to bring the exit. Without it the ball would still count as touching a
        // wall that no longer stops it.
        host.Step();
        Assert.Equal(["CollisionEnter Wall", "CollisionExit Wall"], onBall.Events);
        host.RunFrames(30);
        // Past 110, the wall's far face, the ball's centre has left the wall. The count below
        // shows that passing through raised no further events.
        Assert.True(ball.Position.X > 110f, $"the ball should pass through now: {ball.Position}");
        Assert.Equal(2, onBall.Events.Count);
    }

    [Fact]
    public void KinematicBoxMovedByItsTransformPushesTheBall()
    {
        using var host = NewBoard();
        var pusherObject = new GameObject("Pusher");
        // The z of 5 is there to show that physics in the plane leaves depth alone.
        pusherObject.Transform.Position = new Vector3(-100f, 0f, 5f);
        var pusher = pusherObject.AddComponent<Rigidbody>();
        pusher.IsKinematic = true;
        pusherObject.AddComponent<BoxCollider>().Size = new Vector3(20f, 100f, 1f);
        var ball = Ball("Ball", new Vector2(-50f, 0f));
        var onBall = Record(ball.GameObject);

        // The game slides the box 2 units a frame (200 units/s) through its transform.
        host.BeforeFrame += _ => pusherObject.Transform.Position += new Vector3(2f, 0f, 0f);
        host.RunFrames(60);

        // Sixty frames of 2 units from -100 give exactly 20, so neither the physics step nor the
        // push may shift the box.
        Assert.Equal(new Vector3(20f, 0f, 5f), pusherObject.Transform.Position);
        Assert.Contains("CollisionEnter Pusher", onBall.Events);
        // Box centre 20, half its width 10 and the ball's radius 10 put the ball at 40 or beyond,
        // less a small overlap.
        Assert.True(ball.Position.X >= 20f + 10f + 10f - 0.5f, $"the ball should be ahead of the box: {ball.Position}");
        // The box never gets a velocity from the test, so the ball's speed shows that the
        // transform's movement, 2 units in 0.01 s, was passed on as a push.
        Assert.True(ball.Velocity.X >= 199f, $"the ball should move at least as fast as the box: {ball.Velocity}");
        Assert.Equal(0f, pusher.Velocity.Y);
    }

    private sealed class Pusher : Component
    {
        public Vector3 Force;

        /// <summary>
        /// Added anew on each fixed step, so the push does not fade once the ball is stopped by the
        /// wall.
        /// </summary>
        protected internal override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(Force);
    }
}
