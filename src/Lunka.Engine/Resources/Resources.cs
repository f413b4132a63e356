namespace Lunka.Engine.Resources;

/// <summary>The running host's resources, in the short static form game code uses.</summary>
public static class Resources
{
    private static ResourceStore S => EngineContext.Current.Resources;

    public static T? Load<T>(string path) where T : class => S.Load<T>(path);

    public static object? Load(string path) => S.Load(path);

    public static TextAsset? LoadText(string path) => S.LoadText(path);

    public static void Unload(string path) => S.Unload(path);

    public static void UnloadUnused() => S.UnloadUnused();
}
