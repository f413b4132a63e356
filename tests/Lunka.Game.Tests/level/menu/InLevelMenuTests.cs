/*
 * Runs real level scenes in a headless host and checks the windows that can cover them: the help
 * popups, the options window and the menu button with its side panels. Start sets the screen size,
 * the saved hints setting and a stub options window; a test then loads a scene and runs a few
 * frames so popups can open. Most checks compare three things that must move together: whether a
 * window is up, the time scale, and the enabled flags of the launcher, restart and menu buttons.
 * Input goes through scripted keys and taps rather than direct calls, except where a test needs to
 * reach a handler itself.
 */
using Lunka.Game.Navigation;
using Lunka.Game.Level.Launcher;
using Lunka.Game.Level.Menu;
using Lunka.Game.Level.Results;
using Lunka.Game.Localization;
using Lunka.Game.Menus;
using Lunka.Game.Tests.Level.Format;

namespace Lunka.Game.Tests.Level.Menu;

/// <summary>The menu button, the help popups and the options window over real level scenes.</summary>
public sealed class InLevelMenuTests
{
    /// <summary>
    /// A null helpDisabled leaves the preference unwritten, which is the state of a new player; 0
    /// and 1 store it explicitly. The default size is 4:3, the shape that keeps the corner button.
    /// Both are set before any scene is loaded, as the scene reads them while it opens.
    /// </summary>
    private static LevelHost Start(int? helpDisabled = null, int width = 2048, int height = 1536)
    {
        var level = new LevelHost(hints: true);
        level.Host.Context.Display.Width = width;
        level.Host.Context.Display.Height = height;
        if (helpDisabled is { } value)
        {
            EngineContext.Current.Preferences.SetInt("HELP_DISABLED", value);
        }

        // The options window only has to be a template that can close itself.
        level.Host.Context.Resources.Register(CanvasSingleton.OPTIONS, () => GameObject.CreateDetached(CanvasSingleton.OPTIONS));
        return level;
    }

    /// <summary>
    /// An instance made from a template carries the "(Clone)" suffix, so this finds an opened popup
    /// and not the template.
    /// </summary>
    private static GameObject? Popup(string name) => GameObject.Find(name + "(Clone)");

    /// <summary>
    /// Destroyed children are left out, so a window that is closed but still listed does not count
    /// as open.
    /// </summary>
    private static int OptionsWindows() =>
        CanvasSingleton.Instance.Transform.Children.Count(c => c.GameObject.Name == CanvasSingleton.OPTIONS + "(Clone)" && !c.GameObject.IsDestroyed);

    /// <summary>
    /// The scene must hold a launcher, a restart button and a menu button, or the lookup fails
    /// before any flag is compared.
    /// </summary>
    private static bool[] ButtonsEnabled() =>
    [
        GameObject.FindObjectOfType<TouchManager>()!.myEnable,
        GameObject.FindObjectOfType<buttonRestart>()!.myEnable,
        GameObject.FindObjectOfType<DebugMenu>()!.myEnable,
    ];

    /// <summary>
    /// Taps the middle of the target's canvas rectangle. The display height is needed to turn
    /// canvas coordinates into pixels, and the extra frame gives the tap time to be handled before
    /// the caller checks its effect.
    /// </summary>
    private static void Click(LevelHost level, GameObject target)
    {
        var centre = target.GetComponent<UIRect>()!.CanvasBounds.Center;
        using var script = new InputScript(level.Host);
        script.Tap(ScreenLayout.CanvasToPixel(centre, level.Host.Context.Display.Height)).Wait(1);
        script.RunToEnd();
    }

