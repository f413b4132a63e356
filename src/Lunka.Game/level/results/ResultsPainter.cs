/*
 * Paints the results window's panel, its cups and the round button, and enters them in an art
 * sheet by name. The three won cups differ only in the light, mid and dark colours handed to
 * PaintCup, while the empty one has its own painter; both build on CupShape, which holds the
 * outlines, and on Star. Silhouette draws all the cup's parts in one paint, for shadow, outline
 * and ghost alike. Shapes are laid from back to front, so later calls cover the seams and ends of
 * earlier ones.
 */
using System.Numerics;
using Lunka.Game.Art;
using Lunka.Game.Level.Diamonds;
using SkiaSharp;

namespace Lunka.Game.Level.Results;

/// <summary>The results window: its rounded panel, the three cups and the empty one, and the round button.</summary>
internal static class ResultsPainter
{
    /// <summary>The size the cups are painted at, in board units.</summary>
    internal const float CupSize = 220f;

    /// <summary>
    /// The cup painters use fixed coordinates on a 220-unit square, so changing CupSize alone would
    /// alter the frame and not the drawing in it.
    /// </summary>
    public static void Register(ArtSheet sheet)
    {
        sheet.Add("WindowPanel", 160f, 160f, PaintPanel, border: new Vector4(60f));
        sheet.Add("CupGold", CupSize, CupSize, PaintGoldCup);
        sheet.Add("CupSilver", CupSize, CupSize, PaintSilverCup);
        sheet.Add("CupBronze", CupSize, CupSize, PaintBronzeCup);
        sheet.Add("CupNone", CupSize, CupSize, PaintEmptyCup);
        // A border of 62 on each side leaves just 4 of the 128 units to stretch, so nearly the
        // whole circle belongs to the corners.
        sheet.Add("ButtonRound", 128f, 128f, PaintButton, border: new Vector4(62f));
    }

    private static void PaintPanel(SKCanvas canvas)
    {
        var outer = new SKRect(8f, 6f, 152f, 150f);
        using var shape = Ink.RoundRect(outer, 34f);
        Ink.DropShadow(canvas, shape, 0.4f, 4f, 0.9f);
        using var rim = Ink.Linear(new SKPoint(0, outer.Top), new SKPoint(0, outer.Bottom), [Palette.OakLight, Palette.Oak, Palette.OakDark]);
        canvas.DrawPath(shape, rim);
        using var rimEdge = Ink.Stroke(Palette.Outline, 2f);
        canvas.DrawPath(shape, rimEdge);

        // The cream face lies 9 units inside the oak, and what stays uncovered is the visible rim.
        // The corner radii shrink along with the insets, 34, 26 and then 20 for the inlay, so that
        // the curves run roughly parallel.
        var inner = new SKRect(outer.Left + 9f, outer.Top + 9f, outer.Right - 9f, outer.Bottom - 9f);
        using var face = Ink.RoundRect(inner, 26f);
        using var cream = Ink.Linear(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom), [Palette.Cream, Palette.CreamShade]);
        canvas.DrawPath(face, cream);
        using var faceEdge = Ink.Stroke(Ink.WithAlpha(Palette.OakDark, 0.9f), 1.5f);
        canvas.DrawPath(face, faceEdge);

