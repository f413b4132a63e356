using Lunka.Game.Level;
using Lunka.Game.Level.Format;
using Lunka.Game.Level.Results;
using Lunka.Game.Localization;
using Lunka.Game.Menus;
using Lunka.Game.Navigation;
using Lunka.Game.Progress;
using Lunka.Game.Sandbox;
using Lunka.Game.Screen;
using Lunka.Game.Sound;

namespace Lunka.Game;

/// <summary>Every scene the game can load, in build order, and the resources they load by path.</summary>
public static class GameScenes
{
    /// <summary>
    /// The start-up scene comes first (the desktop opens it), then the levels, the menus and the
    /// sandbox scenes. The boot ends in the main menu, or in the scene the other overload names. The running host's resource store gets the sounds, languages and templates.
    /// </summary>
    public static void Register(SceneSystem scenes) => Register(scenes, null);

    public static void Register(SceneSystem scenes, string? firstScene)
    {
        RegisterResources(EngineContext.Current.Resources);

        // The player's vertical-sync choice holds from the first frame on.
        FramePacing.Apply();
        BootScene.Register(scenes, firstScene);
        LevelScenes.Register(scenes);
        MainMenuScene.Register(scenes);
        SelectStageScene.Register(scenes);
        SandboxScenes.Register(scenes);
    }

    public static void RegisterResources(ResourceStore resources)
    {
        SoundContent.Register(resources);
        LanguagesResource.Register(resources);
        EventSystemTemplate.Register(resources);
        BoardSidesTemplate.Register(resources);
        ConfirmExitTemplate.Register(resources);
        OptionsTemplate.Register(resources);
        WindowTemplates.Register(resources);
        LevelTemplates.Register(resources);
        Level.Menu.HelpPopups.Register(resources);
    }
}
