/*
 * Runs the automatic screenshot scene from start to quit and checks that it visits each catalogued
 * level once, in order, with a matching file path and log line. Screenshot requests are collected
 * from the device, so the check compares requests and not image files.
 */
using Lunka.Game.Level;
using Lunka.Game.Level.Format;
using Lunka.Game.Tests.Level.Format;

namespace Lunka.Game.Tests.Level.Menu;

public sealed class ScrTests
{
    [Fact]
    public void TheScreenshotRunVisitsEveryLevelInTurnSavesOnePictureEachAndQuits()
    {
        using var level = new LevelHost(hints: true);
        var folder = Path.Combine(Path.GetTempPath(), "lunka-scr");
        Scr.RegisterRun(level.Host.Context.Scenes, folder);
        level.Load(Scr.RunScene);

        var taken = new List<(string Path, string Scene)>();
        var device = level.Host.Context.Device;
        // Requests are drained before each frame, while the scene that asked for the picture is
        // still the active one.
        level.Host.BeforeFrame += _ =>
        {
            while (device.TryTakeScreenshotRequest(out var path))
            {
                taken.Add((path, SceneManager.GetActiveScene().Name));
            }
        };
        // The limit grows with the catalogue: 120 frames for each level and two levels' worth to
        // spare.
        Assert.True(level.Host.RunUntil(() => device.IsQuitRequested, 60 * 2 * (LevelCatalog.Numbers.Count + 2)), "the run did not end");

        // Each picture is of its own level, even where a help popup stops the level's clock.
        var scenes = LevelCatalog.Numbers.Select(LevelNumbers.SceneName).ToList();
        Assert.Equal(scenes.Select(s => Path.Combine(folder, s + ".png")), taken.Select(t => t.Path));
        Assert.Equal(scenes, taken.Select(t => t.Scene));
        Assert.Equal(
            scenes.Select(s => "Try screenshot scene " + s + " to " + folder),
            level.Logs.Entries.Where(e => e.Message.StartsWith("Try screenshot", StringComparison.Ordinal)).Select(e => e.Message));
        Assert.Empty(level.Errors);
    }
}
