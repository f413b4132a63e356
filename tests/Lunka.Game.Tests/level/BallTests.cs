/*
 * Checks how a ball stops, rolls, sounds, leaves marks and ends the level, by spawning it in a
 * small level built through LevelFixture and stepping the host by hand. Tests write the ball's
 * velocity and flags directly, so the values must be set before the step that is to see them. A
 * false testGameOver means the game-over test is armed, and it turns true once the ball has been
 * tested. A level starts with Builds at 1, so a 2 means that it was reloaded, which takes a tries
 * counter at zero. Unless a test passes its own step, a step is 0.01 s, so a speed of 600 moves
 * the ball 6 units.
 */
using System.Numerics;
using Lunka.Game.Level;
using Lunka.Game.Level.Tries;
using Lunka.Game.Tests.Level.Fixtures;

namespace Lunka.Game.Tests.Level;

public sealed class BallTests
{
    /// <summary>
    /// Multiplies pass by pass instead of using a power, so that the float rounding builds up step
    /// by step and the result can be compared exactly.
    /// </summary>
    private static Vector3 Damped(Vector3 v, int passes)
    {
        for (var i = 0; i < passes; i++)
        {
            v *= 0.999f;
        }

        return v;
    }

    /// <summary>
    /// The limit itself still rolls: at 30 the ball only takes the ten damping passes of a 0.01 s
    /// step, while at 29.99 its velocity becomes exactly zero.
    /// </summary>
    [Theory]
    [InlineData(30f, false)]
    [InlineData(29.99f, true)]
    public void ASlowBallIsStoppedBelowSpeedThirtyAndTestedInTheSameStep(float speed, bool stopped)
    {
        using var level = LevelFixture.Start();
        var ball = LevelFixture.SpawnBall(new Vector3(500f, 500f, 0f), new Vector3(speed, 0f, 0f));
        ball.testGameOver = false;

        level.Host.Step();

        var velocity = ball._rigidbody!.Velocity;
        if (stopped)
        {
            Assert.Equal(Vector3.Zero, velocity);
            Assert.True(ball.testGameOver);
        }
        else
        {
            Assert.Equal(Damped(new Vector3(speed, 0f, 0f), 10), velocity);
            Assert.False(ball.testGameOver);
        }
    }

    /// <summary>
    /// The passes are the step divided by 0.001 s, so 0.02 s gives 20. A speed of exactly 100 is
    /// already outside the damped range and stays unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 50f, 10)]
    [InlineData(0.02f, 50f, 20)]
    [InlineData(0.02f, 99f, 20)]
    [InlineData(0.02f, 100f, 0)]
    public void BelowSpeedHundredEachMillisecondOfTheStepDampsByAThousandth(float fixedStep, float speed, int passes)
    {
        using var level = LevelFixture.Start(fixedStep: fixedStep, frameDelta: fixedStep);
        var ball = LevelFixture.SpawnBall(new Vector3(500f, 500f, 0f), new Vector3(0f, speed, 0f));

        level.Host.Step();

        Assert.Equal(Damped(new Vector3(0f, speed, 0f), passes), ball._rigidbody!.Velocity);
    }

    [Fact]
    public void TheMassIsScaledByTheStepInMilliseconds()
    {
        using var level = LevelFixture.Start(fixedStep: 0.02f, frameDelta: 0.02);
        var ball = LevelFixture.SpawnBall(new Vector3(500f, 500f, 0f), Vector3.Zero, mass: 2f);

        // A mass of 2 at a step of 0.02 s becomes 2 × 20 = 40. The expected value keeps the
        // division in float so that it rounds as the ball's own does.
        Assert.Equal(2f * (0.02f / 0.001f), ball._rigidbody!.Mass);
        Assert.Equal(float.MaxValue, ball._rigidbody.MaxDepenetrationVelocity);
    }

