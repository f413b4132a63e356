using Lunka.Engine;
using Lunka.Game.Content.Sandbox;

namespace Lunka.Game;

/// <summary>Every scene the game can load, in build order.</summary>
public static class GameScenes
{
    public static void Register(SceneSystem scenes)
    {
        SandboxScenes.Register(scenes);
    }
}
