using System.Collections;
using Lunka.Game.Localization;
using Lunka.Game.Navigation;
using Lunka.Game.Progress;
using Lunka.Game.Screen;
using Lunka.Game.Sound;

namespace Lunka.Game.Menus;

/// <summary>
/// The start-up scene's one job: set the display up, make the long-lived managers in a fixed order
/// (legacy import, languages, sounds, the profile with level 1 open) and go on to the main menu.
/// Its object is kept afterwards and does nothing more.
/// </summary>
public class setUp : Component
{
    public const string MAIN_MENU = "MainMenu";

    /// <summary>The scene the boot ends in; the desktop's --scene puts the scene asked for here.</summary>
    public string firstScene = MAIN_MENU;

    protected override void Awake()
    {
        var device = EngineContext.Current.Device;

        // No frame-rate target of our own. Vertical sync follows the player's stored choice (on unless
        // turned off): forcing it off would spin every core of a desktop at thousands of frames.
        device.TargetFrameRate = 0;
        FramePacing.Apply();
        device.SleepTimeout = DeviceInfo.NeverSleep;

        // A desktop window has no orientation to lock, and the atlases are painted at one resolution
        // for every window, so there is no asset set to choose.
        DeviceUtil.Init();
        EventSystemSingleton.Create();
    }

    protected override void Start() => StartCoroutine(Boot());

    private IEnumerator Boot()
    {
        yield return null;
        DontDestroyOnLoad(GameObject);
        try
        {
            LegacyPrefs.DoMigration();
        }
        catch (Exception ex)
        {
            Log.Error(ex.Message);
        }

        LocalizationManager.GetInstance();
        SoundManager.GetInstance();
        PlayerProfile.SetLevelEnabled(1);
        var scenes = EngineContext.Current.Scenes;
        if (scenes.BuildIndexOf(firstScene) < 0)
        {
            Log.Error("The scene " + firstScene + " does not exist; the main menu opens instead.");
            firstScene = MAIN_MENU;
        }

        SceneManager.LoadScene(firstScene);
    }
}
