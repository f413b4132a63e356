namespace Lunka.Game.Navigation;

/// <summary>The fixed assignment of gamepad face buttons and two keys to the game's logical buttons.</summary>
public static class InputSettings
{
    public static GamepadButton JoystickAButton => GamepadButton.A;

    public static GamepadButton JoystickBButton => GamepadButton.B;

    public static GamepadButton JoystickXButton => GamepadButton.X;

    public static GamepadButton JoystickYButton => GamepadButton.Y;

    /// <summary>The pad's pause: it opens and closes the options window over a level, as the Pause key does.</summary>
    public static GamepadButton JoystickStartButton => GamepadButton.Start;

    public static KeyCode JoystickPause => KeyCode.Pause;

    public static KeyCode JoystickReturn => KeyCode.Return;

    /// <summary>The virtual inputs the launcher reads: the pad's sticks and buttons, and the keys bound to them.</summary>
    public const string Horizontal = "Horizontal";

    public const string Vertical = "Vertical";

    public const string ButtonA = "BUTTON_A";

    public const string ButtonB = "BUTTON_B";

    public const string ButtonX = "BUTTON_X";

    public const string ButtonY = "BUTTON_Y";

    /// <summary>The phrase that names the launcher's keys, for the help pages.</summary>
    public const string LauncherKeysText = "help_keys";

    /// <summary>True while the platform lists at least one connected joystick.</summary>
    public static bool IsJoystickPresent() => Input.GetJoystickNames().Length > 0;

    /// <summary>A key that works the launcher is held: the arrows, A/D, W/S or Space.</summary>
    public static bool IsLauncherKeyHeld() =>
        Input.GetAxisRaw(Horizontal) != 0f || Input.GetAxisRaw(Vertical) != 0f || Input.GetButton(ButtonB);
}
