/*
 * Paints the frames of the turning barrier and the spring with SkiaSharp. Register gives the sheet
 * each frame's name, size and paint callback; BarrierArt wraps Register in its PaintedArt and
 * passes the sizes on to the templates and level elements. The frame names are lookup keys that
 * BarrierTemplates and BarrierArt.FrameNames also use, so a rename has to reach them all. Canvas y
 * runs downwards, and the paint methods work in their own frame's coordinates, so the sizes in
 * Register and the numbers in the painters must change together.
 */
using System.Numerics;
using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Mechanisms.Barriers;

/// <summary>
/// The turning barrier: a steel arm with rounded ends and yellow-and-black stripes, so it reads as
/// a moving gate, and a brass gear on its hub. The spring: a red rubber pad on a steel coil whose
/// frames squeeze and stretch it; the glow is a soft golden disc.
/// </summary>
internal static class BarrierPainter
{
    /// <summary>
    /// Through BarrierArt this is also the default thickness of a barrier in a level, so a change
    /// here resizes colliders as well as the picture.
    /// </summary>
    public const float ArmThickness = 26f;
    public const float GearRadius = 30f;
    /// <summary>
    /// Besides the painted width, this is the default width of a level's spring and the divisor for
    /// its stretch in BarrierTemplates.Spring.
    /// </summary>
    public const float SpringWidth = 120f;
    /// <summary>
    /// Doubles as the height of the spring's collider, through BarrierArt.SpringPad.
    /// </summary>
    public const float PadThickness = 20f;
    /// <summary>
    /// A further frame takes the default squeeze of 1 unless Register gives it one, and shows only
    /// if the Jump clip in BarrierTemplates lists it.
    /// </summary>
    public const int SpringFrames = 3;

    private const float ArmLength = 200f;
    private const float SpringHeight = 80f;

    /// <summary>Room above the resting pad for the stretched frame.</summary>
    private const float RestPadTop = 14f;
    private const float GlowSize = 150f;

    public static void Register(ArtSheet sheet)
    {
        // Sliced along its length: the rounded ends keep their shape however long the arm is.
        var end = ArmThickness / 2f + 4f;
        // With a thickness of 26, end is 17: enough for the 2 of side margin and the 13 of
        // rounding. The stripes start at 22.8, inside the part that is resized. The extra 8 of
        // height leaves 4 above and below the steel for shadow and outline.
        sheet.Add("BarierArm", ArmLength, ArmThickness + 8f, PaintArm, border: new Vector4(end, 0f, end, 0f));
        sheet.Add("BarierGear", GearRadius * 2f + 6f, GearRadius * 2f + 6f, PaintGear);
        sheet.Add("SpringGlow", GlowSize, GlowSize, PaintGlow);

        // The pad's face is the top of the frame; the pivot sits in the middle of the pad.
        var pivot = new Vector2(0.5f, 1f - (RestPadTop + PadThickness / 2f) / SpringHeight);
        for (var i = 0; i < SpringFrames; i++)
        {
            // Declared inside the loop so that each callback captures its own value; capturing i
            // instead would share one variable between the frames.
            var squeeze = i switch { 1 => 0.55f, 2 => 1.25f, _ => 1f };
            // The pivot is (14 + 10) / 80 = 0.3 from the top, hence 0.7 from the bottom. The
            // frames share it, so the base plate holds still while the pad moves.
            sheet.Add(BarrierArt.SpringFrame(i), SpringWidth + 8f, SpringHeight, c => PaintSpring(c, squeeze), pivot);
        }
    }

    private static void PaintArm(SKCanvas canvas)
    {
        var rect = new SKRect(2f, 4f, ArmLength - 2f, 4f + ArmThickness);
        using var arm = Ink.RoundRect(rect, ArmThickness / 2f);
        Ink.DropShadow(canvas, arm, 0.45f, 3f, 1.5f);
        using var steel = Ink.Linear(new SKPoint(0f, rect.Top), new SKPoint(0f, rect.Bottom), [Palette.SteelLight, Palette.Steel, Palette.SteelDark]);
        canvas.DrawPath(arm, steel);

        // Warning stripes along the middle, leaving the rounded ends plain.
        canvas.Save();
        var inner = new SKRect(rect.Left + ArmThickness * 0.8f, rect.Top + 5f, rect.Right - ArmThickness * 0.8f, rect.Bottom - 5f);
        canvas.ClipRect(inner);
        using var yellow = Ink.Fill(Ink.Rgb(250, 204, 40));
        canvas.DrawRect(inner, yellow);
        using var black = Ink.Fill(Ink.Rgb(30, 28, 26));
        // A stripe is 11 wide and leans 10 to the right towards its top; the step of 22 leaves 11
        // of yellow between two. Running 30 past both sides fills the slanted corners, and the
        // clip trims the excess.
        for (var x = inner.Left - 30f; x < inner.Right + 30f; x += 22f)
        {
            using var stripe = Ink.Polygon(new SKPoint(x, inner.Bottom), new SKPoint(x + 11f, inner.Bottom), new SKPoint(x + 21f, inner.Top), new SKPoint(x + 10f, inner.Top));
            canvas.DrawPath(stripe, black);
        }

        // The clip must go before the outline and rivets are drawn: the rivets sit at x 15 and
        // 185, outside the striped area from 22.8 to 177.2, and would be cut away.
        canvas.Restore();
        using var outline = Ink.Stroke(Ink.Rgb(30, 34, 40), 2.4f);
        canvas.DrawPath(arm, outline);
        using var rivet = Ink.Fill(Palette.SteelDark);
        canvas.DrawCircle(rect.Left + ArmThickness / 2f, rect.MidY, 3f, rivet);
        canvas.DrawCircle(rect.Right - ArmThickness / 2f, rect.MidY, 3f, rivet);
    }

