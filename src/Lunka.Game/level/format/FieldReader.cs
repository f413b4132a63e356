using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Lunka.Game.Level.Board;

namespace Lunka.Game.Level.Format;

/// <summary>
/// Reads the fields of one JSON object of a level file and says what is wrong with them. Every
/// read gives a usable value (the fallback when the field is missing or bad), so reading goes on
/// and one pass finds every problem of the file. Fields nobody asked for are reported at the end:
/// a misspelt "positon" is a problem, not a silently ignored line.
/// </summary>
public sealed class FieldReader
{
    /// <summary>No element is larger than this on either side: twice the board, which is room for anything that reaches past its edges.</summary>
    public const float MaxExtent = 2f * LevelBoard.Width;

    /// <summary>No point lies further than this from the board: beyond it nothing is seen or reached.</summary>
    public const float MaxReach = 4f * LevelBoard.Width;

    /// <summary>No list of a level file is longer: a board holds a few dozen things, not thousands.</summary>
    public const int MaxListLength = 1000;

    private readonly JsonElement _object;
    private readonly List<LevelProblem> _problems;
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    internal FieldReader(string file, string where, JsonElement obj, List<LevelProblem> problems)
    {
        File = file;
        Where = where;
        _object = obj;
        _problems = problems;
    }

    public string File { get; }

    /// <summary>Where in the file this object is: "" for the top level, "launcher", "elements[3] (directionCorrector)".</summary>
    public string Where { get; }

    public bool Has(string field) => _object.TryGetProperty(field, out var value) && value.ValueKind != JsonValueKind.Null;

    public void Problem(string? field, string message) => _problems.Add(new LevelProblem(File, Where, field, message));

    /// <summary>A problem found while looking at the level as a whole, placed at another part of the file.</summary>
    public void ProblemAt(string where, string? field, string message) => _problems.Add(new LevelProblem(File, where, field, message));

    public int ProblemCount => _problems.Count;

    /// <summary>A point [x, y] in board units.</summary>
    public Vector2 Point(string field, Vector2? fallback = null)
    {
        if (!TryGet(field, fallback.HasValue, out var value))
        {
            return fallback ?? Vector2.Zero;
        }

        if (!TryPair(value, out var p))
        {
            Problem(field, "must be a point [x, y]");
            return fallback ?? Vector2.Zero;
        }

        if (Math.Abs(p.X) > MaxReach || Math.Abs(p.Y) > MaxReach)
        {
            Problem(field, string.Create(CultureInfo.InvariantCulture, $"must lie within {MaxReach:0} units of the board"));
            return fallback ?? Vector2.Zero;
        }

        return p;
    }

    /// <summary>A point that must lie on the felt inside the board's frame.</summary>
    public Vector2 PointOnFelt(string field, Vector2? fallback = null)
    {
        var count = _problems.Count;
        var p = Point(field, fallback);
        if (_problems.Count == count && Has(field) && !LevelBoard.OnFelt(p))
        {
            Problem(field, string.Create(CultureInfo.InvariantCulture,
                $"must lie on the felt (x {LevelBoard.FeltLeft:0}..{LevelBoard.FeltRight:0}, y {LevelBoard.FeltBottom:0}..{LevelBoard.FeltTop:0}), not at [{p.X:0.##}, {p.Y:0.##}]"));
        }

        return p;
    }

    /// <summary>A list of points [[x, y], ...] that must lie on the felt, at least <paramref name="minCount"/> of them; empty when it is missing or bad.</summary>
    public IReadOnlyList<Vector2> PointsOnFelt(string field, int minCount)
    {
        if (!TryGet(field, false, out var value))
        {
            return [];
        }

        var points = new List<Vector2>();
        if (value.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in value.EnumerateArray())
            {
                if (!TryPair(item, out var p))
                {
                    Problem(field, "must be a list of points [[x, y], ...]");
                    return [];
                }

                if (!LevelBoard.OnFelt(p))
                {
                    Problem(field, string.Create(CultureInfo.InvariantCulture,
                        $"has a point off the felt (x {LevelBoard.FeltLeft:0}..{LevelBoard.FeltRight:0}, y {LevelBoard.FeltBottom:0}..{LevelBoard.FeltTop:0}): [{p.X:0.##}, {p.Y:0.##}]"));
                    return [];
                }

                points.Add(p);
            }
        }
        else
        {
            Problem(field, "must be a list of points [[x, y], ...]");
            return [];
        }

