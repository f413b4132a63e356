/*
 * Builds small UI scenes and checks the draw commands they produce: place, size, order, colour and
 * alpha. UIScene runs the setup callback, BuildFrame yields the commands, and the helpers below
 * sort them and look them up, mostly by colour. Expected positions are in canvas units with the
 * origin at the bottom left. One test goes the other way and checks that a tap reaches the button
 * behind a covering graphic only if the canvas group lets it through.
 */
using System.Numerics;

namespace Lunka.Engine.Tests.UI;

public sealed class DrawTests
{
    private static List<DrawCommand> ScreenFarToNear(UIScene ui)
    {
        var list = ui.Host.Context.Render.BuildFrame();
        // A larger Z is farther away and so comes first; commands at the same Z keep their
        // Sequence order.
        return list.Screen.OrderByDescending(c => c.Z).ThenBy(c => c.Sequence).ToList();
    }

    /// <summary>
    /// Colours serve as identifiers here, so a test has to give each graphic it looks up its own
    /// colour.
    /// </summary>
    private static DrawCommand Only(List<DrawCommand> commands, Color color) => Assert.Single(commands, c => c.Color == color);

    /// <summary>
    /// A small tolerance is needed because positions pass through float matrices.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(2048, 1536)] // 4:3, the reference layout
    [InlineData(1920, 1080)] // 16:9: the same height, more width
    [InlineData(1024, 768)] // 4:3 at half the pixels: the same canvas
    public void ACanvasLaysItsWidgetsOutInCanvasUnitsForTheWindowsShape(int width, int height)
    {
        Color corner = new(1, 0, 0), topRight = new(0, 1, 0), bar = new(0, 0, 1), label = new(1, 1, 0), badge = new(0, 1, 1);
        using var ui = new UIScene(canvas =>
        {
            var c = new GameObject("Corner");
            c.Transform.SetParent(canvas.Transform, false);
            var cr = c.AddComponent<UIRect>();
            cr.Place(Vector2.Zero, new(200, 100), new(50, 60));
            cr.Pivot = Vector2.Zero;
            c.AddComponent<UIImage>().Color = corner;

            var b = UIScene.Child(c, "Badge", Vector2.Zero, new(10, 10));
            var br = b.GetComponent<UIRect>()!;
            // Both anchors at one half tie the badge to the middle of its parent, so it must share
            // the corner's centre.
            br.AnchorMin = br.AnchorMax = new(0.5f, 0.5f);
            b.Transform.LocalScale = new Vector3(2, 2, 1);
            b.AddComponent<UIImage>().Color = badge;

            var t = new GameObject("TopRight");
            t.Transform.SetParent(canvas.Transform, false);
            var tr = t.AddComponent<UIRect>();
            tr.Place(Vector2.One, new(300, 80), new(-20, -30));
            tr.Pivot = Vector2.One;
            t.AddComponent<UIImage>().Color = topRight;

            var s = new GameObject("Bar");
            s.Transform.SetParent(canvas.Transform, false);
            var sr = s.AddComponent<UIRect>();
            sr.AnchorMin = new(0, 0.5f);
            sr.AnchorMax = new(1, 0.5f);
            // With the anchors spanning the whole width, SizeDelta is added to the anchored width:
            // -100 leaves 50 units free on each side.
            sr.SizeDelta = new(-100, 50);
            s.AddComponent<UIImage>().Color = bar;

            var l = new GameObject("Label");
            l.Transform.SetParent(s.Transform, false);
            l.AddComponent<UIRect>().Stretch();
            var text = l.AddComponent<UIText>();
            text.Text = "Level 1";
            text.FontSize = 48;
            text.Alignment = TextAnchor.MiddleLeft;
            text.Color = label;
        }, width, height);

        // The canvas height is expected to be 1536 for each window shape, so only the width has to
        // be asked for.
        var w = ScreenLayout.CanvasSize(width, height).X;
        var commands = ScreenFarToNear(ui);
        Assert.Equal(5, commands.Count);

        var cornerCmd = Only(commands, corner);
        Assert.Equal(DrawKind.Rect, cornerCmd.Kind);
        Assert.Equal(new Vector2(200, 100), cornerCmd.Size);
        // The command's origin lies at the rectangle's centre: 50 + 200 / 2 = 150 and 60 + 100 / 2
        // = 110.
        Near(new(150, 110), Vector2.Transform(Vector2.Zero, cornerCmd.Transform));

        var badgeCmd = Only(commands, badge);
        Near(new(150, 110), Vector2.Transform(Vector2.Zero, badgeCmd.Transform));
        // Half the badge's size is 5, and its local scale of 2 makes that 10. TransformNormal
        // leaves out the translation, so only the scale is tested.
        Near(new(10, 10), Vector2.TransformNormal(new(5, 5), badgeCmd.Transform));

        // The pivot at the top right puts that corner at (w - 20, 1536 - 30). The centre lies half
        // the size further in, 150 to the left and 40 down.
        Near(new(w - 170, 1536 - 70), Vector2.Transform(Vector2.Zero, Only(commands, topRight).Transform));

        var barCmd = Only(commands, bar);
        Assert.Equal(w - 100, barCmd.Size.X, 3);
        Near(new(w / 2, 768), Vector2.Transform(Vector2.Zero, barCmd.Transform));

        var labelCmd = Only(commands, label);
        Assert.Equal(DrawKind.Text, labelCmd.Kind);
        Assert.Equal(TextAnchor.MiddleLeft, labelCmd.Anchor);
        Assert.Equal(TextAlign.Left, labelCmd.Align);
        // Left-aligned text starts at the left edge of the stretched label, which is the bar's
        // edge at 50, and at half the canvas height.
        Near(new(50, 768), Vector2.Transform(Vector2.Zero, labelCmd.Transform));

        // Parents under children, in hierarchy order.
        Assert.Equal([corner, badge, topRight, bar, label], commands.Select(c => c.Color));
    }

