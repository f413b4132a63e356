using System.Globalization;
using Lunka.Game;
using Lunka.Game.Level.Format;
using Lunka.Levels;

// The level checker and shot solver, headless.
//   check [FILE|DIR ...]   read and check level files (default: every level built into the game),
//                          then build each valid one and run it for a second, reporting any logged warning or error,
//                          and check the levels against the stage plan (board kinds, where each family comes in)
//   solve N [options]      search headings × pulls for shots that win level N (from its built-in file)
//       --from DEG --to DEG --step DEG   headings to try (default: the launcher's heading ± 90, step 1)
//       --frames LIST                    launcher frames to try, 1 strongest … 14 weakest (default 1,3,5,7,9,11,13)
//       --waits LIST                     seconds to wait before letting go (default 0; boards that move)
//       --file PATH                      solve this file instead of the built-in one
//       --threads T                      worker threads (default: every core)
//       --record                         write the best gold shot and the shot taking the most diamonds
//                                        into the level's source file as its "solutions"
//   replay [N|A-B ...] [--threads T]     replay every recorded solution headless and print a table
//   report [N|A-B ...] [--samples K] [--threads T] [--out FILE]
//                                        the difficulty table: per level, of K random players (each using
//                                        the level's tries with random shots), the fraction that win, and
//                                        of those the fraction that win gold
//   shot N HEADING PULL [WAIT]  play one shot on level N and say how it ended
//   record N HEADING PULL [WAIT]  play the shot and, if it wins, add it to the level file's "solutions"
//   trace N HEADING PULL [WAIT] the same, printing where the ball is every tenth frame
return Tool.Run(args);

