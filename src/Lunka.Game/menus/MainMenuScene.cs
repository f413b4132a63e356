using System.Globalization;
using System.Numerics;
using Lunka.Engine;
using Lunka.Game.Art;
using Lunka.Game.Level;
using Lunka.Game.Level.Format;
using Lunka.Game.Level.Results;
using Lunka.Game.Progress;
using Lunka.Game.Windows;

namespace Lunka.Game.Menus;

/// <summary>
/// A stand-in "MainMenu" until the real menus exist: one page on the felt with the player's totals
/// and a button for every open level, showing the cup and the diamonds won there. The level results
/// and the in-level menu hand back to it; after the last level it says so.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    public const int Columns = 6;

    public static readonly Vector2 LevelButtonSize = new(230, 230);

    private const float Spacing = 280f;

    private static readonly Color Ink = new(1f, 0.95f, 0.84f, 1f);
    private static readonly Color ShadowInk = new(0.16f, 0.09f, 0.03f, 1f);

    public static void Register(SceneSystem scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Name, _ => Build());
    }

    public static GameObject Build()
    {
        var art = ArtLibrary.Current.Get(LevelArt.Painted);

        // The start-up scene opens level 1 in the profile; a menu opened on its own does it here.
        PlayerProfile.SetLevelEnabled(1);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1024f, 768f, -10f);
        camera.OrthographicSize = 768f;
        camera.BackgroundColor = new Color(0.09f, 0.07f, 0.06f);

        var root = new GameObject(Name);
        root.AddComponent<UIRect>();
        root.AddComponent<Canvas>();
        root.AddComponent<EventSystemStandIn>();

        var felt = Picture(Stretched(root, "Felt", 50f), art, "Board_Felt");
        felt.Type = UIImageType.Sliced;
        felt.RaycastTarget = false;
        var frame = Picture(Stretched(root, "Frame", 0f), art, "Board_Frame");
        frame.Type = UIImageType.Sliced;
        frame.RaycastTarget = false;

        Text(root, "Title", "Lunka", 170f, new Vector2(0, 560), new Vector2(1200, 220));
        Text(root, "Subtitle", "Choose a level", 64f, new Vector2(0, 420), new Vector2(1200, 90));

        var finish = Child(root, "Finished", new Vector2(1600, 110), new Vector2(0, -560));
        Text(finish, "Text", "You have played every level!", 72f, Vector2.Zero, new Vector2(1600, 110));
        var page = root.AddComponent<MenuStandIn>();
        page.finishMessage = finish;

        var totals = root.AddComponent<Collected>();
        Picture(Child(root, "DiamondIcon", new Vector2(90, 90), new Vector2(700, 600)), art, "Almaz").PreserveAspect = true;
        totals.collectedDiamonds = Text(root, "Diamonds", "x 0", 60f, new Vector2(820, 600), new Vector2(160, 90), TextAnchor.MiddleLeft, shadow: false);
        Picture(Child(root, "CupIcon", new Vector2(100, 100), new Vector2(700, 490)), art, "CupGold").PreserveAspect = true;
        totals.collectedCups = Text(root, "Cups", "x 0", 60f, new Vector2(820, 490), new Vector2(160, 90), TextAnchor.MiddleLeft, shadow: false);

        var open = new List<int>();
        foreach (var number in LevelCatalog.Numbers)
        {
            if (PlayerProfile.IsLevelEnabled(number))
            {
                open.Add(number);
            }
        }

        for (var i = 0; i < open.Count; i++)
        {
            var column = i % Columns;
            var row = i / Columns;
            var across = Math.Min(open.Count - row * Columns, Columns);
            var offset = new Vector2((column - (across - 1) / 2f) * Spacing, 180f - row * Spacing);
            page.levelButtons.Add(LevelButton(root, open[i], offset, art));
        }

        return root;
    }

    private static PlayLevelButton LevelButton(GameObject parent, int number, Vector2 offset, SpriteCollection art)
    {
        var digits = number.ToString(CultureInfo.InvariantCulture);
        var go = Child(parent, "Level" + digits, LevelButtonSize, offset);
        var image = Picture(go, art, "ButtonRound");
        image.Type = UIImageType.Sliced;
        var button = go.AddComponent<UIButton>();
        button.TargetGraphic = image;
        var play = go.AddComponent<PlayLevelButton>();
        play.levelName = LevelNumbers.SceneName(number);

        Text(go, "Number", digits, 96f, new Vector2(0, 22), new Vector2(200, 120));

        var cup = PlayerProfile.GetCupCount(number);
        if (TriesAndCups.IsCup(cup))
        {
            var cupFrame = TriesAndCups.FrameName(cup);
            var cupImage = Picture(Child(go, "Cup", new Vector2(70, 70), new Vector2(-62, -62)), art, cupFrame);
            cupImage.PreserveAspect = true;
            cupImage.RaycastTarget = false;
        }

        var diamonds = PlayerProfile.GetDiamondCount(number);
        for (var d = 0; d < 3; d++)
        {
            var gem = Picture(Child(go, "Diamond" + d, new Vector2(40, 40), new Vector2(2 + d * 38f, -64)), art, d < diamonds ? "DiamondFull" : "DiamondEmpty");
            gem.PreserveAspect = true;
            gem.RaycastTarget = false;
        }

        return play;
    }

    private static UIText Text(GameObject parent, string name, string text, float size, Vector2 offset, Vector2 box, TextAnchor anchor = TextAnchor.MiddleCenter, bool shadow = true)
    {
        if (shadow)
        {
            Style(Child(parent, name + "Shadow", box, offset + new Vector2(3, -4)).AddComponent<UIText>(), text, size, ShadowInk, anchor);
        }

        var label = Child(parent, name, box, offset).AddComponent<UIText>();
        Style(label, text, size, Ink, anchor);
        return label;
    }

    private static void Style(UIText label, string text, float size, Color colour, TextAnchor anchor)
    {
        label.Text = text;
        label.FontSize = size;
        label.Bold = true;
        label.Color = colour;
        label.Alignment = anchor;
        label.RaycastTarget = false;
    }

    private static UIImage Picture(GameObject on, SpriteCollection art, string frame)
    {
        var image = on.AddComponent<UIImage>();
        image.Sprite = art.GetFrame(frame);
        return image;
    }

    private static GameObject Stretched(GameObject parent, string name, float inset)
    {
        var go = GameObject.CreateDetached(name);
        go.Transform.SetParent(parent.Transform, false);
        var rect = go.AddComponent<UIRect>();
        rect.Stretch();
        rect.SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return go;
    }

    private static GameObject Child(GameObject parent, string name, Vector2 size, Vector2 offset) => WindowTemplates.Child(parent, name, size, offset);
}
