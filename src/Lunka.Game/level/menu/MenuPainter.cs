/*
 * Draws the flat pictures of the menu and help popups with Skia and enters them in an art sheet
 * under fixed names. Register is the way in: it pairs a name and a size with a painter, and the
 * painter then works in that size's own units, so its coordinates and the size must change
 * together. The painters keep no state and layer their shapes from back to front, so the order of
 * the draw calls is the picture. MenuButtonTemplate later asks for the rail by its name.
 */
using System.Numerics;
using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Level.Menu;

/// <summary>
/// The in-level menu's pictures, in the level art's wood, brass and cream: the notepad page of the
/// help popups with its binding rings and ruled lines, the hand and mouse pointers, pencil arrows,
/// the check box of the hint switch, and the wooden rail of the side panel.
/// </summary>
internal static class MenuPainter
{
    public const string Notepad = "HelpNotepad";
    public const string Ring = "HelpRing";
    public const string Rule = "HelpRule";
    public const string Finger = "HelpFinger";
    public const string Cursor = "HelpCursor";
    public const string ArrowRight = "HelpArrowRight";
    public const string ArrowLeft = "HelpArrowLeft";
    public const string ArrowDown = "HelpArrowDown";
    public const string CheckBox = "CheckBox";
    public const string CheckMark = "CheckMark";
    public const string SideRail = "SideRail";

    /// <summary>
    /// The names stand in the order Register adds them. The list is written by hand, so a new
    /// picture has to be entered both here and there.
    /// </summary>
    public static IReadOnlyList<string> Frames { get; } = [Notepad, Ring, Rule, Finger, Cursor, ArrowRight, ArrowLeft, ArrowDown, CheckBox, CheckMark, SideRail];

    private static readonly SKColor Pencil = Ink.Rgb(70, 52, 40);
    private static readonly SKColor Margin = Ink.Rgb(214, 92, 80);
    private static readonly SKColor RuleBlue = Ink.Rgb(120, 156, 196);

    public static void Register(ArtSheet sheet)
    {
        // The 70-unit border leaves a stretching middle of 60 out of 200. The margin line at x =
        // 52 and the dark band, which ends at y = 52, both lie within the border strips, so the
        // line keeps its distance from the left edge and the band its height when the page is
        // resized.
        sheet.Add(Notepad, 200f, 200f, PaintNotepad, border: new Vector4(70f));
        sheet.Add(Ring, 34f, 70f, PaintRing);
        sheet.Add(Rule, 64f, 4f, c => PaintRule(c));
        sheet.Add(Finger, 120f, 150f, PaintFinger);
        sheet.Add(Cursor, 90f, 120f, PaintCursor);
        // The three arrows share one painter. The down arrow swaps width and height as well as
        // turning, because its long side is the vertical one.
        sheet.Add(ArrowRight, 180f, 70f, c => PaintArrow(c, 180f, 70f, 0f));
        sheet.Add(ArrowLeft, 180f, 70f, c => PaintArrow(c, 180f, 70f, 180f));
        sheet.Add(ArrowDown, 70f, 180f, c => PaintArrow(c, 70f, 180f, 90f));
        sheet.Add(CheckBox, 64f, 64f, PaintCheckBox);
        sheet.Add(CheckMark, 64f, 64f, PaintCheckMark);
        // With a border of 50 the end strips cover y 0 to 50 and 150 to 200. The screws, 8 in
        // radius at y = 28 and y = 172, fall inside them and are not stretched when the rail is
        // made longer.
        sheet.Add(SideRail, 120f, 200f, PaintSideRail, border: new Vector4(50f));
    }

