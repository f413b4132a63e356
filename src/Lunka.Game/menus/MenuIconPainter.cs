/*
 * Paints the menus' icon frames and hands them to the art sheet as paint callbacks, which is how
 * the "Menu" collection gets them. Most glyphs go through IconPainter.Shadowed, which passes a
 * glyph method the canvas, the frame size and the paint to draw with. The glyph methods give their
 * coordinates as fractions of that size, with y growing downwards, and hold no state between
 * calls. The slash and the padlock are registered directly because they choose their own colours.
 * After a change to a shape, MenuArt.PaintVersion has to change too, or cached atlases keep the
 * old picture.
 */
using Lunka.Game.Art;
using Lunka.Game.Level.Results;
using SkiaSharp;

namespace Lunka.Game.Menus;

/// <summary>
/// The menus' button icons, white with a soft shadow like the level's (they sit on the amber round
/// button), the red slash laid over a switch that is off, and the brass padlock of closed tiles.
/// </summary>
internal static class MenuIconPainter
{
    public const string Sound = "IconSound";
    public const string Music = "IconMusic";
    public const string Help = "IconHelp";
    public const string Off = "IconOff";
    public const string Back = "IconBack";
    public const string Left = "IconLeft";
    public const string Right = "IconRight";
    public const string Trophy = "IconTrophy";
    public const string Strip = "IconStrip";
    public const string Quit = "IconQuit";
    public const string Lock = "IconLock";

    /// <summary>
    /// MenuArt copies this list into its frame names, so a new icon needs an entry here as well as
    /// a call in Register; the two hold the same names now.
    /// </summary>
    public static IReadOnlyList<string> Frames { get; } = [Sound, Music, Help, Off, Back, Left, Right, Trophy, Strip, Quit, Lock];

    /// <summary>
    /// Side of the square frames. The padlock alone has another format, 120 by 140, with its
    /// coordinates written in those units.
    /// </summary>
    private const float Size = 80f;

    public static void Register(ArtSheet sheet)
    {
        sheet.Add(Sound, Size, Size, c => IconPainter.Shadowed(c, Size, Speaker));
        sheet.Add(Music, Size, Size, c => IconPainter.Shadowed(c, Size, Notes));
        sheet.Add(Help, Size, Size, c => IconPainter.Shadowed(c, Size, Question));
        sheet.Add(Back, Size, Size, c => IconPainter.Shadowed(c, Size, (k, s, p) => Arrow(k, s, p)));
        // Both chevrons come from one method; the lambda adds the direction that the callback's
        // three arguments have no room for.
        sheet.Add(Left, Size, Size, c => IconPainter.Shadowed(c, Size, (k, s, p) => Chevron(k, s, p, left: true)));
        sheet.Add(Right, Size, Size, c => IconPainter.Shadowed(c, Size, (k, s, p) => Chevron(k, s, p, left: false)));
        sheet.Add(Trophy, Size, Size, c => IconPainter.Shadowed(c, Size, Cup));
        sheet.Add(Strip, Size, Size, c => IconPainter.Shadowed(c, Size, Cards));
        sheet.Add(Quit, Size, Size, c => IconPainter.Shadowed(c, Size, Power));
        sheet.Add(Off, Size, Size, PaintOff);
        sheet.Add(Lock, 120f, 140f, PaintLock);
    }

    /// <summary>
    /// Turns the fill paint a glyph was given into a line paint with rounded corners. The result is
    /// a new disposable paint, so callers hold it with using.
    /// </summary>
    private static SKPaint StrokeLike(SKPaint paint, float width) => Ink.StrokeLike(paint, width, SKStrokeJoin.Round);

    private static void Speaker(SKCanvas canvas, float s, SKPaint paint)
    {
        using var body = Ink.Polygon(new(s * 0.16f, s * 0.4f), new(s * 0.3f, s * 0.4f), new(s * 0.5f, s * 0.22f), new(s * 0.5f, s * 0.78f), new(s * 0.3f, s * 0.6f), new(s * 0.16f, s * 0.6f));
        canvas.DrawPath(body, paint);
        using var wave = StrokeLike(paint, s * 0.07f);
        // Skia measures angles clockwise from the right, so -50 with a sweep of 100 runs from 50
        // degrees above the horizontal to 50 below and opens away from the cone. Both waves are
        // centred on y = 0.5, like the body.
        canvas.DrawArc(new SKRect(s * 0.42f, s * 0.34f, s * 0.74f, s * 0.66f), -50f, 100f, false, wave);
        canvas.DrawArc(new SKRect(s * 0.36f, s * 0.2f, s * 0.9f, s * 0.8f), -50f, 100f, false, wave);
    }

