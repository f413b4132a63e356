/*
 * Drives the gamepad-mode flag through scripted input on a headless host and checks, along with
 * the flag, whether the cursor is shown. The constructor loads a one-object scene and steps it
 * once, so each test starts from a running scene. Play queues input steps and runs them to the end
 * before the assertions read the static flag. Dispose ends the script before the host it was built
 * on.
 */
using System.Numerics;
using Lunka.Game.Navigation;

namespace Lunka.Game.Tests.Navigation;

/// <summary>The gamepad-mode switch: what turns it on, what turns it off, and the cursor that follows it.</summary>
public sealed class ModeTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly InputScript _script;

    public ModeTests()
    {
        // A frame of 1/64 s is exact in binary floating point, so adding up frame times brings in
        // no rounding error.
        _host = new HeadlessHost(frameDelta: 1.0 / 64);
        _host.Context.Scenes.Register("Menu", _ => baseGamepadSingleton.PlaceOnce());
        _host.LoadScene("Menu");
        _script = new InputScript(_host);
        _host.Step();
    }

    private bool Mode => baseGamepadSingleton.UseJoystick;

    private void Play(Action<InputScript> steps)
    {
        steps(_script);
        _script.RunToEnd();
    }

    public void Dispose()
    {
        _script.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The bound itself does not count: 0.75 leaves the mode off and 0.76 turns it on. The sign
    /// does not matter, as -0.76 on the other axis shows.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 0f, false)]
    [InlineData(0.76f, 0f, true)]
    [InlineData(0f, -0.75f, false)]
    [InlineData(0f, -0.76f, true)]
    public void TheStickTurnsGamepadModeOnOnlyBeyondThreeQuarters(float x, float y, bool on)
    {
        Play(s => s.ConnectPad().Stick(new Vector2(x, y), 3));
        Assert.Equal(on, Mode);
        Assert.Equal(!on, _host.Context.Input.CursorVisible);
    }

    [Theory]
    [InlineData(GamepadButton.A)]
    [InlineData(GamepadButton.B)]
    [InlineData(GamepadButton.X)]
    [InlineData(GamepadButton.Y)]
    [InlineData(GamepadButton.Back)]
    [InlineData(GamepadButton.Start)]
    public void AnyNamedPadButtonTurnsItOn(GamepadButton button)
    {
        Play(s => s.ConnectPad().Pad(button));
        Assert.True(Mode);
    }

    [Fact]
    public void AClickTurnsItOffWithoutAMoveAndSoDoesAMoveWithoutAClick()
    {
        Play(s => s.ConnectPad().Pad(GamepadButton.A).Wait(3));
        Assert.True(Mode);
        Play(s => s.MouseButton(1).Wait(1));
        Assert.False(Mode);
        Assert.True(_host.Context.Input.CursorVisible);

        Play(s => s.Pad(GamepadButton.A).Wait(3));
        Assert.True(Mode);
        // Only the pointer moves here, with no button pressed, so this half shows that the move
        // alone is enough.
        Play(s => s.MoveTo(new Vector2(300, 200)).Wait(1));
        Assert.False(Mode);
    }

    [Fact]
    public void UnpluggingThePadTurnsItOffAndShowsTheCursor()
    {
        Play(s => s.ConnectPad().Stick(Vector2.UnitY, 2).Wait(2));
        Assert.True(Mode);
        Assert.False(_host.Context.Input.CursorVisible);

        Play(s => s.DisconnectPad().Wait(1));
        Assert.False(Mode);
        Assert.True(_host.Context.Input.CursorVisible);
    }

    [Fact]
    public void TheMenuKeysTurnItOnWithoutAPadUntilTheMouseMoves()
    {
        // Locked up front so that the last cursor check has a lock to find released.
        _host.Context.Input.CursorLocked = true;
        Play(s => s.MoveTo(new Vector2(500, 400)).Wait(2).Key(KeyCode.DownArrow).Wait(30));
        Assert.True(Mode);
        Assert.False(_host.Context.Input.CursorVisible);

        // One pixel sideways, from 500 to 501, is already a move that ends the mode.
        Play(s => s.MoveTo(new Vector2(501, 400)).Wait(1));
        Assert.False(Mode);
        Assert.True(_host.Context.Input.CursorVisible);
        Assert.False(_host.Context.Input.CursorLocked);

        // A key that only works the launcher does not.
        Play(s => s.Key(KeyCode.Space).Wait(1));
        Assert.False(Mode);
    }

    [Fact]
    public void SettingTheModeItAlreadyHasChangesNothing()
    {
        // With the mode off the cursor would normally be shown. Hiding it by hand makes a repeated
        // "off" visible: had the setter applied its effects again, the cursor would be back.
        _host.Context.Input.CursorVisible = false;
        baseGamepadSingleton.UseJoystick = false;
        Assert.False(_host.Context.Input.CursorVisible);
    }
}
