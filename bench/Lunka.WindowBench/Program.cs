using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Lunka.WindowBench;

// Measures what a second of play costs the machine in the real window: CPU time per second of
// wall time and frames per second, for level 1 at the game's default settings and with vsync off,
// next to a bare MonoGame window (the floor) in the same run. Needs a display: run it under
// xvfb-run, after a Release build of the game.
//   dotnet run -c Release --project bench/Lunka.WindowBench -- [--seconds 10]
//   dotnet run -c Release --project bench/Lunka.WindowBench -- start [--published DIR]   start-up to the first frame
var seconds = 10.0;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--seconds" && i + 1 < args.Length)
    {
        seconds = double.Parse(args[++i], CultureInfo.InvariantCulture);
    }
}

if (args.Length > 0 && args[0] == "bare")
{
    var hold = args.Contains("--hold-60") ? 60 : 0;
    using var window = new BareWindow(vsync: !args.Contains("--no-vsync"), hold, args.Contains("--first-frame"));
    window.Run();
    return 0;
}

if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("Needs a display: run it under xvfb-run.");
    return 2;
}

var game = FindGame();
if (game == null)
{
    Console.Error.WriteLine("The game is not built: dotnet build src/Lunka.Desktop -c Release");
    return 2;
}

var self = Environment.ProcessPath!;
var selfArgs = self.EndsWith("dotnet", StringComparison.Ordinal) || self.EndsWith("dotnet.exe", StringComparison.Ordinal)
    ? typeof(BareWindow).Assembly.Location + " "
    : "";
var data = Path.Combine(Path.GetTempPath(), "lunka-window-bench-" + Environment.ProcessId);

// A returning player with the hints off, so level 1 opens onto its board rather than its help page.
Directory.CreateDirectory(data);
File.WriteAllText(Path.Combine(data, "preferences.json"), """{"version":1,"values":{"HELP_DISABLED":{"t":"int","v":1}}}""");

if (args.Length > 0 && args[0] == "start")
{
    StartTime.Measure("the Release build", self, selfArgs, game, "", data);

    // A published game as players get it, e.g. dotnet publish src/Lunka.Desktop -c Release -r linux-x64 -o DIR.
    var published = Array.IndexOf(args, "--published");
    if (published > 0 && published + 1 < args.Length)
    {
        var dir = Path.GetFullPath(args[published + 1]);
        StartTime.Measure("published in " + dir, self, selfArgs, Path.Combine(dir, OperatingSystem.IsWindows() ? "Lunka.exe" : "Lunka"), "", data);
    }

    return 0;
}

var gameArgs = $"--scene Scene1 --data {data} --show-fps";
Console.WriteLine(FormattableString.Invariant($"{Environment.ProcessorCount} cores, {seconds:0} s a run after 3 s of warm-up; load average before: {LoadAverage()}"));
Console.WriteLine("run                                  fps   CPU s per s");
Measure("bare window, vsync", self, selfArgs + "bare");
Measure("bare window, no vsync", self, selfArgs + "bare --no-vsync");
Measure("bare window, held to 60 fps", self, selfArgs + "bare --no-vsync --hold-60");
Measure("level 1, default settings", game, gameArgs);
Measure("level 1, --no-vsync", game, gameArgs + " --no-vsync");
Measure("level 1, --no-vsync --fps-cap 60", game, gameArgs + " --no-vsync --fps-cap 60");
try
{
    Directory.Delete(data, recursive: true);
}
catch (IOException)
{
}

return 0;

void Measure(string name, string file, string arguments)
{
    var start = new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
    start.Environment["ALSOFT_DRIVERS"] = "null";
    using var p = Process.Start(start)!;
    var lines = new List<(double At, string Line)>();
    var clock = Stopwatch.StartNew();
    p.OutputDataReceived += (_, e) =>
    {
        if (e.Data != null)
        {
            lock (lines)
            {
                lines.Add((clock.Elapsed.TotalSeconds, e.Data));
            }
        }
    };
    p.BeginOutputReadLine();
    p.BeginErrorReadLine();
    try
    {
        Thread.Sleep(3000);
        p.Refresh();
        var cpu0 = p.TotalProcessorTime;
        var t0 = clock.Elapsed.TotalSeconds;
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        p.Refresh();
        var cpu = (p.TotalProcessorTime - cpu0).TotalSeconds / (clock.Elapsed.TotalSeconds - t0);
        double fps;
        lock (lines)
        {
            // Both the game (--show-fps) and the bare window write their frame rate every two seconds.
            var rates = lines.Where(l => l.At >= t0)
                .Select(l => Regex.Match(l.Line, @"\] (\d+) fps"))
                .Where(m => m.Success)
                .Select(m => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture))
                .ToList();
            fps = rates.Count > 0 ? rates.Average() : double.NaN;
        }

        Console.WriteLine(FormattableString.Invariant($"{name,-34} {fps,6:0}   {cpu,6:0.00}"));
    }
    finally
    {
        if (!p.HasExited)
        {
            p.Kill(entireProcessTree: true);
        }

        p.WaitForExit(5000);
    }
}

string? FindGame()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Lunka.slnx")))
        {
            var bin = Path.Combine(dir.FullName, "src", "Lunka.Desktop", "bin", "Release", "net10.0");
            var exe = Path.Combine(bin, OperatingSystem.IsWindows() ? "Lunka.exe" : "Lunka");
            return File.Exists(exe) ? exe : null;
        }
    }

    return null;
}

static string LoadAverage() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
