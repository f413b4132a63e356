namespace Lunka.Engine.MonoGame.Input;

/// <summary>
/// The mouse as the window's own events tell it: the last position any motion or button event
/// gave, the buttons held between their down and up events, and the wheel notches since the last
/// frame. A button that went down and came up again between two frames still counts as held for
/// one frame, so a quick click is never lost. Events may arrive on another thread than the reader.
/// </summary>
internal sealed class MouseEventTracker
{
    /// <summary>Our button indices: 0 left, 1 right, 2 middle.</summary>
    public const int ButtonCount = 3;

    private readonly Lock _gate = new();
    private int _x;
    private int _y;
    private int _held;
    private int _pressedSinceFrame;
    private int _wheel;

    /// <summary>Where the pointer is before the first event arrives.</summary>
    public void Seed(int x, int y)
    {
        lock (_gate)
        {
            _x = x;
            _y = y;
        }
    }

    public void OnMotion(int x, int y)
    {
        lock (_gate)
        {
            _x = x;
            _y = y;
        }
    }

    public void OnButton(int button, bool down, int x, int y)
    {
        if ((uint)button >= ButtonCount)
        {
            return;
        }

        var bit = 1 << button;
        lock (_gate)
        {
            _x = x;
            _y = y;
            if (down)
            {
                _held |= bit;
                _pressedSinceFrame |= bit;
            }
            else
            {
                _held &= ~bit;
            }
        }
    }

    public void OnWheel(int notches)
    {
        lock (_gate)
        {
            _wheel += notches;
        }
    }

    /// <summary>This frame's mouse: window pixels with y down, held buttons by our index, wheel notches since the last call.</summary>
    public (int X, int Y, int Buttons, int Wheel) TakeFrame()
    {
        lock (_gate)
        {
            var buttons = _held | _pressedSinceFrame;
            var wheel = _wheel;
            _pressedSinceFrame = 0;
            _wheel = 0;
            return (_x, _y, buttons, wheel);
        }
    }
}
