using Lunka.Game.Art;

namespace Lunka.Game.Mechanisms.Movers;

/// <summary>
/// The "Movers" sprite collection: the track marks that show where a carried thing travels, the
/// brass pivot a circling arm turns on, the screw heads that hold a carried plank (they turn as it
/// travels) and the little counter-turning gear. Painted like the level art, at two pixels per unit.
/// </summary>
public static class MoverArt
{
    public const string CollectionName = "Movers";

    /// <summary>Track marks are set this far apart along a line or a path.</summary>
    public const float TrackSpacing = 36f;

    public const float ShurupRadius = MoverPainter.ShurupRadius;

    public const float GearRadius = MoverPainter.GearRadius;

    /// <summary>Bump when a painter changes, so cached atlases are painted again.</summary>
    internal const string PaintVersion = "movers-art-1";

    public static PaintedArt Painted { get; } = new(CollectionName, PaintVersion, MoverPainter.Register);

    public static IReadOnlyList<string> FrameNames { get; } = ["TrackDot", "MoverPivot", "Shurup", "LGear"];
}
