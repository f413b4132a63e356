using Lunka.Game.Sound;

namespace Lunka.Game.Menus;

/// <summary>A level's exit button: back to the main menu's level page, on the stage and screen of this level.</summary>
public class buttonExitFromGame : Component
{
    public void OnButtonPressed()
    {
        SoundManager.PlayAudio("menu_click");
        var n = LevelNumbers.Parse(SceneManager.GetActiveScene().Name);
        PageManager.activeScreen = _SCREENS_.LevelSelect;
        PageManager.activeLevel = n;
        SceneManager.LoadScene(setUp.MAIN_MENU);
    }
}
