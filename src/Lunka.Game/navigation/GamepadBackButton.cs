namespace Lunka.Game.Navigation;

/// <summary>
/// Lets the gamepad's B button or the Escape key press a chosen UI button (a window's "back" or
/// "close"). A window with another one open over it (the selection is in that one) leaves the press
/// to it, so one B closes one window.
/// </summary>
public class GamepadBackButton : Component
{
    public UIButton? _backButton;

    /// <summary>Escape presses it too; off over a level, where Escape opens the options window.</summary>
    public bool withEscape = true;

    protected override void Update()
    {
        if (_backButton == null || _backButton.IsDestroyed || !_backButton.IsUsable)
        {
            return;
        }

        var pressed = EngineContext.Current.Input.GetGamepadButtonDown(InputSettings.JoystickBButton) || (withEscape && Input.GetKeyDown(KeyCode.Escape));
        if (pressed && !SelectionElsewhere())
        {
            _backButton.OnClick.Invoke();
        }
    }

    private bool SelectionElsewhere()
    {
        var selected = EventSystem.Current?.CurrentSelected;
        if (selected == null || selected.IsDestroyed)
        {
            return false;
        }

        for (var t = selected.Transform; t != null; t = t.Parent)
        {
            if (t == Transform)
            {
                return false;
            }
        }

        return true;
    }
}
