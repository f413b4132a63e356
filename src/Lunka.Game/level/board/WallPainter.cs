/*
 * Paints the art for walls and bumper blocks, and hands each picture to the sheet as a name, a
 * size and a paint method. Register is the way in; both beam painters share one recipe: fill the
 * outline shape, clip to a slightly smaller body, lay on gradient, grain, Bevel and EndShade, lift
 * the clip, then add a Peg at each end. The block and the end cap build up in the same
 * back-to-front order, so moving a step can hide what was drawn before it. No state is kept
 * between calls; the pictures depend on the constants here and on the shared palette and ink
 * helpers.
 */
using System.Numerics;
using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Level.Board;

/// <summary>
/// Walls and blocks on the board: a wooden beam and a steel beam sliced to stretch to any length
/// and thickness, a round end cap, and the wooden bumper block. The beams fill their frame edge to
/// edge so the picture matches the wall's collider exactly.
/// </summary>
internal static class WallPainter
{
    /// <summary>
    /// The painters place details by these sizes: whatever must keep its shape has to stay within
    /// BeamEnd of the ends, BeamEdge of the long sides, or BlockBorder of the block's sides. The
    /// pegs at 8.5 with radius 3.8 end at 12.3, inside the 16 of BeamEnd.
    /// </summary>
    private const float BeamLength = 96f;
    private const float BeamThickness = 32f;
    private const float BeamEnd = 16f;
    private const float BeamEdge = 10f;
    private const float BlockSize = 96f;
    private const float BlockBorder = 30f;

    public static void Register(ArtSheet sheet)
    {
        // Leaves a middle 64 long (96 - 2 × 16) and 12 thick (32 - 2 × 10) to take up the
        // stretching.
        var beamBorder = new Vector4(BeamEnd, BeamEdge, BeamEnd, BeamEdge);
        sheet.Add("Wall", BeamLength, BeamThickness, PaintWoodBeam, border: beamBorder);
        sheet.Add("WallMetal", BeamLength, BeamThickness, PaintSteelBeam, border: beamBorder);
        // The round cap is given no border, unlike the sliced pictures around it.
        sheet.Add("WallCorner", 40f, 40f, PaintCorner);
        sheet.Add("WoodenHit", BlockSize, BlockSize, PaintBlock, border: new Vector4(BlockBorder));
    }

    /// <summary>
    /// Runs from 0.5 to 95.5 along and 0.5 to 31.5 across; both beams take their outline and body
    /// from it, so a change here moves both.
    /// </summary>
    private static readonly SKRect Beam = new(0.5f, 0.5f, BeamLength - 0.5f, BeamThickness - 0.5f);

    private static void PaintWoodBeam(SKCanvas canvas)
    {
        using var shape = Ink.RoundRect(Beam, 6f);
        using var outline = Ink.Fill(Palette.Outline);
        canvas.DrawPath(shape, outline);

        // The 1.5 inset is what leaves the outline visible as a rim; the body spans 2 to 94 along
        // and 2 to 30 across.
        var body = new SKRect(Beam.Left + 1.5f, Beam.Top + 1.5f, Beam.Right - 1.5f, Beam.Bottom - 1.5f);
        using var inner = Ink.RoundRect(body, 5f);
        canvas.Save();
        canvas.ClipPath(inner, antialias: true);
        using var wood = Ink.Linear(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom),
            [Palette.HoneyLight, Palette.Honey, Palette.Honey, Palette.HoneyDark], [0f, 0.3f, 0.7f, 1f]);
        canvas.DrawRect(body, wood);
        Grain.Horizontal(canvas, body, Ink.WithAlpha(Palette.HoneyDark, 0.55f), Ink.WithAlpha(Palette.HoneyLight, 0.5f), 41, 0.5f, 0.8f);
        Bevel(canvas, body);
        EndShade(canvas, body);
        canvas.Restore();

