/*
 * Paints the white button icons and the level checker's zone picture, and enters them in an art
 * sheet by name. Each icon is a method that takes a canvas, a size and a paint; Shadowed calls it
 * twice, first with a blurred dark paint and then with a white one. An icon must therefore take
 * its colour and blur from the paint it is given, and measure itself as fractions of the size, so
 * that one method serves both icon sizes.
 */
using System.Numerics;
using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Level.Results;

/// <summary>
/// White button icons with a soft shadow, so they read on the amber button and can be tinted;
/// and the dashed zone the level checker draws over invisible volumes.
/// </summary>
internal static class IconPainter
{
    private const float Big = 80f;
    private const float Small = 56f;

    public static void Register(ArtSheet sheet)
    {
        sheet.Add("IconMenu", Big, Big, c => Shadowed(c, Big, Grid));
        sheet.Add("IconReplay", Big, Big, c => Shadowed(c, Big, CircularArrow));
        sheet.Add("IconNext", Big, Big, c => Shadowed(c, Big, Play));
        sheet.Add("IconRestart", Small, Small, c => Shadowed(c, Small, CircularArrow));
        sheet.Add("IconPause", Small, Small, c => Shadowed(c, Small, Pause));
        sheet.Add("IconMenuSmall", Small, Small, c => Shadowed(c, Small, Lines));
        // The zone's corners, 12 in radius and inset by 2, end at 14, well inside the 24-unit
        // border, so they keep their shape when the zone is stretched.
        sheet.Add("DebugZone", 96f, 96f, PaintDebugZone, border: new Vector4(24f));
    }

    /// <summary>Draws the icon twice: a blurred dark copy just below, then the white one.</summary>
    internal static void Shadowed(SKCanvas canvas, float size, Action<SKCanvas, float, SKPaint> icon)
    {
        // Blur and shift follow the size: an icon of 80 gets a blur of 1.6 and a drop of 2.4, one
        // of 56 gets 1.12 and 1.68.
        using var shadow = Ink.Blurred(Ink.Rgb(70, 34, 0, 0.5f), size * 0.02f);
        canvas.Save();
        canvas.Translate(0f, size * 0.03f);
        icon(canvas, size, shadow);
        canvas.Restore();
        using var white = Ink.Fill(SKColors.White);
        icon(canvas, size, white);
    }

    private static void Grid(SKCanvas canvas, float size, SKPaint paint)
    {
        var cell = size * 0.21f;
        var gap = size * 0.075f;
        // Centres three cells and two gaps. At size 80 a cell is 16.8 and a gap 6, together 62.4,
        // so the grid starts at 8.8 and ends at 71.2.
        var start = (size - 3f * cell - 2f * gap) / 2f;
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var x = start + col * (cell + gap);
                var y = start + row * (cell + gap);
                canvas.DrawRoundRect(new SKRect(x, y, x + cell, y + cell), cell * 0.22f, cell * 0.22f, paint);
            }
        }
    }

    private static void CircularArrow(SKCanvas canvas, float size, SKPaint paint)
    {
        var c = size / 2f;
        var r = size * 0.28f;
        var width = size * 0.12f;
        // Skia measures degrees clockwise from the right. The arc starts at the upper right and
        // ends at -60 + 280 = 220, the upper left, which leaves a gap of 80 degrees at the top for
        // the head.
        const float start = -60f;
        const float sweep = 280f;
        using var arc = Ink.Path(b =>
        {
            b.AddArc(new SKRect(c - r, c - r, c + r, c + r), start, sweep);
        });
        using var stroke = Ink.StrokeLike(paint, width);
        canvas.DrawPath(arc, stroke);

        // The head sits at the arc's end and points on round, clockwise.
        var end = (start + sweep) * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(end);
        var at = new SKPoint(c + cos * r, c + sin * r);
        // Both are unit vectors at the arc's end: this one is the direction of clockwise travel,
        // the next points straight out from the centre. Building the head from them keeps it
        // aligned if the arc's angles change.
        var along = new SKPoint(-sin, cos);
        var across = new SKPoint(cos, sin);
        var head = size * 0.2f;
        using var tri = Ink.Path(b =>
        {
            // At size 80 the head measure is 16: the tip lies 14.4 ahead of the arc's end, and the
            // base 3.2 behind it, reaching 12 to either side.
            b.MoveTo(at.X + along.X * head * 0.9f, at.Y + along.Y * head * 0.9f);
            b.LineTo(at.X + across.X * head * 0.75f - along.X * head * 0.2f, at.Y + across.Y * head * 0.75f - along.Y * head * 0.2f);
            b.LineTo(at.X - across.X * head * 0.75f - along.X * head * 0.2f, at.Y - across.Y * head * 0.75f - along.Y * head * 0.2f);
            b.Close();
        });
        // A new paint leaves the caller's untouched. It has to carry over the mask filter, or the
        // head's shadow would be sharp while the arc's is blurred.
        using var fill = new SKPaint { IsAntialias = true, Color = paint.Color, MaskFilter = paint.MaskFilter, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = size * 0.02f, StrokeJoin = SKStrokeJoin.Round };
        canvas.DrawPath(tri, fill);
    }

    private static void Play(SKCanvas canvas, float size, SKPaint paint)
    {
        using var tri = Ink.Path(b =>
        {
            b.MoveTo(size * 0.34f, size * 0.22f);
            b.LineTo(size * 0.76f, size * 0.5f);
            b.LineTo(size * 0.34f, size * 0.78f);
            b.Close();
        });
        // The stroke rounds the corners and also enlarges the triangle by half its width, 3.2
        // units at size 80.
        using var fill = new SKPaint { IsAntialias = true, Color = paint.Color, MaskFilter = paint.MaskFilter, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = size * 0.08f, StrokeJoin = SKStrokeJoin.Round };
        canvas.DrawPath(tri, fill);
    }

    private static void Pause(SKCanvas canvas, float size, SKPaint paint)
    {
        var w = size * 0.15f;
        var r = w * 0.4f;
        // The bars span 0.3 to 0.45 and 0.55 to 0.7 of the size, mirrored about the middle with a
        // gap of 0.1.
        canvas.DrawRoundRect(new SKRect(size * 0.3f, size * 0.24f, size * 0.3f + w, size * 0.76f), r, r, paint);
        canvas.DrawRoundRect(new SKRect(size * 0.7f - w, size * 0.24f, size * 0.7f, size * 0.76f), r, r, paint);
    }

    private static void Lines(SKCanvas canvas, float size, SKPaint paint)
    {
        var h = size * 0.11f;
        for (var i = 0; i < 3; i++)
        {
            // The lines' middles fall at 0.3, 0.5 and 0.7 of the size; half the thickness is taken
            // off to get each top edge.
            var y = size * (0.3f + 0.2f * i) - h / 2f;
            canvas.DrawRoundRect(new SKRect(size * 0.24f, y, size * 0.76f, y + h), h / 2f, h / 2f, paint);
        }
    }

    private static void PaintDebugZone(SKCanvas canvas)
    {
        var box = new SKRect(2f, 2f, 94f, 94f);
        using var fill = Ink.Fill(SKColors.White.WithAlpha(36));
        canvas.DrawRoundRect(box, 12f, 12f, fill);
        // Butt caps keep the 8 and 6 pattern true. Round ones would add 1.5 to both ends of a dash
        // and halve the gaps to 3.
        using var dash = Ink.Stroke(SKColors.White, 3f, SKStrokeCap.Butt);
        dash.PathEffect = SKPathEffect.CreateDash([8f, 6f], 0f);
        canvas.DrawRoundRect(box, 12f, 12f, dash);
    }
}
