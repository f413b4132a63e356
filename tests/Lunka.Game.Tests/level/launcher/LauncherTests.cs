/*
 * Checks the ball launcher from the pull on its pouch to the velocity of the launched ball, by
 * touch, gamepad and keyboard. Most tests build a level through Start, play scripted input frame
 * by frame, and compare the launcher's frame number, the remaining tries and the balls in the
 * scene. Frame 20 is the launcher at rest and lower numbers are stronger pulls; 14 is the weakest
 * that fires. A launch appears in stages: the ball exists first, and its velocity can be read only
 * after a further step. Each test disposes its own level.
 */
using System.Numerics;
using Lunka.Game.Level.Launcher;
using Lunka.Game.Level.Tries;
using Lunka.Game.Tests.Level.Fixtures;
using Lunka.Tests.Shared;

namespace Lunka.Game.Tests.Level.Launcher;

[Collection(RunsAlone.Name)]
public sealed class LauncherTests
{
    private static readonly Vector3 LauncherAt = new(1000f, 600f, 0f);
    /// <summary>
    /// Divides the launch force in the expected velocities, so a change here changes every expected
    /// speed.
    /// </summary>
    private const float TemplateMass = 2f;

    /// <summary>
    /// The scene callback fills both locals while the level starts, which is why they can be
    /// returned as non-null. One step is run before the tests touch anything. The caller owns the
    /// level and must dispose it.
    /// </summary>
    private static (LevelFixture Level, LauncherRig Launcher, Lives Lives) Start(int tries = 3, bool sounds = false)
    {
        LauncherRig? launcher = null;
        Lives? lives = null;
        var level = LevelFixture.Start(
            _ =>
            {
                lives = LevelFixture.AddLives(tries);
                launcher = LevelFixture.BuildLauncher(LauncherAt, LevelFixture.BallTemplate(TemplateMass));
            },
            sounds: sounds);
        level.Host.Step();
        return (level, launcher!, lives!);
    }

    /// <summary>Grabs the pouch, drags straight down by <paramref name="distance"/> and lets go there.</summary>
    private static void PullAndRelease(LevelFixture level, float distance)
    {
        // The drag goes straight down from the pivot, so the launcher keeps pointing up and a
        // launched ball has no sideways speed.
        using var script = new InputScript(level.Host);
        var pivot = new Vector2(LauncherAt.X, LauncherAt.Y);
        script.TouchDown(pivot).DragTo(pivot - new Vector2(0f, distance), 5).Hold(2).Release();
        script.RunToEnd();
    }

    /// <summary>
    /// Expected launch force for a frame: a tenth of the maximum at frame 15 and above, rising
    /// linearly as the frame falls. Frame 14 gives (1/15 × 0.9 + 0.1) × 1500000 = 240000, frame 7
    /// gives 870000 and frame 1 gives 1410000.
    /// </summary>
    private static float Power(int frame) => ((frame < 15 ? 15 - frame : 0) / 15f * 0.9f + 0.1f) * 1500000f;

