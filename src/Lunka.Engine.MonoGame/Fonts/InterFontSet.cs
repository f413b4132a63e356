using FontStashSharp;

namespace Lunka.Engine.MonoGame.Fonts;

/// <summary>Inter Regular and Bold as FontStashSharp font systems, with the metrics text layout needs.</summary>
internal sealed class InterFontSet : IDisposable
{
    /// <summary>Glyphs are rasterised at most this many pixels high; larger text is scaled up from it.</summary>
    public const int MaxPixelSize = 256;

    private readonly FontSystem _regular;
    private readonly FontSystem _bold;

    public InterFontSet()
    {
        var files = InterFont.LoadAll();
        var regular = files["/Assets/Inter-Regular.ttf"];
        var bold = files["/Assets/Inter-Bold.ttf"];
        RegularMetrics = InterFont.ReadMetrics(regular);
        BoldMetrics = InterFont.ReadMetrics(bold);
        var settings = new FontSystemSettings { PremultiplyAlpha = true, TextureWidth = 1024, TextureHeight = 1024 };
        _regular = new FontSystem(settings);
        _regular.AddFont(regular);
        _bold = new FontSystem(settings);
        _bold.AddFont(bold);
    }

    public FontMetrics RegularMetrics { get; }

    public FontMetrics BoldMetrics { get; }

    public FontMetrics Metrics(bool bold) => bold ? BoldMetrics : RegularMetrics;

    /// <summary>The font at a FontStashSharp size (ascender to descender, in pixels); the systems keep one per size.</summary>
    public DynamicSpriteFont Get(bool bold, int size) => (bold ? _bold : _regular).GetFont(size);

    public void Dispose()
    {
        _regular.Dispose();
        _bold.Dispose();
    }
}
