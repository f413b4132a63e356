using System.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Vector2 = System.Numerics.Vector2;
using XnaButtons = Microsoft.Xna.Framework.Input.Buttons;

namespace Lunka.Engine.MonoGame.Input;

/// <summary>
/// Reads the mouse, keyboard, gamepads, touch panel and typed text into the engine's per-frame
/// input, in y-up window pixels. The mouse comes from the window's own SDL events (see
/// <see cref="SdlMouseEvents"/>), with MonoGame's Mouse.GetState only as a fallback. A key or
/// button pressed and released between two frames is still seen held for one frame. Gamepads come
/// without MonoGame's own dead zone: the engine's binding table applies one. DesktopGL has no touch
/// panel, so the finger list stays empty there and the input system turns the left mouse button
/// into finger 0.
/// </summary>
public sealed class MonoGameInputReader
{
    private const int MaxPads = 4;

    private readonly GamepadState[] _pads = new GamepadState[MaxPads];
    private readonly bool[] _padConnected = new bool[MaxPads];
    private readonly StringBuilder _typed = new();
    private readonly HashSet<Keys> _keysPressedSinceFrame = [];
    private GameWindow? _window;
    private SdlMouseEvents? _windowMouse;
    private int? _lastWheel;
    private bool _touchChecked;
    private bool _hasTouch;

    /// <param name="window">The window whose typed text to collect; it can be given later with <see cref="Attach"/>.</param>
    public MonoGameInputReader(GameWindow? window = null)
    {
        for (var i = 0; i < MaxPads; i++)
        {
            _pads[i] = new GamepadState();
        }

        if (window != null)
        {
            Attach(window);
        }
    }

    /// <summary>Collects the window's typed text from now on.</summary>
    public void Attach(GameWindow window)
    {
        ArgumentNullException.ThrowIfNull(window);
        Detach();
        _window = window;
        _window.TextInput += OnTextInput;
        _window.KeyDown += OnKeyDown;
        _windowMouse = SdlMouseEvents.TryAttach(window.Handle, out var problem);
        if (_windowMouse == null)
        {
            Log.Info($"The mouse is read through MonoGame's pointer query ({problem}).");
        }
    }

    public void Detach()
    {
        if (_window != null)
        {
            _window.TextInput -= OnTextInput;
            _window.KeyDown -= OnKeyDown;
            _window = null;
        }

        _windowMouse?.Dispose();
        _windowMouse = null;
    }

    /// <summary>Adds a typed character by hand (a host with its own text source).</summary>
    public void AddTypedCharacter(char c) => _typed.Append(c);

    /// <summary>Clears the frame and fills it with this moment's input.</summary>
    public void Fill(InputFrame frame, int windowWidth, int windowHeight)
    {
        ArgumentNullException.ThrowIfNull(frame);
        frame.Clear();
        ReadMouse(frame, windowHeight);
        ReadKeyboard(frame);
        ReadGamepads(frame);
        ReadTouches(frame, windowHeight);
        if (_typed.Length > 0)
        {
            frame.TypedText = _typed.ToString();
            _typed.Clear();
        }
    }

    private void OnTextInput(object? sender, TextInputEventArgs e) => _typed.Append(e.Character);

    private void OnKeyDown(object? sender, InputKeyEventArgs e) => _keysPressedSinceFrame.Add(e.Key);

    private void ReadMouse(InputFrame frame, int windowHeight)
    {
        if (_windowMouse != null)
        {
            var (x, y, buttons, notches) = _windowMouse.Tracker.TakeFrame();
            frame.MousePosition = new Vector2(x, windowHeight - 1 - y);
            for (var i = 0; i < MouseEventTracker.ButtonCount; i++)
            {
                frame.MouseButtons[i] = (buttons & (1 << i)) != 0;
            }

            frame.ScrollDelta = notches;
            return;
        }

        var m = Mouse.GetState();
        frame.MousePosition = new Vector2(m.X, windowHeight - 1 - m.Y);
        frame.MouseButtons[0] = m.LeftButton == ButtonState.Pressed;
        frame.MouseButtons[1] = m.RightButton == ButtonState.Pressed;
        frame.MouseButtons[2] = m.MiddleButton == ButtonState.Pressed;

        // The wheel value is cumulative, 120 to a notch; the game wants notches this frame.
        var wheel = m.ScrollWheelValue;
        frame.ScrollDelta = _lastWheel is { } last ? (wheel - last) / 120f : 0f;
        _lastWheel = wheel;
    }