    /// <summary>
    /// The expected frames fit 27 − distance / 10 rounded down and kept within 1 to 20. A pull of
    /// 120 gives 15, 120.5 gives 14.95 and so 14, and 400 stays at 1. The pairs around 120 and 250
    /// pin the rounding at the edges.
    /// </summary>
    [Theory]
    [InlineData(70f, 20)]
    [InlineData(120f, 15)]
    [InlineData(120.5f, 14)]
    [InlineData(200f, 7)]
    [InlineData(250f, 2)]
    [InlineData(250.5f, 1)]
    [InlineData(400f, 1)]
    public void ThePullFromThePivotPicksTheFrameAndThePowerIndicator(float distance, int frame)
    {
        var (level, launcher, _) = Start();
        using var _level = level;
        // Stands in for a finger on the pouch; without one the call returns -1 and moves nothing.
        launcher.Touch.start_fingerId = 0;

        var shown = launcher.Touch.RecalcStarterMech(new Vector3(LauncherAt.X, LauncherAt.Y - distance, 0f));

        Assert.Equal(frame, shown);
        Assert.Equal(frame, launcher.Touch.currentSpriteNum);
        Assert.Equal(frame, launcher.Mech.GetSprite());
        // The frame list is counted from zero and the frames from one.
        Assert.Same(launcher.Mech._spriteList[frame - 1], launcher.Mech._starterMech!.Frame);
        // Frames too weak to fire share the neutral indicator, so the player sees a colour only
        // when letting go would launch.
        var indicator = frame <= 14 ? "Color" + frame : "Color0";
        Assert.Equal(indicator, launcher.IndicatorA.SpriteName);
        Assert.Equal(indicator, launcher.IndicatorB.SpriteName);
        Assert.Equal("Color0", launcher.Picture.SpriteName);

        var pouch = launcher.Mech._ballSprite!.Transform.Position;
        Assert.Equal(-0.5f, pouch.Z);
        // Only the two ends of the travel have a marker to compare with: the start point for the
        // launcher at rest and the end point for the full pull.
        if (frame is 1 or 20)
        {
            var marker = frame == 20 ? launcher.Mech._ballStartPoint! : launcher.Mech._ballEndPoint!;
            Assert.Equal(marker.Transform.Position.WithZ(-0.5f), pouch);
        }
    }

    /// <summary>
    /// Calls the pull directly with no frames between, so the count of sources grows by exactly the
    /// creaks made and earlier ones are still there to be counted.
    /// </summary>
    [Fact]
    public void ThePullCreaksOnlyWhenItsFrameChangesToOneThatCanFire()
    {
        var (level, launcher, _) = Start(sounds: true);
        using var _level = level;
        launcher.Touch.start_fingerId = 0;

        // Frames: 17, 14, 13, 13, 0 (shown as 1), 1, 2, 14.
        (float Distance, float? Pitch)[] pulls = [(100f, null), (130f, 1f), (131f, 1.05f), (131.5f, null), (265f, null), (255f, null), (250f, 1.6f), (130f, 1f)];
        // The pitch starts at 1 on frame 14 and gains 0.05 per stronger frame: 13 gives 1.05 and 2
        // gives 1 + 12 × 0.05 = 1.6. Staying on 13 is silent, and so is going from 0 to 1, which
        // look the same.
        var heard = 0;
        foreach (var (distance, pitch) in pulls)
        {
            launcher.Touch.RecalcStarterMech(new Vector3(LauncherAt.X, LauncherAt.Y - distance, 0f));
            var sources = LevelFixture.Playing("StartSpring");
            if (pitch is { } expected)
            {
                heard++;
                Assert.Equal(expected, sources[^1].Pitch, 4);
                Assert.Equal(0.32f, sources[^1].Volume);
            }

            Assert.Equal(heard, sources.Count);
        }
    }

    /// <summary>
    /// The distance of 200 would select frame 7, so only the missing finger can explain the
    /// launcher staying at 20.
    /// </summary>
    [Fact]
    public void NothingIsHeldWithoutAFingerOnThePouch()
    {
        var (level, launcher, _) = Start();
        using var _level = level;

        Assert.Equal(-1, launcher.Touch.RecalcStarterMech(new Vector3(LauncherAt.X, LauncherAt.Y - 200f, 0f)));
        Assert.Equal(20, launcher.Mech.spriteNumber);
    }

