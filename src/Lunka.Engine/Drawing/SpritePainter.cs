using System.Numerics;
using SkiaSharp;

namespace Lunka.Engine.Drawing;

/// <summary>
/// How to paint one sprite frame: its name, pixel size, pivot, nine-slice borders and the paint
/// call. The canvas handed to <see cref="Paint"/> is the frame's own: (0, 0) at its top left, y down,
/// width × height pixels, cleared to transparent, clipped to the frame. Turn anti-aliasing on in
/// your paints (<c>IsAntialias = true</c>); the atlas is painted as premultiplied RGBA.
/// <see cref="ContentHash"/> is the caller's promise about the picture: change it (a version
/// string, say) whenever the painting code changes, and the cached atlas is painted again.
/// </summary>
public sealed class SpritePainter(string name, int width, int height, Action<SKCanvas, int, int> paint)
{
    public string Name { get; } = name;

    public int Width { get; } = width;

    public int Height { get; } = height;

    public Action<SKCanvas, int, int> Paint { get; } = paint;

    /// <summary>0..1 from the bottom left; where the object's position sits on the picture.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    public float UnitsPerPixel { get; init; } = 1f;

    public string ContentHash { get; init; } = "";

    /// <summary>The painter's part of the atlas cache key: everything that changes the frame.</summary>
    internal string Describe() => FormattableString.Invariant(
        $"{Name}|{Width}x{Height}|{Pivot.X},{Pivot.Y}|{Border.X},{Border.Y},{Border.Z},{Border.W}|{UnitsPerPixel}|{ContentHash}");
}
