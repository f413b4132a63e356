/*
 * Plays a level to its end through ResultsFixture and checks what the results window shows, plays
 * and stores in PlayerProfile. Most tests set the tries and diamonds, load a scene, take diamonds,
 * open the window and then let time run, because the sounds and a second store come after the
 * window has started. The order matters: the fixture's tries and diamonds are read while the scene
 * is built, so they must be set before Load, and stored results must be in the profile before
 * OpenResults.
 */
using Lunka.Game.Level.Results;
using Lunka.Game.Menus;
using Lunka.Game.Progress;

namespace Lunka.Game.Tests.Level.Results;

public sealed class StatMenuTests
{
    /// <summary>
    /// Reads the level's whole flag value, so comparing it with Equal also fails on an unexpected
    /// extra flag, such as an old cup left beside the new one.
    /// </summary>
    private static LevelFlags Stored(int level) => PlayerProfile.GetLevelData(level);

    /// <summary>
    /// The window destroys the pictures of diamonds that were not earned, but its list still holds
    /// them, so a count has to leave out the destroyed ones.
    /// </summary>
    private static bool Shown(UIImage image) => !image.IsDestroyed;

    // The cup follows the tries used, however many the level gives.
    [Theory]
    [InlineData(3, 2, "CupGold", LevelFlags.CupGold)]
    [InlineData(3, 1, "CupSilver", LevelFlags.CupSilver)]
    [InlineData(3, 0, "CupBronze", LevelFlags.CupBronze)]
    [InlineData(4, 3, "CupGold", LevelFlags.CupGold)]
    [InlineData(5, 4, "CupGold", LevelFlags.CupGold)]
    [InlineData(5, 3, "CupSilver", LevelFlags.CupSilver)]
    [InlineData(5, 1, "CupBronze", LevelFlags.CupBronze)] // a win with the fourth shot is still a win
    [InlineData(1, 0, "CupGold", LevelFlags.CupGold)]
    public void TheCupIsChosenByTheTriesUsedAndStoredWithTheNextLevelOpened(int given, int triesLeft, string frame, LevelFlags cup)
    {
        // The cup depends on given minus left: 5 given with 3 left is two used, so silver; 5 with
        // 1 left is four used, so bronze; 1 with 0 left is one used, so gold.
        using var f = new ResultsFixture { TriesGiven = given, TriesLeft = triesLeft };
        f.Load("Scene1");
        f.TakeDiamonds(1);
        var saves = 0;
        // Counting begins after the scene is loaded and the diamond taken, so only saves made by
        // the results window are counted.
        PlayerProfile.OnPlayerProfileSave += () => saves++;

        var menu = f.OpenResults();

        Assert.Equal(frame, menu._cup!.Sprite!.Name);
        Assert.Equal(LevelFlags.Enabled | LevelFlags.Diamond1 | cup, Stored(1));
        // Winning level 1 opens level 2 and gives it nothing else: no cup and no diamonds.
        Assert.Equal(LevelFlags.Enabled, Stored(2));
        Assert.False(menu.bestRecord);
        // The cup, the diamonds and the opening of the next level together raise the save event
        // once.
        Assert.Equal(1, saves);

        // The diamonds are stored a second time, with the same count, when the cup sound plays.
        f.Host.RunSeconds(1.05);
        Assert.Equal(2, saves);
        Assert.Equal(LevelFlags.Enabled | LevelFlags.Diamond1 | cup, Stored(1));
    }

    [Fact]
    public void AFirstShotWinOnALevelOfFourTriesReplacesAnEarlierSilverWithGold()
    {
        // One try used out of four. A rule that looked only at the tries left would see 3 here and
        // 2 in a usual three-try level, though both are gold.
        using var f = new ResultsFixture { TriesGiven = 4, TriesLeft = 3 };
        PlayerProfile.SetLevelEnabled(1);
        // Cup counts run from best to worst: 1 is gold, 2 silver, 3 bronze, and 0 means no cup.
        PlayerProfile.SetCupCount(1, 2);
        f.Load("Scene1");

        f.OpenResults();

        Assert.Equal(1, PlayerProfile.GetCupCount(1));
        Assert.Equal(1, PlayerProfile.GetCupTotalCount());
    }

    [Fact]
    public void AGoldCupWithThreeDiamondsIsProtected()
    {
        // No tries left of the default three makes this a bronze win, worse than the stored result
        // in both cup and diamonds.
        using var f = new ResultsFixture { TriesLeft = 0 };
        PlayerProfile.SetLevelEnabled(1);
        PlayerProfile.SetCupCount(1, 1);
        PlayerProfile.SetDiamondCount(1, 3);
        f.Load("Scene1");
        f.TakeDiamonds(1);
        var saves = 0;
        PlayerProfile.OnPlayerProfileSave += () => saves++;

        var menu = f.OpenResults();
        // Two seconds reach past the cup sound, when diamonds are otherwise stored again, so the
        // zero saves below cover both moments of storing.
        f.Host.RunSeconds(2);

        Assert.True(menu.bestRecord);
        // The window still shows the cup just won; only the stored result keeps the gold.
        Assert.Equal("CupBronze", menu._cup!.Sprite!.Name);
        Assert.Equal(LevelFlags.Enabled | LevelFlags.Diamond3 | LevelFlags.CupGold, Stored(1));
        Assert.Equal(0, saves);
    }

