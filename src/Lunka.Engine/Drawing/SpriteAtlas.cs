using System.Numerics;

namespace Lunka.Engine.Drawing;

/// <summary>
/// One texture's worth of painted pictures. Pixels are RGBA8, premultiplied alpha, rows top to bottom.
/// The host uploads the pixels once per <see cref="Version"/>.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, SpriteFrame> _frames = [];

    public SpriteAtlas(string name, int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"Atlas '{name}' needs {width * height * 4} bytes of pixels, got {pixels.Length}.");
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; private set; }

    /// <summary>Grows when the pixels change, so the host knows to upload them again.</summary>
    public int Version { get; private set; } = 1;

    public IReadOnlyDictionary<string, SpriteFrame> Frames => _frames;

    public SpriteFrame AddFrame(SpriteFrame frame)
    {
        _frames[frame.Name] = frame;
        return frame;
    }

    public void ReplacePixels(byte[] pixels)
    {
        if (pixels.Length != Pixels.Length)
        {
            throw new ArgumentException("The new pixels must keep the atlas size.");
        }

        Pixels = pixels;
        Version++;
    }
}

/// <summary>
/// A named picture inside an atlas. Its size in world units is its pixel size times
/// <see cref="UnitsPerPixel"/>; the pivot (0..1 from the bottom left) is where the object's position sits.
/// </summary>
public sealed class SpriteFrame(string name, SpriteAtlas atlas, int x, int y, int width, int height)
{
    public string Name { get; } = name;

    public SpriteAtlas Atlas { get; } = atlas;

    /// <summary>Left edge in atlas pixels.</summary>
    public int X { get; } = x;

    /// <summary>Top edge in atlas pixels.</summary>
    public int Y { get; } = y;

    public int Width { get; } = width;

    public int Height { get; } = height;

    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    public float UnitsPerPixel { get; init; } = 1f;

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top. Zero for a plain picture.</summary>
    public Vector4 Border { get; init; }

    public Vector2 Size => new(Width * UnitsPerPixel, Height * UnitsPerPixel);
}