        if (points.Count < minCount)
        {
            Problem(field, string.Create(CultureInfo.InvariantCulture, $"needs at least {minCount} points"));
            return [];
        }

        return points;
    }

    /// <summary>A size [width, height], both above 0.</summary>
    public Vector2 Size(string field, Vector2? fallback = null)
    {
        if (!TryGet(field, fallback.HasValue, out var value))
        {
            return fallback ?? Vector2.One;
        }

        if (!TryPair(value, out var s) || !(s.X > 0f) || !(s.Y > 0f))
        {
            Problem(field, "must be a size [width, height] with both above 0");
            return fallback ?? Vector2.One;
        }

        if (s.X > MaxExtent || s.Y > MaxExtent)
        {
            Problem(field, string.Create(CultureInfo.InvariantCulture, $"must be a size of at most {MaxExtent:0} × {MaxExtent:0}: nothing on the board is larger"));
            return fallback ?? Vector2.One;
        }

        return s;
    }

    /// <summary>A direction [x, y] that is not zero (its length does not matter).</summary>
    public Vector2 Direction(string field, Vector2? fallback = null)
    {
        if (!TryGet(field, fallback.HasValue, out var value))
        {
            return fallback ?? Vector2.UnitY;
        }

        if (!TryPair(value, out var d) || d.LengthSquared() < 1e-12f)
        {
            Problem(field, "must be a non-zero vector");
            return fallback ?? Vector2.UnitY;
        }

        return d;
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>; with <paramref name="above"/> the minimum itself is not allowed.</summary>
    public float Number(string field, float? fallback = null, float min = float.MinValue, float max = float.MaxValue, bool above = false)
    {
        if (!TryGet(field, fallback.HasValue, out var value))
        {
            return fallback ?? 0f;
        }

        if (!TryNumber(value, out var n))
        {
            Problem(field, "must be a number");
            return fallback ?? 0f;
        }

        var tooLow = above ? !(n > min) : n < min;
        if (tooLow || n > max)
        {
            Problem(field, RangeText(min, max, above));
            return fallback ?? Math.Clamp(n, min, max);
        }

        return n;
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public int Whole(string field, int? fallback, int min, int max)
    {
        if (!TryGet(field, fallback.HasValue, out var value))
        {
            return fallback ?? min;
        }

        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var n) || n < min || n > max)
        {
            Problem(field, string.Create(CultureInfo.InvariantCulture, $"must be a whole number from {min} to {max}"));
            return fallback ?? min;
        }

        return n;
    }

    public bool Flag(string field, bool fallback)
    {
        if (!TryGet(field, true, out var value))
        {
            return fallback;
        }

        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            Problem(field, "must be true or false");
            return fallback;
        }

        return value.GetBoolean();
    }

    /// <summary>A text; none when the field is missing and no fallback is given.</summary>
    public string? Text(string field, string? fallback = null, bool required = false)
    {
        if (!TryGet(field, !required, out var value))
        {
            return fallback;
        }

        if (value.ValueKind != JsonValueKind.String || !JsonText.TryGetString(value, out var text) || string.IsNullOrWhiteSpace(text))
        {
            Problem(field, "must be a text that is not empty");
            return fallback;
        }

        return text;
    }

    /// <summary>One of a fixed set of texts, compared exactly.</summary>
    public string Choice(string field, IReadOnlyList<string> choices, string? fallback = null)
    {
        if (!TryGet(field, fallback != null, out var value))
        {
            return fallback ?? choices[0];
        }

        var text = value.ValueKind == JsonValueKind.String && JsonText.TryGetString(value, out var t) ? t : null;
        foreach (var choice in choices)
        {
            if (string.Equals(choice, text, StringComparison.Ordinal))
            {
                return choice;
            }
        }

        Problem(field, "must be one of " + string.Join(", ", choices.Select(c => "\"" + c + "\"")));
        return fallback ?? choices[0];
    }

    /// <summary>A nested object, read by its own reader; none (with the problem noted) when it is missing or not an object.</summary>
    public FieldReader? Child(string field, bool required = true)
    {
        if (!TryGet(field, !required, out var value))
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.Object)
        {
            Problem(field, "must be an object { ... }");
            return null;
        }

        return new FieldReader(File, Where.Length == 0 ? field : Where + "." + field, value, _problems);
    }

    /// <summary>The items of a list field; empty when the field is missing (and allowed to be) or not a list.</summary>
    public IReadOnlyList<JsonElement> List(string field, bool required = false)
    {
        if (!TryGet(field, !required, out var value))
        {
            return [];
        }

        if (value.ValueKind != JsonValueKind.Array)
        {
            Problem(field, "must be a list [ ... ]");
            return [];
        }

        if (value.GetArrayLength() > MaxListLength)
        {
            Problem(field, string.Create(CultureInfo.InvariantCulture, $"has {value.GetArrayLength()} items; a level holds at most {MaxListLength}"));
            return [];
        }

        return value.EnumerateArray().ToList();
    }

    /// <summary>A reader for one item of a list, or none (with the problem noted) when the item is not an object.</summary>
    public FieldReader? Item(JsonElement item, string where)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            _problems.Add(new LevelProblem(File, where, null, "must be an object { ... }"));
            return null;
        }

        return new FieldReader(File, where, item, _problems);
    }

    /// <summary>Reports every field of the object that no read asked for, and fields given twice.</summary>
    public void RejectUnknownFields()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in _object.EnumerateObject())
        {
            if (!JsonText.TryGetName(property, out var name))
            {
                Problem(null, "has a field whose name is not text");
                continue;
            }

            if (!seen.Add(name))
            {
                Problem(name, "is given twice");
                continue;
            }

            if (!_read.Contains(name))
            {
                var near = Nearest(name);
                Problem(name, near == null ? "is not known here" : $"is not known here (did you mean '{near}'?)");
            }
        }
    }

    /// <summary>Every field a read has asked for so far (the level-format guide's test lists them per element kind).</summary>
    internal IReadOnlyCollection<string> FieldsAskedFor => _read;

    /// <summary>Marks a field as known without reading it (a reader that looks at it in its own way).</summary>
    public void Known(string field) => _read.Add(field);

    private bool TryGet(string field, bool optional, out JsonElement value)
    {
        _read.Add(field);
        if (_object.TryGetProperty(field, out value) && value.ValueKind != JsonValueKind.Null)
        {
            return true;
        }

        if (!optional)
        {
            Problem(field, "is missing");
        }

        return false;
    }

    private static bool TryNumber(JsonElement value, out float n)
    {
        n = 0f;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d))
        {
            return false;
        }

        n = (float)d;
        return float.IsFinite(n);
    }

    private static bool TryPair(JsonElement value, out Vector2 pair)
    {
        pair = Vector2.Zero;
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2)
        {
            return false;
        }

        if (!TryNumber(value[0], out var x) || !TryNumber(value[1], out var y))
        {
            return false;
        }

        pair = new Vector2(x, y);
        return true;
    }

    private static string RangeText(float min, float max, bool above)
    {
        var hasMin = min > float.MinValue;
        var hasMax = max < float.MaxValue;
        return (hasMin, hasMax, above) switch
        {
            (true, true, false) => string.Create(CultureInfo.InvariantCulture, $"must be a number from {min:0.###} to {max:0.###}"),
            (true, true, true) => string.Create(CultureInfo.InvariantCulture, $"must be a number above {min:0.###} and up to {max:0.###}"),
            (true, false, false) => string.Create(CultureInfo.InvariantCulture, $"must be a number of at least {min:0.###}"),
            (true, false, true) => string.Create(CultureInfo.InvariantCulture, $"must be a number above {min:0.###}"),
            (false, true, _) => string.Create(CultureInfo.InvariantCulture, $"must be a number up to {max:0.###}"),
            _ => "must be a number",
        };
    }

    // The known field closest to a misspelt one, when it is close enough to be a typo.
    private string? Nearest(string name)
    {
        if (name.Length > 64)
        {
            // No field is named that long; comparing would only cost time.
            return null;
        }

        string? best = null;
        var bestDistance = int.MaxValue;
        foreach (var known in _read)
        {
            var d = EditDistance(name.ToLowerInvariant(), known.ToLowerInvariant());
            if (d < bestDistance)
            {
                bestDistance = d;
                best = known;
            }
        }

        return bestDistance <= Math.Max(1, name.Length / 3) ? best : null;
    }

    private static int EditDistance(string a, string b)
    {
        var row = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++)
        {
            row[j] = j;
        }

        for (var i = 1; i <= a.Length; i++)
        {
            var diagonal = row[0];
            row[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }

        return row[b.Length];
    }
}
