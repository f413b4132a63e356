/*
 * Checks the fan's air stream: the push it gives, the wind flag it sets on balls, and what
 * switching it on or off changes. Start builds one fan in a level fixture, and the tests spawn
 * balls inside or outside its stream, step the host and read the results. MyEnable is the switch,
 * and it has to keep the zone, collider, stream, rotor animation and hum in line with each other.
 */
using System.Numerics;
using Lunka.Game.Mechanisms.Fans;
using Lunka.Game.Tests.Level.Fixtures;

namespace Lunka.Game.Tests.Mechanisms.Fans;

public sealed class FanTests
{
    // Blows to the right from x 352 (its mouth) to x 752, 100 wide round y 500.
    private static readonly Vector2 FanAt = new(300f, 500f);

    /// <summary>
    /// The step is passed for both timing arguments, so one frame runs one physics step and frame
    /// counts equal pushes. The caller must dispose of the returned level.
    /// </summary>
    private static (LevelFixture Level, Fan Fan) Start(bool on = true, float fixedStep = 0.01f)
    {
        Fan? fan = null;
        var level = LevelFixture.Start(
            _ => fan = FanTemplate.Build("Fan", FanAt, 0f, 400f, 100f, 1.5f, on, MechanismFixture.FanFrames()).GetComponent<Fan>(),
            fixedStep,
            fixedStep);
        return (level, fan!);
    }

    [Theory]
    [InlineData(0.01f, 15f)]
    [InlineData(0.02f, 30f)]
    public void TheStreamAddsPowerPerMillisecondOfStepAlongTheFansAxisAndTheBallFeelsTheWind(float fixedStep, float perStep)
    {
        var (level, _) = Start(fixedStep: fixedStep);
        using var _ = level;
        var ball = LevelFixture.SpawnBall(new Vector3(450f, 500f, 0f), Vector3.Zero);

        level.Host.RunFrames(3);

        var velocity = ball.GetComponent<Rigidbody>()!.Velocity;
        // Power is 1.5 per millisecond: a 0.01 s step adds 1.5 * 10 = 15 and a 0.02 s step adds
        // 30, so three steps give 45 or 90. The push per second is the same for both.
        Assert.Equal(3f * perStep, velocity.X, 3);
        Assert.Equal(0f, velocity.Y, 3);
        Assert.True(ball.wind);
    }

    [Fact]
    public void LeavingTheStreamEndsTheWindAndABallThatIsNoLongerCalledBallIsPushedButNotTold()
    {
        var (level, _) = Start();
        using var _ = level;
        var ball = LevelFixture.SpawnBall(new Vector3(450f, 500f, 0f), Vector3.Zero);
        var dead = LevelFixture.SpawnBall(new Vector3(600f, 500f, 0f), Vector3.Zero);
        // Renamed before the first step, so the stream never meets it under a ball's name.
        dead.Name = "DeadBall";
        level.Host.Step();
        Assert.True(ball.wind);

        // y 900 is far outside the stream, which spans 450 to 550. The frames after the move let
        // the zone notice that the ball has left.
        ball.Transform.Position = new Vector3(450f, 900f, 0f);
        level.Host.RunFrames(2);

        Assert.False(ball.wind);
        Assert.False(dead.wind);
        Assert.True(dead.GetComponent<Rigidbody>()!.Velocity.X > 0f);
    }

    [Fact]
    public void SwitchingOffWithABallInsideLeavesItsWindSetAndStopsTheStream()
    {
        var (level, fan) = Start();
        using var _ = level;
        var ball = LevelFixture.SpawnBall(new Vector3(450f, 500f, 0f), Vector3.Zero);
        level.Host.RunFrames(2);
        Assert.True(ball.wind);
        var hum = fan.GetComponent<AudioSource>()!;
        // The clip lasts 4410 / 44100 = 0.1 s and only three frames of 0.01 s follow, so it cannot
        // have run out by itself when the hum is found silent.
        hum.Clip = AudioClip.FromPcm("FanHum", new short[4410], 44100);
        fan.MyEnable(true);
        Assert.True(hum.IsPlaying);

        fan.MyEnable(false);
        var body = ball.GetComponent<Rigidbody>()!;
        var before = body.Velocity;
        level.Host.RunFrames(3);

        // Switching off does not count as leaving the stream, so the ball is not told and its flag
        // stays set, although the push has stopped.
        Assert.True(ball.wind);
        Assert.Equal(before.X, body.Velocity.X, 3);
        var zone = fan.Transform.Find("FanZone")!.GameObject;
        Assert.False(zone.GetComponent<FanZone>()!.myEnabled);
        Assert.False(zone.GetComponent<Collider>()!.Enabled);
        Assert.False(fan._animator!.GetBool("IsOn"));
        Assert.False(hum.IsPlaying);
    }

    [Fact]
    public void AFanSetOffStartsStillAndSwitchingItOnWakesEveryBallAndRunsTheRotor()
    {
        var (level, fan) = Start(on: false);
        using var _ = level;
        var inside = LevelFixture.SpawnBall(new Vector3(450f, 500f, 0f), Vector3.Zero);
        var far = LevelFixture.SpawnBall(new Vector3(1800f, 1300f, 0f), Vector3.Zero);
        level.Host.RunFrames(3);
        Assert.Equal(Vector3.Zero, inside.GetComponent<Rigidbody>()!.Velocity);
        Assert.False(inside.wind);
        Assert.False(fan._animator!.GetBool("IsOn"));
        Assert.False(fan.Transform.Find("FanZone/Stream")!.GameObject.ActiveSelf);

        var farBody = far.GetComponent<Rigidbody>()!;
        farBody.Sleep();
        Assert.True(farBody.IsSleeping);
        fan.MyEnable(true);
        // No step runs between the switch and this check, so MyEnable itself must wake the balls,
        // even one far outside the stream.
        Assert.False(farBody.IsSleeping);

        level.Host.RunFrames(3);
        Assert.True(inside.wind);
        Assert.True(inside.GetComponent<Rigidbody>()!.Velocity.X > 0f);
        Assert.Equal("On", fan._animator.CurrentStateName);
        Assert.True(fan.Transform.Find("FanZone/Stream")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void AFanWithoutSoundOrStreamStillSwitchesItsAnimation()
    {
        Fan? fan = null;
        using var level = LevelFixture.Start(_ =>
        {
            var go = new GameObject("BareFan");
            var animator = go.AddComponent<Animator>();
            animator.Controller = FanTemplate.Controller();
            fan = go.AddComponent<Fan>();
            fan._animator = animator;
        });

        level.Host.Step();
        // MyEnable has not been called yet, so a fan is on by default and passes that to its
        // animator when it starts.
        Assert.True(fan!._animator!.GetBool("IsOn"));
        fan.MyEnable(false);
        Assert.False(fan._animator.GetBool("IsOn"));
    }
}
