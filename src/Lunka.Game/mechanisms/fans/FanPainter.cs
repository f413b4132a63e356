/*
 * Draws the fan's sprite frames on Skia canvases. Register is the way in: it gives the ArtSheet a
 * name, a size and a callback per frame, and each callback paints one whole picture, back to
 * front, through PaintFan, PaintLamp or PaintStream. The painters keep no state between calls, so
 * rotor frames differ only by the captured turn and stream frames only by the captured phase.
 * Canvas y runs down: the fan's mouth is at small y, while the stream's near end is at the bottom
 * of its own canvas.
 */
using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Mechanisms.Fans;

/// <summary>
/// The fan seen from above: a brass-rimmed steel housing with a caged four-blade rotor and a
/// louvred mouth on its top side, which is the way it blows; and the air stream in front of it,
/// pale dashes that fade with distance, drawn to be stretched over the stream's volume.
/// </summary>
internal static class FanPainter
{
    public const float Width = 120f;
    /// <summary>
    /// FanTemplate starts the stream zone half of this above the fan's middle, so a change here
    /// moves the air as well as the picture: 104 puts it 52 units up the fan's axis.
    /// </summary>
    public const float Height = 104f;

    private const float Cx = Width / 2f;
    /// <summary>
    /// Counted down from the frame's top, so 60 is 8 units below the middle at 52. HubOffset turns
    /// that into -8 with y up, and the separate lamp sprite follows the hub when this changes.
    /// </summary>
    private const float Cy = 60f;
    private const float CageRadius = 38f;

    /// <summary>
    /// Only the picture's own size: FanTemplate scales the frame to the stream's width and length,
    /// so these set proportions and detail, not the reach of the wind.
    /// </summary>
    private const float StreamWidth = 96f;
    private const float StreamLength = 256f;
    private const int DashRows = 8;
    private const float LampSize = 24f;

    /// <summary>The hub the lamp sits on, from the frame's middle (y up).</summary>
    public const float HubOffset = Height / 2f - Cy;

    public static void Register(ArtSheet sheet)
    {
        for (var i = 0; i < FanArt.RotorFrames; i++)
        {
            // Four frames give 0, 22.5, 45 and 67.5 degrees; the next would be 90, where the four
            // equal blades look as they do at 0. Declared inside the loop so each callback
            // captures its own angle.
            var turn = i * (90f / FanArt.RotorFrames);
            sheet.Add(FanArt.FanFrame(i), Width, Height, c => PaintFan(c, turn));
        }

        for (var i = 0; i < FanArt.StreamFrames; i++)
        {
            // The cast prevents an integer division, which would give 0 for each frame; the phases
            // are 0, 0.25, 0.5 and 0.75.
            var phase = i / (float)FanArt.StreamFrames;

            // Pivot at the mouth (the bottom edge): the stream's object sits at the fan's mouth.
            sheet.Add(FanArt.StreamFrame(i), StreamWidth, StreamLength, c => PaintStream(c, phase), new System.Numerics.Vector2(0.5f, 0f));
        }

        // The hub lamp: red while the fan is off, green while it blows.
        sheet.Add("FanLampOff", LampSize, LampSize, c => PaintLamp(c, Ink.Rgb(236, 52, 40)));
        // Both lamp names are repeated as literals in FanArt's name list and in FanTemplate's
        // sprite and clips, so a rename has to reach them all.
        sheet.Add("FanLampOn", LampSize, LampSize, c => PaintLamp(c, Ink.Rgb(80, 230, 90)));
    }

    private static void PaintFan(SKCanvas canvas, float turn)
    {
        // The top 16 units stay free of housing, so the mouth's lip, which starts at y 2, stands
        // out beyond it.
        var body = new SKRect(6f, 16f, Width - 6f, Height - 4f);
        using (var shape = Ink.RoundRect(body, 16f))
        {
            Ink.DropShadow(canvas, shape, 0.4f, 3.5f);
            using var outline = Ink.Fill(Palette.Outline);
            canvas.DrawPath(shape, outline);
        }

        // Inset by 2 units, with the corner radius also 2 smaller, so the outline beneath shows as
        // an even border.
        var plate = new SKRect(body.Left + 2f, body.Top + 2f, body.Right - 2f, body.Bottom - 2f);
        using (var platePath = Ink.RoundRect(plate, 14f))
        {
            using var steel = Ink.Linear(new SKPoint(plate.Left, plate.Top), new SKPoint(plate.Right, plate.Bottom),
                [Palette.SteelLight, Palette.Steel, Palette.SteelDark]);
            canvas.DrawPath(platePath, steel);
            using var bevel = Ink.Stroke(Ink.Rgb(255, 255, 255, 0.5f), 1.5f);
            canvas.DrawPath(platePath, bevel);
        }

        PaintMouth(canvas, body);

        // Four brass screws hold the plate.
        foreach (var (x, y) in new[] { (plate.Left + 9f, plate.Top + 9f), (plate.Right - 9f, plate.Top + 9f), (plate.Left + 9f, plate.Bottom - 9f), (plate.Right - 9f, plate.Bottom - 9f) })
        {
            Screw(canvas, x, y);
        }

        // Comes after the mouth because the two overlap: the cage reaches up to y 22 (60 - 38) and
        // the lip down to 26, so this order keeps the round rim whole.
        PaintCage(canvas, turn);
    }

