/*
 * Plays teleports, pipes and pits as parts of a whole level loaded from JSON text, and checks how
 * the level parser reads and rejects their fields. The first two tests load one board and fire a
 * shot at it: one goes by gate and pipe into the goal hole, the other falls into the pit and costs
 * a try. The rest wrap a single element in a minimal level, then either parse it for its error
 * message or load it and inspect the objects built. LevelHost runs the level and collects errors
 * and warnings, which the played shots must leave empty where they are checked.
 */
using System.Numerics;
using Lunka.Game.Level;
using Lunka.Game.Level.Format;
using Lunka.Game.Level.Tries;
using Lunka.Game.Mechanisms.Teleports;
using Lunka.Game.Menus;
using Lunka.Game.Tests.Level.Format;

namespace Lunka.Game.Tests.Mechanisms.Teleports;

/// <summary>A gate, pipe and pit board played through the launcher, and the level-file kinds "teleport", "pipe" and "roundHole".</summary>
public sealed class TeleportLevelTests
{
    // A board of its own rather than a numbered level, so that reworking the game's levels leaves these
    // shots meaning what they say: the straight way to the gate runs over a pit, the bank off the wall
    // reaches the gate, and the exit feeds a pipe that drops the ball onto the hole.
    private const string GateAndPipe = """
        {
          "title": "Through the gate",
          "board": "Board",
          "help": "HelpNotepadTeleports",
          "tries": 3,
          "launcher": { "position": [300, 320], "heading": 75 },
          "goal": { "position": [1560, 260] },
          "walls": [
            { "from": [1000, 60], "to": [1000, 1476], "thickness": 36, "kind": "wood" }
          ],
          "elements": [
            { "type": "roundHole", "name": "Pit", "position": [440, 780] },
            { "type": "teleport", "name": "Teleport", "position": [600, 1180], "exit": [1180, 1300], "exitHeading": 0 },
            { "type": "pipe", "name": "Truba", "from": [1560, 1300], "to": [1560, 620] }
          ]
        }
        """;

    // Found with the shot solver: a bank off the dividing wall into the gate, out of the exit into the pipe, down onto the hole.
    private static readonly LevelShot Recorded = new(52f, 235f);

    [Fact]
    public void TheRecordedShotGoesThroughTheGateAndThePipeIntoTheHole()
    {
        using var run = new LevelHost();
        run.LoadText("gate-and-pipe.json", GateAndPipe);
        var pipeEntry = GameObject.Find("TrubaA")!.GetComponent<TrubaTrigger>()!;
        // Names and pipe use are gathered over the whole run because both are short-lived: the
        // ball gets its old name back on leaving the exit, and the pipe's mouth lets go after a
        // few steps.
        var names = new HashSet<string>();
        var piped = false;
        // Must be attached before the shot is played, since Play runs the frames in which the ball
        // goes through the gate and the pipe.
        run.Host.BeforeFrame += _ =>
        {
            foreach (var ball in GameObject.FindObjectsOfType<Ball>())
            {
                names.Add(ball.Name);
            }

            // Once true it stays true, so a single frame with a ball in the entry mouth is enough.
            piped |= pipeEntry.ball != null;
        };

        var outcome = ShotPlayer.Play(run.Host, Recorded);

        Assert.True(outcome.Won, outcome.ToString());
        // This ballInLunka is the ball's own flag for lying in the goal hole. The pit has a field
        // of the same name that holds a ball, and it must be empty here.
        Assert.True(GameObject.FindObjectOfType<Ball>()!.ballInLunka);
        Assert.Contains("TeleportedBall", names);
        Assert.True(piped);
        Assert.Null(GameObject.Find("Pit")!.GetComponent<HoleRound>()!.ballInLunka);
        // The results window does not come up at once after the win, so up to 600 more frames are
        // allowed for it.
        Assert.True(run.Host.RunUntil(() => CanvasSingleton.Instance.IsStatisticsShown, 60 * 10), "no results window");
        Assert.Empty(run.Errors);
        Assert.Empty(run.Warnings);
    }

    [Fact]
    public void TheStraightShotAtTheGateIsSwallowedByThePit()
    {
        using var run = new LevelHost();
        run.LoadText("gate-and-pipe.json", GateAndPipe);
        var pit = GameObject.Find("Pit")!.GetComponent<HoleRound>()!;

        // Seen from the launcher at (300, 320), the pit at (440, 780) lies at about 73.1 degrees
        // and the gate behind it at about 70.8, so a shot at 73.5 runs over the pit first.
        ShotPlayer.Play(run.Host, new LevelShot(73.5f, 215f));

        var ball = GameObject.FindObjectOfType<Ball>()!;
        Assert.Same(ball.GameObject, pit.ballInLunka);
        Assert.Equal(Layers.HolePhysics, ball.GameObject.Layer);
        // Falling into a pit does not count as reaching the goal, so the ball's own flag stays
        // false.
        Assert.False(ball.ballInLunka);

        // It rolls round in the pit's cup until it stops there; the level goes on with the next try.
        Assert.True(run.Host.RunUntil(() => ball.GetComponent<Rigidbody>()!.Velocity == Vector3.Zero, 60 * 10));
        // The pit swallows within 24 units of its centre; the extra 1 is tolerance for where the
        // ball comes to rest.
        Assert.InRange(Vector2.Distance(new Vector2(ball.Transform.Position.X, ball.Transform.Position.Y), new Vector2(440, 780)), 0f, 24f + 1f);
        // The level starts with 3 tries and this shot used one.
        Assert.Equal(2, GameObject.Find("Lives")!.GetComponent<Lives>()!.iLives);
        Assert.False(CanvasSingleton.Instance.IsStatisticsShown);
        Assert.Empty(run.Warnings);
    }

