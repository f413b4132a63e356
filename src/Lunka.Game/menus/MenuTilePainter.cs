/*
 * Paints the menu's tiles, page dots and slider pieces, and registers each as a frame with the
 * size its painter's coordinates assume. Both tiles share one painter and differ only in colours
 * and grain seed; both dots share another, which stops early when there is no ball. Every painter
 * works from back to front, so the order of its draw calls is part of the picture. Frames that
 * menus stretch also carry borders, which must enclose the rounded ends and rims drawn here.
 */
using System.Numerics;
using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Menus;

/// <summary>
/// Tiles and small furniture of the menu pages: an open tile is a little board (oak rim, green felt),
/// a closed one the same in dark walnut and grey felt; the page dots are holes in the felt, with a ball
/// in the current one; the options window's slider is brass.
/// </summary>
internal static class MenuTilePainter
{
    public const string Tile = "MenuTile";
    public const string TileLocked = "MenuTileLocked";
    public const string Hole = "Hole";
    public const string BallInHole = "BallInHole";
    public const string SliderTrack = "SliderTrack";
    public const string SliderFill = "SliderFill";
    public const string SliderKnob = "SliderKnob";

    /// <summary>
    /// Feeds MenuArt.FrameNames and must name the same frames as Register.
    /// </summary>
    public static IReadOnlyList<string> Frames { get; } = [Tile, TileLocked, Hole, BallInHole, SliderTrack, SliderFill, SliderKnob];

    /// <summary>
    /// The tile painter uses each cloth pair as the middle and the edge of a radial gradient, and
    /// the walnut pair as the middle and lower stops of the rim.
    /// </summary>
    private static readonly SKColor Felt = Ink.Rgb(58, 140, 84);
    private static readonly SKColor FeltDark = Ink.Rgb(34, 100, 58);
    private static readonly SKColor Slate = Ink.Rgb(88, 94, 96);
    private static readonly SKColor SlateDark = Ink.Rgb(56, 60, 62);
    private static readonly SKColor Walnut = Ink.Rgb(104, 70, 44);
    private static readonly SKColor WalnutDark = Ink.Rgb(62, 40, 24);

    public static void Register(ArtSheet sheet)
    {
        // The border of 48 encloses rim and corners, so a sliced tile stretches only plain felt
        // and straight rim. The deepest corner ends 38 units in: the felt stops 24 from the bottom
        // edge and its radius is 14.
        sheet.Add(Tile, TileSize, TileSize, PaintOpenTile, border: new Vector4(48f));
        sheet.Add(TileLocked, TileSize, TileSize, PaintLockedTile, border: new Vector4(48f));
        sheet.Add(Hole, 56f, 56f, c => PaintHole(c, ball: false));
        sheet.Add(BallInHole, 56f, 56f, c => PaintHole(c, ball: true));
        // Only the left and right ends are kept when stretched. Their curves finish 14 units in,
        // for the track (4 + 10) as for the fill (6 + 8), within the border of 20.
        sheet.Add(SliderTrack, 120f, 40f, PaintTrack, border: new Vector4(20f, 0f, 20f, 0f));
        sheet.Add(SliderFill, 120f, 40f, PaintFill, border: new Vector4(20f, 0f, 20f, 0f));
        sheet.Add(SliderKnob, 72f, 72f, PaintKnob);
    }

    /// <summary>The size the tiles are painted at, in layout units.</summary>
    public const float TileSize = 160f;

    /// <summary>An open level's or stage's tile: a little board, oak rim round green felt.</summary>
    internal static void PaintOpenTile(SKCanvas canvas) => PaintTile(canvas, Palette.OakLight, Palette.Oak, Palette.OakDark, Felt, FeltDark, 11);

    /// <summary>A closed one: dark walnut round grey felt.</summary>
    internal static void PaintLockedTile(SKCanvas canvas) => PaintTile(canvas, Ink.Rgb(140, 100, 70), Walnut, WalnutDark, Slate, SlateDark, 23);

    private static void PaintTile(SKCanvas canvas, SKColor light, SKColor mid, SKColor dark, SKColor felt, SKColor feltDark, int seed)
    {
        // Written for a 160 unit frame, so it has to follow any change of TileSize. The margin
        // around the board leaves room for its drop shadow.
        var outer = new SKRect(6f, 5f, 154f, 152f);
        using var shape = Ink.RoundRect(outer, 26f);
        Ink.DropShadow(canvas, shape, 0.45f, 4f, 1f);
        using var rim = Ink.Linear(new SKPoint(0, outer.Top), new SKPoint(0, outer.Bottom), [light, mid, dark]);
        canvas.DrawPath(shape, rim);

        canvas.Save();
        // The clip keeps the grain inside the rounded corners. It is lifted before the outline is
        // drawn, since it would cut off the outer half of that line.
        canvas.ClipPath(shape, antialias: true);
        Grain.Horizontal(canvas, outer, Ink.WithAlpha(dark, 0.55f), Ink.WithAlpha(light, 0.5f), seed);
        canvas.Restore();
        using var edge = Ink.Stroke(Palette.Outline, 2f);
        canvas.DrawPath(shape, edge);

        var inner = new SKRect(outer.Left + 16f, outer.Top + 16f, outer.Right - 16f, outer.Bottom - 16f);
        using var face = Ink.RoundRect(inner, 14f);
        // The light spot sits up and to the left of the felt's middle, at (66, 60.5) where the
        // middle is (80, 78.5).
        using var cloth = Ink.Radial(new SKPoint(inner.MidX - 14f, inner.MidY - 18f), inner.Width * 0.85f, [Ink.Mix(felt, SKColors.White, 0.12f), felt, feltDark]);
        canvas.DrawPath(face, cloth);

        // The rim's shadow falls on the felt along its top and left edges.
        canvas.Save();
        canvas.ClipPath(face, antialias: true);
        using var shade = Ink.Blurred(Ink.Rgb(0, 0, 0, 0.45f), 4f);
        // A ring whose opening is shifted right and down: it starts 4 units inside the felt's left
        // edge and 5 below its top, but ends 8 beyond the right and bottom. Clipped to the felt,
        // only a strip at the left and top remains, softened by the blur.
        using var lip = Ink.Ring(b => b.AddRoundRect(new SKRect(inner.Left - 20f, inner.Top - 20f, inner.Right + 20f, inner.Bottom + 20f), 24f, 24f), b => b.AddRoundRect(new SKRect(inner.Left + 4f, inner.Top + 5f, inner.Right + 8f, inner.Bottom + 8f), 12f, 12f));
        canvas.DrawPath(lip, shade);
        canvas.Restore();
        using var faceEdge = Ink.Stroke(Ink.WithAlpha(Palette.Outline, 0.8f), 1.5f);
        canvas.DrawPath(face, faceEdge);
    }

