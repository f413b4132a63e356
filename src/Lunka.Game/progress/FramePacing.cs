namespace Lunka.Game.Progress;

/// <summary>
/// The player's vertical-sync choice. On (the default) the display's refresh paces the frames;
/// off, the game's own frame-rate target does. The host may bound either with a frame cap of its own.
/// </summary>
public static class FramePacing
{
    /// <summary>The stored choice; an absent key reads as on.</summary>
    public static bool VSync
    {
        get => Preferences.GetInt(OptionKeys.VSync, OptionKeys.VSyncDefault) == 1;
        set
        {
            Preferences.SetInt(OptionKeys.VSync, value ? 1 : 0);
            Apply();
        }
    }

    /// <summary>Hands the stored choice to the running host; start-up calls it before the first scene.</summary>
    public static void Apply()
    {
        if (EngineContext.TryCurrent is { } context)
        {
            context.Device.VSync = VSync;
        }
    }
}
