/*
 * Tries each combination of heading, launcher frame and wait as a single first shot on a level,
 * then ranks the winners. The grid is built in full first and played through ParallelRun, whose
 * outcomes line up with it by index. Winning cells go into a set, from which each win's steadiness
 * is counted, and one or two shots are chosen. The level file is written only with --record and
 * only after a win; finding none returns 1.
 */
using System.Diagnostics;
using System.Globalization;
using Lunka.Game.Level.Format;

namespace Lunka.Levels;

/// <summary>
/// Searches headings × launcher frames × waits for first shots that win a level, over every core,
/// and picks the shots worth recording: the steadiest gold shot (most winning neighbours on the grid,
/// so a player's small error still wins) and the steadiest shot that takes the most diamonds.
/// </summary>
internal static class Solver
{
    public static int Solve(string[] args)
    {
        if (args.Length == 0 || !int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            throw new ArgumentException("solve needs a level number.");
        }

        // Null means not given: the defaults depend on the launcher's heading, which is known only
        // once the level is parsed.
        float? from = null, to = null;
        var step = 1f;
        int[] frames = [1, 3, 5, 7, 9, 11, 13];
        float[] waits = [0f];
        string? file = null;
        var record = false;
        var threads = 0;
        for (var i = 1; i < args.Length; i++)
        {
            // Moves i on to the value, so the loop does not read that value as an option.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "--from": from = Tool.ParseFloat(Next()); break;
                case "--to": to = Tool.ParseFloat(Next()); break;
                case "--step": step = Tool.ParseFloat(Next()); break;
                case "--frames": frames = Next().Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray(); break;
                case "--waits": waits = Next().Split(',').Select(Tool.ParseFloat).ToArray(); break;
                case "--threads": threads = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--file": file = Next(); break;
                case "--record": record = true; break;
                default: throw new ArgumentException($"Unknown option '{args[i]}'.");
            }
        }

        // The step divides the heading range below, so zero has no meaning there and a negative
        // one would walk away from the end.
        if (!(step > 0f))
        {
            throw new ArgumentException("--step must be above 0.");
        }

        var (name, text, path) = LevelFiles.Read(number, file);
        var parsed = LevelParser.Parse(name, text);
        if (parsed.Level == null)
        {
            foreach (var p in parsed.Problems)
            {
                Console.WriteLine(p);
            }

            return 1;
        }

        var heading = parsed.Level.Launcher.Heading;
        var start = from ?? heading - 90f;
        var end = to ?? heading + 90f;
        // Both ends are included: the default 180 degrees at step 1 gives 181 headings. The small
        // addition keeps the last heading when rounding leaves the quotient just under a whole
        // number. An end clearly below the start gives a count of 0 or less, hence an empty grid
        // and no wins.
        var count = (int)MathF.Floor((end - start) / step + 1e-3f) + 1;
        // Grid positions are kept beside each shot so that neighbours can be found by whole
        // numbers instead of comparing floats.
        var grid = new List<(int H, int F, int W, LevelShot Shot)>();
        for (var h = 0; h < count; h++)
        {
            for (var f = 0; f < frames.Length; f++)
            {
                for (var w = 0; w < waits.Length; w++)
                {
                    // Multiplying from the start, instead of adding the step repeatedly, keeps
                    // rounding errors from building up across the range.
                    grid.Add((h, f, w, new LevelShot(start + h * step, LevelShot.PullForFrame(frames[f]), waits[w])));
                }
            }
        }

        Console.WriteLine($"Solving {name}: headings {start:0.###}..{end:0.###} step {step:0.###}, frames {string.Join(",", frames)}, waits {string.Join(",", waits)}: {grid.Count} shots");
        var watch = Stopwatch.StartNew();
        ShotOutcome[] outcomes;
        using (Tool.Quiet())
        {
            outcomes = ParallelRun.Map(grid, g => ShotRunner.Play(name, text, g.Shot), "solve", threads);
        }

        var seconds = watch.Elapsed.TotalSeconds;
        var used = threads > 0 ? threads : Environment.ProcessorCount;
        // Filled completely before any steadiness is counted, because a cell's neighbour may come
        // later in the grid.
        var won = new HashSet<(int, int, int)>();
        for (var i = 0; i < grid.Count; i++)
        {
            if (outcomes[i].Won)
            {
                won.Add((grid[i].H, grid[i].F, grid[i].W));
            }
        }

        var wins = new List<(LevelShot Shot, int Diamonds, int Steadiness)>();
        for (var i = 0; i < grid.Count; i++)
        {
            if (!outcomes[i].Won)
            {
                continue;
            }

            var (h, f, w, shot) = grid[i];
            // Neighbours are one heading step or one place in the frames list away, at the same
            // wait; with the default list, frame 5 is compared with 3 and 7. Cells beyond the grid
            // count as not winning, so a corner shot reaches at most 2 of 4.
            var steady = new[] { (h - 1, f, w), (h + 1, f, w), (h, f - 1, w), (h, f + 1, w) }.Count(won.Contains);
            wins.Add((shot, outcomes[i].Diamonds, steady));
            Console.WriteLine($"  win: {shot} (frame {frames[f]}), {outcomes[i].Diamonds} diamond(s), {steady}/4 neighbours win, {outcomes[i].Frames} frames");
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{grid.Count} shots in {seconds:0.0} s on {used} threads ({grid.Count / seconds / used:0.0} shots/s per thread), {wins.Count} win(s)."));
        if (wins.Count == 0)
        {
            return 1;
        }

        // The sort is stable, so a full tie goes to the earliest grid cell, which is the one with
        // the lowest heading.
        var gold = wins.OrderByDescending(x => x.Steadiness).ThenByDescending(x => x.Diamonds).First();
        var most = wins.OrderByDescending(x => x.Diamonds).ThenByDescending(x => x.Steadiness).First();
        var chosen = new List<LevelSolution> { new(gold.Shot, gold.Diamonds) };
        // A second shot is kept only if it gains diamonds. A 4/4 shot with 1 diamond and a 2/4
        // shot with 3 are both chosen; if the steadiest shot already takes the most, it stands
        // alone.
        if (most.Shot != gold.Shot && most.Diamonds > gold.Diamonds)
        {
            chosen.Add(new LevelSolution(most.Shot, most.Diamonds));
        }

        foreach (var s in chosen)
        {
            Console.WriteLine($"  chosen: {s}");
        }

        if (record)
        {
            // The path is null when the text came from the copy built into the game. The search
            // has run by then, so its wins are already printed.
            if (path == null)
            {
                throw new ArgumentException($"{name} has no source file here to record into.");
            }

            // Replaces the whole recorded list with the chosen shots, unlike the record command,
            // which keeps the other solutions.
            File.WriteAllText(path, LevelFiles.WithSolutions(text, chosen));
            Console.WriteLine($"Recorded {chosen.Count} solution(s) in {path}.");
        }

        return 0;
    }
}
