namespace Lunka.Engine.UI;

/// <summary>The frames a sprite-swapping selectable shows on its target image; a missing one keeps the normal frame.</summary>
public struct SpriteState
{
    public SpriteFrame? Highlighted;
    public SpriteFrame? Pressed;
    public SpriteFrame? Selected;
    public SpriteFrame? Disabled;
}
