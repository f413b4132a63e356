/*
 * Opens the options window over a running level and checks it from first display to exit. The
 * single test first reads what the toggles and sliders show, then changes them and looks for the
 * effect in the sound manager, the preferences and the frame pacing. Last it leaves through the
 * exit button and expects the main menu on the level page of the stage the level belongs to.
 */
using Lunka.Game.Menus;
using Lunka.Game.Progress;
using Lunka.Game.Sound;

namespace Lunka.Game.Tests.Menus;

public sealed class OptionsWindowTests
{
    [Fact]
    public void TheOptionsWindowOverALevelHoldsEverySettingAndItsControlsStoreWhatTheyShow()
    {
        using var menu = new MenuHost();
        menu.Host.Context.Scenes.Register("Scene40", s => _ = new GameObject("Board"));
        menu.Host.LoadScene("Scene40");
        menu.Host.Step();
        // Done before the window opens, so that its controls have to pick up the changed state.
        // The toggle is on when music is off, which is why it reads true below and a click on it
        // enables music again.
        SoundManager.GetInstance().MusicEnable(false);

        CanvasSingleton.Instance.ShowOptions();
        menu.Host.RunFrames(2);
        var options = GameObject.FindObjectOfType<OptionsController>()!;
        var settings = GameObject.FindObjectOfType<OptionsManager>()!;
        Assert.Same(options.GameObject, settings.GameObject);
        Assert.False(options._soundToggle!.IsOn);
        Assert.True(options._musicToggle!.IsOn);
        Assert.False(options._helpToggle!.IsOn);
        Assert.Equal(1f, settings.soundSlider!.Value);
        Assert.Equal(0.55f, settings.musicSlider!.Value);
        Assert.True(settings.vsync!.IsOn);
        Assert.NotNull(settings.fullscreen);

        // One hint switch with the in-level reading of the key: opening the window changes nothing.
        Assert.Null(settings.tutorial);
        Assert.False(Preferences.HasKey(OptionKeys.HelpDisabled));

        // The copied controls are bound: each change reaches its handler.
        menu.Click(options._musicToggle.GameObject);
        Assert.True(SoundManager.GetInstance().musicEnabled);
        menu.Click(options._helpToggle.GameObject);
        Assert.True(OptionsController.IsHelpDisabled());
        settings.soundSlider.Value = 0.25f;
        Assert.Equal(0.25f, Preferences.GetFloat(OptionKeys.SoundVolume));
        settings.vsync.IsOn = false;
        Assert.False(FramePacing.VSync);

        menu.Click(GameObject.Find(CanvasSingleton.CANVAS + "(Clone)/" + CanvasSingleton.OPTIONS + "(Clone)/Panel/Exit")!);
        menu.Host.RunFrames(3);
        Assert.Equal(MainMenuScene.Name, SceneManager.GetActiveScene().Name);
        Assert.False(CanvasSingleton.Instance.IsOptionsShown);
        Assert.Equal(MainMenuScene.LevelPage, menu.Page);
        // Level 40 lies in the third stage, whose levels start at 18 * 3 - 17 = 37.
        Assert.Equal(37, menu.Levels.startLevel);
        Assert.Equal(0, menu.Pages.levelSelectSwipe!.CurrentPage);
    }
}
