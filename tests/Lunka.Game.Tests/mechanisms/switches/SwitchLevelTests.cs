/*
 * Plays two complete levels with real shots, to show that levers, buttons, doors, fans and trap
 * holes work together as they do in a game. Each test loads one of the JSON boards into a
 * LevelHost, fires shots given as heading and pull, and then reads the outcome and the state of
 * the named objects. Headings are degrees counted from the x axis towards y. The shots depend on
 * the exact layout and on the ball's physics, so moving an element or changing its size can make
 * them miss and calls for new shots.
 */
using System.Globalization;
using Lunka.Game.Level.Format;
using Lunka.Game.Level.Goal;
using Lunka.Game.Level.Tries;
using Lunka.Game.Mechanisms.Fans;
using Lunka.Game.Mechanisms.Switches;
using Lunka.Game.Tests.Level.Format;

namespace Lunka.Game.Tests.Mechanisms.Switches;

/// <summary>Two switch boards played through the launcher with shots found with the level tool's solver.</summary>
public sealed class SwitchLevelTests
{
    // A lane shut by a lightning barrier and a door that one lever opens, with the door's gear beside it.
    private const string Switchyard = """
        {
          "title": "The switchyard",
          "board": "Board2",
          "help": "HelpNotepadSwitches",
          "tries": 3,
          "launcher": { "position": [300, 400], "heading": 60 },
          "goal": { "position": [1800, 1100] },
          "walls": [
            { "from": [1150, 1000], "to": [1950, 1000], "kind": "metal" },
            { "from": [1150, 1200], "to": [1450, 1200], "kind": "metal" },
            { "from": [1550, 1200], "to": [1950, 1200], "kind": "metal" },
            { "from": [1950, 1000], "to": [1950, 1200], "kind": "metal" }
          ],
          "elements": [
            { "type": "lever", "name": "Lever", "position": [700, 1100], "objects": ["Lightning", "Door", "Gear"] },
            { "type": "lightning", "name": "Lightning", "from": [1300, 1000], "to": [1300, 1200] },
            { "type": "door", "name": "Door", "position": [1500, 1100], "size": [40, 200], "lenght": 230, "speed": 320, "gear": "Gear" },
            { "type": "doorGear", "name": "Gear", "position": [1600, 1300], "speed": 240 }
          ]
        }
        """;

    // A closed hole behind a push button; a hold button keeping a fan on; a trap hole on the straight line.
    private const string PressToOpen = """
        {
          "title": "Press to open",
          "board": "Board2",
          "help": "HelpNotepadButtons",
          "tries": 3,
          "launcher": { "position": [500, 300], "heading": 45 },
          "goal": { "position": [1860, 1100], "open": false },
          "walls": [
            { "from": [1550, 1000], "to": [1982, 1000], "kind": "metal" },
            { "from": [1550, 1200], "to": [1982, 1200], "kind": "metal" },
            { "from": [1560, 180], "to": [1900, 180], "kind": "wood" },
            { "from": [1900, 180], "to": [1900, 420], "kind": "wood" },
            { "from": [1900, 420], "to": [1560, 420], "kind": "wood" }
          ],
          "elements": [
            { "type": "pushButton", "name": "RedButton", "position": [1620, 1100] },
            { "type": "trapHole", "name": "Trap", "position": [1100, 736] },
            { "type": "fan", "name": "Fan", "position": [130, 1100], "heading": 0, "length": 1300, "width": 160, "on": false },
            { "type": "holdButton", "name": "BlueButton", "position": [1850, 300], "objects": ["Fan"] }
          ]
        }
        """;

    /// <summary>
    /// Fires one shot and returns its outcome; the board keeps its state afterwards, so later calls
    /// on the same run play on with whatever the earlier balls changed.
    /// </summary>
    private static ShotOutcome Play(LevelHost run, float heading, float pull) => ShotPlayer.Play(run.Host, new LevelShot(heading, pull));

    [Fact]
    public void TheBallThrowsTheLeverOnItsWayAndRunsDownTheLaneThroughTheOpenedDoor()
    {
        using var run = new LevelHost();
        run.LoadText("switchyard.json", Switchyard);
        var lightning = GameObject.Find("Lightning")!;
        var door = GameObject.Find("Door")!.GetComponent<Door>()!;
        var gear = GameObject.Find("Gear")!.GetComponent<DoorGear>()!;
        // The gear must be at rest before the shot, or the check that it has stopped at the end
        // would say little.
        Assert.False(gear.myEnabled);

        var outcome = Play(run, 56.5f, 255f);

        Assert.True(outcome.Won, outcome.ToString());
        Assert.True(lightning.IsDestroyed);
        // The win may come while the door is still sliding, so it gets up to 120 more frames to
        // finish.
        Assert.True(run.Host.RunUntil(() => !door.myEnabled, 120));
        Assert.False(gear.myEnabled);
        // The door changes frame every 50 units: 230 / 50 = 4.6, so it comes to rest on the fifth
        // frame, Door4.
        Assert.Equal("Door4", door.GetComponent<ToolkitSprite>()!.SpriteName);
        Assert.True(GameObject.Find("Lever")!.GetComponent<Animator>()!.IsInState("Thrown"));
        // The level starts with 3 tries and one shot was fired.
        Assert.Equal(2, GameObject.Find("Lives")!.GetComponent<Lives>()!.iLives);
        Assert.Empty(run.Errors);
        Assert.Empty(run.Warnings);
    }