    private static void PaintLamp(SKCanvas canvas, SKColor light)
    {
        const float c = LampSize / 2f;
        // The glow reaches zero alpha at radius 12, the sprite's edge, so no square border shows.
        using var glow = Ink.Radial(new SKPoint(c, c), c, [Ink.WithAlpha(light, 0.65f), Ink.WithAlpha(light, 0f)]);
        canvas.DrawCircle(c, c, c, glow);
        using var bezel = Ink.Fill(Ink.Rgb(24, 26, 30));
        canvas.DrawCircle(c, c, 7f, bezel);
        using var lamp = Ink.Radial(new SKPoint(c - 1.5f, c - 1.5f), 6f, [Ink.Mix(light, SKColors.White, 0.6f), light, Ink.Mix(light, SKColors.Black, 0.4f)]);
        canvas.DrawCircle(c, c, 5.5f, lamp);
    }

    private static void PaintMouth(SKCanvas canvas, SKRect body)
    {
        // The mouth: a brass lip along the top edge with louvres that point the air out.
        var lip = new SKRect(body.Left + 10f, 2f, body.Right - 10f, body.Top + 10f);
        using var lipPath = Ink.RoundRect(lip, 6f);
        using var outline = Ink.Fill(Palette.Outline);
        canvas.DrawPath(lipPath, outline);
        var inner = new SKRect(lip.Left + 1.5f, lip.Top + 1.5f, lip.Right - 1.5f, lip.Bottom - 1.5f);
        using var innerPath = Ink.RoundRect(inner, 5f);
        using var brass = Ink.Linear(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom), [Palette.BrassLight, Palette.Brass, Palette.BrassDark]);
        canvas.DrawPath(innerPath, brass);

