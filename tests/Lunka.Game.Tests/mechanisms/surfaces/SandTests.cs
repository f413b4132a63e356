/*
 * Checks the two things sand does to a ball: braking it and changing the marks it leaves. The
 * first test calls CorrectDirection directly, to count the braking passes for different step
 * lengths. The second rolls a ball through a sand field and compares its speed frame by frame.
 */
using System.Numerics;
using Lunka.Game.Mechanisms.Surfaces;
using Lunka.Game.Tests.Level.Fixtures;

namespace Lunka.Game.Tests.Mechanisms.Surfaces;

public sealed class SandTests
{
    /// <summary>
    /// The number of passes is the step in milliseconds rounded up, so 1.5 ms gives 2.
    /// </summary>
    [Theory]
    [InlineData(0.001f, 1)]
    [InlineData(0.0015f, 2)]
    [InlineData(0.01f, 10)]
    [InlineData(0.02f, 20)]
    public void SandBrakesOncePerMillisecondOfStepWithAPartMillisecondCountingWhole(float fixedStep, int passes)
    {
        Sand? sand = null;
        using var level = LevelFixture.Start(_ => sand = new GameObject("Sand").AddComponent<Sand>(), fixedStep, fixedStep);
        var ball = MechanismFixture.TaggedBody(level, new Vector3(1500f, 500f, 0f), new Vector3(1024f, 0f, 0f));

        sand!.CorrectDirection(ball, 0.5f);

        // Each pass halves the speed. 1024 and 0.5 are powers of two, so ten passes give exactly 1
        // and no tolerance is needed.
        Assert.Equal(1024f * MathF.Pow(0.5f, passes), ball.AttachedRigidbody!.Velocity.X);
    }

    [Fact]
    public void ABallCrossingSandIsBrakedEveryStepLeavesFootprintsAndStopsMarkingWhenItLeaves()
    {
        using var level = LevelFixture.Start(_ => SurfaceTemplates.BuildSand("Sand", new Vector2(800f, 500f), new Vector2(400f, 300f), 0f, 0.9998f, MechanismFixture.SurfaceFrames()));
        var ball = LevelFixture.SpawnBall(new Vector3(400f, 500f, 0f), new Vector3(600f, 0f, 0f));
        var body = ball.GetComponent<Rigidbody>()!;

        // As if it had left the launcher: its marks are due.
        ball.stepWay = 0f;
        // Ten passes for a step of 10 ms: 0.9998 to the tenth is about 0.998, so 600 drops to
        // about 598.8.
        var perStep = MathF.Pow(0.9998f, 10);
        var sawSand = false;

        var previous = body.Velocity.X;
        for (var frame = 0; frame < 150 && ball.Transform.Position.X < 1100f; frame++)
        {
            var wasOnSand = ball.onSand;
            level.Host.Step();
            var now = body.Velocity.X;
            // Frames in which the ball enters or leaves are skipped, because they may be braked
            // only in part.
            if (wasOnSand && ball.onSand)
            {
                // Well above the ball's own slow-ball damping: only the sand changes the speed.
                Assert.Equal(previous * perStep, now, 2);
                sawSand = true;
                Assert.Equal(60f, ball.stepLenght);
                Assert.Same(ball.sandStep, ball.step);
            }

            previous = now;
        }

        Assert.True(sawSand);
        Assert.False(ball.onSand);
        Assert.Equal(0f, ball.stepAlpha);
        // A mark every 60 units over a field 400 wide makes about six; the range allows for where
        // the first one falls.
        Assert.InRange(LevelFixture.CountNamed("SandStep(Clone)"), 3, 8);
    }
}
