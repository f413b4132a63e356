using Lunka.Engine;
using Lunka.Game.Art;
using Lunka.Game.Level;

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

    private static SpriteCollection? _collection;

    public static SpriteCollection Collection => _collection ??= Build();

    public static IReadOnlyList<string> FrameNames { get; } = ["TrackDot", "MoverPivot", "Shurup", "LGear"];

    public static SpriteCollection Build(string? cacheFolder = null) => CreateBuilder(cacheFolder).Build();

    public static AtlasBuilder CreateBuilder(string? cacheFolder = null)
    {
        var builder = new AtlasBuilder(CollectionName) { CacheFolder = cacheFolder };
        MoverPainter.Register(new ArtSheet(builder, PaintVersion));
        return builder;
    }

    public static void Reset() => _collection = null;
}
