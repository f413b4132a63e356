using Lunka.Game.Level.Launcher;
using Lunka.Game.Level.Menu;
using Lunka.Game.Navigation;
using Lunka.Game.Progress;
using Lunka.Game.Sound;

namespace Lunka.Game.Menus;

/// <summary>
/// The options window over a level ("Options"): three switches where "on" means the thing is off
/// (sound, music, help hints), a play button that closes the window and an exit button back to the
/// level page. While the window is up the level's buttons do not react.
/// </summary>
public class OptionsController : Component
{
    public const string HELP_DISABLED_KEY = OptionKeys.HelpDisabled;

    public UIToggle? _soundToggle;
    public UIToggle? _musicToggle;
    public UIToggle? _helpToggle;

    private const string MenuScene = "MainMenu";

    // The keys and the buttons can both close the window in one frame; it closes once.
    [NonSerialized] private bool _closing;

    /// <summary>True when the player has switched the help hints off (an absent key means they are on).</summary>
    public static bool IsHelpDisabled() => Preferences.GetInt(HELP_DISABLED_KEY, OptionKeys.HelpDisabledDefault) != 0;

    public static void SetHelpDisabled(bool isDisabled) => Preferences.SetInt(HELP_DISABLED_KEY, isDisabled ? 1 : 0);

    protected override void Start()
    {
        gameMenu.DisableButtons();

        // Showing the state raises the toggles' change events where it differs, which stores the
        // same setting again and clicks, as a press would.
        var sound = SoundManager.GetInstance();
        if (_soundToggle != null)
        {
            _soundToggle.IsOn = !sound.soundEnabled;
        }

        if (_musicToggle != null)
        {
            _musicToggle.IsOn = !sound.musicEnabled;
        }

        if (_helpToggle != null)
        {
            _helpToggle.IsOn = IsHelpDisabled();
        }
    }

    protected override void Update()
    {
        var input = EngineContext.Current.Input;
        if (input.GetGamepadButtonDown(InputSettings.JoystickBButton) || input.GetGamepadButtonDown(InputSettings.JoystickStartButton) || Input.GetKeyDown(KeyCode.Pause) || Input.GetKeyDown(KeyCode.Escape))
        {
            OnPlayPressed();
        }
    }

    protected override void OnDestroy() => gameMenu.EnableButtons();

    public void OnSoundToggleChanged()
    {
        if (_soundToggle == null)
        {
            return;
        }

        // Switched first, so turning effects off makes no click.
        SoundManager.GetInstance().SoundEnable(!_soundToggle.IsOn);
        SoundManager.PlayAudio("menu_click");
    }

    public void OnMusicToggleChanged()
    {
        if (_musicToggle == null)
        {
            return;
        }

        SoundManager.GetInstance().MusicEnable(!_musicToggle.IsOn);
        SoundManager.PlayAudio("menu_click");
    }

    public void OnHelpToggleChanged()
    {
        if (_helpToggle == null)
        {
            return;
        }

        SetHelpDisabled(_helpToggle.IsOn);
        SoundManager.PlayAudio("menu_click");
    }

    public void OnPlayPressed()
    {
        if (!BeginClosing())
        {
            return;
        }

        SoundManager.PlayAudio("menu_click");

        // The launcher ignores the gamepad for a second, so the button that closed the window does not shoot.
        TouchManager.lastFireTime = Time.RealtimeSinceStartup;
        Destroy(GameObject);
    }

    public void OnExitPressed()
    {
        if (!BeginClosing())
        {
            return;
        }

        SoundManager.PlayAudio("menu_click");
        var n = LevelNumbers.Parse(SceneManager.GetActiveScene().Name);
        PageManager.activeScreen = _SCREENS_.LevelSelect;
        PageManager.activeLevel = n;
        Destroy(GameObject);
        SceneManager.LoadScene(MenuScene);
    }

    private bool BeginClosing()
    {
        if (_closing || GameObject.IsDestroyed)
        {
            return false;
        }

        _closing = true;
        return true;
    }
}