    /// <summary>
    /// 120.5 is just past the firing limit, and 300 lies beyond the full pull, where the frame is
    /// held at 1.
    /// </summary>
    [Theory]
    [InlineData(120.5f, 14)]
    [InlineData(200f, 7)]
    [InlineData(300f, 1)]
    public void ReleasingAPullOfFrameFourteenOrStrongerLaunchesABallAndTakesATry(float distance, int frame)
    {
        var (level, launcher, lives) = Start(sounds: true);
        using var _level = level;

        PullAndRelease(level, distance);
        var ball = Assert.Single(LevelFixture.AllNamed("Ball(Clone)"));
        Assert.Single(LevelFixture.Playing("StartBall"));
        Assert.True(ball.GetComponent<AudioSource>()!.IsPlaying);
        var ballPoint = launcher.Touch.ballPoint!.Transform.Position;
        // The ball has not been stepped yet, so this is its spawn point. It shifts up by 10 units
        // per frame number: 140 above the ball point for frame 14, but only 10 for frame 1.
        Assert.Equal(new Vector3(ballPoint.X, ballPoint.Y + 10f * frame, -5f), ball.Transform.Position);
        Assert.Equal(2, lives.iLives);
        Assert.False(launcher.Mech.locked);
        // After a shot the return speed is the power as a fraction of the maximum, for example
        // 0.16 for frame 14.
        Assert.Equal(Power(frame) / 1500000f, launcher.Mech.fSpeed, 5);

        // One step of force on a mass scaled by the step in milliseconds: b × power × 0.001 / template mass.
        level.Host.Step();
        var velocity = ball.GetComponent<Rigidbody>()!.Velocity;
        Assert.Equal(0f, velocity.X, 3);
        // Frame 14 gives 240000 × 0.001 / 2 = 120 and frame 1 gives 705.
        Assert.Equal(Power(frame) * 0.001f / TemplateMass, velocity.Y, 2);
    }

    /// <summary>
    /// A pull of 120 ends on frame 15, one short of firing, so no ball is made and no try is taken.
    /// </summary>
    [Fact]
    public void AWeakPullOnlyCancelsAndTheLauncherSpringsBack()
    {
        var (level, launcher, lives) = Start();
        using var _level = level;

        PullAndRelease(level, 120f);

        Assert.Empty(LevelFixture.AllNamed("Ball(Clone)"));
        Assert.Equal(3, lives.iLives);
        Assert.Equal(-1, launcher.Touch.start_fingerId);
        Assert.Equal(0.2f, launcher.Mech.fSpeed);
        level.Host.RunSeconds(0.3);
        Assert.Equal(20, launcher.Mech.spriteNumber);
    }

    /// <summary>
    /// The place where the finger lifts decides, not the furthest point of the drag: 240 would have
    /// been frame 3. This release also leaves a different return speed, 1 instead of the 0.2 of a
    /// weak pull.
    /// </summary>
    [Fact]
    public void LettingGoOnThePouchItselfCancelsEvenAfterALongDrag()
    {
        var (level, launcher, lives) = Start();
        using var _level = level;
        using var script = new InputScript(level.Host);
        var pivot = new Vector2(LauncherAt.X, LauncherAt.Y);

        script.TouchDown(pivot).DragTo(pivot - new Vector2(0f, 240f), 5).DragTo(pivot, 5).Release();
        script.RunToEnd();

        Assert.Empty(LevelFixture.AllNamed("Ball(Clone)"));
        Assert.Equal(3, lives.iLives);
        Assert.Equal(1f, launcher.Mech.fSpeed);
        Assert.True(launcher.Touch.firstRotate);
    }

    /// <summary>
    /// With a single try the first shot spends the launcher, and the second, identical pull has to
    /// do nothing at all.
    /// </summary>
    [Fact]
    public void TheLastTryGreysTheLauncherOutAndItIgnoresTouchesAfterwards()
    {
        var (level, launcher, lives) = Start(tries: 1);
        using var _level = level;

        PullAndRelease(level, 200f);
        Assert.Equal(0, lives.iLives);
        Assert.False(launcher.Touch.myEnable);
        Assert.All(launcher.Root.GetComponentsInChildren<SpriteRenderer>(), s => Assert.Equal((0.75f, 0.75f, 0.75f), (s.Color.R, s.Color.G, s.Color.B)));
        // Greying changes the colour channels only; the launcher must stay opaque.
        Assert.Equal(1f, launcher.Mech._starterMech!.Color.A);

        PullAndRelease(level, 200f);
        Assert.Single(LevelFixture.AllNamed("Ball(Clone)"));
        Assert.Equal(-1, launcher.Touch.start_fingerId);

        // A popup or window that closes does not hand a spent launcher back; switching it off still holds.
        launcher.Root.SendMessage("SetEnabled");
        Assert.False(launcher.Touch.myEnable);
        launcher.Root.SendMessage("SetDisabled");
        Assert.False(launcher.Touch.myEnable);
        Assert.Equal(-1, launcher.Touch.start_fingerId);
    }

