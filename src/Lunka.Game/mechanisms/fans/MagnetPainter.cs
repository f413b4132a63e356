/*
 * Paints the pictures for the horseshoe magnet and the two attraction fields, with one steel stud
 * for each field. Register hands the sheet a name, a canvas size and a paint callback per picture,
 * and MagnetTemplate looks the pictures up by those same names, so a rename must be made in both
 * places. The weak and strong variants share PaintField and PaintCore and differ only in the
 * arguments bound in Register. Each painter works back to front on its own canvas, so the order of
 * its draw calls decides what stays visible.
 */
using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Mechanisms.Fans;

/// <summary>
/// The horseshoe magnet block (red with steel poles), and the two attraction fields: a pale ring
/// field with inward chevrons round a steel stud for the weak field, and a deeper violet whirl
/// for the strong pull of a trap hole. Fields are drawn to be stretched to their radius.
/// </summary>
internal static class MagnetPainter
{
    public const float MagnetWidth = 96f;
    public const float MagnetHeight = 72f;

    /// <summary>
    /// The whole square is stretched to twice the field's radius, so a radius of 180 draws these
    /// 256 across 360. The stud is a separate picture because it must keep its size whatever the
    /// radius.
    /// </summary>
    private const float FieldSize = 256f;
    private const float CoreSize = 48f;

    private static readonly SKColor MagnetRed = Ink.Rgb(214, 44, 40);
    private static readonly SKColor MagnetRedLight = Ink.Rgb(250, 120, 100);
    private static readonly SKColor MagnetRedDark = Ink.Rgb(120, 16, 16);

    public static void Register(ArtSheet sheet)
    {
        sheet.Add("Magnit", MagnetWidth, MagnetHeight, PaintMagnet);
        sheet.Add("MagnitField", FieldSize, FieldSize, c => PaintField(c, Ink.Rgb(150, 200, 255), 0.28f, 8));
        sheet.Add("MagnitPullField", FieldSize, FieldSize, c => PaintField(c, Ink.Rgb(186, 140, 255), 0.38f, 12));
        sheet.Add("MagnitCore", CoreSize, CoreSize, c => PaintCore(c, Ink.Rgb(60, 120, 220)));
        sheet.Add("MagnitPullCore", CoreSize, CoreSize, c => PaintCore(c, Ink.Rgb(130, 70, 210)));
    }

    private static void PaintMagnet(SKCanvas canvas)
    {
        // The horseshoe opens upwards: two thick arms joined by a round bottom, steel pole pieces on top.
        const float w = MagnetWidth;
        const float h = MagnetHeight;
        const float arm = 30f;
        const float pole = 14f;
        using var shoe = Ink.Path(p =>
        {
            // Each straight edge ends at the height of its arc's centre, so the joins are smooth:
            // the inner arc's box runs from 22 to 54 (centre 38 = h - 34), the outer one's from 2
            // to 70 (centre 36 = h - 36). The inner sweep is negative and the outer positive, yet
            // both pass through the bottom. Move an arc box and its matching line end together.
            p.MoveTo(2f, 2f);
            p.LineTo(2f + arm, 2f);
            p.LineTo(2f + arm, h - 34f);
            p.ArcTo(new SKRect(2f + arm, h - 50f, w - 2f - arm, h - 18f), 180f, -180f, false);
            p.LineTo(w - 2f - arm, 2f);
            p.LineTo(w - 2f, 2f);
            p.LineTo(w - 2f, h - 36f);
            p.ArcTo(new SKRect(2f, h - 70f, w - 2f, h - 2f), 0f, 180f, false);
            p.Close();
        });
        Ink.DropShadow(canvas, shoe, 0.4f, 3f);
        using var outline = Ink.Stroke(Palette.Outline, 3f);
        using var red = Ink.Linear(new SKPoint(0, 0), new SKPoint(w, h), [MagnetRedLight, MagnetRed, MagnetRedDark]);
        canvas.DrawPath(shoe, red);

        // A shine along the left arm and round the bend.
        canvas.Save();
        canvas.ClipPath(shoe, antialias: true);
        using var shine = Ink.Stroke(Ink.Rgb(255, 255, 255, 0.45f), 4f);
        canvas.DrawLine(10f, pole + 6f, 10f, h - 34f, shine);

        foreach (var x in new[] { 2f, w - 2f - arm })
        {
            var poleRect = new SKRect(x, 2f, x + arm, 2f + pole);
            using var steel = Ink.Linear(new SKPoint(poleRect.Left, 0), new SKPoint(poleRect.Right, 0), [Palette.SteelLight, Palette.Steel, Palette.SteelDark]);
            canvas.DrawRect(poleRect, steel);
            using var seam = Ink.Stroke(Ink.WithAlpha(Palette.Outline, 0.7f), 1.5f);
            canvas.DrawLine(poleRect.Left, poleRect.Bottom, poleRect.Right, poleRect.Bottom, seam);
        }

        // The clip has to go before the outline is drawn, or the outer half of the stroke would be
        // cut off. That half is 1.5 wide and fits in the margin of 2 round the shape.
        canvas.Restore();
        canvas.DrawPath(shoe, outline);
    }

