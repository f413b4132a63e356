/*
 * Exercises the full main menu through MenuHost: the hand-over from a level, the tiles, the way
 * from page to page, the Escape key and the version label. Progress and hand-over values are set
 * before OpenMenu, because the menu reads them as it opens. Clicks and keys go through simulated
 * input, and the host must then run long enough for page fades or scene loads to end before the
 * result is checked.
 */
using Lunka.Game.Menus;
using Lunka.Game.Progress;

namespace Lunka.Game.Tests.Menus;

public sealed class MainMenuTests
{
    /// <summary>
    /// With 18 levels to a stage and nine to a screen, the stage index is (level - 1) / 18, the
    /// first tile is that index times 18 plus 1, and the level screen is the rest divided by 9.
    /// Level 144 gives 143 / 18 = 7, first tile 127, rest 17 and so screen 1. The pairs 18 and 19,
    /// and 27 and 28, sit on either side of a stage and a screen boundary. Level 0 falls back to
    /// the first stage.
    /// </summary>
    [Theory]
    [InlineData(_SCREENS_.None, 0, 1, 0, 0, MainMenuScene.MainPage)]
    [InlineData(_SCREENS_.LevelSelect, 18, 1, 1, 0, MainMenuScene.LevelPage)]
    [InlineData(_SCREENS_.LevelSelect, 19, 19, 0, 1, MainMenuScene.LevelPage)]
    [InlineData(_SCREENS_.LevelSelect, 27, 19, 0, 1, MainMenuScene.LevelPage)]
    [InlineData(_SCREENS_.LevelSelect, 28, 19, 1, 1, MainMenuScene.LevelPage)]
    [InlineData(_SCREENS_.LevelSelect, 144, 127, 1, 7, MainMenuScene.LevelPage)]
    [InlineData(_SCREENS_.StageSelect, 40, 37, 0, 2, MainMenuScene.StagePage)]
    [InlineData(_SCREENS_.FinishGame, 0, 1, 0, 0, MainMenuScene.FinishPage)]
    public void TheMenuOpensOnThePageStageAndScreenTheLevelHandedOver(_SCREENS_ screen, int level, int firstTile, int levelScreen, int stageScreen, string page)
    {
        using var menu = new MenuHost();
        PageManager.activeScreen = screen;
        PageManager.activeLevel = level;
        var pages = menu.OpenMenu();

        Assert.Equal(page, menu.Page);
        Assert.Equal(firstTile, menu.Levels.startLevel);
        Assert.Equal(firstTile, menu.Levels.levels[0].GetComponent<SelectLevelEnabler>()!.levelNumber);
        // Checking the first and the last of the 18 tiles shows that the whole set was renumbered
        // for the stage, not just its start.
        Assert.Equal(firstTile + 17, menu.Levels.levels[17].GetComponent<SelectLevelEnabler>()!.levelNumber);
        Assert.Equal(levelScreen, pages.levelSelectSwipe!.StartingPage);
        Assert.Equal(stageScreen, pages.stageSelectSwipe!.StartingPage);
        // The level is consumed by the menu while the screen is left as it was, so only the level
        // has to be handed over anew next time.
        Assert.Equal(0, PageManager.activeLevel);
        Assert.Equal(screen, PageManager.activeScreen);
    }

    [Fact]
    public void ALevelTileShowsItsCupAndAsManyDiamondsAsWonAndAClosedOneOnlyItsLock()
    {
        using var menu = new MenuHost();
        // Progress is written before the menu opens. Level 2 is tile index 1, and level 3 at index
        // 2 stays closed, which supplies the locked tile for the second half.
        PlayerProfile.SetLevelEnabled(2);
        PlayerProfile.SetCupState(2, LevelFlags.CupSilver);
        PlayerProfile.SetDiamondState(2, LevelFlags.Diamond2);
        menu.OpenMenu();

        var open = menu.Levels.levels[1].GetComponent<SelectLevelEnabler>()!;
        Assert.True(open.enabledPanel!.ActiveSelf);
        Assert.False(open.disabledPanel!.ActiveSelf);
        Assert.Equal("2", open.caption!.Text);
        // Cups exclude one another, so silver lights only the middle one. Diamonds add up, so the
        // state for two lights the first and the second.
        Assert.Equal([false, true, false], new[] { open.goldCup!, open.silverCup!, open.bronzeCup! }.Select(c => c.ActiveSelf));
        Assert.Equal([true, true, false], new[] { open.diamond1!, open.diamond2!, open.diamond3! }.Select(d => d.ActiveSelf));

        var closed = menu.Levels.levels[2].GetComponent<SelectLevelEnabler>()!;
        Assert.False(closed.enabledPanel!.ActiveSelf);
        Assert.True(closed.disabledPanel!.ActiveSelf);
    }