    /// <summary>
    /// The launcher points away from the finger. The first turn needs 90 degrees, so the first
    /// frame covers at most 60 and the second finishes the remaining 30.
    /// </summary>
    [Fact]
    public void TheAimTurnsSixtyDegreesAFrameUntilTheFirstGrabAndFiveAfterwards()
    {
        var (level, launcher, _) = Start();
        using var _level = level;
        using var script = new InputScript(level.Host);
        var root = launcher.Root.Transform;

        // A finger right of the launcher: it turns to point left, a quarter turn away.
        script.TouchDown(new Vector2(1400f, 600f));
        level.Host.Step();
        Assert.InRange(MathEx.Angle(Quaternion.Identity, root.Rotation), 55f, 61f);
        script.Hold(1);
        level.Host.Step();
        Assert.Equal(0f, MathEx.Angle(MathEx.RotationZ(90f), root.Rotation), 0.01f);
        script.Release();
        level.Host.Step();

        // Grab the pouch and let go on it: no shot, but the aim now turns slowly.
        script.Tap(new Vector2(LauncherAt.X, LauncherAt.Y));
        level.Host.RunFrames(2);
        Assert.True(launcher.Touch.firstRotate);
        var before = root.Rotation;
        script.TouchDown(new Vector2(1400f, 750f));
        level.Host.Step();
        // The finger's new place asks for atan(150 / 400), about 20.6 degrees more, so the limit
        // of five per frame is what stops the turn here.
        Assert.InRange(MathEx.Angle(before, root.Rotation), 4f, 5f);
    }

    [Fact]
    public void AFingerThatMovesTheAimAgainWaitsForTheAimTimerAndTheLineDarkensMeanwhile()
    {
        var (level, launcher, _) = Start();
        using var _level = level;
        using var script = new InputScript(level.Host);
        var root = launcher.Root.Transform;

        // Reach the first aim, then hold still long enough for the timer to run out.
        script.TouchDown(new Vector2(1400f, 600f)).Hold(100);
        script.RunToEnd();
        Assert.True(launcher.Touch.int_timer < 0f);
        var settled = root.Rotation;

        // Only queues the input. The frames are run by hand below, so the launcher can be
        // inspected while the delay is still counting.
        script.DragTo(new Vector2(1400f, 750f)).Hold(60);
        level.Host.RunFrames(20);
        Assert.Equal(settled, root.Rotation);
        var light = PathRaycast.lightColor;
        var dark = PathRaycast.darkColor;
        // The share of the delay still left: 1 gives the dark colour and 0 the light one, so the
        // line brightens again as the wait ends.
        var t = launcher.Touch.int_timer / launcher.Touch.rotateDelay;
        var tint = launcher.Preview.targetPointSprite!.Color;
        Assert.Equal(light.R + (dark.R - light.R) * t, tint.R, 4);
        Assert.Equal(light.G + (dark.G - light.G) * t, tint.G, 4);

        // Together with the 20 frames above this makes 39 without a turn, and 42 with the next
        // three, which brackets the end of the delay.
        level.Host.RunFrames(19);
        Assert.Equal(settled, root.Rotation);
        level.Host.RunFrames(3);
        Assert.NotEqual(settled, root.Rotation);
    }

