using Lunka.Game.Navigation;
using Lunka.Game.Sound;

namespace Lunka.Game.Menus;

/// <summary>
/// The level page: eighteen tiles, numbered from the first level of the stage shown, on a pager of two
/// screens. A tile pressed starts its level once the menu has faded out.
/// </summary>
public class SelectLevelManager : Component
{
    /// <summary>The tiles in display order.</summary>
    public GameObject[] levels = [];

    [NonSerialized] public int startLevel;

    public PageManager? pageManager;
    public SwipePager? screenSwipe;

    /// <summary>The tiles whose buttons the gamepad focus may start on.</summary>
    public List<SelectLevelEnabler> selectLevelEnablers = [];

    protected override void OnEnable() => Select();

    protected override void Update()
    {
        if ((InputSettings.IsJoystickPresent() || baseGamepadSingleton.UseJoystick) && EventSystemSingleton.Instance.EventSystem?.CurrentSelected == null)
        {
            Select();
        }
    }

    /// <summary>Numbers the tiles from <paramref name="a_level"/> and shows each level's state.</summary>
    public void SetUpLevels(int a_level)
    {
        startLevel = a_level;
        var number = a_level;
        foreach (var tile in levels)
        {
            var enabler = tile != null ? tile.GetComponent<SelectLevelEnabler>() : null;
            if (enabler == null)
            {
                continue;
            }

            enabler.levelNumber = number++;
            enabler.SetUp();
        }
    }

    public void SetUpLevels(SelectStageEnabler a_enabler) => SetUpLevels(a_enabler.levelStart);

    public void SelectLevelPressed(SelectLevelEnabler selectLevelEnabler)
    {
        SoundManager.PlayAudio("menu_click");
        var scene = LevelNumbers.SceneName(selectLevelEnabler.levelNumber);
        if (pageManager == null)
        {
            SceneManager.LoadScene(scene);
            return;
        }

        // The overlay stays down until the level replaces the menu.
        pageManager.Fade(1f, () => SceneManager.LoadScene(scene));
    }

    /// <summary>Gives the gamepad focus to the highest open level of the page, or else to the pager's screen dot.</summary>
    public void Select()
    {
        var events = EventSystemSingleton.Instance.EventSystem;
        if (events == null)
        {
            return;
        }

        GameObject? last = null;
        try
        {
            foreach (var tile in selectLevelEnablers)
            {
                var button = tile != null ? tile.button : null;
                if (button != null && button.IsActiveAndEnabled && button.GameObject.ActiveInHierarchy)
                {
                    last = button.GameObject;
                }
            }
        }
        catch (Exception ex)
        {
            Log.Warning("The level page could not gather its buttons: " + ex.Message);
            last = null;
        }

        if (last != null)
        {
            events.SetSelected(last);
            return;
        }

        if (screenSwipe != null)
        {
            screenSwipe.ReinitIndicators();
            var indicators = screenSwipe.Indicators;
            var start = screenSwipe.StartingPage;
            events.SetSelected(start >= 0 && start < indicators.Count ? indicators[start].GameObject : null);
        }
    }
}
