/*
 * Tests how GameCenterNew awards achievements from PlayerProfile, keeps their state in Preferences
 * and reports them to the active service. Start builds a host, installs a FakeAchievementsService
 * and loads a scene with the component; the static TestForAchivs then plays the part of the
 * results screen. A stored value moves from 0 (not earned) to 1 (earned, unconfirmed) to 2
 * (confirmed by the service). Frames have to run between a report and its confirmation, because
 * the fake answers only on a tick.
 */
using Lunka.Game.Online;
using Lunka.Game.Progress;
using Lunka.Game.Tests.Progress;

namespace Lunka.Game.Tests.Online;

public sealed class GameCenterNewTests
{
    private static readonly int[] NoLevels = [];

    private static (ProgressHost Run, FakeAchievementsService Service, GameCenterNew Centre) Start(Action? before = null)
    {
        // The order matters: the host comes first so that the preset step can write preferences,
        // and the fake service is active before the scene creates the component that signs in. The
        // caller disposes the returned run.
        var run = new ProgressHost();
        before?.Invoke();
        var service = new FakeAchievementsService(run.Host.Context.Loop);
        Social.Active = service;
        GameCenterNew? centre = null;
        run.LoadScene(_ => centre = new GameObject("GameCenter").AddComponent<GameCenterNew>());
        return (run, service, centre!);
    }

    private static int Stored(int n) => Preferences.GetInt(OptionKeys.Achievement(n));

    /// <summary>
    /// Covers achievements 1 to 15 and counts both earned and confirmed ones, as any value but 0
    /// passes.
    /// </summary>
    private static int[] Earned() => Enumerable.Range(1, 15).Where(n => Stored(n) != 0).ToArray();

    /// <summary>
    /// Columns are gold cups, diamonds, open levels and expected achievement numbers. The first row
    /// stays one short of both limits (9 and 99), the second meets them (10 and 100) and earns 1
    /// and 6. The last row opens levels right beside awarding ones, such as 17 next to 18, and must
    /// earn nothing.
    /// </summary>
    public static TheoryData<int, int, int[], int[]> Thresholds => new()
    {
        { 9, 99, NoLevels, [] },
        { 10, 100, NoLevels, [1, 6] },
        { 50, 200, NoLevels, [1, 2, 6, 7] },
        { 100, 300, NoLevels, [1, 2, 3, 6, 7, 8] },
        { 0, 0, [24], [5] },
        { 0, 0, [18, 36, 54, 72, 90, 108, 123, 126], [4, 9, 10, 11, 12, 13, 14, 15] },
        { 0, 0, [17, 25, 125, 127], [] },
    };

    [Theory]
    [MemberData(nameof(Thresholds))]
    public void TheResultsScreenAwardsWhatTheProfileHasReached(int goldCups, int diamonds, int[] openLevels, int[] expected)
    {
        var (run, _, _) = Start();
        using (run)
        {
            for (var n = 1; n <= goldCups; n++)
            {
                PlayerProfile.SetCupState(n, LevelFlags.CupGold);
            }

            // Hands out three diamonds a level and the rest on the last one: 100 fills 33 levels
            // and puts 1 on level 34. The counter may end below zero, which also stops the loop.
            for (var n = 1; diamonds > 0; n++, diamonds -= 3)
            {
                PlayerProfile.SetDiamondCount(n, Math.Min(3, diamonds));
            }

            foreach (var level in openLevels)
            {
                PlayerProfile.SetLevelEnabled(level);
            }

            GameCenterNew.TestForAchivs();

            Assert.Equal(expected, Earned());
            // No frame has run since the award, so the service has not answered and the value has
            // to be 1, not 2.
            Assert.All(expected, n => Assert.Equal(1, Stored(n)));
        }
    }