        // A thin brass inlay just inside the rim.
        var inlay = new SKRect(inner.Left + 6f, inner.Top + 6f, inner.Right - 6f, inner.Bottom - 6f);
        using var line = Ink.Stroke(Ink.WithAlpha(Palette.Brass, 0.8f), 1.5f);
        canvas.DrawRoundRect(inlay, 20f, 20f, line);
    }

    /// <summary>The cup's parts: the handles are strokes, the rest fills.</summary>
    private sealed class CupShape : IDisposable
    {
        /// <summary>
        /// Shared by Silhouette and PaintCup, so the outline under the handles always fits the
        /// handles painted on top.
        /// </summary>
        public const float HandleWidth = 11f;

        /// <summary>
        /// The cup is mirrored about x = 110: a point at x has its twin at 220 - x, as with 44 and
        /// 176 here.
        /// </summary>
        public readonly SKPath Bowl = Ink.Path(b =>
        {
            b.MoveTo(44f, 34f);
            b.LineTo(176f, 34f);
            b.CubicTo(176f, 96f, 146f, 124f, 110f, 126f);
            b.CubicTo(74f, 124f, 44f, 96f, 44f, 34f);
            b.Close();
        });

        /// <summary>
        /// Two open curves, meant for stroking and not for filling. Their ends lie inside the bowl,
        /// which PaintCup draws later and so hides them.
        /// </summary>
        public readonly SKPath Handles = Ink.Path(b =>
        {
            b.MoveTo(52f, 50f);
            b.CubicTo(10f, 42f, 8f, 104f, 70f, 102f);
            b.MoveTo(168f, 50f);
            b.CubicTo(210f, 42f, 212f, 104f, 150f, 102f);
        });

        /// <summary>
        /// The oval knot belongs to the same path as the column, so both get one fill and one edge
        /// stroke.
        /// </summary>
        public readonly SKPath Stem = Ink.Path(b =>
        {
            b.MoveTo(98f, 122f);
            b.LineTo(122f, 122f);
            b.QuadTo(114f, 140f, 120f, 168f);
            b.LineTo(100f, 168f);
            b.QuadTo(106f, 140f, 98f, 122f);
            b.Close();
            b.AddOval(new SKRect(94f, 134f, 126f, 148f));
        });

        /// <summary>
        /// The foot starts at 166, above the stem's end at 168, and runs to 184, past the plinth's
        /// top at 182. These overlaps of 2 units keep gaps from opening between the parts.
        /// </summary>
        public readonly SKPath Foot = Ink.Polygon(new(82f, 166f), new(138f, 166f), new(152f, 184f), new(68f, 184f));

        public readonly SKPath Plinth = Ink.RoundRect(new SKRect(56f, 182f, 164f, 208f), 5f);

        /// <summary>
        /// The paths hold native Skia memory, so whoever creates a cup has to dispose of it; both
        /// painters do so with a using declaration.
        /// </summary>
        public void Dispose()
        {
            Bowl.Dispose();
            Handles.Dispose();
            Stem.Dispose();
            Foot.Dispose();
            Plinth.Dispose();
        }

        /// <summary>The whole silhouette, grown by <paramref name="grow"/> units, in one paint.</summary>
        public void Silhouette(SKCanvas canvas, SKPaint fill, float grow)
        {
            // The stroke must match the fill in blur and blend mode as well as colour, because the
            // shadow relies on the first and the empty cup on the second. The handles have no
            // fill, so growing them means widening their stroke on both sides: a grow of 2.5 gives
            // 11 + 5 = 16.
            using var stroke = new SKPaint
            {
                IsAntialias = true,
                Color = fill.Color,
                Style = SKPaintStyle.Stroke,
                StrokeCap = SKStrokeCap.Round,
                StrokeJoin = SKStrokeJoin.Round,
                StrokeWidth = HandleWidth + 2f * grow,
                BlendMode = fill.BlendMode,
                MaskFilter = fill.MaskFilter,
            };
            canvas.DrawPath(Handles, stroke);
            // The handles are done, so the same paint now becomes the growth of the filled parts.
            // Half of a stroke falls outside the edge, hence twice the wanted amount.
            stroke.StrokeWidth = 2f * grow;
            foreach (var part in new[] { Bowl, Stem, Foot, Plinth })
            {
                canvas.DrawPath(part, fill);
                // Skia draws a stroke of width 0 as a hairline, so at no growth the stroke has to
                // be left out altogether.
                if (grow > 0f)
                {
                    canvas.DrawPath(part, stroke);
                }
            }
        }
    }

    internal static void PaintGoldCup(SKCanvas canvas) => PaintCup(canvas, Palette.BrassLight, Ink.Rgb(236, 176, 40), Ink.Rgb(150, 96, 16));

    internal static void PaintSilverCup(SKCanvas canvas) => PaintCup(canvas, Ink.Rgb(250, 252, 255), Ink.Rgb(188, 198, 212), Ink.Rgb(104, 112, 128));

    internal static void PaintBronzeCup(SKCanvas canvas) => PaintCup(canvas, Ink.Rgb(244, 190, 140), Ink.Rgb(192, 116, 62), Ink.Rgb(106, 56, 26));

    private static void PaintCup(SKCanvas canvas, SKColor light, SKColor mid, SKColor dark)
    {
        using var cup = new CupShape();
        using (var layer = new SKPaint { Color = SKColors.Black.WithAlpha(100) })
        {
            // The whole shadow is drawn into a layer that is then faded to 100 of 255, about 39
            // percent. Fading each part by itself would show darker patches where they overlap.
            // The Restore below also ends the shift.
            canvas.SaveLayer(layer);
            canvas.Translate(Ink.ShadowOffset.X * 1.5f, Ink.ShadowOffset.Y * 1.5f);
            using var shadow = Ink.Shadow(1f, 5f);
            cup.Silhouette(canvas, shadow, 1f);
            canvas.Restore();
        }

        using var outline = Ink.Fill(Palette.Outline);
        // The silhouette is 2.5 units larger than the cup, and the parts painted over it leave
        // that much showing as the dark outline.
        cup.Silhouette(canvas, outline, 2.5f);

        using var handle = Ink.Stroke(mid, CupShape.HandleWidth);
        // The shader takes the place of the flat colour and runs light to dark over the height of
        // the handles.
        handle.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 40f), new SKPoint(0, 106f), [light, mid, dark], null, SKShaderTileMode.Clamp);
        canvas.DrawPath(cup.Handles, handle);

        using var wood = Ink.Linear(new SKPoint(0, 182f), new SKPoint(0, 208f), [Palette.OakLight, Palette.Oak, Palette.OakDark]);
        canvas.DrawPath(cup.Plinth, wood);
        using var plate = Ink.Linear(new SKPoint(88f, 189f), new SKPoint(132f, 201f), [light, mid]);
        canvas.DrawRoundRect(new SKRect(88f, 189f, 132f, 201f), 2f, 2f, plate);
        using var plateEdge = Ink.Stroke(Ink.WithAlpha(dark, 0.9f), 1f);
        canvas.DrawRoundRect(new SKRect(88f, 189f, 132f, 201f), 2f, 2f, plateEdge);

        // One gradient spans the bowl's width and serves foot, stem and bowl, so the light falls
        // on them alike. The brightest point is at 44 + 0.28 * 132, about x = 81.
        using var metal = Ink.Linear(new SKPoint(44f, 0), new SKPoint(176f, 0), [mid, light, mid, dark], [0f, 0.28f, 0.6f, 1f]);
        canvas.DrawPath(cup.Foot, metal);
        canvas.DrawPath(cup.Stem, metal);
        using var partEdge = Ink.Stroke(Ink.WithAlpha(dark, 0.9f), 1.2f);
        canvas.DrawPath(cup.Stem, partEdge);
        canvas.DrawPath(cup.Foot, partEdge);
        canvas.DrawPath(cup.Bowl, metal);

        // The bowl: a long highlight on the lit side, the dark mouth at the top, a star on the front.
        canvas.Save();
        // The shade below is a rectangle wider than the bowl and needs the clip. The clip has to
        // end before the mouth, whose oval rises to y = 26, above the bowl's edge at 34.
        canvas.ClipPath(cup.Bowl, antialias: true);
        using var streak = Ink.Blurred(Ink.Rgb(255, 255, 255, 0.7f), 3f);
        canvas.DrawRoundRect(new SKRect(62f, 44f, 74f, 108f), 6f, 6f, streak);
        using var bottomShade = Ink.Linear(new SKPoint(0, 90f), new SKPoint(0, 128f), [Ink.Rgb(0, 0, 0, 0f), Ink.WithAlpha(dark, 0.6f)]);
        canvas.DrawRect(new SKRect(40f, 90f, 180f, 128f), bottomShade);
        canvas.Restore();

        var mouth = new SKRect(44f, 26f, 176f, 44f);
        using var inside = Ink.Linear(new SKPoint(0, mouth.Top), new SKPoint(0, mouth.Bottom), [dark, Ink.Mix(dark, mid, 0.5f)]);
        canvas.DrawOval(mouth, inside);
        using var lip = Ink.Stroke(light, 3f);
        canvas.DrawOval(mouth, lip);
        using var lipEdge = Ink.Stroke(Ink.WithAlpha(dark, 0.9f), 1f);
        canvas.DrawOval(new SKRect(mouth.Left - 1.5f, mouth.Top - 1.5f, mouth.Right + 1.5f, mouth.Bottom + 1.5f), lipEdge);

        using var star = Star(110f, 80f, 22f, 9.5f);
        using var starEdge = Ink.Stroke(Ink.WithAlpha(dark, 0.95f), 2.5f);
        // The edge goes first and the fill covers its inner half, so 1.25 of its 2.5 units remain
        // visible.
        canvas.DrawPath(star, starEdge);
        using var starFill = Ink.Linear(new SKPoint(90f, 60f), new SKPoint(130f, 100f), [Ink.Mix(light, SKColors.White, 0.4f), mid]);
        canvas.DrawPath(star, starFill);

        GemPainter.Sparkle(canvas, 150f, 48f, 9f, 0.9f, glow: true);
    }

    private static void PaintEmptyCup(SKCanvas canvas)
    {
        using var cup = new CupShape();
        // The Src blend used below overwrites whatever it is drawn on. Inside its own layer it
        // replaces only the cup's edge colour and leaves the canvas behind the cup alone.
        canvas.SaveLayer();
        using var edge = Ink.Fill(Ink.WithAlpha(Palette.Ghost, 0.75f));
        cup.Silhouette(canvas, edge, 2.5f);

        // Src replaces the edge colour inside, leaving one clean outline round the joined parts.
        using var inside = Ink.Fill(Ink.WithAlpha(Palette.Ghost, 0.14f));
        inside.BlendMode = SKBlendMode.Src;
        cup.Silhouette(canvas, inside, 0f);
        canvas.Restore();

        using var mouth = Ink.Stroke(Ink.WithAlpha(Palette.Ghost, 0.5f), 2f);
        canvas.DrawOval(new SKRect(44f, 26f, 176f, 44f), mouth);
        using var star = Star(110f, 80f, 22f, 9.5f);
        using var starEdge = Ink.Stroke(Ink.WithAlpha(Palette.Ghost, 0.45f), 2f);
        canvas.DrawPath(star, starEdge);
    }

    private static SKPath Star(float x, float y, float outer, float inner)
    {
        var points = new SKPoint[10];
        for (var i = 0; i < points.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Ten points, 36 degrees apart, start straight up and alternate between the two radii.
            // For the cup's star, point 0 is (110, 58) on the outer radius and point 1 about
            // (115.6, 72.3) on the inner.
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = new SKPoint(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r);
        }

        return Ink.Polygon(points);
    }

    private static void PaintButton(SKCanvas canvas)
    {
        const float c = 64f;
        const float r = 54f;
        using var shape = Ink.Circle(c, c, r);
        Ink.DropShadow(canvas, shape, 0.4f, 2.5f, 0.7f);
        using var rim = Ink.Fill(Palette.ButtonDark);
        canvas.DrawCircle(c, c, r, rim);
        // The glow is centred up and to the left. Its radius, 78.3, reaches beyond the farthest
        // point of the face, about 73.3 away, so the gradient spans the whole disc.
        using var face = Ink.Radial(new SKPoint(c - 14f, c - 18f), r * 1.45f, [Palette.ButtonLight, Palette.Button, Ink.Mix(Palette.Button, Palette.ButtonDark, 0.5f)]);
        // A face 3.5 units smaller than the rim's circle leaves a dark ring around it.
        canvas.DrawCircle(c, c, r - 3.5f, face);

        // A glossy cap on the upper half.
        using var gloss = Ink.Linear(new SKPoint(0, c - r), new SKPoint(0, c + 4f), [Ink.Rgb(255, 255, 255, 0.5f), Ink.Rgb(255, 255, 255, 0.05f)]);
        canvas.DrawOval(new SKRect(c - r * 0.72f, c - r + 6f, c + r * 0.72f, c + 2f), gloss);
        using var inner = Ink.Stroke(Ink.Rgb(255, 236, 170, 0.6f), 1.5f);
        canvas.DrawCircle(c, c, r - 5f, inner);
    }
}