    /// <summary>
    /// An unset preference must act like 0: hints are on until the player turns them off.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void ALevelThatNamesAHelpPopupOpensItOnlyWhileHintsAreOn(int? helpDisabled, bool shown)
    {
        using var level = Start(helpDisabled);
        level.Load("Scene7");
        level.Host.RunFrames(2);

        Assert.Equal(shown, Popup(HelpPopups.Fans) != null);
        // An open popup stops the clock and switches off all three buttons; with hints off the
        // same level runs at normal speed with its buttons on.
        Assert.Equal(shown ? 0f : 1f, Time.TimeScale);
        Assert.All(ButtonsEnabled(), enabled => Assert.Equal(!shown, enabled));
        Assert.Empty(level.Errors);
        Assert.Empty(level.Warnings);
    }

    [Fact]
    public void ALevelWithoutAHelpPopupOpensNone()
    {
        // Hints are switched on explicitly, so a missing popup can only come from the level and
        // not from the setting.
        using var level = Start(helpDisabled: 0);
        level.Load("Scene2");
        level.Host.RunFrames(2);

        Assert.DoesNotContain(EngineContext.Current.Scenes.ActiveScene.RootObjects, o => o.Name.StartsWith("HelpNotepad", StringComparison.Ordinal));
        Assert.Equal(1f, Time.TimeScale);
        Assert.All(ButtonsEnabled(), Assert.True);
    }

    [Fact]
    public void TheHelpPopupHoldsTheLevelStillShowsTheMouseAndItsPlayButtonLetsTheLevelGoOn()
    {
        using var level = Start();
        level.Load("Scene1");
        level.Host.RunFrames(2);
        var popup = Popup(HelpPopups.Shot)!;

        // The desktop shows the mouse, not the finger, and the first page names the launcher's keys.
        Assert.False(popup.Transform.Find("FingerHint")!.GameObject.ActiveSelf);
        Assert.True(popup.Transform.Find("CursorHint")!.GameObject.ActiveSelf);
        var keys = popup.Transform.Find("Panel/" + InputSettings.LauncherKeysText)!.GameObject.GetComponent<UIText>()!.Text;
        Assert.Contains("Space", keys, StringComparison.Ordinal);

        // Frozen: the level's clock does not move while the popup is up.
        var before = Time.Now;
        // The host runs on for a second while the time scale is 0, so frames still pass but
        // Time.Now must not change.
        level.Host.RunSeconds(1);
        Assert.Equal(before, Time.Now);

        Click(level, popup.Transform.Find("Panel/Play")!.GameObject);

        Assert.True(popup.IsDestroyed);
        Assert.Equal(1f, Time.TimeScale);
        Assert.All(ButtonsEnabled(), Assert.True);
        // Closing the popup stamps the launcher's last fire time from the real clock. More than a
        // second has been run by now, so a stamp left from the opening of the level would fall
        // outside the 0.1 second range.
        Assert.InRange(TouchManager.lastFireTime, Time.RealtimeSinceStartup - 0.1f, Time.RealtimeSinceStartup);
        level.Host.RunSeconds(0.5);
        Assert.True(Time.Now > before);
    }

    [Fact]
    public void TheHintsSwitchOnThePopupTurnsHelpOffForLaterLevels()
    {
        using var level = Start();
        level.Load("Scene7");
        level.Host.RunFrames(2);
        var popup = Popup(HelpPopups.Fans)!;
        // The switch reads the opposite way to the preference: on means hints are shown, so
        // switching it off stores HELP_DISABLED as 1.
        var toggle = popup.GetComponent<gameMenu>()!._disableHelp!;
        Assert.True(toggle.IsOn);

        Click(level, toggle.GameObject);

        Assert.False(toggle.IsOn);
        Assert.Equal(1, EngineContext.Current.Preferences.GetInt("HELP_DISABLED", 0));
        // The switch only stores the choice; the popup that is already open stays until it is
        // closed.
        Assert.False(popup.IsDestroyed);

        // Scene5 names a popup of its own, so its absence shows that the stored setting carries
        // over to the next level.
        level.Load("Scene5");
        level.Host.RunFrames(2);
        Assert.Null(Popup(HelpPopups.Surfaces));
    }

