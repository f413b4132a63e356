using System.Numerics;
using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Level.Board;

/// <summary>
/// The three boards: a felt surface and a frame for each kind, both sliced so they stretch to any
/// board size. Every stretched part is painted so that stretching cannot smear it: smooth shading
/// in the middle, grain that runs along each side of the frame, fittings only in the corners.
/// </summary>
internal static class BoardPainter
{
    private const float FeltSize = 192f;
    private const float FeltBorder = 48f;
    private const float FrameSize = 192f;
    private const float FrameBorder = 64f;

    /// <summary>The frame's visible width; the rest of its border is the shadow it casts on the felt.</summary>
    public const float FrameWidth = 50f;

    public static void Register(ArtSheet sheet)
    {
        foreach (var kind in BoardKind.All)
        {
            var k = kind;
            sheet.Add(k.Prefix + "_Felt", FeltSize, FeltSize, c => PaintFelt(c, k), border: new Vector4(FeltBorder));
            sheet.Add(k.Prefix + "_Frame", FrameSize, FrameSize, c => PaintFrame(c, k), border: new Vector4(FrameBorder));
        }
    }

    private static void PaintFelt(SKCanvas canvas, BoardKind kind)
    {
        const float c = FeltSize / 2f;
        using var base_ = Ink.Radial(new SKPoint(c * 0.9f, c * 0.85f), FeltSize * 0.75f, [kind.FeltLight, kind.Felt, kind.FeltDark], [0f, 0.55f, 1f]);
        canvas.DrawRect(0, 0, FeltSize, FeltSize, base_);

        // The nap darkens towards the edges, where the frame would shade it.
        using var edge = Ink.Blurred(Ink.WithAlpha(kind.FeltDark, 0.55f), 10f);
        using var ring = Ink.Path(b =>
        {
            b.AddRect(new SKRect(-40f, -40f, FeltSize + 40f, FeltSize + 40f));
            b.AddRect(new SKRect(6f, 6f, FeltSize - 6f, FeltSize - 6f));
        }, SKPathFillType.EvenOdd);
        canvas.DrawPath(ring, edge);
    }

    private static void PaintFrame(SKCanvas canvas, BoardKind kind)
    {
        const float s = FrameSize;
        const float f = FrameWidth;

        // The frame's shadow falls inwards onto the felt, deeper below the top and left sides.
        canvas.Save();
        canvas.ClipRect(new SKRect(f, f, s - f, s - f));
        using (var shadow = Ink.Blurred(Ink.Rgb(0, 0, 0, 0.6f), 5f))
        using (var ring = Ink.Ring(b => b.AddRect(new SKRect(0, 0, s, s)), b => b.AddRect(new SKRect(f + 6f, f + 9f, s - f - 1f, s - f - 1f))))
        {
            canvas.DrawPath(ring, shadow);
        }

        canvas.Restore();

        // Four mitred sides, each painted as the top side turned into place so its grain runs along it.
        for (var side = 0; side < 4; side++)
        {
            canvas.Save();
            canvas.RotateDegrees(side * 90f, s / 2f, s / 2f);
            PaintSide(canvas, kind, side);
            canvas.Restore();
        }

        using var mitre = Ink.Stroke(Ink.WithAlpha(kind.FrameDark, 0.9f), 1.2f, SKStrokeCap.Butt);
        canvas.DrawLine(0, 0, f, f, mitre);
        canvas.DrawLine(s, 0, s - f, f, mitre);
        canvas.DrawLine(0, s, f, s - f, mitre);
        canvas.DrawLine(s, s, s - f, s - f, mitre);

        using var outer = Ink.Stroke(Ink.WithAlpha(Palette.Outline, 0.8f), 2f, SKStrokeCap.Butt);
        canvas.DrawRect(new SKRect(1f, 1f, s - 1f, s - 1f), outer);
        using var inner = Ink.Stroke(Ink.WithAlpha(Palette.Outline, 0.85f), 1.5f, SKStrokeCap.Butt);
        canvas.DrawRect(new SKRect(f, f, s - f, s - f), inner);

        PaintFitting(canvas, kind, 0f, 0f, 1f, 1f);
        PaintFitting(canvas, kind, s, 0f, -1f, 1f);
        PaintFitting(canvas, kind, 0f, s, 1f, -1f);
        PaintFitting(canvas, kind, s, s, -1f, -1f);
    }

