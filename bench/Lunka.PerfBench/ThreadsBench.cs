using System.Diagnostics;
using Lunka.Game.Level.Format;

namespace Lunka.PerfBench;

/// <summary>
/// N headless worlds on N threads of one process, each playing level 5's shot on hosts of its own:
/// shots per second against one thread doing the same in the same run (the floor is N × that),
/// and every outcome checked against the serial one.
/// </summary>
internal static class ThreadsBench
{
    private const int ShotsPerThread = 20;

    public static void Run(string[] args)
    {
        var counts = args.Length > 0 ? args.Select(a => int.Parse(a, System.Globalization.CultureInfo.InvariantCulture)).ToArray() : [1, 4, 8];
        var reference = PlayOnce();
        Measure(1, reference); // warm up
        var single = Measure(1, reference);
        Console.WriteLine($"threads: 1 thread {single:0.0} shots/s");
        foreach (var n in counts.Where(c => c > 1))
        {
            var rate = Measure(n, reference);
            Console.WriteLine($"threads: {n} threads {rate:0.0} shots/s = {rate / single:0.00}x one thread (floor {n}x, target {0.85 * n:0.0}x)");
        }
    }

    private static ShotOutcome PlayOnce()
    {
        using var host = Shots.Ready();
        return ShotPlayer.Play(host, Shots.Recorded);
    }

    private static double Measure(int threads, ShotOutcome reference)
    {
        var failures = 0;
        var different = 0;
        var start = new Barrier(threads + 1);
        var workers = Enumerable.Range(0, threads).Select(_ => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < ShotsPerThread; i++)
            {
                try
                {
                    if (PlayOnce() != reference)
                    {
                        Interlocked.Increment(ref different);
                    }
                }
                catch (Exception)
                {
                    Interlocked.Increment(ref failures);
                }
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        start.SignalAndWait();
        var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var pause = GC.GetTotalPauseDuration();
        var collections = GC.CollectionCount(0);
        var contention = Monitor.LockContentionCount;
        var allocated = GC.GetTotalAllocatedBytes();
        var watch = Stopwatch.StartNew();
        workers.ForEach(w => w.Join());
        watch.Stop();
        process.Refresh();
        // On a shared machine the wall clock also counts other people's work: CPU time per shot tells
        // whether the threads slowed each other down or were only kept waiting for a core.
        var shots = threads * ShotsPerThread;
        Console.WriteLine($"threads:   {threads} threads: {(process.TotalProcessorTime - cpu).TotalMilliseconds / shots:0.0} ms CPU per shot, "
            + $"{(GC.GetTotalAllocatedBytes() - allocated) / shots / 1024:0} KB allocated per shot, {GC.CollectionCount(0) - collections} collections, "
            + $"{(GC.GetTotalPauseDuration() - pause).TotalMilliseconds:0} ms paused in {watch.Elapsed.TotalMilliseconds:0} ms, {Monitor.LockContentionCount - contention} waits for a lock");
        if (failures + different > 0)
        {
            Console.WriteLine($"threads: {threads} threads: {failures} failures, {different} outcomes unlike the serial one");
        }

        return threads * ShotsPerThread / watch.Elapsed.TotalSeconds;
    }
}
