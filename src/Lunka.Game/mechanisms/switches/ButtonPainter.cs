using System.Collections.Immutable;
using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Mechanisms.Switches;

/// <summary>
/// The floor buttons, up and pressed. The push button is a red cap in a steel octagon (it stays
/// down once pressed); the hold button is a blue cap in a square plate ringed with lamps that
/// light only while it is held down. Both are centred on their pivot.
/// </summary>
internal static class ButtonPainter
{
    public const float CapRadius = 20f;

    private const float Size = 76f;
    private const float C = Size / 2f;
    private const float PlateRadius = 33f;

    private static readonly ImmutableArray<SKColor> Red = [Ink.Rgb(255, 150, 120), Palette.Rubber, Palette.RubberDark];
    private static readonly ImmutableArray<SKColor> Blue = [Ink.Rgb(150, 210, 255), Ink.Rgb(46, 120, 210), Ink.Rgb(18, 50, 118)];
    private static readonly SKColor LampOn = Ink.Rgb(255, 214, 90);

    public static void Register(ArtSheet sheet)
    {
        sheet.Add("PushButtonUp", Size, Size, c => PaintPush(c, false));
        sheet.Add("PushButtonDown", Size, Size, c => PaintPush(c, true));
        sheet.Add("HoldButtonUp", Size, Size, c => PaintHold(c, false));
        sheet.Add("HoldButtonDown", Size, Size, c => PaintHold(c, true));
    }

    private static void PaintPush(SKCanvas canvas, bool down)
    {
        var points = new SKPoint[8];
        for (var i = 0; i < 8; i++)
        {
            var a = (i + 0.5f) * MathF.Tau / 8f;
            points[i] = new SKPoint(C + MathF.Cos(a) * PlateRadius, C + MathF.Sin(a) * PlateRadius);
        }

        using var plate = Ink.Polygon(points);
        Plate(canvas, plate);

        // Four bolts on the flats of the octagon.
        for (var i = 0; i < 4; i++)
        {
            var a = (i * 2 + 0.5f) * MathF.Tau / 8f;
            LeverPainter.Bolt(canvas, C + MathF.Cos(a) * (PlateRadius - 6f), C + MathF.Sin(a) * (PlateRadius - 6f));
        }

        Cap(canvas, Red, down);
    }

    private static void PaintHold(SKCanvas canvas, bool down)
    {
        using var plate = Ink.RoundRect(new SKRect(C - PlateRadius, C - PlateRadius, C + PlateRadius, C + PlateRadius), 9f);
        Plate(canvas, plate);

        // A ring of small lamps round the cap: dark while up, lit while something holds it down.
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8f + MathF.PI / 8f;
            var x = C + MathF.Cos(a) * 27f;
            var y = C + MathF.Sin(a) * 27f;
            using var socket = Ink.Fill(Ink.WithAlpha(Palette.Outline, 0.85f));
            canvas.DrawCircle(x, y, 3f, socket);
            if (down)
            {
                using var glow = Ink.Radial(new SKPoint(x, y), 6f, [Ink.WithAlpha(LampOn, 0.9f), Ink.WithAlpha(LampOn, 0f)]);
                canvas.DrawCircle(x, y, 6f, glow);
            }

            using var lamp = Ink.Fill(down ? Ink.Rgb(255, 244, 200) : Ink.Rgb(96, 80, 48));
            canvas.DrawCircle(x, y, 2f, lamp);
        }

        Cap(canvas, Blue, down);

        // The mark of a button that must be held down: an arrow pressing onto a bar. (Two upright
        // bars read as the pause key beside the board, so the button does not use them.)
        var alpha = down ? 0.55f : 0.8f;
        var dy = down ? 1.2f : -1f;
        using var mark = Ink.Fill(Ink.Rgb(255, 255, 255, alpha));
        using var arrow = Ink.Polygon(
            new SKPoint(C - 2.2f, C - 9f + dy), new SKPoint(C + 2.2f, C - 9f + dy), new SKPoint(C + 2.2f, C - 1.5f + dy),
            new SKPoint(C + 6.5f, C - 1.5f + dy), new SKPoint(C, C + 5f + dy), new SKPoint(C - 6.5f, C - 1.5f + dy),
            new SKPoint(C - 2.2f, C - 1.5f + dy));
        canvas.DrawPath(arrow, mark);
        canvas.DrawRoundRect(new SKRect(C - 8f, C + 6.8f + dy, C + 8f, C + 9.6f + dy), 1.2f, 1.2f, mark);
    }

    private static void Plate(SKCanvas canvas, SKPath plate)
    {
        Ink.DropShadow(canvas, plate, 0.35f, 2.5f, 0.6f);
        using var edge = Ink.Stroke(Palette.Outline, 3f);
        canvas.DrawPath(plate, edge);
        using var steel = Ink.Linear(new SKPoint(C - PlateRadius, C - PlateRadius), new SKPoint(C + PlateRadius, C + PlateRadius),
            [Palette.SteelLight, Palette.Steel, Palette.SteelDark]);
        canvas.DrawPath(plate, steel);
        using var well = Ink.Fill(Ink.Rgb(30, 32, 38));
        canvas.DrawCircle(C, C, CapRadius + 3f, well);
        using var wellLip = Ink.Stroke(Ink.Rgb(255, 255, 255, 0.35f), 1.2f);
        using var lip = Ink.Path(b => b.AddArc(new SKRect(C - CapRadius - 3.6f, C - CapRadius - 3.6f, C + CapRadius + 3.6f, C + CapRadius + 3.6f), 0f, 180f));
        canvas.DrawPath(lip, wellLip);
    }

    private static void Cap(SKCanvas canvas, ImmutableArray<SKColor> colours, bool down)
    {
        if (down)
        {
            // Pressed flush: no shadow of its own, darker, the light only on its rim.
            var r = CapRadius - 1.5f;
            using var face = Ink.Radial(new SKPoint(C + 1f, C + 1.5f), r * 1.4f, [Ink.Mix(colours[1], colours[2], 0.3f), colours[2]]);
            canvas.DrawCircle(C, C + 0.8f, r, face);
            using var rim = Ink.Stroke(Ink.WithAlpha(colours[0], 0.5f), 1.3f);
            canvas.DrawCircle(C, C + 0.8f, r - 1f, rim);
            return;
        }

        // Raised: it throws a shadow into the well and catches a bright highlight.
        using var shadow = Ink.Shadow(0.55f, 2.5f);
        canvas.DrawCircle(C + 2.5f, C + 3.5f, CapRadius, shadow);
        using var edge = Ink.Fill(Ink.Mix(colours[2], Palette.Outline, 0.4f));
        canvas.DrawCircle(C, C - 1f, CapRadius + 0.5f, edge);
        using var dome = Ink.Radial(new SKPoint(C - 6f, C - 8f), CapRadius * 1.7f, colours.ToArray());
        canvas.DrawCircle(C, C - 1f, CapRadius - 1f, dome);
        using var gloss = Ink.Fill(Ink.Rgb(255, 255, 255, 0.5f));
        canvas.DrawOval(new SKRect(C - 12f, C - 15f, C - 1f, C - 9f), gloss);
    }
}
