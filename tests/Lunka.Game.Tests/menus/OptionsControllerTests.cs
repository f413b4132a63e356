/*
 * Tests the options window inside a fake level 40, together with the help and sound switches of
 * the menu. Level builds the host, a one-sound bank and an object tagged "Button" whose MessageLog
 * records what the window sends. Open assembles the window by hand and runs a frame so that it can
 * read the stored settings. The tests then flip toggles, press keys or leave, and check the sound
 * manager, the preferences, the messages and the count of click sounds.
 */
using Lunka.Game.Level.Launcher;
using Lunka.Game.Menus;
using Lunka.Game.Sound;

namespace Lunka.Game.Tests.Menus;

public sealed class OptionsControllerTests
{
    /// <summary>
    /// The bank defines only the click, and its sample name matches the clip registered under
    /// "Sounds/" in Level. Clicks counts by that same name, so the three must stay equal.
    /// </summary>
    private const string Sounds = """
        <?xml version="1.0" encoding="utf-8"?>
        <sounds><sound name="menu_click"><sample name="menu_click"/></sound></sounds>
        """;

    /// <summary>Level 40 with one "Button" object that notes the messages it hears, and a menu scene to leave to.</summary>
    private static HeadlessHost Level(out MessageLog buttons)
    {
        var host = new HeadlessHost(frameDelta: 1.0 / 64);
        host.Context.Resources.RegisterText("Sounds/Sounds", () => Sounds);
        host.Context.Resources.Register("Sounds/menu_click", () => AudioClip.FromPcm("menu_click", new short[32], 64));
        MessageLog? log = null;
        // The builder runs when the scene loads below, and only then is log set. That is why it
        // can be handed out as non-null after LoadScene.
        host.Context.Scenes.Register("Scene40", _ => log = new GameObject("Starter") { Tag = "Button" }.AddComponent<MessageLog>());
        host.Context.Scenes.Register("MainMenu", _ => { });
        host.LoadScene("Scene40");
        buttons = log!;
        return host;
    }

    private static OptionsController Open(HeadlessHost host)
    {
        var window = new GameObject("Options");
        var options = window.AddComponent<OptionsController>();
        // The toggles are assigned after AddComponent but before the Step, since the window sets
        // them from the stored settings in its first frame.
        options._soundToggle = Toggle(window, "Sound", options.OnSoundToggleChanged);
        options._musicToggle = Toggle(window, "Music", options.OnMusicToggleChanged);
        options._helpToggle = Toggle(window, "Help", options.OnHelpToggleChanged);
        host.Step();
        return options;
    }

