using System.Globalization;

namespace Lunka.Game;

/// <summary>
/// Which levels there are and what they are called: level N is the scene "Scene" + N, for N from 1 to
/// <see cref="Last"/>. Everything that turns a level number into a scene name or back asks here.
/// </summary>
public static class LevelNumbers
{
    public const string ScenePrefix = "Scene";

    /// <summary>The last level: eight stages of 18.</summary>
    public const int Last = 144;

    /// <summary>
    /// Entries of a per-level list indexed by level number: entry 0 belongs to no level, so
    /// <see cref="Last"/> + 1 entries cover every level.
    /// </summary>
    public const int ListLength = Last + 1;

    public static string SceneName(int number) => ScenePrefix + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The level number of a level scene's name: "Scene" followed by decimal digits and nothing else.
    /// Any other name (a menu, the sandbox) gives false and 0.
    /// </summary>
    public static bool TryParse(string? sceneName, out int number)
    {
        number = 0;
        return sceneName != null
            && sceneName.StartsWith(ScenePrefix, StringComparison.Ordinal)
            && int.TryParse(sceneName.AsSpan(ScenePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }

    /// <summary>
    /// The number in a scene name with every "Scene" taken out, read as a signed decimal; throws
    /// <see cref="FormatException"/> when what is left is not a number. Callers that may meet other
    /// names use <see cref="TryParse"/>.
    /// </summary>
    public static int Parse(string sceneName) =>
        int.Parse(sceneName.Replace(ScenePrefix, string.Empty, StringComparison.Ordinal), NumberStyles.Integer, CultureInfo.InvariantCulture);
}
