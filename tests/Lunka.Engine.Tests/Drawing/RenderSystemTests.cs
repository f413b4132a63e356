/*
 * Checks how the engine turns cameras, sprites, text and fades into a draw list, without painting
 * anything. A test creates a headless host through DrawingFixtures, adds game objects in the scene
 * callback or afterwards, then calls BuildFrame and reads the commands, camera, canvas size or
 * overlay. Game objects take no host argument, so the host has to exist before they are made.
 * Expected points are worked out by hand from the sizes of the fixture frames.
 */
using System.Numerics;
using static Lunka.Engine.Tests.Drawing.DrawingFixtures;

namespace Lunka.Engine.Tests.Drawing;

public sealed class RenderSystemTests
{
    [Fact]
    public void ASceneOfSpritesAndTextBecomesWorldCommandsWithTheirTransformsColoursAndDepths()
    {
        var cards = Cards();
        SpriteRenderer? near = null;
        ToolkitSprite? far = null;
        TextMesh? label = null;
        using var host = HostWithScene(_ =>
        {
            AddCamera(new Vector3(1024, 768, -10)).BackgroundColor = Color.Blue;

            near = new GameObject("Near").AddComponent<SpriteRenderer>();
            near.Frame = cards.GetFrame("Wide");
            near.Color = Color.Red;
            near.Transform.Position = new Vector3(100, 200, 1);

            var parent = new GameObject("Parent");
            parent.Transform.Position = new Vector3(500, 500, 0);
            parent.Transform.LocalScale = new Vector3(2, 2, 1);
            parent.Transform.LocalRotation = MathEx.RotationZ(90);
            far = new GameObject("Far").AddComponent<ToolkitSprite>();
            far.Transform.SetParent(parent.Transform, false);
            far.Transform.LocalPosition = new Vector3(10, 0, 5);
            far.SetSprite(cards, "Wide");
            far.Scale = new Vector3(1.5f, 1, 1);

            label = new GameObject("Label").AddComponent<TextMesh>();
            label.Text = "Лунка";
            label.FontSize = 40;
            label.Anchor = TextAnchor.MiddleCenter;
            label.Bold = true;
        });
        host.Step();

        var list = host.Context.Render.BuildFrame();
        Assert.Equal(Color.Blue, list.Camera.Background);
        Assert.Equal(new Vector2(1024, 768), list.Camera.Center);
        Assert.Equal(1536f, list.Camera.Height);
        Assert.Equal(3, list.World.Count);
        Assert.Empty(list.Screen);

        // Near and far both show Wide from the same collection, so colour is what tells their
        // commands apart.
        var nearCmd = list.World.Single(c => c.Kind == DrawKind.Sprite && c.Color == Color.Red);
        Assert.Equal(1f, nearCmd.Z);
        // The pivot is the frame's bottom left, so frame point (0, 0) lands on the object's
        // position and (100, 50) lands at (100 + 100, 200 + 50).
        Assert.Equal(new Vector2(100, 200), Apply(nearCmd.Transform, 0, 0));
        Assert.Equal(new Vector2(200, 250), Apply(nearCmd.Transform, 100, 50));

        // Parent turned a quarter and doubled; the sprite's own 1.5 × 1 scale applies first.
        var farCmd = list.World.Single(c => c.Frame == far!.CurrentFrame && c.Color == Color.White);
        Assert.Equal(5f, farCmd.Z, 4);
        // The local offset (10, 0) doubles to (20, 0), turns to (0, 20) and is added to (500,
        // 500). The frame's width then runs up the y axis for 2 × 1.5 × 100 = 300 units to (500,
        // 820), and its height runs toward negative x for 2 × 50 = 100 units to (400, 520).
        AssertClose(new Vector2(500, 520), Apply(farCmd.Transform, 0, 0));
        AssertClose(new Vector2(500, 520 + 2 * 1.5f * 100), Apply(farCmd.Transform, 100, 0));
        AssertClose(new Vector2(500 - 2 * 50, 520), Apply(farCmd.Transform, 0, 50));

        var text = list.World.Single(c => c.Kind == DrawKind.Text);
        Assert.Equal("Лунка", text.Text);
        Assert.Equal(40f, text.FontSize);
        Assert.Equal(TextAnchor.MiddleCenter, text.Anchor);
        Assert.True(text.Bold);
    }

