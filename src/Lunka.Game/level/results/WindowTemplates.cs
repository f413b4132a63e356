using System.Numerics;
using Lunka.Game.Art;
using Lunka.Game.Menus;
using Lunka.Game.Navigation;
using Lunka.Game.Windows;

namespace Lunka.Game.Level.Results;

/// <summary>
/// The window holder's templates: "Canvas" (the kept canvas with <see cref="CanvasSingleton"/>) and
/// the results window "Statistics": a wooden panel with the cup, three diamond slots and the Menu,
/// Replay and Next buttons. "Next" has the focus when the window opens, so Return or the gamepad's A
/// button presses it.
/// </summary>
public static class WindowTemplates
{
    /// <summary>Canvases of the board and the menus sort below this, so the windows cover them.</summary>
    public const int CanvasSortOrder = 100;

    public static readonly Vector2 PanelSize = new(1120, 940);
    public static readonly Vector2 CupSize = new(360, 360);
    public static readonly Vector2 DiamondSize = new(150, 150);
    public static readonly Vector2 ButtonSize = new(200, 200);

    private static readonly Color Backdrop = new(0.03f, 0.02f, 0.01f, 0.6f);
    private static readonly Color TitleColor = new(0.36f, 0.21f, 0.08f, 1f);

    public static void Register(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.Register(CanvasSingleton.CANVAS, BuildCanvas);
        store.Register(CanvasSingleton.STATISTICS, BuildStatistics);
    }

    public static GameObject BuildCanvas()
    {
        var root = GameObject.CreateDetached(CanvasSingleton.CANVAS);
        root.AddComponent<UIRect>();
        root.AddComponent<Canvas>().SortOrder = CanvasSortOrder;
        root.AddComponent<CanvasSingleton>();
        return root;
    }

    public static GameObject BuildStatistics()
    {
        var art = ArtLibrary.Current.Get(LevelArt.Painted);
        var root = GameObject.CreateDetached(CanvasSingleton.STATISTICS);
        root.AddComponent<UIRect>().Stretch();
        root.AddComponent<NeedsEventSystem>();

        // The dim backdrop takes the clicks meant for the board under the window.
        root.AddComponent<UIImage>().Color = Backdrop;

        var panel = Child(root, "Panel", PanelSize, Vector2.Zero);
        var panelImage = Picture(panel, art, "WindowPanel");
        panelImage.Type = UIImageType.Sliced;

        var title = Child(panel, "Title", new Vector2(900, 130), new Vector2(0, 345)).AddComponent<UIText>();
        title.Text = "Level complete";
        title.FontSize = 88f;
        title.Bold = true;
        title.Color = TitleColor;
        title.RaycastTarget = false;

        var menu = root.AddComponent<StatMenu>();
        menu._cups = [Frame(art, TriesAndCups.FrameName(TriesAndCups.Bronze)), Frame(art, TriesAndCups.FrameName(TriesAndCups.Silver)), Frame(art, TriesAndCups.FrameName(TriesAndCups.Gold))];
        menu._cup = Picture(Child(panel, "Cup", CupSize, new Vector2(0, 110)), art, "CupNone");
        menu._cup.PreserveAspect = true;

        // Slots left to right; the fanfare removes diamonds from the front of the list, so the
        // list runs right to left and the diamonds kept are the ones on the left.
        var diamonds = new UIImage[3];
        for (var i = 0; i < 3; i++)
        {
            var slot = Child(panel, "Slot" + i, DiamondSize, new Vector2((i - 1) * 190f, -150f));
            Picture(slot, art, "DiamondEmpty").PreserveAspect = true;
            var full = Picture(Child(slot, "Diamond", DiamondSize, Vector2.Zero), art, "DiamondFull");
            full.PreserveAspect = true;
            diamonds[2 - i] = full;
        }

        menu._diamonds = diamonds;

        var toMenu = Button(panel, "Menu", "IconMenu", new Vector2(-270, -345), root, nameof(StatMenu.OnMenuPressed), art);
        Button(panel, "Replay", "IconReplay", new Vector2(0, -345), root, nameof(StatMenu.OnReplayPressed), art);
        var next = Button(panel, "Next", "IconNext", new Vector2(270, -345), root, nameof(StatMenu.OnNextLevelPressed), art);
        var selector = root.AddComponent<EventSystemSelector>();
        selector.startWidget = next.GameObject;
        selector.restore = true;

        // B is the pad's way back: out to the level page, as the menu button; Escape keeps opening the options window.
        var back = root.AddComponent<GamepadBackButton>();
        back._backButton = toMenu;
        back.withEscape = false;
        WidgetFocus.Decorate(root);
        return root;
    }

    private static UIButton Button(GameObject parent, string name, string icon, Vector2 offset, GameObject target, string message, SpriteCollection art) =>
        RoundButton.Build(parent, name, new Vector2(0.5f, 0.5f), ButtonSize, offset, icon, target, message, art);

    private static UIImage Picture(GameObject on, SpriteCollection art, string frame)
    {
        var image = on.AddComponent<UIImage>();
        image.Sprite = Frame(art, frame);
        return image;
    }

    private static SpriteFrame? Frame(SpriteCollection art, string name)
    {
        var frame = art.GetFrame(name);
        if (frame == null)
        {
            Log.Warning("The results window's art has no frame '" + name + "'.");
        }

        return frame;
    }

    internal static GameObject Child(GameObject parent, string name, Vector2 size, Vector2 offset)
    {
        var go = GameObject.CreateDetached(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), size, offset);
        return go;
    }
}
