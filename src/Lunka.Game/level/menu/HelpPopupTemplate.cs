using System.Numerics;
using Lunka.Game.Art;
using Lunka.Game.Level.Results;
using Lunka.Game.Localization;
using Lunka.Game.Navigation;
using Lunka.Game.Windows;

namespace Lunka.Game.Level.Menu;

/// <summary>
/// Builds a help popup: a dimmed screen with a notepad page on it (binding rings, ruled lines, a
/// title, the mechanism's pictures and two lines of text), the "Show hints" switch and the play
/// button that closes it. The popup stops the level's clock while it is up (<see cref="autoPause"/>)
/// and switches the level's buttons off (<see cref="gameMenu"/>). Its hand picture "FingerHint" and
/// mouse picture "CursorHint" are direct children, so the popup shows the one that suits the machine.
/// </summary>
public static class HelpPopupTemplate
{
    /// <summary>Above the level's buttons, below the options and results windows, which may open over it.</summary>
    public const int SortOrder = 80;

    public static readonly Vector2 PageSize = new(1400, 1020);

    /// <summary>Where the play button that closes the popup sits in the popup's tree.</summary>
    public const string PlayButtonPath = "Panel/Play";

    private const int Rings = 11;
    private static readonly Color Backdrop = new(0.03f, 0.02f, 0.01f, 0.55f);
    private static readonly Color InkColor = new(0.27f, 0.2f, 0.15f, 1f);
    private static readonly Color TitleColor = new(0.36f, 0.21f, 0.08f, 1f);

    public static GameObject Build(HelpPage page)
    {
        ArgumentNullException.ThrowIfNull(page);
        var art = ArtLibrary.Current.Get(LevelArt.Painted);
        var root = GameObject.CreateDetached(page.Name);
        root.AddComponent<UIRect>().Stretch();
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.AddComponent<NeedsEventSystem>();

        // The backdrop takes the clicks meant for the board under the popup.
        var backdrop = GameObject.CreateDetached("Backdrop");
        backdrop.Transform.SetParent(root.Transform, false);
        backdrop.AddComponent<UIRect>().Stretch();
        backdrop.AddComponent<UIImage>().Color = Backdrop;

        var panel = WindowTemplates.Child(root, "Panel", PageSize, Vector2.Zero);
        var paper = Image(panel, art, MenuPainter.Notepad);
        paper.Type = UIImageType.Sliced;
        paper.RaycastTarget = true;

        var ringSpacing = (PageSize.X - 220f) / (Rings - 1);
        for (var i = 0; i < Rings; i++)
        {
            Image(WindowTemplates.Child(panel, "Ring" + i, new Vector2(34, 70), new Vector2(-PageSize.X / 2f + 110f + i * ringSpacing, PageSize.Y / 2f - 6f)), art, MenuPainter.Ring);
        }

        for (var i = 0; i < 3; i++)
        {
            Image(WindowTemplates.Child(panel, "Rule" + i, new Vector2(PageSize.X - 200f, 4), new Vector2(30, -200f - i * 53f)), art, MenuPainter.Rule);
        }

        var title = Text(panel, page.TitleKey, page.Title, new Vector2(1100, 110), new Vector2(30, 390), 76f, TitleColor);
        title.Bold = true;

        var pictures = WindowTemplates.Child(panel, "Pictures", new Vector2(1200, 380), new Vector2(30, 110));
        for (var i = 0; i < page.Pictures.Count; i++)
        {
            var picture = page.Pictures[i];
            var image = Image(WindowTemplates.Child(pictures, "Picture" + i, picture.Size, picture.Offset), ArtLibrary.Current.Get(picture.Art), picture.Frame);
            image.PreserveAspect = !picture.Stretch;
        }

        Text(panel, page.TextKey, page.Text, new Vector2(1180, 160), new Vector2(40, -205), 44f, InkColor);
        if (page.NamesKeys)
        {
            Text(panel, InputSettings.LauncherKeysText, LocalizationManager.GetText(InputSettings.LauncherKeysText), new Vector2(860, 76), new Vector2(-40, -330), 28f, InkColor);
        }

        var menu = root.AddComponent<gameMenu>();
        menu._disableHelp = HintsSwitch(panel, art, root);
        var play = PlayButton(panel, art, root);
        var selector = root.AddComponent<EventSystemSelector>();
        selector.startWidget = play;
        selector.restore = true;

        // B closes the page as its play button does; Escape keeps opening the options window over it.
        var back = root.AddComponent<GamepadBackButton>();
        back._backButton = play.GetComponent<UIButton>();
        back.withEscape = false;
        WidgetFocus.Decorate(root);
        root.AddComponent<autoPause>();

        if (page.Pointer is { } pointer)
        {
            // Shown on a touch screen; the mouse picture takes its place on the desktop.
            // Each picture is placed so its tip lands on the pointed spot.
            var finger = WindowTemplates.Child(root, "FingerHint", new Vector2(120, 150), pointer + new Vector2(8, -75));
            Image(finger, art, MenuPainter.Finger);
            var cursor = WindowTemplates.Child(root, "CursorHint", new Vector2(90, 120), pointer + new Vector2(31, -52));
            Image(cursor, art, MenuPainter.Cursor);
            cursor.SetActive(false);
        }

        return root;
    }

    private static UIToggle HintsSwitch(GameObject panel, SpriteCollection art, GameObject root)
    {
        var row = WindowTemplates.Child(panel, "Hints", new Vector2(440, 90), new Vector2(-380, -420));
        var box = WindowTemplates.Child(row, "Box", new Vector2(72, 72), new Vector2(-170, 0));
        var boxImage = Image(box, art, MenuPainter.CheckBox);
        boxImage.RaycastTarget = true;
        var mark = Image(WindowTemplates.Child(box, "Mark", new Vector2(72, 72), Vector2.Zero), art, MenuPainter.CheckMark);
        var toggle = box.AddComponent<UIToggle>();
        toggle.TargetGraphic = boxImage;
        toggle.Graphic = mark;
        toggle.SetIsOnWithoutNotify(true);
        var bind = box.AddComponent<ToggleMessage>();
        bind.target = root;
        bind.message = nameof(gameMenu.OnHelpToggleChanged);

        var label = Text(row, HelpPopups.ShowHintsKey, HelpPopups.ShowHintsText, new Vector2(320, 80), new Vector2(60, 0), 44f, InkColor);
        label.Align = TextAlign.Left;
        return toggle;
    }

    private static GameObject PlayButton(GameObject panel, SpriteCollection art, GameObject root) =>
        RoundButton.Build(panel, "Play", new Vector2(0.5f, 0.5f), new Vector2(170, 170), new Vector2(520, -400), "IconNext", root, nameof(gameMenu.OnPlayPressed), art).GameObject;

    private static UIImage Image(GameObject on, SpriteCollection art, string frame)
    {
        var image = on.AddComponent<UIImage>();
        image.Sprite = art.GetFrame(frame);
        image.RaycastTarget = false;
        if (image.Sprite == null)
        {
            Log.Warning("The help popup's art has no frame '" + frame + "' in " + art.Name + ".");
        }

        return image;
    }

    /// <summary>A text named after its localization key; it shows the English wording until it is localized as it starts.</summary>
    private static UIText Text(GameObject parent, string key, string text, Vector2 size, Vector2 offset, float fontSize, Color color)
    {
        var label = WindowTemplates.Child(parent, key, size, offset).AddComponent<UIText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.RaycastTarget = false;
        label.GameObject.AddComponent<LocalizeString>();
        return label;
    }
}
