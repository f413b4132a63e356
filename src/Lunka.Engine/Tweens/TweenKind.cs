namespace Lunka.Engine.Tweens;

/// <summary>Which value a tween drives.</summary>
internal enum TweenKind
{
    Position,
    LocalPosition,
    Scale,
    Rotation,
    LocalRotation,
    RotateBy,
    Alpha,
    Colour,
    Float,
    Delay,
}
