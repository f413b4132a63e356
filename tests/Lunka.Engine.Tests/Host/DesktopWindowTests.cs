/*
 * Runs the real desktop host in a small window and judges the result by the pixels of the
 * screenshot it saves. BuildScene is handed over through the options and registered as a scene;
 * WindowRun.Run returns after the run with an exit code, and the image is decoded afterwards.
 * Output goes to a temporary folder that Dispose removes.
 */
using System.Numerics;
using Lunka.Tests.Shared;
using SkiaSharp;

namespace Lunka.Engine.Tests.Host;

public sealed class DesktopWindowTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps runs at the same time from sharing files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lunka-window-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            // A folder that was never created ends up in the catch too, since
            // DirectoryNotFoundException is an IOException.
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // The OS cleans temp up; a locked file must not fail the test.
        }
    }

    /// <summary>
    /// A red square in the board's upper left, a green one lower right, white text in the middle, on
    /// a blue background: a screenshot shows whether the window, the atlas upload, the y flip
    /// and the fonts all work.
    /// </summary>
    private static void BuildScene(Scene scene)
    {
        // The square is white so that the tint set on each sprite shows unchanged in the
        // screenshot.
        var sprites = new AtlasBuilder("window-test")
            .Add("Square", 64, 64, (canvas, w, h) => canvas.Clear(SKColors.White))
            .Build();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1024, 768, -10);
        camera.BackgroundColor = Color.Blue;

        var red = new GameObject("Red").AddComponent<SpriteRenderer>();
        red.Frame = sprites.GetFrame("Square");
        red.Color = Color.Red;
        red.Transform.Position = new Vector3(512, 1152, 0);
        red.Transform.LocalScale = new Vector3(4, 4, 1);

        var green = new GameObject("Green").AddComponent<ToolkitSprite>();
        green.SetSprite(sprites, "Square");
        green.Color = Color.Green;
        green.Transform.Position = new Vector3(1536, 384, 0);
        green.Scale = new Vector3(4, 4, 1);

        var text = new GameObject("Text").AddComponent<TextMesh>();
        text.Text = "Лунка";
        text.FontSize = 300;
        text.Anchor = TextAnchor.MiddleCenter;
        text.Transform.Position = new Vector3(1024, 768, 0);
    }

    [WindowFact]
    public void TheDesktopHostOpensAWindowDrawsTheSceneAndSavesAScreenshot()
    {
        var shot = Path.Combine(_folder, "shot.png");
        var options = new DesktopHostOptions
        {
            Width = 320,
            Height = 240,
            DataFolder = Path.Combine(_folder, "data"),
            CacheFolder = Path.Combine(_folder, "cache"),
            ScreenshotPath = shot,
            ScreenshotFrames = 5,
            RegisterScenes = scenes => scenes.Register("WindowTest", BuildScene),
        };

        Assert.Equal(0, WindowRun.Run(options));

        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        Assert.Equal((320, 240), (bitmap.Width, bitmap.Height));
        // At 320×240 the 2048×1536 view has 6.4 units to a pixel and image y runs downward. Red at
        // (512, 1152) is thus at x 512 / 6.4 = 80, y (1536 - 1152) / 6.4 = 60, and green at (1536,
        // 384) is at (240, 180). The third point is bare background.
        Assert.Equal(new SKColor(255, 0, 0), bitmap.GetPixel(80, 60));
        Assert.Equal(new SKColor(0, 255, 0), bitmap.GetPixel(240, 180));
        Assert.Equal(new SKColor(0, 0, 255), bitmap.GetPixel(5, 235));

        var colours = new HashSet<SKColor>();
        var whiteish = 0;
        for (var y = 80; y < 160; y++)
        {
            for (var x = 60; x < 260; x++)
            {
                var c = bitmap.GetPixel(x, y);
                colours.Add(c);
                // The pure blue, red and green of the scene each fail this test, so what it counts
                // is text close to white.
                whiteish += c.Red > 200 && c.Green > 200 ? 1 : 0;
            }
        }

        Assert.True(whiteish > 200, $"only {whiteish} text pixels");
        Assert.True(colours.Count > 10, $"only {colours.Count} colours where the anti-aliased text is");
        Assert.True(File.Exists(Path.Combine(_folder, "data", "lunka.log")));
    }
}