    private static void PaintField(SKCanvas canvas, SKColor colour, float strength, int chevrons)
    {
        const float c = FieldSize / 2f;
        const float r = FieldSize / 2f - 1f;
        // The four stops pair with the four colours, and the last is fully transparent so the
        // field has no hard rim. The brightest alpha is strength * 1.4, about 0.39 for the weak
        // field and 0.53 for the strong one.
        using var glow = Ink.Radial(new SKPoint(c, c), r,
            [Ink.WithAlpha(colour, strength * 1.4f), Ink.WithAlpha(colour, strength * 0.6f), Ink.WithAlpha(colour, strength * 0.25f), Ink.WithAlpha(colour, 0f)],
            [0f, 0.35f, 0.8f, 1f]);
        canvas.DrawCircle(c, c, r, glow);

        // Rings that tighten towards the centre, and chevrons pointing in: this pulls.
        for (var i = 1; i <= 4; i++)
        {
            // Radii fall to 0.8, 0.6, 0.4 and 0.2 of r while the alpha climbs from 0.15 to 0.30,
            // so the inner rings are brighter. The dash phase shifts by 5 per ring to keep the
            // gaps from lining up.
            var rr = r * (1f - i * 0.2f);
            using var ring = Ink.Stroke(Ink.WithAlpha(SKColors.White, 0.10f + 0.05f * i), 1.4f);
            ring.PathEffect = SKPathEffect.CreateDash([10f, 8f], i * 5f);
            canvas.DrawCircle(c, c, rr, ring);
        }

        using var chevron = Ink.Stroke(Ink.WithAlpha(SKColors.White, 0.45f), 2.6f);
        for (var i = 0; i < chevrons; i++)
        {
            var angle = i * MathF.Tau / chevrons + 0.2f;
            var (sin, cos) = MathF.SinCos(angle);
            var d = r * 0.7f;
            // The tip lies 10 nearer the centre than the back, which makes the chevron point
            // inwards; side is perpendicular to the radius and spreads the arms 8 each way. At
            // angle 0 the back is at x 216.9 and the tip at 206.9, between the first two rings.
            var tip = new SKPoint(c + cos * (d - 10f), c + sin * (d - 10f));
            var side = new SKPoint(-sin * 8f, cos * 8f);
            var back = new SKPoint(c + cos * d, c + sin * d);
            canvas.DrawLine(back.X + side.X, back.Y + side.Y, tip.X, tip.Y, chevron);
            canvas.DrawLine(back.X - side.X, back.Y - side.Y, tip.X, tip.Y, chevron);
        }
    }

    private static void PaintCore(SKCanvas canvas, SKColor ring)
    {
        const float c = CoreSize / 2f;
        using (var disc = Ink.Circle(c, c, 18f))
        {
            Ink.DropShadow(canvas, disc, 0.45f, 2.5f, 0.7f);
        }

        using var outline = Ink.Fill(Palette.Outline);
        // Discs are stacked from large to small: 19.5 under 18 leaves a dark rim of 1.5, and the
        // steel disc of 11 leaves a coloured band 7 wide.
        canvas.DrawCircle(c, c, 19.5f, outline);
        using var band = Ink.Linear(new SKPoint(0, 4f), new SKPoint(0, 44f), [Ink.Mix(ring, SKColors.White, 0.4f), ring, Ink.Mix(ring, SKColors.Black, 0.4f)]);
        canvas.DrawCircle(c, c, 18f, band);
        using var steel = Ink.Radial(new SKPoint(c - 3f, c - 3f), 14f, [Palette.SteelLight, Palette.Steel, Palette.SteelDark]);
        canvas.DrawCircle(c, c, 11f, steel);
        using var shine = Ink.Fill(Ink.Rgb(255, 255, 255, 0.7f));
        canvas.DrawOval(c - 4f, c - 4.5f, 3.5f, 2.2f, shine);
    }
}
