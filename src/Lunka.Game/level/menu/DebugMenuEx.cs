namespace Lunka.Game.Level.Menu;

/// <summary>The reduced in-level menu: it only shows the level's help popup, and its button does nothing.</summary>
public class DebugMenuEx : Component
{
    public GameObject? helpPrefab;

    protected override void Start() => DebugMenu.ShowHelp(helpPrefab);

    public void OnButtonPressed()
    {
    }
}