    [Fact]
    public void WithNoTriesLeftTheLevelReloadsTwoSecondsAfterTheLastActiveBallStops()
    {
        Lives? lives = null;
        using var level = LevelFixture.Start(_ => lives = LevelFixture.AddLives(0));
        var rolling = LevelFixture.SpawnBall(new Vector3(200f, 200f, 0f), new Vector3(0f, 200f, 0f));
        var stopping = LevelFixture.SpawnBall(new Vector3(800f, 800f, 0f), new Vector3(20f, 0f, 0f));
        stopping.testGameOver = false;
        rolling.testGameOver = false;

        // Another ball still rolls fast: the stopped one does not end the level.
        level.Host.RunSeconds(3);
        Assert.Equal(1, level.Builds);
        Assert.True(stopping.testGameOver);

        // Dropping the speed to 20, below the limit of 30, makes the next step stop this ball too.
        // The two seconds count from here: 1.95 s is still too early, and 0.1 s more passes the
        // mark.
        rolling._rigidbody!.Velocity = new Vector3(0f, 20f, 0f);
        level.Host.Step();
        Assert.Equal(Vector3.Zero, rolling._rigidbody.Velocity);
        level.Host.RunSeconds(1.95);
        Assert.Equal(1, level.Builds);
        level.Host.RunSeconds(0.1);
        Assert.Equal(2, level.Builds);
        // The reload builds the level afresh, so neither of the balls spawned by the test remains.
        Assert.Equal(0, LevelFixture.CountNamed("Ball(Clone)"));
    }

    /// <summary>
    /// Each case leaves out one condition for a reload: the first has an armed test but a try left,
    /// the second has no tries but an unarmed test. The ball stops in both, and 4 s is well past
    /// the two-second delay.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void AStoppedBallNeverRestartsWhileTriesRemainOrBeforeTheTestIsArmed(int tries, bool armed)
    {
        using var level = LevelFixture.Start(_ => LevelFixture.AddLives(tries));
        var ball = LevelFixture.SpawnBall(new Vector3(500f, 500f, 0f), new Vector3(20f, 0f, 0f));
        ball.testGameOver = !armed;

        level.Host.RunSeconds(4);

        Assert.Equal(Vector3.Zero, ball._rigidbody!.Velocity);
        Assert.Equal(1, level.Builds);
    }

    /// <summary>
    /// A held ball keeps its speed of 5 although that is below the stopping limit, so time decides
    /// instead of speed. It counts as active at 11.9 s and as stopped at 12.1 s.
    /// </summary>
    [Fact]
    public void AMagnetHeldBallIsTestedAfterFourteenSecondsAndCountsAsStoppedFromTwelve()
    {
        using var level = LevelFixture.Start(_ => LevelFixture.AddLives(0));
        var held = LevelFixture.SpawnBall(new Vector3(500f, 500f, 0f), new Vector3(5f, 0f, 0f));
        held.magnited = true;

        level.Host.RunSeconds(11.9);
        Assert.True(held.TestForActivity());
        Assert.NotEqual(Vector3.Zero, held._rigidbody!.Velocity);
        level.Host.RunSeconds(0.2);
        Assert.False(held.TestForActivity());

        // Tested just after 14 s; the reload follows two seconds later.
        level.Host.RunSeconds(3.85);
        // The time is now 15.95 s, just short of 14 + 2. The next 0.1 s takes it past 16 s and the
        // reload comes.
        Assert.Equal(1, level.Builds);
        level.Host.RunSeconds(0.1);
        Assert.Equal(2, level.Builds);
    }

