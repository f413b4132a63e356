using System.Numerics;
using SkiaSharp;

namespace Lunka.Game.Art;

/// <summary>
/// Adds painters to an atlas builder in board units. Every level picture is painted at
/// <see cref="PixelsPerUnit"/> pixels per board unit so it stays crisp on big windows; the paint
/// call gets a canvas already scaled to units (0, 0 top left, y down).
/// </summary>
internal sealed class ArtSheet(AtlasBuilder builder, string version)
{
    public const float PixelsPerUnit = 2f;

    /// <summary>
    /// Adds one frame of <paramref name="width"/> × <paramref name="height"/> units. The pivot is 0..1
    /// from the bottom left; <paramref name="border"/> (left, bottom, right, top) is in units.
    /// </summary>
    public void Add(string name, float width, float height, Action<SKCanvas> paint, Vector2? pivot = null, Vector4 border = default)
    {
        var pixelsW = (int)MathF.Ceiling(width * PixelsPerUnit);
        var pixelsH = (int)MathF.Ceiling(height * PixelsPerUnit);
        builder.Add(
            name,
            pixelsW,
            pixelsH,
            (canvas, _, _) =>
            {
                canvas.Scale(PixelsPerUnit);
                paint(canvas);
            },
            version,
            pivot,
            border * PixelsPerUnit,
            1f / PixelsPerUnit);
    }
}