    /// <summary>
    /// No object here is given a position, so they tie on depth and the hierarchy decides their
    /// order.
    /// </summary>
    [Fact]
    public void OnlyEnabledComponentsOnActiveObjectsDrawAndHierarchyOrderBreaksDepthTies()
    {
        var cards = Cards();
        GameObject? hiddenParent = null;
        SpriteRenderer? disabled = null;
        using var host = HostWithScene(_ =>
        {
            var first = new GameObject("First").AddComponent<SpriteRenderer>();
            first.Frame = cards.GetFrame("Wide");
            first.Color = new Color(1, 0, 0);

            hiddenParent = new GameObject("HiddenParent");
            var child = new GameObject("Child").AddComponent<SpriteRenderer>();
            child.Frame = cards.GetFrame("Wide");
            child.Transform.SetParent(hiddenParent.Transform);
            hiddenParent.SetActive(false);

            disabled = new GameObject("Disabled").AddComponent<SpriteRenderer>();
            disabled.Frame = cards.GetFrame("Wide");
            disabled.Enabled = false;

            var second = new GameObject("Second").AddComponent<SpriteRenderer>();
            second.Frame = cards.GetFrame("Wide");
            second.Color = new Color(0, 1, 0);
        });

        // Kept has the default white, which identifies it in the colour list below, and it is
        // expected after the scene's own objects.
        var kept = new GameObject("Kept").AddComponent<SpriteRenderer>();
        kept.Frame = cards.GetFrame("Box");
        GameObject.DontDestroyOnLoad(kept.GameObject);
        host.Step();

        var list = host.Context.Render.BuildFrame();
        Assert.Equal([new Color(1, 0, 0), new Color(0, 1, 0), Color.White], list.World.Select(c => c.Color));
        Assert.True(list.World[0].Sequence < list.World[1].Sequence);
        Assert.False(disabled!.Visible);

        // Both changes must show in the next BuildFrame without another Step: 3 + 1 + 1 = 5
        // commands.
        hiddenParent!.SetActive(true);
        disabled.Enabled = true;
        Assert.Equal(5, host.Context.Render.BuildFrame().World.Count);
    }