    /// <summary>Cream paper with a soft shadow, a worn edge and a red margin line down the left.</summary>
    private static void PaintNotepad(SKCanvas canvas)
    {
        var page = new SKRect(10f, 12f, 190f, 190f);
        using var shape = Ink.RoundRect(page, 14f);
        Ink.DropShadow(canvas, shape, 0.45f, 5f, 1.2f);
        using var paper = Ink.Linear(new SKPoint(0, page.Top), new SKPoint(0, page.Bottom), [Palette.Cream, Ink.Mix(Palette.Cream, Palette.CreamShade, 0.6f)]);
        canvas.DrawPath(shape, paper);
        using var worn = Ink.Stroke(Ink.WithAlpha(Palette.OakDark, 0.55f), 2f);
        canvas.DrawPath(shape, worn);

        // The top band where the page is bound: a little darker, as if handled.
        using var band = Ink.Linear(new SKPoint(0, page.Top), new SKPoint(0, page.Top + 40f), [Ink.WithAlpha(Palette.CreamShade, 0.9f), Ink.WithAlpha(Palette.CreamShade, 0f)]);
        // The band is a plain rectangle, so the clip keeps it from showing past the page's rounded
        // top corners. Its colour fades to nothing at its lower edge, which leaves no visible step
        // there.
        canvas.Save();
        canvas.ClipPath(shape);
        canvas.DrawRect(new SKRect(page.Left, page.Top, page.Right, page.Top + 40f), band);
        canvas.Restore();

        // Butt caps end the line exactly 4 units inside the page, from y = 16 to y = 186.
        using var margin = Ink.Stroke(Ink.WithAlpha(Margin, 0.75f), 1.6f, SKStrokeCap.Butt);
        canvas.DrawLine(52f, page.Top + 4f, 52f, page.Bottom - 4f, margin);
    }

    private static void PaintRing(SKCanvas canvas)
    {
        // A brass wire loop through a punched hole.
        using var hole = Ink.Fill(Ink.WithAlpha(Palette.Outline, 0.85f));
        canvas.DrawOval(new SKRect(9f, 48f, 25f, 60f), hole);
        using var wireShadow = Ink.Stroke(Ink.WithAlpha(Palette.Outline, 0.4f), 7f);
        using var wire = Ink.Stroke(Palette.Brass, 5f);
        using var shine = Ink.Stroke(Palette.BrassLight, 1.6f);
        // The loop is an open curve. It starts at (17, 54), the middle of the hole, climbs the
        // left side to the top at y = 6 and comes down on the right only to y = 34, so the wire
        // seems to pass behind the page.
        using var loop = Ink.Path(b =>
        {
            b.MoveTo(17f, 54f);
            b.CubicTo(4f, 40f, 4f, 10f, 17f, 6f);
            b.CubicTo(30f, 10f, 30f, 26f, 24f, 34f);
        });
        // The shift applies to the shadow alone; it must be undone before the wire and its shine,
        // which follow the same path unshifted.
        canvas.Save();
        canvas.Translate(1.2f, 2f);
        canvas.DrawPath(loop, wireShadow);
        canvas.Restore();
        canvas.DrawPath(loop, wire);
        canvas.DrawPath(loop, shine);
    }

    /// <summary>
    /// The stripe is 1.6 units high in the middle of a frame 4 high, and it runs the full 64 units
    /// across, so it reaches both ends of the picture.
    /// </summary>
    private static void PaintRule(SKCanvas canvas)
    {
        using var line = Ink.Fill(Ink.WithAlpha(RuleBlue, 0.45f));
        canvas.DrawRect(new SKRect(0f, 1.2f, 64f, 2.8f), line);
    }

