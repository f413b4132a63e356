/*
 * Measures that a board of working mechanisms allocates no managed memory per frame. It builds a
 * fan stream, magnets, sand, a blot, a moving block and an animated sprite, puts balls in their
 * reach, runs 60 frames to settle, then compares the thread's allocation counter around 40 more.
 * The state checks after the measurement prove that the mechanisms were still busy, since an idle
 * board would pass without showing anything.
 */
using System.Numerics;
using Lunka.Game.Mechanisms.Fans;
using Lunka.Game.Mechanisms.Sprites;
using Lunka.Game.Mechanisms.Surfaces;
using Lunka.Game.Tests.Level.Fixtures;
using Lunka.Tests.Shared;

namespace Lunka.Game.Tests.Mechanisms;

[Collection(RunsAlone.Name)]
public sealed class MechanismAllocationTests
{
    [Fact]
    public void StreamsFieldsSandBlotsAndSpriteActionsAtWorkAllocateNothing()
    {
        ActionSprite? sprite = null;
        barierOnOil? block = null;
        using var level = LevelFixture.Start(_ =>
        {
            var fans = MechanismFixture.FanFrames();
            var surfaces = MechanismFixture.SurfaceFrames();

            // A long stream: the ball is still in it when the measured frames end.
            FanTemplate.Build("Fan", new Vector2(150f, 300f), 0f, 1700f, 100f, 1.5f, true, fans);
            MagnetTemplate.BuildField("Field", new Vector2(300f, 900f), 150f, fans);
            MagnetTemplate.BuildPull("Pull", new Vector2(900f, 900f), 60f, true, fans);
            SurfaceTemplates.BuildSand("Sand", new Vector2(1500f, 900f), new Vector2(300f, 300f), 0f, 0.9998f, surfaces);
            SurfaceTemplates.BuildBlot("Klaksa", new Vector2(1500f, 600f), new Vector2(300f, 300f), 0f, surfaces);
            block = SurfaceTemplates.BuildBlock("Barier", new Vector2(1300f, 600f), new Vector2(80f, 80f), 0f, true, surfaces).GetComponent<barierOnOil>();

            var picture = new GameObject("Picture");
            sprite = picture.AddComponent<ActionSprite>();
            var child = new GameObject("Shine");
            child.Transform.SetParent(picture.Transform, false);
            child.AddComponent<ToolkitSprite>();
        });
        // Order matters: the checks at the end use index 0 for the ball in the fan's stream and
        // index 3 for the ball on the sand.
        var balls = new List<Lunka.Game.Level.Ball>();
        foreach (var at in new[] { new Vector3(250f, 300f, 0f), new Vector3(300f, 900f, 0f), new Vector3(900f, 900f, 0f), new Vector3(1500f, 900f, 0f) })
        {
            var ball = LevelFixture.SpawnBall(at, new Vector3(0f, 50f, 0f));
            ball.step = null;
            ball.sandStep = null;
            balls.Add(ball);
        }

        block!.GetComponent<Rigidbody>()!.Velocity = new Vector3(300f, 0f, 0f);
        // These two actions must outlast all 100 frames, because the test later expects both in
        // actionList.
        sprite!.SetScale(100f, 0.01f);
        sprite.SetAlpha(0f, -0.001f);
        // The warm-up takes first-use costs, such as compiling methods and growing lists, out of
        // the measurement. The block must also have left the oil by now, so that change falls
        // outside the measured frames.
        level.Host.RunFrames(60);
        Assert.False(block.onOil);

        // The counter only grows and covers the calling thread alone, so a garbage collection
        // cannot hide an allocation, and work done on another thread would not be counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        level.Host.RunFrames(40);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(2, sprite.actionList.Count);
        Assert.True(balls[0].wind);
        Assert.True(balls[3].onSand);
        Assert.Equal(0L, allocated);
    }
}
