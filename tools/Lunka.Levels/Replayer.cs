/*
 * Turns the recorded solutions of the chosen levels into a pass or fail table. Run reads and
 * parses each level, lists one work item per solution, and plays them in parallel; Replay parses
 * the arguments, prints the rows and sums them up. A level that cannot be played still yields a
 * row holding its problem, so it counts as failed instead of vanishing. The exit code is 0 when
 * every row passed, otherwise 1.
 */
using System.Globalization;
using Lunka.Game.Level.Format;

namespace Lunka.Levels;

/// <summary>Replays every recorded solution headless and prints one line per solution: won, cup, diamonds, simulated seconds.</summary>
internal static class Replayer
{
    /// <summary>
    /// Either Problem is set and Outcome is null, because nothing was played, or Problem is null
    /// and both Solution and Outcome are set.
    /// </summary>
    public sealed record Row(int Level, string? Title, LevelSolution? Solution, ShotOutcome? Outcome, string? Problem)
    {
        /// <summary>
        /// Winning is not enough: a solution recorded with 3 diamonds fails if the replay takes 2,
        /// and passes with 3 or more.
        /// </summary>
        public bool Passed => Problem == null && Outcome is { Won: true } && Outcome.Diamonds >= Solution!.Value.Diamonds;
    }

    public static int Replay(string[] args)
    {
        var threads = 0;
        var levels = new List<int>();
        for (var i = 0; i < args.Length; i++)
        {
            // A trailing "--threads" without a value falls through to ParseLevels, which rejects
            // it with an ArgumentException.
            if (args[i] == "--threads" && i + 1 < args.Length)
            {
                threads = int.Parse(args[++i], CultureInfo.InvariantCulture);
            }
            else
            {
                levels.AddRange(Tool.ParseLevels(args[i]));
            }
        }

        var rows = Run(levels.Count > 0 ? levels : LevelCatalog.Numbers, threads);
        Console.WriteLine("level | title                          | won | cup  | diamonds | seconds | shot");
        Console.WriteLine("------|--------------------------------|-----|------|----------|---------|-----");
        foreach (var row in rows)
        {
            var title = (row.Title ?? "").Length > 30 ? row.Title![..30] : row.Title ?? "";
            if (row.Problem != null)
            {
                Console.WriteLine($"{row.Level,5} | {title,-30} | no  | -    |          |         | {row.Problem}");
                continue;
            }

            var o = row.Outcome!;
            // Seconds are simulated time, not time spent: 90 frames at 1/60 s show as 1.50.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{row.Level,5} | {title,-30} | {(o.Won ? "yes" : "no"),-3} | {(o.Won ? "gold" : "-"),-4} | {o.Diamonds,2} of {row.Solution!.Value.Diamonds,-3} | {o.Frames * ShotRunner.FrameDelta,7:0.00} | {row.Solution.Value.Shot}"));
        }

        var failed = rows.Count(r => !r.Passed);
        var levelCount = rows.Select(r => r.Level).Distinct().Count();
        // One failed row is enough to leave a level out of this count, while the failed count
        // above is per row.
        var wonLevels = rows.GroupBy(r => r.Level).Count(g => g.All(r => r.Passed));
        Console.WriteLine($"{wonLevels} of {levelCount} levels won with gold by every recorded solution; {failed} solution(s) failed.");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>Every recorded solution of the levels, played in parallel; a level without one is a failed row.</summary>
    public static List<Row> Run(IReadOnlyList<int> levels, int threads = 0)
    {
        var work = new List<(int Level, string Name, string Text, string? Title, LevelSolution? Solution, string? Problem)>();
        foreach (var n in levels)
        {
            var (name, text, _) = LevelFiles.Read(n, null);
            var parsed = LevelParser.Parse(name, text);
            if (parsed.Level == null)
            {
                work.Add((n, name, text, null, null, "does not read: " + string.Join("; ", parsed.Problems)));
            }
            else if (parsed.Level.Solutions.Count == 0)
            {
                work.Add((n, name, text, parsed.Level.Title, null, "has no recorded solution"));
            }
            else
            {
                foreach (var s in parsed.Level.Solutions)
                {
                    work.Add((n, name, text, parsed.Level.Title, s, null));
                }
            }
        }

        using (Tool.Quiet())
        {
            // Problem rows go through Map unplayed, which keeps them in their place among the
            // played ones.
            return [.. ParallelRun.Map(work, w => w.Problem != null || w.Solution == null
                ? new Row(w.Level, w.Title, w.Solution, null, w.Problem)
                : new Row(w.Level, w.Title, w.Solution, ShotRunner.Play(w.Name, w.Text, w.Solution.Value.Shot), null), "replay", threads)];
        }
    }

}
