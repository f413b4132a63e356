using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Level.Launcher;

/// <summary>The aiming line's dots and its target marker, white so the level can tint them.</summary>
internal static class AimPainter
{
    public static void Register(ArtSheet sheet)
    {
        sheet.Add("PathDot", 20f, 20f, PaintDot);
        sheet.Add("TargetPoint", 60f, 60f, PaintTarget);
    }

    private static void PaintDot(SKCanvas canvas)
    {
        using var halo = Ink.Blurred(SKColors.White.WithAlpha(110), 2.5f);
        canvas.DrawCircle(10f, 10f, 7f, halo);
        using var edge = Ink.Fill(Ink.Rgb(40, 40, 40, 0.35f));
        canvas.DrawCircle(10f, 10f, 6f, edge);
        using var dot = Ink.Fill(SKColors.White);
        canvas.DrawCircle(10f, 10f, 5f, dot);
    }

    private static void PaintTarget(SKCanvas canvas)
    {
        const float c = 30f;

        // A thin dark edge under the white keeps the marker readable on pale felt.
        using var under = Ink.Stroke(Ink.Rgb(30, 30, 30, 0.35f), 7f);
        using var over = Ink.Stroke(SKColors.White, 4f);
        foreach (var paint in new[] { under, over })
        {
            canvas.DrawCircle(c, c, 19f, paint);
            canvas.DrawLine(c, c - 27f, c, c - 9f, paint);
            canvas.DrawLine(c, c + 9f, c, c + 27f, paint);
            canvas.DrawLine(c - 27f, c, c - 9f, c, paint);
            canvas.DrawLine(c + 9f, c, c + 27f, c, paint);
        }

        using var dotEdge = Ink.Fill(Ink.Rgb(30, 30, 30, 0.35f));
        canvas.DrawCircle(c, c, 4.5f, dotEdge);
        using var dot = Ink.Fill(SKColors.White);
        canvas.DrawCircle(c, c, 3f, dot);
    }
}
