/*
 * Draws the diamond pictures from vector shapes. Register gives the art sheet four names, each
 * with a picture size and a drawing callback. Three callbacks go to PaintGem, which places seven
 * corner points in proportion to the requested size, then paints either a hollow gem or a filled
 * one with optional glints from Sparkle; the fourth calls Sparkle alone. No state is kept between
 * calls.
 */
using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Level.Diamonds;

/// <summary>The diamond: the collectible on the board, its glint, and the big full and empty ones of the results row.</summary>
internal static class GemPainter
{
    public static void Register(ArtSheet sheet)
    {
        // DiamondTemplate asks for "Almaz" and "AlmazSparkle" by these exact names, so a rename
        // has to be made there too.
        sheet.Add("Almaz", 56f, 56f, c => PaintGem(c, 28f, 29f, 48f, empty: false, sparkle: true));
        sheet.Add("AlmazSparkle", 32f, 32f, c => Sparkle(c, 16f, 16f, 14f, 1f, glow: true));
        // Full and empty share centre and size, so one can replace the other without the gem
        // shifting.
        sheet.Add("DiamondFull", 100f, 100f, c => PaintGem(c, 50f, 51f, 90f, empty: false, sparkle: true));
        sheet.Add("DiamondEmpty", 100f, 100f, c => PaintGem(c, 50f, 51f, 90f, empty: true, sparkle: false));
    }

    public static void PaintGem(SKCanvas canvas, float cx, float cy, float size, bool empty, bool sparkle)
    {
        var w = size;
        var h = size * 0.86f;
        // Skia's y grows downward: y0 is the top edge, y1 the widest line and y2 the tip. At size
        // 48 and cy 29, h is 41.28 and the gem spans about 11.7 to 48.0, inside its 56-unit
        // picture.
        var y0 = cy - 0.42f * h;
        var y1 = cy - 0.12f * h;
        var y2 = cy + 0.46f * h;
        var t0 = new SKPoint(cx - 0.22f * w, y0);
        var t1 = new SKPoint(cx + 0.22f * w, y0);
        var g0 = new SKPoint(cx - 0.48f * w, y1);
        var g1 = new SKPoint(cx - 0.17f * w, y1);
        var g2 = new SKPoint(cx + 0.17f * w, y1);
        var g3 = new SKPoint(cx + 0.48f * w, y1);
        var tip = new SKPoint(cx, y2);
        var edgeWidth = size * 0.05f;

        using var outline = Polygon(t0, t1, g3, tip, g0);
        // The hollow gem returns early, so it gets no shadow or coloured facets and ignores
        // sparkle.
        if (empty)
        {
            using var hollow = Ink.Fill(Ink.WithAlpha(Palette.Ghost, 0.16f));
            canvas.DrawPath(outline, hollow);
            using var facet = Ink.Stroke(Ink.WithAlpha(Palette.Ghost, 0.35f), edgeWidth * 0.4f);
            DrawFacetLines(canvas, facet, g0, g1, g2, g3, t0, t1, tip);
            using var rim = Ink.Stroke(Ink.WithAlpha(Palette.Ghost, 0.75f), edgeWidth * 0.7f);
            canvas.DrawPath(outline, rim);
            return;
        }

        Ink.DropShadow(canvas, outline, 0.4f, size * 0.04f, size / 60f);

        // Six facets sharing corner points tile the outline; filling them before the strokes lets
        // the lines cover their seams.
        FillFacet(canvas, Ink.Mix(Palette.Gem, Palette.GemLight, 0.55f), g0, t0, g1);
        FillFacet(canvas, Palette.GemLight, t0, t1, g2, g1);
        FillFacet(canvas, Palette.Gem, t1, g3, g2);
        FillFacet(canvas, Palette.Gem, g0, g1, tip);
        FillFacet(canvas, Ink.Mix(Palette.Gem, Palette.GemLight, 0.35f), g1, g2, tip);
        FillFacet(canvas, Palette.GemDark, g2, g3, tip);

        using var lines = Ink.Stroke(Ink.WithAlpha(Palette.GemOutline, 0.45f), edgeWidth * 0.35f);
        DrawFacetLines(canvas, lines, g0, g1, g2, g3, t0, t1, tip);
        using var edge = Ink.Stroke(Palette.GemOutline, edgeWidth);
        canvas.DrawPath(outline, edge);

        // A bright edge along the table catches the light.
        using var table = Ink.Stroke(Ink.Rgb(255, 255, 255, 0.85f), edgeWidth * 0.45f);
        // The inset keeps this line clear of the rim, whose stroke reaches only half of edgeWidth
        // inward.
        canvas.DrawLine(t0.X + edgeWidth, t0.Y + edgeWidth * 0.9f, t1.X - edgeWidth, t1.Y + edgeWidth * 0.9f, table);

        if (sparkle)
        {
            Sparkle(canvas, t0.X + size * 0.06f, t0.Y + size * 0.1f, size * 0.16f, 0.95f, glow: false);
            Sparkle(canvas, g3.X - size * 0.14f, y1 + size * 0.12f, size * 0.08f, 0.8f, glow: false);
        }
    }

    private static void FillFacet(SKCanvas canvas, SKColor colour, params SKPoint[] points)
    {
        using var path = Polygon(points);
        var bounds = path.Bounds;
        // The gradient spans each facet's own bounds, so even a small facet shows the full
        // light-to-dark range.
        using var paint = Ink.Linear(new SKPoint(bounds.Left, bounds.Top), new SKPoint(bounds.Right, bounds.Bottom),
            [Ink.Mix(colour, SKColors.White, 0.25f), colour, Ink.Mix(colour, SKColors.Black, 0.12f)]);
        canvas.DrawPath(path, paint);
    }

    private static void DrawFacetLines(SKCanvas canvas, SKPaint paint, SKPoint g0, SKPoint g1, SKPoint g2, SKPoint g3, SKPoint t0, SKPoint t1, SKPoint tip)
    {
        // g1 and g2 lie on this line too, so one stroke covers three facet edges.
        canvas.DrawLine(g0, g3, paint);
        canvas.DrawLine(t0, g1, paint);
        canvas.DrawLine(t1, g2, paint);
        canvas.DrawLine(g1, tip, paint);
        canvas.DrawLine(g2, tip, paint);
    }

    private static SKPath Polygon(params SKPoint[] points) => Ink.Polygon(points);

    /// <summary>A four-point star glint of the given arm length, white.</summary>
    public static void Sparkle(SKCanvas canvas, float x, float y, float arm, float alpha, bool glow)
    {
        if (glow)
        {
            // Drawn first so the star stays crisp on top.
            using var halo = Ink.Blurred(SKColors.White.WithAlpha(Ink.ToByte(0.45f * alpha)), arm * 0.3f);
            canvas.DrawCircle(x, y, arm * 0.42f, halo);
        }

        var pinch = arm * 0.13f;
        using var star = Ink.Path(b =>
        {
            // Control points near the centre bend the sides inward: with arm 14, pinch is 1.82 and
            // each curve's middle lies only 4.41 from both axes.
            b.MoveTo(x, y - arm);
            b.QuadTo(x + pinch, y - pinch, x + arm, y);
            b.QuadTo(x + pinch, y + pinch, x, y + arm);
            b.QuadTo(x - pinch, y + pinch, x - arm, y);
            b.QuadTo(x - pinch, y - pinch, x, y - arm);
            b.Close();
        });
        using var paint = Ink.Fill(SKColors.White.WithAlpha(Ink.ToByte(alpha)));
        canvas.DrawPath(star, paint);
    }
}
