using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using SkiaSharp;

namespace Lunka.Engine.Drawing;

/// <summary>
/// Paints registered <see cref="SpritePainter"/>s into atlases and returns them as one
/// <see cref="SpriteCollection"/>. The painted pages are cached as PNG files with a small JSON index
/// under the cache folder's "atlases" directory, keyed by everything the painters declare (names,
/// sizes, pivots, borders, content hashes): a second start with the same painters paints nothing.
/// A cache entry that cannot be read is logged and painted again.
/// </summary>
public sealed class AtlasBuilder
{
    // 2: every cached page carries its hash.
    private const int FormatVersion = 2;
    private readonly List<SpritePainter> _painters = [];
    private readonly Dictionary<string, int> _byName = [];

    public AtlasBuilder(string collectionName) => CollectionName = collectionName;

    public string CollectionName { get; }

    public int MaxAtlasSize { get; init; } = 4096;

    public int Padding { get; init; } = 2;

    /// <summary>Where cached atlases go; by default "atlases" in the running engine's cache folder. Empty turns caching off.</summary>
    public string? CacheFolder { get; set; }

    public IReadOnlyList<SpritePainter> Painters => _painters;

    /// <summary>Frames painted by the last <see cref="Build"/>; 0 when it came from the cache.</summary>
    public int PaintedFrames { get; private set; }

    /// <summary>True when the last <see cref="Build"/> was served from the cache.</summary>
    public bool LastBuildFromCache { get; private set; }

    /// <summary>Adds a painter; a second painter of the same name replaces the first (and says so).</summary>
    public AtlasBuilder Add(SpritePainter painter)
    {
        if (_byName.TryGetValue(painter.Name, out var index))
        {
            Log.Warning($"Sprite '{painter.Name}' is painted twice in collection '{CollectionName}'; the later painter wins.");
            _painters[index] = painter;
        }
        else
        {
            _byName[painter.Name] = _painters.Count;
            _painters.Add(painter);
        }

        return this;
    }

    public AtlasBuilder Add(
        string name, int width, int height, Action<SKCanvas, int, int> paint,
        string contentHash = "", Vector2? pivot = null, Vector4 border = default, float unitsPerPixel = 1f) =>
        Add(new SpritePainter(name, width, height, paint)
        {
            ContentHash = contentHash,
            Pivot = pivot ?? new Vector2(0.5f, 0.5f),
            Border = border,
            UnitsPerPixel = unitsPerPixel,
        });

    /// <summary>The key the cache files are named by: it changes whenever any painter's declaration does.</summary>
    public string CacheKey()
    {
        var text = new StringBuilder();
        text.Append(FormattableString.Invariant($"atlas-v{FormatVersion}|{MaxAtlasSize}|{Padding}\n"));
        foreach (var p in _painters)
        {
            text.Append(p.Describe()).Append('\n');
        }

        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()));
        return Convert.ToHexStringLower(hash)[..16];
    }

    public SpriteCollection Build()
    {
        PaintedFrames = 0;
        LastBuildFromCache = false;
        var key = CacheKey();
        var cache = ResolveCache();
        var packing = AtlasPacker.Pack(_painters.ConvertAll(p => (p.Width, p.Height)), MaxAtlasSize, Padding);
        if (cache != null && cache.TryLoad(key, _painters, packing, out var cached))
        {
            LastBuildFromCache = true;
            return cached;
        }

        foreach (var item in packing.TooLarge)
        {
            var p = _painters[item];
            Log.Error($"Sprite '{p.Name}' ({p.Width}×{p.Height}) does not fit an atlas of {MaxAtlasSize}² and is left out of '{CollectionName}'.");
        }

        var bitmaps = new SKBitmap[packing.Pages.Count];
        var atlases = new SpriteAtlas[packing.Pages.Count];
        try
        {
            for (var page = 0; page < bitmaps.Length; page++)
            {
                var size = packing.Pages[page];
                bitmaps[page] = new SKBitmap(new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
                bitmaps[page].Erase(SKColors.Transparent);
            }

            foreach (var placement in packing.Placements)
            {
                PaintOne(bitmaps[placement.Page], _painters[placement.Item], placement);
                PaintedFrames++;
            }

            for (var page = 0; page < bitmaps.Length; page++)
            {
                var size = packing.Pages[page];
                atlases[page] = new SpriteAtlas(AtlasName(page), size.Width, size.Height, bitmaps[page].GetPixelSpan().ToArray());
            }

            cache?.Save(key, bitmaps, packing, _painters);
        }
        finally
        {
            foreach (var bitmap in bitmaps)
            {
                bitmap?.Dispose();
            }
        }

        var frames = new SpriteFrame?[_painters.Count];
        foreach (var placement in packing.Placements)
        {
            frames[placement.Item] = MakeFrame(_painters[placement.Item], atlases[placement.Page], placement.X, placement.Y);
        }

        return Collect(frames);
    }

    internal string AtlasName(int page) => $"{CollectionName}#{page}";

    internal static SpriteFrame MakeFrame(SpritePainter p, SpriteAtlas atlas, int x, int y) =>
        atlas.AddFrame(new SpriteFrame(p.Name, atlas, x, y, p.Width, p.Height)
        {
            Pivot = p.Pivot,
            Border = p.Border,
            UnitsPerPixel = p.UnitsPerPixel,
        });

    internal SpriteCollection Collect(IReadOnlyList<SpriteFrame?> frames)
    {
        var collection = new SpriteCollection(CollectionName);
        foreach (var frame in frames)
        {
            if (frame != null)
            {
                collection.Add(frame);
            }
        }

        return collection;
    }

    private AtlasCache? ResolveCache()
    {
        var folder = CacheFolder ?? RunCacheFolder();
        return string.IsNullOrEmpty(folder) ? null : new AtlasCache(folder, this);
    }

    /// <summary>
    /// The atlas cache of the run current on this thread; none without a run or when its cache folder
    /// cannot be written (the cache only saves painting time).
    /// </summary>
    public static string? RunCacheFolder() =>
        EngineContext.TryCurrent?.Folders is { CacheWritable: true } folders ? Path.Combine(folders.CacheFolder, "atlases") : null;

    private void PaintOne(SKBitmap bitmap, SpritePainter p, AtlasPlacement at)
    {
        using var canvas = new SKCanvas(bitmap);
        canvas.Translate(at.X, at.Y);
        canvas.ClipRect(new SKRect(0, 0, p.Width, p.Height));
        try
        {
            p.Paint(canvas, p.Width, p.Height);
        }
        catch (Exception ex)
        {
            Log.Error($"Painting sprite '{p.Name}' of '{CollectionName}' failed; it stays blank: {ex}");
        }

        canvas.Flush();
    }
}
