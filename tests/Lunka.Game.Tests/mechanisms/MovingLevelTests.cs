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

/// <summary>A cannon board, a mover board, a magnet-truck board and a swing-door board played through the launcher with their recorded shots (found with the shot solver, waits included).</summary>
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

    // The goal rides a rail and stops when it catches the ball; a paddle circles and a plank slides on the way.
    private const string OnTheMove = """
        {
          "title": "On the move",
          "board": "Board2",
          "help": "HelpNotepadMovers",
          "tries": 3,
          "launcher": { "position": [320, 768], "heading": 0 },
          "goal": { "position": [1760, 420], "car": "Lunka" },
          "walls": [],
          "elements": [
            { "type": "platform", "name": "Paddle", "position": [900, 1000], "size": [200, 28], "gear": true },
            { "type": "moveCircle", "object": "Paddle", "center": [900, 768], "radius": 230, "speed": 1.1, "correctionAngle": 90 },
            { "type": "platform", "name": "Plank", "position": [1400, 400], "size": [240, 30], "rotation": 90, "kind": "metal" },
            { "type": "moveLine", "name": "PlankRail", "object": "Plank", "from": [1400, 330], "to": [1400, 1200], "speed": 0.45, "delay": 0.6 },
            { "type": "movePath", "name": "GoalRail", "object": "Lunka", "path": [[1760, 420], [1760, 1120]], "wrap": "pingPong", "smooth": false, "speed": 140, "rotate": false },
            { "type": "diamond", "position": [640, 768] }
          ]
        }
        """;

    // The goal sits in a narrow garage on a red magnet truck's road; the truck carries a ball that touches it past the goal.
    private const string TowTruck = """
        {
          "title": "Tow truck",
          "board": "Board2",
          "tries": 3,
          "launcher": { "position": [400, 768], "heading": 0 },
          "goal": { "position": [1242, 800], "car": "Truck" },
          "walls": [
            { "from": [1150, 630], "to": [1150, 970], "kind": "metal" },
            { "from": [1420, 630], "to": [1420, 970], "kind": "metal" }
          ],
          "elements": [
            { "type": "magnetCar", "name": "Truck", "path": [[1300, 180], [1300, 1360]], "wrap": "pingPong", "smooth": false, "speed": 220 },
            { "type": "diamond", "position": [800, 1000] }
          ]
        }
        """;

    // A spring throws the ball through a wall's gap while a swing door is down; a car circles the goal.
    private const string SwingDoor = """
        {
          "title": "Swing door",
          "board": "Board",
          "help": "HelpNotepadBarriers",
          "tries": 3,
          "launcher": { "position": [300, 420], "heading": 0 },
          "goal": { "position": [1720, 1120] },
          "walls": [
            { "from": [1350, 66], "to": [1350, 560], "kind": "metal" },
            { "from": [1350, 1040], "to": [1350, 1470], "kind": "metal" }
          ],
          "elements": [
            { "type": "spring", "name": "Spring", "position": [850, 110], "heading": 105, "width": 160 },
            { "type": "turningBarrier", "name": "Barier", "position": [1350, 560], "hinge": "end", "length": 470, "rotation": 90, "rotationAngle": -0.5, "delay": 1.0, "speed": 150 },
            { "type": "car", "name": "Car", "path": [[1720, 1225], [1825, 1120], [1720, 1015], [1615, 1120]], "closed": true, "speed": 260 },
            { "type": "diamond", "position": [1150, 460] }
          ]
        }
        """;

    /// <summary>The cannon, mover, tow-truck and swing-door boards, loaded from their texts rather than from numbered levels.</summary>
    private const int CrossfireBoard = 0;

    private const int OnTheMoveBoard = -1;

    private const int TowTruckBoard = -2;

    private const int SwingDoorBoard = -3;

    private static readonly Dictionary<int, LevelShot> Recorded = new()
    {
        [CrossfireBoard] = new LevelShot(0f, 255f, 0.5f),
        [OnTheMoveBoard] = new LevelShot(-2f, 245f, 4.4f),
        [TowTruckBoard] = new LevelShot(22f, 255f, 2.4f),
        [SwingDoorBoard] = new LevelShot(-25f, 255f, 0f),
    };

    public static TheoryData<int> Levels() => [CrossfireBoard, OnTheMoveBoard, TowTruckBoard, SwingDoorBoard];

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
            case OnTheMoveBoard:
                // The goal rode its rail and stood still from the catch on.
                var goal = GameObject.Find("Lunka")!;
                Assert.False(goal.GetComponent<ObjectMoveSpline>()!.IsMoving);
                Assert.True(seen.Select(p => p.Y).Distinct().Count() > 10);
                var still = goal.Transform.Position;
                run.Host.RunFrames(60);
                Assert.Equal(still, goal.Transform.Position);
                break;
            case TowTruckBoard:
                // Carried there by the truck, which let go when the goal caught the ball.
                Assert.Contains("BallOnCar", names);
                Assert.False(GameObject.Find("Truck")!.GetComponent<CarMagnit>()!.IsCatching);
                break;
            case SwingDoorBoard:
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
        else if (level == OnTheMoveBoard)
        {
            run.LoadText("on-the-move.json", OnTheMove);
        }
        else if (level == TowTruckBoard)
        {
            run.LoadText("tow-truck.json", TowTruck);
        }
        else if (level == SwingDoorBoard)
        {
            run.LoadText("swing-door.json", SwingDoor);
        }
        else
        {
            run.Load(LevelNumbers.SceneName(level));
        }
    }

    [Fact]
    public void OnTheSwingDoorBoardTheCarCirclingTheGoalKnocksOutABallTheGoalIsStillDrawingIn()
    {
        using var run = new LevelHost();
        Load(run, SwingDoorBoard);
        var names = new HashSet<string>();
        run.Host.BeforeFrame += _ =>
        {
            foreach (var ball in GameObject.FindObjectsOfType<Ball>())
            {
                names.Add(ball.Name);
            }
        };

        var outcome = ShotPlayer.Play(run.Host, Recorded[SwingDoorBoard] with { Heading = -29f, Wait = 0.5f });

        // Only the car gives a ball the goal has caught the plain name "Ball".
        Assert.Contains("Ball", names);
        Assert.False(outcome.Won, outcome.ToString());
        Assert.Null(GameObject.Find("LunkaRotateObject(Clone)"));
        Assert.Empty(run.Warnings);
    }
}
