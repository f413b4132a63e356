using System.Globalization;
using System.Reflection;

namespace Lunka.Game.Level.Format;

/// <summary>
/// The level files built into the game: every "content/levels/levelNNN.json" is embedded as the
/// manifest resource "Levels/levelNNN.json", and level NNN is the scene <see cref="LevelNumbers.SceneName"/>(NNN).
/// </summary>
public static class LevelCatalog
{
    public const string ResourcePrefix = "Levels/";

    private static readonly Lazy<IReadOnlyList<int>> LevelNumbers = new(FindLevels);

    /// <summary>The numbers of the embedded levels, in order.</summary>
    public static IReadOnlyList<int> Numbers => LevelNumbers.Value;

    public static string FileName(int number) => string.Create(CultureInfo.InvariantCulture, $"level{number:000}.json");

    /// <summary>The text of an embedded level file; none when there is no such file.</summary>
    public static string? ReadText(string fileName)
    {
        using var stream = typeof(LevelCatalog).Assembly.GetManifestResourceStream(ResourcePrefix + fileName);
        if (stream == null)
        {
            return null;
        }

        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The level number in a file name such as "level012.json"; none for any other name.</summary>
    public static int? NumberOf(string fileName)
    {
        var name = Path.GetFileName(fileName);
        if (!name.StartsWith("level", StringComparison.Ordinal) || !name.EndsWith(".json", StringComparison.Ordinal))
        {
            return null;
        }

        var digits = name["level".Length..^".json".Length];
        return digits.Length > 0 && digits.All(char.IsAsciiDigit) && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : null;
    }

    private static List<int> FindLevels()
    {
        var numbers = new List<int>();
        foreach (var resource in Assembly.GetExecutingAssembly().GetManifestResourceNames())
        {
            if (resource.StartsWith(ResourcePrefix, StringComparison.Ordinal) && NumberOf(resource[ResourcePrefix.Length..]) is { } n)
            {
                numbers.Add(n);
            }
        }

        numbers.Sort();
        return numbers;
    }
}
