using System.Numerics;
using Lunka.Game.Level;

namespace Lunka.Game.Tests.Level;

/// <summary>Paints the level collection once (no cache) for all the art tests, with pixel look-ups in board units.</summary>
public sealed class LevelArtFixture
{
    public LevelArtFixture() => Collection = LevelArt.Painted.Build(cacheFolder: "");

    public SpriteCollection Collection { get; }

    public SpriteFrame Frame(string name) => Collection.GetFrame(name) ?? throw new InvalidOperationException($"No frame '{name}'.");

    /// <summary>The RGBA (premultiplied) of a frame's pixel at (x, y) pixels from its top left.</summary>
    public static (byte R, byte G, byte B, byte A) Pixel(SpriteFrame frame, int x, int y)
    {
        var i = ((frame.Y + y) * frame.Atlas.Width + frame.X + x) * 4;
        var p = frame.Atlas.Pixels;
        return (p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    /// <summary>The pixel at <paramref name="units"/> from the frame's pivot, y up, as a sprite placed there would show it.</summary>
    public static (byte R, byte G, byte B, byte A) PixelAt(SpriteFrame frame, Vector2 units)
    {
        var x = frame.Pivot.X * frame.Width + units.X / frame.UnitsPerPixel;
        var y = (1f - frame.Pivot.Y) * frame.Height - units.Y / frame.UnitsPerPixel;
        return Pixel(frame, (int)MathF.Floor(x), (int)MathF.Floor(y));
    }

    public static byte[] PixelsOf(SpriteFrame frame)
    {
        var bytes = new byte[frame.Width * frame.Height * 4];
        for (var row = 0; row < frame.Height; row++)
        {
            Array.Copy(frame.Atlas.Pixels, ((frame.Y + row) * frame.Atlas.Width + frame.X) * 4, bytes, row * frame.Width * 4, frame.Width * 4);
        }

        return bytes;
    }
}
