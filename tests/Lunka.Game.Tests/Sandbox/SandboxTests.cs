/*
 * Tests the sandbox scene twice: headless, by stepping the physics and watching the balls, the
 * recolour zone and the ray probe, and in a real window, by decoding the screenshot and counting
 * its colours. Both register the game's scenes and start the one named "sandbox".
 */
using Lunka.Engine;
using Lunka.Engine.MonoGame;
using Lunka.Game;
using Lunka.Tests.Shared;
using SkiaSharp;

namespace Lunka.Game.Tests.Sandbox;

public sealed class SandboxTests
{
    [Fact]
    public void BallsStayInTheBoxKnockAndGetRecolouredInTheZone()
    {
        using var host = new HeadlessHost(frameDelta: 1.0 / 60.0);
        GameScenes.Register(host.Context.Scenes);
        host.LoadScene("sandbox");
        var zone = GameObject.Find("RecolourZone")!.GetComponent<Content.Sandbox.RecolourZone>()!;
        var probe = GameObject.FindObjectOfType<Content.Sandbox.RayProbe>()!;
        var balls = GameObject.FindGameObjectsWithTag("Ball");
        // The zone may be empty on the last frame, so a single crossing at any time is remembered.
        var everInZone = false;
        var probeHits = 0;

        // 1200 frames of 1/60 s are 20 simulated seconds. Positions are checked after every step,
        // so a ball that leaves the box and comes back still fails.
        for (var frame = 0; frame < 1200; frame++)
        {
            host.Step();
            everInZone |= zone.Count > 0;
            probeHits += probe.HasHit ? 1 : 0;
            foreach (var ball in balls)
            {
                var p = ball.Transform.Position;
                Assert.InRange(p.X, 144, 1904);
                Assert.InRange(p.Y, 140, 1280);
            }
        }

        Assert.True(everInZone, "no ball ever crossed the recolour zone");
        // At least 11 knocks over all balls together; this also fails if no object was tagged
        // "Ball", when the position checks would have had nothing to test.
        Assert.True(balls.Sum(b => b.GetComponent<Content.Sandbox.KnockOnImpact>()!.Impacts) > 10);
        // One hit per frame for 1200 frames: the probe's ray may not miss even once.
        Assert.Equal(1200, probeHits);
    }

    [WindowFact]
    public void TheSandboxWindowShowsAPictureThatIsNotBlank()
    {
        // The fresh GUID gives each run its own folder, so the decoded picture cannot come from an
        // earlier run.
        var folder = Path.Combine(Path.GetTempPath(), "lunka-sandbox-shot-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(folder, "sandbox.png");
        var options = new DesktopHostOptions
        {
            Width = 640,
            Height = 480,
            DataFolder = Path.Combine(folder, "data"),
            CacheFolder = Path.Combine(folder, "cache"),
            ScreenshotPath = shot,
            ScreenshotFrames = 30,
            StartScene = "sandbox",
            RegisterScenes = GameScenes.Register,
        };

        Assert.Equal(0, WindowRun.Run(options));
        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        var colours = new HashSet<SKColor>();
        // Sampling every fourth pixel each way gives 160 by 120 points for a 640 by 480 picture.
        for (var y = 0; y < bitmap.Height; y += 4)
        {
            for (var x = 0; x < bitmap.Width; x += 4)
            {
                colours.Add(bitmap.GetPixel(x, y));
            }
        }

        Assert.True(colours.Count > 50, $"only {colours.Count} distinct colours: the picture looks blank");
    }
}
