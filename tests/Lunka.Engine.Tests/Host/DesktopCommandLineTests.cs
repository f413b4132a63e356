/*
 * Pins down how command-line arguments become host options and how the start scene is chosen from
 * the registered ones. Parse returns the options with a null error, or null options with an error
 * text. ResolveStartScene works on a scene registry, so that test needs a headless host but no
 * window.
 */
namespace Lunka.Engine.Tests.Host;

public sealed class DesktopCommandLineTests
{
    [Fact]
    public void EveryOptionLandsInTheHostOptions()
    {
        var options = DesktopCommandLine.Parse(
            ["--scene", "sandbox", "--screenshot", "/tmp/s.png", "--screenshots", "/tmp/all", "--frames", "12", "--fullscreen", "--data", "/tmp/d", "--size", "640x480", "--no-vsync", "--fps-cap", "90", "--show-fps", "--quit-after", "3"],
            out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(("sandbox", "/tmp/s.png", 12, true, "/tmp/d"), (options.StartScene, options.ScreenshotPath, options.ScreenshotFrames, options.FullScreen, options.DataFolder));
        Assert.Equal((640, 480, false, 90, true, 3), (options.Width, options.Height, options.VSync, options.FrameCap, options.ShowFrameRate, options.QuitAfterFrames));
    }

    [Fact]
    public void NoArgumentsMeanAWindowOf1280By960WithVSyncAndNoCapOfItsOwn()
    {
        var options = DesktopCommandLine.Parse([], out _)!;
        Assert.Equal((1280, 960, true, 0, false, null), (options.Width, options.Height, options.VSync, options.FrameCap, options.FullScreen, options.StartScene));
    }

    /// <summary>
    /// The cases cover a missing value, another option standing where the value belongs, numbers
    /// that do not parse or are out of range, and an unknown option. The option comes first in each
    /// line, so the first word is what the error must contain.
    /// </summary>
    [Theory]
    [InlineData("--scene")]
    [InlineData("--scene --fullscreen")]
    [InlineData("--frames 0")]
    [InlineData("--frames many")]
    [InlineData("--size 640")]
    [InlineData("--size 10x10")]
    [InlineData("--fps-cap -1")]
    [InlineData("--quit-after 0")]
    [InlineData("--screenshots")]
    [InlineData("--bogus")]
    public void AWrongArgumentIsNamedInTheError(string line)
    {
        var options = DesktopCommandLine.Parse(line.Split(' '), out var error);
        Assert.Null(options);
        Assert.Contains(line.Split(' ')[0], error, StringComparison.Ordinal);
    }

    [Fact]
    public void TheStartSceneIsTheAskedOneOrTheFirstAndAnUnknownOneIsLoggedWithTheKnownNames()
    {
        using var host = new HeadlessHost();
        var scenes = host.Context.Scenes;
        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            // With nothing registered there is no first scene to fall back on, so the result is
            // null. After that, registration order decides: sandbox was added first and becomes
            // the default, and the error message lists the names in the same order.
            Assert.Null(DesktopHost.ResolveStartScene(scenes, null));
            scenes.Register("sandbox", _ => { });
            scenes.Register("MainMenu", _ => { });
            Assert.Equal("sandbox", DesktopHost.ResolveStartScene(scenes, null));
            Assert.Equal("MainMenu", DesktopHost.ResolveStartScene(scenes, "MainMenu"));
            Assert.Null(DesktopHost.ResolveStartScene(scenes, "Scene99"));
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message == "Unknown scene 'Scene99'. Known scenes: sandbox, MainMenu");
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
