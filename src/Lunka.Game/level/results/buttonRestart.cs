using Lunka.Game.Sound;

namespace Lunka.Game.Level.Results;

/// <summary>
/// The in-level restart button, on an object tagged "Button"; the Return key presses it too. It is
/// inert for the first half second of a level (a held Return that opened the level must not restart
/// it at once) and while the goal or a popup has disabled the buttons.
/// </summary>
public class buttonRestart : Component
{
    public float timer = 0f;
    public bool myEnable = true;

    private const float InertFor = 0.5f;

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (Input.GetKey(KeyCode.Return))
        {
            OnButtonPressed();
            timer = 0f;
        }
    }

    public void OnButtonPressed()
    {
        if (timer > InertFor && myEnable)
        {
            SoundManager.PlayAudio("end_close");
            SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex);
        }
    }

    public void SetDisabled() => myEnable = false;

    public void SetEnabled() => myEnable = true;
}
