using System.Numerics;
using Lunka.Game.Level.Launcher;
using Lunka.Game.Menus;
using Lunka.Game.Navigation;
using Lunka.Game.Tests.Level.Format;

namespace Lunka.Game.Tests.EndToEnd;

/// <summary>
/// A first start played without the mouse, with a pad and with the keyboard alone, through the main
/// menu's stage and level pages and through the stage strip's level buttons: the main menu, a stage,
/// its first level (its help page closed, level 1's recorded shot made with the launcher's pad
/// controls), the results window and on to the next level.
/// </summary>
public sealed class NavigationPlayTests
{
    /// <summary>Level 1's recorded shot: straight ahead at frame 5 (a pull of 215 units).</summary>
    private const int ShotFrame = 5;

    public enum Device
    {
        Pad,
        Keyboard,
    }

    /// <summary>The way from the main menu to level 1.</summary>
    public enum Route
    {
        /// <summary>Play, the stage page's tile, the level page's tile.</summary>
        MenuPages,

        /// <summary>The stage strip's button on the main page, then the strip's level button.</summary>
        StageStrip,
    }

    private sealed class Player(LevelHost run, Device device) : IDisposable
    {
        private readonly InputScript _script = new(run.Host);

        public string? Selected => EventSystem.Current?.CurrentSelected?.Name;

        public void Press() => Play(s => device == Device.Pad ? s.Pad(GamepadButton.A) : s.Key(KeyCode.Return));

        public void Up() => Play(s => device == Device.Pad ? s.Stick(Vector2.UnitY) : s.Key(KeyCode.UpArrow));

        public void Down() => Play(s => device == Device.Pad ? s.Stick(-Vector2.UnitY) : s.Key(KeyCode.DownArrow));

        /// <summary>Draws the launcher to <paramref name="frame"/> and shoots: A held and let go, or Down held and Space.</summary>
        public void Shoot(TouchManager launcher, int frame)
        {
            Play(s => device == Device.Pad ? s.PadDown(GamepadButton.A) : s.KeyDown(KeyCode.DownArrow));
            Assert.True(run.Host.RunUntil(() => launcher.currentSpriteNum <= frame, 60 * 10), "the launcher was never drawn to frame " + frame);
            Assert.Equal(frame, launcher.currentSpriteNum);
            Play(s => device == Device.Pad ? s.PadUp(GamepadButton.A) : s.KeyUp(KeyCode.DownArrow).Key(KeyCode.Space));
        }

        public void Play(Func<InputScript, InputScript> steps)
        {
            steps(_script).Wait(1);
            _script.RunToEnd();
        }

        public void Dispose() => _script.Dispose();
    }

    [Theory]
    [InlineData(Device.Pad, Route.MenuPages)]
    [InlineData(Device.Keyboard, Route.MenuPages)]
    [InlineData(Device.Pad, Route.StageStrip)]
    [InlineData(Device.Keyboard, Route.StageStrip)]
    public void AFirstStartGoesFromTheMenuThroughALevelToTheNextWithoutTheMouse(Device device, Route route)
    {
        using var run = new LevelHost(hints: true);
        run.Host.Context.Display.Width = 1024;
        run.Host.Context.Display.Height = 768;
        run.Load(BootScene.Name);
        Assert.True(run.Host.RunUntil(() => SceneManager.GetActiveScene().Name == MainMenuScene.Name, 600));
        run.Host.RunSeconds(0.5);
        using var player = new Player(run, device);
        if (device == Device.Pad)
        {
            player.Play(s => s.ConnectPad());
        }

        var pages = GameObject.FindObjectOfType<PageManager>()!;
        string Page() => pages.Transform.Children.Select(c => c.GameObject).Single(g => g.ActiveSelf && g.Name.EndsWith("Page", StringComparison.Ordinal)).Name;

        Assert.Equal("Play", player.Selected);
        if (route == Route.MenuPages)
        {
            player.Press();
            run.Host.RunSeconds(0.6);
            Assert.Equal(MainMenuScene.StagePage, Page());

            // The stage pager's dot has the focus; the stage's tile is above it.
            player.Up();
            Assert.Equal("Tile", player.Selected);
            player.Press();
            run.Host.RunSeconds(0.6);
            Assert.Equal(MainMenuScene.LevelPage, Page());

            // The highest open level of a first start is level 1.
            Assert.Equal("Open", player.Selected);
            Assert.Equal("Level1", EventSystem.Current!.CurrentSelected!.Transform.Parent!.Name);
            player.Press();
        }
        else
        {
            player.Down();
            Assert.Equal("StageMap", player.Selected);
            player.Press();
            Assert.True(run.Host.RunUntil(() => SceneManager.GetActiveScene().Name == SelectStageScene.Name, 120));
            run.Host.RunSeconds(0.5);

            // The strip's focus is on the highest open level's button, ringed.
            Assert.Equal("Scene1", baseGamepad.selected?.Name);
            Assert.True(baseGamepad.selected!.GetComponentInChildren<FocusRing>()!.IsShown);
            player.Press();
        }

        // Level 1 opens on its help page, whose play button has the focus.
        Assert.True(run.Host.RunUntil(() => player.Selected == "Play", 120), "the help page's play button never had the focus");
        player.Press();
        run.Host.RunSeconds(1.1);
        var launcher = GameObject.FindObjectOfType<TouchManager>()!;
        Assert.True(launcher.myEnable);
        Assert.True(baseGamepadSingleton.UseJoystick, "the pad or the menu keys put the game in focus mode");

        player.Shoot(launcher, ShotFrame);
        Assert.True(run.Host.RunUntil(() => GameObject.Find("Statistics(Clone)") != null, 60 * 20), "the shot did not win: no results window");
        run.Host.RunSeconds(0.6);
        Assert.Equal("Next", player.Selected);
        player.Press();
        Assert.True(run.Host.RunUntil(() => SceneManager.GetActiveScene().Name == "Scene2", 120), "Next did not open level 2");
    }
}
