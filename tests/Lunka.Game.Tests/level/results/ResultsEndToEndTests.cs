/*
 * Plays level 1 through to its results window with a recorded shot and checks what the player
 * sees, hears and has stored. Start opens a headless host on a data folder under _root, so a
 * second host on the same folder can read what the first one saved. One test follows a first-shot
 * win into level 2 and then across a restart of the game; the other wins with the last try and
 * checks that the level is not reloaded under the window.
 */
using Lunka.Game.Level.Diamonds;
using Lunka.Game.Level.Format;
using Lunka.Game.Level.Launcher;
using Lunka.Game.Level.Results;
using Lunka.Game.Menus;
using Lunka.Game.Progress;
using Lunka.Game.Sound;
using Xunit.Abstractions;

namespace Lunka.Game.Tests.Level.Results;

/// <summary>Level 1 from its file, won with the recorded shot, on a data folder that outlives the run.</summary>
public sealed class ResultsEndToEndTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>The recorded winning shot of level 1; it rolls over both of the level's diamonds.</summary>
    internal static readonly LevelShot LevelOneShot = new(0f, 215f);

    /// <summary>
    /// xUnit makes a new instance for each test, so each has a folder of its own, and no stored
    /// progress leaks from one test to another.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "lunka-results-" + Guid.NewGuid().ToString("N"));

    private HeadlessHost Start()
    {
        var host = new HeadlessHost(new EngineOptions { DataFolder = Path.Combine(_root, "data"), CacheFolder = Path.Combine(_root, "cache") }, frameDelta: 1.0 / 60);
        GameScenes.Register(host.Context.Scenes);

        // A returning player with the hints off: level 1 opens straight onto its board.
        Preferences.SetInt(OptionKeys.HelpDisabled, 1);
        return host;
    }

    [Fact]
    public void AFirstShotWinWithTwoDiamondsShowsGoldAndTwoDiamondsIsStoredAndNextOpensLevelTwoAndTheProgressOutlivesTheRun()
    {
        var log = new CapturingLogSink();
        // The log's sinks are shared by the whole process, so the finally block takes this one out
        // even when a check fails.
        Log.AddSink(log);
        try
        {
            // This host has to be disposed before the folder is opened again below, so the second
            // run reads stored progress and not live state.
            using (var host = Start())
            {
                host.LoadScene(LevelNumbers.SceneName(1));
                host.Step();
                Assert.Equal(3, DiamondScript.count);
                var heard = new List<string>();
                // Effects take turns on the manager's sources: a source heard anew has a new clip or started over.
                var last = new Dictionary<AudioSource, (AudioClip Clip, float Time)>(ReferenceEqualityComparer.Instance);
                // Records a clip's name each time a source starts it, by comparing every playing
                // source with what it played a frame earlier.
                host.BeforeFrame += _ =>
                {
                    foreach (var source in SoundManager.GetInstance().GameObject.GetComponents<AudioSource>())
                    {
                        if (source.Clip == null || !source.IsPlaying)
                        {
                            continue;
                        }

                        // A position that has gone back, say from 0.4 to 0.1 seconds, means the
                        // same clip was started over and counts as heard again. Sources that stop
                        // keep their last entry, so a later replay is still compared with it.
                        if (!last.TryGetValue(source, out var before) || before.Clip != source.Clip || source.Time < before.Time)
                        {
                            heard.Add(source.Clip.Name);
                        }

                        last[source] = (source.Clip, source.Time);
                    }
                };

                var outcome = ShotPlayer.Play(host, LevelOneShot);
                Assert.True(outcome.Won, outcome.ToString());
                Assert.Equal(1, DiamondScript.count); // the third diamond needs a bank shot
                Assert.True(host.RunUntil(() => CanvasSingleton.Instance.IsStatisticsShown, 60 * 10), "no results window");
                // One more frame lets the new window start before its parts are read.
                host.Step();
                var window = GameObject.Find("Statistics(Clone)")!;
                var menu = window.GetComponent<StatMenu>()!;

                // Two of the three diamonds were taken on the way, rising as they went; the window's fanfare follows.
                host.RunSeconds(2);
                Assert.Equal("CupGold", menu._cup!.Sprite!.Name);
                // The window destroys the pictures of diamonds that were not taken, so those left
                // alive give the score.
                Assert.Equal(2, menu._diamonds.Count(d => !d.IsDestroyed));
                // The order is part of the check: pickups first, then the win sound, the cup and
                // one crystal sound for each diamond.
                Assert.Equal(
                    ["Diamond1", "Diamond2", "win", "win_kubok", "win_crystal_1", "win_crystal_2"],
                    heard.Where(n => n.StartsWith("Diamond", StringComparison.Ordinal) || n.StartsWith("win", StringComparison.Ordinal)));
                // Compared as a whole, so any additional flag on the level would fail the test
                // too.
                Assert.Equal(LevelFlags.Enabled | LevelFlags.Diamond2 | LevelFlags.CupGold, PlayerProfile.GetLevelData(1));
                Assert.True(PlayerProfile.IsLevelEnabled(2));

                // Next, pressed with the mouse.
                var next = window.Transform.Find("Panel/Next")!.GetComponent<UIRect>()!.CanvasBounds.Center;
                using (var script = new InputScript(host))
                {
                    script.Tap(ScreenLayout.CanvasToPixel(next, host.Context.Display.Height)).Wait(1);
                    script.RunToEnd();
                }

                Assert.Equal("Scene2", SceneManager.GetActiveScene().Name);
                Assert.False(CanvasSingleton.Instance.IsStatisticsShown);
                Assert.True(window.IsDestroyed);
                host.RunFrames(5);
                // The count is back at three for level 2, so nothing is carried over from the
                // single diamond left in level 1.
                Assert.Equal(3, DiamondScript.count);
            }

            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);

            // The game is started again on the same folder.
            using (Start())
            {
                Assert.Equal(LevelFlags.Enabled | LevelFlags.Diamond2 | LevelFlags.CupGold, PlayerProfile.GetLevelData(1));
                // Level 2 was opened but not won, so it has the enabled flag and nothing more.
                Assert.Equal(LevelFlags.Enabled, PlayerProfile.GetLevelData(2));
                Assert.Equal(2, PlayerProfile.GetDiamondsTotalCount());
                Assert.Equal(1, PlayerProfile.GetCupTotalCount());
                output.WriteLine("Stored \"" + PlayerProfile.KEY + "\" after the restart:");
                output.WriteLine(EngineContext.Current.Preferences.GetString(PlayerProfile.KEY, ""));
            }
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void WinningWithTheLastTryKeepsTheWindowOverAStillLevelAndNextLeadsOn()
    {
        using var host = Start();
        // The replacement needs this exact text in the level file. If the spacing or the number
        // there changes, the level keeps its own tries and the test no longer covers the last one.
        var text = LevelCatalog.ReadText(LevelCatalog.FileName(1))!.Replace("\"tries\": 3", "\"tries\": 1", StringComparison.Ordinal);
        var builds = 0;
        // Replaces the registered scene with one that builds the edited text and counts its
        // builds, so a reload shows up as a second build.
        host.Context.Scenes.Register(LevelNumbers.SceneName(1), _ =>
        {
            builds++;
            LevelScene.Load(LevelCatalog.FileName(1), text);
        });
        host.LoadScene(LevelNumbers.SceneName(1));
        host.Step();

        var outcome = ShotPlayer.Play(host, LevelOneShot);
        Assert.True(outcome.Won, outcome.ToString());
        Assert.True(host.RunUntil(() => CanvasSingleton.Instance.IsStatisticsShown, 60 * 10), "no results window");

        // Long past the two seconds a lost level waits: the level is still the one that was won.
        host.RunSeconds(4);
        Assert.Equal(1, builds);
        Assert.True(CanvasSingleton.Instance.IsStatisticsShown);
        Assert.False(GameObject.FindObjectOfType<TouchManager>()!.myEnable);
        // Masked to the cup alone, as the other flags are not this test's concern.
        Assert.Equal(LevelFlags.CupGold, PlayerProfile.GetLevelData(1) & LevelFlags.CupGold);

        using (var script = new InputScript(host))
        {
            // Return works as the window's Next here, so the key must lead to Scene2 and not
            // restart the level.
            script.Key(KeyCode.Return).Wait(1);
            script.RunToEnd();
        }

        Assert.Equal("Scene2", SceneManager.GetActiveScene().Name);
        Assert.Equal(1, builds);
    }

    public void Dispose()
    {
        // Runs after each test. A folder that is missing or still in use raises an IOException,
        // which must not turn a passed test into a failure.
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp cleanup.
        }
    }
}