    [Fact]
    public void PlayLeadsToTheStagesAStageToItsLevelsAndATileToItsLevelOnce()
    {
        using var menu = new MenuHost();
        PlayerProfile.SetLevelEnabled(1);
        var pages = menu.OpenMenu();

        menu.Click(GameObject.Find(MainMenuScene.Name + "/" + MainMenuScene.MainPage + "/Play")!);
        // The page changes behind a fade, so the test waits 0.6 seconds. The fade's alpha of 0
        // then shows that the overlay has fully cleared before the next click.
        menu.Host.RunSeconds(0.6);
        Assert.Equal(MainMenuScene.StagePage, menu.Page);
        Assert.Equal(0f, pages.fade!.Alpha);

        menu.Click(GameObject.Find(MainMenuScene.Name + "/" + MainMenuScene.StagePage + "/StagePager/Content/Stage1/Tile")!);
        menu.Host.RunSeconds(0.6);
        Assert.Equal(MainMenuScene.LevelPage, menu.Page);
        Assert.Equal(1, menu.Levels.startLevel);

        var tile = menu.Levels.levels[0].GetComponent<SelectLevelEnabler>()!;
        menu.Click(tile.button!.GameObject);
        // The first click must lock the button at once, before the level has loaded. The second
        // click therefore meets a button that no longer reacts, and the level is started once.
        Assert.False(tile.button.Interactable);
        menu.Click(tile.button.GameObject);
        menu.Host.RunSeconds(0.3);
        menu.Host.Step();
        Assert.Equal("Scene1", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void EscapeOnTheMainPageAsksToQuitOnceAndASubPageGoesBack()
    {
        using var menu = new MenuHost();
        var pages = menu.OpenMenu();
        using (var script = new InputScript(menu.Host))
        {
            // Holding the key down for two frames must not open anything. The dialog comes with
            // the release in the next script, so a key still held cannot ask twice.
            script.KeyDown(KeyCode.Escape).Wait(2);
            script.RunToEnd();
        }

        Assert.Null(GameObject.Find("ConfirmExit(Clone)"));
        using (var script = new InputScript(menu.Host))
        {
            script.KeyUp(KeyCode.Escape).Wait(3);
            script.RunToEnd();
        }

        // The dialog is found by its tag, and Single fails both when none is open and when there
        // are two.
        Assert.Single(GameObject.FindGameObjectsWithTag(buttonStart.PROFILE_TAG));

        // Escape again closes the dialog and does not open another.
        using (var script = new InputScript(menu.Host))
        {
            script.Key(KeyCode.Escape).Wait(3);
            script.RunToEnd();
        }

        Assert.Empty(GameObject.FindGameObjectsWithTag(buttonStart.PROFILE_TAG));
        using (var script = new InputScript(menu.Host))
        {
            // A third press shows that closing the dialog leaves the page able to ask again. It
            // also puts up the dialog needed for the start button check.
            script.Key(KeyCode.Escape).Wait(3);
            script.RunToEnd();
        }

        Assert.Single(GameObject.FindGameObjectsWithTag(buttonStart.PROFILE_TAG));

        // With the dialog up the start button does nothing and plays nothing.
        var start = GameObject.FindObjectOfType<buttonStart>()!;
        start.OnButtonPressed();
        menu.Host.RunSeconds(0.5);
        Assert.Equal(MainMenuScene.Name, SceneManager.GetActiveScene().Name);

        // The page is switched directly, without a click, while the dialog is still up. The dialog
        // is then removed so that the next Escape is meant for the sub-page and not for the
        // dialog.
        pages.SwitchPage(pages.levelSelect);
        GameObject.Destroy(GameObject.Find("ConfirmExit(Clone)"));
        using (var script = new InputScript(menu.Host))
        {
            // The first frame lets the dialog disappear before the key arrives. The 30 frames
            // after it are half a second at this host's rate, time for the page to change back to
            // the stages.
            script.Wait(1).Key(KeyCode.Escape).Wait(30);
            script.RunToEnd();
        }

        Assert.Equal(MainMenuScene.StagePage, menu.Page);
    }

    [Fact]
    public void TheVersionLabelShowsOnlyWhileLeftControlOrPauseIsHeld()
    {
        using var menu = new MenuHost();
        menu.Host.Context.Device.ApplicationVersion = "1.2.3";
        menu.OpenMenu();
        // The full name is needed because the short name would also match System.Version.
        var label = GameObject.FindObjectOfType<Lunka.Game.Menus.Version>()!.textMesh!;
        Assert.StartsWith("Game version : 1.2.3\n", label.Text, StringComparison.Ordinal);
        // The label has two lines. The second is checked only for its wording, since its number
        // does not come from the value set above.
        Assert.Contains(" version : ", label.Text.Split('\n')[1], StringComparison.Ordinal);
        Assert.False(label.Enabled);

        // Each key is tried alone, and the label must be hidden again before the next turn, so the
        // second key cannot pass on what the first one left.
        foreach (var key in new[] { KeyCode.LeftControl, KeyCode.Pause })
        {
            using var script = new InputScript(menu.Host);
            script.KeyDown(key).Wait(2);
            script.RunToEnd();
            Assert.True(label.Enabled);
            script.KeyUp(key).Wait(2);
            script.RunToEnd();
            Assert.False(label.Enabled);
        }
    }
}