internal static class Tool
{
    public static int Run(string[] args)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.WriteLine("Usage: Lunka.Levels check [FILE|DIR ...] | solve N [--from DEG --to DEG --step DEG --frames 1,3,5 --waits 0,1 --threads T --record --file PATH] | replay [N|A-B ...] [--threads T] | report [N|A-B ...] [--samples K] [--threads T] [--out FILE] | shot N HEADING PULL [WAIT]");
            return args.Length == 0 ? 2 : 0;
        }

        try
        {
            return args[0] switch
            {
                "check" => Check(args[1..]),
                "solve" => Solver.Solve(args[1..]),
                "replay" => Replayer.Replay(args[1..]),
                "record" => Record(args[1..]),
                "report" => DifficultyReport.Report(args[1..]),
                "shot" => Shot(args[1..], trace: false),
                "trace" => Shot(args[1..], trace: true),
                _ => Fail($"Unknown command '{args[0]}'."),
            };
        }
        catch (Exception ex) when (ex is ArgumentException or FormatException or OverflowException)
        {
            return Fail(ex.Message);
        }
    }

    internal static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }

    private static int Check(string[] paths)
    {
        var files = new List<(string Name, string? Text)>();
        if (paths.Length == 0)
        {
            foreach (var n in LevelCatalog.Numbers)
            {
                var name = LevelCatalog.FileName(n);
                files.Add((name, LevelCatalog.ReadText(name)));
            }
        }

        foreach (var path in paths)
        {
            if (Directory.Exists(path))
            {
                foreach (var file in Directory.GetFiles(path, "*.json").Order(StringComparer.Ordinal))
                {
                    files.Add((Path.GetFileName(file), File.ReadAllText(file)));
                }
            }
            else if (File.Exists(path))
            {
                files.Add((Path.GetFileName(path), File.ReadAllText(path)));
            }
            else
            {
                Console.WriteLine($"{path}: no such file or folder");
                files.Add((path, null));
            }
        }

        var bad = 0;
        var numbered = new List<(int Number, LevelDefinition Level)>();
        foreach (var (name, text) in files)
        {
            var result = LevelParser.Parse(name, text);
            var problems = result.Problems.Select(p => p.ToString()).ToList();
            if (result.Level != null)
            {
                problems.AddRange(RunBriefly(name, text!));
                if (LevelCatalog.NumberOf(name) is int number)
                {
                    numbered.Add((number, result.Level));
                }
            }

            if (problems.Count == 0)
            {
                Console.WriteLine($"{name}: ok ({result.Level!.Walls.Count} walls, {result.Level.Elements.Count} elements, {result.Level.Tries} tries)");
            }
            else
            {
                bad++;
                foreach (var problem in problems)
                {
                    Console.WriteLine(problem);
                }
            }
        }

        // The plan is about the order of levels, so it is checked over all of them together.
        var plan = StagePlan.Check(numbered);
        foreach (var problem in plan)
        {
            Console.WriteLine("plan: " + problem);
        }

        Console.WriteLine($"{files.Count} level file(s), {bad} with problems, {plan.Count} against the stage plan.");
        return bad == 0 && plan.Count == 0 ? 0 : 1;
    }

    // Builds the level in a headless host and runs it for a second: anything logged above
    // information is a problem of the level (a missing picture, a component that failed).
    private static List<string> RunBriefly(string name, string text)
    {
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        try
        {
            using var host = ShotRunner.NewHost(name, text);
            host.RunFrames(60);
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        return sink.Entries.Where(e => e.Level != LogLevel.Info).Select(e => $"{name}: when run: {e.Level}: {e.Message}").ToList();
    }

    private static int Shot(string[] args, bool trace)
    {
        if (args.Length is not (3 or 4)
            || !int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            throw new ArgumentException("shot needs a level number, a heading and a pull (and may take a wait in seconds).");
        }

        var shot = new LevelShot(ParseFloat(args[1]), ParseFloat(args[2]), args.Length == 4 ? ParseFloat(args[3]) : 0f);
        var (name, text) = LevelText(number, null);
        using (Quiet())
        using (var host = ShotRunner.NewHost(name, text!))
        {
            if (trace)
            {
                host.BeforeFrame += frame =>
                {
                    if (frame % 10 == 0 && GameObject.FindObjectOfType<Lunka.Game.Level.Ball>() is { } ball)
                    {
                        var p = ball.Transform.Position;
                        var v = ball.GetComponent<Rigidbody>()?.Velocity ?? default;
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frame {frame}: {ball.Name} at [{p.X:0}, {p.Y:0}] moving [{v.X:0}, {v.Y:0}]"));
                    }
                };
            }

            var outcome = ShotPlayer.Play(host, shot);
            Console.WriteLine($"{name}: {outcome}");
            return outcome.Won ? 0 : 1;
        }
    }

    private static int Record(string[] args)
    {
        if (args.Length is not (3 or 4)
            || !int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            throw new ArgumentException("record needs a level number, a heading and a pull (and may take a wait in seconds).");
        }

        var shot = new LevelShot(ParseFloat(args[1]), ParseFloat(args[2]), args.Length == 4 ? ParseFloat(args[3]) : 0f);
        var (name, text, path) = LevelFiles.Read(number, null);
        var level = LevelParser.Parse(name, text).Level ?? throw new ArgumentException($"{name} does not read; run check.");
        ShotOutcome outcome;
        using (Quiet())
        {
            outcome = ShotRunner.Play(name, text, shot);
        }

        Console.WriteLine($"{name}: {outcome}");
        if (!outcome.Won || path == null)
        {
            Console.WriteLine(outcome.Won ? "There is no source file to record into." : "The shot does not win; nothing recorded.");
            return 1;
        }

        var solutions = level.Solutions.Where(s => s.Shot != shot).Append(new LevelSolution(shot, outcome.Diamonds)).ToList();
        File.WriteAllText(path, LevelFiles.WithSolutions(text, solutions));
        Console.WriteLine($"Recorded in {path}: {string.Join("; ", solutions)}");
        return 0;
    }

    private static (string Name, string? Text) LevelText(int number, string? file)
    {
        if (file != null)
        {
            return (Path.GetFileName(file), File.ReadAllText(file));
        }

        var name = LevelCatalog.FileName(number);
        var text = LevelCatalog.ReadText(name) ?? throw new ArgumentException($"There is no built-in {name}.");
        return (name, text);
    }

    /// <summary>A level number or a range of them ("12", "55-63"): the levels a command should take.</summary>
    internal static IEnumerable<int> ParseLevels(string text)
    {
        var dash = text.IndexOf('-', 1);
        if (dash < 0)
        {
            return [ParseLevel(text)];
        }

        var (from, to) = (ParseLevel(text[..dash]), ParseLevel(text[(dash + 1)..]));
        return to >= from ? Enumerable.Range(from, to - from + 1) : throw new ArgumentException($"'{text}' runs backwards.");
    }

    private static int ParseLevel(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= LevelNumbers.Last
            ? n
            : throw new ArgumentException($"'{text}' is not a level number (1 to {LevelNumbers.Last}).");

    internal static float ParseFloat(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new ArgumentException($"'{text}' is not a number.");

    // Keeps the engine's own chatter out of the solver's output; errors still show.
    internal static ErrorsOnly Quiet()
    {
        var sink = new ErrorsOnly();
        Log.AddSink(sink);
        return sink;
    }

    internal sealed class ErrorsOnly : ILogSink, IDisposable
    {
        public void Write(in LogEntry entry)
        {
            if (entry.Level == LogLevel.Error)
            {
                Console.Error.WriteLine("error: " + entry.Message);
            }
        }

        public void Dispose() => Log.RemoveSink(this);
    }
}
