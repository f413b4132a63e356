/*
 * Covers the level's restart button and the camera's fade overlay. The restart tests load "Scene1"
 * through ResultsFixture and count how often the scene is built again, by direct press, click and
 * Return key. The fade tests build a bare scene with a CameraScript and step it at chosen frame
 * lengths, following alpha and state until the fade reports that it is over.
 */
using Lunka.Game.Level;
using Lunka.Game.Level.Results;

namespace Lunka.Game.Tests.Level.Results;

public sealed class RestartAndFadeTests
{
    /// <summary>"Scene1" with the restart button from its template, at frames of 1/60 s.</summary>
    private static ResultsFixture Level()
    {
        var f = new ResultsFixture { Diamonds = 0, RestartButton = true };
        f.Load("Scene1");
        return f;
    }

    private static buttonRestart Button()
    {
        var button = GameObject.FindObjectOfType<buttonRestart>()!;
        Assert.Equal("Button", button.GameObject.Tag);
        return button;
    }

    /// <summary>
    /// The first build is the load itself, so two builds mean one restart.
    /// </summary>
    private static int Restarts(ResultsFixture f) => f.Builds["Scene1"] - 1;

    [Fact]
    public void TheButtonIsInertForHalfASecondThenRestartsTheLevelWithTheClosingSound()
    {
        using var f = Level();
        var button = Button();

        // At 0.4 seconds the press is dropped without a sound. The next comes 0.2 seconds later
        // and works, so a dropped press of this kind does not start the half second again.
        f.Host.RunSeconds(0.4);
        button.OnButtonPressed();
        f.Host.Step();
        Assert.Equal(0, Restarts(f));
        Assert.Empty(f.HeardNames);

        f.Host.RunSeconds(0.2);
        button.OnButtonPressed();
        f.Host.Step();
        Assert.Equal(1, Restarts(f));
        Assert.Equal(["end_close"], f.HeardNames);
    }

    [Fact]
    public void AClickOnTheButtonRestartsUnlessTheButtonsAreDisabled()
    {
        using var f = Level();
        var button = Button();
        // Gets past the opening half second, so that the disabled flag alone decides whether the
        // first click counts.
        f.Host.RunSeconds(0.6);

        button.GameObject.SendMessage("SetDisabled");
        Click(f, button);
        Assert.Equal(0, Restarts(f));

        button.GameObject.SendMessage("SetEnabled");
        Click(f, button);
        Assert.Equal(1, Restarts(f));
    }

    [Fact]
    public void HoldingReturnRestartsOnceAndAPressWithinHalfASecondOfTheStartDoesNothing()
    {
        using var f = Level();

        using (var early = new InputScript(f.Host))
        {
            // Three frames held, twenty of rest and another press all fit in about 0.4 seconds at
            // 1/60 a frame, inside the half second in which Return does nothing.
            early.Key(KeyCode.Return, 3).Wait(20).Key(KeyCode.Return).Wait(1);
            early.RunToEnd();
        }

        Assert.Equal(0, Restarts(f));

        // Each press sets the timer back, so a press needs half a second of quiet before it; the
        // reloaded level's button starts from nothing, so the held key does not restart it again.
        f.Host.RunSeconds(0.6);
        using (var held = new InputScript(f.Host))
        {
            // Two seconds of holding, four times the wait, so a key that repeated would restart
            // the level more than once.
            held.Key(KeyCode.Return, 120).Wait(1);
            held.RunToEnd();
        }

        Assert.Equal(1, Restarts(f));
        Assert.Equal(["end_close"], f.HeardNames);
    }

