/*
 * Checks the logical pad buttons, the back button, the key logger and the way back from a menu
 * sub-page, all with scripted input on a headless host. The nested Run builds a small scene from a
 * callback, steps it once and plays scripts against it. The sub-page test uses the real menu
 * instead, and the logger's placement is tested by booting the registered game scenes with
 * settings taken from a command line.
 */
using System.Numerics;
using Lunka.Game.Navigation;

namespace Lunka.Game.Tests.Navigation;

public sealed class NavigationTests
{
    private sealed class Run : IDisposable
    {
        /// <summary>
        /// The callback runs as the scene loads, so objects it assigns to a test's locals are set
        /// once the constructor returns. The extra step gives them one frame before any input
        /// arrives.
        /// </summary>
        public Run(Action build)
        {
            Host = new HeadlessHost(frameDelta: 1.0 / 64);
            Host.Context.Scenes.Register("Menu", _ => build());
            Host.LoadScene("Menu");
            Script = new InputScript(Host);
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public InputScript Script { get; }

        public void Play(Action<InputScript> steps)
        {
            steps(Script);
            Script.RunToEnd();
        }

        public void Dispose()
        {
            Script.Dispose();
            Host.Dispose();
        }
    }

    [Fact]
    public void TheLogicalButtonsAreTheFaceButtonsPauseAndReturn()
    {
        Assert.Equal(
            [GamepadButton.A, GamepadButton.B, GamepadButton.X, GamepadButton.Y],
            [InputSettings.JoystickAButton, InputSettings.JoystickBButton, InputSettings.JoystickXButton, InputSettings.JoystickYButton]);
        Assert.Equal(KeyCode.Pause, InputSettings.JoystickPause);
        Assert.Equal(KeyCode.Return, InputSettings.JoystickReturn);
    }

    [Fact]
    public void AJoystickIsPresentWhileOneIsConnected()
    {
        using var run = new Run(() => { });
        Assert.False(InputSettings.IsJoystickPresent());
        run.Play(s => s.ConnectPad());
        Assert.True(InputSettings.IsJoystickPresent());
        run.Play(s => s.DisconnectPad());
        Assert.False(InputSettings.IsJoystickPresent());
    }

    /// <summary>
    /// The two expected presses are one for B and one for Escape. With the button inactive or not
    /// interactable, the same input gives none.
    /// </summary>
    [Theory]
    [InlineData(true, true, 2)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void BOrEscapePressesTheBackButtonOnlyWhenItIsActiveAndInteractable(bool active, bool interactable, int expected)
    {
        UIButton? back = null;
        using var run = new Run(() =>
        {
            new GameObject("Canvas").AddComponent<Canvas>();
            var go = new GameObject("Back");
            go.AddComponent<UIRect>().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100));
            go.AddComponent<UIImage>();
            back = go.AddComponent<UIButton>();
            back.Interactable = interactable;
            go.SetActive(active);
            // The key handler sits on an object of its own, so it stays active in the case where
            // the button's object is switched off.
            new GameObject("BackKey").AddComponent<GamepadBackButton>()._backButton = back;
        });
        var presses = 0;
        back!.OnClick.AddListener(() => presses++);

        // Held buttons press once; A and Return are not "back".
        run.Play(s => s.ConnectPad().Pad(GamepadButton.B, 5).Wait(1).Key(KeyCode.Escape, 3).Wait(1).Pad(GamepadButton.A).Key(KeyCode.Return).Wait(1));
        Assert.Equal(expected, presses);
    }

    [Fact]
    public void TheCheckerLogsEachKeyAndButtonAsItGoesDown()
    {
        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            // Pause is held for four frames but must give one line, since only the frame in which
            // a key goes down is logged. Pad and mouse buttons are logged under key names too,
            // such as GamepadY and Mouse0.
            using var run = new Run(() => new GameObject("GamepadButtonsChecker").AddComponent<GamepadButtonsChecker>());
            run.Play(s => s.Key(KeyCode.Pause, 4).Key(KeyCode.Return).ConnectPad().Pad(GamepadButton.Y).MouseButton(0).Wait(1));

            // The checker writes at error level, so filtering on that level keeps other log
            // messages out of the exact comparison.
            var lines = log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
            Assert.Equal(["KeyCode down: Pause", "KeyCode down: Return", "KeyCode down: GamepadY", "KeyCode down: Mouse0"], lines);
        }
        finally
        {
            // The sink is registered globally and would go on collecting from later tests if a
            // failed assertion skipped its removal.
            Log.RemoveSink(log);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EscapeOrBGoesBackFromASubPageAndAnEscapeHeldThroughTheFadeDoesNotAskToQuit(bool pad)
    {
        using var menu = new Lunka.Game.Tests.Menus.MenuHost();
        var pages = menu.OpenMenu();
        pages.SwitchTo(pages.stageSelect);
        // Lets the switch to the stage page finish, so that the press below acts on a settled
        // page.
        menu.Host.RunSeconds(0.6);
        Assert.Equal(Lunka.Game.Menus.MainMenuScene.StagePage, menu.Page);

        using (var script = new InputScript(menu.Host))
        {
            if (pad)
            {
                script.ConnectPad().Pad(GamepadButton.B, 40).Wait(5);
            }
            else
            {
                // Held for 40 frames, the key is still down after the main page has come back.
                // Only the first press may count, or the quit question would open there, which the
                // last assertion looks for by its clone's name.
                script.Key(KeyCode.Escape, 40).Wait(5);
            }

            script.RunToEnd();
        }

        Assert.Equal(Lunka.Game.Menus.MainMenuScene.MainPage, menu.Page);
        Assert.Null(GameObject.Find("ConfirmExit(Clone)"));
    }

    [Fact]
    public void TheKeyLoggerIsPlacedForTheWholeRunOnlyWhenAsked()
    {
        foreach (var asked in new[] { false, true })
        {
            var settings = new Dictionary<string, string>(StringComparer.Ordinal);
            var args = asked ? new List<string> { "--scene", "MainMenu", GamepadButtonsChecker.FLAG } : ["--scene", "MainMenu"];
            // Takes the flag out of the argument list and leaves its trace in the settings, which
            // are all the host gets to know of it. The other arguments must stay in their order.
            GamepadButtonsChecker.TakeFlag(args, settings);
            Assert.Equal(["--scene", "MainMenu"], args);
            using var host = new HeadlessHost(new EngineOptions { Settings = settings });
            GameScenes.Register(host.Context.Scenes);
            host.LoadScene(Lunka.Game.Menus.BootScene.Name);
            // The test loads only the boot scene and waits up to 600 frames for it to lead to the
            // main menu, so the logger is looked for after a scene change and not just where it
            // was placed.
            Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().Name == Lunka.Game.Menus.MainMenuScene.Name, 600));
            // A missing object gives null through the chain, so one comparison covers both the
            // asked and the unasked run.
            Assert.Equal(asked, GameObject.Find(GamepadButtonsChecker.OBJECT_NAME)?.GetComponent<GamepadButtonsChecker>() != null);
        }
    }
}
