using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Lunka.Game.Level.Format;
using Lunka.Game.Level.Launcher;

namespace Lunka.Desktop.Tests;

/// <summary>
/// The built game in a real window on a virtual display of its own, played with real X pointer
/// events (xdotool, through the X server's test extension) as a player's mouse would: press on the
/// pouch, pull back over about a second, and see the launcher stretch and the power bar light while
/// the button is still held; then let go and see the ball leave along the aim. Once without a
/// window manager and once under one. Pictures of every check land in a folder named in the output.
/// </summary>
public sealed partial class DragInTheWindowTests
{
    private const int Width = 1280;
    private const int Height = 960;

    /// <summary>The board is 2048 × 1536 units and fills a 4:3 window.</summary>
    private const float PixelsPerUnit = Width / 2048f;

    /// <summary>The shot: aimed this far above level 1's straight line, pulled back first this far (launcher frame 12), then this far (frame 4).</summary>
    private const float AimAbove = 15f;
    private static readonly float HalfPull = LevelShot.PullForFrame(12);
    private static readonly float Pull = LevelShot.PullForFrame(4);
    private const float OutsidePull = 520f;

    private static readonly TimeSpan Start = TimeSpan.FromSeconds(120);
    /// <summary>How long a state may take to show; a loaded machine draws few frames a second.</summary>
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(60);

