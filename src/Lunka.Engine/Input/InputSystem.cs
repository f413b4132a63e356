using System.Numerics;

namespace Lunka.Engine.Input;

/// <summary>
/// Input as game code sees it. The host hands over an <see cref="InputFrame"/> before each frame;
/// this turns it into touches with phases (the left mouse button is finger 0 where there is no
/// touch screen), key and button edges, and named virtual axes and buttons from the binding table.
/// </summary>
public sealed class InputSystem
{
    private readonly HashSet<KeyCode> _keys = [];
    private readonly HashSet<KeyCode> _keysBefore = [];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _mouseBefore = new bool[3];
    private readonly Dictionary<int, Vector2> _fingersBefore = [];
    private readonly HashSet<int> _fingersSeen = [];
    private readonly List<Touch> _touches = [];
    private readonly HashSet<(int Pad, GamepadButton Button)> _pad = [];
    private readonly HashSet<(int Pad, GamepadButton Button)> _padBefore = [];
    private readonly List<GamepadState> _gamepads = [];
    private InputFrame _pending = new();
    private Vector2 _mousePositionBefore;
    private bool _mouseWasTouching;

    public InputSystem() => Bindings = InputBindings.CreateDefault();

    /// <summary>Named axes and buttons ("Horizontal", "Vertical", "BUTTON_A", ...).</summary>
    public InputBindings Bindings { get; }

    /// <summary>When true (desktop), the left mouse button acts as touch finger 0.</summary>
    public bool MouseActsAsTouch { get; set; } = true;

    public Vector2 MousePosition { get; private set; }

    public float ScrollDelta { get; private set; }

    public string TypedText { get; private set; } = "";

    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    public bool CursorVisible { get; set; } = true;

    public bool CursorLocked { get; set; }

    public IReadOnlyList<GamepadState> Gamepads => _gamepads;

    /// <summary>Names of the connected gamepads, an empty list when none is connected.</summary>
    public string[] GetJoystickNames()
    {
        if (_gamepads.Count == 0)
        {
            return [];
        }

        var names = new string[_gamepads.Count];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = _gamepads[i].Name;
        }