    [Fact]
    public void WithoutTheLeverTheSameShotDiesOnTheLightning()
    {
        using var run = new LevelHost();
        run.LoadText("switchyard.json", Switchyard);
        // The step that follows lets the removal take effect before the shot. Heading and pull
        // equal those of the winning test, so the missing lever is the one difference.
        GameObject.Destroy(GameObject.Find("Lever"));
        run.Host.Step();

        var outcome = Play(run, 56.5f, 255f);

        Assert.False(outcome.Won, outcome.ToString());
        Assert.False(GameObject.Find("Lightning")!.IsDestroyed);
    }

    // Three ways in: the bank shot; a ball parked on the blue button, then one the fan blows in;
    // a ball given to the trap, then the straight shot over its shut lid.
    [Theory]
    [InlineData("57/255")]
    [InlineData("0/175 90/205")]
    [InlineData("36/255 36/255")]
    public void OnlyTheLastShotOfEachWayInWinsAndItPassesTheRedButton(string shots)
    {
        using var run = new LevelHost();
        run.LoadText("press-to-open.json", PressToOpen);
        var goal = GameObject.FindObjectOfType<LunkaScript>()!;
        var red = GameObject.Find("RedButton")!.GetComponent<PushButton>()!;
        // "0/175 90/205" becomes [0, 175] and [90, 205]: heading, then pull. The invariant culture
        // keeps a decimal point readable on any machine.
        var list = shots.Split(' ').Select(s => s.Split('/').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray()).ToList();

        for (var i = 0; i < list.Count; i++)
        {
            var outcome = Play(run, list[i][0], list[i][1]);
            // The goal starts closed, so a win needs the red button pressed first; checking both
            // after each shot shows that no earlier ball touched it.
            Assert.Equal(i == list.Count - 1, outcome.Won);
            Assert.Equal(i == list.Count - 1, red.myEnable);
        }

        Assert.True(goal.myEnabled);
        Assert.Empty(run.Errors);
        Assert.Empty(run.Warnings);
    }

    [Fact]
    public void TheBallOnTheBlueButtonKeepsTheFanOnAndWithoutItTheFanShotFalls()
    {
        using var run = new LevelHost();
        run.LoadText("press-to-open.json", PressToOpen);
        var fan = GameObject.Find("Fan")!.GetComponent<Fan>()!;
        var blue = GameObject.Find("BlueButton")!.GetComponent<HoldButton>()!;
        Assert.False(fan.myEnabled);

        // The upward shot has to come first. It crosses the fan's stream, which covers y from 1020
        // to 1180, while the fan is off. Once a ball rests on the blue button the fan stays on,
        // and the same shot could no longer show this.
        Assert.False(Play(run, 90f, 205f).Won);
        Assert.False(fan.myEnabled);

        // From (500, 300) a heading of 0 runs along y = 300 straight to the blue button at (1850,
        // 300), between the wooden walls that hold the ball there.
        Assert.False(Play(run, 0f, 175f).Won);
        Assert.True(blue.myEnable);
        Assert.True(fan.myEnabled);
        Assert.True(fan.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void TheTrapSwallowsTheStraightShotAndShutsItsLidTwoSecondsLater()
    {
        using var run = new LevelHost();
        run.LoadText("press-to-open.json", PressToOpen);
        var trap = GameObject.Find("Trap")!;
        var lid = trap.Transform.Find("ZTrigger")!.GameObject.GetComponent<Animator>()!;
        var pull = trap.Transform.Find("MagnitToCenter")!.GameObject.GetComponent<MagnitToCenter>()!;
        // The trap lies 600 across and 436 up from the launcher, and atan(436 / 600) is about 36
        // degrees. The shot is queued instead of going through Play, so that the test can step the
        // host itself and see the moments after the catch.
        using (var script = ShotPlayer.Queue(run.Host, new LevelShot(36f, 255f)))
        {
            script.RunToEnd();
        }

        // The trap renames the ball it catches, so the appearance of this name marks the catch,
        // and its disappearance below marks the ball's removal.
        Assert.True(run.Host.RunUntil(() => GameObject.Find("BallInHole") != null, 120));
        var caughtAt = run.Host.Context.Clock.Time;
        Assert.True(run.Host.RunUntil(() => lid.IsInState("Closing"), 200));
        Assert.InRange(run.Host.Context.Clock.Time - caughtAt, 1.98, 2.04);
        Assert.False(pull.myEnabled);
        Assert.True(run.Host.RunUntil(() => GameObject.Find("BallInHole") == null, 60));
        // The hole changes layer only after the lid has shut, which takes it out of play for later
        // balls.
        Assert.Equal(Layers.HolePhysics, trap.Layer);
        Assert.Equal(2, GameObject.Find("Lives")!.GetComponent<Lives>()!.iLives);
    }
}