        Peg(canvas, 8.5f, BeamThickness / 2f, Palette.BrassLight, Palette.Brass, Palette.BrassDark);
        Peg(canvas, BeamLength - 8.5f, BeamThickness / 2f, Palette.BrassLight, Palette.Brass, Palette.BrassDark);
    }

    private static void PaintSteelBeam(SKCanvas canvas)
    {
        using var shape = Ink.RoundRect(Beam, 4f);
        using var outline = Ink.Fill(Ink.Rgb(30, 34, 40));
        canvas.DrawPath(shape, outline);

        var body = new SKRect(Beam.Left + 1.5f, Beam.Top + 1.5f, Beam.Right - 1.5f, Beam.Bottom - 1.5f);
        using var inner = Ink.RoundRect(body, 3f);
        canvas.Save();
        canvas.ClipPath(inner, antialias: true);
        // The close stops at 0.55 and 0.62 make a sharp glint: on a body 28 high the colour jumps
        // from shaded to light within about 2 units, just below the middle.
        using var steel = Ink.Linear(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom),
            [Palette.SteelLight, Palette.Steel, Ink.Mix(Palette.Steel, Palette.SteelDark, 0.3f), Palette.SteelLight, Palette.SteelDark],
            [0f, 0.28f, 0.55f, 0.62f, 1f]);
        canvas.DrawRect(body, steel);

        // Brushed metal: fine lines along the beam.
        Grain.Horizontal(canvas, body, Ink.WithAlpha(Palette.SteelDark, 0.22f), Ink.Rgb(255, 255, 255, 0.3f), 53, 0.9f, 0f);
        Bevel(canvas, body);
        EndShade(canvas, body);
        canvas.Restore();

        Peg(canvas, 8.5f, BeamThickness / 2f, Palette.SteelLight, Palette.Steel, Palette.SteelDark);
        Peg(canvas, BeamLength - 8.5f, BeamThickness / 2f, Palette.SteelLight, Palette.Steel, Palette.SteelDark);
    }

    /// <summary>
    /// Draws straight across the whole body, so the caller must still have its rounded clip set or
    /// the lines would poke past the corners. Both lines lie within BeamEdge of a long side: the
    /// light one is centred at 3.4, the dark one at 28.5 of 32.
    /// </summary>
    private static void Bevel(SKCanvas canvas, SKRect body)
    {
        using var top = Ink.Stroke(Ink.Rgb(255, 255, 255, 0.45f), 1.6f, SKStrokeCap.Butt);
        canvas.DrawLine(body.Left, body.Top + 1.4f, body.Right, body.Top + 1.4f, top);
        using var bottom = Ink.Stroke(Ink.Rgb(0, 0, 0, 0.3f), 2f, SKStrokeCap.Butt);
        canvas.DrawLine(body.Left, body.Bottom - 1.5f, body.Right, body.Bottom - 1.5f, bottom);
    }

    /// <summary>
    /// Needs the caller's clip too, as it fills square-cornered strips. Each fades from 30% black
    /// to nothing over 5 units, ending at 7 from the left and starting at 89 on the right, well
    /// within BeamEnd.
    /// </summary>
    private static void EndShade(SKCanvas canvas, SKRect body)
    {
        // The sawn ends are a little darker than the long faces.
        using var left = Ink.Linear(new SKPoint(body.Left, 0), new SKPoint(body.Left + 5f, 0), [Ink.Rgb(0, 0, 0, 0.3f), Ink.Rgb(0, 0, 0, 0f)]);
        canvas.DrawRect(new SKRect(body.Left, body.Top, body.Left + 5f, body.Bottom), left);
        using var right = Ink.Linear(new SKPoint(body.Right, 0), new SKPoint(body.Right - 5f, 0), [Ink.Rgb(0, 0, 0, 0.3f), Ink.Rgb(0, 0, 0, 0f)]);
        canvas.DrawRect(new SKRect(body.Right - 5f, body.Top, body.Right, body.Bottom), right);
    }

    private static void Peg(SKCanvas canvas, float x, float y, SKColor light, SKColor mid, SKColor dark)
    {
        using var rim = Ink.Fill(Ink.WithAlpha(Palette.Outline, 0.8f));
        canvas.DrawCircle(x, y, 3.8f, rim);
        // The gradient's centre sits up and to the left of the head, so the far lower right edge,
        // about 4.7 away, gets the full dark colour and the peg looks domed.
        using var head = Ink.Radial(new SKPoint(x - 1.2f, y - 1.2f), 4.5f, [light, mid, dark]);
        canvas.DrawCircle(x, y, 3f, head);
    }

    private static void PaintCorner(SKCanvas canvas)
    {
        const float c = 20f;
        const float r = 19.5f;
        using var outline = Ink.Fill(Palette.Outline);
        canvas.DrawCircle(c, c, r, outline);
        using var wood = Ink.Radial(new SKPoint(c - 5f, c - 6f), r * 1.4f, [Palette.HoneyLight, Palette.Honey, Palette.HoneyDark]);
        canvas.DrawCircle(c, c, r - 1.5f, wood);

        // End grain: the tree's rings, a little off centre.
        using var ring = Ink.Stroke(Ink.WithAlpha(Palette.HoneyDark, 0.5f), 0.9f);
        for (var i = 1; i <= 5; i++)
        {
            // Base radii go from 3.1 to 15.5 in equal steps; the Hash term varies the gaps so the
            // rings don't look machine-made.
            var rr = i * 3.1f + Ink.Hash(61, i) * 0.8f;
            canvas.DrawCircle(c + 1.5f, c + 1f, rr, ring);
        }

        using var shine = Ink.Stroke(Ink.Rgb(255, 255, 255, 0.45f), 1.5f);
        using var arc = Ink.Path(b =>
        {
            // Skia measures angles clockwise from the right, so 190 to 260 degrees lies on the
            // upper left, the side the light comes from.
            b.AddArc(new SKRect(c - r + 3f, c - r + 3f, c + r - 3f, c + r - 3f), 190f, 70f);
        });
        canvas.DrawPath(arc, shine);
    }

    private static void PaintBlock(SKCanvas canvas)
    {
        const float s = BlockSize;
        var outer = new SKRect(0.5f, 0.5f, s - 0.5f, s - 0.5f);
        using var shape = Ink.RoundRect(outer, 14f);
        using var outline = Ink.Fill(Palette.Outline);
        canvas.DrawPath(shape, outline);

        // A raised bevel all round, lit from the top left.
        var bevelRect = new SKRect(2f, 2f, s - 2f, s - 2f);
        // The radius drops by the same 1.5 as the inset (14 to 12.5), which keeps the outline
        // equally wide round the corners.
        using var bevel = Ink.RoundRect(bevelRect, 12.5f);
        using var bevelPaint = Ink.Linear(new SKPoint(0, 0), new SKPoint(s, s), [Palette.HoneyLight, Palette.Honey, Palette.HoneyDark]);
        canvas.DrawPath(bevel, bevelPaint);

        var face = new SKRect(9f, 9f, s - 9f, s - 9f);
        using var facePath = Ink.RoundRect(face, 8f);
        canvas.Save();
        canvas.ClipPath(facePath, antialias: true);
        using var wood = Ink.Linear(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom), [Ink.Mix(Palette.Honey, Palette.HoneyLight, 0.5f), Palette.Honey]);
        canvas.DrawRect(face, wood);
        Grain.Horizontal(canvas, face, Ink.WithAlpha(Palette.HoneyDark, 0.5f), Ink.WithAlpha(Palette.HoneyLight, 0.55f), 71, 0.45f, 0.9f);
        canvas.Restore();
        // Stroked after the clip is lifted, since the clip follows this same path and would cut
        // away the outer half of the line.
        using var faceEdge = Ink.Stroke(Ink.WithAlpha(Palette.HoneyDark, 0.9f), 1.2f);
        canvas.DrawPath(facePath, faceEdge);

        // Centres 16 in from the sides put the pegs on the face, which starts at 9, and inside the
        // 30 border, so they stay round when the block is stretched.
        foreach (var (x, y) in new[] { (16f, 16f), (s - 16f, 16f), (16f, s - 16f), (s - 16f, s - 16f) })
        {
            Peg(canvas, x, y, Palette.BrassLight, Palette.Brass, Palette.BrassDark);
        }
    }
}
