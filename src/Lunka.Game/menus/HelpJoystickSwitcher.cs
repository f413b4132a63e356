using Lunka.Game.Navigation;

namespace Lunka.Game.Menus;

/// <summary>With a gamepad connected, a help panel shows its gamepad pictures in place of its touch ones.</summary>
public class HelpJoystickSwitcher : Component
{
    public List<GameObject> disableList = [];
    public List<GameObject> enableList = [];

    protected override void Start()
    {
        if (!InputSettings.IsJoystickPresent())
        {
            return;
        }

        foreach (var item in disableList)
        {
            item?.SetActive(false);
        }

        foreach (var item in enableList)
        {
            item?.SetActive(true);
        }
    }
}
