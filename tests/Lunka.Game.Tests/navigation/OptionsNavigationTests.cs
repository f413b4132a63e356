/*
 * Plays a level's windows without a mouse, through a Player that turns directions, submit and
 * pause into either pad or keyboard input. Level loads the scene, lets it run for a moment and
 * hands back the host and its Player, both of which the test must dispose. One test walks the
 * options window control by control on both devices and compares the launcher and balls before and
 * after. The other follows B on the pad through stacked windows and the results.
 */
using System.Numerics;
using Lunka.Game.Level.Launcher;
using Lunka.Game.Menus;
using Lunka.Game.Progress;
using Lunka.Game.Sound;
using Lunka.Game.Tests.Level.Format;

namespace Lunka.Game.Tests.Navigation;

/// <summary>The windows over a level played without the mouse: the options window's every control, and B on the help page and the results.</summary>
public sealed class OptionsNavigationTests
{
    public enum Device
    {
        Pad,
        Keyboard,
    }

    private sealed class Player(LevelHost run, Device device) : IDisposable
    {
        private readonly InputScript _script = new(run.Host);

        /// <summary>
        /// Null when there is no event system or nothing is selected.
        /// </summary>
        public string? Selected => EventSystem.Current?.CurrentSelected?.Name;

        /// <summary>
        /// The keyboard has no diagonals: a sideways part wins over a vertical one, so (1, 1) would
        /// press the right arrow. The callers pass unit vectors, for which both devices mean the
        /// same direction.
        /// </summary>
        public void Move(Vector2 to) => Play(s => device == Device.Pad
            ? s.Stick(to, 2)
            : s.Key(to.X > 0 ? KeyCode.RightArrow : to.X < 0 ? KeyCode.LeftArrow : to.Y > 0 ? KeyCode.UpArrow : KeyCode.DownArrow));

        public void Submit() => Play(s => device == Device.Pad ? s.Pad(GamepadButton.A) : s.Key(KeyCode.Return));

        public void Pause() => Play(s => device == Device.Pad ? s.Pad(GamepadButton.Start) : s.Key(KeyCode.Escape));

        /// <summary>
        /// Two idle frames follow each step, so the selection and the windows have reacted before
        /// the caller reads them.
        /// </summary>
        public void Play(Func<InputScript, InputScript> steps)
        {
            steps(_script).Wait(2);
            _script.RunToEnd();
        }

        public void Dispose() => _script.Dispose();
    }

    /// <summary>Where every ball is: a shot moves one or adds one.</summary>
    private static string Balls() => string.Join(";", GameObject.FindGameObjectsWithTag("Ball").Select(b => b.Transform.Position.ToString()));

    /// <summary>
    /// The pad is connected only for the pad device, so the keyboard run shows that the windows can
    /// be worked with no pad present.
    /// </summary>
    private static (LevelHost Run, Player Player) Level(Device device, bool hints)
    {
        var run = new LevelHost(hints: hints);
        run.Load("Scene1");
        run.Host.RunSeconds(1.2);
        var player = new Player(run, device);
        if (device == Device.Pad)
        {
            player.Play(s => s.ConnectPad());
        }

        return (run, player);
    }

