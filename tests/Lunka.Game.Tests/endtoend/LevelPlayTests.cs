/*
 * Plays real levels headlessly with recorded or deliberately weak shots and checks what follows: a
 * win and its results window, a restart once the tries are used up, or a miss when a level's
 * helper object is removed. Each test loads a level into its own LevelHost, fires through
 * ShotPlayer, then runs frames until a condition holds. Delays are measured on the engine's clock,
 * from the moment one condition is met to the next.
 */
using System.Numerics;
using Lunka.Game.Level;
using Lunka.Game.Level.Format;
using Lunka.Game.Level.Goal;
using Lunka.Game.Level.Launcher;
using Lunka.Game.Level.Tries;
using Lunka.Game.Tests.Level.Format;

namespace Lunka.Game.Tests.EndToEnd;

/// <summary>The real level files played by scripted touches through the launcher, as a player plays them.</summary>
public sealed class LevelPlayTests
{
    // Found with `dotnet run --project tools/Lunka.Levels -- solve N`.
    [Theory]
    [InlineData(1, 0f, 215f)]
    [InlineData(2, 52f, 255f)]
    [InlineData(3, 37.5f, 235f)]
    public void TheRecordedShotDropsTheBallInTheHoleAndTheResultsWindowOpensASecondLater(int level, float heading, float pull)
    {
        using var run = new LevelHost();
        run.Load(LevelNumbers.SceneName(level));

        var outcome = ShotPlayer.Play(run.Host, new LevelShot(heading, pull));

        Assert.True(outcome.Won, $"level {level}: {outcome}");
        // A level starts with three lives, and the winning shot costs one as well.
        Assert.Equal(2, GameObject.Find("Lives")!.GetComponent<Lives>()!.iLives);
        var stopper = GameObject.FindObjectOfType<LunkaHoleStopper>()!;
        // The stopper switching itself off marks the ball as settled, and the one-second wait is
        // timed from there. The limit of 1200 frames only keeps a failure from running on.
        Assert.True(run.Host.RunUntil(() => !stopper.myEnabled, 60 * 20), "the dropped ball never settled");
        var settledAt = run.Host.Context.Clock.Time;
        Assert.True(run.Host.RunUntil(() => GameObject.Find("Statistics(Clone)") != null, 60 * 3), "no results window");
        Assert.InRange(run.Host.Context.Clock.Time - settledAt, 0.95, 1.1);
        Assert.Empty(run.Errors);
        Assert.Empty(run.Warnings);
    }

    [Fact]
    public void ThreeShortShotsGreyTheLauncherAndTheLevelStartsAgainTwoSecondsAfterTheLastBallStops()
    {
        using var run = new LevelHost();
        run.Load(LevelNumbers.SceneName(1));
        var loads = 0;
        // Subscribed after the first load, so the count holds restarts only.
        run.Host.Context.Scenes.SceneLoaded += _ => loads++;
        var weakest = new LevelShot(0f, LevelShot.PullForFrame(14));

        for (var shot = 1; shot <= 3; shot++)
        {
            Assert.False(ShotPlayer.Play(run.Host, weakest).Won);
        }

        var launcher = GameObject.FindObjectOfType<TouchManager>()!;
        Assert.False(launcher.myEnable);
        Assert.Equal(0, GameObject.Find("Lives")!.GetComponent<Lives>()!.iLives);

        // The last ball may have knocked an earlier one on: the wait starts when every ball is still.
        var balls = GameObject.FindObjectsOfType<Ball>().Select(b => b.GetComponent<Rigidbody>()!).ToList();
        Assert.Equal(3, balls.Count);
        Assert.True(run.Host.RunUntil(() => balls.All(b => b.Velocity == Vector3.Zero), 60 * 10));
        // The level must not restart while a ball is still moving, so no load may have happened by
        // now.
        Assert.Equal(0, loads);

        var stoppedAt = run.Host.Context.Clock.Time;
        Assert.True(run.Host.RunUntil(() => loads == 1, 60 * 5), "the level did not start again");
        // The two-second wait has 0.1 s of slack either way, as both times are read on whole
        // frames.
        Assert.InRange(run.Host.Context.Clock.Time - stoppedAt, 1.9, 2.1);
        Assert.Equal(3, GameObject.Find("Lives")!.GetComponent<Lives>()!.iLives);
        // The launcher is looked up again because the reload built a new one; the variable above
        // still refers to the greyed one.
        Assert.True(GameObject.FindObjectOfType<TouchManager>()!.myEnable);
        Assert.Empty(GameObject.FindObjectsOfType<Ball>());
    }

    [Fact]
    public void TheKeyholeShotNeedsTheCorrector()
    {
        using var run = new LevelHost();
        run.Load(LevelNumbers.SceneName(3));
        // The shot below is the one that wins level 3 in the recorded-shot test, so with the
        // corrector gone a miss can be put down to its absence.
        GameObject.Destroy(GameObject.Find("GapCorrector"));
        run.Host.Step();

        var outcome = ShotPlayer.Play(run.Host, new LevelShot(37.5f, 235f));

        Assert.False(outcome.Won, outcome.ToString());
    }
}
