using System.Numerics;
using Lunka.Engine;
using Lunka.Game.Content.Windows;
using Lunka.Game.Menus;

namespace Lunka.Game.Tests.Menus;

public sealed class StatisticsWindowTests
{
    /// <summary>
    /// Owns the host and its input script for one test; the constructor's order matters, since the
    /// templates and scenes must be registered before the scene loads and the window opens.
    /// </summary>
    private sealed class Run : IDisposable
    {
        public Run(string scene)
        {
            Host = new HeadlessHost(frameDelta: 1.0 / 64);
            WindowTemplates.Register(Host.Context.Resources);
            foreach (var name in new[] { "MainMenu", "Scene1", "Scene2" })
            {
                // Each scene holds one object named after it, such as "Marker Scene1", so a test
                // can tell a reloaded scene from one that was left alone.
                Host.Context.Scenes.Register(name, s => new GameObject("Marker " + s.Name));
            }

            Host.LoadScene(scene);
            var events = new GameObject("EventSystem").AddComponent<EventSystem>();
            // The event system has to outlive the scene changes that the buttons cause.
            GameObject.DontDestroyOnLoad(events.GameObject);
            CanvasSingleton.Instance.ShowStatistics();
            // Single throws unless the canvas has exactly one child, so the window must be the
            // only thing on it.
            Window = CanvasSingleton.Instance.Transform.Children.Single().GameObject;
            Script = new InputScript(Host);
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public InputScript Script { get; }

        public GameObject Window { get; }

        public string ActiveScene => SceneManager.GetActiveScene().Name;

        public void Tap(string button)
        {
            var centre = Window.Transform.Find("Panel/" + button)!.GetComponent<UIRect>()!.CanvasBounds.Center;
            // The button's centre is in canvas units and the script taps in pixels, so it is
            // converted using the display height. The tap only runs when the script is run to its
            // end.
            Script.Tap(ScreenLayout.CanvasToPixel(centre, Host.Context.Display.Height)).Wait(1);
            Script.RunToEnd();
        }

        public void Dispose()
        {
            // The script was built on the host, so it goes first.
            Script.Dispose();
            Host.Dispose();
        }
    }

    /// <summary>
    /// The cases cover a middle level, the last registered level, which leads to the menu, and the
    /// menu itself, which loads again.
    /// </summary>
    [Theory]
    [InlineData("Scene1", "Scene2")]
    [InlineData("Scene2", "MainMenu")]
    [InlineData("MainMenu", "MainMenu")]
    public void NextLoadsTheFollowingLevelOrTheMenuAndClosesTheWindow(string from, string to)
    {
        using var run = new Run(from);
        var window = run.Window.GetComponent<StatisticsWindow>()!;
        Assert.Equal("Level complete", run.Window.GetComponentsInChildren<UIText>().First().Text);

        run.Tap("Next");
        Assert.Equal(to, run.ActiveScene);
        Assert.True(window.IsDestroyed);
        Assert.False(CanvasSingleton.Instance.IsStatisticsShown);
    }

    [Fact]
    public void ReplayReloadsTheRunningLevel()
    {
        using var run = new Run("Scene1");
        // The active scene's name is the same before and after a replay, so the proof is that this
        // old marker is destroyed while a new one of the same name exists.
        var marker = GameObject.Find("Marker Scene1")!;

        run.Tap("Replay");
        Assert.Equal("Scene1", run.ActiveScene);
        Assert.True(marker.IsDestroyed);
        Assert.NotNull(GameObject.Find("Marker Scene1"));
        Assert.False(CanvasSingleton.Instance.IsStatisticsShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReturnOrTheGamepadsAPressesNext(bool gamepad)
    {
        using var run = new Run("Scene1");
        // Neither key nor pad points at a button; both act on the selected one, so Next must
        // already be selected when the window opens.
        Assert.Equal("Next", EventSystem.Current!.CurrentSelected?.Name);

        if (gamepad)
        {
            run.Script.ConnectPad().Pad(GamepadButton.A).Wait(1);
        }
        else
        {
            run.Script.Key(KeyCode.Return).Wait(1);
        }

        run.Script.RunToEnd();
        Assert.Equal("Scene2", run.ActiveScene);
        Assert.False(CanvasSingleton.Instance.IsStatisticsShown);
    }
}
