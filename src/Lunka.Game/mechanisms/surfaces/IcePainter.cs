/*
 * Paints the ice sprites in layers from the bottom up, so the order of the draw calls decides what
 * covers what. Register gives the sheet a name, a size and a paint method for each frame, and
 * SurfaceArt passes Register to its PaintedArt. The frame names are plain strings that
 * SurfaceArt.ListNames and IceTemplate repeat, so a rename has to reach them too. The paint
 * methods share only the constants and colours here and keep no state between calls. After a
 * visible change SurfaceArt.PaintVersion needs a bump.
 */
using System.Numerics;
using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Mechanisms.Surfaces;

/// <summary>
/// Ice: a clear, bevelled block with frosted edges and a few inner cracks (sliced to any size);
/// jagged shards that fly when it breaks; and the melt puddle it leaves, all cool cyan and white
/// so they read as one material.
/// </summary>
internal static class IcePainter
{
    /// <summary>
    /// SurfaceArt republishes this count and IceTemplate picks frames by index modulo it: the nine
    /// pieces of a 90 by 90 block use 0, 1, 2, 3, 0, 1, 2, 3, 0.
    /// </summary>
    public const int PieceFrames = 4;

    private const float BlockSize = 96f;
    /// <summary>
    /// Width of the unstretched band on all four sides; it leaves 96 - 2 * 26 = 44 units in the
    /// middle to stretch.
    /// </summary>
    private const float BlockBorder = 26f;

    private static readonly SKColor IceLight = Ink.Rgb(236, 250, 255);
    private static readonly SKColor IceMid = Ink.Rgb(168, 222, 244);
    private static readonly SKColor IceDark = Ink.Rgb(84, 156, 204);
    private static readonly SKColor IceEdge = Ink.Rgb(40, 96, 140);

    public static void Register(ArtSheet sheet)
    {
        sheet.Add("Ice", BlockSize, BlockSize, PaintBlock, border: new Vector4(BlockBorder));
        for (var i = 0; i < PieceFrames; i++)
        {
            // A copy per pass: a lambda that captured i itself would see its final value, 4, if it
            // ran after the loop.
            var seed = i;
            // Gives 22, 28, 34 and 22 units; frames 0 and 3 share a size and differ by seed.
            var size = 22f + 6f * (i % 3);
            sheet.Add(SurfaceArt.IcePieceFrame(i), size, size, c => PaintPiece(c, size, seed));
        }

        // Registered without a border, so it scales as a whole picture and not in slices.
        sheet.Add("IceWater", 168f, 120f, PaintPuddle);
    }

    private static void PaintBlock(SKCanvas canvas)
    {
        var outer = new SKRect(1f, 1f, BlockSize - 1f, BlockSize - 1f);
        using var shape = Ink.RoundRect(outer, 10f);
        Ink.DropShadow(canvas, shape, 0.3f, 3f);

        using var body = Ink.Linear(new SKPoint(0, 0), new SKPoint(BlockSize, BlockSize), [Ink.WithAlpha(IceLight, 0.95f), Ink.WithAlpha(IceMid, 0.9f), Ink.WithAlpha(IceDark, 0.92f)]);
        canvas.DrawPath(shape, body);

        canvas.Save();
        canvas.ClipPath(shape, antialias: true);

        // Frost along the edges, clear in the middle.
        var frostRect = new SKRect(outer.Left + 9f, outer.Top + 9f, outer.Right - 9f, outer.Bottom - 9f);
        // The rect runs from 10 to 86, so this stroke covers 5 to 15 units from the frame's edge
        // before the blur, within the 26-unit border.
        using var frost = Ink.Stroke(Ink.WithAlpha(SKColors.White, 0.55f), 10f);
        frost.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4f);
        canvas.DrawRoundRect(new SKRoundRect(frostRect, 6f), frost);

        // A bright top-left bevel and a deeper bottom-right one.
        using var bevelLight = Ink.Stroke(Ink.WithAlpha(SKColors.White, 0.85f), 3f);
        canvas.DrawLine(outer.Left + 6f, outer.Top + 4f, outer.Right - 10f, outer.Top + 4f, bevelLight);
        canvas.DrawLine(outer.Left + 4f, outer.Top + 6f, outer.Left + 4f, outer.Bottom - 10f, bevelLight);
        using var bevelDark = Ink.Stroke(Ink.WithAlpha(IceEdge, 0.45f), 3f);
        canvas.DrawLine(outer.Left + 10f, outer.Bottom - 4f, outer.Right - 6f, outer.Bottom - 4f, bevelDark);
        canvas.DrawLine(outer.Right - 4f, outer.Top + 10f, outer.Right - 4f, outer.Bottom - 6f, bevelDark);