    private static void PaintGear(SKCanvas canvas)
    {
        var c = GearRadius + 3f;
        const int teeth = 10;
        using var gear = Ink.Path(b => Ink.AddGear(b, c, c, teeth, GearRadius, GearRadius - 7f, 0.06f));
        Ink.DropShadow(canvas, gear, 0.45f, 2.5f, 1f);
        using var outline = Ink.Stroke(Palette.Outline, 2.4f);
        // Stroked before the brass is filled, so the fill covers the line's inner half and about
        // 1.2 of its 2.4 shows around the teeth.
        canvas.DrawPath(gear, outline);
        using var brass = Ink.Radial(new SKPoint(c - 8f, c - 9f), GearRadius * 1.8f, [Palette.BrassLight, Palette.Brass, Palette.BrassDark]);
        canvas.DrawPath(gear, brass);
        using var ring = Ink.Stroke(Palette.BrassDark, 2f);
        canvas.DrawCircle(c, c, GearRadius - 13f, ring);
        using var spoke = Ink.Stroke(Palette.BrassDark, 3f);
        for (var i = 0; i < 3; i++)
        {
            var a = i * MathF.Tau / 3f;
            canvas.DrawLine(c + MathF.Cos(a) * 6f, c + MathF.Sin(a) * 6f, c + MathF.Cos(a) * (GearRadius - 13f), c + MathF.Sin(a) * (GearRadius - 13f), spoke);
        }

        using var hub = Ink.Radial(new SKPoint(c - 2f, c - 2f), 8f, [Palette.SteelLight, Palette.SteelDark]);
        canvas.DrawCircle(c, c, 6f, hub);
    }

    private static void PaintSpring(SKCanvas canvas, float squeeze)
    {
        var cx = (SpringWidth + 8f) / 2f;
        var bottom = SpringHeight - 9f;
        var restCoil = bottom - (RestPadTop + PadThickness);

        // The base plate stays put; the pad rides on the coil, lower when squeezed, higher when it kicks.
        var padTop = bottom - restCoil * squeeze - PadThickness;
        // With bottom 71 and restCoil 37, padTop is 14 at rest, 30.65 at squeeze 0.55 and 4.75 at
        // 1.25. A squeeze above 51 / 37, about 1.38, would push the pad out of the frame.
        var coilTop = padTop + PadThickness;
        using var plate = Ink.Fill(Palette.SteelDark);
        canvas.DrawRoundRect(new SKRect(cx - SpringWidth * 0.32f, bottom, cx + SpringWidth * 0.32f, SpringHeight - 2f), 3f, 3f, plate);
        using var coil = Ink.Stroke(Palette.Steel, 4f);
        using var coilShade = Ink.Stroke(Palette.SteelDark, 6.5f);
        const int turns = 4;
        // The first pass lays the wide dark line for the whole coil, the second the thinner steel
        // on top. In a single pass the shade of one turn would cover the steel of the turn before
        // it where they meet.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < turns; i++)
            {
                var y0 = coilTop + (bottom - coilTop) * i / turns;
                var y1 = coilTop + (bottom - coilTop) * (i + 1) / turns;
                canvas.DrawLine(cx - SpringWidth * 0.22f, y0, cx + SpringWidth * 0.22f, (y0 + y1) / 2f, pass == 0 ? coilShade : coil);
                canvas.DrawLine(cx + SpringWidth * 0.22f, (y0 + y1) / 2f, cx - SpringWidth * 0.22f, y1, pass == 0 ? coilShade : coil);
            }
        }

        // Drawn after the coil, so the pad hides the coil's upper end.
        var pad = new SKRect(cx - SpringWidth / 2f, padTop, cx + SpringWidth / 2f, padTop + PadThickness);
        using var padPath = Ink.RoundRect(pad, 8f);
        Ink.DropShadow(canvas, padPath, 0.4f, 2.5f, 1f);
        using var rubber = Ink.Linear(new SKPoint(0f, pad.Top), new SKPoint(0f, pad.Bottom), [Ink.Rgb(250, 110, 80), Palette.Rubber, Palette.RubberDark]);
        canvas.DrawPath(padPath, rubber);
        using var outline = Ink.Stroke(Palette.Outline, 2f);
        canvas.DrawPath(padPath, outline);
        using var shine = Ink.Stroke(Ink.Rgb(255, 255, 255, 0.45f), 2f);
        canvas.DrawLine(pad.Left + 10f, pad.Top + 4f, pad.Right - 10f, pad.Top + 4f, shine);
    }

    private static void PaintGlow(SKCanvas canvas)
    {
        const float c = GlowSize / 2f;
        // The alpha reaches 0 at the rim, so the disc fades out without an edge.
        using var glow = Ink.Radial(new SKPoint(c, c), c, [Ink.Rgb(255, 236, 160, 0.55f), Ink.Rgb(255, 190, 80, 0.25f), Ink.Rgb(255, 160, 60, 0f)], [0f, 0.45f, 1f]);
        canvas.DrawCircle(c, c, c, glow);

        // Faint rays, so its spin shows.
        using var ray = Ink.Stroke(Ink.Rgb(255, 240, 190, 0.25f), 3f);
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6f;
            canvas.DrawLine(c + MathF.Cos(a) * 16f, c + MathF.Sin(a) * 16f, c + MathF.Cos(a) * (c - 12f), c + MathF.Sin(a) * (c - 12f), ray);
        }
    }
}