    [Fact]
    public void AMagnetHeldBallIsRetestedEveryOneAndAHalfSecondsWhileAnotherBallRolls()
    {
        using var level = LevelFixture.Start(_ => LevelFixture.AddLives(0));
        var held = LevelFixture.SpawnBall(new Vector3(500f, 500f, 0f), Vector3.Zero);
        held.magnited = true;
        var rolling = LevelFixture.SpawnBall(new Vector3(900f, 100f, 0f), new Vector3(0f, 150f, 0f));

        level.Host.RunSeconds(14.05);
        // The test at 14 s found another ball rolling and set the timer back by 1.5 to 12.5. About
        // 0.05 s has passed since then, which gives roughly 12.55.
        Assert.True(held.magnitedTimer is > 12.5f and < 12.6f);
        Assert.True(held.testGameOver);

        rolling._rigidbody!.Velocity = Vector3.Zero;
        // The timer reaches 14 again at about 15.5 s, within this wait, and this time no ball is
        // rolling. The reload is due two seconds later, at about 17.5 s, and the last wait runs to
        // 17.65 s.
        level.Host.RunSeconds(1.5);
        Assert.Equal(1, level.Builds);
        level.Host.RunSeconds(2.1);
        Assert.Equal(2, level.Builds);
    }

    [Theory]
    [InlineData(180f, -1)]
    [InlineData(100f, -1)]
    [InlineData(80f, 1)]
    public void TurningMoreThanNinetyDegreesInOneStepReversesTheRollingFrames(float turnDegrees, int direction)
    {
        using var level = LevelFixture.Start();
        var ball = LevelFixture.SpawnBall(new Vector3(1000f, 700f, 0f), new Vector3(200f, 0f, 0f));
        // These frames give the ball a heading along X, against which the turn in the next step is
        // measured.
        level.Host.RunFrames(3);
        Assert.Equal(1, ball.aniDirectiron);

        var turn = turnDegrees * MathEx.Deg2Rad;
        ball._rigidbody!.Velocity = new Vector3(200f * MathF.Cos(turn), 200f * MathF.Sin(turn), 0f);
        level.Host.Step();
        Assert.Equal(direction, ball.aniDirectiron);

        var wayAfterTurn = ball.way;
        level.Host.Step();
        // The direction shows in the travelled way: after a reversal it shrinks with the next
        // step, otherwise it does not. Turns of 100 and 80 degrees lie on either side of the limit
        // of 90.
        Assert.Equal(direction < 0, ball.way < wayAfterTurn);
    }

    [Fact]
    public void RollingFramesFollowTheDistanceAndTheBallTurnsToItsHeading()
    {
        using var level = LevelFixture.Start();
        var ball = LevelFixture.SpawnBall(new Vector3(300f, 300f, 0f), new Vector3(0f, 600f, 0f));
        level.Host.Step();
        // The way starts from a large offset, about 164934, and not from zero. One step at speed
        // 600 adds 6 to it.
        Assert.Equal(3.2986724f * 50000f + 600f * 0.01f, ball.way, 0.05f);

        level.Host.RunFrames(20);
        // The frame follows from the whole sprite lengths in the way, wrapped to the 16 frames of
        // the roll. The next step moves the ball far enough to show another frame.
        var expected = (int)(ball.way / ball.oneSpriteWay) % 80 % 16;
        Assert.Same(ball._ballSprites[expected], ball._sprite!.Frame);
        level.Host.Step();
        Assert.NotSame(ball._ballSprites[expected], ball._sprite.Frame);

        // Heading up is no turn at all; 60 degrees to the right of it is a turn of −60, at most 6000 / speed degrees a frame.
        Assert.Equal(0f, MathEx.Angle(Quaternion.Identity, ball.Transform.Rotation), 0.01f);
        var right = 60f * MathEx.Deg2Rad;
        // The angle is measured clockwise from straight up, so the sine gives X and the cosine
        // gives Y. At speed 600 the ball may turn 6000 / 600 = 10 degrees a frame, so one step
        // falls far short of 60 and the 20 frames after it are more than enough.
        ball._rigidbody!.Velocity = new Vector3(600f * MathF.Sin(right), 600f * MathF.Cos(right), 0f);
        level.Host.Step();
        Assert.InRange(MathEx.Angle(Quaternion.Identity, ball.Transform.Rotation), 9f, 10f);
        level.Host.RunFrames(20);
        Assert.Equal(0f, MathEx.Angle(MathEx.RotationZ(-60f), ball.Transform.Rotation), 0.01f);
    }

