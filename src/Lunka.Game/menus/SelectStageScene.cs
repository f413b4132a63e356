using System.Globalization;
using System.Numerics;
using Lunka.Game.Art;
using Lunka.Game.Level;
using Lunka.Game.Localization;
using Lunka.Game.Navigation;
using Lunka.Game.Progress;
using Lunka.Game.Screen;
using Lunka.Game.Windows;

namespace Lunka.Game.Menus;

/// <summary>
/// "SelectStage": the stage strip on the felt, in the 2048 × 1536 layout. Eight pages side by side,
/// each with its stage's picture (it shrinks away from the middle), name and totals and, while the
/// stage is open, its eighteen level buttons; a row of page dots, arrows either side and a way back.
/// A tap on an open level's button (or A or Return on the focused one) starts the level.
/// </summary>
public static class SelectStageScene
{
    public const string Name = buttonStart.SELECT_STAGE;

    /// <summary>
    /// Layout units from one page to the next: a neighbour's buttons lie beyond the edges of even a
    /// 21:9 window, and beyond the x the focus turns the page at (over 2000, under 0).
    /// </summary>
    public const float PageSpacing = 2400f;

    /// <summary>The strip's snapping speed, so a page turn over that spacing takes about half a second.</summary>
    public const float StripSpeed = 50f;

    public const float PictureY = 1165f;
    public const float DotsY = 110f;
    public const float DotSpacing = 90f;

    /// <summary>The level buttons: six across and three down, under the stage's picture and totals.</summary>
    public const int Columns = 6;
    public const float ButtonSpacingX = 205f;
    public const float ButtonSpacingY = 195f;
    public const float TopRowY = 700f;

    /// <summary>The arrows stand level with the buttons' middle row, clear of the grid.</summary>
    public const float ArrowX = 740f;
    public const float ArrowY = TopRowY - ButtonSpacingY;

    /// <summary>The arrows move the strip this far and let go: 5 to the right brings the previous page.</summary>
    public const float ArrowDir = 5f;

    /// <summary>The stage picture's scale over its painted size.</summary>
    private const float MedalScale = 1.1f;

    private static readonly Color Ink = new(1f, 0.95f, 0.84f, 1f);
    private static readonly Color Shadow = new(0.16f, 0.09f, 0.03f, 0.85f);

