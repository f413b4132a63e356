/*
 * Paints the cannon's pictures with SkiaSharp: the mount, the barrel, the muzzle flash, the ball
 * and the frames of the burst. Register puts each on an ArtSheet under a name, with a size, a
 * painter and, for the barrel and flash, a pivot; CannonTemplates asks for the pictures by those
 * names. The painters share nothing but the size constants, and each draws in its own picture's
 * coordinates, with y pointing down. The order of drawing matters, because later shapes cover
 * earlier ones.
 */
using System.Numerics;
using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Mechanisms.Cannons;

/// <summary>
/// A squat iron cannon on a round oak mount with brass bands, seen from above; a flash of fire for
/// its shot; a black iron cannonball with a hard highlight; and a burst of fire and smoke that
/// swells and thins over its frames.
/// </summary>
internal static class CannonPainter
{
    public const float BaseRadius = 44f;
    public const float MuzzleDistance = 82f;
    public const float BarrelWidth = 40f;
    public const float YadroRadius = 16f;
    public const int ExplosionFrames = 8;

    /// <summary>
    /// 44 * 2 + 10 = 98 leaves 5 units free around the disc, enough for the shadow circle, which is
    /// shifted 4 down and reaches 97.
    /// </summary>
    private const float BaseSize = BaseRadius * 2f + 10f;
    private const float BarrelLength = MuzzleDistance + 14f;
    private const float ExplosionSize = 150f;

    public static void Register(ArtSheet sheet)
    {
        sheet.Add("CannonBase", BaseSize, BaseSize, PaintBase);

        // The barrel's pivot is its breech end's middle, which sits on the mount's centre.
        var barrelHeight = BarrelLength + 20f;
        // The height is 96 + 20 = 116 and PaintBarrel puts the breech on the bottom edge, so the
        // pivot lies 20 units in from there. The 20 is repeated in PaintBarrel's breech; the two
        // must change together, or the barrel shifts on its mount.
        sheet.Add("CannonBarrel", BarrelWidth + 16f, barrelHeight, PaintBarrel, new Vector2(0.5f, 20f / barrelHeight));
        sheet.Add("CannonFlash", 70f, 70f, PaintFlash, new Vector2(0.5f, 0.15f));
        sheet.Add("Yadro", YadroRadius * 2f + 8f, YadroRadius * 2f + 8f, PaintYadro);
        for (var i = 0; i < ExplosionFrames; i++)
        {
            // A for loop has one i for all its passes, so a painter run after the loop would read
            // 8 from it; the copy gives each lambda its own frame number.
            var frame = i;
            // CannonTemplates.Explosion builds its frame list with the same naming function, which
            // keeps the names in step.
            sheet.Add(CannonArt.ExplosionFrame(i), ExplosionSize, ExplosionSize, c => PaintExplosion(c, frame));
        }
    }

