/*
 * Checks when stages open and where an open one leads, from the threshold table up to the tiles of
 * the stage page. The menu tests store progress in the player profile first, then open the menu,
 * switch to the stage page and step once before they read a tile. A stage needs both enough
 * diamonds and enough gold cups, so the cases sit just below and exactly on the second stage's
 * limits of 27 and 8.
 */
using Lunka.Game.Menus;
using Lunka.Game.Progress;

namespace Lunka.Game.Tests.Menus;

public sealed class StageSelectionTests
{
    /// <summary>
    /// Finds the tile by its full path in the menu scene, so renaming or moving an object on that
    /// path makes the lookup fail here, before any assertion.
    /// </summary>
    private static SelectStageEnabler Tile(MenuHost menu, int stage) =>
        GameObject.Find(MainMenuScene.Name + "/" + MainMenuScene.StagePage + "/StagePager/Content/Stage" + stage + "/Tile")!.GetComponent<SelectStageEnabler>()!;

    /// <summary>Gold cups on the first <paramref name="gold"/> levels, silver on the next <paramref name="silver"/>, and diamonds spread three a level.</summary>
    private static void Progress(int gold, int silver, int diamonds)
    {
        for (var n = 1; n <= gold + silver; n++)
        {
            PlayerProfile.SetLevelEnabled(n);
            PlayerProfile.SetCupState(n, n <= gold ? LevelFlags.CupGold : LevelFlags.CupSilver);
        }

        // Hands out three diamonds a level until none remain, independent of the cups: 27 fill
        // levels 1 to 9, while 40 fill levels 1 to 13 and leave one for level 14.
        for (var n = 1; diamonds > 0; n++, diamonds -= 3)
        {
            PlayerProfile.SetDiamondCount(n, Math.Min(3, diamonds));
        }
    }

    [Fact]
    public void StagesOpenAtRisingThresholdsEachWithinReachOfThePlayBefore()
    {
        for (var stage = 1; stage <= StageSettings.Count; stage++)
        {
            Assert.Equal(18 * stage - 17, StageSettings.LevelStart(stage));
            Assert.Equal(18 * stage, StageSettings.LevelEnd(stage));
            if (stage > 1)
            {
                Assert.True(StageSettings.NeedDiamonds(stage) > StageSettings.NeedDiamonds(stage - 1));
                Assert.True(StageSettings.NeedCups(stage) > StageSettings.NeedCups(stage - 1));

                // No more than the stages before it hold: at most two thirds of their diamonds and half their gold cups.
                Assert.True(StageSettings.NeedDiamonds(stage) * 3 <= (stage - 1) * 54 * 2);
                // Both limits are compared by multiplication, which avoids integer division. For
                // stage 2 they allow at most 36 diamonds and 9 gold cups.
                Assert.True(StageSettings.NeedCups(stage) * 2 <= (stage - 1) * 18);
            }
        }
    }

    [Fact]
    public void AFreshInstallationOpensOnlyTheFirstStageWithNothingCollected()
    {
        using var menu = new MenuHost();
        var pages = menu.OpenMenu();
        pages.SwitchPage(pages.stageSelect);
        menu.Host.Step();

        var first = Tile(menu, 1);
        Assert.True(first.IsStageEnabled);
        Assert.Equal("First Steps", first.caption!.Text);
        Assert.Equal("0 / 54", first.collectedDiamonds!.Text);
        Assert.Equal("0 / 18", first.collectedCups!.Text);
        for (var stage = 2; stage <= 8; stage++)
        {
            Assert.False(Tile(menu, stage).IsStageEnabled);
        }
    }

    /// <summary>
    /// The rows fail on one total at a time: 7 gold cups are one short, 5 silver ones on top do not
    /// help even with 40 diamonds, and 26 diamonds are one short. The last row meets both limits
    /// exactly and opens the stage.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 27, false)]
    [InlineData(7, 5, 40, false)]
    [InlineData(8, 0, 26, false)]
    [InlineData(8, 0, 27, true)]
    public void AStageOpensOnlyWhenBothTheDiamondAndTheGoldCupTotalsReachItsThresholds(int gold, int silver, int diamonds, bool open)
    {
        using var menu = new MenuHost();
        Progress(gold, silver, diamonds);
        var pages = menu.OpenMenu();
        pages.SwitchPage(pages.stageSelect);
        menu.Host.Step();

        var second = Tile(menu, 2);
        Assert.Equal(open, second.IsStageEnabled);
        Assert.Equal(!open, second.disabledPanel!.ActiveSelf);
        Assert.Equal(open, second.enabledPanel!.ActiveSelf);
        if (!open)
        {
            Assert.Equal("x27", second.needDiamonds!.Text);
            Assert.Equal("x8", second.needCups!.Text);
        }

        // The first stage counts its own gold cups only.
        Assert.Equal($"{gold} / 18", Tile(menu, 1).collectedCups!.Text);
    }

    [Fact]
    public void AnOpenStageLeadsToItsLevelPageAndAClosedOneStaysUnclickable()
    {
        using var menu = new MenuHost();
        Progress(8, 0, 27);
        var pages = menu.OpenMenu();
        pages.SwitchPage(pages.stageSelect);
        menu.Host.Step();

        var third = Tile(menu, 3);
        // Calls the handler directly, so the press arrives although the button is not
        // interactable; the closed tile itself has to ignore it.
        third.OnButtonPressed();
        // The same wait as after the accepted press below, so a page switch started by mistake
        // would have time to show.
        menu.Host.RunSeconds(0.6);
        Assert.False(third.button!.Interactable);
        Assert.Equal(MainMenuScene.StagePage, menu.Page);

        Tile(menu, 2).OnButtonPressed();
        menu.Host.RunSeconds(0.6);
        Assert.Equal(MainMenuScene.LevelPage, menu.Page);
        // The second stage starts at level 18 * 2 - 17 = 19.
        Assert.Equal(19, menu.Levels.startLevel);
        Assert.Equal("Windy Meadow", GameObject.Find(MainMenuScene.Name + "/" + MainMenuScene.LevelPage + "/TitleBox/StageName")!.GetComponent<UIText>()!.Text);
    }
}