    [Fact]
    public void SpeedsAboveTheCapAreCutAtTheNextFrameAndTheRollingVolumeFollowsTheSpeed()
    {
        using var level = LevelFixture.Start();
        var ball = LevelFixture.SpawnBall(new Vector3(300f, 300f, 0f), new Vector3(3000f, 4000f, 0f));

        level.Host.Step();

        var capped = ball._rigidbody!.Velocity;
        // The speed of (3000, 4000) is 5000 and is cut to 1400 with its direction kept: 0.6 × 1400
        // = 840 and 0.8 × 1400 = 1120.
        Assert.Equal(840f, capped.X, 3);
        Assert.Equal(1120f, capped.Y, 3);
        Assert.Equal(ball.soundFactor, ball._audioSource!.Volume);

        ball._rigidbody.Velocity = new Vector3(700f, 0f, 0f);
        level.Host.Step();
        // The volume is the share of the top speed, here 700 / 1400. At the cap it equals the
        // sound factor.
        Assert.Equal(0.5f, ball._audioSource.Volume, 4);
    }

    [Fact]
    public void LeavingTheStarterMakesTheBallSolidArmsTheTestAndStartsTheTrail()
    {
        using var level = LevelFixture.Start(_ => LevelFixture.Box("Starter", new Vector3(500f, 500f, 0f), new Vector2(100f, 100f), trigger: true));
        var ball = LevelFixture.SpawnBall(new Vector3(500f, 500f, 0f), new Vector3(0f, 300f, 0f), trigger: true);
        var collider = ball.GetComponent<SphereCollider>()!;

        // Five frames at speed 300 move the ball only 15 units, so it is still inside the
        // starter's box: it stays a trigger, its test stays unarmed and it leaves no marks.
        level.Host.RunFrames(5);
        Assert.True(collider.IsTrigger);
        Assert.True(ball.testGameOver);
        Assert.Equal(0, LevelFixture.CountNamed("BallStep(Clone)"));

        level.Host.RunUntil(() => !collider.IsTrigger, 100);
        Assert.False(ball.testGameOver);
        level.Host.Step();
        var marks = LevelFixture.AllNamed("BallStep(Clone)");
        var mark = Assert.Single(marks);
        // The first mark takes its depth from the ball, 4.5 further along Z, and starts at full
        // opacity.
        Assert.Equal(ball.Transform.Position.Z + 4.5f, mark.Transform.Position.Z);
        Assert.Equal(1f, mark.GetComponent<SpriteRenderer>()!.Color.A);
    }

    [Fact]
    public void PastItsRingOfMarksALevelMovesItsOldestMarkToTheNewestPlace()
    {
        using var level = LevelFixture.Start();
        var template = GameObject.CreateDetached("Mark");
        template.AddComponent<SpriteRenderer>();
        var marks = TrailMarks.OfLevel();

        // One mark more than the ring holds is placed, each at its own index along X. The last
        // place reuses the first object and moves it to X = Capacity, while the second mark stays
        // at X = 1.
        var placed = Enumerable.Range(0, TrailMarks.Capacity + 1)
            .Select(i => marks.Place(template, new Vector3(i, 0f, 0f), Quaternion.Identity)!)
            .ToList();

        Assert.Equal(TrailMarks.Capacity, LevelFixture.CountNamed("Mark(Clone)"));
        Assert.Same(placed[0], placed[^1]);
        Assert.Equal((float)TrailMarks.Capacity, placed[^1].Transform.Position.X);
        Assert.Equal(1f, placed[1].Transform.Position.X);
        Assert.Same(marks, TrailMarks.OfLevel());
    }

