/*
 * Registers the lightning barrier's pictures with an art sheet: a drawing callback for each bolt
 * frame and one for the post. Each bolt callback carries its own seed into PaintBolts, which lays
 * down a haze, then three bolts shaped by Bolt, then short forks. The jitter is looked up through
 * Ink.Hash by seed and index, so frames differ by seed alone and no state passes between calls.
 */
using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Mechanisms.Hazards;

/// <summary>
/// The lightning barrier: a few frames of jagged blue-white bolts crackling along a stretch of the
/// board (a barrier stretches them between its two posts, and flicks through them), and the post,
/// a copper coil under a glass cap that glows where the bolts spring from.
/// </summary>
internal static class LightningPainter
{
    public const int Frames = 4;
    public const float Length = 320f;
    public const float Height = 72f;
    public const float PostRadius = 22f;

    private static readonly SKColor Electric = Ink.Rgb(120, 210, 255);
    private static readonly SKColor Core = Ink.Rgb(240, 252, 255);

    public static void Register(ArtSheet sheet)
    {
        for (var i = 0; i < Frames; i++)
        {
            // Declared inside the loop so that each callback captures its own seed. The step of 17
            // exceeds the offsets of up to 11 that the bolts add, so no two frames share a bolt:
            // frame 0 uses 400 to 411, frame 1 starts at 417.
            var seed = 400 + i * 17;
            sheet.Add(HazardArt.LightningFrame(i), Length, Height, c => PaintBolts(c, seed));
        }

        sheet.Add("LightningPost", 60f, 60f, PaintPost);
    }

    private static void PaintBolts(SKCanvas canvas, int seed)
    {
        const float cy = Height / 2f;
        using var haze = Ink.Linear(new SKPoint(0f, 0f), new SKPoint(0f, Height),
            [Ink.WithAlpha(Electric, 0f), Ink.WithAlpha(Electric, 0.22f), Ink.WithAlpha(Electric, 0f)]);
        canvas.DrawRect(new SKRect(0f, cy - 16f, Length, cy + 16f), haze);

        for (var bolt = 0; bolt < 3; bolt++)
        {
            // Bolt reads both its seed and seed + 1, so the spacing of 5 keeps the three from
            // sharing jitter. The first is the main bolt, steadier and thicker than the other two.
            using var path = Bolt(seed + bolt * 5, cy, bolt == 0 ? 11f : 17f);
            var main = bolt == 0;
            using var glow = Ink.Stroke(Ink.WithAlpha(Electric, main ? 0.55f : 0.35f), main ? 9f : 6f);
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
            canvas.DrawPath(path, glow);
            using var line = Ink.Stroke(main ? Core : Ink.WithAlpha(Ink.Mix(Electric, Core, 0.5f), 0.85f), main ? 2.6f : 1.4f);
            canvas.DrawPath(path, line);
        }

        // Short forks off the main bolt.
        using var fork = Ink.Stroke(Ink.WithAlpha(Core, 0.8f), 1.1f);
        for (var i = 0; i < 6; i++)
        {
            var x = 30f + Ink.Hash(seed + 90, i) * (Length - 60f);
            var up = Ink.Hash(seed + 91, i) > 0.5f ? -1f : 1f;
            using var twig = Ink.Path(b =>
            {
                b.MoveTo(x, cy + up * 2f);
                b.LineTo(x + 6f + 6f * Ink.Hash(seed + 92, i), cy + up * (8f + 6f * Ink.Hash(seed + 93, i)));
                b.LineTo(x + 4f + 12f * Ink.Hash(seed + 94, i), cy + up * (14f + 8f * Ink.Hash(seed + 95, i)));
            });
            canvas.DrawPath(twig, fork);
        }
    }

    /// <summary>
    /// Both ends are pinned at mid-height, so the bolts of every frame meet at the same two points.
    /// Steps are about 14.5 units wide and the jitter along x, for a hash from 0 to 1, is at most 4
    /// either way, so the line keeps moving right and never doubles back.
    /// </summary>
    private static SKPath Bolt(int seed, float cy, float amplitude) =>
        Ink.Path(b =>
        {
            const int steps = 22;
            b.MoveTo(0f, cy);
            for (var s = 1; s < steps; s++)
            {
                var x = Length * s / steps + (Ink.Hash(seed, s) - 0.5f) * 8f;
                var y = cy + (Ink.Hash(seed + 1, s) - 0.5f) * 2f * amplitude;
                b.LineTo(x, y);
            }

            b.LineTo(Length, cy);
        });

    private static void PaintPost(SKCanvas canvas)
    {
        // Half of the 60-unit frame set in Register; change the two together or the post sits off
        // centre.
        const float c = 30f;
        using (var shadow = Ink.Circle(c, c, PostRadius))
        {
            Ink.DropShadow(canvas, shadow, 0.45f, 3f, 0.9f);
        }

        using var outline = Ink.Fill(Palette.Outline);
        canvas.DrawCircle(c, c, PostRadius + 1.5f, outline);
        using var plate = Ink.Radial(new SKPoint(c - 7f, c - 8f), PostRadius * 1.6f, [Palette.SteelLight, Palette.Steel, Palette.SteelDark]);
        canvas.DrawCircle(c, c, PostRadius, plate);

        // The coil: copper turns seen from above.
        using var coil = Ink.Stroke(Ink.Rgb(214, 120, 60), 2.2f);
        for (var i = 0; i < 3; i++)
        {
            canvas.DrawCircle(c, c, PostRadius - 5f - i * 3.2f, coil);
        }

        using var glow = Ink.Blurred(Ink.WithAlpha(Electric, 0.9f), 4f);
        canvas.DrawCircle(c, c, 8f, glow);
        using var cap = Ink.Radial(new SKPoint(c - 2f, c - 3f), 8f, [Core, Electric, Ink.Rgb(40, 110, 200)]);
        canvas.DrawCircle(c, c, 6f, cap);
    }
}