    /// <summary>A pointing hand, drawn like the rest of the art: ivory fill, dark outline, soft shadow.</summary>
    private static void PaintFinger(SKCanvas canvas)
    {
        // The outline runs clockwise from the pointing fingertip: down that finger's right side,
        // over three folded fingers, round the wrist and up over the thumb. Close draws the last
        // straight edge, the finger's left side from (42, 96) back to (42, 10).
        using var hand = Ink.Path(b =>
        {
            b.MoveTo(42f, 10f);
            b.CubicTo(50f, 2f, 62f, 6f, 62f, 18f);
            b.LineTo(62f, 62f);
            b.CubicTo(64f, 54f, 80f, 54f, 82f, 64f);
            b.CubicTo(86f, 58f, 100f, 60f, 100f, 72f);
            b.CubicTo(106f, 68f, 116f, 72f, 114f, 86f);
            b.LineTo(110f, 112f);
            b.CubicTo(106f, 130f, 96f, 142f, 74f, 144f);
            b.LineTo(58f, 144f);
            b.CubicTo(42f, 142f, 32f, 132f, 24f, 116f);
            b.LineTo(10f, 90f);
            b.CubicTo(6f, 80f, 18f, 72f, 28f, 82f);
            b.LineTo(42f, 96f);
            b.Close();
        });
        Ink.DropShadow(canvas, hand, 0.4f, 3f, 1f);
        using var skin = Ink.Linear(new SKPoint(20f, 0f), new SKPoint(110f, 140f), [Ink.Rgb(255, 232, 204), Ink.Rgb(236, 190, 150)]);
        canvas.DrawPath(hand, skin);
        using var outline = Ink.Stroke(Palette.Outline, 3f);
        canvas.DrawPath(hand, outline);

        // Knuckle creases between the folded fingers.
        using var crease = Ink.Stroke(Ink.WithAlpha(Palette.Outline, 0.6f), 2f);
        // Each crease starts at a point where two curves of the outline meet, such as (62, 62), so
        // moving those points means moving the creases too.
        canvas.DrawLine(62f, 62f, 63f, 80f, crease);
        canvas.DrawLine(82f, 64f, 82f, 82f, crease);
        canvas.DrawLine(100f, 72f, 99f, 88f, crease);

        // The tip touches: a small ring of pressure under it.
        using var press = Ink.Stroke(Ink.WithAlpha(Palette.Button, 0.9f), 3f);
        // Angles grow clockwise here, so 200 degrees plus a sweep of 140 passes through 270, the
        // top of the oval, and ends at 340. The arc therefore bends over the fingertip and stays
        // open below.
        canvas.DrawArc(new SKRect(36f, 0f, 68f, 20f), 200f, 140f, false, press);
    }

    private static void PaintCursor(SKCanvas canvas)
    {
        using var arrow = Ink.Polygon(
            new SKPoint(14f, 8f), new SKPoint(14f, 92f), new SKPoint(34f, 74f), new SKPoint(48f, 108f),
            new SKPoint(62f, 102f), new SKPoint(48f, 68f), new SKPoint(76f, 66f));
        Ink.DropShadow(canvas, arrow, 0.45f, 3f, 1.2f);
        using var fill = Ink.Fill(SKColors.White);
        canvas.DrawPath(arrow, fill);
        using var outline = Ink.Stroke(Palette.Outline, 4f);
        // Round joins keep the thick outline from running out into a spike at the arrow's sharp
        // tip.
        outline.StrokeJoin = SKStrokeJoin.Round;
        canvas.DrawPath(arrow, outline);
    }

    /// <summary>A pencil arrow along the picture's long side, turned by <paramref name="degrees"/> (0 points right).</summary>
    private static void PaintArrow(SKCanvas canvas, float width, float height, float degrees)
    {
        // Moving the origin to the middle first makes the turn happen about the picture's centre,
        // so one drawing that points right serves every direction.
        canvas.Save();
        canvas.Translate(width / 2f, height / 2f);
        canvas.RotateDegrees(degrees);
        // Taking the longer side gives the same length whichever way the frame lies: 180 by 70 and
        // 70 by 180 both yield 90 - 8 = 82. The 8 units leave room for half of the 7-unit stroke
        // at the tip.
        var half = MathF.Max(width, height) / 2f - 8f;
        using var stroke = Ink.Stroke(Pencil, 7f);
        using var shaft = Ink.Path(b =>
        {
            b.MoveTo(-half, 4f);
            // The opposite control heights, -6 and 6, give the shaft a slight hand-drawn wave. It
            // stops 6 units short of the tip so that its end does not poke out beyond the head.
            b.CubicTo(-half * 0.4f, -6f, half * 0.3f, 6f, half - 6f, 0f);
        });
        canvas.DrawPath(shaft, stroke);
        using var head = Ink.Path(b =>
        {
            b.MoveTo(half - 30f, -20f);
            b.LineTo(half, 0f);
            b.LineTo(half - 30f, 20f);
        });
        // The shaft is already drawn, so changing the shared paint here affects the head alone,
        // where the two strokes meet at the tip.
        stroke.StrokeJoin = SKStrokeJoin.Round;
        canvas.DrawPath(head, stroke);
        canvas.Restore();
    }