    // The newest result replaces the stored one, better or worse, unless that was gold with three diamonds.
    [Theory]
    [InlineData(1, 2, 0, 3, 3, 3)] // gold and two, then bronze and three: bronze and three
    [InlineData(3, 3, 1, 1, 2, 1)] // bronze and three, then silver and one: silver and one
    [InlineData(2, 1, 2, 0, 1, 0)] // silver and one, then gold and none: gold and none
    [InlineData(0, 0, 0, 2, 3, 2)] // never won: bronze and two
    public void AReplayStoresTheNewResultBetterOrWorse(int storedCup, int storedDiamonds, int triesLeft, int taken, int cup, int diamonds)
    {
        // With three tries given, the cup number is 3 minus triesLeft: 0 left gives 3 (bronze), 1
        // left gives 2 (silver), 2 left gives 1 (gold).
        using var f = new ResultsFixture { TriesLeft = triesLeft };
        PlayerProfile.SetLevelEnabled(1);
        PlayerProfile.SetCupCount(1, storedCup);
        PlayerProfile.SetDiamondCount(1, storedDiamonds);
        f.Load("Scene1");
        f.TakeDiamonds(taken);

        f.OpenResults();
        // Runs past the second store of the diamonds, so the values read below are the final ones.
        f.Host.RunSeconds(2);

        Assert.Equal(cup, PlayerProfile.GetCupCount(1));
        Assert.Equal(diamonds, PlayerProfile.GetDiamondCount(1));
    }

    [Theory]
    [InlineData(0, new string[0])]
    [InlineData(1, new[] { "win_crystal_1" })]
    [InlineData(3, new[] { "win_crystal_1", "win_crystal_2", "win_crystal_3" })]
    public void TheFanfarePlaysOneCrystalPerDiamondAndKeepsOnePicturePerDiamond(int taken, string[] crystals)
    {
        using var f = new ResultsFixture();
        f.Load("Scene1");
        f.TakeDiamonds(taken);

        var menu = f.OpenResults();
        // Long enough for the slowest timing allowed below: 1.05 s to the cup, 0.55 s to the first
        // crystal and twice 0.2 s for the others make 2.0 s.
        f.Host.RunSeconds(2.5);

        Assert.Equal(["win", "win_kubok", .. crystals], f.HeardNames);
        var heard = f.Heard;
        Assert.Equal(0.8f, heard[0].Volume);
        Assert.Equal(1f, heard[1].Volume);
        Assert.InRange(heard[1].Time - heard[0].Time, 0.95, 1.05);
        // Entries 0 and 1 are "win" and "win_kubok", so i == 2 is the first crystal. It follows
        // the cup by about half a second, and later crystals follow each other by 0.1 to 0.2 s.
        for (var i = 2; i < heard.Count; i++)
        {
            Assert.Equal(0.8f, heard[i].Volume);
            Assert.InRange(heard[i].Time - heard[i - 1].Time, i == 2 ? 0.45 : 0.1, i == 2 ? 0.55 : 0.2);
        }

        // The kept pictures are the left ones.
        Assert.Equal(taken, menu._diamonds.Count(Shown));
        // With one diamond taken, Slot0 still has its Diamond child while Slot1 and Slot2 have
        // lost theirs.
        for (var slot = 0; slot < 3; slot++)
        {
            Assert.Equal(slot < taken, f.Window!.Transform.Find("Panel/Slot" + slot + "/Diamond") != null);
        }

        Assert.Equal(taken, PlayerProfile.GetDiamondCount(1));
    }

    [Fact]
    public void ABoardWithFewerDiamondsAwardsOnlyThoseTaken()
    {
        // Nothing is left on this board after two are taken, so counting the award as three minus
        // those left would wrongly give 3.
        using var f = new ResultsFixture { Diamonds = 2 };
        f.Load("Scene1");
        f.TakeDiamonds(2);

        var menu = f.OpenResults();
        f.Host.RunSeconds(2);

        Assert.Equal(2, PlayerProfile.GetDiamondCount(1));
        Assert.Equal(2, menu._diamonds.Count(Shown));
    }

    [Fact]
    public void WithoutATriesCounterNoCupIsShownOrStoredButTheDiamondsAre()
    {
        // A null TriesLeft makes the fixture build the level without a Lives object, so there is
        // nothing to work out a cup from.
        using var f = new ResultsFixture { TriesLeft = null };
        PlayerProfile.SetCupCount(1, 2);
        f.Load("Scene1");
        f.TakeDiamonds(2);

        var menu = f.OpenResults();

        Assert.Equal("CupNone", menu._cup!.Sprite!.Name);
        // The silver stored beforehand survives, while the two diamonds are written beside it.
        Assert.Equal(LevelFlags.Enabled | LevelFlags.Diamond2 | LevelFlags.CupSilver, Stored(1));
    }