    private static void PaintSide(SKCanvas canvas, BoardKind kind, int side)
    {
        const float s = FrameSize;
        const float f = FrameWidth;
        using var piece = Ink.Path(b =>
        {
            b.MoveTo(0, 0);
            b.LineTo(s, 0);
            b.LineTo(s - f, f);
            b.LineTo(f, f);
            b.Close();
        });

        // Light comes from the top left: the top and left sides face it, the others turn away.
        var facing = side switch { 0 => 1f, 3 => 0.9f, 1 => 0.7f, _ => 0.6f };
        var light = Ink.Mix(kind.FrameDark, kind.FrameLight, facing);
        var mid = Ink.Mix(kind.FrameDark, kind.Frame, 0.55f + 0.45f * facing);

        canvas.Save();
        canvas.ClipPath(piece, antialias: true);

        // A rounded moulding: dark outer edge, bright crest, falling away to a shaded inner lip.
        using var moulding = Ink.Linear(new SKPoint(0, 0), new SKPoint(0, f),
            [kind.FrameDark, light, mid, Ink.Mix(mid, kind.FrameDark, 0.4f), kind.FrameDark],
            [0f, 0.22f, 0.55f, 0.85f, 1f]);
        canvas.DrawRect(new SKRect(0, 0, s, f), moulding);

        var grainDark = Ink.WithAlpha(kind.FrameDark, kind.Stone ? 0.35f : 0.6f);
        var grainLight = Ink.WithAlpha(kind.FrameLight, kind.Stone ? 0.25f : 0.35f);
        Grain.Horizontal(canvas, new SKRect(0, 0, s, f), grainDark, grainLight, 17 + side * 5, kind.Stone ? 0.14f : 0.42f, kind.Stone ? 2.5f : 1.1f);

        // A groove cut along the moulding.
        using var groove = Ink.Stroke(Ink.WithAlpha(kind.FrameDark, 0.7f), 1.4f, SKStrokeCap.Butt);
        canvas.DrawLine(0, f * 0.68f, s, f * 0.68f, groove);
        using var grooveLight = Ink.Stroke(Ink.WithAlpha(kind.FrameLight, 0.5f), 1f, SKStrokeCap.Butt);
        canvas.DrawLine(0, f * 0.68f + 1.4f, s, f * 0.68f + 1.4f, grooveLight);
        canvas.Restore();
    }

    private static void PaintFitting(SKCanvas canvas, BoardKind kind, float x, float y, float dx, float dy)
    {
        // An L-shaped corner plate with two screws, well inside the unstretched corner.
        const float arm = 40f;
        const float width = 14f;
        using var plate = Ink.Path(b =>
        {
            b.MoveTo(x + dx * 5f, y + dy * 5f);
            b.LineTo(x + dx * arm, y + dy * 5f);
            b.LineTo(x + dx * arm, y + dy * (5f + width));
            b.LineTo(x + dx * (5f + width), y + dy * (5f + width));
            b.LineTo(x + dx * (5f + width), y + dy * arm);
            b.LineTo(x + dx * 5f, y + dy * arm);
            b.Close();
        });
        Ink.DropShadow(canvas, plate, 0.45f, 1.5f, 0.5f);
        using var metal = Ink.Linear(new SKPoint(x + dx * 5f, y + dy * 5f), new SKPoint(x + dx * arm, y + dy * arm), [kind.MetalLight, kind.Metal, kind.MetalDark]);
        canvas.DrawPath(plate, metal);
        using var edge = Ink.Stroke(Ink.WithAlpha(kind.MetalDark, 0.95f), 1.2f);
        canvas.DrawPath(plate, edge);

        Screw(canvas, kind, x + dx * 12f, y + dy * 12f, 1);
        Screw(canvas, kind, x + dx * (arm - 6f), y + dy * 12f, 2);
        Screw(canvas, kind, x + dx * 12f, y + dy * (arm - 6f), 3);
    }

    private static void Screw(SKCanvas canvas, BoardKind kind, float x, float y, int seed)
    {
        using var head = Ink.Radial(new SKPoint(x - 1.2f, y - 1.2f), 4f, [kind.MetalLight, kind.Metal, kind.MetalDark]);
        canvas.DrawCircle(x, y, 3.2f, head);
        using var rim = Ink.Stroke(kind.MetalDark, 0.8f);
        canvas.DrawCircle(x, y, 3.2f, rim);
        var angle = Ink.Hash(29, seed) * MathF.PI;
        var (sin, cos) = MathF.SinCos(angle);
        using var slot = Ink.Stroke(Ink.WithAlpha(Palette.Outline, 0.9f), 1f, SKStrokeCap.Butt);
        canvas.DrawLine(x - cos * 2.4f, y - sin * 2.4f, x + cos * 2.4f, y + sin * 2.4f, slot);
    }
}
