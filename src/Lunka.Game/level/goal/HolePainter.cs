/*
 * Draws the goal's pictures in code and hands them to an art sheet under the names the goal's
 * template looks up. Register pairs each name with a paint callback: the open hole and the lid
 * frames go through PaintHole, and the glow has its own painter. PaintHole layers from the board
 * upwards: flag shadow, rim shadow, rim, opening, iris if the frame has one, then the flag. The
 * iris and the flag take their positions from the same centre constants, so the parts stay aligned
 * from frame to frame.
 */
using System.Numerics;
using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Level.Goal;

/// <summary>
/// The goal: a dark hole in a steel rim with a little red flag, the iris lid that closes it, and a
/// soft glow ring. "LunkaHole" and the "LunkaClose" frames share one canvas and pivot (the hole's
/// centre), so a closing frame can replace or cover the hole without moving.
/// </summary>
internal static class HolePainter
{
    /// <summary>
    /// GoalTemplate sizes the lid's closing and opening runs by this, so at its 16 frames a second
    /// 8 frames last half a second. It must be at least 2, because PaintHole divides by one less.
    /// </summary>
    public const int CloseFrames = 8;

    /// <summary>The dark opening's radius (the ball is 22).</summary>
    public const float HoleRadius = 30f;
    public const float RimRadius = 38f;

    private const float Width = 116f;
    private const float Height = 140f;
    private const float Cx = 52f;
    private const float Cy = 86f;
    private const int Blades = 6;

    /// <summary>
    /// Canvas y runs down while the pivot's y is a fraction measured from the bottom edge, hence
    /// Height - Cy: (52/116, 54/140) is about (0.448, 0.386).
    /// </summary>
    private static readonly Vector2 Pivot = new(Cx / Width, (Height - Cy) / Height);

    public static void Register(ArtSheet sheet)
    {
        sheet.Add("LunkaHole", Width, Height, c => PaintHole(c, -1), Pivot);
        for (var i = 0; i < CloseFrames; i++)
        {
            // Copied because a for loop shares one variable among its lambdas: a callback run
            // after the loop would read i as 8, one past the last frame.
            var step = i;
            sheet.Add(LevelArt.LunkaCloseFrame(i), Width, Height, c => PaintHole(c, step), Pivot);
        }

        sheet.Add("LunkaGlow", 150f, 150f, PaintGlow);
    }

    /// <summary>
    /// A closeStep of -1 means no lid at all; 0 to 7 draw the iris from widest to shut. The flag
    /// comes last so that it stands over the lid in each frame.
    /// </summary>
    private static void PaintHole(SKCanvas canvas, int closeStep)
    {
        PaintFlagShadow(canvas);
        using (var rimShadow = Ink.Circle(Cx, Cy, RimRadius))
        {
            Ink.DropShadow(canvas, rimShadow, 0.4f, 3f, 0.8f);
        }

        PaintRim(canvas);
        PaintOpening(canvas);
        if (closeStep >= 0)
        {
            // Dividing by 7 rather than 8 makes the last frame exactly 1, which is what shuts the
            // iris completely.
            PaintIris(canvas, closeStep / (float)(CloseFrames - 1), closeStep);
        }

        PaintFlag(canvas);
    }

    /// <summary>
    /// Built from stacked discs, each leaving a ring of the one below: 39.5 outline, 38 steel, 32
    /// lip. The opening, radius 30, then covers the lip's middle and leaves it 2 units wide.
    /// </summary>
    private static void PaintRim(SKCanvas canvas)
    {
        using var outline = Ink.Fill(Palette.Outline.WithAlpha(220));
        canvas.DrawCircle(Cx, Cy, RimRadius + 1.5f, outline);
        using var steel = Ink.Linear(new SKPoint(Cx - RimRadius, Cy - RimRadius), new SKPoint(Cx + RimRadius, Cy + RimRadius), [Palette.SteelLight, Palette.Steel, Palette.SteelDark]);
        canvas.DrawCircle(Cx, Cy, RimRadius, steel);
        using var groove = Ink.Stroke(Ink.WithAlpha(Palette.SteelDark, 0.55f), 1.2f);
        canvas.DrawCircle(Cx, Cy, (RimRadius + HoleRadius) / 2f, groove);

        // The inner lip catches the light on the far (lower right) side.
        using var lip = Ink.Linear(new SKPoint(Cx - HoleRadius, Cy - HoleRadius), new SKPoint(Cx + HoleRadius, Cy + HoleRadius), [Palette.SteelDark, Palette.Steel, Palette.SteelLight]);
        canvas.DrawCircle(Cx, Cy, HoleRadius + 2f, lip);
    }

