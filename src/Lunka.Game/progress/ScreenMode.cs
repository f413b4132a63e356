using Lunka.Engine;

namespace Lunka.Game.Progress;

/// <summary>
/// The game's requests to change the window: the host that owns the window listens to
/// <see cref="Requested"/> and switches. The last request is kept so a host that subscribes late,
/// or a test, can read it.
/// </summary>
public static class ScreenMode
{
    public const int WindowWidth = 1024;
    public const int WindowHeight = 768;

    static ScreenMode() => GameStatics.OnReset(ResetStatics);

    /// <summary>Width, height, full screen.</summary>
    public static event Action<int, int, bool>? Requested;

    public static (int Width, int Height, bool FullScreen)? LastRequest { get; private set; }

    /// <summary>Asks for a window of the given size, or for full screen (a host then uses the display's own resolution).</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        LastRequest = (width, height, fullScreen);
        Log.Info($"Screen mode requested: {width}x{height} {(fullScreen ? "full screen" : "window")}");
        EngineContext.TryCurrent?.Display.RequestMode(width, height, fullScreen);
        var listeners = Requested;
        if (listeners == null)
        {
            return;
        }

        try
        {
            listeners(width, height, fullScreen);
        }
        catch (Exception ex)
        {
            Log.Error("Switching the screen mode failed: " + ex);
        }
    }

    private static void ResetStatics()
    {
        Requested = null;
        LastRequest = null;
    }
}
