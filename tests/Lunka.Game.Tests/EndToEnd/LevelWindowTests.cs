/*
 * Runs the game in a real window under a frame-counted script and checks that the pictures it
 * leaves behind are not blank. The script callback does all the work: it photographs the sandbox,
 * loads level 3, works out two screen points, drags the mouse between them and lets go. Three
 * pictures are requested by the script, and the fourth, the rolling ball, comes from the host's
 * own screenshot option. Assertions come only after the window run has returned 0.
 */
using System.Numerics;
using Lunka.Engine;
using Lunka.Engine.MonoGame;
using Lunka.Game.Content.Levels;
using Lunka.Game.Content.Templates;
using Lunka.Game.Level;
using Lunka.Tests.Shared;
using SkiaSharp;

namespace Lunka.Game.Tests.EndToEnd;

/// <summary>
/// The game's one real-window run (MonoGame opens one window per process): the sandbox scene
/// first, then level 3 played with the mouse by a script; pictures of the sandbox, the aim, the
/// release and the rolling ball.
/// </summary>
public sealed class LevelWindowTests
{
    private const int SandboxFrames = 30;
    private const int LevelFrom = SandboxFrames + 2;
    private const int Press = LevelFrom + 20;
    private const int DragFrames = 12;
    /// <summary>
    /// Frame 128: the press is at 52 and the drag ends at 65, so the full pull is held for 63
    /// frames before the release.
    /// </summary>
    private const int ReleaseAt = LevelFrom + 96;

    [WindowFact]
    public void TheSandboxDrawsAndTheLevelPlaysWithTheMouseShowingTheAimingLineTheDrawnLauncherAndTheRollingBall()
    {
        var folder = Path.Combine(Path.GetTempPath(), "lunka-level-window");
        Directory.CreateDirectory(folder);
        var shots = new[] { "aim.png", "release.png", "rolling.png", "sandbox.png" }.Select(n => Path.Combine(folder, n)).ToArray();
        foreach (var shot in shots)
        {
            // A picture left by an earlier run would satisfy the checks at the end even if this
            // run captured nothing. Deleting a file that does not exist does nothing.
            File.Delete(shot);
        }

        var shotToPlay = new LevelShot(37.5f, 235f);
        Vector2 pouch = default, pull = default;
        var options = new DesktopHostOptions
        {
            Width = 1280,
            Height = 960,
            DataFolder = Path.Combine(folder, "data"),
            CacheFolder = Path.Combine(folder, "cache"),
            StartScene = "sandbox",
            ScreenshotPath = shots[2],
            ScreenshotFrames = ReleaseAt + 40,
            RegisterScenes = GameScenes.Register,
            ScriptInput = (input, frame) =>
            {
                // The capture is requested before the scene load, so the picture belongs to the
                // sandbox.
                if (frame == SandboxFrames)
                {
                    EngineContext.Current.Device.CaptureScreenshot(shots[3]);
                    SceneManager.LoadScene(LevelCatalog.SceneName(3));
                }

                // The launcher exists only once level 3 has loaded, hence the lookup here, 22
                // frames after the load was asked for. Both points are kept outside the callback,
                // because later frames reuse them.
                if (frame == Press)
                {
                    var launcher = GameObject.FindObjectOfType<TouchManager>()!;
                    var pivot = launcher.Transform.Position;
                    pouch = Screen(launcher.Transform.Find("StartButton")!.Position);
                    pull = Screen(new Vector3(LauncherTemplate.PullPoint(new Vector2(pivot.X, pivot.Y), shotToPlay.Heading, shotToPlay.Pull), 0f));
                }

                if (frame >= Press && frame < ReleaseAt)
                {
                    // The press rests on the pouch for frames 52 and 53, then moves a twelfth of
                    // the way per frame: 0.5 at frame 59, 1 from frame 65 on. The clamp turns the
                    // first frame's -1/12 into 0.
                    var t = Math.Clamp((frame - Press - 1) / (float)DragFrames, 0f, 1f);
                    input.MousePosition = Vector2.Lerp(pouch, pull, t);
                    input.MouseButtons[0] = true;
                }
                else if (frame >= ReleaseAt)
                {
                    // The pointer stays at the pull point while the button is no longer set, so
                    // the release happens at full pull.
                    input.MousePosition = pull;
                }

                if (frame == ReleaseAt - 6)
                {
                    EngineContext.Current.Device.CaptureScreenshot(shots[0]);
                }

                if (frame == ReleaseAt + 4)
                {
                    EngineContext.Current.Device.CaptureScreenshot(shots[1]);
                }
            },
        };

        Assert.Equal(0, WindowRun.Run(options));
        foreach (var shot in shots)
        {
            using var bitmap = SKBitmap.Decode(shot);
            Assert.NotNull(bitmap);
            Assert.True(CountColours(bitmap) > 50, $"{shot} looks blank");
        }
    }

    private static Vector2 Screen(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private static int CountColours(SKBitmap bitmap)
    {
        var colours = new HashSet<SKColor>();
        // Every fourth pixel each way is enough to tell a drawn scene from a flat one: 320 by 240
        // samples for a 1280 by 960 picture.
        for (var y = 0; y < bitmap.Height; y += 4)
        {
            for (var x = 0; x < bitmap.Width; x += 4)
            {
                colours.Add(bitmap.GetPixel(x, y));
            }
        }

        return colours.Count;
    }
}
