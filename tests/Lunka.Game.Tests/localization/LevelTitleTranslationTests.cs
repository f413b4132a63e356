/*
 * Compares each level's current title with the translations of it in the language resource. A
 * translated phrase records in its "source" attribute the English it was made from, so renaming a
 * level makes its old translations show up here. Problems are gathered over all languages and
 * levels and reported together at the end.
 */
using Lunka.Game.Level;
using Lunka.Game.Level.Format;
using Lunka.Game.Localization;

namespace Lunka.Game.Tests.Localization;

public sealed class LevelTitleTranslationTests
{
    [Fact]
    public void EveryLevelsTitleIsTranslatedIntoEveryLanguageFromItsCurrentEnglish()
    {
        var doc = XmlDoc.Parse(LanguagesResource.Xml).Value!;
        var problems = new List<string>();
        foreach (var language in doc.SelectNodes("texts/language"))
        {
            var name = language.Attribute("name")!;
            // Maps each title key to its recorded source, not to the translated text. A phrase
            // without that attribute gives null, which differs from any title and is reported as
            // out of date.
            var phrases = language.Children.Where(c => c.Name == "phrase" && c.Attribute("name")!.StartsWith(LevelTitle.KeyPrefix, StringComparison.Ordinal))
                .ToDictionary(c => c.Attribute("name")!, c => c.Attribute("source"));
            foreach (var n in LevelCatalog.Numbers)
            {
                var file = LevelCatalog.FileName(n);
                // The title is null when no level comes out of the parser or it has no title; the
                // other languages then need no phrase for it.
                var title = LevelParser.Parse(file, LevelCatalog.ReadText(file)).Level?.Title;
                var key = LevelTitle.Key(n);
                if (name == "English")
                {
                    // English is the level file's own title, so nothing can drift apart.
                    if (phrases.ContainsKey(key))
                    {
                        problems.Add($"English has {key}; the title belongs in {file}");
                    }
                }
                else if (title != null && !phrases.TryGetValue(key, out var source))
                {
                    // Reached when the key is absent, so the next branch can index phrases without
                    // a missing-key exception.
                    problems.Add($"{name} lacks {key} (\"{title}\")");
                }
                else if (title != null && phrases[key] != title)
                {
                    // For example, a level renamed from "A" to "B" is reported until its phrase is
                    // translated anew and its source reads "B".
                    problems.Add($"{name}: {key} was translated from \"{phrases[key]}\", but {file} is now called \"{title}\"");
                }
            }
        }

        // The joined list is the failure message, so one run names every phrase that needs work.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
