using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Mechanisms.Switches;

/// <summary>
/// The lever seen from above: a round steel housing with a slot, a handle that swings across it
/// from the left (armed) to the right (thrown) in <see cref="HandleFrames"/> frames, and a small
/// lamp that shows red until the lever is thrown and green after. The housing, the handle frames
/// and the lamp share the housing's centre as their pivot.
/// </summary>
internal static class LeverPainter
{
    public const int HandleFrames = 6;

    public const float HousingRadius = 36f;

    /// <summary>The handle's knob reaches this far from the centre.</summary>
    public const float ReachRadius = 46f;

    /// <summary>Where the lamp sits below the hub, in units.</summary>
    public const float LampOffset = 21f;

    private const float Size = 104f;
    private const float C = Size / 2f;
    private const float ArmedDegrees = -42f;
    private const float ThrownDegrees = 42f;
    private const float RodLength = 36f;
    private const float KnobRadius = 9.5f;

    public static void Register(ArtSheet sheet)
    {
        sheet.Add("LeverBase", Size, Size, PaintBase);
        for (var i = 0; i < HandleFrames; i++)
        {
            var t = i / (float)(HandleFrames - 1);
            sheet.Add(SwitchesArt.LeverHandleFrame(i), Size, Size, c => PaintHandle(c, ArmedDegrees + (ThrownDegrees - ArmedDegrees) * t));
        }

        sheet.Add("LeverLampOff", 20f, 20f, c => PaintLamp(c, false));
        sheet.Add("LeverLampOn", 20f, 20f, c => PaintLamp(c, true));
    }

    /// <summary>A point at <paramref name="degrees"/> from straight up (clockwise), <paramref name="r"/> from the centre, in canvas units.</summary>
    private static SKPoint At(float degrees, float r)
    {
        var a = degrees * MathF.PI / 180f;
        return new SKPoint(C + MathF.Sin(a) * r, C - MathF.Cos(a) * r);
    }

    private static void PaintBase(SKCanvas canvas)
    {
        using (var shadow = Ink.Circle(C, C, HousingRadius))
        {
            Ink.DropShadow(canvas, shadow, 0.4f, 3f, 0.9f);
        }

        using var outline = Ink.Fill(Palette.Outline);
        canvas.DrawCircle(C, C, HousingRadius + 1.5f, outline);
        using var steel = Ink.Linear(new SKPoint(C - HousingRadius, C - HousingRadius), new SKPoint(C + HousingRadius, C + HousingRadius),
            [Palette.SteelLight, Palette.Steel, Palette.SteelDark]);
        canvas.DrawCircle(C, C, HousingRadius, steel);

        // A turned face: fine rings, as on a machined plate.
        using var rings = Ink.Stroke(Ink.WithAlpha(Palette.SteelDark, 0.18f), 0.6f);
        for (var r = 6f; r < HousingRadius - 3f; r += 2.6f)
        {
            canvas.DrawCircle(C, C, r, rings);
        }

        using var bevel = Ink.Stroke(Ink.Rgb(255, 255, 255, 0.5f), 1.4f);
        using var bevelArc = Ink.Path(b => b.AddArc(new SKRect(C - HousingRadius + 1.5f, C - HousingRadius + 1.5f, C + HousingRadius - 1.5f, C + HousingRadius - 1.5f), 180f, 90f));
        canvas.DrawPath(bevelArc, bevel);

        // The slot the handle swings in, with a notch at each end.
        using var slot = Ink.Path(b => b.AddArc(new SKRect(C - 27f, C - 27f, C + 27f, C + 27f), -90f + ArmedDegrees, ThrownDegrees - ArmedDegrees));
        using var slotEdge = Ink.Stroke(Ink.Rgb(255, 255, 255, 0.4f), 7.5f);
        canvas.Save();
        canvas.Translate(0.8f, 1f);
        canvas.DrawPath(slot, slotEdge);
        canvas.Restore();
        using var slotDark = Ink.Stroke(Ink.Rgb(24, 26, 30), 6f);
        canvas.DrawPath(slot, slotDark);

        foreach (var degrees in new[] { 135f, 225f })
        {
            var p = At(degrees, HousingRadius - 6.5f);
            Bolt(canvas, p.X, p.Y);
        }

        // The mark of the throw: an arrow along the slot from the armed end to the thrown one.
        using var arrow = Ink.Stroke(Ink.WithAlpha(Palette.Button, 0.95f), 2f);
        using var arc = Ink.Path(b => b.AddArc(new SKRect(C - 32f, C - 32f, C + 32f, C + 32f), -90f - 20f, 40f));
        canvas.DrawPath(arc, arrow);
        var tip = At(20f, 32f);
        using var head = Ink.Fill(Ink.WithAlpha(Palette.Button, 0.95f));
        using var headPath = Ink.Polygon(new SKPoint(tip.X + 3.5f, tip.Y + 0.5f), new SKPoint(tip.X - 2f, tip.Y - 3.5f), new SKPoint(tip.X - 1.5f, tip.Y + 4f));
        canvas.DrawPath(headPath, head);
    }

