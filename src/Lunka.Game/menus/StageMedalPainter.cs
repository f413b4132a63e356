/*
 * Paints eight round medallions for an art sheet, one per stage frame, each from the same brass
 * and felt base with its own motif on top. Registration pairs each frame with a motif and hands
 * the sheet a callback; the picture is drawn when that callback runs. The base painter draws the
 * ring and felt, clips the canvas to the felt, then calls the motif. Motifs keep no state and draw
 * in absolute medal coordinates, so each one that turns or clips the canvas restores it before
 * going on.
 */
using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Menus;

/// <summary>
/// The stage medallions "Stage1".."Stage8": a brass ring round a felt disc with the thing the stage
/// is about — the ball and hole, a fan, ice, a teleport, a cannon, a car, a lightning barrier, gears.
/// </summary>
internal static class StageMedalPainter
{
    /// <summary>
    /// Many motif coordinates are plain numbers laid out for a 240 unit square, so changing this
    /// alone would move the parts built on the centre and leave the others behind.
    /// </summary>
    private const float Size = 240f;
    private const float C = Size / 2f;

    public static void Register(ArtSheet sheet)
    {
        // Position decides the stage: index 0 goes to frame 1 and index 7 to frame 8, so
        // reordering the list swaps the pictures between stages.
        Action<SKCanvas>[] motifs = [BallAndHole, Fan, Ice, Teleport, Cannon, Car, Lightning, Gears];
        for (var i = 0; i < motifs.Length; i++)
        {
            // The lambda captures this per-pass local because the loop shares one i; a callback
            // run after the loop would otherwise read index 8, past the end.
            var motif = motifs[i];
            sheet.Add(MenuArt.StageFrame(i + 1), Size, Size, c => PaintMedal(c, motif));
        }
    }

    private static void PaintMedal(SKCanvas canvas, Action<SKCanvas> motif)
    {
        // Radius 110 about the centre at 120 leaves 10 units on each side for the outline and
        // shadow.
        using var disc = Ink.Circle(C, C, 110f);
        Ink.DropShadow(canvas, disc, 0.45f, 5f, 1.4f);
        using var brass = Ink.Linear(new SKPoint(20f, 20f), new SKPoint(220f, 220f), [Palette.BrassLight, Palette.Brass, Palette.BrassDark]);
        canvas.DrawPath(disc, brass);
        using var edge = Ink.Stroke(Palette.Outline, 3f);
        canvas.DrawPath(disc, edge);
        // Covers the brass out to radius 94, so a ring 16 units wide stays visible. The gradient
        // centre sits up and left, matching the brass, which is also lightest there.
        using var felt = Ink.Radial(new SKPoint(C - 26f, C - 30f), 130f, [Ink.Rgb(84, 168, 108), Ink.Rgb(52, 132, 78), Ink.Rgb(30, 92, 52)]);
        canvas.DrawCircle(C, C, 94f, felt);
        using var inner = Ink.Stroke(Ink.WithAlpha(Palette.Outline, 0.7f), 2f);
        canvas.DrawCircle(C, C, 94f, inner);

        canvas.Save();
        using var clip = Ink.Circle(C, C, 94f);
        // Cuts the motif at the felt's edge so that it can't paint over the brass; the restore
        // below lifts the clip.
        canvas.ClipPath(clip, antialias: true);
        motif(canvas);
        canvas.Restore();
    }

    /// <summary>
    /// Must be called before the shape itself is painted, or the shadow would lie on top of it.
    /// </summary>
    private static void Shadow(SKCanvas canvas, SKPath path) => Ink.DropShadow(canvas, path, 0.4f, 3f, 1f);

    private static void BallAndHole(SKCanvas canvas)
    {
        using var hole = Ink.Circle(150f, 140f, 30f);
        using var rim = Ink.Linear(new SKPoint(120f, 110f), new SKPoint(180f, 170f), [Palette.SteelLight, Palette.SteelDark]);
        // Painted before the hole, whose radius is 6 smaller, so only a thin steel ring shows.
        canvas.DrawCircle(150f, 140f, 36f, rim);
        using var dark = Ink.Fill(Ink.Rgb(10, 10, 14));
        canvas.DrawPath(hole, dark);
        using var ball = Ink.Circle(92f, 100f, 30f);
        Shadow(canvas, ball);
        using var ivory = Ink.Radial(new SKPoint(80f, 88f), 44f, [SKColors.White, Palette.BallIvory, Ink.Mix(Palette.BallIvory, Palette.Outline, 0.3f)]);
        canvas.DrawPath(ball, ivory);
        canvas.Save();
        // The stripe is 84 units long and the ball 60 across, so the clip trims its ends to the
        // ball's curve.
        canvas.ClipPath(ball, antialias: true);
        using var stripe = Ink.Fill(Palette.BallStripe);
        canvas.RotateDegrees(-30f, 92f, 100f);
        canvas.DrawRect(new SKRect(50f, 90f, 134f, 110f), stripe);
        canvas.Restore();
        using var dash = Ink.Stroke(SKColors.White.WithAlpha(150), 5f);
        dash.PathEffect = SKPathEffect.CreateDash([8f, 9f], 0f);
        // The line is about 12.8 units long and the pattern is 8 on, 9 off, so it shows a single
        // dash. It starts just outside the ball, hence after the restore.
        canvas.DrawLine(118f, 118f, 128f, 126f, dash);
    }

