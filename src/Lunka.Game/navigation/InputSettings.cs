namespace Lunka.Game.Navigation;

/// <summary>The fixed assignment of gamepad face buttons and two keys to the game's logical buttons.</summary>
public static class InputSettings
{
    public static GamepadButton JoystickAButton => GamepadButton.A;

    public static GamepadButton JoystickBButton => GamepadButton.B;

    public static GamepadButton JoystickXButton => GamepadButton.X;

    public static GamepadButton JoystickYButton => GamepadButton.Y;

    public static KeyCode JoystickPause => KeyCode.Pause;

    public static KeyCode JoystickReturn => KeyCode.Return;

    /// <summary>True while the platform lists at least one connected joystick.</summary>
    public static bool IsJoystickPresent() => Input.GetJoystickNames().Length > 0;
}