        // Cracks that kept to the corners, so stretching the middle does not smear them.
        using var crack = Ink.Stroke(Ink.WithAlpha(SKColors.White, 0.8f), 1.1f);
        using var crackShade = Ink.Stroke(Ink.WithAlpha(IceEdge, 0.35f), 1.1f);
        // The shade goes first, shifted by 1.2, so the white line on the same points lies over it.
        // Its furthest point, 24 + 1.2 = 25.2, plus half the stroke still fits the 26-unit corner.
        DrawCrack(canvas, crackShade, 1.2f, new SKPoint(8f, 20f), new SKPoint(16f, 17f), new SKPoint(22f, 24f));
        DrawCrack(canvas, crack, 0f, new SKPoint(8f, 20f), new SKPoint(16f, 17f), new SKPoint(22f, 24f));
        // A side branch that starts at the middle point of the crack above.
        DrawCrack(canvas, crack, 0f, new SKPoint(16f, 17f), new SKPoint(19f, 9f));
        DrawCrack(canvas, crackShade, 1.2f, new SKPoint(BlockSize - 9f, BlockSize - 24f), new SKPoint(BlockSize - 18f, BlockSize - 19f), new SKPoint(BlockSize - 21f, BlockSize - 9f));
        DrawCrack(canvas, crack, 0f, new SKPoint(BlockSize - 9f, BlockSize - 24f), new SKPoint(BlockSize - 18f, BlockSize - 19f), new SKPoint(BlockSize - 21f, BlockSize - 9f));

        // A glint on the corner nearest the light.
        using var glint = Ink.Fill(Ink.WithAlpha(SKColors.White, 0.9f));
        canvas.DrawOval(15f, 12f, 5f, 2.2f, glint);
        canvas.Restore();

        // Drawn after Restore because the clip would cut off the outer half of the stroke, which
        // spans 0.2 to 1.8 units from the frame's edge.
        using var edge = Ink.Stroke(Ink.WithAlpha(IceEdge, 0.9f), 1.6f);
        canvas.DrawPath(shape, edge);
    }

    /// <summary>
    /// Strokes an open line through the points in order, moved right and down by the offset. It
    /// needs at least one point, since points[0] is read unchecked, and two to make a line.
    /// </summary>
    private static void DrawCrack(SKCanvas canvas, SKPaint paint, float offset, params SKPoint[] points)
    {
        using var path = Ink.Path(b =>
        {
            b.MoveTo(points[0].X + offset, points[0].Y + offset);
            for (var i = 1; i < points.Length; i++)
            {
                b.LineTo(points[i].X + offset, points[i].Y + offset);
            }
        });
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// Builds an uneven pentagon round the frame's centre; the seed selects the Hash values, so
    /// frames of equal size still differ in outline.
    /// </summary>
    private static void PaintPiece(SKCanvas canvas, float size, int seed)
    {
        var c = size / 2f;
        const int corners = 5;
        var points = new SKPoint[corners];
        for (var i = 0; i < corners; i++)
        {
            // Corners are 72 degrees (1.257 rad) apart. With Hash between 0 and 1 the shift stays
            // below 0.8 rad, so they keep their order and the outline does not cross itself.
            var angle = i * MathF.Tau / corners + Ink.Hash(200 + seed, i) * 0.8f;
            // Between 0.55 and 0.95 of the half size, for example 6.05 to 10.45 in a 22-unit
            // frame, so corners stay inside it. The 210 series stays apart from the 200 series
            // while seeds are below 10.
            var r = c * (0.55f + 0.4f * Ink.Hash(210 + seed, i));
            var (sin, cos) = MathF.SinCos(angle);
            points[i] = new SKPoint(c + cos * r, c + sin * r);
        }

        using var shard = Ink.Polygon(points);
        Ink.DropShadow(canvas, shard, 0.3f, 1.5f, 0.5f);
        using var body = Ink.Linear(new SKPoint(0, 0), new SKPoint(size, size), [IceLight, IceMid, IceDark]);
        canvas.DrawPath(shard, body);
        using var facet = Ink.Stroke(Ink.WithAlpha(SKColors.White, 0.75f), 1f);
        canvas.DrawLine(points[0], new SKPoint(c, c), facet);
        canvas.DrawLine(points[2], new SKPoint(c, c), facet);
        using var edge = Ink.Stroke(Ink.WithAlpha(IceEdge, 0.9f), 1.1f);
        canvas.DrawPath(shard, edge);
    }

    private static void PaintPuddle(SKCanvas canvas)
    {
        using var puddle = Ink.Path(b =>
        {
            // The last curve ends on this start point, so Close adds no visible edge. The control
            // points also lie inside the 168 by 120 frame, which keeps the curves inside it.
            b.MoveTo(20f, 60f);
            b.CubicTo(10f, 30f, 50f, 12f, 84f, 18f);
            b.CubicTo(118f, 8f, 160f, 26f, 154f, 56f);
            b.CubicTo(166f, 84f, 126f, 112f, 90f, 102f);
            b.CubicTo(60f, 114f, 14f, 98f, 20f, 60f);
            b.Close();
        });
        using var water = Ink.Radial(new SKPoint(76f, 52f), 90f, [Ink.Rgb(200, 236, 252, 0.55f), Ink.Rgb(120, 190, 230, 0.45f), Ink.Rgb(70, 140, 200, 0.38f)]);
        canvas.DrawPath(puddle, water);
        using var rim = Ink.Stroke(Ink.Rgb(40, 96, 140, 0.35f), 2f);
        canvas.DrawPath(puddle, rim);
        using var shine = Ink.Stroke(Ink.WithAlpha(SKColors.White, 0.6f), 3f);
        using var arc = Ink.Path(b =>
        {
            b.MoveTo(40f, 46f);
            b.CubicTo(50f, 32f, 70f, 28f, 86f, 30f);
        });
        canvas.DrawPath(arc, shine);
    }
}