    private static void Notes(SKCanvas canvas, float s, SKPaint paint)
    {
        canvas.DrawOval(new SKRect(s * 0.16f, s * 0.62f, s * 0.4f, s * 0.8f), paint);
        canvas.DrawOval(new SKRect(s * 0.56f, s * 0.54f, s * 0.8f, s * 0.72f), paint);
        using var stem = StrokeLike(paint, s * 0.07f);
        // Flat ends stop the stems exactly at their end points: the tops lie inside the beam and
        // the bottoms inside the note heads.
        stem.StrokeCap = SKStrokeCap.Butt;
        canvas.DrawLine(s * 0.37f, s * 0.7f, s * 0.37f, s * 0.24f, stem);
        canvas.DrawLine(s * 0.77f, s * 0.62f, s * 0.77f, s * 0.16f, stem);
        // The beam runs from 0.335 to 0.805, the outer edges of the stems: 0.37 and 0.77, less or
        // plus half their width of 0.07.
        using var beam = Ink.Polygon(new(s * 0.335f, s * 0.2f), new(s * 0.805f, s * 0.12f), new(s * 0.805f, s * 0.24f), new(s * 0.335f, s * 0.32f));
        canvas.DrawPath(beam, paint);
    }

    private static void Question(SKCanvas canvas, float s, SKPaint paint)
    {
        using var hook = StrokeLike(paint, s * 0.12f);
        using var path = Ink.Path(b =>
        {
            b.MoveTo(s * 0.32f, s * 0.34f);
            b.CubicTo(s * 0.32f, s * 0.12f, s * 0.68f, s * 0.12f, s * 0.68f, s * 0.32f);
            b.CubicTo(s * 0.68f, s * 0.46f, s * 0.5f, s * 0.46f, s * 0.5f, s * 0.6f);
        });
        canvas.DrawPath(path, hook);
        // The dot is filled, not stroked. Its top is at 0.79 - 0.075 = 0.715, clear of the hook's
        // line, which ends at 0.6.
        canvas.DrawCircle(s * 0.5f, s * 0.79f, s * 0.075f, paint);
    }

    private static void Arrow(SKCanvas canvas, float s, SKPaint paint)
    {
        using var shaft = StrokeLike(paint, s * 0.12f);
        // The shaft starts at 0.3, short of the tip at 0.22, so the head alone forms the point.
        canvas.DrawLine(s * 0.3f, s * 0.5f, s * 0.78f, s * 0.5f, shaft);
        using var head = Ink.Path(b =>
        {
            b.MoveTo(s * 0.46f, s * 0.26f);
            b.LineTo(s * 0.22f, s * 0.5f);
            b.LineTo(s * 0.46f, s * 0.74f);
        });
        canvas.DrawPath(head, shaft);
    }

    private static void Chevron(SKCanvas canvas, float s, SKPaint paint, bool left)
    {
        using var line = StrokeLike(paint, s * 0.14f);
        // The pairs mirror each other about the middle: 0.32 + 0.68 = 1 and 0.62 + 0.38 = 1. At
        // size 80 the left chevron runs from x = 49.6 to a tip at 25.6, the right one from 30.4 to
        // 54.4.
        var tip = left ? 0.32f : 0.68f;
        var back = left ? 0.62f : 0.38f;
        using var path = Ink.Path(b =>
        {
            b.MoveTo(s * back, s * 0.2f);
            b.LineTo(s * tip, s * 0.5f);
            b.LineTo(s * back, s * 0.8f);
        });
        canvas.DrawPath(path, line);
    }

    private static void Cup(SKCanvas canvas, float s, SKPaint paint)
    {
        using var bowl = Ink.Path(b =>
        {
            b.MoveTo(s * 0.26f, s * 0.18f);
            b.LineTo(s * 0.74f, s * 0.18f);
            b.CubicTo(s * 0.74f, s * 0.44f, s * 0.62f, s * 0.54f, s * 0.5f, s * 0.55f);
            b.CubicTo(s * 0.38f, s * 0.54f, s * 0.26f, s * 0.44f, s * 0.26f, s * 0.18f);
            b.Close();
        });
        canvas.DrawPath(bowl, paint);
        using var handles = StrokeLike(paint, s * 0.06f);
        canvas.DrawArc(new SKRect(s * 0.12f, s * 0.22f, s * 0.34f, s * 0.42f), 90f, 180f, false, handles);
        canvas.DrawArc(new SKRect(s * 0.66f, s * 0.22f, s * 0.88f, s * 0.42f), -90f, 180f, false, handles);
        // The stem starts at 0.52, inside the bowl that ends at 0.55, and reaches the foot's top
        // at 0.7, so no gap shows between the three pieces.
        canvas.DrawRect(new SKRect(s * 0.455f, s * 0.52f, s * 0.545f, s * 0.7f), paint);
        canvas.DrawRoundRect(new SKRect(s * 0.3f, s * 0.7f, s * 0.7f, s * 0.8f), s * 0.03f, s * 0.03f, paint);
    }

