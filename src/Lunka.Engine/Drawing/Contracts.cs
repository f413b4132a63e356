namespace Lunka.Engine.Drawing;

/// <summary>Anything with a tint: sprites, text, UI images. Colour and alpha tweens drive it.</summary>
public interface IColored
{
    Color Color { get; set; }
}

/// <summary>A picture whose frame can be chosen by name (sprites; animation clips key it).</summary>
public interface ISpriteFrameTarget
{
    /// <summary>Shows the named frame of the sprite's collection; false when there is no such frame.</summary>
    bool SetSpriteByName(string frameName);
}
