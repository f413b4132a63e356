/*
 * Checks XmlDoc on a small language file and on broken input. Parse returns a result with Ok,
 * Value and Error instead of throwing; from a good document the tests select nodes by path and
 * read their attributes, text and parent.
 */
namespace Lunka.Engine.Tests.Storage;

public sealed class XmlDocTests
{
    /// <summary>
    /// The sample packs in a declaration, a comment, an escaped ampersand, a CDATA block and an
    /// empty element, so one parse meets them all.
    /// </summary>
    private const string Languages = """
        <?xml version="1.0" encoding="utf-8"?>
        <!-- the languages the game speaks -->
        <texts>
          <language name="English" code="en">
            <text id="play">Play</text>
            <text id="quit">Quit &amp; leave</text>
          </language>
          <language name="Russian">
            <text id="play"><![CDATA[Играть <сейчас>]]></text>
          </language>
          <fonts/>
        </texts>
        """;

    [Fact]
    public void SelectsChildPathsAndReadsAttributesAndText()
    {
        var parsed = XmlDoc.Parse(Languages);
        Assert.True(parsed.Ok, parsed.Error);
        var doc = parsed.Value!;
        Assert.Equal("texts", doc.Root.Name);

        var languages = doc.SelectNodes("texts/language");
        Assert.Equal(["English", "Russian"], languages.Select(l => l.Attribute("name")));
        Assert.Null(languages[1].Attribute("code"));
        Assert.Equal("ru", languages[1].Attribute("code", "ru"));

        // Paths start at the root's own name, which is why plain "language" finds nothing further
        // down.
        Assert.Equal(["Play", "Quit & leave", "Играть <сейчас>"], doc.SelectNodes("texts/language/text").Select(t => t.InnerText));
        // The text of all descendants is joined without the indentation between the elements.
        Assert.Equal("PlayQuit & leave", languages[0].InnerText);
        Assert.Equal(2, languages[0].SelectNodes("text").Count);
        // The wildcard matches both language elements and the empty fonts element.
        Assert.Equal(3, doc.SelectNodes("texts/*").Count);
        Assert.Empty(doc.SelectNodes("language"));
        Assert.Same(doc.Root, languages[0].Parent);
    }

    [Theory]
    [InlineData("<a><b></a>", "line 1")]
    [InlineData("<a>\n<b x='1' x='2'/></a>", "line 2")]
    [InlineData("   ", "empty")]
    [InlineData("<!DOCTYPE a [<!ENTITY e SYSTEM 'file:///etc/passwd'>]><a>&e;</a>", "DTD")]
    public void BrokenTextGivesAnErrorInsteadOfThrowing(string text, string expected)
    {
        var parsed = XmlDoc.Parse(text);
        Assert.False(parsed.Ok);
        Assert.Contains(expected, parsed.Error, StringComparison.Ordinal);
    }
}
