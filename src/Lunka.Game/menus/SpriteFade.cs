using Lunka.Game.Mechanisms.Sprites;

namespace Lunka.Game.Menus;

/// <summary>
/// Fades a toolkit sprite at a steady rate: a sprite that runs its own actions gets the alpha action,
/// any other plain toolkit sprite the same fade as a linear tween, so menus built from either kind fade alike.
/// </summary>
internal static class SpriteFade
{
    /// <summary>Whether a sprite takes part in the menus' fades: the sliced kind keeps its look.</summary>
    public static bool IsPlain(ToolkitSprite sprite) => !sprite.Sliced;

    public static void To(ToolkitSprite sprite, float alpha, float speed)
    {
        if (sprite is ActionSprite actions)
        {
            actions.SetAlpha(alpha, speed);
            return;
        }

        var seconds = speed == 0f ? 0f : MathF.Abs(alpha - sprite.Alpha) / MathF.Abs(speed);
        Tween.Alpha(sprite, alpha, seconds).SetEase(Ease.Linear);
    }

    /// <summary>The active plain sprites of the loaded scenes, leaving out "BG" objects and the sprites on <paramref name="own"/>.</summary>
    public static IEnumerable<ToolkitSprite> SceneSprites(GameObject own)
    {
        foreach (var sprite in GameObject.FindObjectsOfType<ToolkitSprite>())
        {
            if (sprite.IsActiveAndEnabled && IsPlain(sprite) && sprite.GameObject.Name != "BG" && sprite.GameObject != own)
            {
                yield return sprite;
            }
        }
    }
}
