using System.Diagnostics;
using System.Globalization;
using Lunka.Fuzz;

// Feeds damaged copies of good inputs to every reader of stored or downloaded state, for a bounded time.
//   dotnet run --project tools/Lunka.Fuzz -c Release -- [--seconds N] [--reader NAME[,NAME]] [--seed S] [--out DIR]
// A crash (an exception out of the reader), a run over one second, or lost progress is a finding: the
// input is shrunk and saved under --out (default fuzz-findings/), and the exit code is 1.
//   ... -- --kill-test N   kills a process that saves the preferences over and over N times at random
//                          moments and checks that no acknowledged save and no backup was lost
if (args.Length == 2 && args[0] == "--save-loop")
{
    return KillTest.SaveLoop(args[1]);
}

if (args.Length >= 2 && args[0] == "--kill-test")
{
    try
    {
        return KillTest.Run(int.Parse(args[1], CultureInfo.InvariantCulture), seed: 1);
    }
    finally
    {
        Directory.Delete(Scratch.Root, recursive: true);
    }
}

var seconds = 20.0;
var seed = 1;
var only = (string[]?)null;
var output = "fuzz-findings";
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--seconds" when i + 1 < args.Length:
            seconds = double.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--seed" when i + 1 < args.Length:
            seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--reader" when i + 1 < args.Length:
            only = args[++i].Split(',');
            break;
        case "--out" when i + 1 < args.Length:
            output = args[++i];
            break;
        default:
            Console.Error.WriteLine($"Unknown argument '{args[i]}'. Usage: [--seconds N] [--reader NAME[,NAME]] [--seed S] [--out DIR]");
            return 2;
    }
}

var makers = new (string Name, Func<FuzzTarget> Make)[]
{
    ("preferences", () => new PreferencesTarget()),
    ("profile", () => new ProfileTextTarget()),
    ("profile-store", () => new ProfileStoreTarget()),
    ("merge", () => new MergeTarget()),
    ("legacy", () => new LegacyTarget()),
    ("achievements", () => new AchievementsTarget()),
    ("level", () => new LevelTarget()),
    ("sound-list", () => new SoundListTarget()),
    ("atlas-cache", () => new AtlasCacheTarget()),
    ("backend", () => new BackendTarget()),
    ("backend-settings", () => new BackendSettingsTarget()),
};

var failed = false;
Console.WriteLine($"{"reader",-14} {"executions",10} {"crashes",8} {"hangs>1s",9} {"lost",5} {"slowest ms",11}");
try
{
    foreach (var (name, make) in makers)
    {
        if (only != null && !only.Contains(name))
        {
            continue;
        }

        var result = FuzzRunner.Run(name, make, seed, TimeSpan.FromSeconds(seconds), Path.Combine(output, name));
        Console.WriteLine($"{name,-14} {result.Executions,10} {result.Crashes,8} {result.Hangs,9} {result.Lost,5} {result.SlowestMs,11:0}");
        if (result.Note != null)
        {
            Console.WriteLine("    " + result.Note);
        }

        foreach (var finding in result.Findings)
        {
            Console.WriteLine("    " + finding);
        }

        failed |= result.Crashes + result.Hangs + result.Lost > 0;
    }
}
finally
{
    if (Directory.Exists(Scratch.Root))
    {
        Directory.Delete(Scratch.Root, recursive: true);
    }
}

return failed ? 1 : 0;

/// <summary>The figures of one reader's run.</summary>
internal sealed class FuzzResult
{
    public long Executions;
    public int Crashes;
    public int Hangs;
    public int Lost;
    public double SlowestMs;
    public string? Note;
    public List<string> Findings { get; } = [];
}

/// <summary>Runs one target on a thread of its own, so a reader that never returns is seen and reported.</summary>
internal static class FuzzRunner
{
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(1);
    private const int MaxFindingsPerKind = 5;

