using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Mechanisms.Teleports;

/// <summary>
/// The round pit: the felt sinks towards a dark opening whose edge has broken away, with cracks
/// running out from it and a ring of red-and-white warning tape round it, so it reads as a hole
/// to keep out of and never as a second goal. The soft dip reaches out to where the pit pulls.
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

        // Cracks running out into the felt from the broken edge.
        using var crack = Ink.Stroke(Ink.Rgb(24, 14, 8, 0.6f), 1.6f);
        for (var i = 0; i < 9; i++)
        {
            var a = i * MathF.Tau / 9f + 0.3f * Ink.Hash(401, i);
            var r0 = OpeningRadius + 2f;
            var r1 = OpeningRadius + 14f + 10f * Ink.Hash(403, i);
            var bend = 0.12f * (Ink.Hash(405, i) - 0.5f);
            using var line = Ink.Path(b =>
            {
                b.MoveTo(c + MathF.Cos(a) * r0, c + MathF.Sin(a) * r0);
                b.LineTo(c + MathF.Cos(a + bend) * (r0 + r1) / 2f, c + MathF.Sin(a + bend) * (r0 + r1) / 2f);
                b.LineTo(c + MathF.Cos(a - bend) * r1, c + MathF.Sin(a - bend) * r1);
            });
            canvas.DrawPath(line, crack);
        }

        // The broken edge: chipped, not a turned rim like the goal's.
        using var broken = Ink.Path(b =>
        {
            const int chips = 22;
            for (var i = 0; i <= chips; i++)
            {
                var a = i * MathF.Tau / chips;
                var r = OpeningRadius + 3f + 6f * Ink.Hash(407, i % chips);
                if (i == 0)
                {
                    b.MoveTo(c + MathF.Cos(a) * r, c + MathF.Sin(a) * r);
                }
                else
                {
                    b.LineTo(c + MathF.Cos(a) * r, c + MathF.Sin(a) * r);
                }
            }

            b.Close();
        });
        using var rubble = Ink.Fill(Ink.Rgb(46, 30, 20, 0.9f));
        canvas.DrawPath(broken, rubble);

        // Warning tape round it, where the pull begins.
        const float tape = OpeningRadius + 30f;
        const int marks = 16;
        for (var i = 0; i < marks; i++)
        {
            using var mark = Ink.Stroke(i % 2 == 0 ? Ink.Rgb(226, 44, 36, 0.9f) : Ink.Rgb(250, 246, 236, 0.9f), 6f, SKStrokeCap.Butt);
            using var arc = Ink.Path(b => b.AddArc(new SKRect(c - tape, c - tape, c + tape, c + tape), i * 360f / marks, 360f / marks - 1.5f));
            canvas.DrawPath(arc, mark);
        }

        RecessedHole.Paint(
            canvas,
            c,
            c,
            OpeningRadius,
            new RecessedHole.Depth(new SKPoint(6f, 7f), [Ink.Rgb(2, 2, 4), Ink.Rgb(10, 10, 14), Ink.Rgb(36, 30, 30)], 0.65f),
            new RecessedHole.WallShadow(0.9f, 5f, 14f, new SKPoint(8f, 9f), 2f));
    }
}
