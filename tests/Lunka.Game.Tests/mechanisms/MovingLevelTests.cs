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

/// <summary>A cannon board and the mover, magnet-truck and barrier levels (57, 91, 43) played through the launcher with their recorded shots (found with the shot solver, waits included).</summary>
public sealed class MovingLevelTests
{
    // Three cannons below the lane fire up across it in turn; a ball let go at the wrong moment meets a cannonball.
    private const string Crossfire = """
        {
          "title": "Crossfire",
          "board": "Board2",
          "tries": 3,
          "launcher": { "position": [360, 768], "heading": 0 },
          "goal": { "position": [1650, 768] },
          "walls": [
            { "from": [1880, 560], "to": [1880, 976], "kind": "wood" },
            { "from": [700, 1300], "to": [1300, 1300], "kind": "metal" }
          ],
          "elements": [
            { "type": "cannon", "name": "Cannon1", "position": [800, 170], "heading": 90, "fireDelay": 1.2, "nextFire": 0.3, "shotSpeed": 500 },
            { "type": "cannon", "name": "Cannon2", "position": [1000, 170], "heading": 90, "fireDelay": 1.2, "nextFire": 0.7, "shotSpeed": 500 },
            { "type": "cannon", "name": "Cannon3", "position": [1200, 170], "heading": 90, "fireDelay": 1.2, "nextFire": 1.1, "shotSpeed": 500 },
            { "type": "diamond", "position": [640, 768] },
            { "type": "diamond", "position": [1400, 768] }
          ]
        }
        """;

    /// <summary>The cannon board, loaded from its text rather than from a numbered level.</summary>
    private const int CrossfireBoard = 0;

    private static readonly Dictionary<int, LevelShot> Recorded = new()
    {
        [CrossfireBoard] = new LevelShot(0f, 255f, 0.5f),
        [57] = new LevelShot(-2f, 245f, 4.4f),
        [91] = new LevelShot(22f, 255f, 2.4f),
        [43] = new LevelShot(-25f, 255f, 0f),
    };

    public static TheoryData<int> Levels() => [CrossfireBoard, 57, 91, 43];

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheRecordedShotWinsTheLevel(int level)
    {
        using var run = new LevelHost();
        Load(run, level);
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
            case CrossfireBoard:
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
    public void LettingGoAtTheWrongMomentOnTheCannonBoardPutsTheBallInACannonsLine()
    {
        using var run = new LevelHost();
        Load(run, CrossfireBoard);
        var ball = (Ball?)null;
        run.Host.BeforeFrame += _ => ball ??= GameObject.FindObjectOfType<Ball>();

        var outcome = ShotPlayer.Play(run.Host, Recorded[CrossfireBoard] with { Wait = 0f });

        Assert.False(outcome.Won);
        Assert.NotNull(ball);
        Assert.True(ball!.dead);
        Assert.Equal(2, GameObject.Find("Lives")!.GetComponent<Lives>()!.iLives);
        Assert.Empty(run.Warnings);
    }

    private static void Load(LevelHost run, int level)
    {
        if (level == CrossfireBoard)
        {
            run.LoadText("crossfire.json", Crossfire);
        }
        else
        {
            run.Load(LevelNumbers.SceneName(level));
        }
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