        using var slot = Ink.Stroke(Ink.WithAlpha(Palette.Outline, 0.75f), 2.2f);
        const int slots = 7;
        for (var i = 0; i < slots; i++)
        {
            // Spreads the slots evenly between margins of 8: the first is at x 25.5, the last at
            // 94.5, 11.5 apart. Dividing by slots - 1 puts one on each end.
            var x = inner.Left + 8f + i * (inner.Width - 16f) / (slots - 1);
            canvas.DrawLine(x, inner.Top + 3f, x, inner.Bottom - 3f, slot);
        }
    }

    private static void PaintCage(SKCanvas canvas, float turn)
    {
        using var well = Ink.Radial(new SKPoint(Cx + 3f, Cy + 4f), CageRadius * 1.1f, [Ink.Rgb(20, 22, 26), Ink.Rgb(44, 48, 56), Ink.Rgb(70, 76, 86)], [0f, 0.75f, 1f]);
        canvas.DrawCircle(Cx, Cy, CageRadius, well);

        // The outer save holds the hub as origin and the frame's turn; the inner one adds a
        // blade's quarter turn and is undone each time, so the angles do not add up.
        canvas.Save();
        canvas.Translate(Cx, Cy);
        canvas.RotateDegrees(turn);
        for (var b = 0; b < 4; b++)
        {
            canvas.Save();
            canvas.RotateDegrees(b * 90f);
            // Points are measured from the hub. The control points stay within about 35 units of
            // it, so no blade crosses the cage's radius of 38 at any turn.
            using var blade = Ink.Path(p =>
            {
                p.MoveTo(0f, -5f);
                p.CubicTo(10f, -10f, 30f, -16f, 34f, -6f);
                p.CubicTo(35f, 2f, 20f, 7f, 0f, 5f);
                p.Close();
            });
            using var bladePaint = Ink.Linear(new SKPoint(0, -14f), new SKPoint(30f, 6f), [Palette.SteelLight, Palette.Steel, Palette.SteelDark]);
            canvas.DrawPath(blade, bladePaint);
            using var edge = Ink.Stroke(Ink.WithAlpha(Palette.Outline, 0.7f), 1f);
            canvas.DrawPath(blade, edge);
            canvas.Restore();
        }

        // Drops the rotor's turn before the guard is drawn; otherwise the wires would spin with
        // the blades.
        canvas.Restore();

        // The hub and the guard wires over the blades.
        using var hub = Ink.Radial(new SKPoint(Cx - 2f, Cy - 2f), 9f, [Palette.BrassLight, Palette.Brass, Palette.BrassDark]);
        canvas.DrawCircle(Cx, Cy, 7.5f, hub);
        using var hubEdge = Ink.Stroke(Palette.Outline, 1.2f);
        canvas.DrawCircle(Cx, Cy, 7.5f, hubEdge);

        using var wire = Ink.Stroke(Ink.Rgb(230, 232, 236, 0.8f), 1.2f);
        canvas.DrawCircle(Cx, Cy, CageRadius * 0.45f, wire);
        canvas.DrawCircle(Cx, Cy, CageRadius * 0.75f, wire);
        for (var i = 0; i < 8; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.PI / 4f);
            canvas.DrawLine(Cx + cos * 9f, Cy + sin * 9f, Cx + cos * CageRadius, Cy + sin * CageRadius, wire);
        }

        using var rim = Ink.Stroke(Palette.Outline, 3f);
        canvas.DrawCircle(Cx, Cy, CageRadius, rim);
        using var rimLight = Ink.Stroke(Ink.WithAlpha(Palette.BrassLight, 0.9f), 1.6f);
        canvas.DrawCircle(Cx, Cy, CageRadius - 1f, rimLight);
    }

    private static void Screw(SKCanvas canvas, float x, float y)
    {
        using var rim = Ink.Fill(Ink.WithAlpha(Palette.Outline, 0.85f));
        canvas.DrawCircle(x, y, 4.2f, rim);
        using var head = Ink.Radial(new SKPoint(x - 1.2f, y - 1.2f), 5f, [Palette.BrassLight, Palette.Brass, Palette.BrassDark]);
        canvas.DrawCircle(x, y, 3.4f, head);
        using var slot = Ink.Stroke(Ink.WithAlpha(Palette.BrassDark, 0.9f), 0.9f);
        canvas.DrawLine(x - 2.2f, y + 1.2f, x + 2.2f, y - 1.2f, slot);
    }

    private static void PaintStream(SKCanvas canvas, float phase)
    {
        // A soft body of moving air, brightest at the mouth (the bottom of the canvas).
        var rect = new SKRect(0f, 0f, StreamWidth, StreamLength);
        using var body = Ink.Linear(new SKPoint(0, StreamLength), new SKPoint(0, 0),
            [Ink.Rgb(230, 246, 255, 0.30f), Ink.Rgb(220, 240, 255, 0.14f), Ink.Rgb(220, 240, 255, 0f)], [0f, 0.6f, 1f]);
        using var edgeFade = Ink.Linear(new SKPoint(0, 0), new SKPoint(StreamWidth, 0),
            [SKColors.Transparent, SKColors.White, SKColors.White, SKColors.Transparent], [0f, 0.2f, 0.8f, 1f]);
        edgeFade.BlendMode = SKBlendMode.DstIn;
        // The layer keeps the edge mask off whatever the canvas already holds: DstIn scales the
        // alpha of everything beneath it in the same layer.
        canvas.SaveLayer();
        canvas.DrawRect(rect, body);

        // Dashes in columns; each frame moves them a quarter of a row up the stream, so the run loops.
        var rowHeight = StreamLength / DashRows;
        const int columns = 5;
        for (var col = 0; col < columns; col++)
        {
            var x = StreamWidth * (col + 0.5f) / columns + (Ink.Hash(7, col) - 0.5f) * 6f;
            // Row -1 starts below the canvas, so dashes can slide in at the mouth where a column's
            // offset has raised the other rows.
            for (var row = -1; row <= DashRows; row++)
            {
                var offset = Ink.Hash(11, col) * rowHeight;
                // Rows are 32 units apart, so with no offset row 0 starts at 256, 248, 240 and 232
                // over the frames, and row 1 is at 224 in the first: the next step lands on its
                // place.
                var y = StreamLength - (row + phase) * rowHeight - offset;
                // Halfway up, y 128 gives 0.5 and an alpha of 0.375. The clamp covers starts off
                // the canvas, such as 264 for row -1 at phase 0.75.
                var fade = Math.Clamp(y / StreamLength, 0f, 1f);
                // The key leaves out the phase, so a dash does not change length from one frame to
                // the next as it climbs.
                var length = rowHeight * (0.35f + 0.25f * Ink.Hash(13, col * 31 + row));
                using var dash = Ink.Stroke(Ink.Rgb(255, 255, 255, 0.75f * fade), 2.6f);
                canvas.DrawLine(x, y, x, y - length, dash);
            }
        }

        // Must follow the dashes, so they fade at the sides too; only the gradient's alpha counts,
        // rising over the outer fifth (19.2 units) on each side.
        canvas.DrawRect(rect, edgeFade);
        canvas.Restore();
    }
}
