using System.Numerics;
using Lunka.Game.Level.Format;
using Lunka.Game.Level.Launcher;
using Lunka.Game.Level.Results;
using Lunka.Game.Menus;
using Lunka.Game.Tests.Level.Results;
using Lunka.Tests.Shared;
using SkiaSharp;

namespace Lunka.Game.Tests.EndToEnd;

/// <summary>
/// The game's one real-window run (MonoGame opens one window per process), played by a script:
/// the sandbox scene; level 3 played with the mouse (pictures of the aim, the release and the
/// rolling ball); level 1 won with its recorded shot (pictures of the diamonds taken on the way and
/// of the results window with the gold cup and two diamonds).
/// </summary>
public sealed class LevelWindowTests
{
    private const int SandboxFrames = 30;
    private const int DragFrames = 12;
    private const int PressAfter = 20;
    private const int ReleaseAfter = 96;

    /// <summary>Level 3 starts here; level 1 after level 3's rolling picture.</summary>
    private const int LevelThreeFrom = SandboxFrames + 2;
    private const int LevelOneFrom = LevelThreeFrom + ReleaseAfter + 44;

    /// <summary>Frames after the results window opens: its fanfare has ended and the diamonds left are final.</summary>
    private const int FanfareFrames = 150;
    private const int LastFrame = LevelOneFrom + 600;

    [WindowFact]
    public void TheSandboxDrawsTheLevelsPlayWithTheMouseAndTheResultsWindowShowsTheGoldCupAndTwoDiamonds()
    {
        // One folder per run: two test runs on one machine must not write the same pictures.
        var folder = Path.Combine(Path.GetTempPath(), "lunka-level-window-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        var names = new[] { "sandbox.png", "aim.png", "release.png", "rolling.png", "diamonds.png", "results.png" };
        var shots = names.ToDictionary(n => n, n => Path.Combine(folder, n));
        foreach (var shot in shots.Values)
        {
            File.Delete(shot);
        }

        var data = Path.Combine(folder, "data");
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }

        var levelThree = new MouseShot(new LevelShot(37.5f, 235f), LevelThreeFrom);
        var levelOne = new MouseShot(ResultsEndToEndTests.LevelOneShot, LevelOneFrom);
        var windowAt = -1;
        string? cup = null;
        var diamondsShown = -1;
        var options = new DesktopHostOptions
        {
            Width = 1280,
            Height = 960,
            DataFolder = data,
            CacheFolder = Path.Combine(folder, "cache"),
            StartScene = "sandbox",
            ScreenshotPath = Path.Combine(folder, "last.png"),
            ScreenshotFrames = LastFrame,
            RegisterScenes = GameScenes.Register,
            ScriptInput = (input, frame) =>
            {
                var device = EngineContext.Current.Device;
                if (frame == SandboxFrames)
                {
                    // Played with the hints off, so the levels open straight onto their boards.
                    Preferences.SetInt(Lunka.Game.Progress.OptionKeys.HelpDisabled, 1);
                    device.CaptureScreenshot(shots["sandbox.png"]);
                    SceneManager.LoadScene(LevelNumbers.SceneName(3));
                }

                levelThree.Drive(input, frame);
                if (frame == levelThree.ReleaseAt - 6)
                {
                    device.CaptureScreenshot(shots["aim.png"]);
                }

                if (frame == levelThree.ReleaseAt + 4)
                {
                    device.CaptureScreenshot(shots["release.png"]);
                }

                if (frame == levelThree.ReleaseAt + 40)
                {
                    device.CaptureScreenshot(shots["rolling.png"]);
                    SceneManager.LoadScene(LevelNumbers.SceneName(1));
                }

                levelOne.Drive(input, frame);
                if (frame == levelOne.ReleaseAt + 22)
                {
                    device.CaptureScreenshot(shots["diamonds.png"]);
                }

                if (frame > levelOne.ReleaseAt && windowAt < 0 && CanvasSingleton.Instance.IsStatisticsShown)
                {
                    windowAt = frame;
                }

                if (windowAt >= 0 && frame == windowAt + FanfareFrames)
                {
                    var menu = GameObject.FindObjectOfType<StatMenu>()!;
                    cup = menu._cup?.Sprite?.Name;
                    diamondsShown = menu._diamonds.Count(d => !d.IsDestroyed);
                    device.CaptureScreenshot(shots["results.png"]);
                }
            },
        };

        Assert.Equal(0, WindowRun.Run(options));
        Assert.True(windowAt > 0 && windowAt + FanfareFrames < LastFrame, $"the results window opened at frame {windowAt}");
        Assert.Equal("CupGold", cup);
        Assert.Equal(2, diamondsShown);
        foreach (var shot in shots.Values)
        {
            using var bitmap = SKBitmap.Decode(shot);
            Assert.NotNull(bitmap);
            Assert.True(CountColours(bitmap) > 50, $"{shot} looks blank");
        }
    }

    /// <summary>A shot played with the mouse from a given frame: grab the pouch, drag to the pull point, hold, let go.</summary>
    private sealed class MouseShot(LevelShot shot, int from)
    {
        private Vector2 _pouch;
        private Vector2 _pull;

        public int PressAt => from + PressAfter;

        public int ReleaseAt => from + ReleaseAfter;

        public void Drive(InputFrame input, int frame)
        {
            if (frame < PressAt || frame > ReleaseAt + 30)
            {
                return;
            }

            if (frame == PressAt)
            {
                var launcher = GameObject.FindObjectOfType<TouchManager>()!;
                var pivot = launcher.Transform.Position;
                _pouch = Screen(launcher.Transform.Find("StartButton")!.Position);
                _pull = Screen(new Vector3(LauncherTemplate.PullPoint(new Vector2(pivot.X, pivot.Y), shot.Heading, shot.Pull), 0f));
            }

            if (frame < ReleaseAt)
            {
                var t = Math.Clamp((frame - PressAt - 1) / (float)DragFrames, 0f, 1f);
                input.MousePosition = Vector2.Lerp(_pouch, _pull, t);
                input.MouseButtons[0] = true;
            }
            else
            {
                // Let go where the pull ended, then keep clear of the results window's buttons.
                input.MousePosition = frame == ReleaseAt ? _pull : new Vector2(20, 20);
            }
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
