namespace Lunka.Game.Online;

/// <summary>
/// The long-lived online objects: the cloud backend component and the achievements component. The
/// start-up scene places them once; they keep themselves across scene loads when they start.
/// </summary>
public static class OnlineObjects
{
    public const string CloudWrapperName = "CloudWrapper";

    public const string GameCenterName = "GameCenter";

    /// <summary>Adds the objects that are not in the run yet (exactly one of each may exist: each subscribes to the profile's save).</summary>
    public static void PlaceOnce()
    {
        if (GameObject.FindObjectOfType<CloudWrapper>() == null)
        {
            new GameObject(CloudWrapperName).AddComponent<CloudWrapper>();
        }

        if (GameObject.FindObjectOfType<GameCenterNew>() == null)
        {
            new GameObject(GameCenterName).AddComponent<GameCenterNew>();
        }
    }

    /// <summary>
    /// For a run that may not begin with the start-up scene (the desktop's --scene): the first scene it
    /// loads places whatever is missing. After the start-up scene has placed them this does nothing.
    /// </summary>
    public static void PlaceWithFirstScene(SceneSystem scenes)
    {
        void Place(Scene _)
        {
            scenes.SceneLoaded -= Place;
            PlaceOnce();
        }

        scenes.SceneLoaded += Place;
    }
}
