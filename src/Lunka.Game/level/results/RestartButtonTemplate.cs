using System.Numerics;
using Lunka.Engine;
using Lunka.Game.Windows;

namespace Lunka.Game.Level.Results;

/// <summary>
/// The level's restart button in the screen's top right corner, on its own canvas below the
/// windows. Its object is tagged "Button", so the goal and the popups can switch it off and on; the
/// Return key presses it too.
/// </summary>
public static class RestartButtonTemplate
{
    public const string Name = "RestartButton";

    /// <summary>Above the board's own canvases, below the windows of the kept canvas.</summary>
    public const int SortOrder = 50;

    public static readonly Vector2 Size = new(140, 140);

    /// <summary>From the screen's top right corner to the button's middle, in canvas units.</summary>
    public static readonly Vector2 Offset = new(-110, -110);

    public static GameObject Build(SpriteCollection art)
    {
        var root = new GameObject(Name) { Tag = "Button" };
        root.AddComponent<UIRect>();
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.AddComponent<NeedsEventSystem>();
        root.AddComponent<buttonRestart>();

        var button = GameObject.CreateDetached("Button");
        button.Transform.SetParent(root.Transform, false);
        button.AddComponent<UIRect>().Place(Vector2.One, Size, Offset);
        var image = button.AddComponent<UIImage>();
        image.Sprite = art.GetFrame("ButtonRound");
        image.Type = UIImageType.Sliced;
        var widget = button.AddComponent<UIButton>();
        widget.TargetGraphic = image;
        var press = button.AddComponent<ButtonMessage>();
        press.target = root;
        press.message = nameof(buttonRestart.OnButtonPressed);

        var icon = GameObject.CreateDetached("Icon");
        icon.Transform.SetParent(button.Transform, false);
        icon.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Size * 0.55f, Vector2.Zero);
        var iconImage = icon.AddComponent<UIImage>();
        iconImage.Sprite = art.GetFrame("IconRestart");
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        return root;
    }
}
