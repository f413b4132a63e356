using System.Collections.Concurrent;

namespace Lunka.Game.Art;

/// <summary>
/// Where the game's code gets its pictures: every <see cref="PaintedArt"/> collection is painted (or
/// read from the atlas cache) the first time anything asks for it, and kept. A level build hands
/// the library to every element, so no element reaches for pictures of its own.
/// </summary>
/// <remarks>
/// Painted collections never change once painted, so one library serves every run in the process,
/// side by side on several threads too; painting the level's collection again for each run would
/// multiply the test suite's time by four and change nothing a player sees.
/// </remarks>
public sealed class ArtLibrary
{
    private readonly ConcurrentDictionary<PaintedArt, Lazy<SpriteCollection>> _painted = new();

    /// <summary>The game's library.</summary>
    [field: SharedAcrossRuns("painted collections never change once painted; the dictionary is safe for several threads")]
    public static ArtLibrary Current { get; } = new();

    public SpriteCollection Get(PaintedArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        return _painted.GetOrAdd(art, static a => new Lazy<SpriteCollection>(() => a.Build())).Value;
    }

    /// <summary>
    /// Starts reading (or painting) these collections on worker threads while the window opens; a
    /// scene that asks for one before it is ready waits for that one only. The cache folder is
    /// taken from the run starting it, so call it with the run's engine current.
    /// </summary>
    public void Prefetch(params PaintedArt[] arts)
    {
        ArgumentNullException.ThrowIfNull(arts);
        // Worker threads have no run of their own, so the folder is taken here; "" paints without a cache.
        var cacheFolder = AtlasBuilder.RunCacheFolder() ?? "";
        foreach (var art in arts)
        {
            var lazy = _painted.GetOrAdd(art, a => new Lazy<SpriteCollection>(() => a.Build(cacheFolder)));
            _ = Task.Run(() => lazy.Value);
        }
    }
}