    /// <summary>
    /// The least a level needs around the element under test, kept without outer braces so that
    /// Elements can add to it.
    /// </summary>
    private const string Board = "\"board\": \"Board\", \"launcher\": { \"position\": [300, 300] }, \"goal\": { \"position\": [1700, 300] }";

    /// <summary>
    /// Puts the element alone in the list, which is why the messages below name elements[0].
    /// </summary>
    private static string Elements(string element) => "{ " + Board + ", \"elements\": [ " + element + " ] }";

    /// <summary>
    /// Each row breaks one rule. The exit at 900 is just 100 units from its gate, under the 150
    /// needed, and the short pipe is 50 long instead of 120. Both heading rows use a pipe running
    /// straight up, whose far mouth faces 90 degrees and near mouth 270: -90 points back into the
    /// pipe, while 0 is exactly 90 degrees off and so already refused.
    /// </summary>
    [Theory]
    [InlineData("{ \"type\": \"teleport\", \"position\": [800, 900], \"exitHeading\": 30 }", "field 'exitHeading' needs an \"exit\" to shoot from")]
    [InlineData("{ \"type\": \"teleport\", \"position\": [800, 900], \"exit\": [900, 900] }", "field 'exit' must lie outside the gate's pull (at least 150 units from its position)")]
    [InlineData("{ \"type\": \"teleport\", \"position\": [800, 900], \"exit\": [2100, 900] }", "field 'exit' must lie on the felt (x 50..1998, y 50..1486), not at [2100, 900]")]
    [InlineData("{ \"type\": \"pipe\", \"from\": [800, 900], \"to\": [850, 900] }", "field 'to' must be at least 120 units from \"from\"")]
    [InlineData("{ \"type\": \"pipe\", \"from\": [800, 900], \"to\": [800, 1300], \"toHeading\": -90 }", "field 'toHeading' must point away from the pipe (less than 90 degrees from straight out)")]
    [InlineData("{ \"type\": \"pipe\", \"from\": [800, 900], \"to\": [800, 1300], \"fromHeading\": 0 }", "field 'fromHeading' must point away from the pipe (less than 90 degrees from straight out)")]
    [InlineData("{ \"type\": \"roundHole\", \"position\": [800, 900], \"onn\": false }", "field 'onn' is not known here (did you mean 'on'?)")]
    public void BadTeleportPipeAndPitFieldsAreNamed(string element, string expected)
    {
        var result = LevelParser.Parse("level099.json", Elements(element));

        // One mistake must give one problem, with no follow-up errors from the same element.
        var problem = Assert.Single(result.Problems);
        Assert.EndsWith(expected, problem.ToString());
        Assert.StartsWith("level099.json: elements[0] (", problem.ToString());
    }

    [Fact]
    public void ThePipeKindBuildsABodyWithTwoMouthsThatShootOutStraightByDefault()
    {
        using var run = new LevelHost();
        // The near mouth has no heading and takes the default, while the far one is given 60,
        // which is 30 degrees off straight out and so allowed.
        run.LoadText("pipe.json", Elements("{ \"type\": \"pipe\", \"name\": \"P\", \"from\": [800, 900], \"to\": [800, 1300], \"toHeading\": 60 }"));

        var body = GameObject.Find("P")!;
        // The mouths are named after the pipe with A for the "from" end and B for the "to" end.
        var a = GameObject.Find("PA")!.GetComponent<TrubaTrigger>()!;
        var b = GameObject.Find("PB")!.GetComponent<TrubaTrigger>()!;
        Assert.Same(body.Transform, a.Transform.Parent);
        Assert.Same(b.GameObject, a.otherTrigger);
        Assert.Same(a.GameObject, b.otherTrigger);
        // The pipe runs upwards from its first end, so straight out of that end is down, or 270
        // degrees.
        Assert.Equal(270f, Degrees(a.Transform), 2);
        Assert.Equal(60f, Degrees(b.Transform), 2);
        Assert.False(body.GetComponent<Collider>()!.IsTrigger);
        Assert.True(a.GetComponent<Collider>()!.IsTrigger);
        // Runs a few frames so that warnings raised once the parts are running would show too, not
        // just those from loading.
        run.Host.RunFrames(30);
        Assert.Empty(run.Warnings);
    }

    [Fact]
    public void AGateWithoutAnExitHasNoExitObject()
    {
        using var run = new LevelHost();
        run.LoadText("gate.json", Elements("{ \"type\": \"teleport\", \"name\": \"G\", \"position\": [800, 900], \"speed\": 50, \"on\": false }"));

        var gate = GameObject.Find("G")!.GetComponent<TeleportEnter>()!;
        Assert.Null(gate.exit);
        // An exit object would carry the gate's name with Exit added, so this catches one that was
        // built but not linked.
        Assert.Null(GameObject.Find("GExit"));
        Assert.False(gate.myEnabled);
        Assert.Equal(50f, gate.speed);
    }

    private static float Degrees(Transform t) => MechanismBoard.Degrees(t);
}
