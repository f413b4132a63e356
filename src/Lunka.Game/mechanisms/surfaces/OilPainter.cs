/*
 * Paints the oil slick, the loose crate and the tar blot, and registers them under the names that
 * SurfaceArt.ListNames repeats. The slick and the crate are sliced: details that must keep their
 * shape belong in the border bands, while whatever lies between them stretches with the patch. The
 * blot has no border and scales as a whole. Each paint method lays its layers from the bottom up
 * and pairs each Save with a Restore, so a clip affects only the draws between them. A visible
 * change needs a new SurfaceArt.PaintVersion.
 */
using System.Numerics;
using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Mechanisms.Surfaces;

/// <summary>
/// Oil and what slides on it: a thin, see-through slick of dark oil with a rainbow film, wet highlights and a shining edge (sliced to any size), the
/// loose crate with steel corners that the ball shoves about, and the sticky tar blot that holds a
/// crate fast.
/// </summary>
internal static class OilPainter
{
    private const float SlickSize = 192f;
    /// <summary>
    /// Must hold the slick's rounded corner, which ends at 4 + 40 = 44 units; a narrower border
    /// would stretch the curve.
    /// </summary>
    private const float SlickBorder = 48f;
    private const float CrateSize = 80f;
    /// <summary>
    /// Must exceed the 18-unit legs of the steel caps, or the caps would distort on a crate of
    /// another size.
    /// </summary>
    private const float CrateBorder = 22f;

    public static void Register(ArtSheet sheet)
    {
        sheet.Add("Oil", SlickSize, SlickSize, PaintSlick, border: new Vector4(SlickBorder));
        sheet.Add("Barier", CrateSize, CrateSize, PaintCrate, border: new Vector4(CrateBorder));
        sheet.Add("Klaksa", 200f, 168f, PaintBlot);
    }

