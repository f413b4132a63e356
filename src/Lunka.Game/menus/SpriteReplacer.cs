namespace Lunka.Game.Menus;

/// <summary>
/// A tool for finding the sprites of a scene by collection and frame; it changes nothing and runs
/// only when called, writing what it finds to the log.
/// </summary>
public class SpriteReplacer : Component
{
    public void ListSprites()
    {
        foreach (var sprite in FindObjectsOfType<ToolkitSprite>())
        {
            Log.Info("SpriteReplacer: " + sprite.GameObject.Name + " shows " + (sprite.Collection?.Name ?? "no collection") + "/" + sprite.SpriteName);
        }
    }
}
