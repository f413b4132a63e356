namespace Lunka.Game.Mechanisms.Sprites;

/// <summary>Which property of a sprite a <see cref="SpriteAction"/> drives.</summary>
public enum SpriteActionName
{
    None = 0,
    Scale = 1,
    Lightness = 2,
    Alpha = 3,
}
