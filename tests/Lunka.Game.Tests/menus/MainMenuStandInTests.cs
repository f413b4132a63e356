/*
 * Drives the simple menu made of MenuStandIn from hand-over to level start. PageManager's static
 * fields are set before the scene loads, as a finished level would leave them, and the menu must
 * take the level, reset it to 0 and keep the screen. A tap on the second button, sent as pointer
 * input, must then load that button's scene.
 */
using Lunka.Engine;
using Lunka.Game.Menus;
using Lunka.Game.Progress;
using Lunka.Game.Sound.Synth.Music;

namespace Lunka.Game.Tests.Menus;

public sealed class MainMenuStandInTests
{
    [Theory]
    [InlineData(_SCREENS_.LevelSelect, 1, "Level1", false)]
    [InlineData(_SCREENS_.FinishGame, 0, "Level2", true)]
    public void TheMenuListsTheOpenLevelsTakesTheHandOverAndPlaysTheLevelClicked(_SCREENS_ screen, int level, string focused, bool finished)
    {
        using var host = new HeadlessHost(frameDelta: 1.0 / 60);
        GameScenes.Register(host.Context.Scenes);
        PlayerProfile.SetLevelEnabled(2);
        PageManager.activeScreen = screen;
        PageManager.activeLevel = level;

        host.LoadScene(MainMenuScene.Name);
        host.Step();

        var page = GameObject.FindObjectOfType<MenuStandIn>()!;
        // Only level 2 is opened explicitly, yet Scene1 is expected as well, in level order. The
        // index 1 used for the tap below relies on that order.
        Assert.Equal(["Scene1", "Scene2"], page.levelButtons.Select(b => b.levelName));
        Assert.Equal(level, page.Level);
        Assert.Equal(0, PageManager.activeLevel);
        Assert.Equal(screen, PageManager.activeScreen);
        Assert.Equal(finished, page.finishMessage!.ActiveSelf);
        // A handed-over level 1 puts the focus on its own button. With level 0 there is none to
        // match, and the focus is expected on Level2, the last level listed.
        Assert.Equal(focused, EventSystem.Current!.CurrentSelected?.Name);

        var button = page.levelButtons[1].GetComponent<UIRect>()!.CanvasBounds.Center;
        using var script = new InputScript(host);
        // The button's centre is in canvas units while the script taps in pixels, so it is
        // converted with the display height first. The extra frame gives the click time to change
        // the scene.
        script.Tap(ScreenLayout.CanvasToPixel(button, host.Context.Display.Height)).Wait(1);
        script.RunToEnd();
        Assert.Equal("Scene2", SceneManager.GetActiveScene().Name);
    }
}