    public static FuzzResult Run(string name, Func<FuzzTarget> make, int seed, TimeSpan budget, string output)
    {
        var result = new FuzzResult();
        byte[]? current = null;
        var startedAt = Stopwatch.GetTimestamp();
        var worker = new Thread(() => Work(name, make, seed, budget, output, result, c => current = c, () => startedAt = Stopwatch.GetTimestamp()))
        {
            IsBackground = true,
            Name = "fuzz " + name,
        };
        worker.Start();
        if (!worker.Join(budget + TimeSpan.FromSeconds(60)))
        {
            // Stuck for good: the input is kept and the run goes on with the next reader.
            result.Hangs++;
            Save(output, "stuck", current ?? []);
            result.Findings.Add($"stuck: the reader never returned; input saved under {output}");
        }

        return result;
    }

    private static void Work(string name, Func<FuzzTarget> make, int seed, TimeSpan budget, string output, FuzzResult result, Action<byte[]> current, Action started)
    {
        var mutator = new Mutator(seed);
        using var target = make();
        var seeds = target.Seeds;
        var random = new Random(seed);
        var clock = Stopwatch.StartNew();

        // Once untimed, so the first painting of the pictures and the first synthesis of the sounds
        // are not taken for a slow reader; then each seed as it is: a good input must pass before
        // damaged ones mean anything.
        for (var i = 0; i < seeds.Count; i++)
        {
            _ = Outcome(target, seeds[i], i);
        }

        for (var i = 0; i < seeds.Count; i++)
        {
            Execute(target, seeds[i], i, result, output, current, started, minimise: false);
        }

        while (clock.Elapsed < budget)
        {
            var from = random.Next(seeds.Count);
            var input = mutator.Mutate(seeds[from], seeds);
            Execute(target, input, from, result, output, current, started, minimise: true);
        }

        result.Note = target.Note;
    }

    private static void Execute(FuzzTarget target, byte[] input, int seed, FuzzResult result, string output, Action<byte[]> current, Action started, bool minimise)
    {
        current(input);
        started();
        var watch = Stopwatch.StartNew();
        var outcome = Outcome(target, input, seed);
        var elapsed = watch.Elapsed;
        result.Executions++;
        result.SlowestMs = Math.Max(result.SlowestMs, elapsed.TotalMilliseconds);
        if (outcome == null && elapsed > HangLimit)
        {
            outcome = "hang: " + elapsed.TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture) + " ms";
        }

        if (outcome == null)
        {
            return;
        }

        var kind = outcome.StartsWith("crash", StringComparison.Ordinal) ? "crash" : outcome.StartsWith("hang", StringComparison.Ordinal) ? "hang" : "lost";
        var count = kind switch { "crash" => ++result.Crashes, "hang" => ++result.Hangs, _ => ++result.Lost };
        if (count > MaxFindingsPerKind)
        {
            return;
        }

        // Hangs are kept as found: shrinking them would take a second an attempt.
        var small = minimise && kind != "hang" ? Shrink(target, input, seed, kind) : input;
        var file = Save(output, kind, small);
        result.Findings.Add($"{outcome} ({small.Length} bytes: {file})");
    }

    private static string? Outcome(FuzzTarget target, byte[] input, int seed)
    {
        try
        {
            var lost = target.Run(input, seed);
            return lost == null ? null : "lost: " + lost;
        }
        catch (Exception ex)
        {
            return "crash: " + ex.GetType().Name + ": " + ex.Message.Split('\n')[0];
        }
    }

    /// <summary>Cuts pieces out while the same kind of failure stays: small fixtures say more.</summary>
    private static byte[] Shrink(FuzzTarget target, byte[] input, int seed, string kind)
    {
        var best = input;
        for (var chunk = Math.Max(1, best.Length / 2); chunk >= 1; chunk /= 2)
        {
            for (var at = 0; at + chunk <= best.Length && best.Length > 1;)
            {
                var candidate = new byte[best.Length - chunk];
                best.AsSpan(0, at).CopyTo(candidate);
                best.AsSpan(at + chunk).CopyTo(candidate.AsSpan(at));
                var outcome = Outcome(target, candidate, seed);
                if (outcome != null && outcome.StartsWith(kind, StringComparison.Ordinal))
                {
                    best = candidate;
                }
                else
                {
                    at += chunk;
                }
            }
        }

        return best;
    }

    private static string Save(string folder, string kind, byte[] input)
    {
        Directory.CreateDirectory(folder);
        var name = kind + "-" + Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(input))[..12] + ".bin";
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, input);
        return path;
    }
}
