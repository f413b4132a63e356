namespace Lunka.Engine.Input;

internal enum ButtonEdge
{
    Held,
    Down,
    Up,
}

/// <summary>What a named axis is read from.</summary>
public enum AxisSource
{
    LeftStickX,
    LeftStickY,
    RightStickX,
    RightStickY,
}

/// <summary>
/// The table behind named virtual inputs: an axis sums its sticks, d-pad and key pairs (clamped to
/// −1..1, with a dead zone); a button is held when any of its gamepad buttons or keys is held.
/// The pad side names buttons of the standard layout (A bottom, B right, X left, Y top, Back, Start,
/// the d-pad and two sticks). The desktop host reads pads through SDL's game-controller layer, which
/// maps every controller in SDL's own database, and any given in SDL_GAMECONTROLLERCONFIG or the file
/// named by SDL_GAMECONTROLLERCONFIG_FILE, onto that layout; so this one table serves them all, and
/// pads plugged in or out while the game runs come and go with the host's pad list.
/// </summary>
public sealed class InputBindings
{
    private readonly Dictionary<string, AxisBinding> _axes = [];
    private readonly Dictionary<string, ButtonBinding> _buttons = [];

    public float DeadZone { get; set; } = 0.19f;

    public sealed class AxisBinding
    {
        public List<AxisSource> Sticks { get; } = [];

        public List<(GamepadButton Negative, GamepadButton Positive)> Pads { get; } = [];

        public List<(KeyCode Negative, KeyCode Positive)> Keys { get; } = [];
    }

    public sealed class ButtonBinding
    {
        public List<GamepadButton> Pads { get; } = [];

        public List<KeyCode> Keys { get; } = [];
    }

    public AxisBinding Axis(string name)
    {
        if (!_axes.TryGetValue(name, out var b))
        {
            _axes[name] = b = new AxisBinding();
        }

        return b;
    }

    public ButtonBinding Button(string name)
    {
        if (!_buttons.TryGetValue(name, out var b))
        {
            _buttons[name] = b = new ButtonBinding();
        }

        return b;
    }

    public bool HasAxis(string name) => _axes.ContainsKey(name);

    public bool HasButton(string name) => _buttons.ContainsKey(name);

    /// <summary>
    /// The standard table: left stick, d-pad, arrows and A/D or W/S for the axes, the face and menu
    /// buttons by name; Space presses B, so the keyboard can do what a pad's fire button does.
    /// </summary>
    public static InputBindings CreateDefault()
    {
        var t = new InputBindings();
        var h = t.Axis("Horizontal");
        h.Sticks.Add(AxisSource.LeftStickX);
        h.Pads.Add((GamepadButton.DPadLeft, GamepadButton.DPadRight));
        h.Keys.AddRange([(KeyCode.LeftArrow, KeyCode.RightArrow), (KeyCode.A, KeyCode.D)]);
        var v = t.Axis("Vertical");
        v.Sticks.Add(AxisSource.LeftStickY);
        v.Pads.Add((GamepadButton.DPadDown, GamepadButton.DPadUp));
        v.Keys.AddRange([(KeyCode.DownArrow, KeyCode.UpArrow), (KeyCode.S, KeyCode.W)]);
        t.Button("BUTTON_A").Pads.Add(GamepadButton.A);
        t.Button("BUTTON_B").Pads.Add(GamepadButton.B);
        t.Button("BUTTON_B").Keys.Add(KeyCode.Space);
        t.Button("BUTTON_X").Pads.Add(GamepadButton.X);
        t.Button("BUTTON_Y").Pads.Add(GamepadButton.Y);
        t.Button("BUTTON_BACK").Pads.Add(GamepadButton.Back);
        t.Button("BUTTON_START").Pads.Add(GamepadButton.Start);
        t.Button("Submit").Keys.AddRange([KeyCode.Return, KeyCode.Space]);
        t.Button("Submit").Pads.Add(GamepadButton.A);
        t.Button("Cancel").Keys.Add(KeyCode.Escape);
        t.Button("Cancel").Pads.Add(GamepadButton.B);
        var nh = t.Axis("NavigateHorizontal");
        nh.Keys.AddRange([(KeyCode.LeftArrow, KeyCode.RightArrow), (KeyCode.A, KeyCode.D)]);
        nh.Sticks.Add(AxisSource.LeftStickX);
        nh.Pads.Add((GamepadButton.DPadLeft, GamepadButton.DPadRight));
        var nv = t.Axis("NavigateVertical");
        nv.Keys.AddRange([(KeyCode.DownArrow, KeyCode.UpArrow), (KeyCode.S, KeyCode.W)]);
        nv.Sticks.Add(AxisSource.LeftStickY);
        nv.Pads.Add((GamepadButton.DPadDown, GamepadButton.DPadUp));
        return t;
    }

    internal float ReadAxis(string name, InputSystem input)
    {
        if (!_axes.TryGetValue(name, out var b))
        {
            Log.Error($"Input axis '{name}' is not set up.");
            return 0f;
        }

        var value = 0f;
        var pads = input.Gamepads;
        for (var i = 0; i < pads.Count; i++)
        {
            var pad = pads[i];
            foreach (var s in b.Sticks)
            {
                var x = s switch
                {
                    AxisSource.LeftStickX => pad.LeftStick.X,
                    AxisSource.LeftStickY => pad.LeftStick.Y,
                    AxisSource.RightStickX => pad.RightStick.X,
                    _ => pad.RightStick.Y,
                };
                if (MathF.Abs(x) > DeadZone)
                {
                    value += x;
                }
            }

            foreach (var (neg, pos) in b.Pads)
            {
                value += (pad.Held.Contains(pos) ? 1f : 0f) - (pad.Held.Contains(neg) ? 1f : 0f);
            }
        }

        foreach (var (neg, pos) in b.Keys)
        {
            value += (input.GetKey(pos) ? 1f : 0f) - (input.GetKey(neg) ? 1f : 0f);
        }

        return Math.Clamp(value, -1f, 1f);
    }

    internal bool ReadButton(string name, InputSystem input, ButtonEdge edge)
    {
        if (!_buttons.TryGetValue(name, out var b))
        {
            Log.Error($"Input button '{name}' is not set up.");
            return false;
        }

        foreach (var p in b.Pads)
        {
            var hit = edge switch
            {
                ButtonEdge.Held => input.GetGamepadButton(p),
                ButtonEdge.Down => input.GetGamepadButtonDown(p),
                _ => input.GetGamepadButtonUp(p),
            };
            if (hit)
            {
                return true;
            }
        }

        foreach (var k in b.Keys)
        {
            var hit = edge switch
            {
                ButtonEdge.Held => input.GetKey(k),
                ButtonEdge.Down => input.GetKeyDown(k),
                _ => input.GetKeyUp(k),
            };
            if (hit)
            {
                return true;
            }
        }

        return false;
    }
}