    private static UIToggle Toggle(GameObject window, string name, Action changed)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(window.Transform, false);
        var toggle = go.AddComponent<UIToggle>();
        // The new value is dropped because the controller's handlers take no argument.
        toggle.OnValueChanged.AddListener(_ => changed());
        return toggle;
    }

    /// <summary>
    /// Counts the audio sources on the sound manager's object that hold the click clip. Tests
    /// compare this with a count taken earlier, so clicks made while the window opened do not
    /// matter.
    /// </summary>
    private static int Clicks() =>
        SoundManager.GetInstance().GameObject.GetComponents<AudioSource>().Count(s => s.Clip?.Name == "menu_click");

    [Fact]
    public void TheWindowShowsTheSwitchesAsOffMarksAndMusicTurnedBackOnIsStoredWithAClick()
    {
        using var host = Level(out var buttons);
        // Music and help are switched off before the window opens, while effects keep their
        // default. The window must therefore show a mixed state.
        SoundManager.GetInstance().MusicEnable(false);
        Preferences.SetInt("HELP_DISABLED", 1);
        var options = Open(host);

        Assert.Equal(["SetDisabled"], buttons.Heard);
        // A toggle that is on marks its feature as off. Effects are enabled, so their toggle is
        // off; music and help are disabled, so theirs are on.
        Assert.False(options._soundToggle!.IsOn);
        Assert.True(options._musicToggle!.IsOn);
        Assert.True(options._helpToggle!.IsOn);
        var shown = Clicks();

        // Clearing the mark turns music on. The change must reach the sound manager and the
        // preferences at once, with no frame in between, and make exactly one click.
        options._musicToggle.IsOn = false;
        Assert.True(SoundManager.GetInstance().musicEnabled);
        Assert.Equal(1, Preferences.GetInt("MusicEnabled"));
        Assert.Equal(shown + 1, Clicks());
    }

    [Fact]
    public void TurningEffectsOffMakesNoClickAndTurningThemOnMakesOne()
    {
        using var host = Level(out _);
        var options = Open(host);
        var before = Clicks();

        options._soundToggle!.IsOn = true;
        Assert.False(SoundManager.GetInstance().soundEnabled);
        // The fallback is 1, so a result of 0 can only come from a stored value.
        Assert.Equal(0, Preferences.GetInt("SoundEnabled", 1));
        // Effects are already off when the click would sound, so the count must not move. Turning
        // them on again enables the sound first, and one click is heard.
        Assert.Equal(before, Clicks());

        options._soundToggle.IsOn = false;
        Assert.True(SoundManager.GetInstance().soundEnabled);
        Assert.Equal(before + 1, Clicks());
    }

    /// <summary>
    /// Each row sets either a key or a pad button and leaves the other null, and the test body
    /// chooses its input by that.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Escape, null)]
    [InlineData(KeyCode.Pause, null)]
    [InlineData(null, GamepadButton.B)]
    public void EscapePauseAndTheGamepadsSecondButtonCloseTheWindowAsPlayDoes(KeyCode? key, GamepadButton? pad)
    {
        using var host = Level(out var buttons);
        var options = Open(host);
        // At 64 frames a second, 80 frames are 1.25 seconds. The later check for a fire time above
        // 1 can then only pass if closing the window set it to the current time.
        host.RunFrames(80);
        using var script = new InputScript(host);
        if (key is { } k)
        {
            script.Key(k);
        }
        else
        {
            script.ConnectPad().Pad(pad!.Value);
        }

        script.Wait(1).RunToEnd();
        Assert.True(options.IsDestroyed);
        // The list holds both messages in order: the buttons are disabled when the window opens
        // and enabled once when it closes.
        Assert.Equal(["SetDisabled", "SetEnabled"], buttons.Heard);
        Assert.True(TouchManager.lastFireTime > 1f);
        Assert.Equal("Scene40", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void ExitLeavesForTheLevelPageOfTheLevelsStage()
    {
        using var host = Level(out _);
        var options = Open(host);
        // Exit is pressed twice before a frame runs. The second press must not disturb the scene
        // change or the values handed to the menu.
        options.OnExitPressed();
        options.OnExitPressed();
        host.Step();
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().Name);
        Assert.Equal(_SCREENS_.LevelSelect, PageManager.activeScreen);
        Assert.Equal(40, PageManager.activeLevel);
    }

    [Fact]
    public void TheHelpKeyReadsAsHintsOnUntilStoredAndTheMenuSwitchesFlipAndReturn()
    {
        using var host = Level(out _);
        Assert.False(OptionsController.IsHelpDisabled());
        // Asking for the setting must not store it, so the key is still missing after the call
        // above.
        Assert.False(Preferences.HasKey("HELP_DISABLED"));

        buttonHelp? help = null;
        buttonSound? sound = null;
        UIImage? helpIcon = null;
        UIImage? soundIcon = null;
        // The icons are kept in locals as well as on the buttons, so their state can be checked
        // directly. All four are set when the scene loads.
        host.Context.Scenes.Register("Switches", _ =>
        {
            help = new GameObject("Help").AddComponent<buttonHelp>();
            help.disabledIcon = helpIcon = new GameObject("HelpOff").AddComponent<UIImage>();
            sound = new GameObject("SoundButton").AddComponent<buttonSound>();
            sound.disabledIcon = soundIcon = new GameObject("SoundOff").AddComponent<UIImage>();
        });
        host.LoadScene("Switches");
        host.Step();
        Assert.Equal(0, help!.Value);
        Assert.False(helpIcon!.Enabled);
        Assert.False(soundIcon!.Enabled);

        help.OnButtonPressed();
        Assert.True(OptionsController.IsHelpDisabled());
        Assert.True(helpIcon.Enabled);
        help.OnButtonPressed();
        // The fallback of -1 tells a stored 0 from a missing key. The second press must write the
        // value back, not delete it.
        Assert.Equal(0, Preferences.GetInt("HELP_DISABLED", -1));
        Assert.False(helpIcon.Enabled);

        sound!.OnButtonPressed();
        Assert.False(SoundManager.GetInstance().soundEnabled);
        Assert.True(soundIcon.Enabled);
    }
}

/// <summary>Notes the "SetDisabled" and "SetEnabled" messages its object hears.</summary>
public sealed class MessageLog : Component
{
    /// <summary>
    /// Messages are kept in the order they arrive, duplicates included, so comparing the whole list
    /// checks order and count together.
    /// </summary>
    public List<string> Heard { get; } = [];

    /// <summary>
    /// The method is found by its name when the message is sent. Renaming it would leave the list
    /// without an entry and give no compile error.
    /// </summary>
    public void SetDisabled() => Heard.Add("SetDisabled");

    public void SetEnabled() => Heard.Add("SetEnabled");
}
