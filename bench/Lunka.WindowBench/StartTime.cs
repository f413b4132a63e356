using System.Diagnostics;

namespace Lunka.WindowBench;

/// <summary>
/// Start-up, warm: seconds from starting the process to its first frame drawn (the run quits right
/// after it), for the game opening its first scene with its caches filled and for a bare MonoGame
/// window (the floor), each run once to warm up and then five times, the medians side by side.
/// </summary>
internal static class StartTime
{
    private const int Runs = 5;

    public static void Measure(string self, string selfArgs, string game, string data)
    {
        var shot = Path.Combine(data, "first.png");
        var bare = Median(self, selfArgs + "bare --no-vsync --first-frame");
        var level = Median(game, $"--data {data} --screenshot {shot} --frames 1 --no-vsync");
        Console.WriteLine(FormattableString.Invariant(
            $"start, warm: game to its first frame {level:0.00} s, bare window {bare:0.00} s (floor) = {level / bare:0.00}x (medians of {Runs}; load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]})"));
    }

    private static double Median(string file, string arguments)
    {
        var times = new List<double>();
        for (var i = 0; i <= Runs; i++)
        {
            var start = new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
            start.Environment["ALSOFT_DRIVERS"] = "null";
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
            if (i > 0)
            {
                times.Add(clock.Elapsed.TotalSeconds);
            }
        }

        times.Sort();
        return times[times.Count / 2];
    }
}
