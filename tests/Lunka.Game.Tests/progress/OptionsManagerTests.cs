/*
 * Tests the options panel together with the stored preferences, the screen mode and vertical sync.
 * A panel is built inactive in a loaded scene, its controls are assigned and their change events
 * wired to the panel's handlers, and activating it makes it show the stored values. Setting a
 * control then runs the handler, which stores the choice or passes it to the display. Since the
 * controls are filled on activation, hiding and showing the panel is how the tests make it read
 * again.
 */
using Lunka.Game.Progress;

namespace Lunka.Game.Tests.Progress;

public sealed class OptionsManagerTests
{
    /// <summary>
    /// Returns the panel still inactive, so a test can prepare or inspect preferences before it
    /// opens. It relies on LoadScene running the callback before it returns, otherwise the result
    /// would be null.
    /// </summary>
    private static OptionsManager Panel(ProgressHost run, bool withFullscreen)
    {
        OptionsManager? panel = null;
        run.LoadScene(_ =>
        {
            var root = new GameObject("Options");
            // Must precede AddComponent: the controls are assigned afterwards, and an active panel
            // could start work while they are still null.
            root.SetActive(false);
            panel = root.AddComponent<OptionsManager>();
            panel.soundSlider = new GameObject("Sound").AddComponent<UISlider>();
            panel.musicSlider = new GameObject("Music").AddComponent<UISlider>();
            panel.tutorial = new GameObject("Tutorial").AddComponent<UIToggle>();
            if (withFullscreen)
            {
                panel.fullscreen = new GameObject("Fullscreen").AddComponent<UIToggle>();
                // The listeners stand in for wiring made in a scene. Without them, changing a
                // control would not reach the panel.
                panel.fullscreen.OnValueChanged.AddListener(_ => panel.OnFullscreenToggleChanged());
            }

            panel.soundSlider.OnValueChanged.AddListener(_ => panel.OnSoundVolumeChange());
            panel.musicSlider.OnValueChanged.AddListener(_ => panel.OnMusicVolumeChange());
            panel.tutorial.OnValueChanged.AddListener(_ => panel.OnTutorialToggleChanged());
        });
        return panel!;
    }

    [Fact]
    public void AFreshInstallationShowsHintsOffAndStoresThatChoice()
    {
        using var run = new ProgressHost();
        var panel = Panel(run, withFullscreen: false);
        // Building the panel stores nothing; the key appears when the panel is opened.
        Assert.False(Preferences.HasKey(OptionsManager.HELP_DISABLED_KEY));

        panel.GameObject.SetActive(true);

        // The toggle has the sense of the key: on means help is disabled, stored as 1.
        Assert.True(panel.tutorial!.IsOn);
        Assert.Equal(1, Preferences.GetInt(OptionsManager.HELP_DISABLED_KEY));
        Assert.Equal(1f, panel.soundSlider!.Value);
        Assert.Equal(0.55f, panel.musicSlider!.Value);
        // Without a full-screen toggle the panel still opens and asks for no screen mode.
        Assert.Null(ScreenMode.LastRequest);
    }

    [Fact]
    public void OpeningThePanelAgainShowsWhatWasStoredInBetween()
    {
        using var run = new ProgressHost();
        var panel = Panel(run, withFullscreen: true);
        panel.GameObject.SetActive(true);
        panel.tutorial!.IsOn = false;
        Assert.Equal(0, Preferences.GetInt(OptionsManager.HELP_DISABLED_KEY));
        panel.GameObject.SetActive(false);

        // The value changes from 0 to 1 behind the hidden panel, so the toggle can show it only by
        // reading the preference again on activation.
        Preferences.SetInt(OptionsManager.HELP_DISABLED_KEY, 1);
        panel.GameObject.SetActive(true);

        Assert.True(panel.tutorial.IsOn);
    }

    [Fact]
    public void TheFullScreenToggleAsksForFullScreenOrAWindowOf1024By768()
    {
        using var run = new ProgressHost();
        run.Host.Context.Display.Width = 1600;
        run.Host.Context.Display.Height = 900;
        var panel = Panel(run, withFullscreen: true);
        panel.GameObject.SetActive(true);
        // Opening the panel fills the toggle but must not itself trigger a mode change.
        Assert.Null(ScreenMode.LastRequest);

        // Full screen takes the display's own size, here 1600 by 900, while the windowed size is
        // fixed whatever the display.
        panel.fullscreen!.IsOn = true;
        Assert.Equal((1600, 900, true), ScreenMode.LastRequest);

        panel.fullscreen.IsOn = false;
        Assert.Equal((1024, 768, false), ScreenMode.LastRequest);
    }

    [Fact]
    public void VerticalSyncIsOnUntilThePlayerTurnsItOffAndTheRunningHostHearsOfEveryChange()
    {
        using var run = new ProgressHost();
        var device = run.Host.Context.Device;
        // Turned off first so that the true below is the work of FramePacing.Apply, with no
        // preference stored yet.
        device.VSync = false;
        FramePacing.Apply();
        Assert.True(device.VSync);

        // Built here because Panel creates no vsync toggle. The sliders and the other toggles stay
        // unset, so the panel also has to open without them.
        OptionsManager? panel = null;
        run.LoadScene(_ =>
        {
            var root = new GameObject("Options");
            root.SetActive(false);
            panel = root.AddComponent<OptionsManager>();
            panel.vsync = new GameObject("VSync").AddComponent<UIToggle>();
            panel.vsync.OnValueChanged.AddListener(_ => panel.OnVSyncToggleChanged());
        });
        panel!.GameObject.SetActive(true);
        Assert.True(panel.vsync!.IsOn);

        panel.vsync.IsOn = false;
        Assert.Equal(0, Preferences.GetInt(OptionKeys.VSync));
        // The handler has to reach the device at once as well as store 0; no restart or second
        // Apply call is made here.
        Assert.False(device.VSync);

        // Reopening must show the stored 0, not the default of on.
        panel.GameObject.SetActive(false);
        panel.GameObject.SetActive(true);
        Assert.False(panel.vsync.IsOn);
    }
}
