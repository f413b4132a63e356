using System.Globalization;
using Lunka.Game.Level.Format;
using Lunka.Game.Level.Goal;
using Lunka.Game.Level.Tries;
using Lunka.Game.Mechanisms.Fans;
using Lunka.Game.Mechanisms.Switches;
using Lunka.Game.Tests.Level.Format;

namespace Lunka.Game.Tests.Mechanisms.Switches;

/// <summary>Levels 8 and 9 played through the launcher with recorded shots (found with the level tool's solver).</summary>
public sealed class SwitchLevelTests
{
    private static ShotOutcome Play(LevelHost run, float heading, float pull) => ShotPlayer.Play(run.Host, new LevelShot(heading, pull));

    [Fact]
    public void Level55TheBallThrowsTheLeverOnItsWayAndRunsDownTheLaneThroughTheOpenedDoor()
    {
        using var run = new LevelHost();
        run.Load(LevelNumbers.SceneName(55));
        var lightning = GameObject.Find("Lightning")!;
        var door = GameObject.Find("Door")!.GetComponent<Door>()!;
        var gear = GameObject.Find("Gear")!.GetComponent<DoorGear>()!;
        Assert.False(gear.myEnabled);

        var outcome = Play(run, 56.5f, 255f);

        Assert.True(outcome.Won, outcome.ToString());
        Assert.True(lightning.IsDestroyed);
        Assert.True(run.Host.RunUntil(() => !door.myEnabled, 120));
        Assert.False(gear.myEnabled);
        Assert.Equal("Door4", door.GetComponent<ToolkitSprite>()!.SpriteName);
        Assert.True(GameObject.Find("Lever")!.GetComponent<Animator>()!.IsInState("Thrown"));
        Assert.Equal(2, GameObject.Find("Lives")!.GetComponent<Lives>()!.iLives);
        Assert.Empty(run.Errors);
        Assert.Empty(run.Warnings);
    }

    [Fact]
    public void Level55WithoutTheLeverTheSameShotDiesOnTheLightning()
    {
        using var run = new LevelHost();
        run.Load(LevelNumbers.SceneName(55));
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
    public void Level56OnlyTheLastShotOfEachWayInWinsAndItPassesTheRedButton(string shots)
    {
        using var run = new LevelHost();
        run.Load(LevelNumbers.SceneName(56));
        var goal = GameObject.FindObjectOfType<LunkaScript>()!;
        var red = GameObject.Find("RedButton")!.GetComponent<PushButton>()!;
        var list = shots.Split(' ').Select(s => s.Split('/').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray()).ToList();

        for (var i = 0; i < list.Count; i++)
        {
            var outcome = Play(run, list[i][0], list[i][1]);
            Assert.Equal(i == list.Count - 1, outcome.Won);
            Assert.Equal(i == list.Count - 1, red.myEnable);
        }

        Assert.True(goal.myEnabled);
        Assert.Empty(run.Errors);
        Assert.Empty(run.Warnings);
    }

    [Fact]
    public void Level56TheBallOnTheBlueButtonKeepsTheFanOnAndWithoutItTheFanShotFalls()
    {
        using var run = new LevelHost();
        run.Load(LevelNumbers.SceneName(56));
        var fan = GameObject.Find("Fan")!.GetComponent<Fan>()!;
        var blue = GameObject.Find("BlueButton")!.GetComponent<HoldButton>()!;
        Assert.False(fan.myEnabled);

        Assert.False(Play(run, 90f, 205f).Won);
        Assert.False(fan.myEnabled);

        Assert.False(Play(run, 0f, 175f).Won);
        Assert.True(blue.myEnable);
        Assert.True(fan.myEnabled);
        Assert.True(fan.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void Level56TheTrapSwallowsTheStraightShotAndShutsItsLidTwoSecondsLater()
    {
        using var run = new LevelHost();
        run.Load(LevelNumbers.SceneName(56));
        var trap = GameObject.Find("Trap")!;
        var lid = trap.Transform.Find("ZTrigger")!.GameObject.GetComponent<Animator>()!;
        var pull = trap.Transform.Find("MagnitToCenter")!.GameObject.GetComponent<MagnitToCenter>()!;
        using (var script = ShotPlayer.Queue(run.Host, new LevelShot(36f, 255f)))
        {
            script.RunToEnd();
        }

        Assert.True(run.Host.RunUntil(() => GameObject.Find("BallInHole") != null, 120));
        var caughtAt = run.Host.Context.Clock.Time;
        Assert.True(run.Host.RunUntil(() => lid.IsInState("Closing"), 200));
        Assert.InRange(run.Host.Context.Clock.Time - caughtAt, 1.98, 2.04);
        Assert.False(pull.myEnabled);
        Assert.True(run.Host.RunUntil(() => GameObject.Find("BallInHole") == null, 60));
        Assert.Equal(Layers.HolePhysics, trap.Layer);
        Assert.Equal(2, GameObject.Find("Lives")!.GetComponent<Lives>()!.iLives);
    }
}
