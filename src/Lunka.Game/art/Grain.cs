using SkiaSharp;

namespace Lunka.Game.Art;

/// <summary>
/// Wood grain and stone veins as long lines that run with a piece's length, so a sliced picture can
/// stretch along them without smearing. The same seed always gives the same lines.
/// </summary>
internal static class Grain
{
    /// <summary>
    /// Lines across <paramref name="rect"/> running along x, gently waving; draw inside a clip or a
    /// layer. <paramref name="density"/> is lines per unit of height.
    /// </summary>
    public static void Horizontal(SKCanvas canvas, SKRect rect, SKColor dark, SKColor light, int seed, float density = 0.35f, float wave = 1.2f)
    {
        var count = Math.Max(2, (int)(rect.Height * density));
        using var paint = Ink.Stroke(dark, 1f, SKStrokeCap.Butt);
        for (var i = 0; i < count; i++)
        {
            var y = rect.Top + (i + 0.2f + 0.6f * Ink.Hash(seed, i)) * rect.Height / count;
            var bright = Ink.Hash(seed + 1, i) > 0.7f;
            paint.Color = bright ? light : dark.WithAlpha((byte)(dark.Alpha * (0.4f + 0.6f * Ink.Hash(seed + 2, i))));
            paint.StrokeWidth = 0.5f + 1.1f * Ink.Hash(seed + 3, i);
            var phase = Ink.Hash(seed + 4, i) * MathF.Tau;
            var amplitude = wave * (0.3f + Ink.Hash(seed + 5, i));
            using var path = Ink.Path(b =>
            {
                const int steps = 8;
                b.MoveTo(rect.Left - 2f, y);
                for (var s = 1; s <= steps; s++)
                {
                    var x = rect.Left - 2f + (rect.Width + 4f) * s / steps;
                    b.LineTo(x, y + MathF.Sin(phase + s * 0.8f) * amplitude);
                }
            });

            canvas.DrawPath(path, paint);
        }
    }
}
