/*
 * Checks how LocalizationManager chooses a language, looks up phrases and copes with bad tables,
 * and how LocalizeString and LocalizedLogo use its choice. Each test makes its own headless host
 * through Host, which sets the device language, the text tables and the stored choice before
 * anything is looked up. The component tests build a small scene and run one frame before they
 * read the result.
 */
using Lunka.Game.Localization;

namespace Lunka.Game.Tests.Localization;

public sealed class LocalizationTests
{
    /// <summary>
    /// The repeats are deliberate: "twice" appears two times in English and German is listed two
    /// times, so the tests can tell which one wins. The note reuses the key "hello" to show that
    /// only phrase elements count.
    /// </summary>
    private const string Tables = """
        <?xml version="1.0" encoding="utf-8"?>
        <texts>
          <language name="English">
            <phrase name="hello" text="Hello" />
            <phrase name="twice" text="first" />
            <phrase name="twice" text="second" />
            <note name="hello" text="not a phrase" />
          </language>
          <language name="German"><phrase name="hello" text="Hallo" /></language>
          <language name="Chinese"><phrase name="hello" text="你好" /></language>
          <language name="German"><phrase name="hello" text="Guten Tag" /></language>
        </texts>
        """;

    /// <summary>
    /// A null stored leaves the preference unset, and null tables leave the resource unregistered,
    /// which is the missing-resource case.
    /// </summary>
    private static HeadlessHost Host(string device, string? stored = null, string? tables = Tables)
    {
        var host = new HeadlessHost();
        host.Context.Device.SystemLanguage = device;
        if (tables != null)
        {
            host.Context.Resources.RegisterText(LocalizationManager.LANGUAGES, () => tables);
        }

        if (stored != null)
        {
            Preferences.SetString("LANGUAGE", stored);
        }

        return host;
    }

