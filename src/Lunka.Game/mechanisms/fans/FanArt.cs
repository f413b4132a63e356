using Lunka.Game.Art;
using Lunka.Game.Level;

namespace Lunka.Game.Mechanisms.Fans;

/// <summary>
/// The "Fans" sprite collection: the fan with its turning rotor and its air stream, the magnet
/// block, and the magnet fields with their centre studs. Painted like the level art, at
/// <see cref="LevelArt.UnitsPerPixel"/>.
/// </summary>
public static class FanArt
{
    public const string CollectionName = "Fans";

    /// <summary>Rotor frames: four blades turned a quarter of their spacing per frame, so the run loops.</summary>
    public const int RotorFrames = 4;

    /// <summary>Stream frames: the air's dashes move up the stream a quarter of their spacing per frame.</summary>
    public const int StreamFrames = 4;

    /// <summary>The fan's housing, in board units (its collider is this box).</summary>
    public const float FanWidth = FanPainter.Width;
    public const float FanHeight = FanPainter.Height;

    /// <summary>The horseshoe magnet's box in board units.</summary>
    public const float MagnetWidth = MagnetPainter.MagnetWidth;
    public const float MagnetHeight = MagnetPainter.MagnetHeight;

    /// <summary>Bump when a painter changes, so cached atlases are painted again.</summary>
    internal const string PaintVersion = "fans-art-3";

    public static PaintedArt Painted { get; } = new(CollectionName, PaintVersion, FanPainter.Register, MagnetPainter.Register);

    public static IReadOnlyList<string> FrameNames { get; } = ListNames();

    public static string FanFrame(int index) => FormattableString.Invariant($"Fan{index}");

    public static string StreamFrame(int index) => FormattableString.Invariant($"FanStream{index}");

    private static List<string> ListNames()
    {
        var names = new List<string>();
        for (var i = 0; i < RotorFrames; i++)
        {
            names.Add(FanFrame(i));
        }

        for (var i = 0; i < StreamFrames; i++)
        {
            names.Add(StreamFrame(i));
        }

        names.AddRange(["FanLampOff", "FanLampOn", "Magnit", "MagnitField", "MagnitCore", "MagnitPullField", "MagnitPullCore"]);
        return names;
    }
}