    private static void PaintOpening(SKCanvas canvas)
    {
        RecessedHole.Paint(
            canvas,
            Cx,
            Cy,
            HoleRadius,
            new RecessedHole.Depth(new SKPoint(4f, 5f), [Ink.Rgb(6, 6, 8), Ink.Rgb(14, 14, 18), Ink.Rgb(40, 40, 46)], 0.6f),
            new RecessedHole.WallShadow(0.85f, 4f, 12f, new SKPoint(6f, 7f), 1f));
    }

    private static void PaintIris(SKCanvas canvas, float closed, int step)
    {
        // Six brass blades slide in from the rim; the opening between them shrinks to nothing.
        var outer = HoleRadius + 2f;
        // Runs from 32.4 at step 0 through about 18.5 at step 3 to 0 at step 7. The start must
        // stay below the lid disc's 33, or the even-odd fill would paint the hexagon's corners
        // outside the disc.
        var aperture = HoleRadius * 1.08f * (1f - closed);
        var twist = step * 7f * MathF.PI / 180f;

        // The clip keeps blades, shadow and seams off the rim; the matching Restore at the end
        // lifts it, otherwise the flag painted next would be cut to the hole.
        canvas.Save();
        using var clip = Ink.Circle(Cx, Cy, outer);
        canvas.ClipPath(clip, antialias: true);

        using var opening = Polygon(aperture, twist);
        using var lid = Ink.Path(b =>
        {
            b.AddCircle(Cx, Cy, outer + 1f);
            // Only the shut frame fails this test (step 6 still has about 4.6), so there the lid
            // is a full disc with no hole.
            if (aperture > 0.5f)
            {
                b.AddPath(opening);
            }
        }, SKPathFillType.EvenOdd);

        using var shadow = Ink.Blurred(Ink.Rgb(0, 0, 0, 0.7f), 2.5f);
        canvas.Save();
        canvas.Translate(1.5f, 2f);
        // Drawn shifted and before the brass, so it shows only as a soft edge inside the opening,
        // as if the lid lay above the hole.
        canvas.DrawPath(lid, shadow);
        canvas.Restore();

        using var brass = Ink.Radial(new SKPoint(Cx - 10f, Cy - 12f), outer * 1.8f, [Palette.BrassLight, Palette.Brass, Palette.BrassDark]);
        canvas.DrawPath(lid, brass);

        // Each blade's edge runs from a corner of the opening out to the rim, curving as it goes.
        using var seam = Ink.Stroke(Ink.WithAlpha(Palette.BrassDark, 0.9f), 1.3f);
        using var light = Ink.Stroke(Ink.WithAlpha(Palette.BrassLight, 0.8f), 0.8f);
        for (var i = 0; i < Blades; i++)
        {
            var a = twist + i * MathF.Tau / Blades;
            // In the shut frame the aperture is 0, so all six corners meet at the centre and the
            // seams form a pinwheel.
            var corner = new SKPoint(Cx + MathF.Cos(a) * aperture, Cy + MathF.Sin(a) * aperture);
            var end = a + 1.5f;
            // Ends 2 units beyond the clip circle, so the seam is cut cleanly at the rim instead
            // of showing its stroke end.
            var rim = new SKPoint(Cx + MathF.Cos(end) * (outer + 2f), Cy + MathF.Sin(end) * (outer + 2f));
            var bend = a + 0.55f;
            var control = new SKPoint(Cx + MathF.Cos(bend) * (aperture + outer) * 0.62f, Cy + MathF.Sin(bend) * (aperture + outer) * 0.62f);
            using var edge = Ink.Path(b =>
            {
                b.MoveTo(corner);
                b.QuadTo(control, rim);
            });
            canvas.DrawPath(edge, seam);
            canvas.Save();
            canvas.Translate(-0.7f, -0.7f);
            // The same edge moved up and left gives each seam a bright side next to its dark line.
            canvas.DrawPath(edge, light);
            canvas.Restore();
        }

        if (aperture > 0.5f)
        {
            using var lip = Ink.Stroke(Ink.WithAlpha(Palette.BrassDark, 0.9f), 1.2f);
            canvas.DrawPath(opening, lip);
        }

        canvas.Restore();
    }

