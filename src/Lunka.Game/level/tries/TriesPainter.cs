using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Level.Tries;

/// <summary>The tries left: little balls like the one in play, and the empty slot a used try leaves.</summary>
internal static class TriesPainter
{
    public static void Register(ArtSheet sheet)
    {
        sheet.Add("LifeSmall", 32f, 32f, c => PaintLife(c, 32f));
        sheet.Add("LifeBig", 62f, 62f, c => PaintLife(c, 62f));
        sheet.Add("LifeEmpty", 32f, 32f, PaintEmpty);
    }

    private static void PaintLife(SKCanvas canvas, float size)
    {
        var c = size / 2f;
        var radius = size * 0.44f;
        using (var shadow = Ink.Circle(c, c, radius))
        {
            Ink.DropShadow(canvas, shadow, 0.4f, size * 0.05f, size / 60f);
        }

        // A quarter turn shows the stripe and a spot, which reads best at icon size.
        BallPainter.PaintBall(canvas, c, c, radius, 0.35f);
    }

    private static void PaintEmpty(SKCanvas canvas)
    {
        const float c = 16f;
        const float radius = 14f;
        using var slot = Ink.Fill(Ink.Rgb(0, 0, 0, 0.32f));
        canvas.DrawCircle(c, c, radius, slot);

        // A recessed cup: shadow inside the upper left, light on the lower right lip.
        RecessedHole.PaintWallShadow(canvas, c, c, radius, new RecessedHole.WallShadow(0.5f, 2f, 6f, new SKPoint(2f, 2.5f), 1f));
        using var lip = Ink.Stroke(Ink.Rgb(255, 255, 255, 0.45f), 1.5f);
        using var arc = Ink.Path(b =>
        {
            b.AddArc(new SKRect(c - radius, c - radius, c + radius, c + radius), -10f, 120f);
        });
        canvas.DrawPath(arc, lip);
        using var edge = Ink.Stroke(Ink.Rgb(255, 255, 255, 0.18f), 1f);
        canvas.DrawCircle(c, c, radius, edge);
    }
}
