/*
 * Builds the main menu's object tree in code and wires its buttons, keeping nothing between one
 * build and the next. Register hands Build to the scene system. Build makes the camera, the canvas
 * with its PageManager and the empty pages, then passes these to one builder method per page. The
 * builders link pages through OpensPage and click listeners, and store panels, labels, pagers and
 * managers in component fields, so what happens after building is up to those components. Order
 * matters in one place above all: the level page must be built before the stage page, which looks
 * up a component on it.
 */
using System.Globalization;
using System.Numerics;
using Lunka.Game.Art;
using Lunka.Game.Level;
using Lunka.Game.Level.Results;
using Lunka.Game.Navigation;
using Lunka.Game.Online;
using Lunka.Game.Windows;

namespace Lunka.Game.Menus;

/// <summary>
/// "MainMenu": one canvas on the felt, its pages managed by <see cref="PageManager"/> — the main page
/// (play, the stage strip, achievements, the sound, music and help switches), the stage page (eight
/// stage tiles on a pager), the level page (eighteen tiles on two screens of nine), the finish page
/// and the achievements page — with the fade overlay over them all.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// Serves both as the key the scene is registered under and as the name of the canvas object.
    /// </summary>
    public const string Name = "MainMenu";

    /// <summary>
    /// The page constants are the names of the page objects under the canvas, so code that finds a
    /// page by name depends on them.
    /// </summary>
    public const string MainPage = "MainPage";
    public const string StagePage = "StagePage";
    public const string LevelPage = "LevelPage";
    public const string FinishPage = "FinishPage";

    /// <summary>The achievements page; its tiles go into its child <see cref="AchievementTiles"/>.</summary>
    public const string AchievementsPage = "AchievementsPage";

    /// <summary>The rectangle on the achievements page that holds the fifteen tiles (five across, three down).</summary>
    public const string AchievementTiles = "Tiles";

    /// <summary>
    /// Used twice, for the rectangle itself and as the size the tiles are laid out in, so the two
    /// cannot drift apart. Five across and three down leave a cell of 340 by 340 units for each
    /// tile, gaps included.
    /// </summary>
    public static readonly Vector2 AchievementTilesSize = new(1700, 1020);

    /// <summary>
    /// Three rows of three. BuildLevelPage has the three columns written into its offset formula,
    /// so a larger number adds rows, not columns: a tenth tile would land at y = -700, outside the
    /// pager's 1060 units of height.
    /// </summary>
    public const int TilesPerScreen = 9;
    public const float LevelTileSize = 300f;
    /// <summary>
    /// Measured from centre to centre, so 300-unit tiles stand 50 apart. Three of them span 2 * 350
    /// + 300 = 1000 units, which fits the level pager's 1200 by 1060.
    /// </summary>
    public const float LevelTileSpacing = 350f;
    /// <summary>
    /// Must stay within the stage pager's 1500 by 980. The contents of a stage tile are placed by
    /// fixed offsets from its centre and do not follow a change of this size.
    /// </summary>
    public static readonly Vector2 StageTileSize = new(960, 900);

    /// <summary>Canvas units from one pager screen to the next.</summary>
    public const float PagerPageWidth = 2700f;

    public static void Register(SceneSystem scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        // Passes a factory, so the pictures and objects are asked for when the factory runs; its
        // argument is not used.
        scenes.Register(Name, _ => Build());
    }

    /// <summary>Starts reading the pictures the main menu draws (its pages, their focus, medals and the surfaces swatch) while the window opens.</summary>
    public static void PrefetchArt() => ArtLibrary.Current.Prefetch(
        LevelArt.Painted, MenuArt.Painted, NavigationArt.Painted, AchievementArt.Painted, Mechanisms.Surfaces.SurfaceArt.Painted);

    /// <summary>
    /// Creates the whole scene and returns its page manager, with the main page showing and the
    /// others switched off.
    /// </summary>
    public static PageManager Build()
    {
        var level = ArtLibrary.Current.Get(LevelArt.Painted);
        var menu = MenuArt.Collection;

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1024f, 768f, -10f);
        camera.BackgroundColor = new Color(0.09f, 0.07f, 0.06f);

        var root = new GameObject(Name);
        root.AddComponent<UIRect>();
        root.AddComponent<Canvas>();
        root.AddComponent<NeedsEventSystem>();
        var pages = root.AddComponent<PageManager>();

        // The background is a sibling of the pages and is made before them, so it lies beneath
        // whichever page is showing.
        var background = MenuParts.Stretched(root, "Background");
        MenuParts.Picture(MenuParts.Stretched(background, "Felt", 40f), level, "Board_Felt", sliced: true);
        MenuParts.Picture(MenuParts.Stretched(background, "Frame"), level, "Board_Frame", sliced: true);
        pages.background = background.Transform;

        // The page objects exist, still empty, before any of them is filled, because their buttons
        // point at each other: Play on the main page opens the stage page, whose back button opens
        // the main page.
        var main = MenuParts.Stretched(root, MainPage);
        var stages = MenuParts.Stretched(root, StagePage);
        var levels = MenuParts.Stretched(root, LevelPage);
        var finish = MenuParts.Stretched(root, FinishPage);
        var achievements = MenuParts.Stretched(root, AchievementsPage);
        // The manager is given four pages here. The achievements page is not among them; it
        // reaches the trophy button directly, through OpensPage.
        pages.mainMenu = main;
        pages.stageSelect = stages;
        pages.levelSelect = levels;
        pages.finishGame = finish;

        // Must come before BuildStagePage, which fetches the SelectLevelManager that this call
        // puts on the level page. The other way round, the lookup would run before the component
        // exists.
        BuildLevelPage(levels, pages, stages, level, menu);
        BuildStagePage(stages, pages, main, levels, level, menu);
        BuildMainPage(main, pages, stages, achievements, level, menu);
        BuildFinishPage(finish, pages, main, level, menu);
        BuildAchievementsPage(achievements, pages, main, level, menu);

        // An empty panel that does not last: GDPR switches its object off and destroys it in
        // Awake. The manager's gdpr field is still set to it, so code reading that field has to
        // expect a destroyed object.
        var consent = MenuParts.Stretched(root, "GDPR");
        consent.AddComponent<GDPR>();
        pages.gdpr = consent;

        // Made after the pages, so that it covers them.
        var fade = MenuParts.Stretched(root, "Fade");
        var cover = fade.AddComponent<UIImage>();
        // The picture itself is opaque, which leaves the darkness to the group's Alpha alone: 0,
        // as set below, shows the menu untouched, and 1 would hide it.
        cover.Color = new Color(0.05f, 0.03f, 0.02f, 1f);
        // The cover fills the canvas even while it is invisible. Here and in the group it is kept
        // out of pointer hits, or it would take the clicks meant for the buttons below.
        cover.RaycastTarget = false;
        pages.fade = fade.AddComponent<CanvasGroup>();
        pages.fade.Alpha = 0f;
        pages.fade.BlocksRaycasts = false;

        // Every button and toggle shows plainly when the pad or the keys select it.
        WidgetFocus.Decorate(root);
        // The main page is left out and is therefore the first one seen. Switching off comes last,
        // so that building and decorating work on pages that are still active.
        foreach (var page in new[] { stages, levels, finish, achievements })
        {
            page.SetActive(false);
        }

        return pages;
    }

    /// <summary>
    /// Fills the opening page. Corner pieces are placed by an anchor and an offset from it, the
    /// title and the two wide buttons by an offset from the middle.
    /// </summary>
    private static void BuildMainPage(GameObject page, PageManager pages, GameObject stages, GameObject achievements, SpriteCollection level, SpriteCollection menu)
    {
        MenuParts.Label(page, "Title", "Lunka", 300f, new Vector2(0, 400), new Vector2(1400, 340));
        MenuParts.Picture(page, "TitleBall", level, LevelArt.BallFrame(0), new Vector2(130, 130), new Vector2(-590, 400));
        MenuParts.Picture(page, "TitleHole", level, "LunkaHole", new Vector2(130, 156), new Vector2(590, 410));

        var play = MenuParts.WideButton(page, "Play", "IconNext", level, "menu_play", new Vector2(660, 220), new Vector2(0, 40), level).OpensPage(pages, stages);
        // The selection starts on Play, so a pad or the keys have somewhere to begin.
        page.AddComponent<EventSystemSelector>().startWidget = play.GameObject;
        var strip = MenuParts.WideButton(page, "StageMap", MenuIconPainter.Strip, menu, "menu_stages", new Vector2(560, 160), new Vector2(0, -190), level);
        // This button acts through a buttonStart component instead of OpensPage. The component is
        // added first because the click listener is bound to that very instance.
        var start = strip.GameObject.AddComponent<buttonStart>();
        strip.OnClick.AddListener(start.OnButtonPressed);

        // Anchors are fractions of the parent, from (0, 0) at the bottom left to (1, 1) at the top
        // right. Offsets count from the anchor to the piece's centre, so pieces at the right edge
        // have a negative x and those at the top a negative y.
        var bottomLeft = Vector2.Zero;
        var bottomRight = new Vector2(1f, 0f);
        var trophies = MenuParts.RoundButton(page, "Achievements", MenuIconPainter.Trophy, menu, 170f, new Vector2(170, 170), bottomLeft, level).OpensPage(pages, achievements);
        // A click on the trophy has two effects: OpensPage shows the page, and the marker's own
        // handler runs. The marker gets its button and page manager before its handler is
        // attached.
        var marker = trophies.GameObject.AddComponent<AchievementsButton>();
        marker.button = trophies;
        marker.pageManager = pages;
        trophies.OnClick.AddListener(marker.OnButtonPressed);
        // The three switches sit 190 units apart, counted from the right edge (-550, -360, -170),
        // which leaves 20 between buttons 170 wide.
        Switch<buttonSound>(page, "SoundSwitch", MenuIconPainter.Sound, new Vector2(-550, 170), level, menu, (b, icon) => b.disabledIcon = icon, b => b.OnButtonPressed());
        Switch<buttonMusic>(page, "MusicSwitch", MenuIconPainter.Music, new Vector2(-360, 170), level, menu, (b, icon) => b.disabledIcon = icon, b => b.OnButtonPressed());
        Switch<buttonHelp>(page, "HelpSwitch", MenuIconPainter.Help, new Vector2(-170, 170), level, menu, (b, icon) => b.disabledIcon = icon, b => b.OnButtonPressed());

        // The player's totals, top right.
        var totals = page.AddComponent<Collected>();
        var topRight = Vector2.One;
        MenuParts.Picture(MenuParts.Child(page, "DiamondIcon", new Vector2(90, 90), new Vector2(-280, -110), topRight), level, "Almaz");
        // The label has the size of its box and no offset, so the box's anchor is what holds it in
        // the corner. The box's left edge is at -120 - 110 = -230, just right of the icon, which
        // ends at -280 + 45 = -235; a wider box would run under the icon.
        totals.collectedDiamonds = MenuParts.Label(MenuParts.Child(page, "DiamondsBox", new Vector2(220, 100), new Vector2(-120, -110), topRight), "Diamonds", "x 0", 64f, Vector2.Zero, new Vector2(220, 100), align: TextAnchor.MiddleLeft);
        MenuParts.Picture(MenuParts.Child(page, "CupIcon", new Vector2(100, 100), new Vector2(-280, -210), topRight), level, "CupGold");
        totals.collectedCups = MenuParts.Label(MenuParts.Child(page, "CupsBox", new Vector2(220, 100), new Vector2(-120, -210), topRight), "Cups", "x 0", 64f, Vector2.Zero, new Vector2(220, 100), align: TextAnchor.MiddleLeft);

        var version = MenuParts.Label(MenuParts.Child(page, "VersionBox", new Vector2(1200, 120), new Vector2(0, 120), new Vector2(0.5f, 0f)), "Version", "", 34f, Vector2.Zero, new Vector2(1200, 120), shadow: false);
        // This is a component with a label field, not System.Version. The label stays empty until
        // something writes to it.
        page.AddComponent<Version>().textMesh = version;
    }

    /// <summary>
    /// Makes one switch: a round button at the bottom right, an "Off" mark over it and the
    /// component T that handles both. T is known here only as a Component, so the caller supplies
    /// two lambdas, one storing the mark in T's field and one calling T's handler. Whether the mark
    /// shows is left to T; nothing here hides it.
    /// </summary>
    private static void Switch<T>(GameObject page, string name, string icon, Vector2 offset, SpriteCollection level, SpriteCollection menu, Action<T, UIImage> bindIcon, Action<T> press)
        where T : Component, new()
    {
        var button = MenuParts.RoundButton(page, name, icon, menu, 170f, offset, new Vector2(1f, 0f), level);
        var off = MenuParts.Picture(MenuParts.Child(button.GameObject, "Off", new Vector2(150, 150), Vector2.Zero), menu, MenuIconPainter.Off);
        var component = button.GameObject.AddComponent<T>();
        bindIcon(component, off);
        button.OnClick.AddListener(() => press(component));
    }

    /// <summary>
    /// Fills the stage page with one pager screen per stage. The level page must have been built
    /// already.
    /// </summary>
    private static void BuildStagePage(GameObject page, PageManager pages, GameObject main, GameObject levels, SpriteCollection level, SpriteCollection menu)
    {
        MenuParts.Phrase(MenuParts.Child(page, "TitleBox", new Vector2(1400, 140), new Vector2(0, -130), new Vector2(0.5f, 1f)), "stage_title", 100f, Vector2.Zero, new Vector2(1400, 140));
        BackButton(page, pages, main, level, menu);

        var manager = page.AddComponent<SelectStageManager>();
        manager.pageManager = pages;
        manager.pageLevelSelect = levels;
        // Taken from the level page, where BuildLevelPage added it; this is what fixes the order
        // of the two calls in Build.
        manager.selectLevelManager = levels.GetComponent<SelectLevelManager>();

        var pager = Pager(page, "StagePager", new Vector2(1500, 980), new Vector2(0, -40), 740f, level, menu, out var content);
        manager.screenSwipe = pager;
        pages.stageSelectSwipe = pager;
        // Stages count from 1, and that number goes unchanged into the settings and the medal's
        // frame name, so a loop from 0 would ask for a stage 0.
        for (var stage = 1; stage <= StageSettings.Count; stage++)
        {
            var screen = MenuParts.Stretched(content, "Stage" + stage.ToString(CultureInfo.InvariantCulture));
            StageTile(screen, stage, level, menu);
        }
    }

    /// <summary>
    /// Makes one stage tile with both of its looks, open and closed, lying over each other. The
    /// enabler receives both panels and the labels, which start out blank; nothing here decides
    /// which look shows.
    /// </summary>
    private static void StageTile(GameObject screen, int stage, SpriteCollection level, SpriteCollection menu)
    {
        var tile = MenuParts.Child(screen, "Tile", StageTileSize, Vector2.Zero);
        var image = MenuParts.Picture(tile, menu, MenuTilePainter.Tile, sliced: true, hits: true);
        // The button is on the tile itself and so belongs to both looks, unlike a level tile,
        // whose button goes with the open look.
        var button = tile.AddComponent<UIButton>();
        button.TargetGraphic = image;
        var enabler = tile.AddComponent<SelectStageEnabler>();
        StageSettings.Apply(enabler, stage);
        enabler.button = button;

        var open = MenuParts.Stretched(tile, "Open");
        MenuParts.Picture(open, "Medal", menu, MenuArt.StageFrame(stage), new Vector2(440, 440), new Vector2(0, 150));
        enabler.caption = MenuParts.Label(open, "Caption", "", 84f, new Vector2(0, -145), new Vector2(900, 120));
        MenuParts.Picture(open, "DiamondIcon", level, "Almaz", new Vector2(86, 86), new Vector2(-300, -300));
        enabler.collectedDiamonds = MenuParts.Label(open, "Diamonds", "", 64f, new Vector2(-110, -300), new Vector2(300, 100), align: TextAnchor.MiddleLeft);
        MenuParts.Picture(open, "CupIcon", level, "CupGold", new Vector2(96, 96), new Vector2(100, -300));
        enabler.collectedCups = MenuParts.Label(open, "Cups", "", 64f, new Vector2(290, -300), new Vector2(300, 100), align: TextAnchor.MiddleLeft);
        enabler.enabledPanel = open;

        var closed = MenuParts.Stretched(tile, "Closed");
        MenuParts.Picture(MenuParts.Stretched(closed, "Walnut"), menu, MenuTilePainter.TileLocked, sliced: true);
        var medal = MenuParts.Picture(closed, "Medal", menu, MenuArt.StageFrame(stage), new Vector2(380, 380), new Vector2(0, 170));
        // The tint multiplies the picture's colours, so the closed look shows the same medal at 45
        // percent brightness without needing a second picture.
        medal.Color = new Color(0.45f, 0.45f, 0.45f, 1f);
        MenuParts.Picture(closed, "Lock", menu, MenuIconPainter.Lock, new Vector2(170, 198), new Vector2(0, 150));
        MenuParts.Phrase(closed, "stage_locked", 66f, new Vector2(0, -110), new Vector2(900, 100));
        MenuParts.Picture(closed, "DiamondIcon", level, "Almaz", new Vector2(86, 86), new Vector2(-250, -270));
        enabler.needDiamonds = MenuParts.Label(closed, "NeedDiamonds", "", 72f, new Vector2(-80, -270), new Vector2(260, 100), align: TextAnchor.MiddleLeft);
        MenuParts.Picture(closed, "CupIcon", level, "CupGold", new Vector2(96, 96), new Vector2(120, -270));
        enabler.needCups = MenuParts.Label(closed, "NeedCups", "", 72f, new Vector2(290, -270), new Vector2(260, 100), align: TextAnchor.MiddleLeft);
        enabler.disabledPanel = closed;
    }

    /// <summary>
    /// Fills the level page with eighteen tiles that are built once. Their names count places on
    /// the page, and the heading follows the manager's startLevel, so the same tiles can stand for
    /// another stage's levels.
    /// </summary>
    private static void BuildLevelPage(GameObject page, PageManager pages, GameObject stages, SpriteCollection level, SpriteCollection menu)
    {
        var manager = page.AddComponent<SelectLevelManager>();
        manager.pageManager = pages;
        pages.selectLevelManager = manager;

        var titleBox = MenuParts.Child(page, "TitleBox", new Vector2(1400, 140), new Vector2(0, -130), new Vector2(0.5f, 1f));
        var title = page.AddComponent<LevelPageTitle>();
        title.levels = manager;
        // LevelPageTitle writes the name into each label of its list, so the shadow is a separate
        // label that is listed too; left out, it would stay blank. It is made before the name, to
        // lie under it, and sits 3 units right and 4.5 down.
        var shadow = MenuParts.Label(titleBox, "StageNameShadow", "", 100f, new Vector2(3, -4.5f), new Vector2(1400, 140), MenuParts.ShadowInk, shadow: false);
        var name = MenuParts.Label(titleBox, "StageName", "", 100f, Vector2.Zero, new Vector2(1400, 140), shadow: false);
        title.labels = [shadow, name];
        BackButton(page, pages, stages, level, menu);

        var pager = Pager(page, "LevelPager", new Vector2(1200, 1060), new Vector2(0, -50), 620f, level, menu, out var content);
        manager.screenSwipe = pager;
        pages.levelSelectSwipe = pager;
        var tiles = new List<GameObject>();
        for (var s = 0; s < 2; s++)
        {
            var screen = MenuParts.Stretched(content, "Screen" + (s + 1).ToString(CultureInfo.InvariantCulture));
            for (var i = 0; i < TilesPerScreen; i++)
            {
                // Fills rows from the top left, with integer division giving the row and y growing
                // upwards: i = 0 gives (-350, 350), i = 5 gives (350, 0) and i = 8 gives (350,
                // -350).
                var offset = new Vector2((i % 3 - 1) * LevelTileSpacing, (1 - i / 3) * LevelTileSpacing);
                // The number runs on across the screens: s = 1 and i = 4 give 9 + 4 + 1,
                // "Level14".
                var tile = LevelTile(screen, "Level" + (s * TilesPerScreen + i + 1).ToString(CultureInfo.InvariantCulture), offset, level, menu);
                // Both lists grow together, so an index means the same tile in manager.levels and
                // in selectLevelEnablers. Keep the two additions side by side.
                tiles.Add(tile.GameObject);
                manager.selectLevelEnablers.Add(tile);
            }
        }

        manager.levels = tiles.ToArray();
    }

    private static SelectLevelEnabler LevelTile(GameObject screen, string name, Vector2 offset, SpriteCollection level, SpriteCollection menu)
    {
        var size = new Vector2(LevelTileSize, LevelTileSize);
        var tile = MenuParts.Child(screen, name, size, offset);
        // Sits on the tile, above both looks, so that switching either look off does not switch
        // off the component that refers to them.
        var enabler = tile.AddComponent<SelectLevelEnabler>();

        // The button is on the open look only: a closed level cannot be started or focused.
        var open = MenuParts.Stretched(tile, "Open");
        var image = MenuParts.Picture(open, menu, MenuTilePainter.Tile, sliced: true, hits: true);
        enabler.button = open.AddComponent<UIButton>();
        enabler.button.TargetGraphic = image;
        enabler.caption = MenuParts.Label(open, "Number", "", 120f, new Vector2(0, 18), new Vector2(260, 160));
        // The three cups share one spot, so showing more than one would stack them. Centred at 104
        // and 110 wide, a cup reaches 159, 9 units past the tile's edge at 150, and overhangs the
        // corner.
        enabler.goldCup = MenuParts.Picture(open, "CupGold", level, "CupGold", new Vector2(110, 110), new Vector2(104, 104)).GameObject;
        enabler.silverCup = MenuParts.Picture(open, "CupSilver", level, "CupSilver", new Vector2(110, 110), new Vector2(104, 104)).GameObject;
        enabler.bronzeCup = MenuParts.Picture(open, "CupBronze", level, "CupBronze", new Vector2(110, 110), new Vector2(104, 104)).GameObject;
        var gems = new GameObject[3];
        for (var d = 0; d < 3; d++)
        {
            // The full diamond is a child lying exactly over its empty slot, so hiding it uncovers
            // the slot. Slots are at x = -66, 0 and 66, which leaves 4 units between pictures 62
            // wide.
            var slot = MenuParts.Picture(open, "Slot" + d.ToString(CultureInfo.InvariantCulture), level, "DiamondEmpty", new Vector2(62, 62), new Vector2((d - 1) * 66f, -88f));
            gems[d] = MenuParts.Picture(slot.GameObject, "Diamond", level, "DiamondFull", new Vector2(62, 62), Vector2.Zero).GameObject;
        }

        enabler.diamond1 = gems[0];
        enabler.diamond2 = gems[1];
        enabler.diamond3 = gems[2];
        enabler.enabledPanel = open;

        // The closed look has no number and takes no hits.
        var closed = MenuParts.Stretched(tile, "Closed");
        MenuParts.Picture(closed, menu, MenuTilePainter.TileLocked, sliced: true);
        MenuParts.Picture(closed, "Lock", menu, MenuIconPainter.Lock, new Vector2(110, 128), Vector2.Zero);
        enabler.disabledPanel = closed;
        return enabler;
    }

    /// <summary>
    /// Fills the page for a finished game: fixed phrases on a panel and one button to the main
    /// page.
    /// </summary>
    private static void BuildFinishPage(GameObject page, PageManager pages, GameObject main, SpriteCollection level, SpriteCollection menu)
    {
        var panel = MenuParts.Child(page, "Panel", new Vector2(1500, 1000), new Vector2(0, -20));
        MenuParts.Picture(panel, level, "WindowPanel", sliced: true);
        MenuParts.Picture(panel, "Cup", level, "CupGold", new Vector2(360, 360), new Vector2(0, 250));
        MenuParts.Phrase(panel, "finish_title", 120f, new Vector2(0, 0), new Vector2(1300, 150), MenuParts.DarkInk, shadow: false);
        MenuParts.Phrase(panel, "finish_text", 60f, new Vector2(0, -115), new Vector2(1300, 90), MenuParts.DarkInk, shadow: false);
        MenuParts.Phrase(panel, "finish_hint", 52f, new Vector2(0, -195), new Vector2(1300, 80), MenuParts.DarkInk, shadow: false);
        var back = MenuParts.RoundButton(panel, "Menu", "IconMenu", level, 170f, new Vector2(0, -320), MenuParts.Middle, level).OpensPage(pages, main);
        page.AddComponent<EventSystemSelector>().startWidget = back.GameObject;
        // The way back is on the panel here, not in the corner, so BackButton is not used and its
        // pad binding is repeated by hand.
        page.AddComponent<GamepadBackButton>()._backButton = back;
    }

    /// <summary>The achievements page: its title, the way back, and the fifteen tiles in the rectangle <see cref="AchievementTiles"/>.</summary>
    private static void BuildAchievementsPage(GameObject page, PageManager pages, GameObject main, SpriteCollection level, SpriteCollection menu)
    {
        MenuParts.Phrase(MenuParts.Child(page, "TitleBox", new Vector2(1400, 140), new Vector2(0, -130), new Vector2(0.5f, 1f)), "achievements_title", 100f, Vector2.Zero, new Vector2(1400, 140));
        // The back button is also the first widget selected, so the pad can leave the page at
        // once.
        page.AddComponent<EventSystemSelector>().startWidget = BackButton(page, pages, main, level, menu).GameObject;
        // Qualified with Online because the plain name means this class's string constant
        // AchievementsPage.
        Online.AchievementsPage.Build(MenuParts.Child(page, AchievementTiles, AchievementTilesSize, new Vector2(0, -80)), AchievementTilesSize);
    }

    /// <summary>
    /// Puts a back button in the page's top left corner and ties the pad's back component to it. At
    /// 160 wide and 150 from both edges, it keeps 70 units clear. The button is returned so that a
    /// caller can also make it the start widget.
    /// </summary>
    private static UIButton BackButton(GameObject page, PageManager pages, GameObject back, SpriteCollection level, SpriteCollection menu)
    {
        var button = MenuParts.RoundButton(page, "Back", MenuIconPainter.Back, menu, 160f, new Vector2(150, -150), new Vector2(0f, 1f), level).OpensPage(pages, back);
        page.AddComponent<GamepadBackButton>()._backButton = button;
        return button;
    }

    /// <summary>A swipe pager with arrow buttons at ±<paramref name="arrowX"/> and its page dots under it.</summary>
    private static SwipePager Pager(GameObject page, string name, Vector2 size, Vector2 offset, float arrowX, SpriteCollection level, SpriteCollection menu, out GameObject content)
    {
        // The caller adds one stretched child to content per screen. Spacing makes up the
        // difference between the view and PagerPageWidth, 1200 for the stage pager and 1500 for
        // the level pager, so both turn by 2700 units.
        var go = MenuParts.Child(page, name, size, offset);
        content = MenuParts.Stretched(go, "Content");
        var pager = go.AddComponent<SwipePager>();
        pager.Content = content.GetComponent<UIRect>();
        // Neighbouring screens lie beyond the edges of even a 21:9 window, so only the current one shows.
        pager.Spacing = PagerPageWidth - size.X;

        // Centred 20 units below the pager's lower edge: for the stage pager that is -40 - 490 -
        // 20 = -550.
        var dots = MenuParts.Child(page, name + "Dots", new Vector2(size.X, 70), new Vector2(offset.X, offset.Y - size.Y / 2f - 20f));
        pager.IndicatorRoot = dots.GetComponent<UIRect>();
        pager.IndicatorSpacing = 70f;
        // The template holds a reference to its pager, so each pager needs one of its own.
        pager.IndicatorTemplate = Dot(menu, pager);

        // The arrows are children of the page, not of the content, so they stay in place while the
        // screens slide.
        var left = MenuParts.RoundButton(page, name + "Left", MenuIconPainter.Left, menu, 150f, new Vector2(offset.X - arrowX, offset.Y), MenuParts.Middle, level);
        left.OnClick.AddListener(pager.PreviousPage);
        var right = MenuParts.RoundButton(page, name + "Right", MenuIconPainter.Right, menu, 150f, new Vector2(offset.X + arrowX, offset.Y), MenuParts.Middle, level);
        right.OnClick.AddListener(pager.NextPage);
        return pager;
    }

    /// <summary>
    /// A page dot: a hole in the felt, with the ball in it on the current page. The pad's selection
    /// turns the pager to a dot's page as it arrives, and A or Return enters the page.
    /// </summary>
    private static GameObject Dot(SpriteCollection menu, SwipePager pager)
    {
        // Detached, because it is a pattern for the pager and not part of the scene. Being outside
        // the canvas, it is not under the root that Build decorates, so its toggle is marked here.
        var dot = GameObject.CreateDetached("Dot");
        dot.AddComponent<UIRect>().SizeDelta = new Vector2(56f, 56f);
        var hole = MenuParts.Picture(dot, menu, MenuTilePainter.Hole, hits: true);
        var ball = MenuParts.Picture(MenuParts.Child(dot, "Ball", new Vector2(56, 56), Vector2.Zero), menu, MenuTilePainter.BallInHole);
        var toggle = dot.AddComponent<UIToggle>();
        toggle.TargetGraphic = hole;
        // A toggle shows its Graphic while it is on, which puts the ball in the hole of the
        // current page's dot.
        toggle.Graphic = ball;
        WidgetFocus.Mark(toggle);

        // The pulse and the ring come with the mark; this selector only switches and enters.
        dot.AddComponent<EventSystemToggleSelector>()._toggle = toggle;
        dot.AddComponent<PagerDotEnter>().pager = pager;
        return dot;
    }
}
