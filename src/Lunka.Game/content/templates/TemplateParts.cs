using System.Numerics;
using Lunka.Engine;

namespace Lunka.Game.Content.Templates;

/// <summary>Small pieces every template builder uses: detached children, sprites by frame name.</summary>
internal static class TemplateParts
{
    /// <summary>A child object under <paramref name="parent"/> at a local position, detached like its parent.</summary>
    public static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = GameObject.CreateDetached(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    public static SpriteRenderer Picture(GameObject on, SpriteCollection art, string frame)
    {
        var sprite = on.AddComponent<SpriteRenderer>();
        sprite.Frame = art.GetFrame(frame);
        if (sprite.Frame == null)
        {
            Log.Warning($"Template '{on.Name}': the art has no frame '{frame}'.");
        }

        return sprite;
    }

    /// <summary>A sliced toolkit sprite stretched to a size in board units.</summary>
    public static ToolkitSprite Sliced(GameObject on, SpriteCollection art, string frame, Vector2 size)
    {
        var sprite = on.AddComponent<ToolkitSprite>();
        sprite.SetSprite(art, frame);
        sprite.Sliced = true;
        var unitsPerPixel = sprite.CurrentFrame?.UnitsPerPixel ?? 1f;
        sprite.Dimensions = size / unitsPerPixel;
        return sprite;
    }
}
