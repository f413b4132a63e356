namespace Lunka.Engine.MonoGame.Hosting;

/// <summary>How the desktop host paces frames: whether it waits for the display's refresh, and the frame rate it never exceeds (0: none).</summary>
internal readonly record struct FramePlan(bool VSync, int MaxFramesPerSecond)
{
    public override string ToString() =>
        $"vsync {(VSync ? "on" : "off")}, {(MaxFramesPerSecond > 0 ? $"at most {MaxFramesPerSecond} fps" : "no frame cap")}";
}

/// <summary>
/// Chooses the frame plan. Vertical sync needs both the command line and the game (the player's
/// choice) to allow it. With it, the display's refresh rate paces the frames, and the host also holds
/// to a little above that rate itself: virtual displays and some drivers ignore the swap interval,
/// and an unpaced loop keeps every core busy under software rendering. Without it the game's own
/// frame-rate target applies. A cap from the command line bounds both.
/// </summary>
internal static class FramePlanner
{
    /// <summary>What a display that does not tell its refresh rate is taken to run at.</summary>
    public const int AssumedRefreshRate = 60;

    /// <summary>Frames per second above the refresh rate that the backstop allows, so it never fights a working vsync.</summary>
    public const int BackstopMargin = 2;

    public static FramePlan Choose(bool hostVSync, bool gameVSync, int gameTarget, int cap, int refreshRate)
    {
        var vsync = hostVSync && gameVSync;
        var refresh = refreshRate > 0 ? refreshRate : AssumedRefreshRate;
        var max = vsync ? refresh + BackstopMargin : Math.Max(0, gameTarget);
        if (cap > 0)
        {
            max = max > 0 ? Math.Min(max, cap) : cap;
        }

        return new FramePlan(vsync, max);
    }
}
