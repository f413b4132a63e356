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

    private static readonly ContextLocal<RunState> Run = new(static () => new RunState());

    /// <summary>Width, height, full screen.</summary>
    public static event Action<int, int, bool>? Requested
    {
        add => Run.Value.Requested += value;
        remove => Run.Value.Requested -= value;
    }

    public static (int Width, int Height, bool FullScreen)? LastRequest
    {
        get => Run.Value.LastRequest;
        private set => Run.Value.LastRequest = value;
    }

    /// <summary>Asks for a window of the given size, or for full screen (a host then uses the display's own resolution).</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        LastRequest = (width, height, fullScreen);
        Log.Info($"Screen mode requested: {width}x{height} {(fullScreen ? "full screen" : "window")}");
        EngineContext.TryCurrent?.Display.RequestMode(width, height, fullScreen);
        var listeners = Run.Value.Requested;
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

    private sealed class RunState
    {
        public Action<int, int, bool>? Requested;
        public (int Width, int Height, bool FullScreen)? LastRequest;
    }
}
