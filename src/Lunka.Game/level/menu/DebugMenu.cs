using Lunka.Game.Menus;
using Lunka.Game.Navigation;
using Lunka.Game.Screen;

namespace Lunka.Game.Level.Menu;

/// <summary>
/// The in-level menu button, on an object tagged "Button". It opens the options window when pressed,
/// on Escape or Pause (a pad's Start), and when the game is sent to the background (so the window is waiting when the
/// player comes back). When the level starts it picks the side panel that suits the screen's shape and
/// shows the level's help popup unless the player has switched help off.
/// </summary>
public class DebugMenu : Component
{
    public bool myEnable = true;

    /// <summary>The level's help popup; may be empty.</summary>
    public GameObject? helpPrefab;

    /// <summary>The side panel for screens of the board's own shape.</summary>
    public GameObject? regular;

    /// <summary>The side panel for wide screens.</summary>
    public GameObject? wide;

    /// <summary>The wide panel's place on the oak board ("Board").</summary>
    public GameObject? side1;

    /// <summary>The wide panel's place on the slate and walnut boards ("Board2", "Board3").</summary>
    public GameObject? side2;

    protected override void Start()
    {
        if (DeviceUtil.IsWide())
        {
            regular?.SetActive(false);
            wide?.SetActive(true);
            if (GameObject.Find("Board") != null)
            {
                side1?.SetActive(true);
                side2?.SetActive(false);
            }
            else if (GameObject.Find("Board2") != null || GameObject.Find("Board3") != null)
            {
                side1?.SetActive(false);
                side2?.SetActive(true);
            }
        }
        else
        {
            regular?.SetActive(true);
            wide?.SetActive(false);
        }

        ShowHelp(helpPrefab);
    }

    protected override void Update()
    {
        // A pad's Start is its Pause key: without it a pad alone could never reach the options.
        var pause = Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Pause) || EngineContext.Current.Input.GetGamepadButtonDown(InputSettings.JoystickStartButton);
        if (pause && !CanvasSingleton.Instance.IsOptionsShown)
        {
            CanvasSingleton.Instance.ShowOptions();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            OnButtonPressed();
        }
    }

    public void OnButtonPressed()
    {
        if (myEnable)
        {
            CanvasSingleton.Instance.ShowOptions();
        }
    }

    public void SetDisabled() => myEnable = false;

    public void SetEnabled() => myEnable = true;

    /// <summary>Opens a level's help popup while help is switched on.</summary>
    internal static void ShowHelp(GameObject? helpPrefab)
    {
        if (!OptionsController.IsHelpDisabled() && helpPrefab != null)
        {
            Instantiate(helpPrefab);
        }
    }
}
