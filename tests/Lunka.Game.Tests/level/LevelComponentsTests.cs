/*
 * Runs the small level components on headless hosts, where time moves only when a test steps it.
 * Each test builds a scene, adds the component, advances the clock by a chosen amount and then
 * reads the outcome from the active scene, the physics body or the audio sources. The waiting
 * times are picked to fall on either side of the half-second intervals, so changing an interval
 * means revisiting them.
 */
using System.Numerics;
using Lunka.Game.Level;
using Lunka.Game.Menus;
using Lunka.Game.Sound;
using Lunka.Game.Tests.Level.Fixtures;
using Lunka.Game.Tests.Level.Results;

namespace Lunka.Game.Tests.Level;

/// <summary>The small level components: the next-level button, the ball waker and the impact sounds.</summary>
public sealed class LevelComponentsTests
{
    [Theory]
    [InlineData("Scene1", 0.3, "Scene1", _SCREENS_.None)] // too soon after the level opened
    [InlineData("Scene1", 0.6, "Scene2", _SCREENS_.None)]
    [InlineData("Scene144", 0.6, "MainMenu", _SCREENS_.FinishGame)]
    public void TheNextButtonLeadsOnOnlyOnceTheLevelHasRunHalfASecond(string scene, double after, string expected, _SCREENS_ screen)
    {
        using var f = new ResultsFixture();
        f.Load(scene);
        var next = new GameObject("Next").AddComponent<buttonNext>();
        f.Host.RunSeconds(after);

        next.OnButtonPressed();
        // One more step runs before the check, which leaves room for a scene change that takes
        // effect on the next frame.
        f.Host.Step();

        Assert.Equal(expected, f.ActiveScene);
        Assert.Equal(screen, PageManager.activeScreen);
    }

    [Fact]
    public void TheGamepadsAPressesNextAndStartsTheHalfSecondAgain()
    {
        using var f = new ResultsFixture();
        f.Load("Scene1");
        var next = new GameObject("Next").AddComponent<buttonNext>();
        // Gets past the opening half second, within which a press leaves the level where it is.
        f.Host.RunSeconds(0.6);

        using var script = new InputScript(f.Host);
        script.ConnectPad().Pad(GamepadButton.A).Wait(1);
        script.RunToEnd();

        Assert.Equal("Scene2", f.ActiveScene);
    }

    [Fact]
    public void TheWakerWakesSleepingBallsEveryHalfSecond()
    {
        using var level = LevelFixture.Start();
        var waker = new GameObject("Waker").AddComponent<wakeUpper>();
        var ball = LevelFixture.SpawnBall(new Vector3(500f, 500f, 0f), Vector3.Zero);
        var body = ball._rigidbody!;
        level.Host.Step();
        // The body is put to sleep by hand after a first step, so the waker is the only thing
        // expected to rouse it.
        body.Sleep();
        Assert.True(body.IsSleeping);

        level.Host.RunSeconds(0.3);
        Assert.True(body.IsSleeping);
        level.Host.RunSeconds(0.3);
        Assert.False(body.IsSleeping);
        // About 0.61 seconds have passed by now, so a timer restarted at 0.5 stands near 0.11; one
        // that had kept counting would fail.
        Assert.True(waker.timer < 0.2f);
    }

    [Fact]
    public void ALevelFileCanAskForTheWakerAndItsInterval()
    {
        using var level = new Lunka.Game.Tests.Level.Format.LevelHost();
        level.LoadText("level099.json", "{ \"board\": \"Board\", \"launcher\": { \"position\": [300, 768] }, \"goal\": { \"position\": [1600, 768] }, "
            + "\"elements\": [ { \"type\": \"wakeUpper\", \"sleepTimeout\": 0.25 } ] }");

        // 0.25 is exact in binary, so the value read from the text can be compared without a
        // tolerance.
        Assert.Equal(0.25f, GameObject.Find("wakeUpper")!.GetComponent<wakeUpper>()!.sleepTimeout);
        Assert.Empty(level.Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void AHitByABallPlaysOneOfTheImpactSoundsChosenAmongAll(int clipCount)
    {
        using var level = LevelFixture.Start();
        var clips = Enumerable.Range(0, clipCount).Select(i => AudioClip.FromPcm("Hit" + i, new short[44100], 44100)).ToArray();
        var wall = LevelFixture.Box("WoodenPost", new Vector3(600f, 500f, 0f), new Vector2(40f, 400f));
        wall.AddComponent<hisSound>().clips = clips;
        var heard = new HashSet<string>();
        // The choice varies from hit to hit, so shots repeat until every clip has been heard, with
        // 40 as the limit that turns a clip never chosen into a failure.
        for (var shot = 0; shot < 40 && heard.Count < clipCount; shot++)
        {
            // The wall's near face is at x = 580 and the ball's radius is 22, so they touch after
            // 108 units, about 0.135 seconds at this speed and inside the 0.2 seconds run.
            var ball = LevelFixture.SpawnBall(new Vector3(450f, 500f, 0f), new Vector3(800f, 0f, 0f));
            level.Host.RunSeconds(0.2);
            foreach (var source in SoundManager.GetInstance().GameObject.GetComponents<AudioSource>())
            {
                if (source.Clip != null)
                {
                    heard.Add(source.Clip.Name);
                }
            }

            // Clears the ball away so that the next one spawns in free space.
            GameObject.Destroy(ball.GameObject);
            level.Host.Step();
        }

        Assert.Equal(clips.Select(c => c.Name).ToHashSet(), heard);
    }
}
