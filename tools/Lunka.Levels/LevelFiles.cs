using System.Globalization;
using System.Text;
using System.Text.Json;
using Lunka.Game.Level.Format;

namespace Lunka.Levels;

/// <summary>Finds the level files and writes recorded solutions back into them, leaving the rest of the text (comments included) as it was.</summary>
internal static class LevelFiles
{
    /// <summary>The source folder of the built-in levels, found from the working folder upwards.</summary>
    public static string SourceFolder()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Lunka.Game", "content", "levels");
            if (File.Exists(Path.Combine(dir.FullName, "Lunka.slnx")) && Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new ArgumentException("Run the level tools inside the Lunka repository (the level files are found from there).");
    }

    /// <summary>The level's text: the given file, else the source file, else the copy built into the game.</summary>
    public static (string Name, string Text, string? Path) Read(int number, string? file)
    {
        if (file != null)
        {
            return (System.IO.Path.GetFileName(file), File.ReadAllText(file), file);
        }

        var name = LevelCatalog.FileName(number);
        try
        {
            var path = System.IO.Path.Combine(SourceFolder(), name);
            if (File.Exists(path))
            {
                return (name, File.ReadAllText(path), path);
            }
        }
        catch (ArgumentException)
        {
            // Outside the repository the built-in copy is all there is.
        }

        var text = LevelCatalog.ReadText(name) ?? throw new ArgumentException($"There is no level file {name}.");
        return (name, text, null);
    }

    /// <summary>The text with its top-level "solutions" list replaced (or added before the closing brace).</summary>
    public static string WithSolutions(string text, IReadOnlyList<LevelSolution> solutions)
    {
        var list = Format(solutions);
        var bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        long start = -1, end = -1, close = -1;
        while (reader.Read())
        {
            if (reader.CurrentDepth == 1 && reader.TokenType == JsonTokenType.PropertyName && reader.ValueTextEquals("solutions"))
            {
                reader.Read();
                start = reader.TokenStartIndex;
                reader.Skip();
                end = reader.BytesConsumed;
            }
            else if (reader.CurrentDepth == 0 && reader.TokenType == JsonTokenType.EndObject)
            {
                close = reader.TokenStartIndex;
            }
        }

        if (start >= 0)
        {
            return Encoding.UTF8.GetString(bytes, 0, (int)start) + list + Encoding.UTF8.GetString(bytes, (int)end, bytes.Length - (int)end);
        }

        if (close < 0)
        {
            throw new ArgumentException("The level file does not hold one JSON object.");
        }

        var before = Encoding.UTF8.GetString(bytes, 0, (int)close).TrimEnd();
        var after = Encoding.UTF8.GetString(bytes, (int)close, bytes.Length - (int)close);
        var comma = before.EndsWith(',') || before.EndsWith('{') ? "" : ",";
        return before + comma + "\n  // Shots the level tools proved: the first wins gold; the last takes the most diamonds.\n  \"solutions\": " + list + "\n" + after;
    }

    private static string Format(IReadOnlyList<LevelSolution> solutions)
    {
        var lines = solutions.Select(s =>
        {
            var wait = s.Shot.Wait > 0f ? string.Create(CultureInfo.InvariantCulture, $", \"wait\": {s.Shot.Wait:0.###}") : "";
            return string.Create(CultureInfo.InvariantCulture,
                $"    {{ \"heading\": {s.Shot.Heading:0.###}, \"pull\": {s.Shot.Pull:0.#}{wait}, \"diamonds\": {s.Diamonds} }}");
        });
        return "[\n" + string.Join(",\n", lines) + "\n  ]";
    }
}