        return names;
    }

    /// <summary>The host hands over the next frame's raw input.</summary>
    public void Submit(InputFrame frame) => _pending = frame;

    internal void BeginFrame(Clock clock)
    {
        var f = _pending;
        CopyInto(_keys, _keysBefore);
        CopyInto(f.KeysHeld, _keys);
        Array.Copy(_mouse, _mouseBefore, 3);
        Array.Copy(f.MouseButtons, _mouse, 3);
        _mousePositionBefore = MousePosition;
        MousePosition = f.MousePosition;
        ScrollDelta = f.ScrollDelta;
        TypedText = f.TypedText;

        CopyInto(_pad, _padBefore);
        _pad.Clear();
        _gamepads.Clear();
        for (var i = 0; i < f.Gamepads.Count; i++)
        {
            _gamepads.Add(f.Gamepads[i]);
            foreach (var b in f.Gamepads[i].Held)
            {
                _pad.Add((i, b));
            }
        }

        BuildTouches(f);
    }

    // HashSet.UnionWith walks its argument through IEnumerable, which allocates every frame.
    private static void CopyInto<T>(HashSet<T> from, HashSet<T> to)
    {
        to.Clear();
        foreach (var item in from)
        {
            to.Add(item);
        }
    }

    private void BuildTouches(InputFrame f)
    {
        _touches.Clear();
        var seen = _fingersSeen;
        seen.Clear();
        foreach (var (id, pos) in f.Fingers)
        {
            seen.Add(id);
            if (_fingersBefore.TryGetValue(id, out var before))
            {
                var delta = pos - before;
                _touches.Add(new Touch(id, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, pos, delta));
            }
            else
            {
                _touches.Add(new Touch(id, TouchPhase.Began, pos, Vector2.Zero));
            }
        }

        foreach (var (id, pos) in _fingersBefore)
        {
            if (!seen.Contains(id))
            {
                _touches.Add(new Touch(id, TouchPhase.Ended, pos, Vector2.Zero));
            }
        }

        _fingersBefore.Clear();
        foreach (var (id, pos) in f.Fingers)
        {
            _fingersBefore[id] = pos;
        }

        if (MouseActsAsTouch && f.Fingers.Count == 0)
        {
            var down = _mouse[0];
            if (down && !_mouseWasTouching)
            {
                _touches.Add(new Touch(0, TouchPhase.Began, MousePosition, Vector2.Zero));
            }
            else if (down)
            {
                var delta = MousePosition - _mousePositionBefore;
                _touches.Add(new Touch(0, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, MousePosition, delta));
            }
            else if (_mouseWasTouching)
            {
                _touches.Add(new Touch(0, TouchPhase.Ended, MousePosition, Vector2.Zero));
            }

            _mouseWasTouching = down;
        }
    }

    internal void EndFrame()
    {
    }

    public Touch GetTouch(int index) => _touches[index];

    public bool GetKey(KeyCode key) => _keys.Contains(key);

    public bool GetKeyDown(KeyCode key) => _keys.Contains(key) && !_keysBefore.Contains(key);

    public bool GetKeyUp(KeyCode key) => !_keys.Contains(key) && _keysBefore.Contains(key);

    /// <summary>A key, the left mouse button or a gamepad button went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            foreach (var k in _keys)
            {
                if (!_keysBefore.Contains(k))
                {
                    return true;
                }
            }

            foreach (var p in _pad)
            {
                if (!_padBefore.Contains(p))
                {
                    return true;
                }
            }

            return GetMouseButtonDown(0);
        }
    }

    /// <summary>0 left, 1 right, 2 middle; any other number is never held.</summary>
    public bool GetMouseButton(int button) => (uint)button < 3 && _mouse[button];

    public bool GetMouseButtonDown(int button) => (uint)button < 3 && _mouse[button] && !_mouseBefore[button];

    public bool GetMouseButtonUp(int button) => (uint)button < 3 && !_mouse[button] && _mouseBefore[button];

    /// <summary>A gamepad button on any connected pad.</summary>
    public bool GetGamepadButton(GamepadButton button)
    {
        foreach (var p in _pad)
        {
            if (p.Button == button)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Went down this frame on some pad.</summary>
    public bool GetGamepadButtonDown(GamepadButton button)
    {
        foreach (var p in _pad)
        {
            if (p.Button == button && !_padBefore.Contains(p))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Came up this frame on some pad.</summary>
    public bool GetGamepadButtonUp(GamepadButton button)
    {
        foreach (var p in _padBefore)
        {
            if (p.Button == button && !_pad.Contains(p))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A named axis in −1..1 from the binding table (sticks, d-pad, keys).</summary>
    public float GetAxisRaw(string name) => Bindings.ReadAxis(name, this);

    public float GetAxis(string name) => GetAxisRaw(name);

    /// <summary>A named button from the binding table.</summary>
    public bool GetButton(string name) => Bindings.ReadButton(name, this, ButtonEdge.Held);

    public bool GetButtonDown(string name) => Bindings.ReadButton(name, this, ButtonEdge.Down);

    public bool GetButtonUp(string name) => Bindings.ReadButton(name, this, ButtonEdge.Up);
}

/// <summary>Static access to the running host's input, in the names game code expects.</summary>
public static class Input
{
    private static InputSystem I => EngineContext.Current.Input;

    public static int TouchCount => I.TouchCount;

    public static IReadOnlyList<Touch> Touches => I.Touches;

    public static Touch GetTouch(int index) => I.GetTouch(index);

    public static Vector2 MousePosition => I.MousePosition;

    public static bool GetKey(KeyCode key) => I.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => I.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => I.GetKeyUp(key);

    public static bool AnyKeyDown => I.AnyKeyDown;

    public static bool GetMouseButton(int button) => I.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => I.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => I.GetMouseButtonUp(button);

    public static float GetAxis(string name) => I.GetAxis(name);

    public static float GetAxisRaw(string name) => I.GetAxisRaw(name);

    public static bool GetButton(string name) => I.GetButton(name);

    public static bool GetButtonDown(string name) => I.GetButtonDown(name);

    public static bool GetButtonUp(string name) => I.GetButtonUp(name);

    public static string[] GetJoystickNames() => I.GetJoystickNames();
}