    private static void PaintBase(SKCanvas canvas)
    {
        const float c = BaseSize / 2f;
        using var shadow = Ink.Shadow(0.45f, 4f);
        canvas.DrawCircle(c + 3f, c + 4f, BaseRadius, shadow);
        using var rim = Ink.Fill(Palette.Outline);
        canvas.DrawCircle(c, c, BaseRadius, rim);
        using var oak = Ink.Radial(new SKPoint(c - 12f, c - 14f), BaseRadius * 1.6f, [Palette.OakLight, Palette.Oak, Palette.OakDark]);
        canvas.DrawCircle(c, c, BaseRadius - 2.5f, oak);
        using var grain = Ink.Stroke(Ink.Rgb(90, 52, 22, 0.25f), 1.2f);
        // Rings fall at 10, 16, 22, 28 and 34; stopping short of 40 keeps them inside the brass
        // band, which covers 36 to 40.
        for (var r = 10f; r < BaseRadius - 4f; r += 6f)
        {
            canvas.DrawCircle(c, c, r, grain);
        }

        using var band = Ink.Stroke(Palette.Brass, 4f);
        canvas.DrawCircle(c, c, BaseRadius - 6f, band);
        using var bandEdge = Ink.Stroke(Palette.BrassDark, 1f);
        canvas.DrawCircle(c, c, BaseRadius - 8f, bandEdge);
        using var rivet = Ink.Fill(Palette.BrassLight);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8f + 0.2f;
            canvas.DrawCircle(c + MathF.Cos(a) * (BaseRadius - 6f), c + MathF.Sin(a) * (BaseRadius - 6f), 2f, rivet);
        }
    }

    private static void PaintBarrel(SKCanvas canvas)
    {
        var w = BarrelWidth + 16f;
        var cx = w / 2f;
        var top = 4f;
        var breech = 20f + BarrelLength;

        // y is down in the picture: the muzzle is at the top, the breech at the bottom.
        using var body = Ink.Path(b =>
        {
            // The sides widen from 14.4 either side of the middle at the muzzle to 20 near the
            // breech, and two mirrored curves round off the end.
            b.MoveTo(cx - BarrelWidth * 0.36f, top + 8f);
            b.LineTo(cx + BarrelWidth * 0.36f, top + 8f);
            b.LineTo(cx + BarrelWidth * 0.5f, breech - 18f);
            b.QuadTo(new SKPoint(cx + BarrelWidth * 0.52f, breech), new SKPoint(cx, breech));
            b.QuadTo(new SKPoint(cx - BarrelWidth * 0.52f, breech), new SKPoint(cx - BarrelWidth * 0.5f, breech - 18f));
            b.Close();
        });
        Ink.DropShadow(canvas, body, 0.5f, 3f, 1.5f);
        using var outline = Ink.Stroke(Ink.Rgb(16, 18, 22), 3f);
        // Stroked before the iron fill, which then hides the inner half of the 3-unit line and
        // leaves 1.5 showing outside the body.
        canvas.DrawPath(body, outline);
        using var iron = Ink.Linear(new SKPoint(cx - BarrelWidth / 2f, 0f), new SKPoint(cx + BarrelWidth / 2f, 0f),
            [Ink.Rgb(40, 44, 52), Ink.Rgb(120, 128, 140), Ink.Rgb(56, 60, 70), Ink.Rgb(24, 26, 30)], [0f, 0.35f, 0.7f, 1f]);
        canvas.DrawPath(body, iron);

        // The muzzle ring and the dark bore.
        using var lip = Ink.Fill(Ink.Rgb(70, 76, 86));
        // At 18.4 either side the lip is wider than the barrel's 14.4 there, and it spans y 4 to
        // 18, so it hides the body's flat end at 12.
        var lipRect = new SKRect(cx - BarrelWidth * 0.46f, top, cx + BarrelWidth * 0.46f, top + 14f);
        canvas.DrawRoundRect(lipRect, 4f, 4f, lip);
        canvas.DrawRoundRect(lipRect, 4f, 4f, outline);
        using var bore = Ink.Fill(Ink.Rgb(6, 6, 8));
        canvas.DrawOval(new SKRect(cx - BarrelWidth * 0.26f, top + 2.5f, cx + BarrelWidth * 0.26f, top + 11.5f), bore);

        // Brass reinforcing bands.
        using var band = Ink.Linear(new SKPoint(cx - BarrelWidth / 2f, 0f), new SKPoint(cx + BarrelWidth / 2f, 0f), [Palette.BrassDark, Palette.BrassLight, Palette.Brass, Palette.BrassDark]);
        foreach (var y in new[] { top + 30f, breech - 34f })
        {
            // Widens the band roughly with the barrel's taper: at y 34 half is about 16.5, at y 82
            // about 18.5.
            var half = BarrelWidth * (0.38f + 0.12f * (y - top) / (breech - top));
            var rect = new SKRect(cx - half, y, cx + half, y + 7f);
            canvas.DrawRect(rect, band);
            canvas.DrawRect(rect, outline);
        }

        using var knob = Ink.Radial(new SKPoint(cx - 2f, breech - 3f), 8f, [Ink.Rgb(120, 128, 140), Ink.Rgb(30, 32, 38)]);
        canvas.DrawCircle(cx, breech - 2f, 6f, knob);
    }

    private static void PaintFlash(SKCanvas canvas)
    {
        const float cx = 35f;
        const float base_ = 60f;
        // The glow's alpha reaches zero 34 units from its centre, and the flame's two tips lie
        // about 34.5 and 38.6 away, so the flame fades out towards them.
        using var glow = Ink.Radial(new SKPoint(cx, base_ - 18f), 34f, [Ink.Rgb(255, 250, 210, 0.95f), Ink.Rgb(255, 190, 60, 0.75f), Ink.Rgb(230, 80, 20, 0f)], [0f, 0.45f, 1f]);
        using var flame = Ink.Path(b =>
        {
            // The flame's foot is 10 units above the bottom of the 70-unit picture, close to the
            // pivot at 0.15 (10.5 units), so it seems to grow out of the point where the flash is
            // placed.
            b.MoveTo(cx - 16f, base_);
            b.QuadTo(new SKPoint(cx - 26f, base_ - 30f), new SKPoint(cx - 6f, 8f));
            b.QuadTo(new SKPoint(cx, 22f), new SKPoint(cx + 7f, 4f));
            b.QuadTo(new SKPoint(cx + 28f, base_ - 32f), new SKPoint(cx + 16f, base_));
            b.Close();
        });
        canvas.DrawPath(flame, glow);
    }

    private static void PaintYadro(SKCanvas canvas)
    {
        const float c = YadroRadius + 4f;
        using var shadow = Ink.Shadow(0.5f, 2.5f);
        canvas.DrawCircle(c + 2f, c + 3f, YadroRadius, shadow);
        // The gradient's centre is moved up and left to light the ball from there. Its radius of
        // 27.2 still covers the far rim, about 23.8 away.
        using var iron = Ink.Radial(new SKPoint(c - 5f, c - 6f), YadroRadius * 1.7f, [Ink.Rgb(150, 156, 166), Ink.Rgb(52, 56, 64), Ink.Rgb(10, 10, 14)], [0f, 0.45f, 1f]);
        canvas.DrawCircle(c, c, YadroRadius, iron);
        using var outline = Ink.Stroke(Ink.Rgb(6, 6, 8), 1.6f);
        canvas.DrawCircle(c, c, YadroRadius - 0.5f, outline);
        using var spark = Ink.Fill(Ink.Rgb(255, 255, 255, 0.85f));
        canvas.DrawCircle(c - 6f, c - 6.5f, 3f, spark);

        // A seam, so its spin shows.
        using var seam = Ink.Stroke(Ink.Rgb(200, 206, 214, 0.35f), 1.2f);
        // The line runs 4 units below the middle, so it circles the centre as Yadro turns the
        // ball.
        canvas.DrawLine(c - YadroRadius * 0.7f, c + 4f, c + YadroRadius * 0.7f, c + 4f, seam);
    }

    private static void PaintExplosion(SKCanvas canvas, int frame)
    {
        const float c = ExplosionSize / 2f;
        // Runs from 0.125 in frame 0 to exactly 1 in frame 7, so even the first frame has some
        // size and the last has no fire.
        var t = (frame + 1f) / ExplosionFrames;
        var fire = 1f - t;

        // Smoke swells and thins; the fire flares first and dies away.
        for (var i = 0; i < 9; i++)
        {
            // The hashes take the puff's index and not the frame, so a puff keeps its direction
            // and proportions while t alone moves it outwards and enlarges it.
            var a = i * MathF.Tau / 9f + Ink.Hash(31, i);
            var d = (12f + 34f * t) * (0.7f + 0.5f * Ink.Hash(37, i));
            var r = (14f + 22f * t) * (0.8f + 0.4f * Ink.Hash(41, i));
            var grey = (int)(70 + 60 * t);
            using var puff = Ink.Radial(new SKPoint(c + MathF.Cos(a) * d, c + MathF.Sin(a) * d), r,
                [Ink.Rgb(grey, grey - 6, grey - 12, 0.75f * (1f - t * 0.8f)), Ink.Rgb(grey, grey - 6, grey - 12, 0f)]);
            canvas.DrawCircle(c + MathF.Cos(a) * d, c + MathF.Sin(a) * d, r, puff);
        }

        // Skips only the last frame, where fire is 0; the one before still has 0.125.
        if (fire > 0.05f)
        {
            // The radius goes 37.6, 48.5, 48.5, 37.6 over the first four frames, then stays at 20.
            // Without the Min the sine would turn negative: frame 6 would get a radius of about
            // -8.5.
            var r = 20f + 30f * MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.6f));
            using var ball = Ink.Radial(new SKPoint(c, c), r,
                [Ink.Rgb(255, 252, 220, fire), Ink.Rgb(255, 200, 70, 0.9f * fire), Ink.Rgb(230, 90, 20, 0.6f * fire), Ink.Rgb(160, 40, 10, 0f)],
                [0f, 0.3f, 0.7f, 1f]);
            canvas.DrawCircle(c, c, r, ball);
            using var spark = Ink.Stroke(Ink.Rgb(255, 230, 140, fire), 2.2f);
            for (var i = 0; i < 10; i++)
            {
                var a = i * MathF.Tau / 10f + Ink.Hash(53, i) * 0.4f;
                // Sparks start inside the fireball so that no gap shows at its soft edge, and they
                // lengthen with t while their alpha falls with fire.
                var inner = r * 0.9f;
                var outer = r + 14f * t + 8f;
                canvas.DrawLine(c + MathF.Cos(a) * inner, c + MathF.Sin(a) * inner, c + MathF.Cos(a) * outer, c + MathF.Sin(a) * outer, spark);
            }
        }
    }
}
