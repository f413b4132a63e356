using System.Numerics;
using Lunka.Game.Level;

namespace Lunka.Game.Mechanisms.Switches;

/// <summary>
/// The floor buttons: a trigger volume a little smaller than the cap (a ball must roll onto the
/// button, not just brush its plate), the press sound, and the picture "Sprite" that the button
/// swaps between its up and down frames. The targets are wired by the level.
/// </summary>
public static class ButtonTemplate
{
    /// <summary>Buttons lie on the felt, under everything that rolls over them.</summary>
    public const float Z = 1.5f;

    /// <summary>The trigger's radius: a ball presses the button once its centre is within this plus its own radius.</summary>
    public const float PressRadius = 16f;

    public static GameObject BuildPush(string name, Vector2 position, SpriteCollection art)
    {
        var root = Base(name, position, art, "PushButtonUp", out var picture);
        var button = root.AddComponent<PushButton>();
        button._sprite = picture;
        button._pressedSprite = art.GetFrame("PushButtonDown");
        return root;
    }

    public static GameObject BuildHold(string name, Vector2 position, SpriteCollection art)
    {
        var root = Base(name, position, art, "HoldButtonUp", out var picture);
        var button = root.AddComponent<HoldButton>();
        button._sprite = picture;
        button._pressedSprite = art.GetFrame("HoldButtonDown");
        button._unpressedSprite = art.GetFrame("HoldButtonUp");
        return root;
    }

    private static GameObject Base(string name, Vector2 position, SpriteCollection art, string upFrame, out SpriteRenderer picture)
    {
        var root = new GameObject(name);
        root.Transform.Position = new Vector3(position, Z);

        var zone = root.AddComponent<SphereCollider>();
        zone.Radius = PressRadius;
        zone.IsTrigger = true;

        var press = root.AddComponent<AudioSource>();
        press.Clip = Resources.Load<AudioClip>("Sounds/ButtonPress");
        press.PlayOnAwake = false;

        picture = TemplateParts.Picture(TemplateParts.Child(root, "Sprite", Vector3.Zero), art, upFrame);
        return root;
    }
}
