using System.Numerics;

namespace Lunka.Engine.Input;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger this frame. Positions are in window pixels with y up (0 at the bottom), as game code expects.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);

/// <summary>Keyboard keys the game and the engine know.</summary>
public enum KeyCode
{
    None,
    Return,
    Escape,
    Space,
    Backspace,
    Tab,
    UpArrow,
    DownArrow,
    LeftArrow,
    RightArrow,
    F11,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    LeftShift,
    RightShift,
    LeftControl,
    RightControl,
    LeftAlt,
    RightAlt,
    Pause,
    Enter = Return,
}

/// <summary>Gamepad buttons in the common layout (A bottom, B right, X left, Y top).</summary>
public enum GamepadButton
{
    A,
    B,
    X,
    Y,
    Back,
    Start,
    LeftShoulder,
    RightShoulder,
    LeftStick,
    RightStick,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    Guide,
}

/// <summary>One connected gamepad's state this frame.</summary>
public sealed class GamepadState
{
    public string Name { get; set; } = "Gamepad";

    public Vector2 LeftStick { get; set; }

    public Vector2 RightStick { get; set; }

    public HashSet<GamepadButton> Held { get; } = [];
}

/// <summary>
/// What a host reports for one frame: the mouse, the keys held, the touches, the gamepads.
/// The headless host's scripts fill one of these per frame.
/// </summary>
public sealed class InputFrame
{
    public Vector2 MousePosition { get; set; }

    /// <summary>Buttons held: 0 left, 1 right, 2 middle.</summary>
    public bool[] MouseButtons { get; } = new bool[3];

    public float ScrollDelta { get; set; }

    public HashSet<KeyCode> KeysHeld { get; } = [];

    /// <summary>Real touches, when the platform has them; fingers are tracked by id across frames.</summary>
    public List<(int FingerId, Vector2 Position)> Fingers { get; } = [];

    public List<GamepadState> Gamepads { get; } = [];

    /// <summary>Text typed this frame.</summary>
    public string TypedText { get; set; } = "";

    public void Clear()
    {
        Array.Clear(MouseButtons);
        ScrollDelta = 0;
        KeysHeld.Clear();
        Fingers.Clear();
        Gamepads.Clear();
        TypedText = "";
    }
}
