using System.Collections;

namespace Lunka.Game.Online;

/// <summary>Keeps its objects hidden until the device has a network connection, then shows them and retires.</summary>
public class ConnectionChecker : Component
{
    /// <summary>The objects to keep hidden while offline.</summary>
    public List<GameObject> gameObjects = [];

    public void SetStateForObjects(bool state)
    {
        foreach (var go in gameObjects)
        {
            go?.SetActive(state);
        }
    }

    protected override void Start() => StartCoroutine(Check());

    private IEnumerator Check()
    {
        SetStateForObjects(false);
        while (true)
        {
            if (EngineContext.Current.Device.InternetReachability != NetworkReach.NotReachable)
            {
                SetStateForObjects(true);
                GameObject.SetActive(false);
                yield break;
            }

            yield return null;
        }
    }
}
