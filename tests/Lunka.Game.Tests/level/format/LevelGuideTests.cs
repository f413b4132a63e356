/*
 * Compares the written level-format guide with the element registry. GuideKinds reads the guide's
 * Markdown into a map from element kind to field names, using the Heading and Ticked patterns, and
 * the test sets that map against the registered types and the fields their readers ask for. The
 * guide is read from the source tree, so the test must run from a folder somewhere below the
 * repository root.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Lunka.Game.Level.Format;

namespace Lunka.Game.Tests.Level.Format;

/// <summary>The level-format guide keeps up with the registry: every element kind, and every field its reader asks for.</summary>
public sealed partial class LevelGuideTests
{
    [Fact]
    public void TheGuideDescribesEveryRegisteredElementKindAndEachOfItsFields()
    {
        var guide = GuideKinds();
        var registry = ElementRegistry.CreateDefault();
        // Both sides are sorted and compared whole, so a kind the guide describes but the registry
        // lacks fails just as an undescribed one does.
        Assert.Equal(registry.Types.Order(StringComparer.Ordinal), guide.Keys.Order(StringComparer.Ordinal));
        foreach (var type in registry.Types)
        {
            Assert.True(registry.TryGetReader(type, out var read));

            // An empty element: the reader asks for every field it reads unconditionally.
            var reader = new FieldReader("guide.json", type, JsonDocument.Parse("{}").RootElement, []);
            // The element that is read doesn't matter and is dropped; the call is made for the
            // field names the reader notes on the way.
            read(reader);
            // The difference is taken one way only. Fields the guide lists beyond these are
            // accepted, since a reader may ask for some only under a condition.
            var missing = reader.FieldsAskedFor.Except(guide[type]).Order(StringComparer.Ordinal).ToList();
            Assert.True(missing.Count == 0, $"the guide's \"{type}\" lacks the field(s) {string.Join(", ", missing)}");
        }
    }

    /// <summary>The "Element kinds" section: each "### `kind`" heading with the fields its "- `field`" lines name.</summary>
    private static Dictionary<string, HashSet<string>> GuideKinds()
    {
        var text = File.ReadAllText(GuidePath());
        // If the heading is gone, IndexOf gives -1 and the slice throws, so the test can't pass on
        // an empty section.
        var section = text[text.IndexOf("\n## Element kinds", StringComparison.Ordinal)..];
        var kinds = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        HashSet<string>? fields = null;
        foreach (var line in section.Split('\n'))
        {
            // A "### " heading does not end the section, because its third character is '#' and
            // not a space.
            if (line.StartsWith("## ", StringComparison.Ordinal) && !line.StartsWith("## Element kinds", StringComparison.Ordinal))
            {
                break;
            }

            if (Heading().Match(line) is { Success: true } heading)
            {
                fields = [];
                // Add throws on a kind that is described twice.
                kinds.Add(heading.Groups[1].Value, fields);
            }
            else if (fields != null && line.StartsWith("- ", StringComparison.Ordinal))
            {
                // "- `a`, `b`: ..." names one or more fields before the colon.
                var names = line[..Math.Max(line.IndexOf(':', StringComparison.Ordinal), 0)];
                // A line without a colon gives -1, raised to 0, so it names no fields. Ticked
                // words after the colon are explanation and are not counted.
                fields.UnionWith(Ticked().Matches(names).Select(m => m.Groups[1].Value));
            }
        }

        return kinds;
    }

    private static string GuidePath()
    {
        // The search climbs from the test binaries' folder towards the root and stops at the first
        // folder that holds the guide.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "src", "Lunka.Game", "content", "levels", "README.md");
            if (File.Exists(path))
            {
                return path;
            }
        }

        throw new FileNotFoundException("the level-format guide src/Lunka.Game/content/levels/README.md");
    }

    /// <summary>
    /// The trailing \s* also takes the carriage return that splitting on '\n' leaves behind in a
    /// file with Windows line ends.
    /// </summary>
    [GeneratedRegex(@"^### `([A-Za-z]+)`\s*$")]
    private static partial Regex Heading();

    [GeneratedRegex("`([A-Za-z]+)`")]
    private static partial Regex Ticked();
}