    [Fact]
    public void TheLaunchTrailFadesOutOnSandFootprintsFollowAndLeavingSandEndsTheMarks()
    {
        using var level = LevelFixture.Start();
        var ball = LevelFixture.SpawnBall(new Vector3(100f, 700f, 0f), new Vector3(320f, 0f, 0f));
        ball.stepWay = 0f;

        // 3.2 units a frame: a mark as soon as 30 units are passed, while the opacity stays positive
        // (ten steps of 0.1 take a float opacity just below zero, so the tenth mark is the last).
        level.Host.RunFrames(200);
        var trail = LevelFixture.AllNamed("BallStep(Clone)");
        Assert.Equal(10, trail.Count);
        var alphas = trail.Select(m => m.GetComponent<SpriteRenderer>()!.Color.A).OrderByDescending(a => a).ToArray();
        for (var i = 0; i < 10; i++)
        {
            Assert.Equal(1f - 0.1f * i, alphas[i], 4);
        }

        // Sorted by position, so the check does not depend on the order in which the marks are
        // found. Ten frames of 3.2 units are the first to pass 30, hence a spacing of 32.
        var xs = trail.Select(m => m.Transform.Position.X).Order().ToArray();
        for (var i = 1; i < xs.Length; i++)
        {
            Assert.Equal(32f, xs[i] - xs[i - 1], 0.01f);
        }

        // Sand changes the kind of mark and the sound: footprints do not fade from one to the
        // next, and the roll drops to a quarter of its volume.
        ball.SetOnSand(true);
        level.Host.RunFrames(120);
        var prints = LevelFixture.AllNamed("SandStep(Clone)");
        Assert.Equal(7, prints.Count);
        Assert.All(prints, p => Assert.Equal(1f, p.GetComponent<SpriteRenderer>()!.Color.A));
        Assert.Equal(0.25f, ball.soundFactor);

        ball.SetOnSand(false);
        level.Host.RunFrames(120);
        // Both counts stay as they were after another 120 frames, so leaving the sand neither adds
        // footprints nor brings the launch trail back.
        Assert.Equal(7, LevelFixture.CountNamed("SandStep(Clone)"));
        Assert.Equal(10, LevelFixture.CountNamed("BallStep(Clone)"));
        Assert.Equal(1f, ball.soundFactor);
    }

    [Fact]
    public void SetDeadTakesTheBallOutOfPlayOnceAndRemovesItAfterTheFade()
    {
        using var level = LevelFixture.Start(_ => LevelFixture.AddLives(0));
        var ball = LevelFixture.SpawnBall(new Vector3(500f, 500f, 0f), new Vector3(300f, 0f, 0f));
        level.Host.Step();

        // The message finds the method by its name, so renaming SetDead would break this call
        // without a compile error.
        ball.SendMessage("SetDead");

        Assert.Equal("DeadBall", ball.Name);
        Assert.Equal(LayerMask.NameToLayer("HolePhysics"), ball.GameObject.Layer);
        Assert.True(ball._rigidbody!.IsKinematic);
        Assert.Equal(Vector3.Zero, ball._rigidbody.Velocity);
        Assert.True(ball.dead);
        Assert.Null(ball._audioSource!.Clip);

        // The second call must do nothing. If it ran again, it would set the name back to
        // DeadBall.
        ball.Name = "Renamed";
        ball.SetDead();
        Assert.Equal("Renamed", ball.Name);

        // The ball object outlives its death for the fade and is destroyed between 0.3 s and 0.4 s
        // after it.
        level.Host.RunSeconds(0.3);
        Assert.False(ball.GameObject.IsDestroyed);
        level.Host.RunSeconds(0.1);
        Assert.True(ball.GameObject.IsDestroyed);

        // The dead ball was the last one and no tries were left.
        level.Host.RunSeconds(2);
        Assert.Equal(2, level.Builds);
    }

