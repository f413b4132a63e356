using System.Globalization;
using System.Text;
using Lunka.Game.Level.Format;

namespace Lunka.Levels;

/// <summary>
/// How hard each level is for a player who does not know the answer: K random players, each using the
/// level's tries with random headings and pulls, seeded by the level number so the table is the same
/// on every run. A level gets the fraction that win at all, and of those the fraction that win gold.
/// </summary>
internal static class DifficultyReport
{
    public static int Report(string[] args)
    {
        var samples = 40;
        var threads = 0;
        string? output = null;
        var levels = new List<int>();
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "--samples": samples = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--threads": threads = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--out": output = Next(); break;
                default: levels.AddRange(Tool.ParseLevels(args[i])); break;
            }
        }

        var work = new List<(int Level, string Name, string Text, LevelShot[] Shots)>();
        var titles = new Dictionary<int, string?>();
        foreach (var n in levels.Count > 0 ? levels : LevelCatalog.Numbers)
        {
            var (name, text, _) = LevelFiles.Read(n, null);
            var level = LevelParser.Parse(name, text).Level;
            if (level == null)
            {
                Console.WriteLine($"{name}: does not read; skipped.");
                continue;
            }

            titles[n] = level.Title;
            var random = new Random(n * 7919);
            var heading = level.Launcher.Heading;
            for (var k = 0; k < samples; k++)
            {
                var shots = new LevelShot[level.Tries];
                for (var t = 0; t < shots.Length; t++)
                {
                    // A player aims somewhere ahead of the launcher and pulls anywhere from a tap to full power.
                    shots[t] = new LevelShot(
                        heading - 90f + (float)random.NextDouble() * 180f,
                        LevelShot.PullForFrame(14) + (float)random.NextDouble() * (LevelShot.PullForFrame(1) - LevelShot.PullForFrame(14)),
                        level.Elements.Count > 0 ? (float)random.NextDouble() * 2f : 0f);
                }

                work.Add((n, name, text, shots));
            }
        }

        (int Level, int Try)[] results;
        using (Tool.Quiet())
        {
            results = ParallelRun.Map(work, w => (w.Level, ShotRunner.PlayTries(w.Name, w.Text, w.Shots).WinningTry), "report", threads);
        }

        var table = new StringBuilder();
        table.AppendLine(CultureInfo.InvariantCulture, $"Difficulty: {samples} random players per level, each using the level's tries.");
        table.AppendLine("level | title                          | win   | gold of wins");
        table.AppendLine("------|--------------------------------|-------|-------------");
        foreach (var group in results.GroupBy(r => r.Level).OrderBy(g => g.Key))
        {
            var total = group.Count();
            var wins = group.Count(r => r.Try >= 0);
            var gold = group.Count(r => r.Try == 0);
            var title = titles[group.Key] ?? "";
            title = title.Length > 30 ? title[..30] : title;
            table.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"{group.Key,5} | {title,-30} | {(double)wins / total,5:0.00} | {(wins == 0 ? "-" : ((double)gold / wins).ToString("0.00", CultureInfo.InvariantCulture)),5}"));
        }

        Console.Write(table);
        if (output != null)
        {
            File.WriteAllText(output, table.ToString());
        }

        return 0;
    }
}
