/*
 * Paints the three cars and the magnet's field for the "Cars" collection, which CarArt builds from
 * Register. PaintCar draws every car from two colours and a flag: tyres, body, lamps and
 * windscreen are common, then it either adds a striped roof and returns or goes on to the magnet
 * bed. PaintField is independent of it. Shapes are layered by drawing order, in picture
 * coordinates with y down and the nose at the top.
 */
using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Mechanisms.Cars;

/// <summary>
/// Toy cars seen from above, nose up: a rounded body with a windscreen, four black tyres and head
/// lamps. The magnet trucks carry a red-and-silver horseshoe magnet on their bed; the field is a
/// few soft blue rings that fade outwards.
/// </summary>
internal static class CarPainter
{
    public const float Width = 64f;
    public const float Length = 104f;
    public const float FieldRadius = 160f;

    /// <summary>
    /// Free space on each side of the body, making a car picture 84 by 124; the tyres use 5 units
    /// of it.
    /// </summary>
    private const float Pad = 10f;

    /// <summary>
    /// The names must match CarArt.FrameNames.
    /// </summary>
    public static void Register(ArtSheet sheet)
    {
        sheet.Add("CarMagnit", Width + Pad * 2f, Length + Pad * 2f, c => PaintCar(c, Palette.Rubber, Palette.RubberDark, magnet: true));
        sheet.Add("CarMagnit2", Width + Pad * 2f, Length + Pad * 2f, c => PaintCar(c, Ink.Rgb(52, 110, 200), Ink.Rgb(22, 50, 110), magnet: true));
        sheet.Add("Car", Width + Pad * 2f, Length + Pad * 2f, c => PaintCar(c, Palette.Button, Palette.ButtonDark, magnet: false));
        sheet.Add("CarField", FieldRadius * 2f, FieldRadius * 2f, PaintField);
    }