    private static void PaintHandle(SKCanvas canvas, float degrees)
    {
        var end = At(degrees, RodLength);
        var shadowEnd = new SKPoint(end.X + Ink.ShadowOffset.X, end.Y + Ink.ShadowOffset.Y);
        var hubShadow = new SKPoint(C + Ink.ShadowOffset.X, C + Ink.ShadowOffset.Y);

        using (var shadow = Ink.Stroke(Ink.Rgb(0, 0, 0, 0.35f), 6f))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2f);
            canvas.DrawLine(hubShadow, shadowEnd, shadow);
        }

        using (var knobShadow = Ink.Shadow(0.35f, 2.5f))
        {
            canvas.DrawCircle(shadowEnd.X, shadowEnd.Y, KnobRadius, knobShadow);
        }

        // A bright yellow rod on the grey housing, so the handle reads as a lever to knock over.
        using var rodEdge = Ink.Stroke(Palette.Outline, 8.5f);
        canvas.DrawLine(C, C, end.X, end.Y, rodEdge);
        using var rod = Ink.Stroke(Palette.ButtonLight, 5.6f);
        canvas.DrawLine(C, C, end.X, end.Y, rod);
        using var rodShine = Ink.Stroke(Ink.Rgb(255, 250, 220, 0.9f), 1.6f);
        canvas.DrawLine(C - 0.9f, C - 0.9f, end.X - 0.9f, end.Y - 0.9f, rodShine);

        using var knobEdge = Ink.Fill(Palette.RubberDark);
        canvas.DrawCircle(end.X, end.Y, KnobRadius + 1.3f, knobEdge);
        using var knob = Ink.Radial(new SKPoint(end.X - 2.5f, end.Y - 2.8f), KnobRadius * 1.6f, [Ink.Rgb(255, 130, 104), Palette.Rubber, Palette.RubberDark]);
        canvas.DrawCircle(end.X, end.Y, KnobRadius, knob);
        using var gloss = Ink.Fill(Ink.Rgb(255, 255, 255, 0.55f));
        canvas.DrawOval(new SKRect(end.X - 4.6f, end.Y - 5.2f, end.X - 0.6f, end.Y - 2.4f), gloss);

        using var hubEdge = Ink.Fill(Palette.Outline);
        canvas.DrawCircle(C, C, 9.5f, hubEdge);
        using var hub = Ink.Radial(new SKPoint(C - 3f, C - 3f), 13f, [Palette.BrassLight, Palette.Brass, Palette.BrassDark]);
        canvas.DrawCircle(C, C, 8.2f, hub);
        using var screw = Ink.Stroke(Ink.WithAlpha(Palette.BrassDark, 0.9f), 1.3f);
        var s = At(degrees, 4f);
        var o = At(degrees + 180f, 4f);
        canvas.DrawLine(s, o, screw);
    }

    private static void PaintLamp(SKCanvas canvas, bool on)
    {
        const float c = 10f;
        using var bezel = Ink.Fill(Palette.Outline);
        canvas.DrawCircle(c, c, 7.8f, bezel);
        using var ring = Ink.Radial(new SKPoint(c - 2f, c - 2f), 9f, [Palette.SteelLight, Palette.SteelDark]);
        canvas.DrawCircle(c, c, 6.8f, ring);
        if (on)
        {
            using var glow = Ink.Radial(new SKPoint(c, c), 9.5f, [Ink.Rgb(200, 255, 170, 0.9f), Ink.Rgb(90, 230, 90, 0.4f), Ink.Rgb(60, 200, 60, 0f)]);
            canvas.DrawCircle(c, c, 9.8f, glow);
        }

        var bulb = on
            ? new[] { Ink.Rgb(230, 255, 200), Ink.Rgb(80, 220, 70), Ink.Rgb(20, 120, 30) }
            : new[] { Ink.Rgb(220, 110, 100), Ink.Rgb(150, 30, 24), Ink.Rgb(70, 12, 10) };
        using var glass = Ink.Radial(new SKPoint(c - 1.5f, c - 1.8f), 6.5f, bulb);
        canvas.DrawCircle(c, c, 5f, glass);
        using var spark = Ink.Fill(Ink.Rgb(255, 255, 255, on ? 0.9f : 0.5f));
        canvas.DrawCircle(c - 1.8f, c - 2f, 1.3f, spark);
    }

    internal static void Bolt(SKCanvas canvas, float x, float y)
    {
        using var rim = Ink.Fill(Ink.WithAlpha(Palette.Outline, 0.85f));
        canvas.DrawCircle(x, y, 3.4f, rim);
        using var head = Ink.Radial(new SKPoint(x - 1f, y - 1f), 4f, [Palette.SteelLight, Palette.Steel, Palette.SteelDark]);
        canvas.DrawCircle(x, y, 2.7f, head);
        using var slot = Ink.Stroke(Ink.WithAlpha(Palette.SteelDark, 0.9f), 0.8f, SKStrokeCap.Butt);
        canvas.DrawLine(x - 1.8f, y + 1.2f, x + 1.8f, y - 1.2f, slot);
    }
}