    /// <summary>
    /// The script has to run in this order, because each phase starts from the draw and the shot
    /// timer left by the one before.
    /// </summary>
    [Fact]
    public void WithAGamepadHoldingADrawsReleasingFiresAndShotsWaitASecond()
    {
        var (level, launcher, lives) = Start();
        using var _level = level;
        using var script = new InputScript(level.Host);

        // Nothing moves for the first second of real time.
        script.ConnectPad().Wait(80);
        script.RunToEnd();
        Assert.Equal(20, launcher.Mech.spriteNumber);

        // Then the launcher draws itself to the weakest firing frame.
        script.Wait(30);
        script.RunToEnd();
        Assert.Equal(14, launcher.Touch.currentSpriteNum);
        Assert.True(launcher.Mech.locked);

        // A held: one frame more every 0.15 s; letting go fires with that power.
        script.Pad(GamepadButton.A, 50);
        script.RunToEnd();
        // Read while A still counts as held. The release is seen in the following frame, which is
        // why no ball exists until one more step.
        var drawn = launcher.Touch.currentSpriteNum;
        Assert.InRange(drawn, 10, 11);
        Assert.Empty(LevelFixture.AllNamed("Ball(Clone)"));
        level.Host.Step();
        var ball = Assert.Single(LevelFixture.AllNamed("Ball(Clone)"));
        Assert.Equal(2, lives.iLives);
        level.Host.Step();
        Assert.Equal(Power(drawn) * 0.001f / TemplateMass, ball.GetComponent<Rigidbody>()!.Velocity.Y, 2);

        // B fires at once, but not within a second of the last shot.
        script.Pad(GamepadButton.B, 50);
        script.RunToEnd();
        Assert.Single(LevelFixture.AllNamed("Ball(Clone)"));
        script.Wait(60).Pad(GamepadButton.B, 10);
        script.RunToEnd();
        Assert.Equal(2, LevelFixture.AllNamed("Ball(Clone)").Count);
        Assert.Equal(1, lives.iLives);
    }

    [Fact]
    public void WithoutAPadTheKeysTurnSetThePowerAndFireAndAGrabOfThePouchHandsTheLauncherBackToTheMouse()
    {
        var (level, launcher, lives) = Start();
        using var _level = level;
        using var script = new InputScript(level.Host);
        var root = launcher.Root.Transform;

        // Left alone, the launcher rests: a mouse player never sees it draw itself.
        script.Wait(150);
        script.RunToEnd();
        Assert.Equal(20, launcher.Mech.spriteNumber);
        Assert.False(launcher.Mech.locked);

        // Right turns it clockwise, and the first key readies it at the weakest firing frame.
        script.Key(KeyCode.RightArrow, 60).Wait(30);
        script.RunToEnd();
        // The launcher's up direction leaning towards positive X means a clockwise turn.
        Assert.True(Vector3.Transform(Vector3.UnitY, root.Rotation).X > 0.05f);
        Assert.Equal(14, launcher.Touch.currentSpriteNum);
        Assert.True(launcher.Mech.locked);

        // S pulls it back one frame every 0.15 s; W lets it in by one.
        script.Key(KeyCode.S, 50).Wait(20).Key(KeyCode.W, 1).Wait(20);
        script.RunToEnd();
        // Kept before firing, since the expected speed below depends on the frame at the moment of
        // the shot.
        var drawn = launcher.Touch.currentSpriteNum;
        Assert.InRange(drawn, 10, 12);

        // Space fires with the power shown, along the launcher's aim.
        var up = Vector3.Transform(Vector3.UnitY, root.Rotation);
        script.Key(KeyCode.Space, 1);
        script.RunToEnd();
        level.Host.Step();
        var ball = Assert.Single(LevelFixture.AllNamed("Ball(Clone)"));
        Assert.Equal(2, lives.iLives);
        level.Host.Step();
        var velocity = ball.GetComponent<Rigidbody>()!.Velocity;
        // The launcher is no longer upright, so the whole length is compared instead of Y alone;
        // the dot product then checks the direction.
        Assert.Equal(Power(drawn) * 0.001f / TemplateMass, velocity.Length(), 1);
        Assert.True(Vector3.Dot(Vector3.Normalize(velocity), up) > 0.999f);

        // Grabbing the pouch gives the launcher back to the mouse: it springs back and stays at rest.
        script.Wait(120).Tap(new Vector2(LauncherAt.X, LauncherAt.Y)).Wait(100);
        script.RunToEnd();
        Assert.Equal(20, launcher.Mech.spriteNumber);
        Assert.Single(LevelFixture.AllNamed("Ball(Clone)"));
    }

