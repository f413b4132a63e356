/*
 * Pins down how a body answers to forces, sleep, moves made by game code and springs. Each test
 * sets up a ball, steps the board by hand at 0.01 s a step and compares velocity and position with
 * values worked out from that step. Many comparisons are exact, so a change in the order in which
 * forces, drag and movement are applied can break them. The spring test runs a damped and an
 * undamped ball side by side on one board.
 */
using System.Numerics;
using static Lunka.Engine.Tests.Physics.Board;

namespace Lunka.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    [Theory]
    [InlineData(ForceMode.Force, 300f * 0.01f / 2f)]
    [InlineData(ForceMode.Acceleration, 300f * 0.01f)]
    [InlineData(ForceMode.Impulse, 300f / 2f)]
    [InlineData(ForceMode.VelocityChange, 300f)]
    public void AddForceActsInTheNextStepOnly(ForceMode mode, float expected)
    {
        using var host = NewBoard();
        var ball = Ball("Ball", Vector2.Zero);
        // Mass 2 tells the modes apart: with mass 1, Force would give the same speed as
        // Acceleration, and Impulse the same as VelocityChange.
        ball.GameObject.AddComponent<DoubleMassAtAwake>();
        Assert.Equal(2f, ball.Mass);

        ball.AddForce(new Vector3(300f, 0f, 0f), mode);
        // A force is only stored when it is added; the next step turns it into velocity.
        Assert.Equal(0f, ball.Velocity.X);
        host.Step();
        Assert.Equal(expected, ball.Velocity.X);
        var x = ball.Position.X;
        host.Step();
        // The second step must not apply the force again: the speed stays, and the ball moves on
        // by speed * 0.01.
        Assert.Equal(expected, ball.Velocity.X);
        Assert.Equal(x + expected * 0.01f, ball.Position.X, 4);
    }

    private sealed class DoubleMassAtAwake : Component
    {
        /// <summary>
        /// Needs a Rigidbody on the object already. Awake runs inside AddComponent, so the caller
        /// sees the new mass on its next line.
        /// </summary>
        protected internal override void Awake() => GetComponent<Rigidbody>()!.Mass *= 2f;
    }

    [Fact]
    public void RestingBodyFallsAsleepAndWakesWhenAskedOrPushed()
    {
        using var host = NewBoard();
        var ball = Ball("Ball", Vector2.Zero, velocity: new Vector2(1f, 0f));
        // Drag brings the slow ball almost to a stop within the 200 steps (2 s), which lets it
        // fall asleep.
        ball.Drag = 5f;
        Assert.False(ball.IsSleeping);
        host.RunFrames(200);
        Assert.True(ball.IsSleeping);
        // Exactly zero, not merely small: sleep clears what is left of the velocity.
        Assert.Equal(Vector3.Zero, ball.Velocity);

        ball.WakeUp();
        Assert.False(ball.IsSleeping);
        ball.Sleep();
        Assert.True(ball.IsSleeping);

        // With drag left on, the step would eat into the 50 and the exact comparison below would
        // fail.
        ball.Drag = 0f;
        ball.AddForce(new Vector3(0f, 50f, 0f), ForceMode.VelocityChange);
        host.Step();
        Assert.False(ball.IsSleeping);
        Assert.Equal(50f, ball.Velocity.Y);
    }

    [Fact]
    public void GameMovesTeleportDynamicBodiesAndKeepTheirVelocity()
    {
        using var host = NewBoard();
        var ball = Ball("Ball", Vector2.Zero, velocity: new Vector2(100f, 0f));
        ball.Transform.Position = new Vector3(0f, 0f, 7f);
        host.Step();
        // One step at 100 units/s adds 1 to x, while z, which physics does not use, keeps the
        // game's value.
        Assert.Equal(new Vector3(1f, 0f, 7f), ball.Transform.Position);

        ball.Transform.Position = new Vector3(500f, 200f, 7f);
        host.Step();
        // The step starts from the new place: 500 + 1. The jump itself must not be read as speed,
        // so the velocity stays 100.
        Assert.Equal(new Vector3(501f, 200f, 7f), ball.Transform.Position);
        Assert.Equal(100f, ball.Velocity.X);

        // A body made kinematic stops obeying its velocity; made dynamic again it moves at once.
        ball.IsKinematic = true;
        ball.Velocity = new Vector3(0f, 300f, 0f);
        host.Step();
        Assert.Equal(new Vector3(501f, 200f, 7f), ball.Transform.Position);
        ball.IsKinematic = false;
        // Set again after the switch, so the test does not depend on whether a velocity given to a
        // kinematic body is kept.
        ball.Velocity = new Vector3(0f, 300f, 0f);
        host.Step();
        Assert.Equal(203f, ball.Transform.Position.Y, 3);
    }

    [Fact]
    public void SpringPullsTheBallToTheAnchorAndTheDamperSettlesIt()
    {
        using var host = NewBoard();
        var anchors = new List<Rigidbody>();
        var balls = new List<Rigidbody>();
        foreach (var (name, y, damper) in new[] { ("Free", 100f, 0f), ("Damped", -100f, 8f) })
        {
            var anchorObject = new GameObject(name + "Anchor");
            anchorObject.Transform.Position = new Vector3(0f, y, 0f);
            var anchor = anchorObject.AddComponent<Rigidbody>();
            anchor.IsKinematic = true;
            var ball = Ball(name, new Vector2(0f, y));
            var joint = ball.GameObject.AddComponent<SpringJoint>();
            joint.Spring = 40f;
            joint.Damper = damper;

            // Assigned while the ball sits on the anchor: the spring's rest point is the anchor's centre.
            joint.ConnectedBody = anchor;
            Assert.Equal(Vector3.Zero, joint.ConnectedAnchor);
            // Moved only after the joint is connected, so the spring starts stretched by 100
            // instead of taking this place as its rest point.
            ball.Transform.Position = new Vector3(100f, y, 0f);
            anchors.Add(anchor);
            balls.Add(ball);
        }

        var free = balls[0];
        var damped = balls[1];
        host.RunFrames(20);
        Assert.True(free.Position.X < 80f, $"the spring should pull: {free.Position}");

        // Makes 500 steps, or 5 s, in all, time enough for the damped ball to settle.
        host.RunFrames(480);
        Assert.True(Vector2.Distance(XY(damped.Position), new Vector2(0f, -100f)) < 0.5f, $"damped ball: {damped.Position}");
        Assert.True(damped.Velocity.Length() < 1f);
        var widest = 0f;
        // With mass 1 and spring 40 a swing lasts about 2π/√40 ≈ 0.99 s, so 100 steps cover a
        // whole one and are sure to include its widest point.
        for (var i = 0; i < 100; i++)
        {
            host.Step();
            widest = MathF.Max(widest, MathF.Abs(free.Position.X));
        }

        Assert.True(widest > 90f, $"without damping the ball keeps swinging: {widest}");
        // The anchor is kinematic, so the spring's pull on it has no effect.
        Assert.Equal(100f, anchors[0].Position.Y);

        // A joint whose body is gone does nothing: the free ball flies on in a straight line.
        GameObject.Destroy(anchors[0].GameObject);
        host.Step();
        // Read after a step that lets the destruction take effect, and compared exactly: any
        // leftover pull would change it.
        var velocity = free.Velocity;
        host.RunFrames(10);
        Assert.Equal(velocity, free.Velocity);
    }
}
