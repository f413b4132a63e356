/*
 * Plays scripted input through a headless host and checks what a component reads from the
 * game-facing input calls in its Update. Start builds the host, a scene with one Probe, and a
 * script; a test then queues steps on the script and RunToEnd plays them while the Probe takes
 * notes. The expected lists are read frame by frame, so adding a step to a script shifts the
 * entries after it. A test that compares the Log has to set Read before the first frame runs, and
 * the test, not Start, disposes the host.
 */
using System.Globalization;
using System.Numerics;
using GameInput = Lunka.Engine.Input.Input;

namespace Lunka.Engine.Tests.Input;

public sealed class InputScriptTests
{
    /// <summary>Writes down what game code sees in Update each frame.</summary>
    private sealed class Probe : Component
    {
        public readonly List<Touch[]> Touches = [];
        public readonly List<string> Log = [];
        public Func<string>? Read;

        protected internal override void Update()
        {
            // A copy is kept even when there are no touches, so an index into the list is a frame
            // number.
            Touches.Add(GameInput.Touches.ToArray());
            if (Read != null)
            {
                Log.Add(Read());
            }
        }
    }

    private static (HeadlessHost Host, Probe Probe, InputScript Script) Start()
    {
        var host = new HeadlessHost(frameDelta: 0.01);
        // The probe is made inside the scene's builder, so it can be looked up only after
        // LoadScene.
        host.Context.Scenes.Register("Test", _ => new GameObject("Probe").AddComponent<Probe>());
        host.LoadScene("Test");
        var probe = GameObject.FindObjectOfType<Probe>()!;
        return (host, probe, new InputScript(host));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TouchGoesThroughBeganStationaryMovedEndedOneFrameEach(bool touchScreen)
    {
        var (host, probe, script) = Start();
        using var _ = host;
        script.TouchScreen = touchScreen;
        var a = new Vector2(100, 200);
        var b = new Vector2(140, 180);
        // One frame for the down, two held, two dragged, one for the release and one idle give the
        // seven frames expected below. The drag covers (40, -20) in two equal moves, so its first
        // frame stands at (120, 190) with a delta of (20, -10).
        script.TouchDown(a).Hold(2).DragTo(b, 2).Release().Wait(1);
        Assert.Equal(7, script.RunToEnd());
        Assert.True(script.IsFinished);

        Assert.Equal(7, probe.Touches.Count);
        // Null marks a frame without exactly one touch, which here is the idle frame after the
        // release.
        TouchPhase?[] phases = [.. probe.Touches.Select(t => t.Length == 1 ? t[0].Phase : (TouchPhase?)null)];
        Assert.Equal<TouchPhase?>(
            [TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Ended, null],
            phases);
        Assert.All(probe.Touches.Take(6), t => Assert.Equal(0, t[0].FingerId));
        Assert.Equal(a, probe.Touches[0][0].Position);
        Assert.Equal(new Vector2(120, 190), probe.Touches[3][0].Position);
        Assert.Equal(new Vector2(20, -10), probe.Touches[3][0].DeltaPosition);
        Assert.Equal(b, probe.Touches[4][0].Position);
        Assert.Equal(b, probe.Touches[5][0].Position);
        // The pointer stays where the finger left, even on the idle frame with no touch.
        Assert.Equal(b, host.Context.Input.MousePosition);
    }

    [Fact]
    public void AKeyPressGivesOneDownEdgeAndOneUpEdgeOnTheFrameAfter()
    {
        var (host, probe, script) = Start();
        using var _ = host;
        // The four readings are down edge, held, up edge and the Submit button, which Return must
        // drive as well.
        probe.Read = () =>
            $"{GameInput.GetKeyDown(KeyCode.Return)},{GameInput.GetKey(KeyCode.Return)},{GameInput.GetKeyUp(KeyCode.Return)},{GameInput.GetButtonDown("Submit")}";
        // Three held frames, then the first waiting frame carries the up edge and the second shows
        // that the edge does not repeat.
        script.Key(KeyCode.Return, 3).Wait(2);
        script.RunToEnd();
        Assert.Equal(
            ["True,True,False,True", "False,True,False,False", "False,True,False,False", "False,False,True,False", "False,False,False,False"],
            probe.Log);
    }

    [Fact]
    public void KeyDownStaysHeldUntilKeyUp()
    {
        var (host, probe, script) = Start();
        using var _ = host;
        probe.Read = () => $"{GameInput.GetKey(KeyCode.Space)}{(GameInput.AnyKeyDown ? "!" : "")}";
        // KeyDown and KeyUp take a frame each and the wait takes two, hence four entries. The
        // exclamation mark on the first alone shows that AnyKeyDown is an edge, not a held state.
        script.KeyDown(KeyCode.Space).Wait(2).KeyUp(KeyCode.Space);
        script.RunToEnd();
        Assert.Equal(["True!", "True", "True", "False"], probe.Log);
    }

    /// <summary>
    /// Each row is axis, stick, held d-pad button and expected value. Sticks of 0.15 and -0.19 read
    /// as zero, while 0.5 comes through unscaled. Stick and d-pad add up and are then limited to 1:
    /// 0.7 + 1 gives 1, and 0.7 - 1 gives -0.3.
    /// </summary>
    public static TheoryData<string, Vector2, GamepadButton?, float> AxisCases => new()
    {
        { "Horizontal", new Vector2(0.5f, 0f), null, 0.5f },
        { "Horizontal", new Vector2(0.15f, 0.9f), null, 0f },
        { "Horizontal", new Vector2(-0.19f, 0f), null, 0f },
        { "Vertical", new Vector2(0.9f, -0.8f), null, -0.8f },
        { "Horizontal", Vector2.Zero, GamepadButton.DPadLeft, -1f },
        { "Horizontal", Vector2.Zero, GamepadButton.DPadRight, 1f },
        { "Vertical", Vector2.Zero, GamepadButton.DPadUp, 1f },
        { "Vertical", Vector2.Zero, GamepadButton.DPadDown, -1f },
        { "Horizontal", new Vector2(0.7f, 0f), GamepadButton.DPadRight, 1f },
        { "Horizontal", new Vector2(0.7f, 0f), GamepadButton.DPadLeft, -0.3f },
    };

    [Theory]
    [MemberData(nameof(AxisCases))]
    public void NamedAxesReadTheStickPastTheDeadZoneAndTheDPad(string axis, Vector2 stick, GamepadButton? dpad, float expected)
    {
        var (host, probe, script) = Start();
        using var _ = host;
        // Three decimals hide float noise such as that in 0.7 - 1, and the invariant culture keeps
        // a decimal comma from breaking the text comparison.
        probe.Read = () => GameInput.GetAxis(axis).ToString("0.###", CultureInfo.InvariantCulture);
        script.ConnectPad();
        if (dpad is { } held)
        {
            // Nothing releases this button, so it is still down on the last frame, after the stick
            // has let go.
            script.PadDown(held);
        }

        script.Stick(stick, 2).Wait(1);
        script.RunToEnd();
        var dpadAlone = dpad switch
        {
            null => 0f,
            GamepadButton.DPadLeft or GamepadButton.DPadDown => -1f,
            _ => 1f,
        };
        // The last three entries are the two stick frames and the waiting frame, where the d-pad
        // acts alone. Entries from connecting the pad and pressing the d-pad come earlier and are
        // left out.
        Assert.Equal([expected.ToString("0.###", CultureInfo.InvariantCulture), expected.ToString("0.###", CultureInfo.InvariantCulture), dpadAlone.ToString("0.###", CultureInfo.InvariantCulture)], probe.Log.TakeLast(3));
    }

    [Theory]
    [InlineData("BUTTON_A", GamepadButton.A)]
    [InlineData("BUTTON_B", GamepadButton.B)]
    [InlineData("BUTTON_X", GamepadButton.X)]
    [InlineData("BUTTON_Y", GamepadButton.Y)]
    [InlineData("BUTTON_BACK", GamepadButton.Back)]
    [InlineData("BUTTON_START", GamepadButton.Start)]
    public void NamedButtonsFollowTheirPadButton(string name, GamepadButton button)
    {
        var (host, probe, script) = Start();
        using var _ = host;
        probe.Read = () => $"{GameInput.GetButtonDown(name)},{GameInput.GetButton(name)},{GameInput.GetButtonUp(name)}";
        // A different button is pressed first, so the opening entry of three False values shows
        // that the name does not react to just any button.
        var other = button == GamepadButton.A ? GamepadButton.B : GamepadButton.A;
        script.Pad(other).Pad(button, 2).Wait(1);
        script.RunToEnd();
        Assert.Equal(["False,False,False", "True,True,False", "False,True,False", "False,False,True"], probe.Log);
    }

    [Fact]
    public void JoystickNamesListOnlyConnectedPads()
    {
        var (host, _, script) = Start();
        using var _h = host;
        // One script serves all three states: steps queued after a RunToEnd are played by the next
        // one.
        script.Wait(1);
        script.RunToEnd();
        Assert.Empty(GameInput.GetJoystickNames());

        script.ConnectPad("Test Pad").Wait(1);
        script.RunToEnd();
        Assert.Equal(["Test Pad"], GameInput.GetJoystickNames());

        script.DisconnectPad();
        script.RunToEnd();
        Assert.Empty(GameInput.GetJoystickNames());
    }

    [Fact]
    public void MouseButtonsScrollAndTypedTextLastTheirFrames()
    {
        var (host, probe, script) = Start();
        using var _ = host;
        probe.Read = () => $"{GameInput.GetMouseButton(1)},{host.Context.Input.ScrollDelta},{host.Context.Input.TypedText}";
        // Two frames of button, one of scroll, one of text and one idle make five entries. The
        // scroll and the text must each be gone on the frame after their own.
        script.MouseButton(1, 2).Scroll(-1).Type("ab").Wait(1);
        script.RunToEnd();
        Assert.Equal(["True,0,", "True,0,", "False,-1,", "False,0,ab", "False,0,"], probe.Log);
        // Mouse button 1 must not pass for a finger.
        Assert.DoesNotContain(probe.Touches, t => t.Length > 0);
    }

    [Fact]
    public void ADisposedScriptStopsSendingInput()
    {
        var (host, _, script) = Start();
        using var _h = host;
        // There is no KeyUp, so the key stays held after the script has run out, which the next
        // check relies on.
        script.KeyDown(KeyCode.A);
        script.RunToEnd();
        Assert.True(GameInput.GetKey(KeyCode.A));
        script.Dispose();
        // An empty frame submitted by hand must reach the game. If the disposed script still sent
        // its own state, the key would stay down.
        host.Context.Input.Submit(new InputFrame());
        host.Step();
        Assert.False(GameInput.GetKey(KeyCode.A));
        // A hold of zero frames is refused with an exception, not treated as an empty step.
        Assert.Throws<ArgumentOutOfRangeException>(() => script.Hold(0));
    }
}
