/*
 * Paints the trap hole's sprites with Skia and adds them to an art sheet: one still picture of the
 * hatch and pit, then one picture for each step of the lid. Register gives the sheet a paint
 * callback per sprite; PaintLid turns its closed fraction into two rectangles, and Leaf paints
 * each of them. Hole and lid are laid out from the same centre and pit radius, so a lid frame
 * placed on the hole covers its opening. Later shapes cover parts of earlier ones, so the order of
 * drawing matters.
 */
using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Mechanisms.Switches;

/// <summary>
/// The trap hole: a dark pit in a square hatch ringed with hazard stripes (no flag: it is not the
/// goal), and its lid, two steel leaves that slide in from the sides over
/// <see cref="LidFrames"/> frames until they meet ("TrapLid0" shows them tucked at the edges). The
/// hole and the lid frames share one canvas and pivot, the pit's centre.
/// </summary>
internal static class TrapHolePainter
{
    public const int LidFrames = 8;

    public const float PitRadius = 32f;

    private const float Size = 124f;
    private const float C = Size / 2f;
    /// <summary>
    /// Half the hatch's side: it spans 10 to 114 on the canvas, which leaves a margin of 10 for the
    /// outline and shadow.
    /// </summary>
    private const float Hatch = 52f;
    private const float Band = 10f;
    private const float RingRadius = 39f;

    private static readonly SKColor Hazard = Ink.Rgb(248, 196, 40);
    private static readonly SKColor HazardDark = Ink.Rgb(34, 30, 26);

    public static void Register(ArtSheet sheet)
    {
        sheet.Add("TrapHole", Size, Size, PaintHole);
        for (var i = 0; i < LidFrames; i++)
        {
            // Runs from 0 (tucked) to 1 (shut); frame 3 gives 3/7, about 0.43. The divisor needs
            // at least two frames. Declared inside the loop, so each callback keeps its own value.
            var closed = i / (float)(LidFrames - 1);
            sheet.Add(SwitchesArt.TrapLidFrame(i), Size, Size, c => PaintLid(c, closed));
        }
    }

    private static void PaintHole(SKCanvas canvas)
    {
        var outer = new SKRect(C - Hatch, C - Hatch, C + Hatch, C + Hatch);
        using var hatch = Ink.RoundRect(outer, 10f);
        Ink.DropShadow(canvas, hatch, 0.4f, 3f, 0.9f);
        // Stroked before the fill, which then covers the inner half of the line and leaves 1.5
        // outside the hatch.
        using var edge = Ink.Stroke(Palette.Outline, 3f);
        canvas.DrawPath(hatch, edge);

        canvas.Save();
        canvas.ClipPath(hatch, antialias: true);
        using var yellow = Ink.Fill(Hazard);
        canvas.DrawRect(outer, yellow);
        using var black = Ink.Fill(HazardDark);
        // A stripe's foot lies 104 to the right of its head, a slope of 45 degrees, so the first
        // one, at -104, ends in the bottom left corner. Black takes 9 of every 18 units, and the
        // clip trims the overhang.
        for (var d = -2f * Hatch; d < 2f * Hatch; d += 18f)
        {
            using var stripe = Ink.Polygon(
                new SKPoint(outer.Left + d, outer.Top),
                new SKPoint(outer.Left + d + 9f, outer.Top),
                new SKPoint(outer.Left + d + 9f + 2f * Hatch, outer.Bottom),
                new SKPoint(outer.Left + d + 2f * Hatch, outer.Bottom));
            canvas.DrawPath(stripe, black);
        }

        using var wear = Ink.Radial(new SKPoint(C - 20f, C - 24f), Hatch * 1.9f, [Ink.Rgb(255, 255, 255, 0.25f), Ink.Rgb(0, 0, 0, 0f), Ink.Rgb(0, 0, 0, 0.3f)]);
        canvas.DrawRect(outer, wear);
        canvas.Restore();

        var inner = new SKRect(C - Hatch + Band, C - Hatch + Band, C + Hatch - Band, C + Hatch - Band);
        using var plate = Ink.RoundRect(inner, 6f);
        using var plateEdge = Ink.Stroke(Ink.WithAlpha(Palette.Outline, 0.9f), 1.6f);
        using var steel = Ink.Linear(new SKPoint(inner.Left, inner.Top), new SKPoint(inner.Right, inner.Bottom), [Palette.SteelLight, Palette.Steel, Palette.SteelDark]);
        canvas.DrawPath(plate, steel);
        canvas.DrawPath(plate, plateEdge);

        foreach (var (x, y) in new[] { (inner.Left + 6f, inner.Top + 6f), (inner.Right - 6f, inner.Top + 6f), (inner.Left + 6f, inner.Bottom - 6f), (inner.Right - 6f, inner.Bottom - 6f) })
        {
            LeverPainter.Bolt(canvas, x, y);
        }

        // Discs of radius 39 and 35 go down before the pit of 32, leaving rings 4 and 3 wide. The
        // lip's gradient runs opposite to the plate's.
        using var ringDark = Ink.Fill(Ink.WithAlpha(Palette.SteelDark, 0.9f));
        canvas.DrawCircle(C, C, RingRadius, ringDark);
        using var lip = Ink.Linear(new SKPoint(C - RingRadius, C - RingRadius), new SKPoint(C + RingRadius, C + RingRadius), [Palette.SteelDark, Palette.Steel, Palette.SteelLight]);
        canvas.DrawCircle(C, C, PitRadius + 3f, lip);

        RecessedHole.Paint(
            canvas,
            C,
            C,
            PitRadius,
            new RecessedHole.Depth(new SKPoint(4f, 5f), [Ink.Rgb(4, 4, 6), Ink.Rgb(12, 12, 16), Ink.Rgb(36, 34, 40)], 0.6f),
            new RecessedHole.WallShadow(0.85f, 4f, 12f, new SKPoint(6f, 7f), 1f));
    }

