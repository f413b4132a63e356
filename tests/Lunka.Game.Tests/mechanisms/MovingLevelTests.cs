using System.Numerics;
using Lunka.Game.Level;
using Lunka.Game.Level.Format;
using Lunka.Game.Level.Tries;
using Lunka.Game.Mechanisms.Cannons;
using Lunka.Game.Mechanisms.Cars;
using Lunka.Game.Mechanisms.Movers;
using Lunka.Game.Menus;
using Lunka.Game.Tests.Level.Format;

namespace Lunka.Game.Tests.Mechanisms;

/// <summary>The cannon, mover, magnet-truck and barrier levels (73, 57, 91, 43) played through the launcher with their recorded shots (found with the shot solver, waits included).</summary>
public sealed class MovingLevelTests
{
    private static readonly Dictionary<int, LevelShot> Recorded = new()
    {
        [73] = new LevelShot(0f, 255f, 0.5f),
        [57] = new LevelShot(-2f, 245f, 4.4f),
        [91] = new LevelShot(22f, 255f, 2.4f),
        [43] = new LevelShot(-25f, 255f, 0f),
    };

    public static TheoryData<int> Levels() => [73, 57, 91, 43];

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheRecordedShotWinsTheLevel(int level)
    {
        using var run = new LevelHost();
        run.Load(LevelNumbers.SceneName(level));
        var names = new HashSet<string>();
        var seen = new List<Vector3>();
        var topSpeed = 0f;
        run.Host.BeforeFrame += _ =>
        {
            foreach (var ball in GameObject.FindObjectsOfType<Ball>())
            {
                names.Add(ball.Name);
                if (ball.totalWay > 600f)
                {
                    topSpeed = MathF.Max(topSpeed, ball.GetComponent<Rigidbody>()!.Velocity.Length());
                }
            }

            seen.Add(GameObject.Find("Lunka")!.Transform.Position);
        };

        var outcome = ShotPlayer.Play(run.Host, Recorded[level]);

        Assert.True(outcome.Won, outcome.ToString());
        Assert.True(run.Host.RunUntil(() => CanvasSingleton.Instance.IsStatisticsShown, 60 * 10), "no results window");
        Assert.Empty(run.Errors);
        Assert.Empty(run.Warnings);
        switch (level)
        {
            case 73:
                Assert.True(GameObject.FindObjectsOfType<Cannon>().All(c => c.Timer > 1f));
                break;
            case 57:
                // The goal rode its rail and stood still from the catch on.
                var goal = GameObject.Find("Lunka")!;
                Assert.False(goal.GetComponent<ObjectMoveSpline>()!.IsMoving);
                Assert.True(seen.Select(p => p.Y).Distinct().Count() > 10);
                var still = goal.Transform.Position;
                run.Host.RunFrames(60);
                Assert.Equal(still, goal.Transform.Position);
                break;
            case 91:
                // Carried there by the truck, which let go when the goal caught the ball.
                Assert.Contains("BallOnCar", names);
                Assert.False(GameObject.Find("Truck")!.GetComponent<CarMagnit>()!.IsCatching);
                break;
            case 43:
                // Thrown off the spring at top speed, through the gap while the door was down.
                Assert.True(topSpeed > 1300f, $"top speed {topSpeed}");
                break;
        }
    }

    [Fact]
    public void LettingGoAtTheWrongMomentOnLevel73PutsTheBallInACannonsLine()
    {
        using var run = new LevelHost();
        run.Load(LevelNumbers.SceneName(73));
        var ball = (Ball?)null;
        run.Host.BeforeFrame += _ => ball ??= GameObject.FindObjectOfType<Ball>();

        var outcome = ShotPlayer.Play(run.Host, Recorded[73] with { Wait = 0f });

        Assert.False(outcome.Won);
        Assert.NotNull(ball);
        Assert.True(ball!.dead);
        Assert.Equal(2, GameObject.Find("Lives")!.GetComponent<Lives>()!.iLives);
        Assert.Empty(run.Warnings);
    }

    [Fact]
    public void OnLevel43TheCarCirclingTheGoalKnocksOutABallTheGoalIsStillDrawingIn()
    {
        using var run = new LevelHost();
        run.Load(LevelNumbers.SceneName(43));
        var names = new HashSet<string>();
        run.Host.BeforeFrame += _ =>
        {
            foreach (var ball in GameObject.FindObjectsOfType<Ball>())
            {
                names.Add(ball.Name);
            }
        };

        var outcome = ShotPlayer.Play(run.Host, Recorded[43] with { Heading = -29f, Wait = 0.5f });

        // Only the car gives a ball the goal has caught the plain name "Ball".
        Assert.Contains("Ball", names);
        Assert.False(outcome.Won, outcome.ToString());
        Assert.Null(GameObject.Find("LunkaRotateObject(Clone)"));
        Assert.Empty(run.Warnings);
    }
}
