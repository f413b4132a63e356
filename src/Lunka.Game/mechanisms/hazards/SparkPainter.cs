/*
 * Registers the frames of the spark burst, each painted from its frame number alone. Paint turns
 * that number into a progress from 0 to 1 that drives colour, fade and travel, while each streak's
 * angle and reach are hashed without it, so the same streaks carry on from frame to frame.
 */
using System.Numerics;
using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Mechanisms.Hazards;

/// <summary>
/// The spark: a hot burst thrown along the spark's own x axis from its pivot, the point of the hit.
/// Frame by frame the streaks fly out, lengthen, cool from white through yellow to orange and fade.
/// </summary>
internal static class SparkPainter
{
    public const int Frames = 6;

    private const float Width = 112f;
    private const float Height = 170f;
    private const float Px = 10f;
    private const int Streaks = 11;

    public static void Register(ArtSheet sheet)
    {
        for (var i = 0; i < Frames; i++)
        {
            var frame = i;
            // The pivot is Px units in from the left edge at mid-height, the very point Paint
            // throws its streaks from; move one and the other must follow.
            sheet.Add(HazardArt.SparkFrame(i), Width, Height, c => Paint(c, frame), new Vector2(Px / Width, 0.5f));
        }
    }

    private static void Paint(SKCanvas canvas, int frame)
    {
        const float cy = Height / 2f;
        var t = frame / (float)(Frames - 1);
        var fade = 1f - t * 0.85f;
        var hot = Ink.Mix(Ink.Rgb(255, 255, 230), Ink.Rgb(255, 200, 60), Math.Min(1f, t * 1.6f));
        var cool = Ink.Mix(Ink.Rgb(255, 190, 60), Ink.Rgb(230, 80, 20), t);

        if (frame < 3)
        {
            using var flash = Ink.Blurred(Ink.WithAlpha(Ink.Rgb(255, 250, 220), 0.9f - frame * 0.28f), 5f);
            canvas.DrawCircle(Px, cy, 16f - frame * 3.5f, flash);
        }

        for (var i = 0; i < Streaks; i++)
        {
            var spread = (Ink.Hash(501, i) - 0.5f) * 2.2f;
            var reach = 26f + 74f * Ink.Hash(502, i);
            var head = reach * (0.35f + 0.65f * t);
            // The gap behind the head shrinks from 26 units to 10, and the tail never falls behind
            // the origin. A reach of 100 is drawn from 9 to 35 in the first frame and from 90 to
            // 100 in the last.
            var tail = Math.Max(0f, head - 10f - 16f * (1f - t));
            var dir = new SKPoint(MathF.Cos(spread), MathF.Sin(spread));
            var from = new SKPoint(Px + dir.X * tail, cy + dir.Y * tail);
            var to = new SKPoint(Px + dir.X * head, cy + dir.Y * head);
            using var glow = Ink.Stroke(Ink.WithAlpha(cool, 0.55f * fade), 6f);
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.8f);
            canvas.DrawLine(from, to, glow);
            using var streak = Ink.Stroke(Ink.WithAlpha(hot, fade), 2.2f);
            canvas.DrawLine(from, to, streak);
        }
    }
}
