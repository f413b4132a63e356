/*
 * Runs the game from its boot scene in a headless host and checks where it lands and what exists
 * by then. The first test follows a first start frame by frame: settings made at load, managers
 * made over the next frames, then a second scene change that must not duplicate the event system.
 * The second gives the scene registration a target scene and expects the boot to end there, or in
 * the main menu when the target is unknown. The last starts in a level instead and leaves it
 * through the exit button, reading the resulting menu page through MenuHost.
 */
using Lunka.Game.Localization;
using Lunka.Game.Menus;
using Lunka.Game.Navigation;
using Lunka.Game.Online;
using Lunka.Game.Progress;
using Lunka.Game.Screen;
using Lunka.Game.Sound;

namespace Lunka.Game.Tests.Menus;

public sealed class BootTests
{
    [Fact]
    public void AFirstStartMakesTheManagersInOrderOpensLevel1AndShowsTheMainMenu()
    {
        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            using var menu = new MenuHost();

            // A store of the earlier release, so the import says when it ran.
            Preferences.SetString(LegacyPrefs.KEY, "");
            menu.Host.LoadScene(BootScene.Name);
            Assert.NotNull(EventSystemSingleton.Instance.EventSystem);
            Assert.Equal(DeviceInfo.NeverSleep, menu.Host.Context.Device.SleepTimeout);
            Assert.True(menu.Host.Context.Device.VSync);
            // Loading the boot scene does not finish the boot. The localization manager is still
            // absent here and is found only after the three frames that follow, so a check moved
            // above them would fail.
            Assert.Null(GameObject.FindObjectOfType<LocalizationManager>());

            menu.Host.RunFrames(3);
            Assert.Equal(MainMenuScene.Name, SceneManager.GetActiveScene().Name);
            Assert.Equal(MainMenuScene.MainPage, menu.Page);
            Assert.True(PlayerProfile.IsLevelEnabled(1));

            // The new player identifier is stored; level 1 is open in memory only until the next save.
            var stored = Preferences.GetString(PlayerProfile.KEY);
            Assert.False(string.IsNullOrEmpty(PlayerProfile.GUID));
            Assert.Contains(PlayerProfile.GUID, stored, StringComparison.Ordinal);
            Assert.NotEqual(stored, PlayerProfile.WrappedData);

            var messages = log.Entries.Select(e => e.Message).ToList();
            var events = messages.FindIndex(m => m.StartsWith("Created ", StringComparison.Ordinal));
            var language = messages.IndexOf("Auto select language : English");
            // Both searches give -1 when nothing matches. The lower bound 0 catches a missing
            // "Created " entry, and a missing language entry makes the upper bound -1, which no
            // index from 0 up can meet. One line thus proves that both messages exist and come in
            // this order.
            Assert.InRange(events, 0, language);
            Assert.Contains("Localization manager English", GameObject.FindObjectOfType<LocalizationManager>()!.Name, StringComparison.Ordinal);

            // What lives for the whole run is there once, kept across the scene change.
            foreach (var kept in new Component?[] { GameObject.FindObjectOfType<setUp>(), GameObject.FindObjectOfType<GameCenterNew>(), GameObject.FindObjectOfType<iPhoneRescaler>(), GameObject.FindObjectOfType<SoundManager>(), EventSystemSingleton.Instance })
            {
                Assert.NotNull(kept);
                Assert.False(kept!.IsDestroyed);
            }

            Assert.Single(GameObject.FindObjectsOfType<EventSystem>());
            var eventSystem = EventSystemSingleton.Instance;
            // A second scene change, now from the menu into a level, is where a second event
            // system could appear. The reference taken before it must still be the instance, and
            // the count must still be one.
            menu.Host.LoadScene("Scene1");
            menu.Host.Step();
            Assert.Same(eventSystem, EventSystemSingleton.Instance);
            Assert.Single(GameObject.FindObjectsOfType<EventSystem>());
        }
        finally
        {
            // The log is shared by the whole process, so the sink is removed even when an
            // assertion fails. Otherwise it would go on collecting messages from later tests.
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void TheBootEndsInTheSceneAskedForAndInTheMenuWhenThereIsNoSuchScene()
    {
        using var host = new HeadlessHost();
        GameScenes.Register(host.Context.Scenes, "Scene3");
        host.LoadScene(BootScene.Name);
        host.RunFrames(3);
        Assert.Equal("Scene3", SceneManager.GetActiveScene().Name);
        Assert.NotNull(GameObject.Find("BoardSides(Clone)"));

        using var other = new HeadlessHost();
        GameScenes.Register(other.Context.Scenes, "Scene999");
        other.LoadScene(BootScene.Name);
        other.RunFrames(3);
        Assert.Equal(MainMenuScene.Name, SceneManager.GetActiveScene().Name);
    }

    /// <summary>
    /// A stage has 18 levels on two screens of nine. Level 30 is in the stage that starts at 19, at
    /// offset 11, so on screen 1. Level 40 is in the stage that starts at 37, at offset 3, so on
    /// screen 0.
    /// </summary>
    [Theory]
    [InlineData(30, 19, 1)]
    [InlineData(40, 37, 0)]
    public void LeavingALevelByItsExitButtonOpensItsStagesLevelPageOnItsScreen(int level, int firstTile, int screen)
    {
        using var menu = new MenuHost();
        // The builder makes nothing, so no real level has to run. The number in the scene name is
        // the only place where this test states which level is being left.
        menu.Host.Context.Scenes.Register("Scene" + level, _ => { });
        menu.Host.LoadScene("Scene" + level);
        menu.Host.Step();
        new GameObject("Exit").AddComponent<buttonExitFromGame>().OnButtonPressed();
        menu.Host.RunFrames(3);

        Assert.Equal(MainMenuScene.Name, SceneManager.GetActiveScene().Name);
        Assert.Equal(MainMenuScene.LevelPage, menu.Page);
        Assert.Equal(firstTile, menu.Levels.startLevel);
        Assert.Equal(screen, menu.Pages.levelSelectSwipe!.CurrentPage);
    }
}
