using System.Numerics;
using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Mechanisms.Surfaces;

/// <summary>
/// A patch of fine sand poured on the felt: warm ochre with soft heaped edges, a sprinkle of darker
/// and lighter grains and a few wind ripples. Sliced, so any size keeps its soft rim.
/// </summary>
internal static class SandPainter
{
    private const float Size = 192f;
    private const float Border = 44f;

    private static readonly SKColor SandLight = Ink.Rgb(246, 222, 166);
    private static readonly SKColor SandMid = Ink.Rgb(226, 192, 126);
    private static readonly SKColor SandDark = Ink.Rgb(168, 128, 72);

    public static void Register(ArtSheet sheet) => sheet.Add("Sand", Size, Size, Paint, border: new Vector4(Border));

    private static void Paint(SKCanvas canvas)
    {
        var rect = new SKRect(3f, 3f, Size - 3f, Size - 3f);
        using var shape = Ink.RoundRect(rect, 30f);

        // The heap's edge throws a soft shadow on the felt.
        using (var shadow = Ink.Shadow(0.28f, 4f))
        {
            canvas.Save();
            canvas.Translate(1.5f, 2.5f);
            canvas.DrawPath(shape, shadow);
            canvas.Restore();
        }

        canvas.Save();
        canvas.ClipPath(shape, antialias: true);
        using var fill = Ink.Linear(new SKPoint(0, 0), new SKPoint(Size, Size), [SandLight, SandMid, Ink.Mix(SandMid, SandDark, 0.25f)]);
        canvas.DrawRect(rect, fill);

        // The rim is a little heaped: lighter towards the light, darker on the far side.
        using var rimLight = Ink.Stroke(Ink.WithAlpha(SKColors.White, 0.35f), 6f);
        rimLight.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
        canvas.Save();
        canvas.Translate(2f, 2f);
        canvas.DrawPath(shape, rimLight);
        canvas.Restore();
        using var rimDark = Ink.Stroke(Ink.WithAlpha(SandDark, 0.5f), 6f);
        rimDark.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
        canvas.Save();
        canvas.Translate(-2f, -2f);
        canvas.DrawPath(shape, rimDark);
        canvas.Restore();

        // Grains: many tiny dots, evenly spread so stretching the middle shows no pattern.
        for (var i = 0; i < 900; i++)
        {
            var x = rect.Left + Ink.Hash(101, i) * rect.Width;
            var y = rect.Top + Ink.Hash(103, i) * rect.Height;
            var light = Ink.Hash(107, i) > 0.55f;
            using var grain = Ink.Fill(light ? Ink.WithAlpha(SKColors.White, 0.45f) : Ink.WithAlpha(SandDark, 0.5f));
            canvas.DrawCircle(x, y, 0.45f + 0.5f * Ink.Hash(109, i), grain);
        }

        // A few ripples left by the wind.
        using var ripple = Ink.Stroke(Ink.WithAlpha(SandDark, 0.28f), 1.4f);
        for (var i = 0; i < 5; i++)
        {
            var y0 = Border * 0.6f + i * (Size - Border * 1.2f) / 4f;
            using var path = Ink.Path(b =>
            {
                b.MoveTo(Border * 0.5f, y0);
                b.CubicTo(Size * 0.35f, y0 - 7f, Size * 0.6f, y0 + 7f, Size - Border * 0.5f, y0 - 2f);
            });
            canvas.DrawPath(path, ripple);
        }

        canvas.Restore();
        using var edge = Ink.Stroke(Ink.WithAlpha(SandDark, 0.55f), 1.2f);
        canvas.DrawPath(shape, edge);
    }
}
