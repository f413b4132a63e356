using Lunka.Game.Level.Launcher;
using Lunka.Game.Level.Tries;
using Lunka.Game.Menus;
using Lunka.Game.Screen;
using Lunka.Game.Sound;

namespace Lunka.Game.Level.Menu;

/// <summary>
/// A popup over a level (a help popup "HelpNotepad…", or a "SelectProfile…" window). While it is up
/// every "Button" object (the launcher, the restart and menu buttons) is switched off; its play button
/// closes it, and its toggle switches the help popups off for later levels. On the desktop it shows
/// its mouse pictures ("Cursor…") in place of its finger pictures ("Finger…").
/// </summary>
public class gameMenu : Component
{
    /// <summary>On while help is shown; may be empty.</summary>
    public UIToggle? _disableHelp;

    /// <summary>The popup's panel, moved clear of the side panel on wide screens; may be empty.</summary>
    public UIRect? _panel;

    private const string HelpPrefix = "HelpNotepad";
    private const string ProfilePrefix = "SelectProfile";

    protected override void Start()
    {
        DisableButtons();
        if (_disableHelp != null)
        {
            _disableHelp.IsOn = !OptionsController.IsHelpDisabled();
        }

        // Every platform the game runs on has a mouse, so its pictures replace the finger pictures.
        var name = GameObject.Name;
        if (name.StartsWith(HelpPrefix, StringComparison.Ordinal) || name.StartsWith(ProfilePrefix, StringComparison.Ordinal))
        {
            foreach (var child in Transform.Children)
            {
                var childName = child.GameObject.Name;
                if (childName.StartsWith("Finger", StringComparison.Ordinal))
                {
                    child.GameObject.SetActive(false);
                }
                else if (childName.StartsWith("Cursor", StringComparison.Ordinal))
                {
                    child.GameObject.SetActive(true);
                }
            }
        }

        if (_panel != null && DeviceUtil.IsWide())
        {
            _panel.AnchoredPosition -= new System.Numerics.Vector2(iPhoneRescaler.ResizeOffest, 0f);
        }
    }

    protected override void OnDestroy()
    {
        var parent = Transform.Parent;
        if (parent != null && !parent.GameObject.IsDestroyed)
        {
            Destroy(parent.GameObject);
        }

        EnableButtons();
    }

    public void OnHelpToggleChanged()
    {
        if (_disableHelp != null)
        {
            OptionsController.SetHelpDisabled(!_disableHelp.IsOn);
        }

        SoundManager.PlayAudio("menu_click");
    }

    public void OnPlayPressed()
    {
        SoundManager.PlayAudio("menu_click");
        TouchManager.lastFireTime = Time.RealtimeSinceStartup;
        Destroy(GameObject);
    }

    public static void DisableButtons() => SendToButtons("SetDisabled");

    /// <summary>
    /// Switches the level's buttons back on, unless the goal has caught a ball: a won level stays
    /// still under its results window, and Return there means "Next", not "Restart".
    /// </summary>
    public static void EnableButtons()
    {
        if (EngineContext.TryCurrent == null || Lives.IsGoalReached())
        {
            return;
        }

        SendToButtons("SetEnabled");
    }

    private static void SendToButtons(string message)
    {
        foreach (var button in GameObject.FindGameObjectsWithTag("Button"))
        {
            button.SendMessage(message);
        }
    }
}
