using Lunka.Game.Sound;

namespace Lunka.Game.Level.Format;

/// <summary>Adds "Scene1" … "SceneN" to the scene list, one per embedded level file; each reads its file when it loads.</summary>
public static class LevelScenes
{
    public static void Register(SceneSystem scenes)
    {
        foreach (var number in LevelCatalog.Numbers)
        {
            var file = LevelCatalog.FileName(number);
            scenes.Register(LevelNumbers.SceneName(number), _ =>
            {
                LevelScene.Load(file, LevelCatalog.ReadText(file));

                // The start-up scene normally makes the sound manager; a level opened on its own
                // makes it here, so the board's music plays from the start and not from the first shot.
                SoundManager.GetInstance();
            });
        }
    }
}
