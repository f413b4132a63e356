namespace Lunka.Game.Menus;

/// <summary>Gives a text the full colour of the sprite it sits on, alpha included, every frame.</summary>
public class stringAlphaTweak : Component
{
    protected override void Start() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        var sprite = Transform.Parent?.GameObject.GetComponent<ToolkitSprite>();
        var text = GetComponent<TextMesh>();
        if (sprite != null && text != null)
        {
            text.Color = sprite.Color;
        }
    }
}
