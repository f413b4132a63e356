using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Mechanisms.Teleports;

/// <summary>
/// The round pit: the felt sinks gently towards a dark round opening with a worn lip, so a ball
/// rolling near it looks as if it would slide in. The soft dip reaches out to where the pit pulls.
/// </summary>
internal static class PitPainter
{
    public const float OpeningRadius = 48f;

    private const float Size = 200f;
    private const float DipRadius = 96f;

    public static void Register(ArtSheet sheet) => sheet.Add("HoleRound", Size, Size, Paint);

    private static void Paint(SKCanvas canvas)
    {
        const float c = Size / 2f;

        // The dip: darker towards the middle, lighter on the far (lower right) slope that faces the light.
        using var dip = Ink.Radial(new SKPoint(c - 6f, c - 7f), DipRadius,
            [Ink.Rgb(0, 0, 0, 0.55f), Ink.Rgb(0, 0, 0, 0.3f), Ink.Rgb(0, 0, 0, 0.08f), Ink.Rgb(0, 0, 0, 0f)],
            [0f, 0.5f, 0.8f, 1f]);
        canvas.DrawCircle(c, c, DipRadius, dip);
        using var slope = Ink.Radial(new SKPoint(c + 10f, c + 12f), DipRadius * 0.9f,
            [Ink.Rgb(255, 255, 255, 0f), Ink.Rgb(255, 255, 255, 0f), Ink.Rgb(255, 246, 220, 0.12f), Ink.Rgb(255, 255, 255, 0f)],
            [0f, 0.55f, 0.75f, 1f]);
        canvas.DrawCircle(c, c, DipRadius, slope);

        // Rings of the worn slope.
        using var ring = Ink.Stroke(Ink.Rgb(0, 0, 0, 0.12f), 1.4f);
        for (var i = 1; i <= 3; i++)
        {
            canvas.DrawCircle(c, c, OpeningRadius + i * 11f, ring);
        }

        using var lipShade = Ink.Stroke(Ink.Rgb(20, 12, 6, 0.8f), 7f);
        canvas.DrawCircle(c, c, OpeningRadius + 2.5f, lipShade);
        using var lip = Ink.Stroke(Ink.Rgb(255, 240, 210, 0.35f), 2f);
        using var litArc = Ink.Path(b => b.AddArc(new SKRect(c - OpeningRadius - 4f, c - OpeningRadius - 4f, c + OpeningRadius + 4f, c + OpeningRadius + 4f), 5f, 120f));
        canvas.DrawPath(litArc, lip);

        RecessedHole.Paint(
            canvas,
            c,
            c,
            OpeningRadius,
            new RecessedHole.Depth(new SKPoint(6f, 7f), [Ink.Rgb(2, 2, 4), Ink.Rgb(10, 10, 14), Ink.Rgb(36, 30, 30)], 0.65f),
            new RecessedHole.WallShadow(0.9f, 5f, 14f, new SKPoint(8f, 9f), 2f));
    }
}
