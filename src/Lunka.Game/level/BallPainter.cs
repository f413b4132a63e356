using System.Collections.Immutable;
using System.Numerics;
using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Level;

/// <summary>
/// The glossy ball: an ivory sphere with a red stripe and blue spots, shaded per pixel so the
/// pattern can turn under a fixed light. Turning it about the picture's horizontal axis moves the
/// pattern up, which is how the rolling frames are made.
/// </summary>
internal static class BallPainter
{
    public const int RollFrames = 16;

    /// <summary>The ball's radius in board units (about 44 across).</summary>
    public const float Radius = 22f;

    private const int Samples = 4;
    private const float StripeHalfWidth = 0.27f;
    private const float SpotCos = 0.972f;

    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.45f, -0.62f, 0.64f));
    private static readonly Vector3 Half = Vector3.Normalize(Light + Vector3.UnitZ);
    private static readonly Vector3 StripeNormal = Vector3.Normalize(new Vector3(0.3f, 1f, 0f));

    private static readonly ImmutableArray<Vector3> Spots = [
        Vector3.Normalize(new Vector3(0.25f, 0.9f, 0.35f)),
        Vector3.Normalize(new Vector3(-0.5f, 0.7f, -0.5f)),
        Vector3.Normalize(new Vector3(0.5f, -0.8f, 0.35f)),
        Vector3.Normalize(new Vector3(-0.3f, -0.85f, -0.4f)),
        Vector3.Normalize(new Vector3(0.1f, -0.75f, -0.65f)),
        Vector3.Normalize(new Vector3(-0.62f, -0.55f, 0.56f)),
    ];

    public static void Register(ArtSheet sheet)
    {
        const float size = Radius * 2f + 4f;
        for (var i = 0; i < RollFrames; i++)
        {
            var turn = i * MathF.Tau / RollFrames;
            sheet.Add(LevelArt.BallFrame(i), size, size, c => PaintBall(c, size / 2f, size / 2f, Radius, turn));
        }

        sheet.Add("PouchBall", size, size, c => PaintBall(c, size / 2f, size / 2f, Radius, 0f));
        sheet.Add("BallShadow", 56f, 48f, PaintShadow);
        sheet.Add("BallStep", 24f, 16f, PaintStep);
        sheet.Add("SandStep", 40f, 32f, PaintSandStep);
    }

    /// <summary>
    /// Paints the ball centred at (<paramref name="cx"/>, <paramref name="cy"/>) units, turned by
    /// <paramref name="turn"/> radians. The sphere is shaded in device pixels (with 4×4 samples a
    /// pixel for a clean edge) and then laid on the canvas unscaled, so the canvas may be scaled and moved but not turned.
    /// </summary>
    public static void PaintBall(SKCanvas canvas, float cx, float cy, float radius, float turn)
    {
        var scale = canvas.TotalMatrix.ScaleX;
        var pixelRadius = radius * scale;
        var left = (int)MathF.Floor((cx - radius) * scale) - 1;
        var top = (int)MathF.Floor((cy - radius) * scale) - 1;
        var side = (int)MathF.Ceiling(pixelRadius * 2f) + 3;
        var centreX = cx * scale - left;
        var centreY = cy * scale - top;

        using var bitmap = new SKBitmap(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul));
        var pixels = bitmap.GetPixelSpan();
        var (sin, cos) = MathF.SinCos(turn);
        for (var py = 0; py < side; py++)
        {
            for (var px = 0; px < side; px++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var x = (px + (sx + 0.5f) / Samples - centreX) / pixelRadius;
                        var y = (py + (sy + 0.5f) / Samples - centreY) / pixelRadius;
                        var rr = x * x + y * y;
                        if (rr > 1f)
                        {
                            continue;
                        }

                        sum += Shade(new Vector3(x, y, MathF.Sqrt(1f - rr)), sin, cos);
                    }
                }

                sum /= Samples * Samples;
                var o = (py * side + px) * 4;
                pixels[o] = Ink.ToByte(sum.X);
                pixels[o + 1] = Ink.ToByte(sum.Y);
                pixels[o + 2] = Ink.ToByte(sum.Z);
                pixels[o + 3] = Ink.ToByte(sum.W);
            }
        }

        // Draw the shaded pixels one to one: undo the unit scale, keep the frame's own placement.
        canvas.Save();
        canvas.Scale(1f / scale);
        canvas.DrawBitmap(bitmap, left, top, new SKSamplingOptions(SKFilterMode.Nearest), null);
        canvas.Restore();
    }

    /// <summary>One sample of the sphere: premultiplied colour for the surface normal <paramref name="n"/> (y down, z to the viewer).</summary>
    private static Vector4 Shade(Vector3 n, float sin, float cos)
    {
        // Turn the view normal back into the ball's own frame; the pattern lives there.
        var body = new Vector3(n.X, n.Y * cos + n.Z * sin, -n.Y * sin + n.Z * cos);
        var albedo = Albedo(body);

        var diffuse = MathF.Max(0f, Vector3.Dot(n, Light));
        var light = 0.34f + 0.78f * diffuse;

        // The felt under the ball bounces a little light into its lower right edge.
        var bounce = MathF.Max(0f, n.X * 0.4f + n.Y * 0.6f) * (1f - n.Z) * 0.22f;
        var shine = MathF.Pow(MathF.Max(0f, Vector3.Dot(n, Half)), 70f) * 0.95f
                       + MathF.Pow(MathF.Max(0f, Vector3.Dot(n, Half)), 9f) * 0.12f;

        // A faint dark rim keeps the silhouette crisp on light felt.
        var rim = n.Z < 0.18f ? 0.72f + 0.28f * (n.Z / 0.18f) : 1f;
        var colour = (albedo * light + new Vector3(bounce)) * rim + new Vector3(shine);
        colour = Vector3.Clamp(colour, Vector3.Zero, Vector3.One);
        return new Vector4(colour, 1f);
    }

    private static Vector3 Albedo(Vector3 body)
    {
        foreach (var spot in Spots)
        {
            if (Vector3.Dot(body, spot) > SpotCos)
            {
                return ToVector(Palette.BallSpot);
            }
        }

        var across = MathF.Abs(Vector3.Dot(body, StripeNormal));
        if (across < StripeHalfWidth)
        {
            // A darker seam along each edge of the stripe, like a painted band.
            return ToVector(across > StripeHalfWidth - 0.04f ? Ink.Mix(Palette.BallStripe, Palette.Outline, 0.35f) : Palette.BallStripe);
        }

        return ToVector(Palette.BallIvory);
    }

    private static Vector3 ToVector(SKColor c) => new(c.Red / 255f, c.Green / 255f, c.Blue / 255f);

    private static void PaintShadow(SKCanvas canvas)
    {
        using var paint = Ink.Shadow(0.5f, 4.5f);
        canvas.DrawOval(new SKRect(8f, 8f, 48f, 40f), paint);
        using var core = Ink.Shadow(0.3f, 2f);
        canvas.DrawOval(new SKRect(16f, 14f, 40f, 34f), core);
    }

    private static void PaintStep(SKCanvas canvas)
    {
        // A short soft streak along x: the trail is turned to the ball's direction by whoever places it.
        using var glow = Ink.Blurred(SKColors.White.WithAlpha(150), 3f);
        canvas.DrawRoundRect(new SKRect(4f, 4f, 20f, 12f), 4f, 4f, glow);
        using var core = Ink.Blurred(SKColors.White, 1.2f);
        canvas.DrawRoundRect(new SKRect(7f, 6f, 17f, 10f), 2f, 2f, core);
    }

    private static void PaintSandStep(SKCanvas canvas)
    {
        // A print pressed into sand: a shallow oval dip ringed by loose grains.
        var centre = new SKPoint(20f, 16f);
        using var dip = Ink.Blurred(Ink.Rgb(255, 250, 236, 0.55f), 3f);
        canvas.DrawOval(new SKRect(7f, 7f, 33f, 25f), dip);
        using var floor = Ink.Blurred(Ink.Rgb(226, 214, 188, 0.8f), 1.5f);
        canvas.DrawOval(new SKRect(12f, 10.5f, 28f, 21.5f), floor);
        using var grain = Ink.Fill(Ink.Rgb(255, 252, 242, 0.9f));
        for (var i = 0; i < 22; i++)
        {
            var angle = Ink.Hash(7, i) * MathF.Tau;
            var reach = 0.8f + 0.35f * Ink.Hash(11, i);
            var x = centre.X + MathF.Cos(angle) * 14f * reach;
            var y = centre.Y + MathF.Sin(angle) * 10f * reach;
            canvas.DrawCircle(x, y, 0.7f + 0.8f * Ink.Hash(13, i), grain);
        }
    }
}
