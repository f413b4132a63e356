using System.Globalization;

namespace Lunka.Game.Progress;

/// <summary>
/// Every key the game keeps in the stored preferences, with the default a reader uses when it is
/// absent. There is no settings object: each owner reads and writes its key directly.
/// </summary>
public static class OptionKeys
{
    /// <summary>Integer, 1 on, 0 off; written by the sound manager.</summary>
    public const string SoundEnabled = "SoundEnabled";

    public const int SoundEnabledDefault = 1;

    /// <summary>Float, 0 to 1 from the sliders; written by the sound manager.</summary>
    public const string SoundVolume = "SoundVolume";

    public const float SoundVolumeDefault = 1.0f;

    /// <summary>Integer, 1 on, 0 off; written by the sound manager.</summary>
    public const string MusicEnabled = "MusicEnabled";

    public const int MusicEnabledDefault = 1;

    /// <summary>Float, 0 to 1 from the sliders; written by the sound manager.</summary>
    public const string MusicVolume = "MusicVolume";

    public const float MusicVolumeDefault = 0.55f;

    /// <summary>Integer, 1 = help hints off, 0 = on.</summary>
    public const string HelpDisabled = "HELP_DISABLED";

    /// <summary>What every reader but the options panel assumes while the key is absent: hints shown.</summary>
    public const int HelpDisabledDefault = 0;

    /// <summary>The options panel shows hints as off until the player has chosen.</summary>
    public const int HelpDisabledOptionsPanelDefault = 1;

    /// <summary>Integer, 1 = wait for the display's refresh, 0 = run at the game's own frame rate; written by <see cref="FramePacing"/>.</summary>
    public const string VSync = "VSync";

    public const int VSyncDefault = 1;

    /// <summary>Text: a language name or "Auto".</summary>
    public const string Language = "LANGUAGE";

    public const string LanguageDefault = "Auto";

    /// <summary>Text: the progress document.</summary>
    public const string PlayerProfile = Progress.PlayerProfile.KEY;

    /// <summary>Text: the earlier release's store, imported once and deleted.</summary>
    public const string LegacySave = LegacyPrefs.KEY;

    /// <summary>Prefix of the fifteen achievement keys "Achievement1" .. "Achievement15".</summary>
    public const string AchievementPrefix = "Achievement";

    public const int AchievementCount = 15;

    /// <summary>"Achievement" + n: 0 not earned, 1 earned but not confirmed, 2 confirmed by the service.</summary>
    public static string Achievement(int n) => AchievementPrefix + n.ToString(CultureInfo.InvariantCulture);
}
