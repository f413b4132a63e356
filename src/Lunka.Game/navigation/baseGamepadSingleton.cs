using System.Collections.Immutable;
using System.Numerics;
using Lunka.Game.Level.Launcher;

namespace Lunka.Game.Navigation;

/// <summary>
/// The game's input mode, switched by what the player last touched: the stick or a pad button turns
/// gamepad mode on (the cursor hides, the launcher shows its aiming line), the mouse turns it off.
/// The keyboard's menu keys count as a pad: they turn the mode on even with no pad connected, and it
/// lasts until the mouse is used. Placed once, in the start-up scene; kept across scene loads.
/// </summary>
public class baseGamepadSingleton : Component
{
    public const string OBJECT_NAME = "baseGamepadSingleton";

    /// <summary>The named buttons that wake gamepad mode, in the order they are looked at.</summary>
    public static readonly ImmutableArray<string> ModeButtons = ["BUTTON_A", "BUTTON_B", "BUTTON_X", "BUTTON_Y", "BUTTON_BACK", "BUTTON_START"];

    /// <summary>The keys that move or press a menu's focus.</summary>
    public static readonly ImmutableArray<KeyCode> NavigationKeys =
    [
        KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow,
        KeyCode.A, KeyCode.D, KeyCode.W, KeyCode.S, KeyCode.Return, KeyCode.Tab,
    ];

    /// <summary>The mouse position remembered while in gamepad mode.</summary>
    public Vector3 mousePos;

    private static readonly ContextLocal<RunState> Run = new(static () => new RunState());

    private static bool useJoystick
    {
        get => Run.Value.useJoystick;
        set => Run.Value.useJoystick = value;
    }

    /// <summary>True while the keyboard, not a pad, turned gamepad mode on.</summary>
    private static bool fromKeyboard
    {
        get => Run.Value.fromKeyboard;
        set => Run.Value.fromKeyboard = value;
    }

    /// <summary>Gamepad mode. Switching it shows or hides the cursor and the launcher's aiming line.</summary>
    public static bool UseJoystick
    {
        get => Run.ValueOrNull?.useJoystick ?? false;
        set
        {
            if (value == useJoystick)
            {
                return;
            }

            var launcher = FindObjectOfType<TouchManager>();
            var input = EngineContext.Current.Input;
            if (value)
            {
                launcher?.ShowRaycast(true);
                input.CursorVisible = false;
            }
            else
            {
                launcher?.ShowRaycast(false);
                input.CursorVisible = true;
                input.CursorLocked = false;
                fromKeyboard = false;
            }

            useJoystick = value;
        }
    }

    /// <summary>Puts the one switch into the current scene unless the run has it already.</summary>
    public static void PlaceOnce()
    {
        if (FindObjectOfType<baseGamepadSingleton>() == null)
        {
            new GameObject(OBJECT_NAME).AddComponent<baseGamepadSingleton>();
        }
    }

    protected override void Start() => DontDestroyOnLoad(GameObject);

    protected override void Update()
    {
        var input = EngineContext.Current.Input;
        if (!UseJoystick && NavigationKeyDown(input))
        {
            // The mouse has not moved since: remember where it is, or the next frame would take the mode back.
            mousePos = new Vector3(input.MousePosition, 0f);
            UseJoystick = true;
            fromKeyboard = true;
            return;
        }

        if (!InputSettings.IsJoystickPresent() && !fromKeyboard)
        {
            UseJoystick = false;
            return;
        }

        if (!UseJoystick)
        {
            var h = input.GetAxisRaw(InputSettings.Horizontal);
            var v = input.GetAxisRaw(InputSettings.Vertical);
            if (MathF.Abs(h) > baseGamepad.PUSH || MathF.Abs(v) > baseGamepad.PUSH)
            {
                UseJoystick = true;
            }

            foreach (var name in ModeButtons)
            {
                if (input.GetButton(name))
                {
                    UseJoystick = true;
                }
            }

            return;
        }

        if (input.GetMouseButtonDown(0) || input.GetMouseButtonDown(1) || input.GetMouseButtonDown(2))
        {
            UseJoystick = false;
        }

        var mouse = new Vector3(input.MousePosition, 0f);
        if (Vector3.DistanceSquared(mouse, mousePos) < 1e-10f)
        {
            return;
        }

        mousePos = mouse;
        UseJoystick = false;
    }

    private static bool NavigationKeyDown(InputSystem input)
    {
        foreach (var key in NavigationKeys)
        {
            if (input.GetKeyDown(key))
            {
                return true;
            }
        }

        return false;
    }

    private sealed class RunState
    {
        public bool useJoystick;
        public bool fromKeyboard;
    }
}
