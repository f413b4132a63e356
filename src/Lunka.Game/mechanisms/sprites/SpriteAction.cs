namespace Lunka.Game.Mechanisms.Sprites;

/// <summary>
/// One timed change that an <see cref="ActionSprite"/> runs on itself. It is a reference, so the
/// caller of <see cref="ActionSprite.SetAlpha"/> or <see cref="ActionSprite.SetScale"/> can still
/// set <see cref="startTime"/> on the returned action to delay it.
/// </summary>
public sealed class SpriteAction
{
    public SpriteActionName name;

    /// <summary>The running value: rewritten every frame while the action runs.</summary>
    public float startValue;

    public float endValue;

    /// <summary>Change per second, signed.</summary>
    public float speed;

    /// <summary>Reached <see cref="endValue"/>: dropped at the end of this frame's pass.</summary>
    public bool need_erase;

    /// <summary>Time on the sprite's own clock from which the action runs; 0 runs it at once.</summary>
    public float startTime;
}
