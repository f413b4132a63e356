/*
 * Checks that reading input allocates no managed memory. One submitted frame with a key, a mouse
 * button and a pad is read again and again between BeginFrame and EndFrame, first to warm up and
 * then between two readings of the allocation counter.
 */
using System.Numerics;

namespace Lunka.Engine.Tests.Input;

public sealed class InputSystemTests
{
    [Fact]
    public void ReadingInputEveryFrameAllocatesNothing()
    {
        using var host = new HeadlessHost();
        var input = host.Context.Input;
        var clock = host.Context.Clock;
        var frame = new InputFrame { MousePosition = new Vector2(3, 4) };
        frame.KeysHeld.Add(KeyCode.Space);
        frame.MouseButtons[0] = true;
        var pad = new GamepadState { LeftStick = new Vector2(0.5f, -0.5f) };
        pad.Held.Add(GamepadButton.A);
        pad.Held.Add(GamepadButton.DPadUp);
        frame.Gamepads.Add(pad);
        input.Submit(frame);

        // Takes in every result so that the reads have a use. The axes alone add 1 a frame, 0.5
        // from the stick and -0.5 + 1 with the d-pad, so the sum cannot end at zero.
        var sink = 0f;
        void Frame()
        {
            input.BeginFrame(clock);
            sink += input.GetAxis("Horizontal") + input.GetAxis("Vertical") + input.TouchCount;
            sink += input.GetButtonDown("BUTTON_A") || input.GetButton("Submit") || input.GetButtonUp("Cancel") ? 1 : 0;
            sink += input.AnyKeyDown || input.GetKeyDown(KeyCode.Return) || input.GetGamepadButtonUp(GamepadButton.B) ? 1 : 0;
            input.EndFrame();
        }

        // Warm up past the JIT's tiering, which allocates once on this thread.
        for (var i = 0; i < 1000; i++)
        {
            Frame();
        }

        // The counter covers this thread alone, so tests running elsewhere do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            Frame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEqual(0f, sink);
    }
}