    /// <summary>
    /// The steps build on each other. With no camera the default view is used, an untagged camera
    /// serves as fallback, and a tagged one takes over although it was added later. Disabling the
    /// component or deactivating its object takes a camera out of the choice, so the last lookup is
    /// null while both objects still exist.
    /// </summary>
    [Fact]
    public void MainCameraIsTheTaggedOneElseTheFirstElseTheReferenceView()
    {
        using var host = HostWithScene(_ => { });
        Assert.Null(Camera.Main);
        Assert.Equal(RenderSystem.DefaultView.Center, host.Context.Render.BuildFrame().Camera.Center);

        var plain = AddCamera(new Vector3(1, 2, -10), tag: GameObject.Untagged);
        Assert.Same(plain, Camera.Main);
        var main = AddCamera(new Vector3(3, 4, -10));
        Assert.Same(main, Camera.Main);
        Assert.Equal(new Vector2(3, 4), host.Context.Render.BuildFrame().Camera.Center);

        main.Enabled = false;
        Assert.Same(plain, Camera.Main);
        plain.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    /// <summary>
    /// A row holds the window size, a window point and the world point it must map to. The visible
    /// height stays 1536 units, so at 1920×1080 a pixel is about 1.422 units, half the width is
    /// about 1365.33, and x runs from about -341.33 to 2389.33. Window y grows upward, since y 0
    /// maps to world y 0.
    /// </summary>
    public static TheoryData<int, int, float, float, float, float> ScreenToWorld => new()
    {
        // 4:3 shows exactly the reference layout.
        { 1024, 768, 0, 0, 0, 0 },
        { 1024, 768, 1024, 768, 2048, 1536 },
        { 1024, 768, 512, 384, 1024, 768 },
        // 16:9 keeps the full height and shows more of the sides.
        { 1920, 1080, 0, 0, 1024 - 960 * 1536f / 1080, 0 },
        { 1920, 1080, 1920, 1080, 1024 + 960 * 1536f / 1080, 1536 },
        { 1920, 1080, 960, 540, 1024, 768 },
    };

    [Theory]
    [MemberData(nameof(ScreenToWorld))]
    public void CameraMapsWindowPixelsToTheBoardAndBack(int width, int height, float sx, float sy, float wx, float wy)
    {
        using var host = HostWithScene(_ => { }, width, height);
        var camera = AddCamera(new Vector3(1024, 768, -10));

        // The z passed in is the distance from the camera: from z -10, a distance of 10 reaches
        // the plane z = 0, and the way back must return 10.
        var world = camera.ScreenToWorldPoint(new Vector3(sx, sy, 10));
        Assert.Equal(wx, world.X, 2);
        Assert.Equal(wy, world.Y, 2);
        Assert.Equal(0f, world.Z, 4);

        var back = camera.WorldToScreenPoint(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
        Assert.Equal(10f, back.Z, 4);

        // The projection is orthographic, so the ray's origin moves with the pixel at the camera's
        // depth while its direction stays +z.
        var ray = camera.ScreenPointToRay(new Vector2(sx, sy));
        Assert.Equal(new Vector3(world.X, world.Y, -10), ray.Origin);
        Assert.Equal(Vector3.UnitZ, ray.Direction);
        Assert.Equal(new Vector2(ScreenLayout.ReferenceHeight * width / height, 1536), host.Context.Render.BuildFrame().CanvasSize);
    }

    [Fact]
    public void ToolkitSpriteSwitchesFramesByNameAndIdAndWarnsOnceAboutUnknownNames()
    {
        var cards = Cards();
        var log = new CapturingLogSink();
        // The sink is registered through a static call, so the finally block has to remove it even
        // when an assertion fails. The host is declared inside the try and is therefore disposed
        // before that.
        Log.AddSink(log);
        try
        {
            using var host = HostWithScene(_ => { });
            var changes = 0;
            var sprite = new GameObject("Sprite").AddComponent<CountingSprite>();
            sprite.Changed = () => changes++;
            sprite.Collection = cards;
            Assert.Equal("Wide", sprite.SpriteName);
            Assert.Equal(0, sprite.SpriteId);

            sprite.SpriteName = "Box";
            Assert.Equal(1, sprite.SpriteId);
            sprite.SpriteId = 0;
            Assert.Equal("Wide", sprite.SpriteName);

            sprite.SpriteName = "Nope";
            // The same unknown name goes through the property and then the method, so the single
            // warning checked below covers both ways in, and the sprite keeps Wide.
            Assert.False(sprite.SetSpriteByName("Nope"));
            Assert.Equal("Wide", sprite.SpriteName);
            // Three matches the collection assignment, which selected frame 0, the switch to Box
            // and the return to id 0; the unknown names add nothing.
            Assert.Equal(3, changes);
            Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Nope'", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    /// <summary>
    /// Exposes the protected change hook as a delegate so that a test can count notifications; an
    /// unset delegate is skipped.
    /// </summary>
    private sealed class CountingSprite : ToolkitSprite
    {
        public Action? Changed;

        protected override void OnSpriteChanged() => Changed?.Invoke();
    }

    [Fact]
    public void SlicedToolkitSpriteDrawsAtItsDimensionsAndReportsItsBounds()
    {
        var cards = Cards();
        using var host = HostWithScene(_ => { });
        var sprite = new GameObject("Panel").AddComponent<ToolkitSprite>();
        sprite.SetSprite(cards, "Box");
        sprite.Transform.Position = new Vector3(1000, 500, 3);
        Assert.Equal(new Vector2(40, 40), sprite.Dimensions);

        sprite.Sliced = true;
        sprite.Dimensions = new Vector2(300, 80);
        sprite.Scale = new Vector3(2, 1, 1);
        var cmd = host.Context.Render.BuildFrame().World.Single();
        Assert.Equal(DrawKind.SlicedSprite, cmd.Kind);
        // The command carries the unscaled 300×80, while the bounds include the sprite's scale:
        // 300 × 2 = 600 wide and 80 high.
        Assert.Equal(new Vector2(300, 80), cmd.Size);
        Assert.Equal(new Vector3(1000, 500, 3), sprite.Bounds.Center);
        Assert.Equal(new Vector3(600, 80, 0), sprite.Bounds.Size);
    }

    [Fact]
    public void SpriteRendererFlipsAndSizeOverrideShapeTheTransform()
    {
        var cards = Cards();
        using var host = HostWithScene(_ => { });
        var sprite = new GameObject("S").AddComponent<SpriteRenderer>();
        sprite.Frame = cards.GetFrame("Wide");
        sprite.FlipX = true;
        sprite.Size = new Vector2(200, 25);

        var cmd = host.Context.Render.BuildFrame().World.Single();
        // The size override stretches the 100×50 frame by 2 and 0.5, and the flip mirrors it
        // around the pivot, so corner (100, 50) lands at (-200, 25). The bounds then span x -200
        // to 0 and y 0 to 25, which puts their centre at (-100, 12.5).
        Assert.Equal(new Vector2(-200, 25), Apply(cmd.Transform, 100, 50));
        Assert.Equal(new Vector3(-100, 12.5f, 0), sprite.Bounds.Center);
    }

    [Fact]
    public void FadeOverlaysBlendIntoTheListsOverlay()
    {
        using var host = HostWithScene(_ => { });
        var fade = new GameObject("Fade").AddComponent<FadeOverlay>();
        Assert.Equal(Color.Clear, host.Context.Render.BuildFrame().Overlay);

        fade.Color = new Color(0, 0, 0, 0.5f);
        Assert.Equal(new Color(0, 0, 0, 0.5f), host.Context.Render.BuildFrame().Overlay);

        new GameObject("Flash").AddComponent<FadeOverlay>().Color = new Color(1, 1, 1, 0.5f);
        var overlay = host.Context.Render.BuildFrame().Overlay;
        // Two half-opaque layers let 0.5 × 0.5 = 0.25 through, so alpha is 0.75. White over black
        // contributes 0.5 of red, and dividing by alpha gives 2/3, so the colour is not
        // premultiplied. Black over white would give 0.25 / 0.75 = 1/3.
        Assert.Equal(0.75f, overlay.A, 4);
        Assert.Equal(2f / 3f, overlay.R, 4);
    }

    private sealed class Broken : Component, IDrawable
    {
        public void Draw(DrawList list) => throw new InvalidOperationException("broken on purpose");
    }

    [Fact]
    public void ADrawableThatThrowsIsLoggedOnceAndTheRestStillDraw()
    {
        var cards = Cards();
        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            using var host = HostWithScene(_ => { });
            // The failing drawable is created ahead of the good one, so an error that ended the
            // pass would leave the list empty.
            new GameObject("Bad").AddComponent<Broken>();
            new GameObject("Good").AddComponent<SpriteRenderer>().Frame = cards.GetFrame("Wide");

            // The frame is built twice to give the error a chance to be logged again; the count
            // below must still be one.
            host.Context.Render.BuildFrame();
            var list = host.Context.Render.BuildFrame();
            Assert.Single(list.World);
            Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("broken on purpose", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void BuildingASteadyFrameAllocatesNothing()
    {
        var cards = Cards();
        using var host = HostWithScene(_ =>
        {
            AddCamera(new Vector3(1024, 768, -10));
            for (var i = 0; i < 50; i++)
            {
                var parent = new GameObject("P" + i);
                new GameObject("S" + i).AddComponent<SpriteRenderer>().Frame = cards.GetFrame("Wide");
                var child = new GameObject("T" + i).AddComponent<ToolkitSprite>();
                child.SetSprite(cards, "Box");
                child.Sliced = i % 2 == 0;
                child.Transform.SetParent(parent.Transform);
                new GameObject("L" + i).AddComponent<TextMesh>().Text = "score";
            }

            new GameObject("Fade").AddComponent<FadeOverlay>().Alpha = 0.5f;
        });
        // Work done on first use, such as growing buffers and compiling methods, has to happen
        // here, before the measured builds.
        host.RunFrames(3);
        for (var i = 0; i < 3; i++)
        {
            host.Context.Render.BuildFrame();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            host.Context.Render.BuildFrame();
        }

        // The second reading is taken before Assert.Equal runs, so the assertion's own allocations
        // stay out of the difference.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each of the 50 rounds adds a sprite, a toolkit sprite and a text, which makes 150; the
        // fade goes to the overlay and not to the world list.
        Assert.Equal(150, host.Context.Render.List.World.Count);
    }

    /// <summary>
    /// Rotation leaves rounding errors, so points are compared by distance. A NaN coordinate fails
    /// as well, because the comparison is then false.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
