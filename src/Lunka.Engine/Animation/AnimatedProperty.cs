namespace Lunka.Engine.Animation;

/// <summary>What a clip curve drives on its target object.</summary>
public enum AnimatedProperty
{
    LocalPosition,

    /// <summary>Local rotation about the view axis in degrees; keys are blended as plain numbers, so 0 → 360 is a full turn.</summary>
    RotationZ,
    LocalScale,
    Color,
    Alpha,

    /// <summary>A frame name shown through <see cref="ISpriteFrameTarget"/>; held until the next key.</summary>
    SpriteFrame,

    /// <summary>The object's active flag; held until the next key.</summary>
    Active,
}
