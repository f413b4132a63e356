using System.Numerics;
using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Mechanisms.Switches;

/// <summary>
/// The sliding door, its track and its gear. The door is an upright steel panel with an end cap
/// at each end and hazard stripes between: "Door0" is the shut door with red lamps; from "Door1"
/// on the lamps show amber and the stripes step along with every 50 units the door has run, so a
/// moving door reads as running. The door frames and the track are sliced: their caps keep their
/// size and the middle stretches to the door's length and thickness.
/// </summary>
internal static class DoorPainter
{
    public const int Frames = 16;

    public const float Width = 40f;
    public const float Height = 240f;

    public const float GearRadius = 40f;

    private const float Cap = 40f;
    private const float Side = 6f;
    private const float StripePeriod = 16f;

    private const float TrackWidth = 56f;
    private const float TrackHeight = 120f;
    private const float TrackEnd = 24f;
    private const float TrackSide = 14f;

    private const int GearTeeth = 12;

    private static readonly SKColor Hazard = Ink.Rgb(248, 196, 40);
    private static readonly SKColor HazardDark = Ink.Rgb(34, 30, 26);

    public static void Register(ArtSheet sheet)
    {
        var border = new Vector4(Side, Cap, Side, Cap);
        for (var i = 0; i < Frames; i++)
        {
            var n = i;
            sheet.Add(SwitchesArt.DoorFrame(i), Width, Height, c => PaintDoor(c, n), border: border);
        }

        sheet.Add("DoorTrack", TrackWidth, TrackHeight, PaintTrack, border: new Vector4(TrackSide, TrackEnd, TrackSide, TrackEnd));
        sheet.Add("DoorGear", GearRadius * 2f + 8f, GearRadius * 2f + 8f, PaintGear);
    }

    private static void PaintDoor(SKCanvas canvas, int n)
    {
        var outer = new SKRect(0.5f, 0.5f, Width - 0.5f, Height - 0.5f);
        using var shape = Ink.RoundRect(outer, 5f);
        using var outline = Ink.Fill(Ink.Rgb(28, 30, 36));
        canvas.DrawPath(shape, outline);

        var body = new SKRect(2f, 2f, Width - 2f, Height - 2f);
        using var bodyPath = Ink.RoundRect(body, 3.5f);
        canvas.Save();
        canvas.ClipPath(bodyPath, antialias: true);
        using var steel = Ink.Linear(new SKPoint(body.Left, 0), new SKPoint(body.Right, 0),
            [Palette.SteelLight, Palette.Steel, Ink.Mix(Palette.Steel, Palette.SteelDark, 0.4f), Palette.SteelDark], [0f, 0.35f, 0.7f, 1f]);
        canvas.DrawRect(body, steel);

        // The hazard band between the caps; its stripes step a quarter period per frame.
        var band = new SKRect(Side, Cap, Width - Side, Height - Cap);
        canvas.Save();
        canvas.ClipRect(band, antialias: true);
        using var yellow = Ink.Fill(Hazard);
        canvas.DrawRect(band, yellow);
        using var black = Ink.Fill(HazardDark);
        var phase = n % 4 * StripePeriod / 4f;
        for (var y = band.Top - band.Width - StripePeriod + phase; y < band.Bottom + StripePeriod; y += StripePeriod)
        {
            using var stripe = Ink.Polygon(
                new SKPoint(band.Left, y),
                new SKPoint(band.Left, y + StripePeriod / 2f),
                new SKPoint(band.Right, y + StripePeriod / 2f + band.Width),
                new SKPoint(band.Right, y + band.Width));
            canvas.DrawPath(stripe, black);
        }

        using var bandShade = Ink.Linear(new SKPoint(band.Left, 0), new SKPoint(band.Right, 0),
            [Ink.Rgb(255, 255, 255, 0.25f), Ink.Rgb(0, 0, 0, 0f), Ink.Rgb(0, 0, 0, 0.3f)]);
        canvas.DrawRect(band, bandShade);
        canvas.Restore();
        using var bandEdge = Ink.Stroke(Ink.Rgb(0, 0, 0, 0.55f), 1.2f);
        canvas.DrawRect(band, bandEdge);

        PaintCap(canvas, new SKRect(body.Left, body.Top, body.Right, Cap), n);
        PaintCap(canvas, new SKRect(body.Left, Height - Cap, body.Right, body.Bottom), n);
        canvas.Restore();
    }

    private static void PaintCap(SKCanvas canvas, SKRect cap, int n)
    {
        using var groove = Ink.Stroke(Ink.WithAlpha(Palette.SteelDark, 0.5f), 0.8f, SKStrokeCap.Butt);
        for (var y = cap.Top + 4f; y < cap.Bottom - 2f; y += 3.5f)
        {
            canvas.DrawLine(cap.Left + 2f, y, cap.Right - 2f, y, groove);
        }

        var cx = cap.MidX;
        var cy = cap.MidY;
        LeverPainter.Bolt(canvas, cap.Left + 5f, cap.Top + 6f);
        LeverPainter.Bolt(canvas, cap.Right - 5f, cap.Bottom - 6f);

        var lit = n > 0;
        var light = lit ? Ink.Rgb(255, 190, 60) : Ink.Rgb(230, 50, 36);
        using var glow = Ink.Radial(new SKPoint(cx, cy), 11f, [Ink.WithAlpha(light, 0.75f), Ink.WithAlpha(light, 0f)]);
        canvas.DrawCircle(cx, cy, 11f, glow);
        using var bezel = Ink.Fill(Palette.Outline);
        canvas.DrawCircle(cx, cy, 6.8f, bezel);
        using var glass = Ink.Radial(new SKPoint(cx - 1.5f, cy - 1.8f), 6.5f, [Ink.Rgb(255, 250, 220), light, Ink.Mix(light, Palette.Outline, 0.5f)]);
        canvas.DrawCircle(cx, cy, 5.2f, glass);
    }

