/*
 * Builds the object trees for the window canvas and the results window in code and registers their
 * builders by name in a resource store. The results tree is a stretched backdrop holding a centred
 * panel, which holds the title and two buttons. Button and Child do the repeated assembly, while
 * StatisticsWindow on the root supplies the behaviour, so nothing here reacts to clicks.
 */
using System.Numerics;
using Lunka.Engine;
using Lunka.Game.Menus;

namespace Lunka.Game.Content.Windows;

/// <summary>
/// The window holder's templates: "Canvas" (the kept canvas with <see cref="CanvasSingleton"/>) and
/// the plain results window "Statistics". Plain coloured rectangles and text, so the windows need no
/// painted art.
/// </summary>
public static class WindowTemplates
{
    /// <summary>Canvases of the board and the menus sort below this, so the windows cover them.</summary>
    public const int CanvasSortOrder = 100;

    /// <summary>
    /// Channels run from 0 to 1 here, not 0 to 255; an alpha of 0.55 lets 45 percent of the board
    /// show through.
    /// </summary>
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.55f);
    private static readonly Color PanelColor = new(0.96f, 0.91f, 0.80f, 1f);
    private static readonly Color TitleColor = new(0.30f, 0.19f, 0.09f, 1f);
    private static readonly Color ButtonColor = new(0.27f, 0.55f, 0.30f, 1f);
    private static readonly Color ButtonTextColor = new(1f, 0.98f, 0.92f, 1f);

    public static void Register(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        // The builders are passed as methods, not called, and each names its root with the same
        // constant it is registered under.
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
        var root = GameObject.CreateDetached(CanvasSingleton.STATISTICS);
        root.AddComponent<UIRect>().Stretch();

        // The dim backdrop takes the clicks meant for the board under the window.
        root.AddComponent<UIImage>().Color = Backdrop;

        var panel = Child(root, "Panel", new Vector2(1000, 640), Vector2.Zero);
        panel.AddComponent<UIImage>().Color = PanelColor;

        // Measured from the panel's centre, the title covers y 90 to 250 and the buttons -225 to
        // -75, inside the panel's half height of 320.
        var title = Child(panel, "Title", new Vector2(900, 160), new Vector2(0, 170));
        var titleText = title.AddComponent<UIText>();
        titleText.Text = "Level complete";
        titleText.FontSize = 96f;
        titleText.Bold = true;
        titleText.Color = TitleColor;
        titleText.RaycastTarget = false;

        // StatisticsWindow sits on the root because closing destroys its own object, which must
        // take backdrop and panel along. Its Awake adds the click listeners through these two
        // fields; one left null gets no listener and its button does nothing.
        var window = root.AddComponent<StatisticsWindow>();
        // Offsets of 230 either way with a width of 380 leave a gap of 80 between the buttons.
        window._replayButton = Button(panel, "Replay", new Vector2(-230, -150));
        window._nextButton = Button(panel, "Next", new Vector2(230, -150));
        return root;
    }

    private static UIButton Button(GameObject parent, string label, Vector2 offset)
    {
        var go = Child(parent, label, new Vector2(380, 150), offset);
        var image = go.AddComponent<UIImage>();
        image.Color = ButtonColor;
        var button = go.AddComponent<UIButton>();
        button.TargetGraphic = image;

        var text = Child(go, "Text", new Vector2(380, 150), Vector2.Zero).AddComponent<UIText>();
        text.Text = label;
        text.FontSize = 64f;
        text.Bold = true;
        text.Color = ButtonTextColor;
        // The label covers the whole button, so it must not be a raycast target or it would catch
        // the pointer instead of the image.
        text.RaycastTarget = false;
        return button;
    }

    private static GameObject Child(GameObject parent, string name, Vector2 size, Vector2 offset)
    {
        var go = GameObject.CreateDetached(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), size, offset);
        return go;
    }
}
