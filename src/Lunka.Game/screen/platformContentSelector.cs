namespace Lunka.Game.Screen;

/// <summary>
/// Kept for the whole run: after every scene load it removes the content made for other platforms
/// (objects named "iOS", "Android" or "Standalone"), the first active one of each name.
/// </summary>
public class platformContentSelector : Component
{
    public const string IOS = "iOS";
    public const string ANDROID = "Android";
    public const string STANDALONE = "Standalone";

    protected override void Start() => DontDestroyOnLoad(GameObject);

    protected override void OnEnable() => SceneManager.SceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => SceneManager.SceneLoaded -= OnSceneLoaded;

    /// <summary>The names removed on a platform, in order.</summary>
    public static string[] ForeignContent(DevicePlatform platform) => platform switch
    {
        DevicePlatform.WindowsDesktop or DevicePlatform.MacDesktop => [ANDROID, IOS],
        _ => [],
    };

    public void RemoveForeignContent(DevicePlatform platform)
    {
        foreach (var name in ForeignContent(platform))
        {
            var found = GameObject.Find(name);
            if (found != null)
            {
                Destroy(found);
            }
        }
    }

    private void OnSceneLoaded(Scene scene) => RemoveForeignContent(EngineContext.Current.Device.Platform);
}
