/*
 * Checks that physics repeats itself to the last bit, first in two runs in a row and then in four
 * threads at once. Both tests call Run, which builds a fresh board, steps it 1000 times and
 * returns the balls' positions and angles as raw float bits. Brake and Spin act on that board from
 * game code, so their callbacks are part of what must repeat.
 */
using System.Numerics;
using System.Reflection;
using static Lunka.Engine.Tests.Physics.Board;

namespace Lunka.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    [Fact]
    public void SameBoardGivesBitIdenticalPositionsAfterAThousandSteps()
    {
        var first = Run();
        var second = Run();
        Assert.Equal(first, second);
        // Two empty results would also be equal, so the length is pinned: six balls with X, Y and
        // angle each make 18 numbers.
        Assert.Equal(6 * 3, first.Length);
    }

    [Fact]
    public void TheSameBoardOnFourThreadsAtOnceGivesTheSerialResult()
    {
        // Worlds step on several threads without taking turns because Aether keeps the scratch of its
        // time-of-impact search per thread; a package version that shares it again must not slip in.
        var scratch = typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly
            .GetType("nkast.Aether.Physics2D.Collision.SeparationFunction", throwOnError: true)!
            .GetFields(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public);
        // Assert.All passes on an empty list, so this keeps the check below from passing with
        // nothing checked.
        Assert.NotEmpty(scratch);
        Assert.All(scratch, f => Assert.True(f.IsDefined(typeof(ThreadStaticAttribute), false), f.Name + " is shared by every thread"));

        var serial = Run();
        var results = new int[4][];
        // Holds each thread until all four have arrived, so that the runs overlap instead of
        // following one another.
        var start = new Barrier(results.Length);
        var threads = Enumerable.Range(0, results.Length).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            results[t] = Run();
        })).ToList();
        threads.ForEach(t => t.Start());
        // A slot stays null until its thread has finished Run, so the join must come before the
        // results are read.
        threads.ForEach(t => t.Join());
        Assert.All(results, r => Assert.Equal(serial, r));
    }

    private static int[] Run()
    {
        using var host = NewBoard();
        var bouncy = new PhysicsMaterial { Bounciness = 0.9f, Friction = 0.2f };
        // The inner faces lie at ±300 (310 less half of 20), and the 640 length closes the
        // corners.
        Box("Left", new Vector2(-310f, 0f), new Vector2(20f, 640f));
        Box("Right", new Vector2(310f, 0f), new Vector2(20f, 640f));
        Box("Top", new Vector2(0f, 310f), new Vector2(640f, 20f)).Material = bouncy;
        Box("Bottom", new Vector2(0f, -310f), new Vector2(640f, 20f)).Material = bouncy;
        var post = new GameObject("Post");
        // The last point, (-10, 0), dents the outline inwards, so this polygon is concave.
        post.AddComponent<PolygonCollider>().Points = [new(-30f, -30f), new(40f, -20f), new(0f, 50f), new(-10f, 0f)];
        var edge = new GameObject("Edge");
        edge.Transform.Position = new Vector3(0f, -200f, 0f);
        edge.AddComponent<EdgeCollider>().Points = [new(-150f, 0f), new(0f, -40f), new(150f, 0f)];
        var zone = Box("Brake", new Vector2(150f, 150f), new Vector2(100f, 100f), trigger: true);
        zone.GameObject.AddComponent<Brake>();

        var paddleObject = new GameObject("Paddle");
        paddleObject.Transform.Position = new Vector3(-150f, 100f, 0f);
        var paddle = paddleObject.AddComponent<Rigidbody>();
        paddle.IsKinematic = true;
        paddleObject.AddComponent<CapsuleCollider>().Height = 120f;
        paddleObject.GetComponent<CapsuleCollider>()!.Radius = 8f;
        paddleObject.AddComponent<Spin>();

        var balls = new List<Rigidbody>();
        for (var i = 0; i < 6; i++)
        {
            // Each ball differs in place, size, heading and speed: for i = 5 it starts at (150,
            // 80) with radius 20 and speed 1050.
            var angle = i * 1.1f;
            balls.Add(Ball("Ball" + i, new Vector2(-200f + i * 70f, 40f * (i % 3)), 10f + i * 2f,
                new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (300f + i * 150f), bouncy));
        }

        host.RunFrames(1000);
        var bits = new List<int>();
        foreach (var b in balls)
        {
            // Whole bits are compared, so even a difference in the last place fails, with no
            // tolerance to hide it.
            bits.Add(BitConverter.SingleToInt32Bits(b.Position.X));
            bits.Add(BitConverter.SingleToInt32Bits(b.Position.Y));
            bits.Add(BitConverter.SingleToInt32Bits(b.Transform.LocalAngleZ));
        }

        return [.. bits];
    }

    private sealed class Brake : Component
    {
        /// <summary>
        /// The factor of mass cancels the division by mass, so heavy and light balls slow alike; a
        /// collider without a body is passed over.
        /// </summary>
        protected internal override void OnTriggerStay(Collider other) =>
            other.AttachedRigidbody?.AddForce(-other.AttachedRigidbody.Velocity * 2f * other.AttachedRigidbody.Mass);
    }

    private sealed class Spin : Component
    {
        /// <summary>
        /// Turns the transform, not the body, so the kinematic paddle has to follow a game-made
        /// move in each step.
        /// </summary>
        protected internal override void FixedUpdate() => Transform.RotateZ(3f);
    }
}
