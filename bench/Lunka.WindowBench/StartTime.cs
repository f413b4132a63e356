using System.Diagnostics;

namespace Lunka.WindowBench;

/// <summary>
/// Start-up, warm: seconds from starting the process to its first frame drawn (the run quits right
/// after it), for the game opening its first scene with its caches filled and for a bare MonoGame
/// window (the floor), each run once to warm up and then five times, the medians side by side.
/// The game's first frame is the main menu's first (the start-up scene hands over before drawing).
/// The runs take turns, so a change in the machine's load falls on both, and the game keeps its
/// caches in a folder of its own: other builds on the machine would otherwise replace them.
/// </summary>
internal static class StartTime
{
    private const int Runs = 5;

    /// <param name="name">Which build of the game this is.</param>
    /// <param name="gameFile">The program to start: dotnet, or the game's own executable.</param>
    /// <param name="gameArgs">What goes before the game's own options (the game's assembly when run through dotnet).</param>
    public static void Measure(string name, string self, string selfArgs, string gameFile, string gameArgs, string data)
    {
        var cache = Path.Combine(data, "cache");
        var bareTimes = new List<double>();
        var gameTimes = new List<double>();
        for (var i = 0; i <= Runs; i++)
        {
            var bare = Time(self, selfArgs + "bare --no-vsync --first-frame", cache);
            var game = Time(gameFile, $"{gameArgs} --data {data} --quit-after 1 --no-vsync", cache);
            if (i > 0)
            {
                bareTimes.Add(bare);
                gameTimes.Add(game);
            }
        }

        var ratios = gameTimes.Zip(bareTimes, (g, b) => g / b).Order().ToList();
        var level = Median(gameTimes);
        var floor = Median(bareTimes);
        Console.WriteLine(FormattableString.Invariant(
            $"start, warm ({name}): game to its first frame {level:0.00} s, bare window {floor:0.00} s (floor) = {level / floor:0.00}x; per pair {ratios[0]:0.00}–{ratios[^1]:0.00}x (medians of {Runs}; load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]})"));
    }

    private static double Median(List<double> times)
    {
        times.Sort();
        return times[times.Count / 2];
    }

    private static double Time(string file, string arguments, string cache)
    {
        {
            var start = new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
            start.Environment["ALSOFT_DRIVERS"] = "null";
            start.Environment["XDG_CACHE_HOME"] = cache;
            var clock = Stopwatch.StartNew();
            using var p = Process.Start(start)!;
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            if (!p.WaitForExit(60_000))
            {
                p.Kill(entireProcessTree: true);
            }

            p.WaitForExit();
            return clock.Elapsed.TotalSeconds;
        }
    }
}
