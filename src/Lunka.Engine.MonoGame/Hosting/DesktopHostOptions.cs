namespace Lunka.Engine.MonoGame.Hosting;

/// <summary>How the desktop host starts: window, pacing, folders, first scene, and the screenshot mode.</summary>
public sealed class DesktopHostOptions
{
    public string Title { get; set; } = "Lunka";

    /// <summary>The window's client size in pixels when it is not full screen.</summary>
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 960;

    public bool FullScreen { get; set; }

    /// <summary>Waits for the display's refresh (when the game's settings allow it too); off, the game's own frame-rate target paces the frames.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>Frames per second the host never exceeds, with vsync or without; 0 for no cap of its own.</summary>
    public int FrameCap { get; set; }

    /// <summary>Per-user data folder (preferences, saves, the log); none picks the system's.</summary>
    public string? DataFolder { get; set; }

    public string? CacheFolder { get; set; }

    /// <summary>Per-user config folder; none picks the system's.</summary>
    public string? ConfigFolder { get; set; }

    /// <summary>Named settings for the game (the executable fills them from its own flags).</summary>
    public Dictionary<string, string> Settings { get; } = new(StringComparer.Ordinal);

    /// <summary>The first scene; none starts the first registered one.</summary>
    public string? StartScene { get; set; }

    /// <summary>When set, the host runs <see cref="ScreenshotFrames"/> frames, saves the last one here as PNG and quits.</summary>
    public string? ScreenshotPath { get; set; }

    public int ScreenshotFrames { get; set; } = 30;

    /// <summary>When set, the host quits once this many frames are drawn (how start-up is timed).</summary>
    public int? QuitAfterFrames { get; set; }

    /// <summary>When set, the game's screenshot run saves a picture of every level into this folder and quits.</summary>
    public string? ScreenshotsFolder { get; set; }

    /// <summary>Writes the measured frame rate to the log every couple of seconds.</summary>
    public bool ShowFrameRate { get; set; }

    /// <summary>Adds the game's scenes to the scene list; the first one added is the default start scene.</summary>
    public Action<SceneSystem>? RegisterScenes { get; set; }

    /// <summary>
    /// Called every frame after the devices are read, with that frame's input and the number of
    /// frames run so far: a scripted run (a screenshot of play) changes what the game sees here.
    /// </summary>
    public Action<InputFrame, int>? ScriptInput { get; set; }
}