    [Theory]
    [InlineData("WoodenHit1", 700f)]
    [InlineData("SteelWall", 280f)]
    public void ACollisionReArmsTheTestAndKnocksOnEveryWall(string wall, float speed)
    {
        using var level = LevelFixture.Start(_ => LevelFixture.Box(wall, new Vector3(500f, 700f, 0f), new Vector2(400f, 40f)));
        var ball = LevelFixture.SpawnBall(new Vector3(500f, 500f, 0f), new Vector3(0f, speed, 0f));

        // Disarmed by hand, so that only the hit can arm it again. The slower ball covers 2.8
        // units a step, or 280 in the 100 steps allowed, which is enough for the 200 units to the
        // wall's centre.
        ball.testGameOver = true;
        Assert.True(level.Host.RunUntil(() => !ball.testGameOver, 100));

        var source = ball._audioSource!;
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Pitch, 0.875f, 1.125f);

        // The knock rides the roll's source, whose volume the hit's speed sets, on any wall.
        Assert.Equal("knock", Assert.Single(source.OneShotsPlaying).Name);
    }

    [Fact]
    public void TwoBallsMeetingKnockOnceAndWoodKnocksOnItsOwn()
    {
        using var level = LevelFixture.Start(_ => LevelFixture.Box("WoodenHit", new Vector3(500f, 900f, 0f), new Vector2(400f, 40f)), sounds: true);
        var left = LevelFixture.SpawnBall(new Vector3(400f, 500f, 0f), new Vector3(300f, 0f, 0f));
        var right = LevelFixture.SpawnBall(new Vector3(600f, 500f, 0f), new Vector3(-300f, 0f, 0f));

        // The balls start 200 units apart and close in by 6 units a step. One hit arms the test on
        // both of them, yet makes a single sound for the pair and none from the wood.
        Assert.True(level.Host.RunUntil(() => !left.testGameOver, 100));
        Assert.False(right.testGameOver);
        Assert.Single(LevelFixture.AllNamed("BallHitBallSound"));
        Assert.Empty(LevelFixture.Playing("BallHitWood"));

        var third = LevelFixture.SpawnBall(new Vector3(500f, 700f, 0f), new Vector3(0f, 500f, 0f));
        Assert.True(level.Host.RunUntil(() => !third.testGameOver, 100));

        // A hit at 500 of the 1400 top speed knocks the wood at about half its full loudness.
        Assert.InRange(Assert.Single(LevelFixture.Playing("BallHitWood")).Volume, 0.5f, 0.65f);
    }

    [Fact]
    public void FallingIntoAHoleDarkensAndShrinksTheSpriteAndHidesTheShadow()
    {
        using var level = LevelFixture.Start();
        var ball = LevelFixture.SpawnBall(new Vector3(500f, 500f, 0f), Vector3.Zero);
        level.Host.Step();

        ball.BallFallToHole();
        level.Host.RunSeconds(0.8);

        // After 0.8 s the sprite has reached 0.7 in red and opacity and 0.85 in scale, and the
        // shadow is fully clear. The ball object itself still exists at this point.
        Assert.Equal(0.7f, ball._sprite!.Color.R, 4);
        Assert.Equal(0.7f, ball._sprite.Color.A, 4);
        Assert.Equal(new Vector3(0.85f), ball._sprite.Transform.LocalScale);
        Assert.Equal(0f, ball._spriteShadow!.Color.A);
        Assert.False(ball.GameObject.IsDestroyed);
    }

    [Fact]
    public void WithoutATriesCounterTheGameOverTestDoesNothing()
    {
        using var level = LevelFixture.Start();
        var ball = LevelFixture.SpawnBall(new Vector3(500f, 500f, 0f), new Vector3(20f, 0f, 0f));
        ball.testGameOver = false;

        level.Host.RunSeconds(3);

        // The ball is still marked as tested, but with no counter in the level no reload follows,
        // even though 3 s is longer than the usual delay of two.
        Assert.True(ball.testGameOver);
        Assert.Equal(1, level.Builds);
    }
}
