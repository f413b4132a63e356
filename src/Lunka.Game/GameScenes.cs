using Lunka.Engine;
using Lunka.Game.Level;
using Lunka.Game.Level.Format;
using Lunka.Game.Level.Results;
using Lunka.Game.Localization;
using Lunka.Game.Menus;
using Lunka.Game.Progress;
using Lunka.Game.Sandbox;
using Lunka.Game.Sound;

namespace Lunka.Game;

/// <summary>Every scene the game can load, in build order, and the resources they load by path.</summary>
public static class GameScenes
{
    /// <summary>
    /// The levels come first ("Scene1" is the first scene, so the desktop opens it), then the
    /// main menu and the sandbox scenes. The running host's resource store gets the sounds, the window templates and
    /// the level templates.
    /// </summary>
    public static void Register(SceneSystem scenes)
    {
        RegisterResources(EngineContext.Current.Resources);

        // The player's vertical-sync choice holds from the first frame on.
        FramePacing.Apply();
        LevelScenes.Register(scenes);
        MainMenuScene.Register(scenes);
        SandboxScenes.Register(scenes);
    }

    public static void RegisterResources(ResourceStore resources)
    {
        SoundContent.Register(resources);
        LanguagesResource.Register(resources);
        WindowTemplates.Register(resources);
        LevelTemplates.Register(resources);
        Level.Menu.HelpPopups.Register(resources);
    }
}
