using System.Runtime.InteropServices;

namespace Lunka.Engine.MonoGame.Input;

/// <summary>
/// Feeds a <see cref="MouseEventTracker"/> from the SDL events of one window, as SDL queues them.
/// MonoGame's Mouse.GetState asks SDL for the global pointer state instead, which SDL's X11 backend
/// caches and refreshes on raw pointer events; while a button is held those do not come, so a drag
/// read that way stays where the button went down. The window's own motion and button events keep
/// coming while the button is held, also when the pointer leaves the window.
/// </summary>
internal sealed class SdlMouseEvents : IDisposable
{
    private const uint WheelFlipped = 1;

    private readonly SdlLibrary _sdl;
    private readonly uint _windowId;
    private readonly SdlLibrary.EventFilter _filter;
    private bool _attached;

    private SdlMouseEvents(SdlLibrary sdl, nint window, MouseEventTracker tracker)
    {
        _sdl = sdl;
        _windowId = sdl.WindowId(window);
        Tracker = tracker;
        _filter = OnEvent;
        var (x, y) = sdl.MouseInWindow();
        tracker.Seed(x, y);
        sdl.AddEventWatch(_filter);
        _attached = true;
    }

    public MouseEventTracker Tracker { get; }

    /// <summary>Starts following the window's mouse events, or none with the reason when SDL cannot be reached.</summary>
    public static SdlMouseEvents? TryAttach(nint window, out string? problem)
    {
        var sdl = SdlLibrary.TryOpen(out problem);
        if (sdl == null)
        {
            return null;
        }

        try
        {
            return new SdlMouseEvents(sdl, window, new MouseEventTracker());
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or MarshalDirectiveException)
        {
            problem = ex.Message;
            return null;
        }
    }

    private int OnEvent(nint userdata, nint e)
    {
        // Runs inside SDL's event pump: never let an exception unwind into native code.
        try
        {
            Dispatch(e, _windowId, Tracker);
        }
        catch (Exception)
        {
            // A malformed event is dropped; the next one carries the state again.
        }

        return 1;
    }

    /// <summary>Hands one SDL event, if it is a mouse event of the window, to the tracker.</summary>
    internal static void Dispatch(nint e, uint windowId, MouseEventTracker tracker)
    {
        var type = (uint)Marshal.ReadInt32(e);
        if (type is < SdlLibrary.MouseMotionEvent or > SdlLibrary.MouseWheelEvent
            || (uint)Marshal.ReadInt32(e, SdlLibrary.WindowIdOffset) != windowId)
        {
            return;
        }

        switch (type)
        {
            case SdlLibrary.MouseMotionEvent:
                tracker.OnMotion(Marshal.ReadInt32(e, SdlLibrary.MotionXOffset), Marshal.ReadInt32(e, SdlLibrary.MotionXOffset + 4));
                break;
            case SdlLibrary.MouseButtonDownEvent or SdlLibrary.MouseButtonUpEvent:
                tracker.OnButton(
                    OurButton(Marshal.ReadByte(e, SdlLibrary.ButtonIndexOffset)),
                    type == SdlLibrary.MouseButtonDownEvent,
                    Marshal.ReadInt32(e, SdlLibrary.ButtonXOffset),
                    Marshal.ReadInt32(e, SdlLibrary.ButtonXOffset + 4));
                break;
            default:
                var notches = Marshal.ReadInt32(e, SdlLibrary.WheelYOffset);
                if ((uint)Marshal.ReadInt32(e, SdlLibrary.WheelYOffset + 4) == WheelFlipped)
                {
                    notches = -notches;
                }

                tracker.OnWheel(notches);
                break;
        }
    }

    /// <summary>SDL numbers left, middle, right as 1, 2, 3; ours are 0 left, 1 right, 2 middle.</summary>
    private static int OurButton(byte sdlButton) => sdlButton switch
    {
        1 => 0,
        2 => 2,
        3 => 1,
        _ => -1,
    };

    public void Dispose()
    {
        if (_attached)
        {
            _attached = false;
            _sdl.DelEventWatch(_filter);
        }
    }
}