    [Theory]
    [InlineData("Scene1", "Menu", "MainMenu", _SCREENS_.LevelSelect, 1)]
    [InlineData("Scene1", "Replay", "Scene1", _SCREENS_.None, 0)]
    [InlineData("Scene1", "Next", "Scene2", _SCREENS_.None, 0)]
    [InlineData("Scene144", "Next", "MainMenu", _SCREENS_.FinishGame, 0)]
    [InlineData("Scene2", "Next", "MainMenu", _SCREENS_.LevelSelect, 2)] // there is no Scene3 here
    public void TheButtonsLeaveTheLevelOpenTheNextOneAndCloseTheWindow(string level, string button, string scene, _SCREENS_ screen, int handedLevel)
    {
        using var f = new ResultsFixture();
        f.Load(level);
        var n = PlayerProfile.LevelNameToNumber(level);
        var menu = f.OpenResults();
        // Taken before the click, because Replay loads a scene already built once: Scene1 must go
        // from 1 to 2, while the other targets go from 0 to 1.
        var builds = f.Builds.GetValueOrDefault(scene);

        f.Tap(button);

        Assert.Equal(scene, f.ActiveScene);
        Assert.Equal(builds + 1, f.Builds[scene]);
        Assert.True(menu.IsDestroyed);
        Assert.False(CanvasSingleton.Instance.IsStatisticsShown);
        Assert.Equal(screen, PageManager.activeScreen);
        Assert.Equal(handedLevel, PageManager.activeLevel);
        // The second condition lets the last level pass, as it has no next level to open.
        Assert.True(PlayerProfile.IsLevelEnabled(n + 1) || n + 1 >= PlayerProfile.LevelCount);
        // Next is expected to play neither click sound. The filter below drops the fanfare, which
        // may also have started by now.
        var click = button switch { "Menu" => "menu_click", "Replay" => "end_close", _ => null };
        Assert.Equal(click == null ? Array.Empty<string>() : [click], f.HeardNames.Where(s => s is "menu_click" or "end_close"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReturnOrTheGamepadsAPressesNext(bool gamepad)
    {
        using var f = new ResultsFixture();
        f.Load("Scene1");
        f.OpenResults();
        // The window selects Next when it opens, and that selection is what Return or the pad's A
        // button then presses.
        Assert.Equal("Next", EventSystem.Current!.CurrentSelected?.Name);

        using var script = new InputScript(f.Host);
        if (gamepad)
        {
            script.ConnectPad().Pad(GamepadButton.A).Wait(1);
        }
        else
        {
            script.Key(KeyCode.Return).Wait(1);
        }

        script.RunToEnd();
        Assert.Equal("Scene2", f.ActiveScene);
        Assert.False(CanvasSingleton.Instance.IsStatisticsShown);
        // The selected button went away with the window, so no selection may remain in the new
        // scene.
        Assert.Null(EventSystem.Current!.CurrentSelected);
    }

    [Fact]
    public void TheTotalsShowEveryDiamondAndEveryGoldCup()
    {
        using var f = new ResultsFixture();
        f.Load("Scene1");
        // Level 3 has gold and two diamonds, level 4 silver and three: 2 + 3 = 5 diamonds, but
        // only one cup, since silver is not counted.
        PlayerProfile.SetCupCount(3, 1);
        PlayerProfile.SetDiamondCount(3, 2);
        PlayerProfile.SetCupCount(4, 2);
        PlayerProfile.SetDiamondCount(4, 3);
        var totals = new GameObject("Totals").AddComponent<Collected>();
        totals.collectedDiamonds = new GameObject("Diamonds").AddComponent<UIText>();
        totals.collectedCups = new GameObject("Cups").AddComponent<UIText>();

        f.Host.Step();

        Assert.Equal("x 5", totals.collectedDiamonds.Text);
        Assert.Equal("x 1", totals.collectedCups.Text);

        // A cloud copy with a better level 5 is merged while the totals are on show.
        PlayerProfile.SetCupCount(5, 1);
        PlayerProfile.SetDiamondCount(5, 3);
        // The copy must be taken while level 5 still has its gold and three diamonds. The profile
        // is then set back to zero, so only the merge can bring them in: 5 + 3 = 8 diamonds and 1
        // + 1 = 2 cups.
        var cloud = PlayerProfile.WrappedData;
        PlayerProfile.SetCupCount(5, 0);
        PlayerProfile.SetDiamondCount(5, 0);
        PlayerProfile.MergeData(cloud);
        f.Host.Step();
        Assert.Equal("x 8", totals.collectedDiamonds.Text);
        Assert.Equal("x 2", totals.collectedCups.Text);
    }
}
