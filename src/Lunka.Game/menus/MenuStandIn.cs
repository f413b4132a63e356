using Lunka.Engine;

namespace Lunka.Game.Menus;

/// <summary>
/// The stand-in main menu's page: it takes the level hand-over as the real page manager will
/// (reads the page and the level, then clears the level) and gives the keyboard and gamepad focus
/// to the button of the level the player came from, or else the highest open one.
/// </summary>
public class MenuStandIn : Component
{
    public List<PlayLevelButton> levelButtons = [];
    public GameObject? finishMessage;

    [NonSerialized] private _SCREENS_ _screen;
    [NonSerialized] private int _level;

    /// <summary>The page the hand-over asked for when the menu started.</summary>
    public _SCREENS_ Screen => _screen;

    /// <summary>The level the hand-over named when the menu started (0 = none).</summary>
    public int Level => _level;

    protected override void Awake()
    {
        _screen = PageManager.activeScreen;
        _level = PageManager.activeLevel;
        PageManager.activeLevel = 0;
        finishMessage?.SetActive(_screen == _SCREENS_.FinishGame);
    }

    protected override void Start()
    {
        if (EventSystem.Current is not { } events || levelButtons.Count == 0)
        {
            return;
        }

        var focus = levelButtons[^1];
        var wanted = _level > 0 ? LevelNumbers.SceneName(_level) : null;
        foreach (var button in levelButtons)
        {
            if (button != null && button.levelName == wanted)
            {
                focus = button;
            }
        }

        if (focus != null)
        {
            events.SetSelected(focus.GameObject);
        }
    }
}
