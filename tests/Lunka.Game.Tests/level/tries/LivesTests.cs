using System.Numerics;
using Lunka.Game.Level.Tries;
using Lunka.Game.Tests.Level.Fixtures;

namespace Lunka.Game.Tests.Level.Tries;

public sealed class LivesTests
{
    [Fact]
    public void EachShotTakesATryAndTheIndicatorsShowWhatIsLeft()
    {
        Lives? lives = null;
        using var level = LevelFixture.Start(_ => lives = LevelFixture.AddLives(3, indicators: 3));

        // The scene's own state stands until the first shot.
        Assert.All(lives!.livesSmallList, s => Assert.True(s.Enabled));

        (int Left, bool Answer)[] expected = [(2, true), (1, true), (0, false), (0, false)];
        foreach (var (left, answer) in expected)
        {
            Assert.Equal(answer, lives.DecLives());
            Assert.Equal(left, lives.iLives);
            Assert.Equal(left > 0, lives.IsLive());
            for (var i = 0; i < 3; i++)
            {
                Assert.Equal(i < left, lives.livesSmallList[i].Enabled);
                Assert.Equal(i < left, lives.livesBigList[i].Enabled);
            }
        }
    }

    [Fact]
    public void ARestartReloadsTheSameSceneAfterTwoSecondsWithTheTriesRestored()
    {
        Lives? lives = null;
        using var level = LevelFixture.Start(_ => lives = LevelFixture.AddLives(3), sounds: true);
        level.Host.Step();
        var first = lives!;
        first.DecLives();
        first.DecLives();

        first.RequestRestart();
        first.RequestRestart();
        level.Host.RunSeconds(1.98);
        Assert.Equal(1, level.Builds);
        level.Host.RunSeconds(0.03);

        // Two requests, one reload: both sequences end in the same frame, the scene loads once.
        Assert.Equal(2, level.Builds);
        Assert.Equal(2, LevelFixture.Playing("end_close").Count);
        level.Host.RunSeconds(3);
        Assert.Equal(2, level.Builds);
        var restored = Lunka.Engine.Core.GameObject.Find("Lives")!.GetComponent<Lives>()!;
        Assert.NotSame(first, restored);
        Assert.Equal(3, restored.iLives);
    }

    // A ball the goal has caught is out of play: the level is won and never reloads by itself,
    // whether the catch came before the last ball stopped or while the reload waited.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALevelWhoseGoalHasCaughtABallNeverRestartsByItself(bool caughtBeforeTheRequest)
    {
        Lives? lives = null;
        using var level = LevelFixture.Start(_ => lives = LevelFixture.AddLives(1));
        var ball = LevelFixture.SpawnBall(new Vector3(500f, 500f, 0f), Vector3.Zero);
        lives!.DecLives();
        ball.ballInLunka = caughtBeforeTheRequest;

        lives.RequestRestart();
        level.Host.RunSeconds(1);
        ball.BallInLunka();
        level.Host.RunSeconds(3);

        Assert.Equal(1, level.Builds);
    }
}
