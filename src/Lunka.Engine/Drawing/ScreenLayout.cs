using System.Numerics;

namespace Lunka.Engine.Drawing;

/// <summary>
/// The reference layout is 2048 × 1536 units. A window of another shape keeps the full height
/// and shows more or less width (wider screens see more of the board's sides), so nothing
/// designed for 4:3 is ever cut off at the top or bottom.
/// </summary>
public static class ScreenLayout
{
    public const float ReferenceWidth = 2048f;
    public const float ReferenceHeight = 1536f;

    /// <summary>The canvas size in layout units for a window of the given pixel size.</summary>
    public static Vector2 CanvasSize(int pixelWidth, int pixelHeight)
    {
        if (pixelWidth <= 0 || pixelHeight <= 0)
        {
            return new Vector2(ReferenceWidth, ReferenceHeight);
        }

        return new Vector2(ReferenceHeight * pixelWidth / pixelHeight, ReferenceHeight);
    }

    /// <summary>Layout units per window pixel.</summary>
    public static float UnitsPerPixel(int pixelHeight) => pixelHeight <= 0 ? 1f : ReferenceHeight / pixelHeight;

    /// <summary>A window pixel position (y up, 0 at the bottom) in canvas units (y up, 0 at the bottom).</summary>
    public static Vector2 PixelToCanvas(Vector2 pixel, int pixelHeight) => pixel * UnitsPerPixel(pixelHeight);

    public static Vector2 CanvasToPixel(Vector2 canvas, int pixelHeight) => canvas / UnitsPerPixel(pixelHeight);
}
