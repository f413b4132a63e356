using Lunka.Game.Navigation;
using Lunka.Game.Sound;

namespace Lunka.Game.Menus;

/// <summary>The stage strip's way back: its button, Escape or the pad's B button opens the main menu's first page.</summary>
public class BackToMenu : Component
{
    protected override void Update()
    {
        if (Input.GetKeyUp(KeyCode.Escape) || EngineContext.Current.Input.GetGamepadButtonDown(InputSettings.JoystickBButton))
        {
            OnMouseUpAsButton();
        }
    }

    public void OnMouseUpAsButton()
    {
        SoundManager.PlayAudio("menu_click");

        // Asked for plainly: the main page, whatever an earlier level handed over.
        PageManager.activeScreen = _SCREENS_.None;
        SceneManager.LoadScene(setUp.MAIN_MENU);
    }
}
