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
/// "SelectStage": the stage strip on the felt, in the 2048 × 1536 layout. Eight pages side by side
/// (a stage picture that shrinks away from the middle, its name and its state), a row of page dots,
/// arrows either side and a way back. A tap on an open stage opens its level page in the main menu.
/// </summary>
public static class SelectStageScene
{
    public const string Name = buttonStart.SELECT_STAGE;

    /// <summary>Layout units from one page to the next.</summary>
    public const float PageSpacing = 1100f;

    public const float PictureY = 880f;
    public const float DotsY = 150f;
    public const float DotSpacing = 90f;

    /// <summary>The arrows stand beside the middle page's picture, clear of the shrunken neighbours.</summary>
    public const float ArrowX = 560f;

    /// <summary>The arrows move the strip this far and let go: 5 to the right brings the previous page.</summary>
    public const float ArrowDir = 5f;

    /// <summary>The stage picture's scale over its painted size, and the radius a tap finds it within (before the scale).</summary>
    private const float MedalScale = 2.6f;
    private const float MedalRadius = 110f;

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
        var medals = new List<GameObject>();
        for (var stage = 1; stage <= StageSettings.Count; stage++)
        {
            var name = "Page" + stage.ToString(CultureInfo.InvariantCulture);
            medals.Add(Page(stripObject, name, stage, new Vector3(middle.X + (stage - 1) * PageSpacing, 0f, 0f), level, menu, drag));
            Dot(dots, name, new Vector3((stage - (StageSettings.Count + 1) / 2f) * DotSpacing, 0f, 0f), menu);
        }

        var left = Arrow("ArrowLeft", new Vector3(middle.X - ArrowX, PictureY, 0f), MenuIconPainter.Left, ArrowDir, strip, level, menu);
        var right = Arrow("ArrowRight", new Vector3(middle.X + ArrowX, PictureY, 0f), MenuIconPainter.Right, -ArrowDir, strip, level, menu);

        var back = RoundButton(null, "Back", new Vector3(150f, 1390f, 0f), MenuIconPainter.Back, 1.2f, level, menu);
        back.AddComponent<BackToMenu>();

        // The pad and the arrow keys move a focus over the stage pictures, the arrows and the way back;
        // a focus that reaches a neighbouring page's picture turns the strip to it with the arrow.
        Focusable(back, "OnMouseUpAsButton", pulse: true);
        Focusable(left, "OnMouseDown", pulse: true);
        Focusable(right, "OnMouseDown", pulse: true);
        PageButton.Add(left, baseGamepad.PAGE_LEFT, "OnMouseDown");
        PageButton.Add(right, baseGamepad.PAGE_RIGHT, "OnMouseDown");
        foreach (var medal in medals)
        {
            // The focus sits on the picture's holder, whose size the strip sets every frame: the
            // medal keeps its own, and a press goes to the medal as a tap would.
            var holder = medal.Transform.Parent!.GameObject;
            Focusable(holder, "OnMouseUpAsButton", pulse: false, 2f * MedalRadius * MedalScale).target = medal;
        }

        // The strip opens on the stage of the highest open level.
        var current = StageSettings.StageOf(PlayerProfile.GetLastActiveLevel());
        medals[current - 1].Transform.Parent!.GameObject.AddComponent<InitialFocus>();
        stripObject.Transform.Position = new Vector3(-(current - 1) * PageSpacing, 0f, 0f);
        dots.Transform.Find("Page" + current.ToString(CultureInfo.InvariantCulture))!.GameObject.GetComponent<ToolkitSprite>()!.SpriteName = pageController.BALL_IN_HOLE;
        return strip;
    }

    /// <summary>A sprite button the focus can reach and A or Return presses, with its ring.</summary>
    private static FocusPress Focusable(GameObject button, string message, bool pulse, float size = 0f)
    {
        var element = button.AddComponent<baseGamepadButton>();
        element.obj = pulse ? button.Transform : null;
        var press = button.AddComponent<FocusPress>();
        press.message = message;
        FocusRing.Add(button, round: true, size);
        return press;
    }

    private static GameObject Page(GameObject strip, string name, int stage, Vector3 at, SpriteCollection level, SpriteCollection menu, StripDrag drag)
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
        medal.GameObject.AddComponent<SphereCollider>().Radius = MedalRadius;
        var state = medal.GameObject.AddComponent<StripStage>();
        state.stage = stage;
        state.drag = drag;
        state.caption = Text(page, "Caption", new Vector3(0f, 470f, 0f), 90f, localized: false);

        var open = new GameObject("Open");
        open.Transform.SetParent(page.Transform, false);
        Sprite(open, "DiamondIcon", new Vector3(-300f, 340f, 0f), level, "Almaz").Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        state.diamonds = Text(open, "Diamonds", new Vector3(-250f, 340f, 0f), 70f, localized: false, TextAnchor.MiddleLeft);
        Sprite(open, "CupIcon", new Vector3(80f, 340f, 0f), level, "CupGold").Transform.LocalScale = new Vector3(0.45f, 0.45f, 1f);
        state.cups = Text(open, "Cups", new Vector3(140f, 340f, 0f), 70f, localized: false, TextAnchor.MiddleLeft);
        state.openLook = open;

        var closed = new GameObject("Closed");
        closed.Transform.SetParent(page.Transform, false);

        // The closed picture sits on the medal, so it shrinks with it away from the middle.
        var locked = new GameObject("Locked");
        locked.Transform.SetParent(icon.Transform, false);
        var shade = Sprite(locked, "Shade", new Vector3(0f, 0f, -1f), menu, MenuArt.StageFrame(stage));
        shade.Color = new Color(0.1f, 0.08f, 0.06f, 0.55f);
        shade.Transform.LocalScale = new Vector3(2.6f, 2.6f, 1f);
        Sprite(locked, "Lock", new Vector3(0f, -20f, -2f), menu, MenuIconPainter.Lock).Transform.LocalScale = new Vector3(1.8f, 1.8f, 1f);
        state.closedPicture = locked;
        Text(closed, "stage_locked", new Vector3(0f, 360f, 0f), 64f, localized: true);
        Sprite(closed, "DiamondIcon", new Vector3(-300f, 260f, 0f), level, "Almaz").Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        state.needDiamonds = Text(closed, "NeedDiamonds", new Vector3(-250f, 260f, 0f), 70f, localized: false, TextAnchor.MiddleLeft);
        Sprite(closed, "CupIcon", new Vector3(80f, 260f, 0f), level, "CupGold").Transform.LocalScale = new Vector3(0.45f, 0.45f, 1f);
        state.needCups = Text(closed, "NeedCups", new Vector3(140f, 260f, 0f), 70f, localized: false, TextAnchor.MiddleLeft);
        state.closedLook = closed;
        return medal.GameObject;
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
        var back = TextObject(parent, name, at + new Vector3(size * 0.03f, -size * 0.045f, 0.5f), size, Shadow, anchor);
        var front = TextObject(parent, name, at, size, Ink, anchor);
        if (localized)
        {
            back.GameObject.AddComponent<LocalizeString>();
            front.GameObject.AddComponent<LocalizeString>();
        }
        else
        {
            back.GameObject.AddComponent<ShadowText>().source = front;
        }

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