    private static void Fan(SKCanvas canvas)
    {
        using var housing = Ink.Circle(C, C, 70f);
        Shadow(canvas, housing);
        using var steel = Ink.Linear(new SKPoint(50f, 50f), new SKPoint(190f, 190f), [Palette.SteelLight, Palette.Steel, Palette.SteelDark]);
        canvas.DrawPath(housing, steel);
        using var well = Ink.Fill(Ink.Rgb(40, 46, 56));
        canvas.DrawCircle(C, C, 58f, well);
        using var blade = Ink.Fill(Ink.Rgb(226, 232, 240));
        for (var i = 0; i < 4; i++)
        {
            // Rotations add up, so each blade starts from the saved canvas: the blades stand at
            // 20, 110, 200 and 290 degrees.
            canvas.Save();
            canvas.RotateDegrees(i * 90f + 20f, C, C);
            canvas.DrawOval(new SKRect(C - 14f, C - 56f, C + 14f, C - 6f), blade);
            canvas.Restore();
        }

        using var hub = Ink.Fill(Palette.Rubber);
        // Drawn last to cover the blades' inner ends, which start 6 units from the centre.
        canvas.DrawCircle(C, C, 12f, hub);
    }

    private static void Ice(SKCanvas canvas)
    {
        using var block = Ink.RoundRect(new SKRect(62f, 62f, 178f, 178f), 16f);
        Shadow(canvas, block);
        using var ice = Ink.Linear(new SKPoint(62f, 62f), new SKPoint(178f, 178f), [Ink.Rgb(236, 250, 255, 0.95f), Ink.Rgb(150, 210, 240, 0.9f), Ink.Rgb(90, 160, 210, 0.9f)]);
        canvas.DrawPath(block, ice);
        using var edge = Ink.Stroke(Ink.Rgb(40, 90, 140), 2.5f);
        canvas.DrawPath(block, edge);
        using var flake = Ink.Stroke(SKColors.White, 6f);
        // Each pass draws two opposite arms with their barbs, so three turns of 60 degrees give
        // all six.
        for (var i = 0; i < 3; i++)
        {
            canvas.Save();
            canvas.RotateDegrees(i * 60f, C, C);
            canvas.DrawLine(C, C - 40f, C, C + 40f, flake);
            canvas.DrawLine(C - 10f, C - 30f, C, C - 20f, flake);
            canvas.DrawLine(C + 10f, C - 30f, C, C - 20f, flake);
            canvas.DrawLine(C - 10f, C + 30f, C, C + 20f, flake);
            canvas.DrawLine(C + 10f, C + 30f, C, C + 20f, flake);
            canvas.Restore();
        }
    }

    private static void Teleport(SKCanvas canvas)
    {
        SKColor[] rings = [Ink.Rgb(120, 60, 200), Ink.Rgb(70, 120, 240), Ink.Rgb(120, 220, 255), Ink.Rgb(240, 250, 255)];
        using var outer = Ink.Circle(C, C, 66f);
        Shadow(canvas, outer);
        // Largest first, so each smaller disc stays visible: the radii are 66, 50, 34 and 18, and
        // each centre shifts 3 right and 2 up.
        for (var i = 0; i < rings.Length; i++)
        {
            using var paint = Ink.Fill(rings[i]);
            canvas.DrawCircle(C + i * 3f, C - i * 2f, 66f - i * 16f, paint);
        }

        using var swirl = Ink.Stroke(SKColors.White.WithAlpha(170), 5f);
        canvas.DrawArc(new SKRect(C - 50f, C - 50f, C + 50f, C + 50f), 200f, 110f, false, swirl);
        canvas.DrawArc(new SKRect(C - 34f, C - 34f, C + 34f, C + 34f), 20f, 110f, false, swirl);
    }

