using Lunka.Game.Navigation;

namespace Lunka.Game.Menus;

/// <summary>Escape or the pad's B button on a page of the menu goes back to the page it came from, as its back button does.</summary>
public class PageBackKey : Component
{
    public PageManager? pageManager;
    public GameObject? back;

    protected override void Update()
    {
        if ((Input.GetKeyUp(KeyCode.Escape) || EngineContext.Current.Input.GetGamepadButtonDown(InputSettings.JoystickBButton)) && pageManager != null && back != null && GameObject.FindWithTag(buttonStart.PROFILE_TAG) == null)
        {
            pageManager.SwitchTo(back);
        }
    }
}
