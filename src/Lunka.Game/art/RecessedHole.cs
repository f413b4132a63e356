using SkiaSharp;

namespace Lunka.Game.Art;

/// <summary>
/// A hole in the board seen from above, lit from the upper left: the dark fall into it and the near
/// wall's own shadow on its inside. The goal, the trap, the round pit and the empty try slot are all
/// holes of this kind; they differ in size, darkness and how deep the shadow reaches.
/// </summary>
internal static class RecessedHole
{
    /// <summary>How the inside falls into the dark: a radial fill from the rim's colour to the darkest.</summary>
    /// <param name="Fall">How far the deepest point lies towards the lower right of the centre.</param>
    /// <param name="Colours">Deepest, middle and rim colour.</param>
    /// <param name="MiddleAt">Where between centre (0) and rim (1) the middle colour sits.</param>
    public readonly record struct Depth(SKPoint Fall, SKColor[] Colours, float MiddleAt);

    /// <summary>The near wall's shadow: a blurred crescent left where the opening, shifted by <paramref name="Fall"/> and shrunk by <paramref name="Inset"/>, no longer covers it.</summary>
    public readonly record struct WallShadow(float Alpha, float Blur, float Spread, SKPoint Fall, float Inset);

    public static void Paint(SKCanvas canvas, float cx, float cy, float radius, Depth depth, WallShadow shadow)
    {
        using var fill = Ink.Radial(new SKPoint(cx + depth.Fall.X, cy + depth.Fall.Y), radius * 1.2f, depth.Colours, [0f, depth.MiddleAt, 1f]);
        canvas.DrawCircle(cx, cy, radius, fill);
        PaintWallShadow(canvas, cx, cy, radius, shadow);
    }

    public static void PaintWallShadow(SKCanvas canvas, float cx, float cy, float radius, WallShadow shadow)
    {
        canvas.Save();
        using var clip = Ink.Circle(cx, cy, radius);
        canvas.ClipPath(clip, antialias: true);
        using var wall = Ink.Blurred(Ink.Rgb(0, 0, 0, shadow.Alpha), shadow.Blur);
        using var crescent = Ink.Path(b =>
        {
            b.AddCircle(cx, cy, radius + shadow.Spread);
            b.AddCircle(cx + shadow.Fall.X, cy + shadow.Fall.Y, radius - shadow.Inset);
        }, SKPathFillType.EvenOdd);
        canvas.DrawPath(crescent, wall);
        canvas.Restore();
    }
}
