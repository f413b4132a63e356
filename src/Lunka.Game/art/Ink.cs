using SkiaSharp;

namespace Lunka.Game.Art;

/// <summary>
/// The small painting kit every level picture is made with: anti-aliased fills and strokes,
/// gradients, soft shadows and a repeatable pseudo-random sequence for wood grain, so a repaint
/// gives the very same pixels (the atlas cache relies on it).
/// </summary>
internal static class Ink
{
    /// <summary>The one light of the table: from the top left, so shadows fall down and to the right.</summary>
    public static readonly SKPoint ShadowOffset = new(3f, 4.5f);

    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width, SKStrokeCap cap = SKStrokeCap.Round) => new()
    {
        IsAntialias = true,
        Color = color,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = cap,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>A round-capped stroke of <paramref name="width"/> in the colour and blur of <paramref name="paint"/>.</summary>
    public static SKPaint StrokeLike(SKPaint paint, float width, SKStrokeJoin join = SKStrokeJoin.Miter) => new()
    {
        IsAntialias = true,
        Color = paint.Color,
        MaskFilter = paint.MaskFilter,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = join,
    };

    public static SKPaint Linear(SKPoint from, SKPoint to, SKColor[] colors, float[]? positions = null)
    {
        var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(from, to, colors, positions, SKShaderTileMode.Clamp);
        return paint;
    }

    public static SKPaint Radial(SKPoint centre, float radius, SKColor[] colors, float[]? positions = null)
    {
        var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(centre, Math.Max(radius, 0.01f), colors, positions, SKShaderTileMode.Clamp);
        return paint;
    }

    /// <summary>A fill for soft shadows: black at <paramref name="alpha"/>, its edge blurred by <paramref name="sigma"/> units.</summary>
    public static SKPaint Shadow(float alpha, float sigma)
    {
        var paint = Fill(new SKColor(0, 0, 0, ToByte(alpha)));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(sigma, 0.01f));
        return paint;
    }

    public static SKPaint Blurred(SKColor color, float sigma)
    {
        var paint = Fill(color);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(sigma, 0.01f));
        return paint;
    }

    /// <summary>Draws <paramref name="path"/>'s soft drop shadow, offset away from the light.</summary>
    public static void DropShadow(SKCanvas canvas, SKPath path, float alpha = 0.35f, float sigma = 3f, float distance = 1f)
    {
        using var paint = Shadow(alpha, sigma);
        canvas.Save();
        canvas.Translate(ShadowOffset.X * distance, ShadowOffset.Y * distance);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    public static SKColor Rgb(int r, int g, int b, float alpha = 1f) => new((byte)r, (byte)g, (byte)b, ToByte(alpha));

    public static SKColor WithAlpha(SKColor color, float alpha) => color.WithAlpha(ToByte(alpha));

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
            (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
            (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    public static byte ToByte(float unit) => (byte)Math.Clamp(MathF.Round(unit * 255f), 0f, 255f);

    /// <summary>A repeatable value in [0, 1) for (seed, index): the same grain every paint, on every machine.</summary>
    public static float Hash(int seed, int index)
    {
        unchecked
        {
            var h = (uint)(seed * 374761393 + index * 668265263);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    /// <summary>A finished path from the builder calls in <paramref name="build"/>.</summary>
    public static SKPath Path(Action<SKPathBuilder> build, SKPathFillType fill = SKPathFillType.Winding)
    {
        using var builder = new SKPathBuilder { FillType = fill };
        build(builder);
        return builder.Detach();
    }

    /// <summary>A closed path through <paramref name="points"/>.</summary>
    public static SKPath Polygon(params SKPoint[] points) => Path(b => b.AddPoly(points, true));

    public static SKPath RoundRect(SKRect rect, float radius) => Path(b => b.AddRoundRect(rect, radius, radius));

    public static SKPath Circle(float x, float y, float radius) => Path(b => b.AddCircle(x, y, radius));

    /// <summary>
    /// Adds a gear's closed outline round (<paramref name="cx"/>, <paramref name="cy"/>): <paramref name="teeth"/>
    /// flats at <paramref name="tipRadius"/> between as many at <paramref name="rootRadius"/>, each
    /// flat pulled in by <paramref name="taper"/> radians at both ends so the teeth lean.
    /// </summary>
    public static void AddGear(SKPathBuilder builder, float cx, float cy, int teeth, float tipRadius, float rootRadius, float taper)
    {
        for (var i = 0; i < teeth * 2; i++)
        {
            var a0 = i * MathF.PI / teeth;
            var a1 = (i + 1) * MathF.PI / teeth;
            var r = i % 2 == 0 ? tipRadius : rootRadius;
            var p0 = new SKPoint(cx + MathF.Cos(a0 + taper) * r, cy + MathF.Sin(a0 + taper) * r);
            var p1 = new SKPoint(cx + MathF.Cos(a1 - taper) * r, cy + MathF.Sin(a1 - taper) * r);
            if (i == 0)
            {
                builder.MoveTo(p0);
            }
            else
            {
                builder.LineTo(p0);
            }

            builder.LineTo(p1);
        }

        builder.Close();
    }

    /// <summary>The band between two closed outlines (even-odd), for inner shadows and rims.</summary>
    public static SKPath Ring(Action<SKPathBuilder> outer, Action<SKPathBuilder> inner) =>
        Path(b =>
        {
            outer(b);
            inner(b);
        }, SKPathFillType.EvenOdd);
}
