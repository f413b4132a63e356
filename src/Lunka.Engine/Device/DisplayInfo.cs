namespace Lunka.Engine.Device;

/// <summary>The window's size in pixels as the host reports it.</summary>
public sealed class DisplayInfo
{
    public int Width { get; set; } = 2048;

    public int Height { get; set; } = 1536;

    /// <summary>True while the desktop window covers the whole screen; the headless host is never full screen.</summary>
    public bool IsFullScreen { get; set; }

    /// <summary>Frames per second the host measured over the last second or so; 0 when it does not measure.</summary>
    public float FramesPerSecond { get; set; }

    /// <summary>Raised when the game asks for another window size or for full screen; the desktop host switches.</summary>
    public event Action<int, int, bool>? ModeRequested;

    /// <summary>Asks the host for a window of the given size, or for full screen at the display's own resolution.</summary>
    public void RequestMode(int width, int height, bool fullScreen) => ModeRequested?.Invoke(width, height, fullScreen);
}
