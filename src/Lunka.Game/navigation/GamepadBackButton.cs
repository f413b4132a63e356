namespace Lunka.Game.Navigation;

/// <summary>Lets the gamepad's B button or the Escape key press a chosen UI button (a window's "back" or "close").</summary>
public class GamepadBackButton : Component
{
    public UIButton? _backButton;

    protected override void Update()
    {
        if (_backButton == null || _backButton.IsDestroyed || !_backButton.IsUsable)
        {
            return;
        }

        if (EngineContext.Current.Input.GetGamepadButtonDown(InputSettings.JoystickBButton) || Input.GetKeyDown(KeyCode.Escape))
        {
            _backButton.OnClick.Invoke();
        }
    }
}
