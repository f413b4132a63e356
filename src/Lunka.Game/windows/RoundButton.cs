using System.Numerics;

namespace Lunka.Game.Windows;

/// <summary>
/// The game's round amber button with a white icon on it, pressed by name through <see cref="ButtonMessage"/>:
/// the restart and menu buttons of a level, the results window's buttons and the help popups' play button.
/// </summary>
public static class RoundButton
{
    public const string Frame = "ButtonRound";

    /// <summary>The icon's share of the button's size.</summary>
    public const float IconScale = 0.55f;

    /// <summary>
    /// Adds the button <paramref name="name"/> under <paramref name="parent"/>, anchored at <paramref name="anchor"/>
    /// (0..1 of the parent) with its middle at <paramref name="offset"/>; a click sends <paramref name="message"/> to <paramref name="target"/>.
    /// </summary>
    public static UIButton Build(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, string icon, GameObject target, string message, SpriteCollection art)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(art);
        var go = GameObject.CreateDetached(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<UIRect>().Place(anchor, size, offset);
        var image = go.AddComponent<UIImage>();
        image.Sprite = FrameOf(art, Frame);
        image.Type = UIImageType.Sliced;
        var button = go.AddComponent<UIButton>();
        button.TargetGraphic = image;
        var press = go.AddComponent<ButtonMessage>();
        press.target = target;
        press.message = message;

        var iconObject = GameObject.CreateDetached("Icon");
        iconObject.Transform.SetParent(go.Transform, false);
        iconObject.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), size * IconScale, Vector2.Zero);
        var iconImage = iconObject.AddComponent<UIImage>();
        iconImage.Sprite = FrameOf(art, icon);
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        return button;
    }

    private static SpriteFrame? FrameOf(SpriteCollection art, string frame)
    {
        var found = art.GetFrame(frame);
        if (found == null)
        {
            Log.Warning("The button art has no frame '" + frame + "' in " + art.Name + ".");
        }

        return found;
    }
}
