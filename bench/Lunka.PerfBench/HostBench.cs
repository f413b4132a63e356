using System.Diagnostics;

namespace Lunka.PerfBench;

/// <summary>
/// What a new headless host costs before its first shot: made, the game's scenes registered, level 5
/// loaded and one frame run. The first host of the process is timed apart from the next ones.
/// </summary>
internal static class HostBench
{
    public static void Run(string[] args)
    {
        // The process's first host pays for loading and compiling the engine: a bare one goes first.
        var watch = Stopwatch.StartNew();
        Bare();
        var bareFirst = watch.Elapsed.TotalMilliseconds;
        watch.Restart();
        Shots.Ready().Dispose();
        var first = watch.Elapsed.TotalMilliseconds;
        var next = new List<double>();
        for (var i = 0; i < 7; i++)
        {
            watch.Restart();
            Shots.Ready().Dispose();
            next.Add(watch.Elapsed.TotalMilliseconds);
        }

        // The floor: a bare headless host with an empty scene.
        var bare = new List<double>();
        for (var i = 0; i < 7; i++)
        {
            watch.Restart();
            Bare();
            bare.Add(watch.Elapsed.TotalMilliseconds);
        }

        Console.WriteLine($"host: first {first:0} ms (floor: the process's first bare host, empty scene, {bareFirst:0} ms), next {Shots.Median(next):0.0} ms (median of 7; floor: a bare host {Shots.Median(bare):0.0} ms)");
    }

    private static void Bare()
    {
        using var host = new HeadlessHost();
        host.Context.Scenes.Register("Empty", _ => { });
        host.LoadScene("Empty");
        host.Step();
    }
}
