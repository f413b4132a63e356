using System.Diagnostics;
using Lunka.Game;
using Lunka.Game.Level.Format;

namespace Lunka.PerfBench;

/// <summary>
/// A headless shot on level 5 on one core: simulated seconds per wall second, the host already made
/// and the level loaded (what a solver pays per trial). The floor is real time (1×).
/// </summary>
internal static class ShotBench
{
    public static void Run(string[] args)
    {
        var repeats = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 7;
        using var host = Shots.Ready();
        var name = LevelNumbers.SceneName(Shots.Level);
        var factors = new List<double>();
        var cpuFactors = new List<double>();
        ShotOutcome? outcome = null;
        for (var i = 0; i < repeats + 1; i++)
        {
            host.LoadScene(name);
            host.Step();
            var startTime = host.Context.Clock.Time;
            var cpu = ThreadClock.Seconds();
            var watch = Stopwatch.StartNew();
            outcome = ShotPlayer.Play(host, Shots.Recorded);
            watch.Stop();
            cpu = ThreadClock.Seconds() - cpu;
            var simulated = host.Context.Clock.Time - startTime;
            if (i > 0)
            {
                factors.Add(simulated / watch.Elapsed.TotalSeconds);
                cpuFactors.Add(simulated / cpu);
            }
        }

        Console.WriteLine($"shot level {Shots.Level}: {outcome}");
        Console.WriteLine($"shot: {Shots.Median(factors):0}x real time (median of {repeats}; min {factors.Min():0}, max {factors.Max():0}); by the thread's CPU time {Shots.Median(cpuFactors):0}x (min {cpuFactors.Min():0}, max {cpuFactors.Max():0}); floor 1x");
    }
}
