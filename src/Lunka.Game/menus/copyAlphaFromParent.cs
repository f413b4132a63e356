namespace Lunka.Game.Menus;

/// <summary>Keeps a text as transparent as the sprite it sits on, so it fades with it.</summary>
public class copyAlphaFromParent : Component
{
    protected override void Update()
    {
        var parent = Transform.Parent;
        var sprite = parent?.GameObject.GetComponent<ToolkitSprite>();
        var text = GetComponent<TextMesh>();
        if (sprite != null && text != null)
        {
            text.Alpha = sprite.Alpha;
        }
    }
}
