using System.Numerics;

namespace Lunka.Engine.Hosting;

/// <summary>
/// Scripted input for a <see cref="HeadlessHost"/>: a queue of steps, each lasting a whole number
/// of frames, that hands the input system one <see cref="InputFrame"/> before every frame.
/// Positions are window pixels with y up. A touch is the left mouse button (finger 0 through the
/// input system) unless <see cref="TouchScreen"/> is set. Steps that press something for N frames
/// release it on the frame after; TouchDown, Release and the *Down/*Up steps change what stays held.
/// After the last step the held state goes on being sent.
/// <code>
/// var script = new InputScript(host);
/// script.TouchDown(a).Hold(10).DragTo(b, 20).Release().Key(KeyCode.Return, 2);
/// script.RunToEnd();
/// </code>
/// </summary>
public sealed class InputScript : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly Action<int> _beforeFrame;
    private readonly InputFrame _frame = new();
    private readonly GamepadState _pad = new() { Name = "Gamepad 1" };
    private readonly List<Step> _steps = [];
    private readonly HashSet<KeyCode> _keysDown = [];
    private readonly HashSet<GamepadButton> _padDown = [];
    private int _stepIndex;
    private int _frameInStep;
    private Vector2 _pointer;
    private Vector2 _dragFrom;
    private bool _touching;
    private bool _padConnected;
    private bool _disposed;

    // A pad press or stick push that lasts only for the current frame.
    private Step _passing;
    private bool _hasPassing;

    public InputScript(HeadlessHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        _host = host;
        _beforeFrame = OnBeforeFrame;
        _host.BeforeFrame += _beforeFrame;
    }

    /// <summary>Send touches as finger 0 of a touch screen instead of through the left mouse button.</summary>
    public bool TouchScreen { get; set; }

    /// <summary>Every queued step has run.</summary>
    public bool IsFinished => _stepIndex >= _steps.Count;

    /// <summary>Frames left in the queue.</summary>
    public int RemainingFrames
    {
        get
        {
            var n = 0;
            for (var i = _stepIndex; i < _steps.Count; i++)
            {
                n += _steps[i].Frames;
            }

            return n - (IsFinished ? 0 : _frameInStep);
        }
    }

    /// <summary>Where the pointer is now (after the frames run so far).</summary>
    public Vector2 Pointer => _pointer;

    /// <summary>A point of the host's window given as fractions of its width and height (0,0 bottom left).</summary>
    public Vector2 At(float fractionX, float fractionY)
    {
        var d = _host.Context.Display;
        return new Vector2(fractionX * d.Width, fractionY * d.Height);
    }

    // ---- touches and the pointer ----

    /// <summary>The finger goes down at the point (one frame: phase Began).</summary>
    public InputScript TouchDown(Vector2 at) => Add(new Step(StepKind.TouchDown, 1) { Point = at });

    /// <summary>The finger lifts where it is (one frame: phase Ended).</summary>
    public InputScript Release() => Add(new Step(StepKind.Release, 1));

    /// <summary>Down and up again: two frames.</summary>
    public InputScript Tap(Vector2 at) => TouchDown(at).Release();

    /// <summary>Moves the pointer in a straight line, reaching the point on the last of the frames; a held finger drags.</summary>
    public InputScript DragTo(Vector2 to, int frames = 1) => Add(new Step(StepKind.MoveTo, frames) { Point = to });

    /// <summary>The same as <see cref="DragTo"/>; reads better when no finger is down.</summary>
    public InputScript MoveTo(Vector2 to, int frames = 1) => DragTo(to, frames);

    /// <summary>Nothing changes for the frames: a held finger is Stationary.</summary>
    public InputScript Hold(int frames) => Add(new Step(StepKind.Wait, frames));

    public InputScript Wait(int frames) => Hold(frames);

    /// <summary>A mouse button (0 left, 1 right, 2 middle) held for the frames.</summary>
    public InputScript MouseButton(int button, int frames = 1)
    {
        if ((uint)button > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(button), button, "Mouse buttons are 0, 1 and 2.");
        }

        return Add(new Step(StepKind.MouseButton, frames) { Number = button });
    }

    /// <summary>Scroll wheel notches on one frame.</summary>
    public InputScript Scroll(float notches) => Add(new Step(StepKind.Scroll, 1) { Amount = notches });

    /// <summary>Text typed on one frame.</summary>
    public InputScript Type(string text) => Add(new Step(StepKind.Type, 1) { Text = text ?? "" });

    // ---- keys ----

    /// <summary>The key is held for the frames and up on the frame after.</summary>
    public InputScript Key(KeyCode key, int frames = 1) => Add(new Step(StepKind.Key, frames) { Key = key });

    /// <summary>The key goes down and stays down (one frame).</summary>
    public InputScript KeyDown(KeyCode key) => Add(new Step(StepKind.KeyDown, 1) { Key = key });

    public InputScript KeyUp(KeyCode key) => Add(new Step(StepKind.KeyUp, 1) { Key = key });

    // ---- gamepad (the first pad; any pad step connects it) ----

    /// <summary>The pad button is held for the frames and up on the frame after.</summary>
    public InputScript Pad(GamepadButton button, int frames = 1) => Add(new Step(StepKind.Pad, frames) { Button = button });

    public InputScript PadDown(GamepadButton button) => Add(new Step(StepKind.PadDown, 1) { Button = button });

    public InputScript PadUp(GamepadButton button) => Add(new Step(StepKind.PadUp, 1) { Button = button });

    /// <summary>The left stick held at the value for the frames, back to the centre after.</summary>
    public InputScript Stick(Vector2 value, int frames = 1) => Add(new Step(StepKind.LeftStick, frames) { Point = value });

    public InputScript RightStick(Vector2 value, int frames = 1) => Add(new Step(StepKind.RightStick, frames) { Point = value });

    /// <summary>Plugs the pad in (one frame).</summary>
    public InputScript ConnectPad(string name = "Gamepad 1") => Add(new Step(StepKind.Connect, 1) { Text = name ?? "Gamepad 1" });

    /// <summary>Unplugs the pad, letting go of its buttons (one frame).</summary>
    public InputScript DisconnectPad() => Add(new Step(StepKind.Disconnect, 1));

    // ---- running ----

    /// <summary>Runs frames until every queued step is done; returns the frames run.</summary>
    public int RunToEnd()
    {
        var frames = RemainingFrames;
        _host.RunFrames(frames);
        return frames;
    }

    public void Dispose()
    {
        if (!_disposed)
        {
            _disposed = true;
            _host.BeforeFrame -= _beforeFrame;
        }
    }

    private InputScript Add(Step step)
    {
        if (step.Frames < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(step), step.Frames, "A step lasts at least one frame.");
        }

        _steps.Add(step);
        return this;
    }

    private void OnBeforeFrame(int frameCount)
    {
        _frame.Clear();
        if (!IsFinished)
        {
            var step = _steps[_stepIndex];
            Apply(step, _frameInStep);
            if (++_frameInStep >= step.Frames)
            {
                _frameInStep = 0;
                _stepIndex++;
            }
        }

        Compose();
        _host.Context.Input.Submit(_frame);
    }

    // Changes the held state and puts this frame's passing presses into the frame.
    private void Apply(in Step step, int frame)
    {
        switch (step.Kind)
        {
            case StepKind.TouchDown:
                _pointer = step.Point;
                _touching = true;
                break;
            case StepKind.Release:
                _touching = false;
                break;
            case StepKind.MoveTo:
                if (frame == 0)
                {
                    _dragFrom = _pointer;
                }

                _pointer = frame + 1 == step.Frames ? step.Point : Vector2.Lerp(_dragFrom, step.Point, (frame + 1) / (float)step.Frames);
                break;
            case StepKind.MouseButton:
                _frame.MouseButtons[step.Number] = true;
                break;
            case StepKind.Scroll:
                _frame.ScrollDelta = step.Amount;
                break;
            case StepKind.Type:
                _frame.TypedText = step.Text!;
                break;
            case StepKind.Key:
                _frame.KeysHeld.Add(step.Key);
                break;
            case StepKind.KeyDown:
                _keysDown.Add(step.Key);
                break;
            case StepKind.KeyUp:
                _keysDown.Remove(step.Key);
                break;
            case StepKind.Pad or StepKind.PadDown or StepKind.PadUp or StepKind.LeftStick or StepKind.RightStick:
                ApplyPad(step);
                break;
            case StepKind.Connect:
                _padConnected = true;
                _pad.Name = step.Text!;
                break;
            case StepKind.Disconnect:
                _padConnected = false;
                _padDown.Clear();
                break;
        }
    }

    private void ApplyPad(in Step step)
    {
        _padConnected = true;
        switch (step.Kind)
        {
            case StepKind.PadDown:
                _padDown.Add(step.Button);
                break;
            case StepKind.PadUp:
                _padDown.Remove(step.Button);
                break;
            default:
                _passing = step;
                _hasPassing = true;
                break;
        }
    }

    private void Compose()
    {
        _frame.MousePosition = _pointer;
        if (_touching)
        {
            if (TouchScreen)
            {
                _frame.Fingers.Add((0, _pointer));
            }
            else
            {
                _frame.MouseButtons[0] = true;
            }
        }

        foreach (var k in _keysDown)
        {
            _frame.KeysHeld.Add(k);
        }

        if (_padConnected)
        {
            _pad.Held.Clear();
            foreach (var b in _padDown)
            {
                _pad.Held.Add(b);
            }
            _pad.LeftStick = Vector2.Zero;
            _pad.RightStick = Vector2.Zero;
            if (_hasPassing)
            {
                switch (_passing.Kind)
                {
                    case StepKind.Pad:
                        _pad.Held.Add(_passing.Button);
                        break;
                    case StepKind.LeftStick:
                        _pad.LeftStick = _passing.Point;
                        break;
                    case StepKind.RightStick:
                        _pad.RightStick = _passing.Point;
                        break;
                }
            }

            _frame.Gamepads.Add(_pad);
        }

        _hasPassing = false;
    }

    private enum StepKind
    {
        Wait,
        TouchDown,
        Release,
        MoveTo,
        MouseButton,
        Scroll,
        Type,
        Key,
        KeyDown,
        KeyUp,
        Pad,
        PadDown,
        PadUp,
        LeftStick,
        RightStick,
        Connect,
        Disconnect,
    }

    private struct Step(StepKind kind, int frames)
    {
        public readonly StepKind Kind = kind;
        public readonly int Frames = frames;
        public Vector2 Point;
        public KeyCode Key;
        public GamepadButton Button;
        public string? Text;
        public float Amount;
        public int Number;
    }
}
