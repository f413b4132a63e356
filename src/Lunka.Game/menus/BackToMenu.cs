using Lunka.Game.Sound;

namespace Lunka.Game.Menus;

/// <summary>The stage strip's way back: its button, or Escape, opens the main menu's first page.</summary>
public class BackToMenu : Component
{
    protected override void Update()
    {
        if (Input.GetKeyUp(KeyCode.Escape))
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