    [Fact]
    public void CanvasesDrawBySortOrderWhateverOrderTheyAreVisited()
    {
        Color high = new(1, 0, 0), lowBack = new(0, 1, 0), lowFront = new(0, 0, 1);
        using var ui = new UIScene(canvas =>
        {
            canvas.SortOrder = 3;
            UIScene.Child(canvas, "High", new(500, 500), new(100, 100)).AddComponent<UIImage>().Color = high;
            // This canvas is created after the other and keeps its default sort order, so creation
            // order alone would put it on top.
            var low = new GameObject("Low").AddComponent<Canvas>();
            var back = UIScene.Child(low, "Back", new(500, 500), new(100, 100));
            back.AddComponent<UIImage>().Color = lowBack;
            UIScene.Child(back, "Front", new(0, 0), new(50, 50)).AddComponent<UIImage>().Color = lowFront;
        });

        Assert.Equal([lowBack, lowFront, high], ScreenFarToNear(ui).Select(c => c.Color));
    }

    [Fact]
    public void CanvasGroupAlphaMultipliesEveryGraphicBelow()
    {
        CanvasGroup? outer = null;
        using var ui = new UIScene(canvas =>
        {
            var window = UIScene.Child(canvas, "Window", new(1024, 768), new(800, 600));
            outer = window.AddComponent<CanvasGroup>();
            outer.Alpha = 0.5f;
            var inner = UIScene.Child(window, "Inner", new(400, 300), new(400, 300));
            inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
            UIScene.Child(inner, "Icon", new(200, 150), new(100, 100)).AddComponent<UIImage>().Color = new Color(1, 0, 0, 0.8f);
        });

        var icon = Assert.Single(ScreenFarToNear(ui));
        // Alphas multiply down the hierarchy: 0.8 * 0.5 * 0.5 = 0.2, while the red channel stays
        // at 1.
        Assert.Equal(0.2f, icon.Color.A, 5);
        Assert.Equal(1f, icon.Color.R);

        outer!.Alpha = 0f;
        // At zero alpha the graphic is left out of the frame; no invisible command is produced.
        Assert.Empty(ScreenFarToNear(ui));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void ACanvasGroupThatDoesNotBlockRaycastsLetsClicksThrough(bool blocks, int expectedClicks)
    {
        UIButton? button = null;
        using var ui = new UIScene(canvas =>
        {
            button = UIScene.Button(canvas, "Behind", 1024, 768);
            // The shade is added after the button and stretched over the whole canvas, so it lies
            // in front of the button and takes the tap unless its group lets raycasts through.
            var shade = new GameObject("Shade");
            shade.Transform.SetParent(canvas.Transform, false);
            shade.AddComponent<UIRect>().Stretch();
            shade.AddComponent<UIImage>().Color = new Color(0, 0, 0, 0.5f);
            shade.AddComponent<CanvasGroup>().BlocksRaycasts = blocks;
        });
        var clicks = 0;
        button!.OnClick.AddListener(() => clicks++);

        ui.Tap(1024, 768);

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void ASimpleSpriteIsStretchedToItsRectangleAndASlicedOneKeepsItsSize()
    {
        // The pixel buffer holds four bytes for each of the 64 * 64 pixels.
        var atlas = new SpriteAtlas("ui", 64, 64, new byte[64 * 64 * 4]);
        var plain = atlas.AddFrame(new SpriteFrame("dot", atlas, 0, 0, 32, 16) { Pivot = new(0.5f, 0.5f) });
        var framed = atlas.AddFrame(new SpriteFrame("panel", atlas, 0, 32, 32, 32) { Pivot = new(0f, 0f), Border = new(8, 8, 8, 8) });
        using var ui = new UIScene(canvas =>
        {
            var a = UIScene.Child(canvas, "Plain", new(400, 300), new(320, 80));
            a.AddComponent<UIImage>().Sprite = plain;
            var b = UIScene.Child(canvas, "Framed", new(1000, 800), new(600, 400));
            var img = b.AddComponent<UIImage>();
            img.Sprite = framed;
            img.Type = UIImageType.Sliced;
        });

        var commands = ScreenFarToNear(ui);
        var sprite = Assert.Single(commands, c => c.Kind == DrawKind.Sprite);
        Near(new(400, 300), Vector2.Transform(Vector2.Zero, sprite.Transform));
        // The 32 by 16 sprite fills 320 by 80, a scale of 10 across and 5 up. Its corner (16, 8)
        // from the centre therefore lands 160 and 40 away.
        Near(new(400 + 160, 300 + 40), Vector2.Transform(new(16, 8), sprite.Transform));

        // The sliced frame's pivot (its bottom-left) sits at the rectangle's bottom-left.
        var sliced = Assert.Single(commands, c => c.Kind == DrawKind.SlicedSprite);
        Assert.Equal(new Vector2(600, 400), sliced.Size);
        // The rectangle is centred on (1000, 800), so half of 600 by 400 taken off gives (700,
        // 600).
        Near(new(700, 600), Vector2.Transform(Vector2.Zero, sliced.Transform));
    }
}
