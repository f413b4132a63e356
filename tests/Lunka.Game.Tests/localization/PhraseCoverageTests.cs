/*
 * Checks that the game's text data is complete in two independent ways. The first test loads the
 * menu scenes and the help, options and exit windows on a headless menu host, gathers the names
 * their components carry, and requires each one in every language's phrase list. The second reads
 * every phrase's text from the language resource and requires a glyph for each character in both
 * font weights. Both report what is missing in the failure message, so a translator can act on it
 * directly.
 */
using Lunka.Game.Level.Menu;
using Lunka.Game.Localization;
using Lunka.Game.Menus;
using Lunka.Game.Online;
using Lunka.Game.Tests.Menus;
using SkiaSharp;

namespace Lunka.Game.Tests.Localization;

public sealed class PhraseCoverageTests
{
    /// <summary>Every key the game's scenes and windows look up: localized objects' names, stage names and achievement titles.</summary>
    private static HashSet<string> KeysLookedUp()
    {
        using var menu = new MenuHost();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        void Collect(IEnumerable<GameObject> roots)
        {
            foreach (var root in roots)
            {
                keys.UnionWith(root.GetComponentsInChildren<LocalizeString>(includeInactive: true).Select(t => t.Name));
                keys.UnionWith(root.GetComponentsInChildren<SelectStageEnabler>(includeInactive: true).Select(t => t.worldName));
                keys.UnionWith(root.GetComponentsInChildren<Achievement>(includeInactive: true).Select(t => t.achievementName));
            }
        }

        foreach (var scene in new[] { MainMenuScene.Name, SelectStageScene.Name })
        {
            menu.Host.LoadScene(scene);
            Collect(SceneManager.GetActiveScene().RootObjects);
        }

        // The windows are not part of the scenes above, so each is instantiated from its resource,
        // searched and destroyed before the next one.
        menu.Host.LoadScene("Scene1");
        foreach (var template in HelpPopups.Names.Append(CanvasSingleton.OPTIONS).Append(buttonStart.CONFIRM_EXIT))
        {
            var window = GameObject.Instantiate(Resources.Load<GameObject>(template)!);
            Collect([window]);
            GameObject.DestroyImmediate(window);
        }

        return keys;
    }

    /// <summary>
    /// The three Contains checks keep the test from passing on nothing: with an empty key set the
    /// loop below would find no missing phrase. They sample a localized label, a stage name and an
    /// achievement title, one for each kind of component searched.
    /// </summary>
    [Fact]
    public void EveryKeyTheScenesLookUpIsInEveryLanguage()
    {
        var keys = KeysLookedUp();
        Assert.Contains("menu_play", keys);
        Assert.Contains("stage_name_8", keys);
        Assert.Contains(AchievementsPage.KeyPrefix + GameCenterNew.AchievementsEnum.Level7, keys);
        foreach (var (language, phrases) in LanguagesResourceTests.KeysByLanguage())
        {
            var missing = keys.Where(k => !phrases.Contains(k)).ToList();
            Assert.True(missing.Count == 0, language + " lacks " + string.Join(", ", missing));
        }
    }

    [Theory]
    [InlineData("Regular")]
    [InlineData("Bold")]
    public void TheGamesFontHasEveryLetterOfEveryLanguage(string weight)
    {
        using var typeface = SKTypeface.FromData(SKData.CreateCopy(InterFont.Load(weight)));
        var doc = XmlDoc.Parse(LanguagesResource.Xml).Value!;
        var letters = new SortedSet<char>();
        foreach (var phrase in doc.SelectNodes("texts/language/phrase"))
        {
            // White space is left out because it needs no visible glyph; the set keeps each
            // remaining character once across all languages.
            letters.UnionWith(phrase.Attribute("text")!.Where(c => !char.IsWhiteSpace(c)));
        }

        using var font = new SKFont(typeface);
        // Glyph 0 is the font's "missing character" entry, so a result of 0 means the font cannot
        // draw that character.
        var missing = letters.Where(c => font.GetGlyph(c) == 0).ToList();
        Assert.True(missing.Count == 0, "Inter " + weight + " lacks " + string.Concat(missing));
    }
}