    /// <summary>
    /// Corners use the same angles as the seams in PaintIris, so each seam starts exactly at a
    /// corner; change both together.
    /// </summary>
    private static SKPath Polygon(float radius, float twist)
    {
        var points = new SKPoint[Blades];
        for (var i = 0; i < Blades; i++)
        {
            var a = twist + i * MathF.Tau / Blades;
            points[i] = new SKPoint(Cx + MathF.Cos(a) * radius, Cy + MathF.Sin(a) * radius);
        }

        return Ink.Polygon(points);
    }

    /// <summary>
    /// About 38.2 from the hole's centre, just past the steel's radius of 38, so the pole stands on
    /// the rim's outer edge.
    /// </summary>
    private static readonly SKPoint FlagFoot = new(Cx + 27f, Cy - 27f);
    /// <summary>
    /// Sits at (88, 6); the pennant reaches x 115 on a canvas 116 wide, so moving the flag right or
    /// enlarging it needs a wider canvas, and the pivot follows from Width.
    /// </summary>
    private static readonly SKPoint FlagTop = new(Cx + 36f, Cy - 80f);

    private static void PaintFlagShadow(SKCanvas canvas)
    {
        using var shadow = Ink.Stroke(Ink.Rgb(0, 0, 0, 0.3f), 3f);
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
        canvas.DrawLine(FlagFoot, new SKPoint(FlagFoot.X + 22f, FlagFoot.Y + 10f), shadow);
        using var cloth = Ink.Blurred(Ink.Rgb(0, 0, 0, 0.22f), 2f);
        using var path = Ink.Path(b =>
        {
            b.MoveTo(FlagFoot.X + 22f, FlagFoot.Y + 10f);
            b.LineTo(FlagFoot.X + 36f, FlagFoot.Y + 22f);
            b.LineTo(FlagFoot.X + 16f, FlagFoot.Y + 18f);
            b.Close();
        });
        canvas.DrawPath(path, cloth);
    }

    private static void PaintFlag(SKCanvas canvas)
    {
        using var poleEdge = Ink.Stroke(Palette.Outline, 4.5f);
        canvas.DrawLine(FlagFoot, FlagTop, poleEdge);
        using var pole = Ink.Stroke(Palette.SteelLight, 2.5f);
        canvas.DrawLine(FlagFoot, FlagTop, pole);

        using var pennant = Ink.Path(b =>
        {
            b.MoveTo(FlagTop.X + 0.5f, FlagTop.Y + 1f);
            b.QuadTo(FlagTop.X + 14f, FlagTop.Y + 2f, FlagTop.X + 27f, FlagTop.Y + 10f);
            b.QuadTo(FlagTop.X + 14f, FlagTop.Y + 14f, FlagTop.X - 1.5f, FlagTop.Y + 22f);
            b.Close();
        });
        using var edge = Ink.Stroke(Palette.RubberDark, 2.5f);
        // The outline goes under the cloth, which hides its inner half and leaves about 1.25 units
        // showing.
        canvas.DrawPath(pennant, edge);
        using var cloth = Ink.Linear(FlagTop, new SKPoint(FlagTop.X + 27f, FlagTop.Y + 16f), [Ink.Rgb(255, 96, 72), Ink.Rgb(214, 36, 36)]);
        canvas.DrawPath(pennant, cloth);
        using var knob = Ink.Radial(new SKPoint(FlagTop.X - 1f, FlagTop.Y - 1.5f), 4f, [Palette.BrassLight, Palette.Brass]);
        canvas.DrawCircle(FlagTop.X, FlagTop.Y - 0.5f, 3f, knob);
    }

    private static void PaintGlow(SKCanvas canvas)
    {
        const float c = 75f;
        // The stops are fractions of 72: clear out to about 32, brightest near 40, just outside
        // the rim's outline, and faded out at 72. The clear middle leaves the hole dark.
        using var glow = Ink.Radial(new SKPoint(c, c), 72f,
            [SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(0), Ink.Rgb(255, 250, 228, 0.85f), Ink.Rgb(255, 246, 214, 0.35f), SKColors.White.WithAlpha(0)],
            [0f, 0.44f, 0.56f, 0.72f, 1f]);
        canvas.DrawCircle(c, c, 74f, glow);
    }
}