    /// <summary>
    /// Four ways to ask for the window: two keys, the application going to the background, and a
    /// tap on the button.
    /// </summary>
    [Theory]
    [InlineData("Escape")]
    [InlineData("Pause")]
    [InlineData("background")]
    [InlineData("button")]
    public void TheMenuButtonOpensTheOptionsWindowOnceWhicheverWayItIsAsked(string how)
    {
        using var level = Start(helpDisabled: 1);
        level.Load("Scene2");
        level.Host.RunFrames(2);

        // The second round asks again while the window is already open, and there must still be
        // just one.
        for (var i = 0; i < 2; i++)
        {
            switch (how)
            {
                case "Escape" or "Pause":
                    using (var script = new InputScript(level.Host))
                    {
                        script.Key(how == "Escape" ? KeyCode.Escape : KeyCode.Pause).Wait(1);
                        script.RunToEnd();
                    }

                    break;
                case "background":
                    level.Host.Context.NotifyApplicationPause(true);
                    level.Host.Step();
                    break;
                default:
                    // The corner button under "Regular" is the one to tap, because the default 4:3
                    // screen shows that layout.
                    Click(level, GameObject.Find(MenuButtonTemplate.Name)!.Transform.Find("Regular/Button")!.GameObject);
                    break;
            }

            Assert.True(CanvasSingleton.Instance.IsOptionsShown);
            Assert.Equal(1, OptionsWindows());
        }
    }

    [Fact]
    public void ASwitchedOffMenuButtonIgnoresItsPressAndComingBackFromTheBackgroundButEscapeStillOpensTheWindow()
    {
        using var level = Start(helpDisabled: 1);
        level.Load("Scene2");
        level.Host.RunFrames(2);
        // Only the button's own press and the background notice respect the disabled flag. Both
        // are tried and followed by a step, so a window opened a frame late would be noticed too.
        // The Escape key below takes a path that does not depend on the flag.
        gameMenu.DisableButtons();

        GameObject.FindObjectOfType<DebugMenu>()!.OnButtonPressed();
        level.Host.Context.NotifyApplicationPause(true);
        level.Host.Step();
        Assert.False(CanvasSingleton.Instance.IsOptionsShown);

        using var script = new InputScript(level.Host);
        script.Key(KeyCode.Escape).Wait(1);
        script.RunToEnd();
        Assert.True(CanvasSingleton.Instance.IsOptionsShown);
    }

    // Oak levels put the wide rail on the right, slate and walnut levels on the left; a 4:3 screen keeps the corner button.
    [Theory]
    [InlineData("Scene1", 2048, 1536, true, false, false)]
    [InlineData("Scene1", 1920, 1080, false, true, false)]
    [InlineData("Scene1", 1080, 1920, false, true, false)]
    [InlineData("Scene55", 2560, 1080, false, false, true)]
    public void TheSidePanelFollowsTheScreensShapeAndTheBoard(string scene, int width, int height, bool regular, bool side1, bool side2)
    {
        using var level = Start(helpDisabled: 1, width, height);
        level.Load(scene);
        level.Host.RunFrames(2);
        var menu = GameObject.FindObjectOfType<DebugMenu>()!;

        // The corner layout and the wide one exclude each other. The portrait row, 1080 by 1920,
        // counts as wide too: only the 4:3 row expects the corner button.
        Assert.Equal(regular, menu.regular!.ActiveSelf);
        Assert.Equal(!regular, menu.wide!.ActiveSelf);
        // The side panels are read through the hierarchy, since an inactive parent hides a panel
        // whatever its own flag says. That is how both can be expected off on the 4:3 screen.
        Assert.Equal(side1, menu.side1!.ActiveInHierarchy);
        Assert.Equal(side2, menu.side2!.ActiveInHierarchy);
    }

