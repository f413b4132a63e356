/*
 * Writes SDL events by hand into unmanaged memory, sends them through SdlMouseEvents.Dispatch and
 * checks what the tracker reports. Motion, Button and Wheel fill the same block through Write and
 * then dispatch it. TakeFrame returns x, y, a mask of held buttons and the wheel sum, and it also
 * closes the frame, so calling it twice means two frames.
 */
using System.Runtime.InteropServices;

namespace Lunka.Engine.Tests.Input;

/// <summary>The mouse as the window's SDL events tell it, fed with events laid out as SDL lays them out.</summary>
public sealed class WindowMouseEventsTests : IDisposable
{
    private const uint Window = 7;
    /// <summary>
    /// One block is reused for each event and freed in Dispose. Its size must match the range that
    /// Write clears.
    /// </summary>
    private readonly nint _event = Marshal.AllocHGlobal(56);
    private readonly MouseEventTracker _tracker = new();

    public void Dispose() => Marshal.FreeHGlobal(_event);

    [Fact]
    public void ADragFollowsEveryMotionEventWhileTheButtonIsHeldAndLetsGoOnItsUpEvent()
    {
        Button(down: true, sdlButton: 1, 270, 482);
        Assert.Equal((270, 482, 1, 0), _tracker.TakeFrame());

        Motion(200, 470);
        Motion(-40, 460); // past the window's left edge, still grabbed
        // Two motions came in since the last frame and the later one wins. The negative x is
        // passed on, not clamped to the window.
        Assert.Equal((-40, 460, 1, 0), _tracker.TakeFrame());

        Button(down: false, sdlButton: 1, -45, 460);
        Assert.Equal((-45, 460, 0, 0), _tracker.TakeFrame());
    }

    [Fact]
    public void AClickBetweenTwoFramesIsHeldForOneFrame()
    {
        // Both events arrive before the first TakeFrame, so a tracker that kept just the latest
        // state would miss the click.
        Button(down: true, sdlButton: 3, 10, 20);
        Button(down: false, sdlButton: 3, 10, 20);
        Assert.Equal(2, _tracker.TakeFrame().Buttons); // right is our button 1
        Assert.Equal(0, _tracker.TakeFrame().Buttons);
    }

    [Fact]
    public void OtherWindowsAndOtherEventsAreIgnoredAndWheelNotchesAddUpPerFrame()
    {
        Motion(5, 5);
        Write(SdlLibrary.MouseMotionEvent, Window + 1, 0, 99, 99);
        Dispatch();
        Write(0x300, Window, 0, 1, 1); // a key event
        Dispatch();
        // The flipped event counts the other way: 2 - 3 = -1. Wheel events carry zeros for x and y
        // here, yet the pointer must stay at (5, 5).
        Wheel(2, flipped: false);
        Wheel(3, flipped: true);
        Assert.Equal((5, 5, 0, -1), _tracker.TakeFrame());
        Assert.Equal(0, _tracker.TakeFrame().Wheel);
    }

    private void Motion(int x, int y)
    {
        Write(SdlLibrary.MouseMotionEvent, Window, 0, x, y);
        Dispatch();
    }

    private void Button(bool down, byte sdlButton, int x, int y)
    {
        Write(down ? SdlLibrary.MouseButtonDownEvent : SdlLibrary.MouseButtonUpEvent, Window, 0, x, y);
        // The button bytes go in after Write, which would otherwise clear them.
        Marshal.WriteByte(_event, SdlLibrary.ButtonIndexOffset, sdlButton);
        Marshal.WriteByte(_event, SdlLibrary.ButtonIndexOffset + 1, down ? (byte)1 : (byte)0);
        Dispatch();
    }

    private void Wheel(int y, bool flipped)
    {
        Write(SdlLibrary.MouseWheelEvent, Window, 0, 0, 0);
        Marshal.WriteInt32(_event, SdlLibrary.WheelYOffset, y);
        Marshal.WriteInt32(_event, SdlLibrary.WheelYOffset + 4, flipped ? 1 : 0);
        Dispatch();
    }

    /// <summary>type, timestamp, window id, device, then x and y where motion and button events keep them.</summary>
    private void Write(uint type, uint window, uint which, int x, int y)
    {
        // Clears what the previous event left behind, such as a button index or a wheel value.
        for (var i = 0; i < 56; i += 4)
        {
            Marshal.WriteInt32(_event, i, 0);
        }

        Marshal.WriteInt32(_event, 0, (int)type);
        Marshal.WriteInt32(_event, 4, 1234);
        Marshal.WriteInt32(_event, SdlLibrary.WindowIdOffset, (int)window);
        Marshal.WriteInt32(_event, 12, (int)which);
        Marshal.WriteInt32(_event, SdlLibrary.MotionXOffset, x);
        Marshal.WriteInt32(_event, SdlLibrary.MotionXOffset + 4, y);
    }

    private void Dispatch() => SdlMouseEvents.Dispatch(_event, Window, _tracker);
}
