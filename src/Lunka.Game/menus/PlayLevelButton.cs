using Lunka.Engine;
using Lunka.Game.Sound;

namespace Lunka.Game.Menus;

/// <summary>A level button of the stand-in menu: a click loads the level's scene.</summary>
public class PlayLevelButton : Component
{
    /// <summary>The level's scene name, "Scene" followed by its number.</summary>
    public string levelName = "";

    [NonSerialized] private UIButton? _button;

    protected override void Awake()
    {
        _button = GetComponent<UIButton>();
        _button?.OnClick.AddListener(Play);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(Play);

    public void Play()
    {
        if (levelName.Length == 0)
        {
            return;
        }

        SoundManager.PlayAudio("menu_click");
        SceneManager.LoadScene(levelName);
    }
}