    /// <summary>
    /// Each leaf reaches 3 units past the pit's edge at 0 and the full radius of 32 at 1, where
    /// both inner edges land exactly on C.
    /// </summary>
    private static void PaintLid(SKCanvas canvas, float closed)
    {
        // The leaves slide under the ring from both sides; tucked away, a sliver of each shows.
        var reach = 3f + (PitRadius - 3f) * closed;
        canvas.Save();
        using var clip = Ink.Circle(C, C, PitRadius + 2f);
        canvas.ClipPath(clip, antialias: true);
        Leaf(canvas, new SKRect(C - PitRadius - 4f, C - PitRadius - 4f, C - PitRadius + reach, C + PitRadius + 4f), true);
        Leaf(canvas, new SKRect(C + PitRadius - reach, C - PitRadius - 4f, C + PitRadius + 4f, C + PitRadius + 4f), false);
        canvas.Restore();

        // Drawn after Restore, because the clip at radius 34 would cut this line, which covers
        // 33.8 to 35 and hides the clip's edge.
        using var rimEdge = Ink.Stroke(Ink.WithAlpha(Palette.Outline, 0.7f), 1.2f);
        canvas.DrawCircle(C, C, PitRadius + 2.4f, rimEdge);
    }

    private static void Leaf(SKCanvas canvas, SKRect rect, bool left)
    {
        using var shadow = Ink.Shadow(0.6f, 2.5f);
        canvas.DrawRect(new SKRect(rect.Left + 2f, rect.Top + 2.5f, rect.Right + 2f, rect.Bottom + 2.5f), shadow);
        using var steel = Ink.Linear(new SKPoint(rect.Left, rect.Top), new SKPoint(rect.Right, rect.Bottom),
            [Palette.SteelLight, Palette.Steel, Ink.Mix(Palette.Steel, Palette.SteelDark, 0.5f)]);
        canvas.DrawRect(rect, steel);

        // Ribs across the leaf, and a hazard edge where the two leaves meet.
        using var rib = Ink.Stroke(Ink.WithAlpha(Palette.SteelDark, 0.45f), 1f, SKStrokeCap.Butt);
        for (var y = rect.Top + 6f; y < rect.Bottom; y += 7f)
        {
            canvas.DrawLine(rect.Left, y, rect.Right, y, rib);
        }

        // The hazard strip is 5 wide and lies on the leaf's inner side: the right end of the left
        // leaf, the left end of the right one.
        var edgeX = left ? rect.Right - 5f : rect.Left;
        var edge = new SKRect(edgeX, rect.Top, edgeX + 5f, rect.Bottom);
        using var yellow = Ink.Fill(Hazard);
        canvas.DrawRect(edge, yellow);
        using var black = Ink.Fill(HazardDark);
        // Both leaves share the same top, so their dashes line up when shut. The last dash
        // overruns the leaf by 3, which PaintLid's clip hides.
        for (var y = rect.Top; y < rect.Bottom; y += 10f)
        {
            canvas.DrawRect(new SKRect(edge.Left, y, edge.Right, y + 5f), black);
        }

        using var line = Ink.Stroke(Ink.Rgb(0, 0, 0, 0.7f), 1f, SKStrokeCap.Butt);
        var x = left ? rect.Right - 0.5f : rect.Left + 0.5f;
        canvas.DrawLine(x, rect.Top, x, rect.Bottom, line);
    }
}
