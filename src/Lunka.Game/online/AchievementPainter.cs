/*
 * Paints the four pictures of the achievements page as vector shapes on Skia canvases. Register
 * hands an ArtSheet the name, size and paint callback of each, and AchievementArt passes Register
 * to its PaintedArt together with a version text. The open and the closed medal share one method
 * and differ in colours alone. The y axis grows downwards and later shapes cover earlier ones. A
 * change to a shape or colour needs a new PaintVersion, or cached atlases keep the old picture.
 */
using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Online;

/// <summary>
/// The achievements page's medals, in the level art's brass and wood: a reached medal with its
/// ribbon, the same medal in cold slate while it is still closed, the padlock that hangs on it, and
/// the half-open steel door of the door-opener medal.
/// </summary>
internal static class AchievementPainter
{
    /// <summary>
    /// Names under which AchievementsPage asks for the frames; AchievementArt.FrameNames lists the
    /// same four, so a new frame belongs there and in Register.
    /// </summary>
    public const string Badge = "AchievementBadge";
    public const string BadgeClosed = "AchievementBadgeClosed";
    public const string Lock = "AchievementLock";
    public const string Door = "AchievementDoor";

    public const float BadgeSize = 150f;

    private static readonly SKColor RibbonRed = Ink.Rgb(196, 52, 48);
    private static readonly SKColor RibbonBlue = Ink.Rgb(44, 92, 170);
    private static readonly SKColor SlateLight = Ink.Rgb(178, 184, 192);
    private static readonly SKColor Slate = Ink.Rgb(118, 124, 134);
    private static readonly SKColor SlateDark = Ink.Rgb(66, 70, 78);

    public static void Register(ArtSheet sheet)
    {
        sheet.Add(Badge, BadgeSize, BadgeSize, c => PaintBadge(c, Palette.BrassLight, Palette.Brass, Palette.BrassDark, RibbonRed, RibbonBlue));
        sheet.Add(BadgeClosed, BadgeSize, BadgeSize, c => PaintBadge(c, SlateLight, Slate, SlateDark, Ink.Rgb(110, 96, 92), Ink.Rgb(88, 94, 108)));
        sheet.Add(Lock, 60f, 70f, PaintLock);
        sheet.Add(Door, 80f, 80f, PaintDoor);
    }

    /// <summary>
    /// Draws back to front in a square of 150, whose middle c is 75. The tails have to come first,
    /// because the disc hides their upper ends.
    /// </summary>
    private static void PaintBadge(SKCanvas canvas, SKColor light, SKColor mid, SKColor dark, SKColor ribbonA, SKColor ribbonB)
    {
        const float c = BadgeSize / 2f;

        // Two ribbon tails behind the medal.
        foreach (var (x, colour, lean) in new[] { (c - 26f, ribbonA, -1f), (c + 26f, ribbonB, 1f) })
        {
            // A five-cornered tail with a notch cut into its foot; lean pushes the foot outwards
            // by 10. The left tail has x = 49, so it runs from 33–65 at the top to 23–55 at the
            // bottom, with the notch 12 higher at 39.
            using var tail = Ink.Polygon(
                new SKPoint(x - 16f, c + 20f), new SKPoint(x + 16f, c + 20f),
                new SKPoint(x + 16f + lean * 10f, BadgeSize - 6f), new SKPoint(x + lean * 10f, BadgeSize - 18f), new SKPoint(x - 16f + lean * 10f, BadgeSize - 6f));
            using var fill = Ink.Fill(colour);
            canvas.DrawPath(tail, fill);
            using var edge = Ink.Stroke(Ink.WithAlpha(Palette.Outline, 0.7f), 1.5f);
            canvas.DrawPath(tail, edge);
        }

        const float r = 56f;
        using var disc = Ink.Circle(c, c - 8f, r);
        Ink.DropShadow(canvas, disc, 0.45f, 4f, 1.5f);
        using var rim = Ink.Radial(new SKPoint(c - 18f, c - 30f), r * 1.6f, [light, mid, dark]);
        canvas.DrawPath(disc, rim);

        // The raised face inside the rim, with a fine bead round it.
        using var face = Ink.Radial(new SKPoint(c - 12f, c - 24f), r * 1.2f, [Ink.Mix(light, SKColors.White, 0.25f), light, mid]);
        // With r = 56 the face reaches 46 and the bead runs at 51, the middle of the rim left
        // between them.
        canvas.DrawCircle(c, c - 8f, r - 10f, face);
        using var bead = Ink.Stroke(Ink.WithAlpha(dark, 0.8f), 2f);
        bead.PathEffect = SKPathEffect.CreateDash([3f, 4f], 0f);
        canvas.DrawCircle(c, c - 8f, r - 5f, bead);
        using var outline = Ink.Stroke(Palette.Outline, 2.5f);
        canvas.DrawPath(disc, outline);

        // A soft shine at the top left.
        using var shine = Ink.Fill(Ink.WithAlpha(SKColors.White, 0.35f));
        canvas.DrawOval(new SKRect(c - 38f, c - 52f, c - 6f, c - 36f), shine);
    }

