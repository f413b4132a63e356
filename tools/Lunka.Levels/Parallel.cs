/*
 * Spreads a list of items over dedicated threads that each claim the next free index from a shared
 * counter, so a slow item holds up only the thread working on it. The caller blocks until the
 * workers have ended, then gets either the whole result array or one exception wrapping the first
 * failure. Progress is counted as items finish and drawn under a lock.
 */
namespace Lunka.Levels;

/// <summary>Runs work items over every core with a progress bar on the error stream; results come back in item order.</summary>
internal static class ParallelRun
{
    public static TResult[] Map<TItem, TResult>(IReadOnlyList<TItem> items, Func<TItem, TResult> work, string label, int threads = 0)
    {
        var results = new TResult[items.Count];
        // Interlocked.Increment returns the new value, so starting at -1 gives the first claim
        // index 0.
        var next = -1;
        var done = 0;
        threads = threads > 0 ? threads : Environment.ProcessorCount;
        // An empty list still starts one thread, which finds no index to claim and ends, so the
        // result is an empty array.
        threads = Math.Max(1, Math.Min(threads, items.Count));
        var progress = new Progress(label, items.Count);
        var workers = new Thread[threads];
        Exception? failure = null;
        for (var t = 0; t < threads; t++)
        {
            // Each worker is a thread of its own: the engine keeps one context per thread.
            workers[t] = new Thread(() =>
            {
                try
                {
                    int i;
                    // After a failure the other workers finish the item in hand and claim no more.
                    while ((i = Interlocked.Increment(ref next)) < items.Count && failure == null)
                    {
                        results[i] = work(items[i]);
                        progress.Report(Interlocked.Increment(ref done));
                    }
                }
                catch (Exception ex)
                {
                    // Keeps the first exception; later ones find the field set and are dropped.
                    Interlocked.CompareExchange(ref failure, ex, null);
                }
            }, 16 * 1024 * 1024) { IsBackground = true, Name = $"{label} {t + 1}" };
            workers[t].Start();
        }

        foreach (var worker in workers)
        {
            worker.Join();
        }

        progress.Finish();
        if (failure != null)
        {
            throw new InvalidOperationException($"{label}: a worker failed: {failure.Message}", failure);
        }

        return results;
    }

    private sealed class Progress(string label, int total)
    {
        private readonly object _gate = new();
        private readonly bool _live = !Console.IsErrorRedirected;
        private int _shown = -1;

        public void Report(int done)
        {
            var percent = total == 0 ? 100 : done * 100 / total;
            lock (_gate)
            {
                if (percent == _shown)
                {
                    return;
                }

                _shown = percent;
                if (_live)
                {
                    // One mark stands for 4 percent, so 50% draws 12 of the 25.
                    var bar = new string('#', percent / 4).PadRight(25, '.');
                    Console.Error.Write($"\r{label} [{bar}] {percent,3}% ({done}/{total})");
                }
                else if (percent % 10 == 0)
                {
                    Console.Error.WriteLine($"{label}: {percent}% ({done}/{total})");
                }
            }
        }

        public void Finish()
        {
            if (_live)
            {
                Console.Error.WriteLine();
            }
        }
    }
}