    private static void PaintCar(SKCanvas canvas, SKColor paint, SKColor dark, bool magnet)
    {
        var left = Pad;
        var top = Pad;
        var cx = Pad + Width / 2f;

        // Tyres first, half under the body.
        using var tyre = Ink.Fill(Ink.Rgb(22, 22, 26));
        // The two axles start at y 26 and 80. Each tyre is 14 wide, 5 outside the body and 9
        // beneath it, and only the body drawn afterwards hides the inner part.
        foreach (var y in new[] { top + 16f, top + Length - 34f })
        {
            canvas.DrawRoundRect(new SKRect(left - 5f, y, left + 9f, y + 22f), 4f, 4f, tyre);
            canvas.DrawRoundRect(new SKRect(left + Width - 9f, y, left + Width + 5f, y + 22f), 4f, 4f, tyre);
        }

        using var body = Ink.RoundRect(new SKRect(left, top, left + Width, top + Length), 18f);
        Ink.DropShadow(canvas, body, 0.45f, 3.5f, 1.5f);
        using var outline = Ink.Stroke(Palette.Outline, 2.6f);
        canvas.DrawPath(body, outline);
        // The stops mirror each other about the middle, dark at both flanks and lightest along the
        // centre line, which makes the flat shape look rounded.
        using var shell = Ink.Linear(new SKPoint(left, 0f), new SKPoint(left + Width, 0f), [dark, paint, Ink.Mix(paint, SKColors.White, 0.35f), paint, dark], [0f, 0.2f, 0.5f, 0.8f, 1f]);
        canvas.DrawPath(body, shell);

        // Head lamps at the nose, the windscreen behind them.
        using var lamp = Ink.Fill(Ink.Rgb(255, 246, 190));
        canvas.DrawCircle(left + 12f, top + 7f, 4.5f, lamp);
        canvas.DrawCircle(left + Width - 12f, top + 7f, 4.5f, lamp);
        using var glass = Ink.Linear(new SKPoint(0f, top + 18f), new SKPoint(0f, top + 36f), [Ink.Rgb(180, 220, 240), Ink.Rgb(70, 110, 140)]);
        using var screen = Ink.Path(b =>
        {
            b.MoveTo(left + 10f, top + 36f);
            b.LineTo(left + 14f, top + 18f);
            b.LineTo(left + Width - 14f, top + 18f);
            b.LineTo(left + Width - 10f, top + 36f);
            b.Close();
        });
        canvas.DrawPath(screen, glass);
        using var thin = Ink.Stroke(Palette.Outline, 1.4f);
        canvas.DrawPath(screen, thin);

        if (!magnet)
        {
            // A roof with a racing stripe.
            using var roof = Ink.Fill(Ink.Mix(paint, SKColors.White, 0.2f));
            var roofRect = new SKRect(left + 10f, top + 38f, left + Width - 10f, top + Length - 20f);
            canvas.DrawRoundRect(roofRect, 8f, 8f, roof);
            canvas.DrawRoundRect(roofRect, 8f, 8f, thin);
            using var stripe = Ink.Fill(Ink.Rgb(40, 40, 48, 0.85f));
            // Drawn last and nearly the full length, so the stripe also crosses the windscreen.
            // The return then keeps the magnet bed off the plain car.
            canvas.DrawRect(new SKRect(cx - 5f, top + 2f, cx + 5f, top + Length - 2f), stripe);
            return;
        }

        // The bed with a horseshoe magnet, its open end towards the nose.
        using var bed = Ink.Fill(Ink.Mix(dark, SKColors.Black, 0.2f));
        var bedRect = new SKRect(left + 8f, top + 40f, left + Width - 8f, top + Length - 8f);
        canvas.DrawRoundRect(bedRect, 6f, 6f, bed);
        var mcy = top + 72f;
        using var horseshoe = Ink.Path(b =>
        {
            // Skia's angles start at the right and grow clockwise, so this half circle runs from
            // the right limb through the bottom to the left one.
            b.AddArc(new SKRect(cx - 22f, mcy - 22f, cx + 22f, mcy + 22f), 0f, 180f);
            b.LineTo(cx - 22f, mcy - 18f);
            b.LineTo(cx - 11f, mcy - 18f);
            b.LineTo(cx - 11f, mcy);
            // The negative sweep goes back through the bottom from left to right, leaving limbs 11
            // thick; a positive one would arch over the top and fill the gap. Passing false joins
            // the arc to the current outline instead of starting a new one.
            b.ArcTo(new SKRect(cx - 11f, mcy - 11f, cx + 11f, mcy + 11f), 180f, -180f, false);
            b.LineTo(cx + 11f, mcy - 18f);
            b.LineTo(cx + 22f, mcy - 18f);
            b.Close();
        });
        using var red = Ink.Fill(Ink.Rgb(214, 40, 40));
        canvas.DrawPath(horseshoe, red);
        using var tips = Ink.Fill(Palette.SteelLight);
        // The silver tips continue the limbs from y 64 up to 56, still inside the bed, which
        // begins at 50.
        canvas.DrawRect(new SKRect(cx - 22f, mcy - 26f, cx - 11f, mcy - 18f), tips);
        canvas.DrawRect(new SKRect(cx + 11f, mcy - 26f, cx + 22f, mcy - 18f), tips);
        canvas.DrawPath(horseshoe, thin);
    }

    private static void PaintField(SKCanvas canvas)
    {
        const float c = FieldRadius;
        using var haze = Ink.Radial(new SKPoint(c, c), FieldRadius, [Ink.Rgb(120, 190, 255, 0.16f), Ink.Rgb(120, 190, 255, 0.08f), Ink.Rgb(120, 190, 255, 0f)], [0f, 0.7f, 1f]);
        canvas.DrawCircle(c, c, FieldRadius, haze);
        for (var i = 1; i <= 4; i++)
        {
            // Dividing by 4.4 and not 4 puts the rings at about 36, 73, 109 and 145, so the
            // outermost stroke stays within the 160-unit radius.
            var r = FieldRadius * i / 4.4f;
            // Alpha falls from 0.34 on the inner ring to 0.10 on the fourth; a sixth ring would
            // make it negative.
            using var ring = Ink.Stroke(Ink.Rgb(150, 210, 255, 0.42f - i * 0.08f), 2.2f);
            // The dash pattern repeats every 18 units, and shifting its phase by 3 per ring keeps
            // the gaps from starting alike.
            ring.PathEffect = SKPathEffect.CreateDash([10f, 8f], i * 3f);
            canvas.DrawCircle(c, c, r, ring);
        }
    }
}