    public static void Register(SceneSystem scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Name, _ => Build());
    }

    public static sliderSelectStage Build()
    {
        var level = ArtLibrary.Current.Get(LevelArt.Painted);
        var menu = MenuArt.Collection;
        var middle = new Vector2(sliderSelectStage.MIDDLE_X, sliderSelectStage.MIDDLE_Y);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(middle, -10f);
        camera.BackgroundColor = new Color(0.09f, 0.07f, 0.06f);

        // Painted as wide as 1385 × 768; wider windows stretch it.
        var background = Sprite(null, "BG", new Vector3(middle, 50f), level, "Board_Felt");
        background.Sliced = true;
        background.Dimensions = LevelArt.SlicedDimensions(1536f * BackgroundResizer.REFERENCE_RATIO, 1536f);
        background.GameObject.AddComponent<BackgroundResizer>();

        Text(null, "stage_title", new Vector3(middle.X, 1400f, 0f), 100f, localized: true);

        // Taps on the pictures, dots and arrows come through the event system.
        var dragObject = new GameObject("StripDrag");
        dragObject.AddComponent<NeedsEventSystem>();
        var drag = dragObject.AddComponent<StripDrag>();
        var stripObject = new GameObject("Strip");
        var strip = stripObject.AddComponent<sliderSelectStage>();
        drag.strip = strip;

        var dots = new GameObject("PageDots");
        dots.Transform.Position = new Vector3(middle.X, DotsY, 0f);
        var controller = dots.AddComponent<pageController>();
        controller.slider = stripObject;
        strip.pageController = dots;

        // The one mode switch comes from the start-up scene; a strip opened on its own makes it.
        baseGamepadSingleton.PlaceOnce();

        // The level buttons come first, so the highest open one takes the first focus from them all.
        for (var stage = 1; stage <= StageSettings.Count; stage++)
        {
            var name = "Page" + stage.ToString(CultureInfo.InvariantCulture);
            Page(stripObject, name, stage, new Vector3(middle.X + (stage - 1) * PageSpacing, 0f, 0f), level, menu, drag);
            Dot(dots, name, new Vector3((stage - (StageSettings.Count + 1) / 2f) * DotSpacing, 0f, 0f), menu);
        }

        var left = Arrow("ArrowLeft", new Vector3(middle.X - ArrowX, ArrowY, 0f), MenuIconPainter.Left, ArrowDir, strip, level, menu);
        var right = Arrow("ArrowRight", new Vector3(middle.X + ArrowX, ArrowY, 0f), MenuIconPainter.Right, -ArrowDir, strip, level, menu);

        var back = RoundButton(null, "Back", new Vector3(150f, 1390f, 0f), MenuIconPainter.Back, 1.2f, level, menu);
        back.AddComponent<BackToMenu>();

        // The pad and the arrow keys move a focus over the level buttons, the arrows and the way back;
        // a focus that reaches a neighbouring page's button turns the strip to it with the arrow.
        Focusable(back, "OnMouseUpAsButton");
        Focusable(left, "OnMouseDown");
        Focusable(right, "OnMouseDown");
        PageButton.Add(left, baseGamepad.PAGE_LEFT, "OnMouseDown");
        PageButton.Add(right, baseGamepad.PAGE_RIGHT, "OnMouseDown");

        // The dots are a slider: down from the buttons, then left and right turn the strip.
        StripDotsSlide.Place(dots, strip, left, right);
        FocusRing.AddFrame(dots, new Vector2(StageSettings.Count * DotSpacing, DotSpacing));

        // The strip opens on the stage of the highest open level, or the last open stage before it.
        var current = StageSettings.StageOf(PlayerProfile.GetLastActiveLevel());
        while (current > 1 && !StageSettings.IsOpen(StageSettings.NeedDiamonds(current), StageSettings.NeedCups(current)))
        {
            current--;
        }

        strip.speed = StripSpeed;
        stripObject.Transform.Position = new Vector3(-(current - 1) * PageSpacing, 0f, 0f);
        dots.Transform.Find("Page" + current.ToString(CultureInfo.InvariantCulture))!.GameObject.GetComponent<ToolkitSprite>()!.SpriteName = pageController.BALL_IN_HOLE;
        return strip;
    }

    /// <summary>A sprite button the focus can reach and A or Return presses, with its ring.</summary>
    private static void Focusable(GameObject button, string message)
    {
        button.AddComponent<baseGamepadButton>().obj = button.Transform;
        button.AddComponent<FocusPress>().message = message;
        FocusRing.Add(button, round: true);
    }

    private static void Page(GameObject strip, string name, int stage, Vector3 at, SpriteCollection level, SpriteCollection menu, StripDrag drag)
    {
        var page = new GameObject(name);
        page.Transform.SetParent(strip.Transform, false);
        page.Transform.LocalPosition = at;

        var icon = new GameObject("Icon");
        icon.Transform.SetParent(page.Transform, false);
        icon.Transform.LocalPosition = new Vector3(0f, PictureY, 0f);
        icon.AddComponent<sliderIconScaler>();
        var medal = Sprite(icon, "Medal", Vector3.Zero, menu, MenuArt.StageFrame(stage));
        medal.Transform.LocalScale = new Vector3(MedalScale, MedalScale, 1f);
        var state = page.AddComponent<StripStage>();
        state.stage = stage;
        state.caption = Text(page, "Caption", new Vector3(0f, 975f, 0f), 84f, localized: false);

        var open = new GameObject("Open");
        open.Transform.SetParent(page.Transform, false);
        Sprite(open, "DiamondIcon", new Vector3(-300f, 860f, 0f), level, "Almaz").Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        state.diamonds = Text(open, "Diamonds", new Vector3(-255f, 860f, 0f), 60f, localized: false, TextAnchor.MiddleLeft);
        Sprite(open, "CupIcon", new Vector3(80f, 860f, 0f), level, "CupGold").Transform.LocalScale = new Vector3(0.38f, 0.38f, 1f);
        state.cups = Text(open, "Cups", new Vector3(135f, 860f, 0f), 60f, localized: false, TextAnchor.MiddleLeft);
        var first = StageSettings.LevelStart(stage);
        for (var i = 0; i < StageSettings.LevelsPerStage; i++)
        {
            var column = i % Columns;
            var row = i / Columns;
            var x = (column - (Columns - 1) / 2f) * ButtonSpacingX;
            LevelButton(open, first + i, new Vector3(x, TopRowY - row * ButtonSpacingY, 0f), menu, drag);
        }

        state.openLook = open;

        var closed = new GameObject("Closed");
        closed.Transform.SetParent(page.Transform, false);

        // The closed picture sits on the medal, so it shrinks with it away from the middle.
        var locked = new GameObject("Locked");
        locked.Transform.SetParent(icon.Transform, false);
        var shade = Sprite(locked, "Shade", new Vector3(0f, 0f, -1f), menu, MenuArt.StageFrame(stage));
        shade.Color = new Color(0.1f, 0.08f, 0.06f, 0.55f);
        shade.Transform.LocalScale = new Vector3(MedalScale, MedalScale, 1f);
        Sprite(locked, "Lock", new Vector3(0f, -10f, -2f), menu, MenuIconPainter.Lock).Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        state.closedPicture = locked;
        Text(closed, "stage_locked", new Vector3(0f, 640f, 0f), 72f, localized: true);
        Sprite(closed, "DiamondIcon", new Vector3(-300f, 480f, 0f), level, "Almaz").Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        state.needDiamonds = Text(closed, "NeedDiamonds", new Vector3(-250f, 480f, 0f), 76f, localized: false, TextAnchor.MiddleLeft);
        Sprite(closed, "CupIcon", new Vector3(80f, 480f, 0f), level, "CupGold").Transform.LocalScale = new Vector3(0.48f, 0.48f, 1f);
        state.needCups = Text(closed, "NeedCups", new Vector3(140f, 480f, 0f), 76f, localized: false, TextAnchor.MiddleLeft);
        state.closedLook = closed;

        // Shown as the profile stands now, so a closed stage's buttons never start or take the focus.
        state.Apply();
    }

    /// <summary>
    /// A level button: the tile, its number, the cup badge and the diamond row, as the button sets
    /// them from the profile when it starts; a tap that was no drag presses it.
    /// </summary>
    private static void LevelButton(GameObject parent, int levelNumber, Vector3 at, SpriteCollection menu, StripDrag drag)
    {
        var levelName = LevelNumbers.SceneName(levelNumber);
        var go = new GameObject(levelName);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = at;
        go.AddComponent<ToolkitSprite>().SetSprite(menu, LevelButtonPainter.Open);

        var number = Text(go, buttonLevel.NUMBER, new Vector3(0f, 12f, -1f), 68f, localized: false);
        number.Text = levelNumber.ToString(CultureInfo.InvariantCulture);
        Sprite(go, buttonLevel.CUP, new Vector3(62f, 62f, -2f), menu, LevelButtonPainter.Cup(1));
        Sprite(go, buttonLevel.DIAMOND, new Vector3(0f, -50f, -1f), menu, LevelButtonPainter.Diamonds(3));

        var button = go.AddComponent<buttonLevel>();
        button.levelName = levelName;
        FocusRing.Add(go, round: false, LevelButtonPainter.Size);

        // The tap lands on a child, so the strip can tell it from the end of a drag.
        var touch = new GameObject("Touch");
        touch.Transform.SetParent(go.Transform, false);
        touch.AddComponent<BoxCollider>().Size = new Vector3(LevelButtonPainter.Size, LevelButtonPainter.Size, 1f);
        var tap = touch.AddComponent<StripLevelTap>();
        tap.button = button;
        tap.drag = drag;
    }

    private static void Dot(GameObject row, string name, Vector3 at, SpriteCollection menu)
    {
        var dot = Sprite(row, name, at, menu, pageController.HOLE);
        dot.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        dot.GameObject.AddComponent<SphereCollider>().Radius = 30f;
        var hole = dot.GameObject.AddComponent<buttonHole>();
        var click = dot.GameObject.AddComponent<UIClicker>();
        click.onClick = new UIEvent();
        click.onClick.AddListener(hole.Click);
    }

    private static GameObject Arrow(string name, Vector3 at, string icon, float dir, sliderSelectStage strip, SpriteCollection level, SpriteCollection menu)
    {
        var button = RoundButton(null, name, at, icon, 1.3f, level, menu);
        var slide = button.AddComponent<menuSlideButton>();
        slide.dir = dir;
        slide.slider = strip;
        var click = button.AddComponent<UIClicker>();
        click.onClick = new UIEvent();
        click.onClick.AddListener(slide.OnButtonPressed);
        return button;
    }

    private static GameObject RoundButton(GameObject? parent, string name, Vector3 at, string icon, float scale, SpriteCollection level, SpriteCollection menu)
    {
        // The button's object keeps its own size, so the focus pulse can scale it; the picture carries the scale.
        var button = new GameObject(name);
        if (parent != null)
        {
            button.Transform.SetParent(parent.Transform, false);
        }

        button.Transform.LocalPosition = at;
        button.AddComponent<SphereCollider>().Radius = 64f * scale;
        var face = Sprite(button, "Face", Vector3.Zero, level, "ButtonRound");
        face.Transform.LocalScale = new Vector3(scale, scale, 1f);
        Sprite(face.GameObject, "Icon", new Vector3(0f, 0f, -1f), menu, icon).Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        return button;
    }

    private static ToolkitSprite Sprite(GameObject? parent, string name, Vector3 at, SpriteCollection art, string frame)
    {
        var go = new GameObject(name);
        if (parent != null)
        {
            go.Transform.SetParent(parent.Transform, false);
        }

        go.Transform.LocalPosition = at;
        var sprite = go.AddComponent<ToolkitSprite>();
        if (!sprite.SetSprite(art, frame))
        {
            Log.Warning("The stage strip's art has no frame '" + frame + "'.");
        }

        return sprite;
    }

    private static TextMesh Text(GameObject? parent, string name, Vector3 at, float size, bool localized, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var offset = new Vector3(size * 0.03f, -size * 0.045f, 0.5f);
        if (localized)
        {
            // Each copy looks its phrase up by its own name.
            TextObject(parent, name, at + offset, size, Shadow, anchor).GameObject.AddComponent<LocalizeString>();
            var phrase = TextObject(parent, name, at, size, Ink, anchor);
            phrase.GameObject.AddComponent<LocalizeString>();
            return phrase;
        }

        // The shadow hangs under its text, so the text is the one object of that name and takes the shadow with it.
        var front = TextObject(parent, name, at, size, Ink, anchor);
        TextObject(front.GameObject, "Shadow", offset, size, Shadow, anchor).GameObject.AddComponent<ShadowText>().source = front;
        return front;
    }

    private static TextMesh TextObject(GameObject? parent, string name, Vector3 at, float size, Color color, TextAnchor anchor)
    {
        var go = new GameObject(name);
        if (parent != null)
        {
            go.Transform.SetParent(parent.Transform, false);
        }

        go.Transform.LocalPosition = at;
        var text = go.AddComponent<TextMesh>();
        text.FontSize = size;
        text.Bold = true;
        text.Color = color;
        text.Anchor = anchor;
        text.Align = anchor == TextAnchor.MiddleLeft ? TextAlign.Left : TextAlign.Center;
        return text;
    }
}
