using Lunka.Game.Art;
using Lunka.Game.Level;

namespace Lunka.Game.Mechanisms.Surfaces;

/// <summary>
/// The "Surfaces" sprite collection: sand, the ice block with its pieces and melt puddle, the
/// oil slick, the loose block that slides on it and the sticky blot that brakes it. Painted like
/// the level art, at <see cref="LevelArt.UnitsPerPixel"/>; patches are sliced so they stretch.
/// </summary>
public static class SurfaceArt
{
    public const string CollectionName = "Surfaces";

    public const int IcePieceFrames = IcePainter.PieceFrames;

    /// <summary>Bump when a painter changes, so cached atlases are painted again.</summary>
    internal const string PaintVersion = "surfaces-art-4";

    public static PaintedArt Painted { get; } = new(CollectionName, PaintVersion, SandPainter.Register, IcePainter.Register, OilPainter.Register);

    public static IReadOnlyList<string> FrameNames { get; } = ListNames();

    public static string IcePieceFrame(int index) => FormattableString.Invariant($"IcePiece{index}");

    private static List<string> ListNames()
    {
        var names = new List<string> { "Sand", "Ice" };
        for (var i = 0; i < IcePieceFrames; i++)
        {
            names.Add(IcePieceFrame(i));
        }

        names.AddRange(["IceWater", "Oil", "Barier", "Klaksa"]);
        return names;
    }
}
