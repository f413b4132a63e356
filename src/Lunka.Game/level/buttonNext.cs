using Lunka.Game.Menus;
using Lunka.Game.Progress;

namespace Lunka.Game.Level;

/// <summary>
/// A button that goes on to the next level; the gamepad's A button presses it too. It is inert for
/// half a second after the level starts or after a pad press, so a press that opened the level does
/// not skip it at once. After the last level it opens the menu's finish page.
/// </summary>
public class buttonNext : Component
{
    public float timer = 0f;

    private const float InertFor = 0.5f;
    private const string MenuScene = "MainMenu";

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (Input.GetButtonDown("BUTTON_A"))
        {
            OnButtonPressed();
            timer = 0f;
        }
    }

    public void OnButtonPressed()
    {
        if (timer <= InertFor)
        {
            return;
        }

        var n = PlayerProfile.LevelNameToNumber(SceneManager.GetActiveScene().Name);
        if (n + 1 > LevelNumbers.Last)
        {
            PageManager.activeScreen = _SCREENS_.FinishGame;
            SceneManager.LoadScene(MenuScene);
        }
        else
        {
            SceneManager.LoadScene(LevelNumbers.SceneName(n + 1));
        }
    }
}