    private static void PaintLock(SKCanvas canvas)
    {
        using var shackle = Ink.Stroke(Palette.SteelDark, 7f);
        canvas.DrawArc(new SKRect(16f, 6f, 44f, 40f), 180f, 180f, false, shackle);
        // The arc covers the upper half of its box and ends at y = 23; these legs carry it down to
        // 32, past the body's top edge at 30, so the body painted next hides the joint.
        canvas.DrawLine(16f, 23f, 16f, 32f, shackle);
        canvas.DrawLine(44f, 23f, 44f, 32f, shackle);

        var body = new SKRect(8f, 30f, 52f, 66f);
        using var shape = Ink.RoundRect(body, 7f);
        Ink.DropShadow(canvas, shape, 0.4f, 2f, 1f);
        using var brass = Ink.Linear(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom), [Palette.BrassLight, Palette.Brass, Palette.BrassDark]);
        canvas.DrawPath(shape, brass);
        using var edge = Ink.Stroke(Palette.Outline, 2f);
        canvas.DrawPath(shape, edge);
        using var hole = Ink.Fill(Palette.Outline);
        canvas.DrawCircle(30f, 44f, 5f, hole);
        canvas.DrawRect(new SKRect(28f, 46f, 32f, 56f), hole);
    }

    private static void PaintDoor(SKCanvas canvas)
    {
        // The dark doorway, and the steel door swung half open in front of it.
        var frame = new SKRect(14f, 6f, 66f, 76f);
        using var doorway = Ink.Fill(Palette.Outline);
        canvas.DrawRoundRect(frame, 4f, 4f, doorway);
        // The hinge side at x = 14 is 70 high and the free side at x = 48 is 56, which makes the
        // door look turned; the doorway stays dark from 48 to 66.
        using var door = Ink.Polygon(new SKPoint(14f, 6f), new SKPoint(48f, 14f), new SKPoint(48f, 70f), new SKPoint(14f, 76f));
        Ink.DropShadow(canvas, door, 0.45f, 2f, 1f);
        using var steel = Ink.Linear(new SKPoint(14f, 0), new SKPoint(48f, 0), [Palette.SteelLight, Palette.Steel, Palette.SteelDark]);
        canvas.DrawPath(door, steel);
        using var edge = Ink.Stroke(Palette.Outline, 2f);
        canvas.DrawPath(door, edge);
        using var rivet = Ink.Fill(Palette.SteelDark);
        foreach (var y in new[] { 16f, 40f, 64f })
        {
            canvas.DrawCircle(19f, y, 2f, rivet);
        }

        using var handle = Ink.Fill(Palette.Brass);
        canvas.DrawCircle(42f, 42f, 3.5f, handle);
    }
}