    private static void Cards(SKCanvas canvas, float s, SKPaint paint)
    {
        // The middle card is the taller one. The gaps on both sides are 0.07, or 5.6 units at size
        // 80.
        canvas.DrawRoundRect(new SKRect(s * 0.36f, s * 0.24f, s * 0.64f, s * 0.76f), s * 0.05f, s * 0.05f, paint);
        canvas.DrawRoundRect(new SKRect(s * 0.1f, s * 0.32f, s * 0.29f, s * 0.68f), s * 0.04f, s * 0.04f, paint);
        canvas.DrawRoundRect(new SKRect(s * 0.71f, s * 0.32f, s * 0.9f, s * 0.68f), s * 0.04f, s * 0.04f, paint);
    }

    private static void Power(SKCanvas canvas, float s, SKPaint paint)
    {
        using var ring = StrokeLike(paint, s * 0.1f);
        // The arc starts 30 degrees right of the top and sweeps 300, which leaves a 60 degree gap
        // centred on the top for the upright line.
        canvas.DrawArc(new SKRect(s * 0.22f, s * 0.24f, s * 0.78f, s * 0.8f), -60f, 300f, false, ring);
        canvas.DrawLine(s * 0.5f, s * 0.16f, s * 0.5f, s * 0.48f, ring);
    }

    private static void PaintOff(SKCanvas canvas)
    {
        const float s = Size;
        // The dark line is 15.2 units wide and the red one 9.6, so drawing red second leaves a
        // dark border of 2.8 on each side.
        using var outline = Ink.Stroke(Ink.Rgb(70, 10, 6), s * 0.19f);
        using var red = Ink.Stroke(Ink.Rgb(226, 48, 36), s * 0.12f);
        canvas.DrawLine(s * 0.2f, s * 0.2f, s * 0.8f, s * 0.8f, outline);
        canvas.DrawLine(s * 0.2f, s * 0.2f, s * 0.8f, s * 0.8f, red);
    }

    /// <summary>The brass padlock, 120 × 140 units.</summary>
    internal static void PaintLock(SKCanvas canvas)
    {
        using var shackle = Ink.Stroke(Palette.SteelDark, 16f);
        // The oval's middle is at y = 50, so its upper half ends where the two legs begin. The
        // legs run to 66, and the body, painted later from y = 58, covers their ends.
        canvas.DrawArc(new SKRect(30f, 14f, 90f, 86f), 180f, 180f, false, shackle);
        canvas.DrawLine(30f, 50f, 30f, 66f, shackle);
        canvas.DrawLine(90f, 50f, 90f, 66f, shackle);
        // Laid over the dark arc, 9 units on 16, it leaves 3.5 of the dark steel on each side.
        using var steel = Ink.Stroke(Palette.Steel, 9f);
        canvas.DrawArc(new SKRect(30f, 14f, 90f, 86f), 180f, 180f, false, steel);

        var body = new SKRect(14f, 58f, 106f, 132f);
        using var shape = Ink.RoundRect(body, 12f);
        Ink.DropShadow(canvas, shape, 0.45f, 3f, 0.8f);
        using var brass = Ink.Linear(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom), [Palette.BrassLight, Palette.Brass, Palette.BrassDark]);
        canvas.DrawPath(shape, brass);
        using var edge = Ink.Stroke(Palette.Outline, 2.5f);
        canvas.DrawPath(shape, edge);
        using var keyhole = Ink.Fill(Palette.Outline);
        // The circle reaches down to y = 97 and the slot starts at 90, so they join into one
        // keyhole, centred on the frame's middle at x = 60.
        canvas.DrawCircle(60f, 88f, 9f, keyhole);
        canvas.DrawRect(new SKRect(56f, 90f, 64f, 112f), keyhole);
    }
}