    [Theory]
    [InlineData(Device.Pad)]
    [InlineData(Device.Keyboard)]
    public void TheOptionsWindowOpensWithStartOrEscapeAndEveryControlIsReachedRowByRowAndWorked(Device device)
    {
        var (run, player) = Level(device, hints: false);
        using (run)
        using (player)
        {
            var launcher = GameObject.FindObjectOfType<TouchManager>()!;
            player.Pause();
            // Taken after the pause, with the window already open, so the comparison at the end
            // covers just the walk through the controls. Arrows, the stick and submit could
            // otherwise turn the launcher or shoot.
            var aim = launcher.Transform.Rotation;
            var pull = launcher.currentSpriteNum;
            var balls = Balls();
            Assert.True(CanvasSingleton.Instance.IsOptionsShown);
            Assert.Equal("Play", player.Selected);
            var settings = GameObject.FindObjectOfType<OptionsManager>()!;
            var sound = SoundManager.GetInstance();
            // Returns the selection after the last move, so each assertion names the end of a path
            // and not the controls passed on the way.
            string Walk(params Vector2[] moves)
            {
                foreach (var move in moves)
                {
                    player.Move(move);
                }

                return player.Selected!;
            }

            var up = Vector2.UnitY;
            var down = -Vector2.UnitY;
            var left = -Vector2.UnitX;
            var right = Vector2.UnitX;
            Assert.Equal("VSync", Walk(up));
            Assert.Equal("MusicVolume", Walk(up));

            // Left and right change a volume and keep it selected.
            var music = settings.musicSlider!.Value;
            Assert.Equal("MusicVolume", Walk(left));
            Assert.Equal(music - 0.1f, settings.musicSlider.Value, 3);
            Assert.Equal("MusicVolume", Walk(right, right));
            // Measured from the starting value: one step left and two right make -0.1 + 0.2 =
            // +0.1. The starting volume therefore needs at least one step of room on both sides.
            Assert.Equal(music + 0.1f, settings.musicSlider.Value, 3);
            Assert.Equal("SoundVolume", Walk(up));
            Assert.Equal("SoundVolume", Walk(left));
            // One step of 0.1 down from full volume.
            Assert.Equal(0.9f, settings.soundSlider!.Value, 3);

            // The switches: the sound switch turned off and on again.
            Assert.Equal("MusicToggle", Walk(up));
            Assert.Equal("SoundToggle", Walk(left));
            player.Submit();
            Assert.False(sound.soundEnabled);
            // The second submit puts the sound back on and shows that the switch keeps the
            // selection after being worked.
            player.Submit();
            Assert.True(sound.soundEnabled);
            Assert.Equal("HelpToggle", Walk(right, right, right));

            // Down the rows to the boxes and the buttons.
            Assert.Equal("FullScreen", Walk(down, down, down));
            Assert.Equal("VSync", Walk(right));
            // Compared with its own earlier value, so the check holds whichever way the box is set
            // at the start.
            var vsync = settings.vsync!.IsOn;
            player.Submit();
            Assert.NotEqual(vsync, settings.vsync.IsOn);
            Assert.Equal("Play", Walk(down));
            Assert.Equal("Exit", Walk(left));
            Assert.Equal("FullScreen", Walk(up));
            Assert.Equal("Play", Walk(down, right));

            // Nothing of it reached the launcher under the window.
            Assert.Equal(aim, launcher.Transform.Rotation);
            Assert.Equal(pull, launcher.currentSpriteNum);
            // The positions are joined into one string, so a ball that moved and a ball that was
            // added both make it differ.
            Assert.Equal(balls, Balls());

            // Start (or Escape) closes the window again, and the level plays on.
            player.Pause();
            run.Host.Step();
            Assert.False(CanvasSingleton.Instance.IsOptionsShown);
            Assert.Equal("Scene1", SceneManager.GetActiveScene().Name);
        }
    }

    [Fact]
    public void BClosesTheHelpPageButOnlyTheOptionsWindowOverItAndOnTheResultsGoesBackToTheLevelPage()
    {
        var (run, player) = Level(Device.Pad, hints: true);
        using (run)
        using (player)
        {
            // Searches the scene anew on each call, so a closed page gives null and not a stale
            // reference.
            static GameObject? Help() => GameObject.FindObjectsOfType<Lunka.Game.Level.Menu.gameMenu>().FirstOrDefault()?.GameObject;
            Assert.NotNull(Help());

            // Start opens the options window over the page; one B closes only that window.
            player.Pause();
            Assert.True(CanvasSingleton.Instance.IsOptionsShown);
            player.Play(s => s.Pad(GamepadButton.B));
            Assert.False(CanvasSingleton.Instance.IsOptionsShown);
            Assert.NotNull(Help());
            // With the window gone a widget must still be selected, or the pad would have nothing
            // to act on in the page below.
            Assert.Equal("Play", player.Selected);

            player.Play(s => s.Pad(GamepadButton.B));
            Assert.Null(Help());

            // On the results window, B leaves for the level page as the menu button does.
            CanvasSingleton.Instance.ShowStatistics();
            // The results are opened directly, without winning the level, and given three seconds
            // before B is pressed.
            run.Host.RunSeconds(3);
            player.Play(s => s.Pad(GamepadButton.B));
            Assert.True(run.Host.RunUntil(() => SceneManager.GetActiveScene().Name == MainMenuScene.Name, 120), "B on the results did not leave for the menu");
            // Arriving at the menu scene is not enough: the page shown there must be the level
            // page.
            Assert.Equal(_SCREENS_.LevelSelect, PageManager.activeScreen);
        }
    }
}
