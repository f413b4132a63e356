/*
 * Checks that the shared canvas outlives scene changes and lets at most one window be open at a
 * time. Host prepares two empty scenes and, unless told otherwise, the window templates; the
 * canvas itself comes from the first use of CanvasSingleton.Instance. The tests then open windows
 * through the canvas, close them by destroying the child object, and let a frame pass before
 * asking again. Without templates the canvas must still be usable, and only errors are logged.
 */
using Lunka.Game.Level.Results;
using Lunka.Game.Menus;

namespace Lunka.Game.Tests.Menus;

public sealed class CanvasSingletonTests
{
    /// <summary>
    /// Pass false to leave the resources without any window template, which is how the error path
    /// is reached. The scenes are registered either way, and the host is returned with Scene1
    /// already loaded.
    /// </summary>
    private static HeadlessHost Host(bool templates = true)
    {
        var host = new HeadlessHost(frameDelta: 1.0 / 64);
        if (templates)
        {
            WindowTemplates.Register(host.Context.Resources);

            // A stand-in options window: it only has to be a template that can close itself.
            host.Context.Resources.Register(CanvasSingleton.OPTIONS, () => GameObject.CreateDetached(CanvasSingleton.OPTIONS));
        }

        host.Context.Scenes.Register("Scene1", _ => { });
        host.Context.Scenes.Register("Scene2", _ => { });
        host.LoadScene("Scene1");
        return host;
    }

    /// <summary>
    /// Counts open windows among the direct children of the canvas. A window made from a template
    /// carries the template's name plus "(Clone)", and one already destroyed is not counted even if
    /// it is still listed as a child.
    /// </summary>
    private static int Windows(string name) =>
        CanvasSingleton.Instance.Transform.Children.Count(c => c.GameObject.Name == name + "(Clone)" && !c.GameObject.IsDestroyed);

    [Fact]
    public void TheCanvasIsMadeOnceFromItsTemplateAndKeptAcrossScenes()
    {
        using var host = Host();
        var canvas = CanvasSingleton.Instance;
        Assert.Equal("Canvas(Clone)", canvas.Name);
        Assert.NotNull(canvas.GetComponent<Canvas>());
        Assert.Same(canvas, CanvasSingleton.Instance);

        canvas.ShowStatistics();
        // The window is opened before the scene changes, so the test also shows that an open
        // window stays with the canvas and is still reported as shown afterwards.
        host.LoadScene("Scene2");
        host.Step();
        Assert.Same(canvas, CanvasSingleton.Instance);
        Assert.False(canvas.IsDestroyed);
        Assert.True(canvas.IsStatisticsShown);
    }

    [Fact]
    public void AtMostOneWindowIsOpenAndAClosedWindowCanBeOpenedAgain()
    {
        using var host = Host();
        var canvas = CanvasSingleton.Instance;

        canvas.ShowStatistics();
        canvas.ShowStatistics();
        // Neither the repeated request nor the one for the other kind may add a window while the
        // first is open. The counts of 1 and 0 show that the later requests are dropped, not
        // queued or swapped in.
        canvas.ShowOptions();
        Assert.Equal(1, Windows(CanvasSingleton.STATISTICS));
        Assert.Equal(0, Windows(CanvasSingleton.OPTIONS));
        Assert.True(canvas.IsStatisticsShown);
        Assert.False(canvas.IsOptionsShown);

        // A window closes by destroying itself; then the other kind may open.
        GameObject.Destroy(canvas.Transform.Children.Single().GameObject);
        host.Step();
        Assert.False(canvas.IsStatisticsShown);
        canvas.ShowOptions();
        canvas.ShowStatistics();
        Assert.True(canvas.IsOptionsShown);
        Assert.False(canvas.IsStatisticsShown);

        // The second round closes the options window and opens the same kind again, while the
        // first round went on to the other kind. Together they show that closing clears the state
        // for both.
        GameObject.Destroy(canvas.Transform.Children.Single().GameObject);
        host.Step();
        Assert.False(canvas.IsOptionsShown);
        canvas.ShowOptions();
        Assert.True(canvas.IsOptionsShown);
        Assert.Equal(1, Windows(CanvasSingleton.OPTIONS));
    }

    [Fact]
    public void MissingTemplatesAreLoggedAndNothingOpens()
    {
        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            using var host = Host(templates: false);
            var canvas = CanvasSingleton.Instance;
            // Even with no canvas template the instance must exist and carry a Canvas component,
            // so callers can use it without checking. Only the window request comes to nothing.
            Assert.NotNull(canvas.GetComponent<Canvas>());
            canvas.ShowStatistics();
            Assert.False(canvas.IsStatisticsShown);
            Assert.True(log.Contains(LogLevel.Error, "Window template Canvas not found."));
            Assert.True(log.Contains(LogLevel.Error, "Window template Statistics not found."));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
