using System.Collections;
using Lunka.Game.Sound;

namespace Lunka.Game.Menus;

/// <summary>
/// The main page's start button: it leads to the stage strip, and Escape released anywhere in its
/// scene asks whether to quit. While a dialog tagged "Profile" is open, both wait.
/// </summary>
public class buttonStart : Component
{
    public const string PROFILE_TAG = "Profile";
    public const string CONFIRM_EXIT = "ConfirmExit";
    public const string SELECT_STAGE = "SelectStage";

    // Only an Escape pressed on this page asks: the one that brought the player back here from another page does not.
    [NonSerialized] private bool _escapeDown;

    protected override void OnEnable() => _escapeDown = false;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            _escapeDown = true;
        }

        if (!Input.GetKeyUp(KeyCode.Escape))
        {
            return;
        }

        var asked = _escapeDown;
        _escapeDown = false;
        if (asked && !DialogOpen())
        {
            var template = Resources.Load<GameObject>(CONFIRM_EXIT);
            if (template != null)
            {
                Instantiate(template);
            }
        }
    }

    public void OnButtonPressed()
    {
        if (DialogOpen())
        {
            return;
        }

        SoundManager.PlayAudio("menu_click");
        // The start page's pieces fade away while the scene waits.
        foreach (var piece in FindObjectsOfType<slideObject>())
        {
            piece.GameObject.SendMessage("BeginSlide");
        }

        StartCoroutine(LoadScene());
    }

    public IEnumerator LoadScene()
    {
        yield return new WaitForSeconds(0.35f);
        SceneManager.LoadScene(SELECT_STAGE);
    }

    private static bool DialogOpen() => GameObject.FindWithTag(PROFILE_TAG) != null;
}
