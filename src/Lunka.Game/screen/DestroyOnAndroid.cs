namespace Lunka.Game.Screen;

/// <summary>Content that a phone build leaves out; the desktop systems keep it.</summary>
public class DestroyOnAndroid : Component
{
    protected override void Start()
    {
        if (!EngineContext.Current.Device.IsDesktop)
        {
            Destroy(GameObject);
        }
    }
}