    [DesktopToolsTheory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void APullWithTheButtonHeldStretchesTheLauncherAndLightsThePowerBarAndTheReleaseShootsAlongTheAim(bool windowManager, bool leaveWindow)
    {
        var shots = Path.Combine(Path.GetTempPath(), $"lunka-desktop-drag-{Environment.ProcessId}-{(windowManager ? "openbox" : "bare")}{(leaveWindow ? "-outside" : "")}");
        Directory.CreateDirectory(shots);
        var level = LevelParser.Parse("level001.json", LevelCatalog.ReadText(LevelCatalog.FileName(1))).Level!;
        var pivot = level.Launcher.Position;
        var heading = level.Launcher.Heading + AimAbove;
        var pouch = LauncherTemplate.PouchPoint(pivot, level.Launcher.Heading);
        var halfway = LauncherTemplate.PullPoint(pivot, heading, HalfPull);
        // Pulled out past the window's left edge, the launcher is fully drawn (frame 1) and the release comes from outside.
        var pullPoint = LauncherTemplate.PullPoint(pivot, heading, leaveWindow ? OutsidePull : Pull);

        using var xvfb = new ChildProcess("Xvfb", ["-displayfd", "1", "-screen", "0", "1600x1200x24", "-nolisten", "tcp", "-noreset"]);
        var number = xvfb.WaitForLine(l => int.TryParse(l.Trim(), out _), TimeSpan.FromSeconds(30));
        Assert.True(number != null, "Xvfb did not start: " + xvfb.Output);
        var display = ":" + number!.Trim();
        var env = new Dictionary<string, string>
        {
            ["DISPLAY"] = display,
            ["ALSOFT_DRIVERS"] = "null",
            // Both runs of this process share the painted-atlas cache: only the first one paints.
            ["XDG_CACHE_HOME"] = Path.Combine(Path.GetTempPath(), $"lunka-desktop-drag-{Environment.ProcessId}-cache"),
            ["XDG_DATA_HOME"] = Path.Combine(shots, "xdg-data"),
        };
        using var x = new XServer(display);

        using var wm = windowManager ? new ChildProcess("openbox", ["--sm-disable"], env) : null;
        if (wm != null)
        {
            Assert.True(Poll(x.WindowManagerRuns, TimeSpan.FromSeconds(30)), "openbox did not take the display: " + wm.Output);
        }

        var data = Path.Combine(shots, "data");
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }

        using var game = new ChildProcess(GameExecutable(), ["--scene", "Scene1", "--data", data, "--size", $"{Width}x{Height}", "--show-fps"], env);
        var window = 0UL;
        Assert.True(
            Poll(() => ulong.TryParse(XDoTool(env, "search", "--onlyvisible", "--name", "^Lunka$").Split('\n')[0].Trim(), out window), Start),
            "no game window appeared:\n" + game.Output);
        if (windowManager)
        {
            // A window manager may already have given it the focus; the press would give it too.
            try
            {
                XDoTool(env, "windowactivate", "--sync", window.ToString(CultureInfo.InvariantCulture));
            }
            catch (Exception ex) when (ex is TimeoutException or InvalidOperationException)
            {
                Console.WriteLine("windowactivate: " + ex.Message);
            }
        }

        if (leaveWindow)
        {
            // Room on the screen left of the window for the pointer to go.
            XDoTool(env, "windowmove", "--sync", window.ToString(CultureInfo.InvariantCulture), "200", "120");
        }

        var origin = (0, 0);
        Picture Grab()
        {
            origin = x.Origin((nuint)window);
            return x.Grab(origin.Item1, origin.Item2, Width, Height);
        }

        // A new player meets level 1's help page first: close it with a click on its play button.
        // (The page opens with the level; one that fades in is given a moment to show.)
        Picture? before = null;
        (int X, int Y)? play = null;
        var drawn = Poll(() => (play = PlayButton(before = Grab())) != null || PouchBallAtRest(before, pouch), Start);
        before?.SavePng(Path.Combine(shots, "0-first-look.png"));
        Assert.True(drawn, $"level 1 was never drawn (see {shots}):\n" + game.Output);
        if (play == null)
        {
            Poll(() => (play = PlayButton(Grab())) != null, TimeSpan.FromSeconds(2));
        }

        if (play is { } button)
        {
            before!.SavePng(Path.Combine(shots, "0-help-page.png"));
            XDoTool(env, "mousemove", "--sync", (origin.Item1 + button.X).ToString(CultureInfo.InvariantCulture), (origin.Item2 + button.Y).ToString(CultureInfo.InvariantCulture), "click", "1");
            Assert.True(Poll(() => PouchBallAtRest(before = Grab(), pouch), Settle), "a click on the help page's play button did not close it");
        }

        // The level is up once the pouch ball is drawn at rest, the power bar dark.
        before!.SavePng(Path.Combine(shots, "0-before.png"));
        var darkBar = LitBar(before, pivot);
        Assert.True(darkBar < 40, $"the power bar is lit before any pull ({darkBar} lit pixels)");
        if (windowManager)
        {
            Assert.True(origin.Item2 > 0, $"the window manager did not frame the window (inside at {origin})");
        }

        // Press on the pouch and pull back over about a second, in two halves.
        var (sx, sy) = Screen(pouch, origin);
        XDoTool(env, "mousemove", "--sync", sx, sy, "sleep", "0.2", "mousedown", "1", "sleep", "0.2");
        XDoTool(env, DragSteps(pouch, halfway, origin, 10));
        Picture? half = null;
        Assert.True(Poll(() => LitBar(half = Grab(), pivot) > darkBar + 40, Settle), "halfway through the pull the power bar is still dark");
        half!.SavePng(Path.Combine(shots, "1-half-pulled.png"));
        var halfLit = LitBar(half, pivot);

        XDoTool(env, DragSteps(halfway, pullPoint, origin, 10));
        Picture? pulled = null;
        Assert.True(
            Poll(() => LitBar(pulled = Grab(), pivot) > halfLit + 40 && !PouchBallAtRest(pulled, pouch), Settle),
            $"with the button held at the end of the pull the launcher is not stretched further (lit {LitBar(pulled!, pivot)}, halfway {halfLit})");
        pulled!.SavePng(Path.Combine(shots, "2-pulled-button-held.png"));

        // Hold still until the launcher has turned to the pointer and stays so, then let go.
        Thread.Sleep(500);
        Assert.True(Poll(() => LauncherStill(Grab, pivot), Settle), "the launcher never came to rest on the aim");
        XDoTool(env, "mouseup", "1");
        var shot = game.WaitForLine(l => l.Contains("Shot: frame", StringComparison.Ordinal), Settle);
        Assert.True(shot != null, "letting go shot no ball:\n" + game.Output);
        var m = ShotLine().Match(shot!);
        Assert.True(m.Success, shot);
        var frame = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        var shotHeading = float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.Equal(leaveWindow ? 1 : 4, frame);
        Assert.True(MathF.Abs(shotHeading - heading) < 2f, $"the shot went at {shotHeading}°, the last aim pointed at {heading}°");

        // The ball is seen on its way along that heading.
        Picture? flying = null;
        Assert.True(Poll(() => BallAlong(flying = Grab(), pivot, heading), Settle), "no ball is seen leaving the launcher along the aim");
        flying!.SavePng(Path.Combine(shots, "3-ball-away.png"));

        // Vsync is on by default: whether or not the display honours it, the game holds to about its refresh rate.
        Assert.True(game.WaitForLine(l => l.Contains(" fps (", StringComparison.Ordinal), Settle) != null, "no frame rate logged");
        var rates = game.Lines.Select(l => FpsLine().Match(l)).Where(r => r.Success).Select(r => int.Parse(r.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        Assert.True(rates.All(r => r <= 70), $"frame rates {string.Join(", ", rates)} run past the display's refresh");
        // Normal play warns of nothing; the one error is the cloud backend's, which a test run leaves unconfigured.
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("[warn]", StringComparison.Ordinal)
            || (l.StartsWith("[error]", StringComparison.Ordinal) && l != "[error] Please set up Title Id"));
        Console.WriteLine($"Pictures of the drag: {shots}");
    }

    [GeneratedRegex(@"Shot: frame (\d+), heading (-?[\d.]+)°")]
    private static partial Regex ShotLine();

    [GeneratedRegex(@"\] (\d+) fps \(")]
    private static partial Regex FpsLine();

    private static (string X, string Y) Screen(Vector2 board, (int X, int Y) origin) =>
        ((origin.X + (int)MathF.Round(board.X * PixelsPerUnit)).ToString(CultureInfo.InvariantCulture),
         (origin.Y + (int)MathF.Round((1536f - board.Y) * PixelsPerUnit)).ToString(CultureInfo.InvariantCulture));

    private static (int X, int Y) Window(Vector2 board) =>
        ((int)MathF.Round(board.X * PixelsPerUnit), (int)MathF.Round((1536f - board.Y) * PixelsPerUnit));

    /// <summary>One xdotool run that moves the held pointer in even steps, 50 ms apart.</summary>
    private static string[] DragSteps(Vector2 from, Vector2 to, (int X, int Y) origin, int steps)
    {
        var args = new List<string>();
        for (var i = 1; i <= steps; i++)
        {
            var (px, py) = Screen(Vector2.Lerp(from, to, i / (float)steps), origin);
            args.AddRange(["mousemove", px, py, "sleep", "0.05"]);
        }

        return args.ToArray();
    }

    /// <summary>Two looks at the launcher and its aiming line half a second apart show the same pixels.</summary>
    private static bool LauncherStill(Func<Picture> grab, Vector2 pivot)
    {
        var (cx, cy) = Window(pivot);
        var first = grab();
        Thread.Sleep(500);
        var second = grab();
        for (var y = Math.Max(0, cy - 200); y < Math.Min(first.Height, cy + 200); y++)
        {
            for (var x = Math.Max(0, cx - 200); x < Math.Min(first.Width, cx + 200); x++)
            {
                if (first.At(x, y) != second.At(x, y))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The pouch ball is white with a red band: both, right where the relaxed pouch is.</summary>
    private static bool PouchBallAtRest(Picture p, Vector2 pouch)
    {
        var (cx, cy) = Window(pouch);
        return p.Count(cx - 12, cy - 12, cx + 12, cy + 12, (r, g, b) => r > 200 && g > 200 && b > 200) > 40
            && p.Count(cx - 12, cy - 12, cx + 12, cy + 12, (r, g, b) => r > 170 && g < 90 && b < 90) > 15;
    }

    /// <summary>
    /// The middle of the help page's orange play button at the page's lower right, or none while no
    /// page is up. The level's opening fade may still darken it, so the test is on the hue.
    /// </summary>
    private static (int X, int Y)? PlayButton(Picture p)
    {
        long sx = 0, sy = 0, n = 0;
        for (var y = p.Height * 3 / 5; y < p.Height - 60; y++)
        {
            for (var x = p.Width / 2; x < p.Width - 60; x++)
            {
                var (r, g, b) = p.At(x, y);
                if (r > 140 && r - b > 100 && g * 2 > r && g * 100 < r * 85)
                {
                    sx += x;
                    sy += y;
                    n++;
                }
            }
        }

        return n > 300 ? ((int)(sx / n), (int)(sy / n)) : null;
    }

    /// <summary>Bright green and yellow pixels (lit segments) where the power bar lies, below the launcher's fork.</summary>
    private static int LitBar(Picture p, Vector2 pivot)
    {
        var (cx, cy) = Window(pivot);
        return p.Count(cx - 130, cy + 62, cx + 130, cy + 150, (r, g, b) => g > 150 && b < 110 && g - b > 90);
    }

    /// <summary>Red of the ball's band somewhere on the line from the pivot along the heading, past the launcher.</summary>
    private static bool BallAlong(Picture p, Vector2 pivot, float heading)
    {
        var direction = new Vector2(MathF.Cos(heading * MathF.PI / 180f), MathF.Sin(heading * MathF.PI / 180f));
        for (var d = 200f; d < 1400f; d += 20f)
        {
            var (cx, cy) = Window(pivot + direction * d);
            if (p.Count(cx - 10, cy - 10, cx + 10, cy + 10, (r, g, b) => r > 170 && g < 90 && b < 90) > 12)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Poll(Func<bool> done, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (done())
            {
                return true;
            }

            Thread.Sleep(100);
        }

        return done();
    }

    private static string XDoTool(IDictionary<string, string> env, params string[] args)
    {
        try
        {
            return ChildProcess.Run("xdotool", args, env, TimeSpan.FromSeconds(30));
        }
        catch (InvalidOperationException) when (args.Length > 0 && args[0] == "search")
        {
            return ""; // nothing found yet
        }
    }

    /// <summary>The desktop executable built beside these tests, in the same configuration.</summary>
    private static string GameExecutable()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        for (var dir = here; dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Lunka.slnx")))
            {
                var exe = Path.Combine(dir.FullName, "src", "Lunka.Desktop", "bin", configuration, framework, "Lunka");
                Assert.True(File.Exists(exe), $"the game is not built at {exe}");
                return exe;
            }
        }

        throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
    }
}
