/*
 * Paints the saw blade into a single square frame that Register adds to the sheet. Paint works
 * from back to front: shadow, outline and steel share one toothed path, then rings, sheen, slots,
 * warning ring and hub go on top, so the order of the draws decides what shows. Everything is
 * measured from the centre of the frame.
 */
using Lunka.Game.Art;
using Lunka.Game.Mechanisms.Teleports;
using SkiaSharp;

namespace Lunka.Game.Mechanisms.Hazards;

/// <summary>
/// The saw: a steel blade with hooked teeth all round, brushed rings that show its spin, slots and
/// a brass hub. The teeth lean one way, so the blade looks as if it bites as it turns.
/// </summary>
internal static class SawPainter
{
    public const float BladeRadius = 58f;
    public const float ToothRadius = 68f;

    private const float Size = 150f;
    private const int Teeth = 18;

    public static void Register(ArtSheet sheet) => sheet.Add("Pila", Size, Size, Paint);

    private static void Paint(SKCanvas canvas)
    {
        const float c = Size / 2f;
        using var blade = Ink.Path(b =>
        {
            for (var i = 0; i < Teeth; i++)
            {
                var a0 = i * MathF.Tau / Teeth;
                // Each tooth spans 20 degrees and its tip sits 72% of the way, at 14.4, so a long
                // slope is followed by a short drop of 5.6 degrees. That unevenness gives the
                // teeth their lean.
                var a1 = a0 + MathF.Tau / Teeth * 0.72f;
                var a2 = a0 + MathF.Tau / Teeth;
                var root = new SKPoint(c + MathF.Cos(a0) * BladeRadius, c + MathF.Sin(a0) * BladeRadius);
                var tip = new SKPoint(c + MathF.Cos(a1) * ToothRadius, c + MathF.Sin(a1) * ToothRadius);
                var back = new SKPoint(c + MathF.Cos(a2) * BladeRadius, c + MathF.Sin(a2) * BladeRadius);
                // Only the first tooth moves the pen. Each tooth ends where the next begins, so
                // the outline stays one contour that can be filled.
                if (i == 0)
                {
                    b.MoveTo(root);
                }

                b.LineTo(tip);
                b.QuadTo(new SKPoint(c + MathF.Cos(a2 - 0.05f) * (BladeRadius + 2f), c + MathF.Sin(a2 - 0.05f) * (BladeRadius + 2f)), back);
            }

            b.Close();
        });

        Ink.DropShadow(canvas, blade, 0.5f, 3.5f, 1f);
        using var outline = Ink.Stroke(Ink.Rgb(30, 34, 40), 2.6f);
        // Stroked before the steel fill, which covers the inner half, so 1.3 of the 2.6 units stay
        // visible outside the edge.
        canvas.DrawPath(blade, outline);
        using var steel = Ink.Radial(new SKPoint(c - 18f, c - 20f), ToothRadius * 1.6f, [Palette.SteelLight, Palette.Steel, Palette.SteelDark]);
        canvas.DrawPath(blade, steel);

        // Brushed rings catch the light in two bright sectors, which spin with the blade.
        using var ring = Ink.Stroke(Ink.Rgb(255, 255, 255, 0.18f), 0.9f);
        for (var r = 18f; r < BladeRadius - 4f; r += 4.5f)
        {
            canvas.DrawCircle(c, c, r, ring);
        }

        using var sheen = Ink.Fill(Ink.Rgb(255, 255, 255, 0.28f));
        foreach (var start in new[] { 200f, 20f })
        {
            using var sector = Ink.Path(b =>
            {
                b.MoveTo(c, c);
                // Passing false joins the arc to the centre by a straight line, which makes a
                // wedge; starts of 200 and 20 degrees set the two wedges opposite each other.
                b.ArcTo(new SKRect(c - BladeRadius + 3f, c - BladeRadius + 3f, c + BladeRadius - 3f, c + BladeRadius - 3f), start, 38f, false);
                b.Close();
            });
            canvas.DrawPath(sector, sheen);
        }

        // Expansion slots and a warning ring.
        using var slot = Ink.Stroke(Ink.Rgb(30, 34, 40, 0.85f), 3f);
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6f;
            canvas.DrawLine(c + MathF.Cos(a) * (BladeRadius - 18f), c + MathF.Sin(a) * (BladeRadius - 18f),
                c + MathF.Cos(a + 0.12f) * (BladeRadius - 5f), c + MathF.Sin(a + 0.12f) * (BladeRadius - 5f), slot);
        }

        using var warning = Ink.Stroke(Ink.Rgb(220, 40, 36, 0.85f), 3f);
        canvas.DrawCircle(c, c, 24f, warning);

        using var hubOutline = Ink.Fill(Palette.Outline);
        // The brass disc drawn over this one is 1.5 units smaller, which leaves a dark rim.
        canvas.DrawCircle(c, c, 15f, hubOutline);
        using var hub = Ink.Radial(new SKPoint(c - 4f, c - 5f), 18f, [Palette.BrassLight, Palette.Brass, Palette.BrassDark]);
        canvas.DrawCircle(c, c, 13.5f, hub);
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.Tau / 4f;
            TeleportPainter.Stud(canvas, c + MathF.Cos(a) * 8f, c + MathF.Sin(a) * 8f, 1.8f);
        }
    }
}
