using Lunka.Game.Sound;

namespace Lunka.Game.Progress;

/// <summary>
/// A settings panel: effects and music volume, full screen, help hints, vertical sync. It keeps nothing itself;
/// each time it is shown it fills its controls from the current settings, and the panel binds the
/// controls' change events to the four handlers.
/// </summary>
public class OptionsManager : Component
{
    public const string HELP_DISABLED_KEY = "HELP_DISABLED";

    public UISlider? soundSlider;

    public UISlider? musicSlider;

    /// <summary>May be left out of a panel.</summary>
    public UIToggle? fullscreen;

    /// <summary>On = help hints disabled.</summary>
    public UIToggle? tutorial;

    /// <summary>Vertical sync; may be left out of a panel.</summary>
    public UIToggle? vsync;

    protected override void Start()
    {
    }

    /// <summary>
    /// Setting a control raises its change event when the value differs, so the bound handler stores
    /// the value just shown; that is how a fresh installation gets "HELP_DISABLED" = 1.
    /// </summary>
    protected override void OnEnable()
    {
        var sound = SoundManager.GetInstance();
        if (soundSlider != null)
        {
            soundSlider.Value = sound.GetSoundVolume();
        }

        if (musicSlider != null)
        {
            musicSlider.Value = sound.GetMusicVolume();
        }

        if (fullscreen != null)
        {
            fullscreen.IsOn = EngineContext.Current.Display.IsFullScreen;
        }

        if (tutorial != null)
        {
            tutorial.IsOn = Preferences.GetInt(HELP_DISABLED_KEY, 1) == 1;
        }

        if (vsync != null)
        {
            vsync.IsOn = FramePacing.VSync;
        }
    }

    public void OnSoundVolumeChange()
    {
        if (soundSlider != null)
        {
            SoundManager.GetInstance().SetSoundVolume(soundSlider.Value);
        }
    }

    public void OnMusicVolumeChange()
    {
        if (musicSlider != null)
        {
            SoundManager.GetInstance().SetMusicVolume(musicSlider.Value);
        }
    }

    public void OnFullscreenToggleChanged()
    {
        if (fullscreen == null)
        {
            return;
        }

        if (fullscreen.IsOn)
        {
            var display = EngineContext.Current.Display;
            ScreenMode.SetResolution(display.Width, display.Height, fullScreen: true);
        }
        else
        {
            ScreenMode.SetResolution(ScreenMode.WindowWidth, ScreenMode.WindowHeight, fullScreen: false);
        }
    }

    public void OnVSyncToggleChanged()
    {
        if (vsync != null)
        {
            FramePacing.VSync = vsync.IsOn;
        }
    }

    public void OnTutorialToggleChanged()
    {
        if (tutorial != null)
        {
            Preferences.SetInt(HELP_DISABLED_KEY, tutorial.IsOn ? 1 : 0);
        }
    }
}