    private void ReadKeyboard(InputFrame frame)
    {
        var k = Keyboard.GetState();
        foreach (var (key, code) in MonoGameKeyMap.Pairs)
        {
            if (k.IsKeyDown(key) || _keysPressedSinceFrame.Contains(key))
            {
                frame.KeysHeld.Add(code);
            }
        }

        _keysPressedSinceFrame.Clear();
    }

    private void ReadGamepads(InputFrame frame)
    {
        var count = Math.Min(MaxPads, GamePad.MaximumGamePadCount);
        for (var i = 0; i < count; i++)
        {
            var s = GamePad.GetState(i, GamePadDeadZone.None);
            if (!s.IsConnected)
            {
                if (_padConnected[i])
                {
                    Log.Info($"Gamepad {i + 1} unplugged: {_pads[i].Name}");
                }

                _padConnected[i] = false;
                continue;
            }

            var pad = _pads[i];
            if (!_padConnected[i])
            {
                // Capabilities cost a trip to SDL: read the name only when a pad arrives.
                _padConnected[i] = true;
                var name = GamePad.GetCapabilities(i).DisplayName;
                pad.Name = string.IsNullOrWhiteSpace(name) ? $"Gamepad {i + 1}" : name;
                Log.Info($"Gamepad {i + 1} plugged in: {pad.Name}");
            }

            pad.LeftStick = new Vector2(s.ThumbSticks.Left.X, s.ThumbSticks.Left.Y);
            pad.RightStick = new Vector2(s.ThumbSticks.Right.X, s.ThumbSticks.Right.Y);
            pad.Held.Clear();
            Add(pad, s, XnaButtons.A, GamepadButton.A);
            Add(pad, s, XnaButtons.B, GamepadButton.B);
            Add(pad, s, XnaButtons.X, GamepadButton.X);
            Add(pad, s, XnaButtons.Y, GamepadButton.Y);
            Add(pad, s, XnaButtons.Back, GamepadButton.Back);
            Add(pad, s, XnaButtons.Start, GamepadButton.Start);
            Add(pad, s, XnaButtons.LeftShoulder, GamepadButton.LeftShoulder);
            Add(pad, s, XnaButtons.RightShoulder, GamepadButton.RightShoulder);
            Add(pad, s, XnaButtons.LeftStick, GamepadButton.LeftStick);
            Add(pad, s, XnaButtons.RightStick, GamepadButton.RightStick);
            Add(pad, s, XnaButtons.DPadUp, GamepadButton.DPadUp);
            Add(pad, s, XnaButtons.DPadDown, GamepadButton.DPadDown);
            Add(pad, s, XnaButtons.DPadLeft, GamepadButton.DPadLeft);
            Add(pad, s, XnaButtons.DPadRight, GamepadButton.DPadRight);
            Add(pad, s, XnaButtons.BigButton, GamepadButton.Guide);
            frame.Gamepads.Add(pad);
        }

        static void Add(GamepadState pad, GamePadState s, XnaButtons xna, GamepadButton ours)
        {
            if (s.IsButtonDown(xna))
            {
                pad.Held.Add(ours);
            }
        }
    }

    private void ReadTouches(InputFrame frame, int windowHeight)
    {
        if (!_touchChecked)
        {
            _touchChecked = true;
            try
            {
                _hasTouch = TouchPanel.GetCapabilities().IsConnected;
            }
            catch (Exception ex)
            {
                Log.Info($"No touch panel ({ex.GetType().Name}); the mouse is finger 0.");
            }
        }

        if (!_hasTouch)
        {
            return;
        }

        try
        {
            foreach (var t in TouchPanel.GetState())
            {
                if (t.State is TouchLocationState.Pressed or TouchLocationState.Moved)
                {
                    frame.Fingers.Add((t.Id, new Vector2(t.Position.X, windowHeight - 1 - t.Position.Y)));
                }
            }
        }
        catch (Exception ex)
        {
            _hasTouch = false;
            Log.Warning($"Reading the touch panel failed, touches are off: {ex.Message}");
        }
    }
}
