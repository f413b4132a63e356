using Lunka.Game.Navigation;

namespace Lunka.Game.Menus;

/// <summary>The stage page: one stage tile per screen of its pager; an open stage leads to its level page.</summary>
public class SelectStageManager : Component
{
    public PageManager? pageManager;
    public GameObject? pageLevelSelect;
    public SelectLevelManager? selectLevelManager;
    public SwipePager? screenSwipe;

    protected override void OnEnable() => Select();

    protected override void Update()
    {
        if ((InputSettings.IsJoystickPresent() || baseGamepadSingleton.UseJoystick) && EventSystemSingleton.Instance.EventSystem?.CurrentSelected == null)
        {
            Select();
        }
    }

    public void SelectStagePressed(SelectStageEnabler selectStageEnabler)
    {
        selectLevelManager?.SetUpLevels(selectStageEnabler.levelStart);
        pageManager?.SwitchTo(pageLevelSelect);
    }

    /// <summary>Puts the gamepad focus on the dot of the pager's starting screen, or clears it.</summary>
    public void Select()
    {
        var events = EventSystemSingleton.Instance.EventSystem;
        if (events == null)
        {
            return;
        }

        GameObject? dot = null;
        if (screenSwipe != null)
        {
            screenSwipe.ReinitIndicators();
            var indicators = screenSwipe.Indicators;
            var start = screenSwipe.StartingPage;
            dot = start >= 0 && start < indicators.Count ? indicators[start].GameObject : null;
        }

        events.SetSelected(dot);
    }
}
