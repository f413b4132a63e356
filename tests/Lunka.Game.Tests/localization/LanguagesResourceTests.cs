/*
 * Checks the language resource that the game itself carries, not a sample made for the test.
 * KeysByLanguage parses it and rejects repeated languages, repeated keys and blank texts on the
 * way; the first test then compares the key sets it returns. The last test goes through a headless
 * host to show that a running game finds the same resource and picks the device's language from
 * it.
 */
using Lunka.Game.Level;
using Lunka.Game.Localization;

namespace Lunka.Game.Tests.Localization;

public sealed class LanguagesResourceTests
{
    /// <summary>
    /// A minimum, not the full list: the resource may hold further languages as long as they meet
    /// the same rules.
    /// </summary>
    public static readonly string[] Required = ["English", "Russian", "German", "French", "Spanish", "Italian", "Portuguese", "Polish"];

    /// <summary>Every language's keys, read from the game's own resource.</summary>
    internal static Dictionary<string, HashSet<string>> KeysByLanguage()
    {
        var doc = XmlDoc.Parse(LanguagesResource.Xml);
        // Parsing reports failure through Ok and Error, so this check puts the parser's message in
        // the test result before Value is used.
        Assert.True(doc.Ok, doc.Error);
        var languages = new Dictionary<string, HashSet<string>>();
        foreach (var language in doc.Value!.SelectNodes("texts/language"))
        {
            var name = language.Attribute("name")!;
            // Checked before the assignment at the end of the loop, which would otherwise silently
            // replace the first table of that name.
            Assert.False(languages.ContainsKey(name), "language " + name + " is listed twice");
            var keys = new HashSet<string>();
            foreach (var phrase in language.Children.Where(c => c.Name == "phrase"))
            {
                // Add returns false for a key already in the set, which is how a repeated phrase
                // is caught.
                Assert.True(keys.Add(phrase.Attribute("name")!), name + " has the key " + phrase.Attribute("name") + " twice");
                Assert.False(string.IsNullOrWhiteSpace(phrase.Attribute("text")), name + ": " + phrase.Attribute("name") + " has no text");
            }

            languages[name] = keys;
        }

        return languages;
    }

    [Fact]
    public void TheGameShipsTheRequiredLanguagesEachWithTheSameKeysAndOnlyPlatformLanguageNames()
    {
        var languages = KeysByLanguage();
        // Assert.Subset takes the larger set first: the required names must all be among the
        // shipped ones.
        Assert.Subset(languages.Keys.ToHashSet(), Required.ToHashSet());
        // Level titles are the exception: their English is the level file's own title.
        static IEnumerable<string> Shared(HashSet<string> keys) => keys.Where(k => !k.StartsWith(LevelTitle.KeyPrefix, StringComparison.Ordinal)).Order();
        var english = languages["English"];
        foreach (var (name, keys) in languages)
        {
            // A language whose name no device reports could not be matched to a device; Chinese is
            // appended because it is allowed besides the platform's names.
            Assert.Contains(name, SystemLanguages.Names.Append(SystemLanguages.Chinese));
            // Both sides are sorted, so the order of phrases may differ between languages; a
            // missing key and an extra one both fail.
            Assert.Equal(Shared(english), Shared(keys));
        }
    }

    [Theory]
    [InlineData("Russian", "menu_play", "Играть")]
    [InlineData("Polish", "exit_quit", "Wyjdź")]
    [InlineData("Swahili", "menu_play", "Play")]
    public void TheRunningGameLoadsTheDevicesLanguageFromTheResource(string device, string key, string text)
    {
        using var host = new HeadlessHost();
        // Set before the lookup, which depends on it. Swahili has no table, so that row expects
        // the English "Play".
        host.Context.Device.SystemLanguage = device;
        GameScenes.RegisterResources(host.Context.Resources);
        Assert.Equal(text, LocalizationManager.GetText(key));
    }
}
