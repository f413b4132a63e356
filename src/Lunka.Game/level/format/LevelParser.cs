/*
 * Turns the text of one level file into a LevelDefinition, or into the list of problems that kept
 * it from being one. Parse opens the JSON and hands the root object to Read, which goes through
 * launcher, goal, walls, elements and solutions with a helper for each, then lets CheckLayout
 * compare the finished pieces with one another. The readers write to one shared problem list, and
 * many faults are answered with a fallback value so that reading can go on. Parse therefore hands
 * out a level only when that list is still empty at the end. Walls and elements also share one set
 * of names.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Lunka.Game.Level.Board;
using Lunka.Game.Level.Goal;
using Lunka.Game.Level.Launcher;

namespace Lunka.Game.Level.Format;

/// <summary>
/// Reads a level file (JSON; comments and trailing commas allowed) into a <see cref="LevelDefinition"/>,
/// checking every field on the way. The whole file is checked in one pass, so a designer sees
/// every problem at once, each naming the file, the element and the field.
/// </summary>
public static class LevelParser
{
    /// <summary>The goal and the launcher must be at least this far apart.</summary>
    public const float GoalClearance = 300f;

    /// <summary>
    /// A file nested deeper than 32 levels fails in JsonDocument.Parse and is reported as invalid
    /// JSON.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 32,
    };

    /// <summary>
    /// ReadWall switches on these exact strings and turns whatever it does not single out into
    /// wood, so a kind added here needs its own arms there.
    /// </summary>
    private static readonly ImmutableArray<string> WallKinds = ["wood", "metal", "WoodenHit"];

    /// <summary>
    /// Bad content comes back as problems, not as an exception: null, empty or blank text gives "is
    /// empty", and broken JSON gives a single problem because nothing after it can be read. With no
    /// registry given, the default one decides which element types exist.
    /// </summary>
    public static LevelParseResult Parse(string file, string? text, ElementRegistry? registry = null)
    {
        registry ??= ElementRegistry.Default;
        var problems = new List<LevelProblem>();
        if (string.IsNullOrWhiteSpace(text))
        {
            problems.Add(new LevelProblem(file, "", null, "is empty"));
            return new LevelParseResult(file, null, problems);
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (ArgumentException ex)
        {
            // Text that cannot be encoded as UTF-8, such as half a surrogate pair, is refused with
            // an ArgumentException, which carries no line or position to report.
            problems.Add(new LevelProblem(file, "", null, "is not valid JSON: " + ex.Message));
            return new LevelParseResult(file, null, problems);
        }
        catch (JsonException ex)
        {
            var where = ex.LineNumber is { } line
                ? string.Create(CultureInfo.InvariantCulture, $"line {line + 1}, position {(ex.BytePositionInLine ?? 0) + 1}")
                : "";
            problems.Add(new LevelProblem(file, where, null, "is not valid JSON: " + FirstSentence(ex.Message)));
            return new LevelParseResult(file, null, problems);
        }

        // The JSON elements are readable only until the document is disposed, so all reading has
        // to finish inside this block and no element may keep a JsonElement for later.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add(new LevelProblem(file, "", null, "must hold one object { ... }"));
                return new LevelParseResult(file, null, problems);
            }

            try
            {
                var level = Read(new FieldReader(file, "", document.RootElement, problems), registry);
                // The count is looked at only after Read has returned, since Read is what fills
                // the list; a level holding fallback values is dropped here.
                return new LevelParseResult(file, problems.Count == 0 ? level : null, problems);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // An element kind that trips over its own fields makes the file unreadable, never the game.
                problems.Add(new LevelProblem(file, "", null, "could not be read: " + ex.Message));
                // Problems collected before the exception stay in the list, but whatever came
                // after it in the file goes unchecked.
                return new LevelParseResult(file, null, problems);
            }
        }
    }

    private static LevelDefinition Read(FieldReader top, ElementRegistry registry)
    {
        var title = top.Text("title");
        var board = top.Choice("board", LevelBoard.Kinds);
        var tries = top.Whole("tries", TriesAndCups.DefaultTries, 1, 9);
        var help = top.Has("help") ? top.Choice("help", Level.Menu.HelpPopups.Names) : null;
        top.Known("help");
        var launcher = ReadLauncher(top.Child("launcher"));
        var goal = ReadGoal(top.Child("goal"));

        // Filled by the walls first and then the elements, so a clash is reported on the later of
        // the two. Case counts: "Door" and "door" are different names.
        var names = new HashSet<string>(StringComparer.Ordinal);
        var walls = new List<WallPlacement>();
        var wallItems = top.List("walls");
        for (var i = 0; i < wallItems.Count; i++)
        {
            // The place uses the index in the file, which can differ from the place in the list:
            // if walls[1] is skipped, walls[2] becomes the second wall but still has Index 2.
            var r = top.Item(wallItems[i], string.Create(CultureInfo.InvariantCulture, $"walls[{i}]"));
            if (r != null)
            {
                walls.Add(ReadWall(r, i, names));
            }
        }

        var elements = new List<LevelElement>();
        var elementItems = top.List("elements");
        for (var i = 0; i < elementItems.Count; i++)
        {
            var element = ReadElement(top, elementItems[i], i, registry, names);
            if (element != null)
            {
                elements.Add(element);
            }
        }

        var solutions = ReadSolutions(top);
        // Has to follow the reading of the top-level fields; a new field read below this call
        // would be refused as unknown.
        top.RejectUnknownFields();
        var level = new LevelDefinition
        {
            File = top.File,
            Title = title,
            Board = board,
            Tries = tries,
            Help = help,
            Launcher = launcher.Placement,
            Goal = goal.Placement,
            Walls = walls,
            Elements = elements,
            Solutions = solutions,
        };
        CheckLayout(top, level, launcher.Reader, goal.Reader);
        return level;
    }

    private static List<LevelSolution> ReadSolutions(FieldReader top)
    {
        var solutions = new List<LevelSolution>();
        var items = top.List("solutions");
        for (var i = 0; i < items.Count; i++)
        {
            var r = top.Item(items[i], string.Create(CultureInfo.InvariantCulture, $"solutions[{i}]"));
            if (r == null)
            {
                continue;
            }

            // Only the ranges are checked here; the shot is not played. Frame 14 gives the weakest
            // pull allowed and frame 1 the strongest.
            var shot = new LevelShot(
                r.Number("heading", min: -360f, max: 360f),
                r.Number("pull", min: LevelShot.PullForFrame(14), max: LevelShot.PullForFrame(1)),
                r.Number("wait", 0f, 0f, LevelShot.MaxWait));
            var diamonds = r.Whole("diamonds", 0, 0, Results.StatMenu.DiamondsPerLevel);
            r.RejectUnknownFields();
            solutions.Add(new LevelSolution(shot, diamonds));
        }

        return solutions;
    }

    private static (LauncherPlacement Placement, FieldReader? Reader) ReadLauncher(FieldReader? r)
    {
        // The fallback placement lets Read build its level, while the null reader tells
        // CheckLayout to leave out the distance checks against a position nobody wrote.
        if (r == null)
        {
            return (new LauncherPlacement(new Vector2(300f, 768f), 0f, LauncherPlacement.DefaultPower, LauncherPlacement.DefaultFSpeed), null);
        }

        var placement = new LauncherPlacement(
            r.PointOnFelt("position"),
            r.Number("heading", 90f),
            r.Number("power", LauncherPlacement.DefaultPower, 0f, above: true),
            r.Number("fSpeed", LauncherPlacement.DefaultFSpeed, 0f, above: true));
        r.RejectUnknownFields();
        return (placement, r);
    }

    private static (GoalPlacement Placement, FieldReader? Reader) ReadGoal(FieldReader? r)
    {
        if (r == null)
        {
            return (new GoalPlacement(new Vector2(1700f, 768f), true, null, null), null);
        }

        var placement = new GoalPlacement(r.PointOnFelt("position"), r.Flag("open", true), r.Text("car"), r.Text("car2"));
        r.RejectUnknownFields();
        return (placement, r);
    }

    private static WallPlacement ReadWall(FieldReader r, int index, HashSet<string> names)
    {
        var kind = r.Choice("kind", WallKinds, "wood") switch
        {
            "metal" => WallKind.Metal,
            "WoodenHit" => WallKind.WoodenHit,
            _ => WallKind.Wood,
        };
        // The index makes default names differ: an unnamed metal wall at walls[3] is "WallMetal3".
        // Defaults go into the name set too, so a wall explicitly called "Wall2" clashes with an
        // unnamed wooden one at walls[2].
        var defaultName = (kind switch
        {
            WallKind.Metal => "WallMetal",
            WallKind.WoodenHit => "WoodenHit",
            _ => "Wall",
        }) + index.ToString(CultureInfo.InvariantCulture);
        var name = r.Text("name", defaultName)!;
        if (kind == WallKind.WoodenHit && !name.StartsWith("WoodenHit", StringComparison.Ordinal))
        {
            r.Problem("name", "must begin with \"WoodenHit\", so the ball knocks on it");
        }

        if (!names.Add(name))
        {
            r.Problem("name", $"\"{name}\" is used by another wall or element");
        }

        // One field of a group is enough to choose that form. A wall with none of the six is read
        // as a from/to wall.
        var segment = r.Has("from") || r.Has("to") || r.Has("thickness");
        var box = r.Has("center") || r.Has("size") || r.Has("rotation");
        WallPlacement wall;
        if (segment && box)
        {
            r.Problem(null, "gives both from/to and center/size: a wall is one or the other");
            wall = new WallPlacement(index, name, kind, Vector2.Zero, Vector2.One, 0f);
            // Marks the fields of both forms as recognised, so the one problem above is not
            // followed by an "unknown field" report for each.
            r.Known("from");
            r.Known("to");
            r.Known("thickness");
            r.Known("center");
            r.Known("size");
            r.Known("rotation");
        }
        else if (box)
        {
            var centre = r.Point("center");
            var size = r.Size("size");
            var rotation = r.Number("rotation", 0f);
            wall = new WallPlacement(index, name, kind, centre, size, rotation);
            if (!LevelBoard.OnBoard(centre))
            {
                r.Problem("center", OffBoard(centre));
            }
        }
        else
        {
            // The geometry is tested only if these three reads added no problem; otherwise
            // fallback points would cause misleading follow-up reports.
            var count = r.ProblemCount;
            var from = r.Point("from");
            var to = r.Point("to");
            var thickness = r.Number("thickness", WallTemplate.DefaultThickness, 0f, 400f, above: true);
            if (r.ProblemCount == count)
            {
                // The limit is on the squared distance, so ends closer than 0.001 units count as
                // the same point and give the wall no direction.
                if (Vector2.DistanceSquared(from, to) < 1e-6f)
                {
                    r.Problem("to", "must differ from 'from'");
                }

                if (!LevelBoard.OnBoard(from))
                {
                    r.Problem("from", OffBoard(from));
                }

                if (!LevelBoard.OnBoard(to))
                {
                    r.Problem("to", OffBoard(to));
                }
            }

            wall = WallTemplate.FromSegment(index, name, kind, from, to, thickness);
        }

        r.RejectUnknownFields();
        return wall;
    }

    private static LevelElement? ReadElement(FieldReader top, JsonElement item, int index, ElementRegistry registry, HashSet<string> names)
    {
        var at = string.Create(CultureInfo.InvariantCulture, $"elements[{index}]");
        if (item.ValueKind != JsonValueKind.Object)
        {
            // Called only for the problem it records. The return must come before the
            // TryGetProperty below, which throws on anything but an object.
            top.Item(item, at);
            return null;
        }

        // The type is taken from the raw JSON first so that the reader's place can include it, as
        // in "elements[3] (MoveLine)".
        var type = item.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String && JsonText.TryGetString(t, out var typeText) ? typeText : null;
        var r = top.Item(item, type == null ? at : $"{at} ({type})")!;
        r.Text("type", required: true);
        if (type == null)
        {
            return null;
        }

        if (!registry.TryGetReader(type, out var read))
        {
            r.Problem("type", $"names no element type (known: {string.Join(", ", registry.Types.Order(StringComparer.Ordinal))})");
            // Without a type nobody knows which fields belong, so the rest of the element is not
            // judged.
            return null;
        }

        var element = read(r);
        element.Index = index;
        element.Type = type;
        element.Name = r.Text("name", element.DefaultName)!;
        // Only names written in the file are reserved. Two unnamed elements of one type may share
        // the default, which matters only once something refers to it; CheckLayout reports that
        // case.
        if (r.Has("name") && !names.Add(element.Name))
        {
            r.Problem("name", $"\"{element.Name}\" is used by another wall or element");
        }

        r.RejectUnknownFields();
        return element;
    }

    private static void CheckLayout(FieldReader top, LevelDefinition level, FieldReader? launcher, FieldReader? goal)
    {
        var l = level.Launcher.Position;
        var g = level.Goal.Position;
        // Measured between the two positions: a launcher at x 300 and a goal at x 550 on the same
        // height are 250 apart and refused, while exactly 300 passes.
        if (launcher != null && goal != null && Vector2.Distance(l, g) < GoalClearance)
        {
            goal.Problem("position", string.Create(CultureInfo.InvariantCulture, $"is too close to the launcher (keep them at least {GoalClearance:0} units apart)"));
        }

        foreach (var wall in level.Walls)
        {
            var where = string.Create(CultureInfo.InvariantCulture, $"walls[{wall.Index}]");
            if (launcher != null && wall.DistanceTo(l) < LauncherTemplate.Clearance)
            {
                top.ProblemAt(where, null, string.Create(CultureInfo.InvariantCulture,
                    $"comes within {wall.DistanceTo(l):0} units of the launcher; keep walls {LauncherTemplate.Clearance:0} units away so a new ball can leave it"));
            }

            if (goal != null && wall.DistanceTo(g) < GoalTemplate.KeepClear)
            {
                top.ProblemAt(where, null, "covers the goal");
            }
        }

        if (goal == null)
        {
            return;
        }

        foreach (var (field, name) in new[] { ("car", level.Goal.Car), ("car2", level.Goal.Car2) })
        {
            if (name != null && !IsNamed(level, name))
            {
                goal.Problem(field, $"names \"{name}\", which no element is called");
            }
        }

        foreach (var element in level.Elements)
        {
            // Names are looked up only now, because an element may refer to one that stands later
            // in the list.
            foreach (var (field, name) in element.References)
            {
                var where = string.Create(CultureInfo.InvariantCulture, $"elements[{element.Index}] ({element.Type})");
                if (!IsNamed(level, name))
                {
                    top.ProblemAt(where, field, $"names \"{name}\", which no element, wall or goal (\"{GoalTemplate.Name}\") is called");
                }
                else if (level.Elements.Count(e => e.Name == name) > 1)
                {
                    // Elements without a "name" share their kind's default, and a reference to it could mean any of them.
                    top.ProblemAt(where, field, $"names \"{name}\", which several elements are called; give the one you mean a \"name\" of its own");
                }
            }
        }
    }

    /// <summary>An element, a wall or the goal of that name (the goal may be carried by a mover and told of its own catch).</summary>
    private static bool IsNamed(LevelDefinition level, string name) =>
        name == GoalTemplate.Name || level.Elements.Any(e => e.Name == name) || level.Walls.Any(w => w.Name == name);

    private static string OffBoard(Vector2 p) => string.Create(CultureInfo.InvariantCulture,
        $"must lie on the board (x 0..{LevelBoard.Width:0}, y 0..{LevelBoard.Height:0}), not at [{p.X:0.##}, {p.Y:0.##}]");

    private static string FirstSentence(string message)
    {
        // Cuts the location tail that the JSON library appends, since the problem already gives
        // the place: "Bad value. LineNumber: 4 | ..." becomes "Bad value." A message without
        // either marker is kept whole.
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        }

        return (cut > 0 ? message[..cut] : message).Trim();
    }
}