    private static void PaintCheckBox(SKCanvas canvas)
    {
        // The 6-unit inset leaves space for the outer half of the rim, 1.75 units, and for the
        // soft shadow.
        var box = new SKRect(6f, 6f, 58f, 58f);
        using var shape = Ink.RoundRect(box, 10f);
        Ink.DropShadow(canvas, shape, 0.3f, 2f, 1f);
        using var face = Ink.Linear(new SKPoint(0, box.Top), new SKPoint(0, box.Bottom), [SKColors.White, Palette.CreamShade]);
        canvas.DrawPath(shape, face);
        using var rim = Ink.Stroke(Palette.OakDark, 3.5f);
        canvas.DrawPath(shape, rim);
    }

    /// <summary>
    /// The tick is painted on a frame of the same 64 units as the box, and its points, x 14 to 52
    /// and y 14 to 47, lie within the box's 6 to 58. The two pictures line up when laid over each
    /// other at one size.
    /// </summary>
    private static void PaintCheckMark(SKCanvas canvas)
    {
        using var tick = Ink.Path(b =>
        {
            b.MoveTo(14f, 34f);
            b.LineTo(27f, 47f);
            b.LineTo(52f, 14f);
        });
        using var shadow = Ink.Stroke(Ink.WithAlpha(Palette.Outline, 0.35f), 10f);
        canvas.Save();
        canvas.Translate(1f, 2f);
        canvas.DrawPath(tick, shadow);
        canvas.Restore();
        using var ink = Ink.Stroke(Ink.Rgb(46, 140, 70), 8f);
        ink.StrokeJoin = SKStrokeJoin.Round;
        canvas.DrawPath(tick, ink);
    }

    /// <summary>An oak rail with brass screws at its ends; it stretches along its length.</summary>
    private static void PaintSideRail(SKCanvas canvas)
    {
        var rail = new SKRect(8f, 6f, 112f, 194f);
        using var shape = Ink.RoundRect(rail, 26f);
        Ink.DropShadow(canvas, shape, 0.45f, 4f, 1f);
        // The five colours mirror each other about the middle, lightest at x = 60 and dark at both
        // edges, which makes the flat rail look rounded.
        using var wood = Ink.Linear(new SKPoint(rail.Left, 0), new SKPoint(rail.Right, 0), [Palette.OakDark, Palette.Oak, Palette.OakLight, Palette.Oak, Palette.OakDark], [0f, 0.2f, 0.5f, 0.8f, 1f]);
        canvas.DrawPath(shape, wood);
        canvas.Save();
        canvas.ClipPath(shape);
        // The grain painter works horizontally, so the canvas is turned a quarter about the rail's
        // centre to run the grain lengthwise. The clip is set before the turn and stays upright.
        // After it, the rectangle below covers x -30 to 150 and y 0 to 200, more than the whole
        // rail.
        canvas.RotateDegrees(90f, 60f, 100f);
        Grain.Horizontal(canvas, new SKRect(-40f, 10f, 160f, 190f), Ink.WithAlpha(Palette.OakDark, 0.5f), Ink.WithAlpha(Palette.OakLight, 0.5f), 91);
        canvas.Restore();
        using var edge = Ink.Stroke(Palette.Outline, 2.5f);
        canvas.DrawPath(shape, edge);

        foreach (var y in new[] { 28f, 172f })
        {
            // The gradient's centre sits 3 units up and left of the screw's own, so the bright
            // spot matches light from the upper left.
            using var head = Ink.Radial(new SKPoint(57f, y - 3f), 10f, [Palette.BrassLight, Palette.Brass, Palette.BrassDark]);
            canvas.DrawCircle(60f, y, 8f, head);
            using var slot = Ink.Stroke(Palette.BrassDark, 2f);
            canvas.DrawLine(55f, y - 4f, 65f, y + 4f, slot);
        }
    }
}