    /// <summary>
    /// The key is held for as many frames as there are in a second. A turn counted per frame would
    /// come out eight times larger at 240 than at 30 and miss the narrow range.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(240)]
    public void AKeyTurnsTheLauncherAsFarInASecondAtAnyFrameRate(int fps)
    {
        LauncherRig? launcher = null;
        using var level = LevelFixture.Start(_ => launcher = LevelFixture.BuildLauncher(LauncherAt, LevelFixture.BallTemplate(TemplateMass)), frameDelta: 1.0 / fps);
        level.Host.Step();
        using var script = new InputScript(level.Host);

        script.Key(KeyCode.A, fps);
        script.RunToEnd();

        // Counter-clockwise, by the same angle whatever the frame rate (the turn eases in over the first seconds).
        var heading = MathF.Atan2(-Vector3.Transform(Vector3.UnitY, launcher!.Root.Transform.Rotation).X, Vector3.Transform(Vector3.UnitY, launcher.Root.Transform.Rotation).Y) * MathEx.Rad2Deg;
        Assert.InRange(heading, 12f, 13.5f);
    }

    /// <summary>
    /// Measures managed allocations on this thread around two stretches of frames, with everything
    /// that is made once forced to exist beforehand.
    /// </summary>
    [Fact]
    public void AimingHoldingAndARollingBallAllocateNothingOnceTheLineHasItsDots()
    {
        LauncherRig? launcher = null;
        using var level = LevelFixture.Start(_ =>
        {
            LevelFixture.AddLives(3);
            launcher = LevelFixture.BuildLauncher(LauncherAt, LevelFixture.BallTemplate(TemplateMass));
            LevelFixture.Box("Wall", new Vector3(100f, 600f, 0f), new Vector2(40f, 1600f));
        });
        var ball = LevelFixture.SpawnBall(new Vector3(100f, 100f, 0f), new Vector3(200f, 0f, 0f));
        ball.stepWay = 0f;
        level.Host.Step();
        launcher!.Touch.ShowRaycast(true);
        using var script = new InputScript(level.Host);

        // Swing the aim to and fro twice: the first swing makes the dots and the whole trail, the second is measured.
        script.TouchDown(new Vector2(1400f, 450f)).DragTo(new Vector2(1400f, 750f), 100).DragTo(new Vector2(1400f, 450f), 100);
        script.DragTo(new Vector2(1400f, 750f), 100).DragTo(new Vector2(1400f, 450f), 100);
        // One frame for the touch and 200 for the first swing, so the 200 measured next are
        // exactly the second one.
        level.Host.RunFrames(201);
        var before = GC.GetAllocatedBytesForCurrentThread();
        level.Host.RunFrames(200);
        var aiming = GC.GetAllocatedBytesForCurrentThread() - before;
        // Proves the warm-up did its work: at least 16 dots exist and the ball's trail has its ten
        // marks. Checked outside the measured stretch, because the lookups may allocate
        // themselves.
        Assert.True(launcher.Preview.goCash[15] != null);
        Assert.Equal(10, LevelFixture.CountNamed("BallStep(Clone)"));

        // Then hold the pouch drawn outside both areas: the aim timer runs down and tints the line each frame.
        script.Release().TouchDown(new Vector2(LauncherAt.X, LauncherAt.Y)).DragTo(new Vector2(LauncherAt.X, LauncherAt.Y - 200f), 3).Hold(100);
        // Gets past the release, the new touch and the three-frame drag, so that only holding is
        // measured.
        level.Host.RunFrames(7);
        before = GC.GetAllocatedBytesForCurrentThread();
        level.Host.RunFrames(30);
        var holding = GC.GetAllocatedBytesForCurrentThread() - before;
        // A timer that is nearly out but not below zero shows that the line was still being tinted
        // through the measured frames.
        Assert.InRange(launcher.Touch.int_timer, 0f, 0.1f);

        Assert.Equal((0L, 0L), (aiming, holding));
    }
}