    private static void Cannon(SKCanvas canvas)
    {
        // Built level and tilted by the canvas, so the barrel, its gradient and the brass band
        // turn together; the negative angle lifts the right end.
        using var barrel = Ink.Path(b => b.AddRoundRect(new SKRect(56f, 92f, 186f, 136f), 18f, 18f));
        canvas.Save();
        canvas.RotateDegrees(-24f, C, C);
        Shadow(canvas, barrel);
        using var iron = Ink.Linear(new SKPoint(0, 92f), new SKPoint(0, 136f), [Ink.Rgb(120, 126, 136), Ink.Rgb(60, 64, 72), Ink.Rgb(28, 30, 36)]);
        canvas.DrawPath(barrel, iron);
        using var band = Ink.Fill(Palette.Brass);
        canvas.DrawRect(new SKRect(166f, 90f, 178f, 138f), band);
        canvas.Restore();
        using var wheel = Ink.Circle(100f, 160f, 30f);
        Shadow(canvas, wheel);
        using var wood = Ink.Radial(new SKPoint(92f, 150f), 40f, [Palette.OakLight, Palette.Oak, Palette.OakDark]);
        canvas.DrawPath(wheel, wood);
        using var edge = Ink.Stroke(Palette.Outline, 3f);
        canvas.DrawPath(wheel, edge);
        using var hub = Ink.Fill(Palette.Outline);
        canvas.DrawCircle(100f, 160f, 7f, hub);
    }

    private static void Car(SKCanvas canvas)
    {
        using var body = Ink.Path(b =>
        {
            b.MoveTo(44f, 150f);
            b.LineTo(44f, 124f);
            b.LineTo(80f, 116f);
            b.LineTo(100f, 88f);
            b.LineTo(156f, 88f);
            b.LineTo(178f, 116f);
            b.LineTo(198f, 122f);
            b.LineTo(198f, 150f);
            b.Close();
        });
        Shadow(canvas, body);
        using var paint = Ink.Linear(new SKPoint(0, 88f), new SKPoint(0, 150f), [Ink.Rgb(255, 120, 100), Palette.Rubber, Palette.RubberDark]);
        canvas.DrawPath(body, paint);
        using var edge = Ink.Stroke(Palette.Outline, 3f);
        canvas.DrawPath(body, edge);
        using var glass = Ink.Fill(Ink.Rgb(190, 230, 250));
        using var window = Ink.Polygon(new(104f, 96f), new(150f, 96f), new(166f, 116f), new(90f, 116f));
        canvas.DrawPath(window, glass);
        // The wheels come after the body and overlap its lower edge, reaching from 132 to 172
        // where the body ends at 150.
        foreach (var x in new[] { 80f, 164f })
        {
            using var tyre = Ink.Fill(Ink.Rgb(30, 30, 34));
            canvas.DrawCircle(x, 152f, 20f, tyre);
            using var rim = Ink.Fill(Palette.Steel);
            canvas.DrawCircle(x, 152f, 9f, rim);
        }
    }

    private static void Lightning(SKCanvas canvas)
    {
        foreach (var x in new[] { 56f, 184f })
        {
            using var post = Ink.RoundRect(new SKRect(x - 12f, 56f, x + 12f, 184f), 8f);
            Shadow(canvas, post);
            using var steel = Ink.Linear(new SKPoint(x - 12f, 0), new SKPoint(x + 12f, 0), [Palette.SteelLight, Palette.SteelDark]);
            canvas.DrawPath(post, steel);
        }

        // Its ends at 64 and 176 lie 4 units inside the posts' inner edges, so the bolt joins
        // both.
        using var bolt = Ink.Polygon(new(64f, 100f), new(104f, 128f), new(118f, 96f), new(176f, 138f), new(130f, 118f), new(116f, 150f));
        using var glow = Ink.Blurred(Ink.Rgb(160, 220, 255, 0.9f), 8f);
        // The blurred copy goes under the sharp one, leaving the glow visible round the bolt.
        canvas.DrawPath(bolt, glow);
        using var core = Ink.Fill(Ink.Rgb(255, 250, 200));
        canvas.DrawPath(bolt, core);
    }

    private static void Gears(SKCanvas canvas)
    {
        // The centres are about 78.1 apart and the radii add up to 78, so the gears seem to mesh;
        // changing a radius or position breaks that.
        Gear(canvas, 100f, 108f, 46f, 10, Palette.Brass, Palette.BrassDark);
        Gear(canvas, 160f, 158f, 32f, 8, Palette.Steel, Palette.SteelDark);
    }

    private static void Gear(SKCanvas canvas, float x, float y, float r, int teeth, SKColor light, SKColor dark)
    {
        using var shape = Ink.Path(b =>
        {
            Ink.AddGear(b, x, y, teeth, r, r * 0.8f, 0f);
            // Under the even-odd rule this inner circle becomes a hole, so the felt shows through,
            // and the edge stroke outlines it too.
            b.AddCircle(x, y, r * 0.3f);
        }, SKPathFillType.EvenOdd);
        Shadow(canvas, shape);
        using var metal = Ink.Linear(new SKPoint(x - r, y - r), new SKPoint(x + r, y + r), [Ink.Mix(light, SKColors.White, 0.4f), light, dark]);
        canvas.DrawPath(shape, metal);
        using var edge = Ink.Stroke(Palette.Outline, 2.5f);
        canvas.DrawPath(shape, edge);
    }
}
