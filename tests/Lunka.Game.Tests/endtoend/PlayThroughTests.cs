using Lunka.Game.Level.Format;
using Lunka.Game.Level.Results;
using Lunka.Game.Menus;
using Lunka.Game.Online;
using Lunka.Game.Progress;
using Lunka.Game.Tests.Level.Format;

namespace Lunka.Game.Tests.EndToEnd;

/// <summary>
/// The whole game played from a fresh profile, level after level with each level's recorded shot that
/// takes the most diamonds and "Next" on the results window: every stage the play finishes must open
/// the next one by its thresholds, and after the last level "Next" leads to the finish page with every
/// achievement the play has earned. While levels are still missing, the run plays up to the first gap.
/// </summary>
public sealed class PlayThroughTests
{
    private const string ResultsWindow = "Statistics(Clone)";

    [Fact]
    public void AFreshProfileWinsEveryLevelInOrderAndEachFinishedStageOpensTheNext()
    {
        using var run = new LevelHost();
        run.Load(BootScene.Name);
        Assert.True(run.Host.RunUntil(() => SceneManager.GetActiveScene().Name == MainMenuScene.Name, 600), "the boot never reached the main menu");
        Assert.Equal(0, PlayerProfile.GetDiamondsTotalCount());

        var built = LevelCatalog.Numbers.ToHashSet();
        run.Load(LevelNumbers.SceneName(1));
        var played = 0;
        for (var n = 1; n <= LevelNumbers.Last && built.Contains(n); n++)
        {
            Assert.True(run.Host.RunUntil(() => SceneManager.GetActiveScene().Name == LevelNumbers.SceneName(n), 300), $"level {n} never opened");
            var name = LevelCatalog.FileName(n);
            var level = LevelParser.Parse(name, LevelCatalog.ReadText(name)).Level!;
            var best = level.Solutions.MaxBy(s => s.Diamonds)!;
            var outcome = ShotPlayer.Play(run.Host, best.Shot);
            Assert.True(outcome.Won, $"{name}: {best} did not win after the levels before it: {outcome}");
            Assert.True(run.Host.RunUntil(() => GameObject.Find(ResultsWindow) != null, 600), $"{name}: no results window");
            run.Host.RunSeconds(0.6);
            Assert.Equal(TriesAndCups.Gold, PlayerProfile.GetCupCount(n));
            Assert.True(PlayerProfile.GetDiamondCount(n) >= best.Diamonds, $"{name}: the profile keeps {PlayerProfile.GetDiamondCount(n)} diamonds, the shot took {best.Diamonds}");
            played++;

            if (n % StageSettings.LevelsPerStage == 0 && n < LevelNumbers.Last)
            {
                var next = StageSettings.StageOf(n) + 1;
                Assert.True(
                    StageSettings.IsOpen(StageSettings.NeedDiamonds(next), StageSettings.NeedCups(next)),
                    $"stage {next} is still closed after level {n}: {PlayerProfile.GetDiamondsTotalCount()} diamonds of {StageSettings.NeedDiamonds(next)}, "
                    + $"{PlayerProfile.GetCupTotalCount()} gold cups of {StageSettings.NeedCups(next)}");
            }

            GameObject.Find(ResultsWindow)!.GetComponent<StatMenu>()!.OnNextLevelPressed();
        }

        Assert.True(played >= StageSettings.LevelsPerStage, $"only {played} levels in a row from level 1");
        if (played < LevelNumbers.Last)
        {
            return;
        }

        Assert.True(run.Host.RunUntil(() => SceneManager.GetActiveScene().Name == MainMenuScene.Name, 300), "Next after the last level did not open the menu");
        run.Host.RunSeconds(1);
        Assert.True(GameObject.Find(MainMenuScene.FinishPage)?.ActiveInHierarchy == true, "the finish page is not showing");
        foreach (var (achievement, earned) in EarnedBy(PlayerProfile.GetCupTotalCount(), PlayerProfile.GetDiamondsTotalCount()))
        {
            Assert.True(earned == (Preferences.GetInt(OptionKeys.Achievement(achievement), 0) != 0), $"achievement {achievement}: expected {(earned ? "earned" : "not earned")}");
        }
    }

    /// <summary>What a play through every level earns: the cup and diamond awards by their totals, and every level award.</summary>
    private static IEnumerable<(int Achievement, bool Earned)> EarnedBy(int cups, int diamonds)
    {
        yield return (Number(GameCenterNew.AchievementsEnum.Kubok10), cups >= 10);
        yield return (Number(GameCenterNew.AchievementsEnum.Kubok50), cups >= 50);
        yield return (Number(GameCenterNew.AchievementsEnum.Kubok100), cups >= 100);
        yield return (Number(GameCenterNew.AchievementsEnum.Almaz1), diamonds >= 100);
        yield return (Number(GameCenterNew.AchievementsEnum.Almaz2), diamonds >= 200);
        yield return (Number(GameCenterNew.AchievementsEnum.Almaz3), diamonds >= 300);
        for (var award = GameCenterNew.AchievementsEnum.Doors; award <= GameCenterNew.AchievementsEnum.Level7; award = (GameCenterNew.AchievementsEnum)((int)award << 1))
        {
            if (award is not (GameCenterNew.AchievementsEnum.Almaz1 or GameCenterNew.AchievementsEnum.Almaz2 or GameCenterNew.AchievementsEnum.Almaz3))
            {
                yield return (Number(award), true);
            }
        }
    }

    /// <summary>An award's number in the stored keys: its flag's bit, counted from 1.</summary>
    private static int Number(GameCenterNew.AchievementsEnum award) => System.Numerics.BitOperations.Log2((uint)award) + 1;
}
