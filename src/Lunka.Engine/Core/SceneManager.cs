namespace Lunka.Engine.Core;

/// <summary>Static access to the running host's scenes, in the names game code expects.</summary>
public static class SceneManager
{
    private static SceneSystem S => EngineContext.Current.Scenes;

    public static event Action<Scene>? SceneLoaded
    {
        add => S.SceneLoaded += value;
        remove => S.SceneLoaded -= value;
    }

    public static void LoadScene(string name) => S.LoadScene(name);

    public static void LoadScene(int buildIndex) => S.LoadScene(buildIndex);

    public static Scene GetActiveScene() => S.ActiveScene;

    public static int SceneCountInBuildSettings => S.SceneCountInBuildSettings;
}
