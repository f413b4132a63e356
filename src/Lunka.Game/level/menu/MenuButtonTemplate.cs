using System.Numerics;
using Lunka.Game.Art;
using Lunka.Game.Level.Results;
using Lunka.Game.Windows;

namespace Lunka.Game.Level.Menu;

/// <summary>
/// The level's menu button, on its own canvas beside the restart button, tagged "Button" so the
/// goal and the popups switch it off and on. It has two side panels: "Regular", a round button in
/// the top right corner next to the restart button, for screens of the board's shape; and "Wide",
/// an oak rail in the screen's spare strip on the right (the wide-screen camera shift makes that
/// strip the broad one), hung under the restart button ("Side1", oak boards) or standing at the
/// bottom, clear of the restart button's corner ("Side2", slate and walnut boards).
/// </summary>
public static class MenuButtonTemplate
{
    public const string Name = "MenuButton";

    public static readonly Vector2 ButtonSize = RestartButtonTemplate.Size;

    /// <summary>From the screen's top right corner: one button to the left of the restart button.</summary>
    public static readonly Vector2 RegularOffset = RestartButtonTemplate.Offset - new Vector2(ButtonSize.X + 30f, 0f);

    public static readonly Vector2 RailSize = new(190, 300);

    /// <summary>The rail hangs below the restart button's corner, its middle this far below the screen's top.</summary>
    public const float RailDrop = 420f;

    /// <summary>The standing rail's middle this far above the screen's bottom.</summary>
    public const float RailRise = 260f;

    /// <summary>From the screen's side to the rail's middle: the restart button's column.</summary>
    public const float RailInset = 110f;

    public static GameObject Build(GameObject? helpPrefab)
    {
        var art = ArtLibrary.Current.Get(LevelArt.Painted);
        var root = new GameObject(Name) { Tag = "Button" };
        root.AddComponent<UIRect>();
        root.AddComponent<Canvas>().SortOrder = RestartButtonTemplate.SortOrder;
        root.AddComponent<NeedsEventSystem>();
        var menu = root.AddComponent<DebugMenu>();
        menu.helpPrefab = helpPrefab;

        var regular = Stretched(root, "Regular");
        MenuButton(regular, "Button", new Vector2(1, 1), RegularOffset, root, art);

        var wide = Stretched(root, "Wide");
        var side1 = Rail(wide, "Side1", new Vector2(1, 1), new Vector2(-RailInset, -RailDrop), root, art);
        var side2 = Rail(wide, "Side2", new Vector2(1, 0), new Vector2(-RailInset, RailRise), root, art);
        wide.SetActive(false);
        side2.SetActive(false);

        menu.regular = regular;
        menu.wide = wide;
        menu.side1 = side1;
        menu.side2 = side2;
        return root;
    }

    private static GameObject Stretched(GameObject parent, string name)
    {
        var go = GameObject.CreateDetached(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<UIRect>().Stretch();
        return go;
    }

    private static GameObject Rail(GameObject parent, string name, Vector2 anchor, Vector2 offset, GameObject root, SpriteCollection art)
    {
        var rail = GameObject.CreateDetached(name);
        rail.Transform.SetParent(parent.Transform, false);
        rail.AddComponent<UIRect>().Place(anchor, RailSize, offset);
        var wood = rail.AddComponent<UIImage>();
        wood.Sprite = art.GetFrame(MenuPainter.SideRail);
        wood.Type = UIImageType.Sliced;
        wood.RaycastTarget = false;
        MenuButton(rail, "Button", new Vector2(0.5f, 0.5f), Vector2.Zero, root, art);
        return rail;
    }

    private static void MenuButton(GameObject parent, string name, Vector2 anchor, Vector2 offset, GameObject root, SpriteCollection art) =>
        RoundButton.Build(parent, name, anchor, ButtonSize, offset, "IconPause", root, nameof(DebugMenu.OnButtonPressed), art);
}