    private static void PaintHole(SKCanvas canvas, bool ball)
    {
        const float c = 28f;
        const float r = 17f;
        // Dark at the upper left and light at the lower right, the reverse of the raised pieces,
        // so the dot reads as sunk into the felt.
        using var rim = Ink.Linear(new SKPoint(c - r, c - r), new SKPoint(c + r, c + r), [Ink.Rgb(20, 70, 40), Ink.Rgb(110, 190, 130)]);
        canvas.DrawCircle(c, c, r + 4f, rim);
        using var depth = Ink.Radial(new SKPoint(c + 2f, c + 3f), r * 1.2f, [Ink.Rgb(6, 10, 8), Ink.Rgb(16, 24, 20), Ink.Rgb(36, 52, 42)], [0f, 0.6f, 1f]);
        canvas.DrawCircle(c, c, r, depth);
        if (!ball)
        {
            return;
        }

        // The ball is 1.5 units smaller in radius than the hole, 15.5 against 17, so a thin dark
        // ring stays visible around it.
        var br = r - 1.5f;
        using var shadow = Ink.Blurred(Ink.Rgb(0, 0, 0, 0.6f), 2f);
        canvas.DrawCircle(c + 1.5f, c + 2f, br, shadow);
        using var ivory = Ink.Radial(new SKPoint(c - br * 0.35f, c - br * 0.4f), br * 1.4f, [SKColors.White, Palette.BallIvory, Ink.Mix(Palette.BallIvory, Palette.Outline, 0.35f)]);
        canvas.DrawCircle(c, c, br, ivory);
        canvas.Save();
        using var clip = Ink.Circle(c, c, br);
        // The stripe is a plain rectangle as wide as the ball; the clip rounds its ends to the
        // ball's outline. The shine comes after the restore, on top of the stripe.
        canvas.ClipPath(clip, antialias: true);
        using var stripe = Ink.Fill(Palette.BallStripe);
        canvas.DrawRect(new SKRect(c - br, c - br * 0.32f, c + br, c + br * 0.32f), stripe);
        canvas.Restore();
        using var shine = Ink.Blurred(SKColors.White.WithAlpha(200), 1.5f);
        canvas.DrawCircle(c - br * 0.4f, c - br * 0.45f, br * 0.22f, shine);
    }

    private static void PaintTrack(SKCanvas canvas)
    {
        var rect = new SKRect(4f, 10f, 116f, 30f);
        // Darker towards the bottom. The corner radius of 10 is half the height of 20, which makes
        // the ends full half circles.
        using var groove = Ink.Linear(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), [Palette.OakDark, Ink.Mix(Palette.OakDark, Palette.Outline, 0.5f)]);
        canvas.DrawRoundRect(rect, 10f, 10f, groove);
        using var edge = Ink.Stroke(Palette.Outline, 1.5f);
        canvas.DrawRoundRect(rect, 10f, 10f, edge);
    }

    private static void PaintFill(SKCanvas canvas)
    {
        // Two units smaller than the track on each side, so at the same scale the groove still
        // frames the brass.
        var rect = new SKRect(6f, 12f, 114f, 28f);
        using var brass = Ink.Linear(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), [Palette.BrassLight, Palette.Brass, Palette.BrassDark]);
        canvas.DrawRoundRect(rect, 8f, 8f, brass);
    }

    private static void PaintKnob(SKCanvas canvas)
    {
        const float c = 36f;
        // A radius of 26 in a 72 unit frame leaves 10 units around the knob for its shadow.
        using var body = Ink.Circle(c, c, 26f);
        Ink.DropShadow(canvas, body, 0.45f, 3f, 0.8f);
        using var brass = Ink.Radial(new SKPoint(c - 9f, c - 10f), 36f, [Palette.BrassLight, Palette.Brass, Palette.BrassDark]);
        canvas.DrawPath(body, brass);
        using var edge = Ink.Stroke(Palette.Outline, 2f);
        canvas.DrawPath(body, edge);
        using var cap = Ink.Radial(new SKPoint(c - 4f, c - 5f), 14f, [Palette.Cream, Palette.CreamShade]);
        canvas.DrawCircle(c, c, 10f, cap);
    }
}