    /// <summary>
    /// Language and table can differ: Russian stays the current language though its texts come from
    /// English. A stored "Auto" acts like no choice at all. A ChineseTraditional device gets
    /// Chinese even with German stored, while the log still names the stored German.
    /// </summary>
    [Theory]
    [InlineData("German", null, "Hallo", "German", "Auto select language : German")]
    [InlineData("Russian", null, "Hello", "Russian", "Auto select language : Russian")]
    [InlineData("English", "German", "Hallo", "German", "Select language : German")]
    [InlineData("English", "Auto", "Hello", "English", "Auto select language : English")]
    [InlineData("ChineseTraditional", "German", "你好", "Chinese", "Select language : German")]
    [InlineData("ChineseSimplified", null, "你好", "Chinese", "Auto select language : ChineseSimplified")]
    public void TheLanguageComesFromTheStoredChoiceOrTheDeviceAndFallsBackToEnglish(string device, string? stored, string hello, string current, string logged)
    {
        var log = new CapturingLogSink();
        // Added before the host is made, so the message about the choice is caught. The finally
        // block removes it again, because the log's sinks are shared beyond this test.
        Log.AddSink(log);
        try
        {
            using var host = Host(device, stored);
            Assert.Equal(hello, LocalizationManager.GetText("hello"));
            Assert.Equal(current, LocalizationManager.currentLanguage);
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Info && e.Message == logged);

            // The first language element of a name is the one read; the manager's object says which table it holds.
            var manager = LocalizationManager.Instance;
            // "Hello" is found only in the English table, so it tells that English was loaded. For
            // the Russian device the name therefore ends in English, not Russian.
            Assert.Equal(hello == "Hello" ? "Localization manager English" : "Localization manager " + current, manager.Name);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void LookUpsGiveThePhraseTheKeyOrEmptyTextAndALaterPhraseReplacesAnEarlierOne()
    {
        using var host = Host("English");
        // A key repeated within one language takes its last phrase, unlike a repeated language
        // element, where the first is used.
        Assert.Equal("second", LocalizationManager.GetText("twice"));
        Assert.Equal("missing_key", LocalizationManager.GetText("missing_key"));
        Assert.Equal("", LocalizationManager.GetText(""));
        Assert.Equal("", LocalizationManager.GetText(null));

        // Changes the loaded table, so later lookups see the new text.
        LocalizationManager.SetText("hello", "Hi");
        Assert.Equal("Hi", LocalizationManager.GetText("hello"));
        Assert.Same(LocalizationManager.Instance, LocalizationManager.GetInstance());
    }

    [Fact]
    public void TheManagerIsMadeOnceAndKeptAcrossSceneLoads()
    {
        using var host = Host("English");
        host.Context.Scenes.Register("A", _ => { });
        host.Context.Scenes.Register("B", _ => { });
        host.LoadScene("A");
        // The first use, made inside scene A, so loading B would destroy the manager if it
        // belonged to the scene.
        var manager = LocalizationManager.Instance;
        host.LoadScene("B");
        host.Step();
        Assert.Same(manager, LocalizationManager.Instance);
        Assert.False(manager.IsDestroyed);
        // Rules out a second manager made by the load next to the kept one.
        Assert.Single(GameObject.FindObjectsOfType<LocalizationManager>());
    }

    /// <summary>
    /// In order: no resource at all, tables without English, XML that breaks off, and a nameless
    /// language followed by an English phrase without text. In each case "hello" has no usable
    /// phrase, so the key itself is shown.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("<texts><language name=\"German\"><phrase name=\"hello\" text=\"Hallo\"/></language></texts>")]
    [InlineData("<texts><language name=\"English\">")]
    [InlineData("<texts><language><phrase name=\"hello\" text=\"x\"/></language><language name=\"English\"><phrase name=\"hello\"/><phrase name=\"ok\" text=\"OK\"/></language></texts>")]
    public void AMissingOrBrokenResourceLeavesKeysShowingAndNeverStopsTheGame(string? tables)
    {
        using var host = Host("English", tables: tables);
        Assert.Equal("hello", LocalizationManager.GetText("hello"));
        // Only the last row contains "ok"; it shows that one bad phrase does not cost the language
        // its good ones. For null tables the comparison is false and the check is skipped.
        if (tables?.Contains("\"ok\"", StringComparison.Ordinal) == true)
        {
            Assert.Equal("OK", LocalizationManager.GetText("ok"));
        }
    }

    [Fact]
    public void ALocalizedStringTakesThePhraseOfItsObjectsNameIntoEveryTextItCarries()
    {
        using var host = Host("German");
        UIText? label = null;
        TextMesh? mesh = null;
        UIText? unknown = null;
        host.Context.Scenes.Register("Menu", _ =>
        {
            // The object's name is the phrase key, so renaming the object changes the text it
            // shows.
            var go = new GameObject("hello");
            label = go.AddComponent<UIText>();
            mesh = go.AddComponent<TextMesh>();
            go.AddComponent<LocalizeString>();
            var other = new GameObject("no_such_key");
            unknown = other.AddComponent<UIText>();
            // An unknown key replaces this text with the key itself; the placeholder does not
            // stay.
            unknown.Text = "placeholder";
            other.AddComponent<LocalizeString>();
        });
        host.LoadScene("Menu");
        host.Step();
        Assert.Equal("Hallo", label!.Text);
        Assert.Equal("Hallo", mesh!.Text);
        Assert.Equal("no_such_key", unknown!.Text);
    }

    [Theory]
    [InlineData("Swedish", "sv")]
    [InlineData("German", "de")]
    [InlineData("French", "default")]
    public void ALocalizedLogoFollowsTheChosenLanguageEvenWithoutItsPhrases(string device, string expected)
    {
        // The tables have no Swedish or French. Swedish still gets its own logo, so the choice
        // follows the current language and not the table in use.
        using var host = Host(device);
        var atlas = new SpriteAtlas("logos", 4, 4, new byte[64]);
        var fallback = new SpriteFrame("default", atlas, 0, 0, 1, 1);
        var sv = new SpriteFrame("sv", atlas, 1, 0, 1, 1);
        var de = new SpriteFrame("de", atlas, 2, 0, 1, 1);
        UIImage? image = null;
        host.Context.Scenes.Register("Menu", _ =>
        {
            var go = new GameObject("Logo");
            image = go.AddComponent<UIImage>();
            // No entry below matches French, so this sprite, already on the image, is the one that
            // stays.
            image.Sprite = fallback;
            var logo = go.AddComponent<LocalizedLogo>();
            logo.image = image;
            // Swedish comes second, so its row passes only if the search goes on past the first
            // entry.
            logo.alternateLogos = [new LogoDesc { systemLanguage = "German", sprite = de }, new LogoDesc { systemLanguage = "Swedish", sprite = sv }];
        });
        host.LoadScene("Menu");
        host.Step();
        Assert.Equal(expected, image!.Sprite!.Name);
    }
}