    private static void PaintTrack(SKCanvas canvas)
    {
        var outer = new SKRect(1f, 1f, TrackWidth - 1f, TrackHeight - 1f);
        using var shape = Ink.RoundRect(outer, 8f);
        using var rim = Ink.Fill(Ink.Rgb(0, 0, 0, 0.35f));
        canvas.DrawPath(shape, rim);

        var slot = new SKRect(8f, 6f, TrackWidth - 8f, TrackHeight - 6f);
        using var slotPath = Ink.RoundRect(slot, 5f);
        using var dark = Ink.Linear(new SKPoint(slot.Left, 0), new SKPoint(slot.Right, 0),
            [Ink.Rgb(20, 20, 24, 0.9f), Ink.Rgb(46, 46, 52, 0.85f), Ink.Rgb(20, 20, 24, 0.9f)]);
        canvas.DrawPath(slotPath, dark);

        // Two rails the door runs on, lit from the top left.
        foreach (var x in new[] { slot.Left + 7f, slot.Right - 7f })
        {
            using var railShadow = Ink.Stroke(Ink.Rgb(0, 0, 0, 0.6f), 3f, SKStrokeCap.Butt);
            canvas.DrawLine(x + 1f, slot.Top + 8f, x + 1f, slot.Bottom - 8f, railShadow);
            using var rail = Ink.Stroke(Palette.Steel, 2.2f, SKStrokeCap.Butt);
            canvas.DrawLine(x, slot.Top + 8f, x, slot.Bottom - 8f, rail);
            using var railShine = Ink.Stroke(Ink.WithAlpha(Palette.SteelLight, 0.8f), 0.8f, SKStrokeCap.Butt);
            canvas.DrawLine(x - 0.6f, slot.Top + 8f, x - 0.6f, slot.Bottom - 8f, railShine);
        }

        foreach (var y in new[] { slot.Top + 4f, slot.Bottom - 4f })
        {
            using var stop = Ink.Radial(new SKPoint(TrackWidth / 2f - 3f, y - 2f), 12f, [Palette.BrassLight, Palette.Brass, Palette.BrassDark]);
            canvas.DrawRoundRect(new SKRect(slot.Left + 3f, y - 3f, slot.Right - 3f, y + 3f), 2f, 2f, stop);
        }
    }

    private static void PaintGear(SKCanvas canvas)
    {
        var c = GearRadius + 4f;
        const float tip = GearRadius;
        const float root = GearRadius - 8f;
        using var teeth = Ink.Path(b =>
        {
            var step = MathF.Tau / GearTeeth;
            for (var i = 0; i < GearTeeth; i++)
            {
                var a = i * step;
                Add(b, i == 0, c, root, a - step * 0.5f);
                Add(b, false, c, root, a - step * 0.28f);
                Add(b, false, c, tip, a - step * 0.17f);
                Add(b, false, c, tip, a + step * 0.17f);
                Add(b, false, c, root, a + step * 0.28f);
            }

            b.Close();
        });

        Ink.DropShadow(canvas, teeth, 0.4f, 3f, 0.9f);
        using var edge = Ink.Stroke(Palette.Outline, 3f);
        canvas.DrawPath(teeth, edge);
        using var brass = Ink.Radial(new SKPoint(c - 12f, c - 14f), GearRadius * 1.8f, [Palette.BrassLight, Palette.Brass, Palette.BrassDark]);
        canvas.DrawPath(teeth, brass);

        // Four windows between the spokes, cut through to the board below.
        using var window = Ink.Fill(Ink.Rgb(40, 26, 12, 0.8f));
        using var windowEdge = Ink.Stroke(Ink.WithAlpha(Palette.BrassDark, 0.9f), 1.2f);
        for (var i = 0; i < 4; i++)
        {
            var a0 = i * 90f + 14f;
            using var cut = Ink.Path(b =>
            {
                b.ArcTo(new SKRect(c - 24f, c - 24f, c + 24f, c + 24f), a0, 62f, true);
                b.ArcTo(new SKRect(c - 11f, c - 11f, c + 11f, c + 11f), a0 + 62f, -62f, false);
                b.Close();
            });
            canvas.DrawPath(cut, window);
            canvas.DrawPath(cut, windowEdge);
        }

        using var ring = Ink.Stroke(Ink.WithAlpha(Palette.BrassDark, 0.6f), 1.2f);
        canvas.DrawCircle(c, c, root - 3f, ring);
        using var axleEdge = Ink.Fill(Palette.Outline);
        canvas.DrawCircle(c, c, 7.5f, axleEdge);
        using var axle = Ink.Radial(new SKPoint(c - 2f, c - 2f), 9f, [Palette.SteelLight, Palette.Steel, Palette.SteelDark]);
        canvas.DrawCircle(c, c, 6.2f, axle);
        using var hex = Ink.Stroke(Ink.WithAlpha(Palette.SteelDark, 0.9f), 1f);
        var hexPoints = new SKPoint[6];
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6f;
            hexPoints[i] = new SKPoint(c + MathF.Cos(a) * 3.6f, c + MathF.Sin(a) * 3.6f);
        }

        using var hexPath = Ink.Polygon(hexPoints);
        canvas.DrawPath(hexPath, hex);
    }

    private static void Add(SKPathBuilder b, bool first, float c, float r, float a)
    {
        var p = new SKPoint(c + MathF.Cos(a) * r, c + MathF.Sin(a) * r);
        if (first)
        {
            b.MoveTo(p);
        }
        else
        {
            b.LineTo(p);
        }
    }
}
