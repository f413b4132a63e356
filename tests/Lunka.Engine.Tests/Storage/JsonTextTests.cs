/*
 * Checks the JSON text layer: what JsonText.Serialize writes, what Deserialize reads back, and how
 * broken text is reported. The nested types are sample data that mix record properties, public
 * fields and an inherited field, so the expected strings also pin down member order. Each test
 * calls the static JsonText methods directly and shares no data with the others; the one that
 * changes the current culture puts it back.
 */
using System.Globalization;

namespace Lunka.Engine.Tests.Storage;

public sealed class JsonTextTests
{
    public sealed record Score(string Player, int Stars, float Time, List<int> Stages);

    public sealed class Settings
    {
        public float Volume = 0.5f;
        public bool Music = true;
        public string Language { get; set; } = "English";
    }

    public class Base
    {
        public int Level = 1;
    }

    public sealed class Derived : Base
    {
        public int Bonus { get; set; } = 2;

        public string Name = "x";
    }

    [Fact]
    public void SerializesCompactInDeclarationOrderWithInvariantNumbers()
    {
        var culture = CultureInfo.CurrentCulture;
        // German formatting uses a decimal comma, so 12.25 would turn into 12,25 and break the
        // JSON if numbers followed the current culture.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Assert.Equal(
                "{\"Player\":\"Anna\",\"Stars\":3,\"Time\":12.25,\"Stages\":[1,2]}",
                JsonText.Serialize(new Score("Anna", 3, 12.25f, [1, 2])));
            Assert.Equal("{\"Volume\":0.5,\"Music\":true,\"Language\":\"English\"}", JsonText.Serialize(new Settings()));
            // The inherited Level comes first, then the property Bonus before the field Name, so
            // properties and fields are not grouped by kind.
            Assert.Equal("{\"Level\":1,\"Bonus\":2,\"Name\":\"x\"}", JsonText.Serialize(new Derived()));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void RoundTripsRecordsAndFields()
    {
        var score = new Score("Ёлка", 2, 0.1f, [5]);
        var back = JsonText.Deserialize<Score>(JsonText.Serialize(score));
        Assert.True(back.Ok, back.Error);
        Assert.Equal(score.Player, back.Value!.Player);
        Assert.Equal(0.1f, back.Value.Time);
        Assert.Equal([5], back.Value.Stages);

        // Both values differ from the initialisers 0.5 and true, so the asserts fail if public
        // fields are skipped on reading.
        var settings = JsonText.Deserialize<Settings>("{\"Volume\":0.25,\"Music\":false}");
        Assert.Equal(0.25f, settings.Value!.Volume);
        Assert.False(settings.Value.Music);
    }

    [Theory]
    [InlineData("{\"Player\":\"A\",\"Stars\":\"three\"}", "line 1", "$.Stars")]
    [InlineData("{\n  \"Player\": \"A\",\n  \"Stars\": 3,,\n}", "line 3", "")]
    [InlineData("", "empty", "")]
    [InlineData("null", "null", "")]
    [InlineData("[1]", "line 1", "")]
    public void BadTextGivesAnErrorThatSaysWhere(string text, string where, string path)
    {
        var result = JsonText.Deserialize<Score>(text);
        Assert.False(result.Ok);
        Assert.Null(result.Value);
        Assert.Contains(where, result.Error, StringComparison.Ordinal);
        Assert.Contains(path, result.Error, StringComparison.Ordinal);
        Assert.False(JsonText.TryDeserialize<Score>(text, out _, out var error));
        Assert.Equal(result.Error, error);
    }
}
