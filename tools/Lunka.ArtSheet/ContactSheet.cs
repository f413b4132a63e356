/*
 * Lays the frames of a collection out in a grid, ten to a row, and saves the sheet whole and as a
 * left and a right half. Write takes the frames in collection order and draws a checked
 * background, the picture, its outline and two lines of text for each. Save and SaveCrop turn a
 * surface into a PNG file and also serve the board preview. Neither disposes the surface, so one
 * drawing can be saved several times.
 */
using SkiaSharp;

namespace Lunka.ArtSheet;

/// <summary>Every frame of a collection in a grid, on a two-tone check so white and faint pictures show, with its name and size.</summary>
internal static class ContactSheet
{
    /// <summary>
    /// Cell is the square the picture sits in, and Label the strip below it for the text. A row is
    /// therefore 254 pixels high, and both text baselines (15 and 31 below the square) must stay
    /// within the strip's 34.
    /// </summary>
    private const int Cell = 220;
    private const int Label = 34;
    private const int Columns = 10;

    public static void Write(SpriteCollection collection, string path)
    {
        using var frames = new Frames(collection);
        // Rounds up so that a part-filled last row gets its space: 23 frames give (23 + 9) / 10 =
        // 3 rows.
        var rows = (collection.Count + Columns - 1) / Columns;
        using var surface = SKSurface.Create(new SKImageInfo(Columns * Cell, rows * (Cell + Label), SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(70, 78, 70));
        using var typeface = SKTypeface.FromData(SKData.CreateCopy(InterFont.Load()));
        using var font = new SKFont(typeface, 15f);
        using var text = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var dim = new SKPaint { IsAntialias = true, Color = new SKColor(200, 210, 200) };
        using var light = new SKPaint { Color = new SKColor(96, 108, 96) };
        using var dark = new SKPaint { Color = new SKColor(84, 94, 84) };
        using var box = new SKPaint { Style = SKPaintStyle.Stroke, Color = new SKColor(255, 255, 255, 50) };

        for (var i = 0; i < collection.Count; i++)
        {
            var frame = collection.Frames[i];
            // Column times cell width, then row times row height: frame 23 is in column 3 of row
            // 2, at (660, 508).
            var x0 = i % Columns * Cell;
            var y0 = i / Columns * (Cell + Label);
            for (var cy = 0; cy < Cell; cy += 20)
            {
                for (var cx = 0; cx < Cell; cx += 20)
                {
                    // Column and row steps are added, so neighbouring squares differ in both
                    // directions. The square size of 20 must divide Cell evenly, or the check
                    // would spill into the next cell.
                    canvas.DrawRect(x0 + cx, y0 + cy, 20, 20, (cx + cy) / 20 % 2 == 0 ? light : dark);
                }
            }

            // Shrinks a large frame to leave 6 pixels free on each side, and never enlarges a
            // small one. A 416x100 frame gets 208 / 416 = 0.5 and is drawn at 104,% no larger than
            // the square.
            var fit = MathF.Min(1f, (Cell - 12f) / MathF.Max(frame.Width, frame.Height));
            var w = frame.Width * fit;
            var h = frame.Height * fit;
            var dest = new SKRect(x0 + (Cell - w) / 2f, y0 + (Cell - h) / 2f, x0 + (Cell + w) / 2f, y0 + (Cell + h) / 2f);
            canvas.DrawImage(frames.Page(frame.Atlas), Frames.Source(frame), dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), null);
            canvas.DrawRect(dest, box);
            canvas.DrawText(frame.Name, x0 + 6, y0 + Cell + 15, SKTextAlign.Left, font, text);
            // Sizes are given in board units, not atlas pixels, so they can be compared with the
            // sizes used on the board.
            var size = FormattableString.Invariant($"{frame.Width * frame.UnitsPerPixel:0}x{frame.Height * frame.UnitsPerPixel:0}u");
            if (frame.Border != default)
            {
                // The border's parts come in the order left, bottom, right, top, as
                // Frames.DrawSliced reads them, also converted to units.
                size += FormattableString.Invariant($" sliced {frame.Border.X * frame.UnitsPerPixel:0}/{frame.Border.Y * frame.UnitsPerPixel:0}/{frame.Border.Z * frame.UnitsPerPixel:0}/{frame.Border.W * frame.UnitsPerPixel:0}");
            }

            canvas.DrawText(size, x0 + 6, y0 + Cell + 31, SKTextAlign.Left, font, dim);
        }

        Save(surface, path);

        // Halves at full size as well, for a close look.
        var half = Columns / 2 * Cell;
        // No clip is set on this canvas, so the clip's height is that of the whole sheet. The
        // halves meet at 5 * 220 = 1100, a cell boundary, so no picture is cut in two.
        SaveCrop(surface, new SKRectI(0, 0, half, surface.Canvas.DeviceClipBounds.Height), Path.ChangeExtension(path, null) + "-left.png");
        SaveCrop(surface, new SKRectI(half, 0, 2 * half, surface.Canvas.DeviceClipBounds.Height), Path.ChangeExtension(path, null) + "-right.png");
    }

    public static void SaveCrop(SKSurface surface, SKRectI area, string path)
    {
        using var image = surface.Snapshot(area);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    /// <summary>
    /// Encodes the whole surface as it stands at the call; drawing done later is not in the file.
    /// An existing file at the path is replaced.
    /// </summary>
    public static void Save(SKSurface surface, string path)
    {
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