    /// <summary>
    /// The long frames force an overshoot: at 0.9 a second, a frame of 2.5 seconds would move alpha
    /// by 2.25, far beyond the top of 0.6, so alpha has to be clamped at both ends.
    /// </summary>
    [Theory]
    [InlineData(1 / 60.0)]
    [InlineData(0.3)]
    [InlineData(2.5)]
    public void TheFadeStaysBetweenClearAndItsStrongestAndEnds(double frame)
    {
        using var host = new HeadlessHost(frameDelta: frame);
        CameraScript fade = null!;
        host.Context.Scenes.Register("Level", _ =>
        {
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>();
            fade = camera.AddComponent<CameraScript>();
            fade.maxAlpha = 0.6f;
            fade.fadeSpeed = 0.9f;
        });
        host.LoadScene("Level");

        // The level's own opening fade first, then each kind; all but the fade-out rise to the top.
        foreach (var (start, rises) in new (Action, bool)[] { (() => { }, true), (fade.FadeIn, true), (fade.FadeOut, false), (fade.FadeInOut, true) })
        {
            start();
            var peak = 0f;
            var frames = 0;
            // Steps at least once before looking at the state. The cap of 1000 frames turns a fade
            // that never ends into a failed check instead of a hang.
            do
            {
                host.Step();
                var drawn = host.Context.Render.BuildFrame().Overlay.A;
                Assert.InRange(fade.alpha, 0f, fade.maxAlpha);
                // The drawn overlay gets a tiny tolerance for float rounding; the script's own
                // alpha gets none.
                Assert.InRange(drawn, 0f, fade.maxAlpha + 1e-6f);
                peak = Math.Max(peak, drawn);
            }
            while (fade.state != CameraScript.FadeState.None && ++frames < 1000);

            Assert.Equal(CameraScript.FadeState.None, fade.state);
            Assert.Equal(0f, fade.alpha);
            if (rises)
            {
                Assert.Equal(0.6f, peak, 4);
            }
        }
    }

    [Fact]
    public void ALevelOpensWithTheOverlayRisingToItsStrongestAndFallingBack()
    {
        using var host = new HeadlessHost(frameDelta: 0.1);
        CameraScript fade = null!;
        host.Context.Scenes.Register("Level", _ => fade = new GameObject("Main Camera").AddComponent<CameraScript>());
        host.LoadScene("Level");

        var alphas = new List<float>();
        // Forty frames of 0.1 seconds cover the whole fade: 17 to rise and 17 to fall, with a few
        // to spare.
        for (var i = 0; i < 40; i++)
        {
            host.Step();
            alphas.Add(fade.alpha);
        }

        // 0.3 a second up to 0.5, then down again.
        Assert.Equal(0.03f, alphas[0], 4);
        var top = alphas.IndexOf(alphas.Max());
        Assert.Equal(0.5f, alphas[top], 4);
        // Each frame adds 0.03, so the sixteenth step reaches 0.48 and the seventeenth, index 16,
        // would pass 0.5 and is cut to it.
        Assert.Equal(16, top);
        Assert.True(alphas.Take(top + 1).Zip(alphas.Skip(1).Take(top)).All(p => p.First < p.Second));
        Assert.Equal(0f, alphas[^1]);
        Assert.Equal(CameraScript.FadeState.None, fade.state);
    }

    [Fact]
    public void TheOpeningFadeClearsWhileAPageHoldsTheLevelStill()
    {
        using var host = new HeadlessHost(frameDelta: 0.1);
        CameraScript fade = null!;
        host.Context.Scenes.Register("Level", _ => fade = new GameObject("Main Camera").AddComponent<CameraScript>());
        host.LoadScene("Level");
        // The clock is stopped before the first frame, as a help page does it. The fade still has
        // to finish, so it cannot depend on scaled time, or the overlay would stay over the page.
        Time.TimeScale = 0f;

        host.RunFrames(40);

        Assert.Equal(0f, fade.alpha);
        Assert.Equal(CameraScript.FadeState.None, fade.state);
    }

    private static void Click(ResultsFixture f, buttonRestart button)
    {
        // The rectangle to tap belongs to the child named "Button", not to the object that carries
        // the restart script.
        var centre = button.Transform.Find("Button")!.GetComponent<UIRect>()!.CanvasBounds.Center;
        using var script = new InputScript(f.Host);
        script.Tap(ScreenLayout.CanvasToPixel(centre, f.Host.Context.Display.Height)).Wait(1);
        script.RunToEnd();
    }
}