    /// <summary>
    /// The scene holds the menu template and nothing else, so no board can choose a side. The wide
    /// layout still has to appear, with the first side panel on and the second off.
    /// </summary>
    [Fact]
    public void OnAWideScreenWithoutABoardTheWidePanelShowsAndBothPlacementsKeepTheirStates()
    {
        using var level = Start(helpDisabled: 1, 1920, 1080);
        level.Host.Context.Scenes.Register("Bare", _ => MenuButtonTemplate.Build(null));
        level.Load("Bare");
        level.Host.RunFrames(2);
        var menu = GameObject.FindObjectOfType<DebugMenu>()!;

        Assert.False(menu.regular!.ActiveSelf);
        Assert.True(menu.wide!.ActiveSelf);
        Assert.True(menu.side1!.ActiveSelf);
        Assert.False(menu.side2!.ActiveSelf);
    }

    /// <summary>
    /// xUnit reads this to make the cases before a test body runs, so the names have to be
    /// available without a running level.
    /// </summary>
    public static TheoryData<string> HelpNames => new(HelpPopups.Names);

    // Every page a level may name is a full popup: its pictures all exist, and it pauses and guards the level.
    [Theory]
    [MemberData(nameof(HelpNames))]
    public void EveryHelpPopupIsBuiltFromPaintedPicturesWithItsSwitchAndPlayButton(string name)
    {
        using var level = Start();
        // Registers the game's own templates, which Start does not do; the popup is then inspected
        // as a template, without loading a level.
        GameScenes.RegisterResources(level.Host.Context.Resources);
        var popup = Resources.Load<GameObject>(name)!;

        Assert.StartsWith("HelpNotepad", popup.Name, StringComparison.Ordinal);
        Assert.NotNull(popup.GetComponent<gameMenu>()!._disableHelp);
        Assert.NotNull(popup.GetComponent<autoPause>());
        Assert.NotNull(popup.Transform.Find("Panel/Play")!.GetComponent<UIButton>());
        // The backdrop is the one image allowed to have no sprite. The object's name is passed as
        // the message so a failure says which picture is missing.
        Assert.All(popup.GetComponentsInChildren<UIImage>(), image => Assert.True(image.Sprite != null || image.GameObject.Name == "Backdrop", image.GameObject.Name));
        var texts = popup.GetComponentsInChildren<LocalizeString>();
        // Title, text and the hints switch; the launcher's pages name its keys as well.
        Assert.Equal(HelpPopups.Pages.Single(p => p.Name == name).NamesKeys ? 4 : 3, texts.Length);
        // Each text object's name is its localization key, so renaming an object without its key
        // breaks this match.
        Assert.All(texts, t => Assert.Equal(t.GetComponent<UIText>()!.Text, LocalizationManager.GetText(t.Name)));
        Assert.Empty(level.Warnings);
    }

    [Fact]
    public void TheEscapeThatOpensTheOptionsWindowDoesNotAlsoCloseItAndTheNextEscapeDoes()
    {
        using var level = Start(helpDisabled: 1);
        // Takes the place of the bare template from Start, because this test needs a window that
        // listens for Escape and closes itself.
        level.Host.Context.Resources.Register(CanvasSingleton.OPTIONS, () =>
        {
            var window = GameObject.CreateDetached(CanvasSingleton.OPTIONS);
            window.AddComponent<OptionsController>();
            return window;
        });
        level.Load("Scene2");
        level.Host.RunFrames(2);

        // Presses 1 and 3 must leave the window open and press 2 must leave it closed, with the
        // buttons in the opposite state each time. The three frames after each press give the
        // newly opened window a chance to see the same key, which would close it again at once if
        // the press were handled twice.
        for (var press = 1; press <= 3; press++)
        {
            using var script = new InputScript(level.Host);
            script.Key(KeyCode.Escape).Wait(3);
            script.RunToEnd();
            Assert.Equal(press % 2 == 1, CanvasSingleton.Instance.IsOptionsShown);
            Assert.All(ButtonsEnabled(), enabled => Assert.Equal(press % 2 == 0, enabled));
        }
    }
}
