using System.Collections.Immutable;

namespace Lunka.Game.Art;

/// <summary>
/// A sprite collection the game paints itself: its name, the painters that fill it and the paint
/// version that tells a cached atlas from a stale one. Play gets the painted collection from
/// <see cref="ArtLibrary"/>; tools and tests paint their own copy with <see cref="Build"/>.
/// </summary>
public sealed class PaintedArt
{
    private readonly string _paintVersion;
    private readonly ImmutableArray<Action<ArtSheet>> _painters;

    internal PaintedArt(string name, string paintVersion, params Action<ArtSheet>[] painters)
    {
        Name = name;
        _paintVersion = paintVersion;
        _painters = [.. painters];
    }

    public string Name { get; }

    /// <summary>
    /// Paints the collection. <paramref name="cacheFolder"/> as for <see cref="AtlasBuilder.CacheFolder"/>:
    /// null uses the running engine's cache folder, "" paints without a cache.
    /// </summary>
    public SpriteCollection Build(string? cacheFolder = null) => CreateBuilder(cacheFolder).Build();

    public AtlasBuilder CreateBuilder(string? cacheFolder = null)
    {
        var builder = new AtlasBuilder(Name) { CacheFolder = cacheFolder };
        var sheet = new ArtSheet(builder, _paintVersion);
        foreach (var paint in _painters)
        {
            paint(sheet);
        }

        return builder;
    }

    public override string ToString() => Name;
}
