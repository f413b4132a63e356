/*
 * Checks that the bundled Inter weights load as usable fonts with sane metrics, and that reading
 * an assembly without the bundle fails with a clear error.
 */
using SkiaSharp;

namespace Lunka.Engine.Tests.Host;

public sealed class InterFontTests
{
    [Theory]
    [InlineData("Regular")]
    [InlineData("Bold")]
    public void TheBundledInterIsATrueTypeFontWithLatinAndCyrillicGlyphs(string weight)
    {
        var ttf = InterFont.Load(weight);

        using var data = SKData.CreateCopy(ttf);
        using var typeface = SKTypeface.FromData(data);
        Assert.NotNull(typeface);
        Assert.StartsWith("Inter", typeface.FamilyName, StringComparison.Ordinal);
        using var font = new SKFont(typeface);
        foreach (var ch in "Lunka — Лунка ЁёЖжЩщЪъЫыЭэЮюЯя")
        {
            // Glyph 0 is the font's placeholder for a missing character.
            Assert.True(font.GetGlyph(ch) != 0, $"Inter {weight} has no glyph for '{ch}'");
        }

        var metrics = InterFont.ReadMetrics(ttf);
        // The descender is measured from the baseline with y upward, so it is negative.
        Assert.True(metrics.UnitsPerEm > 0 && metrics.Ascender > 0 && metrics.Descender < 0, metrics.ToString());
        Assert.InRange(metrics.LineHeightPerEm, 1f, 1.5f);
    }

    [Fact]
    public void AnAssemblyWithoutTheBundleIsReportedNotGuessedAt()
    {
        // The test assembly serves as the one without a bundle, and the message must name the
        // missing resource.
        var self = typeof(InterFontTests).Assembly.Location;
        var ex = Assert.Throws<InvalidDataException>(() => InterFont.LoadAll(self));
        Assert.Contains(InterFont.BundleResourceName, ex.Message, StringComparison.Ordinal);
    }
}