    [Fact]
    public void AnAwardIsStoredReportedAndConfirmedOnceAndNeverAgain()
    {
        var (run, service, centre) = Start();
        using (run)
        {
            run.Host.RunFrames(3);
            Assert.True(run.Logged(LogLevel.Info, "Authenticated1, tester, checking achievements"));
            Assert.True(run.Logged(LogLevel.Info, "Error: no achievements found"));
            for (var n = 1; n <= 50; n++)
            {
                PlayerProfile.SetCupState(n, LevelFlags.CupGold);
            }

            GameCenterNew.TestForAchivs();

            Assert.True(centre.Prepared);
            var enabled = run.Logs.Entries.Where(e => e.Message.StartsWith("enabled achievement", StringComparison.Ordinal)).Select(e => e.Message);
            // Fifty cups pass the limits of 10 and 50 in one call, so both awards come from it,
            // lowest first.
            Assert.Equal(["enabled achievement1", "enabled achievement2"], enabled);
            Assert.Equal(["grp.Tolvenmark.Kubok10", "grp.Tolvenmark.Kubok50"], service.Reports);

            // Stored at once, before the service answers.
            run.Host.Context.Preferences.Reload();
            Assert.Equal(1, Stored(1));

            run.Host.RunFrames(20);
            Assert.Equal(2, Stored(1));
            Assert.Equal(2, Stored(2));
            Assert.True(run.Logged(LogLevel.Info, "Successfully reported achievement progress grp.Tolvenmark.Kubok10"));

            // Confirmed ones are neither awarded nor reported again, and the retry pass has run out.
            service.Reports.Clear();
            GameCenterNew.TestForAchivs();
            run.Host.RunFrames(20);
            Assert.Empty(service.Reports);
            // Counts over the whole run, so the second results screen did not announce the award
            // again.
            Assert.Equal(1, run.Count("enabled achievement1"));
        }
    }

    [Fact]
    public void ARefusedReportStaysEarnedAndTheRetryPassTriesOnceMoreEachRun()
    {
        // Two achievements are left earned but unconfirmed and one is confirmed; only 3 and 15 may
        // be reported.
        var (run, service, centre) = Start(() =>
        {
            Preferences.SetInt(OptionKeys.Achievement(3), 1);
            Preferences.SetInt(OptionKeys.Achievement(15), 1);
            Preferences.SetInt(OptionKeys.Achievement(7), 2);
        });
        using (run)
        {
            service.ReportsSucceed = false;
            run.Host.RunFrames(30);

            // Signed in, but the pass waits for the first results screen.
            Assert.Empty(service.Reports);
            GameCenterNew.TestForAchivs();
            run.Host.RunFrames(30);

            Assert.Equal(["grp.Tolvenmark.Kubok100", "grp.Tolvenmark.Level7"], service.Reports);
            // One past the last number, 15, which shows that the retry pass went through the whole
            // range and stopped despite the refusals.
            Assert.Equal(16, centre.AchNumber);
            Assert.Equal(1, Stored(3));
            Assert.Equal(1, Stored(15));
            Assert.Equal(2, Stored(7));
            Assert.True(run.Logged(LogLevel.Warning, "Failed to report achievement grp.Tolvenmark.Level7"));

            // The next run tries again and the service takes them.
            run.Restart();
            // A fake ticks on the loop it was built with, so the restarted host needs one of its
            // own. It accepts reports by default and its Reports list starts empty.
            service = new FakeAchievementsService(run.Host.Context.Loop);
            Social.Active = service;
            run.LoadScene(_ => new GameObject("GameCenter").AddComponent<GameCenterNew>());
            run.Host.RunFrames(2);
            GameCenterNew.TestForAchivs();
            run.Host.RunFrames(30);
            Assert.Equal(["grp.Tolvenmark.Kubok100", "grp.Tolvenmark.Level7"], service.Reports);
            Assert.Equal(2, Stored(3));
            Assert.Equal(2, Stored(15));
        }
    }

    [Fact]
    public void WithoutSignInAwardsAreStoredAndTriedOnceButThereIsNoRetryPass()
    {
        var (run, service, centre) = Start();
        using (run)
        {
            service.SignInSucceeds = false;
            service.ReportsSucceed = false;
            run.Host.RunFrames(2);
            Assert.True(run.Logged(LogLevel.Warning, "Failed to authenticate"));
            PlayerProfile.SetLevelEnabled(24);

            GameCenterNew.TestForAchivs();
            run.Host.RunFrames(30);

            // Level 24 earns number 5, which is reported once at the award even though the sign-in
            // failed.
            Assert.Equal(["grp.Tolvenmark.Ice"], service.Reports);
            Assert.Equal(1, Stored(5));
            // Still at the first number after 30 frames, so the retry pass never moved.
            Assert.Equal(1, centre.AchNumber);
        }
    }

    [Fact]
    public void WithNoAchievementsObjectTheResultsScreenAwardsNothing()
    {
        using var run = new ProgressHost();
        // The scene is left empty, so no GameCenterNew component exists when the static call is
        // made.
        run.LoadScene(_ => { });
        // With every level open the level awards in Thresholds would all be due, so an empty
        // result can only come from the missing object.
        PlayerProfile.EnableAllLevels(PlayerProfile.LevelCount);

        GameCenterNew.TestForAchivs();

        Assert.Empty(Earned());
    }
}