    private static void PaintSlick(SKCanvas canvas)
    {
        var rect = new SKRect(4f, 4f, SlickSize - 4f, SlickSize - 4f);
        using var shape = Ink.RoundRect(rect, 40f);

        // A thin film of dark oil the felt shows through: a wet, shiny patch, never a hole.
        using var soft = Ink.Blurred(Ink.Rgb(60, 36, 8, 0.45f), 3f);
        // Goes under the film: its blur reaches past the shape and softens the outline, and its
        // alpha adds to that of the oil above.
        canvas.DrawPath(shape, soft);
        using var oil = Ink.Radial(new SKPoint(SlickSize * 0.4f, SlickSize * 0.38f), SlickSize * 0.75f,
            [Ink.Rgb(120, 92, 40, 0.5f), Ink.Rgb(66, 50, 20, 0.58f), Ink.Rgb(36, 28, 12, 0.64f)]);
        canvas.DrawPath(shape, oil);

        canvas.Save();
        canvas.ClipPath(shape, antialias: true);

        // The rainbow film: bright swirls of colour that only oil shows, in the corners and along the edges.
        SKColor[] sheen = [Ink.Rgb(255, 90, 200, 0.34f), Ink.Rgb(90, 170, 255, 0.36f), Ink.Rgb(110, 255, 170, 0.3f), Ink.Rgb(255, 230, 90, 0.3f)];
        // Arc centres sit on the inner corners of the top-left and bottom-right slices. Angles run
        // clockwise from the right, so 180 plus a sweep of 95 covers the upper left and 0 plus 95
        // the lower right, both facing outwards.
        foreach (var (cx, cy, start) in new[] { (SlickBorder, SlickBorder, 180f), (SlickSize - SlickBorder, SlickSize - SlickBorder, 0f) })
        {
            for (var i = 0; i < sheen.Length; i++)
            {
                using var band = Ink.Stroke(sheen[i], 4f);
                band.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2f);
                // Radii 16, 23, 30 and 37: strokes 4 wide leave gaps of 3, which the blur blends.
                // The outermost band reaches 39, short of the 48-unit border.
                var r = 16f + i * 7f;
                using var path = Ink.Path(b => b.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), start, 95f));
                canvas.DrawPath(path, band);
            }
        }

        // Wet highlights, as on a puddle.
        using var wet = Ink.Fill(Ink.Rgb(255, 250, 235, 0.35f));
        // The two wet spots take the corners without swirls, top right and bottom left; the
        // stronger gloss lies over the top-left swirl.
        canvas.DrawOval(SlickSize - SlickBorder * 0.9f, SlickBorder * 0.7f, 9f, 3.5f, wet);
        canvas.DrawOval(SlickBorder * 0.7f, SlickSize - SlickBorder * 0.8f, 7f, 3f, wet);

        using var gloss = Ink.Fill(Ink.Rgb(255, 255, 255, 0.55f));
        canvas.DrawOval(SlickBorder * 0.8f, SlickBorder * 0.6f, 15f, 5f, gloss);
        canvas.Restore();

        // The wet edge catches the light all round.
        using var meniscus = Ink.Stroke(Ink.Rgb(255, 214, 130, 0.55f), 2f);
        // Outside the clip, so the full 2-unit stroke shows, half of it beyond the film.
        canvas.DrawPath(shape, meniscus);
    }

    private static void PaintCrate(SKCanvas canvas)
    {
        var outer = new SKRect(0.5f, 0.5f, CrateSize - 0.5f, CrateSize - 0.5f);
        using var shape = Ink.RoundRect(outer, 6f);
        using var outline = Ink.Fill(Palette.Outline);
        // Filled whole, then covered by the face 1.5 units further in; the ring left over is the
        // crate's outline.
        canvas.DrawPath(shape, outline);

        var face = new SKRect(2f, 2f, CrateSize - 2f, CrateSize - 2f);
        using var facePath = Ink.RoundRect(face, 5f);
        canvas.Save();
        canvas.ClipPath(facePath, antialias: true);
        using var wood = Ink.Linear(new SKPoint(0, 0), new SKPoint(0, CrateSize), [Palette.OakLight, Palette.Oak, Palette.OakDark]);
        canvas.DrawRect(face, wood);
        Grain.Horizontal(canvas, face, Ink.WithAlpha(Palette.OakDark, 0.5f), Ink.WithAlpha(Palette.OakLight, 0.5f), 83, 0.4f, 0.8f);

        // Planks: a frame round the edge (kept in the slice borders) with the inner boards between.
        using var seam = Ink.Stroke(Ink.WithAlpha(Palette.Outline, 0.7f), 1.4f);
        // Spans 14 to 66, so its sides fall in the 22-unit borders and the frame keeps its width
        // at any crate size.
        var inner = new SKRect(14f, 14f, CrateSize - 14f, CrateSize - 14f);
        canvas.DrawRect(inner, seam);
        using var plank = Ink.Stroke(Ink.WithAlpha(Palette.Outline, 0.35f), 1f);
        for (var i = 1; i < 4; i++)
        {
            // Lines at 27, 40 and 53 make four boards of 13 units. They lie in the stretching
            // middle, so the boards grow with the crate.
            var y = inner.Top + i * inner.Height / 4f;
            canvas.DrawLine(inner.Left, y, inner.Right, y, plank);
        }

        using var light = Ink.Stroke(Ink.Rgb(255, 255, 255, 0.35f), 1.5f);
        canvas.DrawLine(face.Left + 2f, face.Top + 1.5f, face.Right - 2f, face.Top + 1.5f, light);
        canvas.Restore();

        // Steel corner caps with a rivet each.
        foreach (var (x, y, sx, sy) in new[] { (0f, 0f, 1f, 1f), (CrateSize, 0f, -1f, 1f), (0f, CrateSize, 1f, -1f), (CrateSize, CrateSize, -1f, -1f) })
        {
            using var cap = Ink.Polygon(new SKPoint(x, y), new SKPoint(x + sx * 18f, y), new SKPoint(x, y + sy * 18f));
            using var steel = Ink.Linear(new SKPoint(x, y), new SKPoint(x + sx * 18f, y + sy * 18f), [Palette.SteelLight, Palette.Steel, Palette.SteelDark]);
            canvas.Save();
            // Clipped to the outer shape, not the face, so a cap covers the outline ring yet its
            // square tip does not stick out past the rounded corner.
            canvas.ClipPath(shape, antialias: true);
            canvas.DrawPath(cap, steel);
            using var capEdge = Ink.Stroke(Ink.WithAlpha(Palette.Outline, 0.8f), 1.2f);
            canvas.DrawPath(cap, capEdge);
            canvas.Restore();
            using var rivet = Ink.Fill(Palette.SteelDark);
            canvas.DrawCircle(x + sx * 5f, y + sy * 5f, 1.6f, rivet);
        }
    }

    private static void PaintBlot(SKCanvas canvas)
    {
        const float cx = 100f;
        const float cy = 84f;
        const int lobes = 11;
        using var blot = Ink.Path(b =>
        {
            // Runs one step past the last lobe: i = 11 returns to the starting angle, and i %
            // lobes gives it the radius of lobe 0, so the outline meets itself without a jump.
            for (var i = 0; i <= lobes; i++)
            {
                var angle = i * MathF.Tau / lobes;
                var r = 58f + 16f * Ink.Hash(301, i % lobes);
                var (sin, cos) = MathF.SinCos(angle);
                // With Hash between 0 and 1 a tip lies 58 to 74 out; the factors make the blot
                // wider than tall, at most 85.1 sideways and 70.3 up or down, inside the 200 by
                // 168 frame.
                var point = new SKPoint(cx + cos * r * 1.15f, cy + sin * r * 0.95f);
                if (i == 0)
                {
                    b.MoveTo(point);
                    continue;
                }

                var mid = (i - 0.5f) * MathF.Tau / lobes;
                var (ms, mc) = MathF.SinCos(mid);
                // The control point sits halfway between two tips, 44 to 54 out and so nearer than
                // the shortest tip at 58, which pulls the edge in to a notch.
                var dip = 44f + 10f * Ink.Hash(303, i);
                b.QuadTo(cx + mc * dip * 1.15f, cy + ms * dip * 0.95f, point.X, point.Y);
            }

            b.Close();

            // Splashes thrown out round it.
            for (var i = 0; i < 6; i++)
            {
                // Six drops 60 degrees apart, starting at 24, with centres 80 to 88 out, past the
                // longest lobe. Being in the same path, they get the blot's tar and edge in the
                // same two draws.
                var angle = (i + 0.4f) * MathF.Tau / 6f;
                var (sin, cos) = MathF.SinCos(angle);
                var d = 80f + 8f * Ink.Hash(305, i);
                b.AddCircle(cx + cos * d * 1.1f, cy + sin * d * 0.9f, 3.5f + 3f * Ink.Hash(307, i));
            }
        });

        using var tar = Ink.Radial(new SKPoint(cx - 10f, cy - 12f), 90f, [Ink.Rgb(80, 48, 110), Ink.Rgb(42, 22, 62), Ink.Rgb(22, 10, 34)]);
        canvas.DrawPath(blot, tar);
        using var edge = Ink.Stroke(Ink.Rgb(12, 4, 20, 0.85f), 1.6f);
        canvas.DrawPath(blot, edge);

        // A wet shine on the sticky surface.
        using var shine = Ink.Stroke(Ink.Rgb(255, 255, 255, 0.4f), 4f);
        // An open arc from 200 to 260 degrees, along the upper left, where the gradient's centre
        // is shifted too.
        using var arc = Ink.Path(b => b.AddArc(new SKRect(cx - 42f, cy - 38f, cx + 30f, cy + 30f), 200f, 60f));
        canvas.DrawPath(arc, shine);
        using var dot = Ink.Fill(Ink.Rgb(255, 255, 255, 0.5f));
        canvas.DrawCircle(cx + 18f, cy - 22f, 3f, dot);
    }
}
