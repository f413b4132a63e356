using System.Numerics;
using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Navigation;

/// <summary>
/// The focus marks: a round ring for round buttons and a sliced rounded frame for tiles, in warm
/// light with a soft halo and a dark rim, so they read on the felt, the oak and the cream windows alike.
/// The widget sits inside: the mark is <see cref="FocusRing.Margin"/> times its size.
/// </summary>
internal static class FocusPainter
{
    public const string Ring = "FocusRing";
    public const string Frame = "FocusFrame";

    public static IReadOnlyList<string> Frames { get; } = [Ring, Frame];

    private static readonly SKColor Light = Ink.Rgb(255, 232, 120);
    private static readonly SKColor Core = Ink.Rgb(255, 250, 220);
    private static readonly SKColor Rim = Ink.Rgb(60, 30, 6);

    public static void Register(ArtSheet sheet)
    {
        sheet.Add(Ring, 128f, 128f, c => Paint(c, b => b.AddCircle(64f, 64f, 50f)));
        sheet.Add(Frame, 128f, 128f, c => Paint(c, b => b.AddRoundRect(new SKRect(14f, 14f, 114f, 114f), 28f, 28f)), border: new Vector4(44f));
    }

    private static void Paint(SKCanvas canvas, Action<SKPathBuilder> shape)
    {
        using var path = Ink.Path(shape);
        using var halo = Ink.Blurred(Ink.WithAlpha(Light, 0.9f), 5f);
        halo.Style = SKPaintStyle.Stroke;
        halo.StrokeWidth = 16f;
        canvas.DrawPath(path, halo);
        using var rim = Ink.Stroke(Ink.WithAlpha(Rim, 0.75f), 12f);
        canvas.DrawPath(path, rim);
        using var light = Ink.Stroke(Light, 8f);
        canvas.DrawPath(path, light);
        using var core = Ink.Stroke(Core, 3f);
        canvas.DrawPath(path, core);
    }
}
