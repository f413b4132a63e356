using Lunka.Engine;
using Lunka.Game.Art;

namespace Lunka.Game.Mechanisms.Cars;

/// <summary>
/// The "Cars" sprite collection: the red magnet truck that holds a ball on a spring, the blue one
/// that stops it dead, the plain yellow car, and the rings of a magnet's pull. Seen from above,
/// each car points up its picture (it drives along its y axis).
/// </summary>
public static class CarArt
{
    public const string CollectionName = "Cars";

    public const float Width = CarPainter.Width;
    public const float Length = CarPainter.Length;

    /// <summary>The radius "CarField" is painted at; a field of another size scales it.</summary>
    public const float FieldRadius = CarPainter.FieldRadius;

    internal const string PaintVersion = "cars-art-1";

    private static SpriteCollection? _collection;

    public static SpriteCollection Collection => _collection ??= Build();

    public static IReadOnlyList<string> FrameNames { get; } = ["CarMagnit", "CarMagnit2", "Car", "CarField"];

    public static SpriteCollection Build(string? cacheFolder = null) => CreateBuilder(cacheFolder).Build();

    public static AtlasBuilder CreateBuilder(string? cacheFolder = null)
    {
        var builder = new AtlasBuilder(CollectionName) { CacheFolder = cacheFolder };
        CarPainter.Register(new ArtSheet(builder, PaintVersion));
        return builder;
    }

    public static void Reset() => _collection = null;
}
