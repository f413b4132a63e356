/*
 * Paints the two copper sprites a pipe is put together from, the straight body and the flared
 * mouth, and adds them to an art sheet. Register also sets what their placing depends on: the
 * body's slice borders and the mouth's pivot. Both painters work from the same tube thickness and
 * similar cross-shading, so the narrow end of the mouth matches the body. Each draws from the
 * outline up to the details, and later shapes cover earlier ones.
 */
using System.Numerics;
using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Mechanisms.Teleports;

/// <summary>
/// The pipe, seen from above: a copper tube lying on the board, shaded round across its width so
/// it can be sliced to any length, with steel bands at the ends; and the mouth, a flared bell whose
/// dark opening faces the mouth's own x axis, centred on the point a ball is passed on at.
/// </summary>
internal static class PipePainter
{
    public const float Thickness = 56f;

    private const float BodyLength = 120f;
    private const float Band = 14f;

    private const float MouthWidth = 84f;
    private const float MouthHeight = 100f;
    private const float MouthCx = 30f;

    private static readonly SKColor CopperLight = Ink.Rgb(255, 196, 150);
    private static readonly SKColor Copper = Ink.Rgb(204, 112, 62);
    private static readonly SKColor CopperDark = Ink.Rgb(112, 52, 24);

    public static void Register(ArtSheet sheet)
    {
        // The left and right borders are 16, the 14 of a steel band plus 2 to spare, so slicing
        // stretches only the 88 units between them and the bands keep their shape.
        sheet.Add("PipeBody", BodyLength, Thickness, PaintBody, border: new Vector4(Band + 2f, 0f, Band + 2f, 0f));
        // The pivot is a fraction of the canvas: 30/84, about 0.36, across and half way up, so the
        // mouth turns about a point on the pipe's axis.
        sheet.Add("PipeMouth", MouthWidth, MouthHeight, PaintMouth, new Vector2(MouthCx / MouthWidth, 0.5f));
    }

    private static void PaintBody(SKCanvas canvas)
    {
        var tube = new SKRect(0f, 1f, BodyLength, Thickness - 1f);
        using var outline = Ink.Fill(Palette.Outline);
        canvas.DrawRect(tube, outline);
        // Inset by 1.5 at top and bottom only, so the outline shows along the sides. The shading
        // varies only across the tube, so stretching its length does not distort it.
        var body = new SKRect(0f, tube.Top + 1.5f, BodyLength, tube.Bottom - 1.5f);
        using var copper = Ink.Linear(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom),
            [CopperDark, Copper, CopperLight, Copper, CopperDark], [0f, 0.18f, 0.38f, 0.7f, 1f]);
        canvas.DrawRect(body, copper);

        // Rivets along the seam: they repeat, so the stretched middle keeps them sparse.
        using var seam = Ink.Stroke(Ink.WithAlpha(CopperDark, 0.45f), 1f, SKStrokeCap.Butt);
        canvas.DrawLine(0f, body.MidY + 9f, BodyLength, body.MidY + 9f, seam);

        foreach (var x in new[] { 0f, BodyLength - Band })
        {
            // The bands stand 1 unit proud of the tube on each side and so fill the canvas height,
            // 0 to 56.
            var band = new SKRect(x, tube.Top - 1f, x + Band, tube.Bottom + 1f);
            using var bandOutline = Ink.Fill(Palette.Outline);
            canvas.DrawRect(band, bandOutline);
            var face = new SKRect(band.Left + 1.2f, band.Top + 1.2f, band.Right - 1.2f, band.Bottom - 1.2f);
            using var steel = Ink.Linear(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom),
                [Palette.SteelDark, Palette.Steel, Palette.SteelLight, Palette.Steel, Palette.SteelDark], [0f, 0.2f, 0.38f, 0.7f, 1f]);
            canvas.DrawRect(face, steel);
            TeleportPainter.Stud(canvas, face.MidX, face.Top + 6f, 2f);
            TeleportPainter.Stud(canvas, face.MidX, face.Bottom - 6f, 2f);
        }
    }

    private static void PaintMouth(SKCanvas canvas)
    {
        const float cy = MouthHeight / 2f;
        const float half = Thickness / 2f;
        const float flare = 44f;
        const float lip = MouthWidth - 6f;

        using var bell = Ink.Path(b =>
        {
            // The curve starts at the tube's half width, 28, and ends at 44. Each control point is
            // level with its nearer end, so the bell leaves the tube and meets the lip without a
            // kink; the lower curve mirrors it.
            b.MoveTo(0f, cy - half);
            b.CubicTo(MouthCx, cy - half, lip - 18f, cy - flare, lip, cy - flare);
            b.LineTo(lip, cy + flare);
            b.CubicTo(lip - 18f, cy + flare, MouthCx, cy + half, 0f, cy + half);
            b.Close();
        });
        Ink.DropShadow(canvas, bell, 0.4f, 3f, 0.8f);
        using var outline = Ink.Stroke(Palette.Outline, 3f);
        canvas.DrawPath(bell, outline);
        using var copper = Ink.Linear(new SKPoint(0, cy - flare), new SKPoint(0, cy + flare),
            [CopperDark, Copper, CopperLight, Copper, CopperDark], [0f, 0.2f, 0.4f, 0.72f, 1f]);
        canvas.DrawPath(bell, copper);

        // The opening: an ellipse of shadow that deepens into the pipe.
        var opening = new SKRect(lip - 16f, cy - flare + 4f, lip + 4f, cy + flare - 4f);
        // Painted before the dark oval, which leaves a bright edge 3 wide, or 2 on the right,
        // where it ends at the canvas edge, 84.
        using var rim = Ink.Fill(Ink.Mix(CopperLight, SKColors.White, 0.3f));
        canvas.DrawOval(new SKRect(opening.Left - 3f, opening.Top - 3f, opening.Right + 2f, opening.Bottom + 3f), rim);
        using var dark = Ink.Radial(new SKPoint(opening.MidX - 4f, opening.MidY), flare,
            [Ink.Rgb(4, 4, 6), Ink.Rgb(24, 14, 10), Ink.Rgb(70, 34, 18)], [0f, 0.6f, 1f]);
        canvas.DrawOval(opening, dark);

        using var band = Ink.Fill(Palette.Steel);
        // The shader takes the place of the fill's plain colour.
        band.Shader = SKShader.CreateLinearGradient(new SKPoint(0, cy - half), new SKPoint(0, cy + half),
            [Palette.SteelDark, Palette.SteelLight, Palette.Steel, Palette.SteelDark], [0f, 0.35f, 0.7f, 1f], SKShaderTileMode.Clamp);
        // A collar over the bell's narrow end, 1 unit wider than the tube on each side, like the
        // body's bands.
        var ring = new SKRect(0f, cy - half - 1f, 10f, cy + half + 1f);
        canvas.DrawRect(ring, band);
        using var ringEdge = Ink.Stroke(Palette.Outline, 1.2f);
        canvas.DrawRect(ring, ringEdge);
    }
}
