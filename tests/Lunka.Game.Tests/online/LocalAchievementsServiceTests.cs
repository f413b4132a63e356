/*
 * Exercises the achievements service that keeps the local player's progress in a file of its own.
 * The tests run inside a ProgressHost, ask LocalAchievementsService.ForCurrent for a service,
 * queue calls on it and then step the host, because callbacks arrive with a frame and not inside
 * the call. Authenticate has to come before ReportProgress for a report to be accepted. Later
 * tests put broken content into the file and ask for a service again, to see that the broken file
 * is set aside and reporting goes on.
 */
using Lunka.Game.Online;
using Lunka.Game.Progress;
using Lunka.Game.Tests.Progress;
using Lunka.Tests.Shared;

namespace Lunka.Game.Tests.Online;

public sealed class LocalAchievementsServiceTests
{
    [Fact]
    public void TheLocalPlayerIsTheSystemUserAndAnswersComeAtTheNextFrame()
    {
        using var run = new ProgressHost();
        var service = LocalAchievementsService.ForCurrent();
        bool? signedIn = null;
        bool? early = null;

        // The report is made before Authenticate, so its answer must be false even though sign-in
        // succeeds in the same frame. Swapping these two calls would change the outcome.
        service.ReportProgress("grp.Tolvenmark.Ice", 100.0, ok => early = ok);
        service.Authenticate(ok => signedIn = ok);
        // Still null here: the callback has not run inside Authenticate, which is what callers
        // waiting for the next frame rely on.
        Assert.Null(signedIn);

        run.Host.Step();
        Assert.False(early);
        Assert.True(signedIn);
        Assert.True(service.IsAuthenticated);
        Assert.Equal(string.IsNullOrWhiteSpace(Environment.UserName) ? "Player" : Environment.UserName, service.UserName);
        // A refused report must leave nothing on disk, and signing in does not create the file
        // either.
        Assert.False(File.Exists(service.FilePath));
    }

    [Fact]
    public void ReportedAchievementsSurviveARestart()
    {
        using var run = new ProgressHost();
        run.LoadScene(_ => new GameObject("GameCenter").AddComponent<GameCenterNew>());
        run.Host.RunFrames(3);
        PlayerProfile.SetLevelEnabled(18);
        PlayerProfile.SetLevelEnabled(24);
        GameCenterNew.TestForAchivs();
        run.Host.RunFrames(3);
        Assert.Equal(2, Preferences.GetInt(OptionKeys.Achievement(9)));
        Assert.True(run.Logged(LogLevel.Info, "Successfully reported achievement progress grp.Tolvenmark.Level1"));

        run.Restart();
        var service = LocalAchievementsService.ForCurrent();
        IReadOnlyList<AchievementProgress>? loaded = null;
        service.LoadAchievements(list => loaded = list);
        run.Host.Step();

        // The expected list has Ice before Level1, so the order of the loaded entries is checked
        // too. An achievement with no report, such as Doors, reads as 0.0 instead of failing.
        Assert.Equal(
            [new AchievementProgress("grp.Tolvenmark.Ice", 100.0), new AchievementProgress("grp.Tolvenmark.Level1", 100.0)],
            loaded);
        Assert.Equal(100.0, service.GetProgress("grp.Tolvenmark.Level1"));
        Assert.Equal(0.0, service.GetProgress("grp.Tolvenmark.Doors"));
    }

    [Fact]
    public void AnUnreadableFileIsKeptAsideAndTheServiceStillWorks()
    {
        using var run = new ProgressHost();
        var path = Path.Combine(run.DataFolder, LocalAchievementsService.FileName);
        // The JSON stops in the middle of a number, so it cannot be parsed and no backup has been
        // written beside it.
        File.WriteAllText(path, "{\"achievements\":{\"grp.Tolvenmark.Ice\":10");
        var service = LocalAchievementsService.ForCurrent();
        var reported = false;
        service.Authenticate(_ => { });
        service.ReportProgress("grp.Tolvenmark.Doors", 100.0, ok => reported = ok);
        run.Host.Step();

        Assert.True(reported);
        Assert.Single(Directory.GetFiles(run.DataFolder, LocalAchievementsService.FileName + ".corrupt-*"));
        Assert.Equal(100.0, LocalAchievementsService.ForCurrent().GetProgress("grp.Tolvenmark.Doors"));
    }

    [Theory]
    [InlineData("invalid-utf8-in-a-name.json")]
    [InlineData("lone-surrogate-escape-in-a-name.json")]
    [InlineData("too-large-for-a-double.json")]
    [InlineData("values-out-of-range.json")]
    public void ADamagedFileIsKeptAsideTheBackupsProgressKeptAndReportsGoOn(string fixture)
    {
        using var run = new ProgressHost();
        var service = LocalAchievementsService.ForCurrent();
        service.Authenticate(_ => { });
        // Two reports leave a file and an earlier copy of it. The checks below ask for Ice, the
        // first one reported, and make no claim about Level1.
        service.ReportProgress("grp.Tolvenmark.Ice", 100.0, _ => { });
        service.ReportProgress("grp.Tolvenmark.Level1", 100.0, _ => { });
        run.Host.Step();
        var damaged = DamagedInput.Bytes("online", fixture);
        File.WriteAllBytes(service.FilePath, damaged);

        var again = LocalAchievementsService.ForCurrent();
        var reported = new List<bool>();
        again.Authenticate(_ => { });
        again.ReportProgress("grp.Tolvenmark.Doors", 100.0, reported.Add);
        // A second report after the recovery shows that the damaged file is set aside and the
        // error logged once, not again for the next write.
        again.ReportProgress("grp.Tolvenmark.Level2", 100.0, reported.Add);
        run.Host.Step();

        Assert.Equal([true, true], reported);
        Assert.Equal(100.0, again.GetProgress("grp.Tolvenmark.Ice"));
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(run.DataFolder, LocalAchievementsService.FileName + ".corrupt-*"))));
        Assert.Single(run.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Achievements file", StringComparison.Ordinal));
        var restarted = LocalAchievementsService.ForCurrent();
        Assert.Equal(100.0, restarted.GetProgress("grp.Tolvenmark.Doors"));
        Assert.Equal(100.0, restarted.GetProgress("grp.Tolvenmark.Ice"));
    }
}
