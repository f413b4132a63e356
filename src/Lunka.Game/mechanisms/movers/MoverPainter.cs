/*
 * Registers four small pictures on an art sheet, each as a name, a size and a painter callback.
 * Each painter works on its own small canvas, taking half the registered size as its centre, so a
 * size and the matching c must change together. Shapes are layered back to front, and later draws
 * cover earlier ones. The names are the keys MoverTemplates passes when it attaches pictures to
 * its objects.
 */
using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Mechanisms.Movers;

/// <summary>
/// The movers' small pieces: a track mark pressed into the felt (a row of them reads as a rail
/// groove), a brass pivot, a steel screw head with its slot, and a brass gear with six teeth.
/// </summary>
internal static class MoverPainter
{
    public const float ShurupRadius = 7f;
    public const float GearRadius = 18f;

    private const float DotSize = 16f;
    private const float PivotSize = 44f;

    public static void Register(ArtSheet sheet)
    {
        sheet.Add("TrackDot", DotSize, DotSize, PaintDot);
        sheet.Add("MoverPivot", PivotSize, PivotSize, PaintPivot);
        // The extra 4 leaves a 2-unit margin on each side: radius 7 gives an 18-unit square with
        // its centre at 9.
        sheet.Add("Shurup", ShurupRadius * 2f + 4f, ShurupRadius * 2f + 4f, PaintScrew);
        sheet.Add("LGear", GearRadius * 2f + 4f, GearRadius * 2f + 4f, PaintGear);
    }

    private static void PaintDot(SKCanvas canvas)
    {
        const float c = DotSize / 2f;
        // The gradient is centred up and left of the circle, so the mark keeps a visible edge
        // there and fades out before the rim at the lower right.
        using var groove = Ink.Radial(new SKPoint(c - 1f, c - 1.5f), 6f, [Ink.Rgb(20, 12, 6, 0.55f), Ink.Rgb(20, 12, 6, 0.3f), Ink.Rgb(20, 12, 6, 0f)], [0f, 0.6f, 1f]);
        canvas.DrawCircle(c, c, 6f, groove);
        using var lip = Ink.Stroke(Ink.Rgb(255, 246, 220, 0.25f), 1f);
        // Skia measures angles clockwise from +x with y down, so this sweep from 10° to 130°
        // lights the lower edge.
        using var arc = Ink.Path(b => b.AddArc(new SKRect(c - 4.5f, c - 4.5f, c + 4.5f, c + 4.5f), 10f, 120f));
        canvas.DrawPath(arc, lip);
    }

    private static void PaintPivot(SKCanvas canvas)
    {
        const float c = PivotSize / 2f;
        using var shadow = Ink.Shadow(0.4f, 3f);
        canvas.DrawCircle(c + 2f, c + 3f, 17f, shadow);
        using var rim = Ink.Fill(Palette.Outline);
        canvas.DrawCircle(c, c, 17f, rim);
        using var brass = Ink.Radial(new SKPoint(c - 5f, c - 6f), 22f, [Palette.BrassLight, Palette.Brass, Palette.BrassDark]);
        canvas.DrawCircle(c, c, 15.5f, brass);
        using var ring = Ink.Stroke(Palette.BrassDark, 1.6f);
        canvas.DrawCircle(c, c, 9f, ring);
        using var axle = Ink.Radial(new SKPoint(c - 1.5f, c - 2f), 6f, [Palette.SteelLight, Palette.SteelDark]);
        canvas.DrawCircle(c, c, 4.5f, axle);
    }

    private static void PaintScrew(SKCanvas canvas)
    {
        const float c = ShurupRadius + 2f;
        using var rim = Ink.Fill(Ink.Rgb(30, 34, 40));
        canvas.DrawCircle(c, c, ShurupRadius, rim);
        using var steel = Ink.Radial(new SKPoint(c - 2f, c - 2.5f), ShurupRadius * 1.6f, [Palette.SteelLight, Palette.Steel, Palette.SteelDark]);
        canvas.DrawCircle(c, c, ShurupRadius - 1.2f, steel);
        using var slot = Ink.Stroke(Ink.Rgb(30, 34, 40), 2.2f, SKStrokeCap.Butt);
        // Butt caps add no length, so the slot runs from 4.2 to 13.8, one unit inside the steel
        // disc on each side.
        canvas.DrawLine(c - ShurupRadius + 2.2f, c, c + ShurupRadius - 2.2f, c, slot);
    }

    private static void PaintGear(SKCanvas canvas)
    {
        const float c = GearRadius + 2f;
        const int teeth = 6;
        using var gear = Ink.Path(b => Ink.AddGear(b, c, c, teeth, GearRadius, GearRadius - 5f, 0.08f));
        Ink.DropShadow(canvas, gear, 0.4f, 2f, 1f);
        using var outline = Ink.Stroke(Palette.Outline, 2f);
        canvas.DrawPath(gear, outline);
        using var brass = Ink.Radial(new SKPoint(c - 5f, c - 6f), GearRadius * 1.8f, [Palette.BrassLight, Palette.Brass, Palette.BrassDark]);
        // Filling after stroking covers the inner half of the 2-unit outline, leaving about one
        // unit outside the teeth.
        canvas.DrawPath(gear, brass);
        using var hub = Ink.Fill(Palette.BrassDark);
        canvas.DrawCircle(c, c, 5f, hub);
        using var axle = Ink.Fill(Palette.Outline);
        canvas.DrawCircle(c, c, 2.4f, axle);
    }
}
