using System.Numerics;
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

        RoundButton.Build(root, "Button", Vector2.One, Size, Offset, "IconRestart", root, nameof(buttonRestart.OnButtonPressed), art);
        return root;
    }
}
