/*
 * Looks up atlas frames by name and draws them on a Skia canvas, either whole about their pivot or
 * cut in nine and stretched. Both ways go through Get for the frame and Page for its atlas image,
 * which is made on first use and kept until Dispose. Sizes are converted from atlas pixels to
 * board units with the frame's UnitsPerPixel. The canvas state is saved and restored around each
 * drawing, so the caller's own transform still applies and is left unchanged.
 */
using SkiaSharp;

namespace Lunka.ArtSheet;

/// <summary>Turns atlas frames back into Skia images and draws them the way the game's renderer would.</summary>
internal sealed class Frames : IDisposable
{
    /// <summary>
    /// Owns the images in it. Drawing many frames from one atlas page then costs a single
    /// conversion of that page.
    /// </summary>
    private readonly Dictionary<SpriteAtlas, SKImage> _pages = [];

    public Frames(SpriteCollection collection) => Collection = collection;

    public SpriteCollection Collection { get; }

    public void Dispose()
    {
        foreach (var image in _pages.Values)
        {
            image.Dispose();
        }
    }

    /// <summary>
    /// Throws on an unknown name, so a renamed or missing frame stops the tool instead of leaving a
    /// gap in the picture.
    /// </summary>
    public SpriteFrame Get(string name) => Collection.GetFrame(name) ?? throw new InvalidOperationException($"No frame '{name}'.");

    public SKImage Page(SpriteAtlas atlas)
    {
        if (!_pages.TryGetValue(atlas, out var image))
        {
            var info = new SKImageInfo(atlas.Width, atlas.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            // The pixels are read as premultiplied RGBA, four bytes each, with no padding between
            // rows. They are copied, so a later change to the atlas does not show in an image
            // already made.
            using var data = SKData.CreateCopy(atlas.Pixels);
            image = SKImage.FromPixels(info, data, atlas.Width * 4) ?? throw new InvalidOperationException("Atlas page did not decode.");
            _pages[atlas] = image;
        }

        return image;
    }

    public static SKRect Source(SpriteFrame f) => new(f.X, f.Y, f.X + f.Width, f.Y + f.Height);

    /// <summary>Draws a frame with its pivot at (x, y) board units (y down here), scaled and turned like a sprite.</summary>
    public void Draw(SKCanvas canvas, string name, float x, float y, float scale = 1f, float degrees = 0f, SKPaint? paint = null)
    {
        var f = Get(name);
        var w = f.Width * f.UnitsPerPixel * scale;
        var h = f.Height * f.UnitsPerPixel * scale;
        canvas.Save();
        canvas.Translate(x, y);
        canvas.RotateDegrees(degrees);
        // The pivot is a fraction of the frame with y measured from the bottom, so it is flipped
        // for the canvas. A 40x20 unit frame with pivot (0.5, 0.25) covers -20 to 20 across and
        // -15 to 5 down, which puts the pivot at the origin the canvas turns about.
        var dest = new SKRect(-f.Pivot.X * w, -(1f - f.Pivot.Y) * h, (1f - f.Pivot.X) * w, f.Pivot.Y * h);
        canvas.DrawImage(Page(f.Atlas), Source(f), dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
        canvas.Restore();
    }

    /// <summary>Draws a sliced frame stretched to width × height units, centred on (x, y), keeping its corners.</summary>
    public void DrawSliced(SKCanvas canvas, string name, float x, float y, float width, float height, float degrees = 0f, SKPaint? paint = null)
    {
        var f = Get(name);
        var upp = f.UnitsPerPixel;
        float l = f.Border.X, b = f.Border.Y, r = f.Border.Z, t = f.Border.W;
        // Borders are atlas pixels: they cut the source as they are and are scaled to units on the
        // canvas. With 0.5 units per pixel, a 20 pixel border takes 10 units however wide the
        // target is, and only the middle stretches. The top border comes first in the rows because
        // y runs down.
        float[] xs = [0, l * upp, width - r * upp, width];
        float[] ys = [0, t * upp, height - b * upp, height];
        float[] us = [f.X, f.X + l, f.X + f.Width - r, f.X + f.Width];
        float[] vs = [f.Y, f.Y + t, f.Y + f.Height - b, f.Y + f.Height];
        var page = Page(f.Atlas);
        canvas.Save();
        canvas.Translate(x, y);
        canvas.RotateDegrees(degrees);
        // Applied after the turn, so the rectangle rotates about its centre; the frame's pivot
        // plays no part here.
        canvas.Translate(-width / 2f, -height / 2f);
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var src = new SKRect(us[col], vs[row], us[col + 1], vs[row + 1]);
                var dst = new SKRect(xs[col], ys[row], xs[col + 1], ys[row + 1]);
                // Skips empty pieces, such as those of a side without a border. A target narrower
                // than its two borders gives the middle a negative width, and that piece is left
                // out too.
                if (src.Width > 0 && src.Height > 0 && dst.Width > 0 && dst.Height > 0)
                {
                    canvas.DrawImage(page, src, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
                }
            }
        }

        canvas.Restore();
    }
}
