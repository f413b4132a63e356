namespace Lunka.Game.Menus;

/// <summary>A button meant for other platforms: on the desktop it removes itself as soon as it starts.</summary>
public class BottonStandalone : Component
{
    protected override void Start() => Destroy(GameObject);

    public void OnOptionsButtonPressed()
    {
    }
}
