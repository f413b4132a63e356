/*
 * Checks how an ActionSprite plays its list of alpha, scale and lightness actions frame by frame.
 * Start builds a level holding the sprite and one child below it; a test then queues actions, runs
 * a set number of frames on level.Host and compares alpha, scale, color, timer or what is left in
 * actionList. Time moves through the host alone, so a frame count in these tests is the seconds
 * times 64.
 */
using System.Numerics;
using Lunka.Game.Mechanisms.Sprites;
using Lunka.Game.Tests.Level.Fixtures;

namespace Lunka.Game.Tests.Mechanisms.Sprites;

public sealed class ActionSpriteTests
{
    // A power of two, so a second of frames adds up to exactly one second.
    private const double Frame = 1.0 / 64.0;

    /// <summary>
    /// The build callback has run by the time LevelFixture.Start returns, so both locals are filled
    /// when they are handed out. The caller owns the level and has to dispose it.
    /// </summary>
    private static (LevelFixture Level, ActionSprite Sprite, ToolkitSprite Child) Start()
    {
        ActionSprite? sprite = null;
        ToolkitSprite? child = null;
        var level = LevelFixture.Start(_ =>
        {
            var go = new GameObject("Piece");
            sprite = go.AddComponent<ActionSprite>();
            var below = new GameObject("Shine");
            below.Transform.SetParent(go.Transform, false);
            child = below.AddComponent<ToolkitSprite>();
        }, frameDelta: Frame);
        return (level, sprite!, child!);
    }

    [Fact]
    public void AFadeToZeroAtSpeedMinusOneTakesOneSecondAndIsThenRemoved()
    {
        var (level, sprite, child) = Start();
        using var _ = level;
        var fade = sprite.SetAlpha(0f, -1f);

        // 32 frames are half a second, so alpha is 1 - 0.5. The steps are exact binary fractions,
        // which is why the comparisons need no tolerance.
        level.Host.RunFrames(32);
        Assert.Equal(0.5f, sprite.Alpha);
        Assert.Equal(0.5f, child.Alpha);

        level.Host.RunFrames(32);
        Assert.Equal(0f, sprite.Alpha);
        Assert.Same(fade, Assert.Single(sprite.actionList));

        // Arriving exactly is not passing the end: the next frame clamps it and drops it.
        level.Host.Step();
        Assert.Equal(0f, sprite.Alpha);
        Assert.Empty(sprite.actionList);
        Assert.True(fade.need_erase);
    }

    [Fact]
    public void ASecondFadeReplacesTheFirstAtOnceAndScaleRunsStay()
    {
        var (level, sprite, _) = Start();
        using var __ = level;
        sprite.SetAlpha(0f, -1f);
        var scale = sprite.SetScale(2f, 1f);
        level.Host.RunFrames(16);

        var back = sprite.SetAlpha(1f, 2f);

        Assert.Equal(2, sprite.actionList.Count);
        Assert.Same(scale, sprite.actionList[0]);
        Assert.Same(back, sprite.actionList[1]);
        // The new fade starts where the old one stood after 16 frames. From 0.75 at speed 2 it
        // needs 0.25 / 2 = 0.125 seconds, the 8 frames below. Scale has then run 24 frames: 1 +
        // 24/64 = 1.375.
        Assert.Equal(0.75f, back.startValue);
        level.Host.RunFrames(8);
        Assert.Equal(1f, sprite.Alpha);
        Assert.Equal(new Vector3(1.375f), sprite.Scale);
    }

    /// <summary>
    /// At speed 0 the value does not move, so the start decides: 0.5 is below 0.8 and jumps to it,
    /// while 0.8 and 0.9 stay as they are.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.8f, true)]
    [InlineData(0.8f, 0.8f, false)]
    [InlineData(0.9f, 0.8f, false)]
    public void ASpeedZeroActionEndsInItsFirstFrameOnlyFromBelowItsEnd(float alpha, float end, bool ends)
    {
        var (level, sprite, _) = Start();
        using var __ = level;
        sprite.Alpha = alpha;
        sprite.SetAlpha(end, 0f);

        level.Host.Step();

        Assert.Equal(ends ? end : alpha, sprite.Alpha);
        Assert.Equal(ends ? 0 : 1, sprite.actionList.Count);
        if (!ends)
        {
            // It keeps writing its value every frame.
            sprite.Alpha = 0.1f;
            level.Host.RunFrames(10);
            Assert.Equal(alpha, sprite.Alpha);
            Assert.Single(sprite.actionList);
        }
    }

    [Fact]
    public void ADelayedActionLeavesTheSpriteAloneUntilItsClockPassesTheStartTime()
    {
        var (level, sprite, child) = Start();
        using var _ = level;
        sprite.SetScale(0.5f, -1f).startTime = 2f;

        level.Host.RunFrames(128);
        Assert.Equal(2f, sprite.timer);
        Assert.Equal(Vector3.One, sprite.Scale);

        // After 128 frames the timer equals the start time but has not passed it. The next frame
        // applies one step of 1/64.
        level.Host.Step();
        Assert.Equal(new Vector3(1f - 1f / 64f), sprite.Scale);
        Assert.Equal(sprite.Scale, child.Scale);

        // Shrinking by 0.5 at speed 1 takes 32 frames, so 40 more also cover the frame that drops
        // the action.
        level.Host.RunFrames(40);
        Assert.Equal(new Vector3(0.5f), sprite.Scale);
        Assert.Empty(sprite.actionList);
    }

    [Fact]
    public void WithTheAnimationCurveOnTheActionsStayAndNothingChanges()
    {
        var (level, sprite, _) = Start();
        using var __ = level;
        sprite.useAnimationCurve = true;
        sprite.SetAlpha(0f, -1f);
        sprite.SetScale(3f, 1f);

        // Over three seconds, longer than either action would need, so an action that ran would
        // show.
        level.Host.RunFrames(200);

        Assert.Equal(2, sprite.actionList.Count);
        Assert.Equal(1f, sprite.Alpha);
        Assert.Equal(Vector3.One, sprite.Scale);
        Assert.Equal(0f, sprite.timer);
    }

    [Fact]
    public void LightnessGreysTheSpriteAndItsChildrenAndTwoScaleRunsBothRunWithTheLaterWinning()
    {
        var (level, sprite, child) = Start();
        using var _ = level;
        sprite.Color = new Color(1f, 0.2f, 0.2f, 0.4f);
        sprite.actionList.Add(new SpriteAction { name = SpriteActionName.Lightness, startValue = 0f, endValue = 1f, speed = 4f });
        var grow = sprite.SetScale(4f, 1f);
        var shrink = sprite.SetScale(0f, -1f);

        level.Host.RunFrames(8);

        // Lightness has risen to 8/64 * 4 = 0.5. It overwrites red, green and blue alike and sets
        // alpha to 1, so the 0.4 is lost.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), sprite.Color);
        Assert.Equal(sprite.Color, child.Color);
        // startValue moves along with the run: grow holds 1 + 8/64, shrink 1 - 8/64. Each advances
        // from its own value, and the last in the list writes last.
        Assert.Equal(1.125f, grow.startValue);
        Assert.Equal(new Vector3(0.875f), sprite.Scale);
        Assert.Equal(shrink.startValue, sprite.Scale.X);
    }
}
