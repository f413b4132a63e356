using System.Text.Json;
using SkiaSharp;

namespace Lunka.Engine.Drawing;

/// <summary>
/// Painted atlases on disk: "NAME-KEY.json" lists the pages and every frame's rectangle,
/// "NAME-KEY-N.png" holds page N. The index is written last, so a half-written entry is never taken
/// for a whole one. Older entries of the same collection are removed when a new one is written.
/// </summary>
internal sealed class AtlasCache(string folder, AtlasBuilder builder)
{
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = false };

    private string Stem(string key) => Path.Combine(folder, SafeName(builder.CollectionName) + "-" + key);

    public bool TryLoad(string key, IReadOnlyList<SpritePainter> painters, out SpriteCollection collection)
    {
        collection = null!;
        var indexPath = Stem(key) + ".json";
        if (!File.Exists(indexPath))
        {
            return false;
        }

        try
        {
            var index = JsonSerializer.Deserialize<CacheIndex>(File.ReadAllBytes(indexPath), Json)
                ?? throw new InvalidDataException("empty index");
            if (index.Key != key || index.Pages is null || index.Frames is null)
            {
                throw new InvalidDataException("the index does not match its name");
            }

            var atlases = new SpriteAtlas[index.Pages.Count];
            for (var i = 0; i < atlases.Length; i++)
            {
                atlases[i] = LoadPage(Stem(key) + "-" + i + ".png", builder.AtlasName(i), index.Pages[i]);
            }

            var rects = new Dictionary<string, CacheFrame>();
            foreach (var f in index.Frames)
            {
                rects[f.Name] = f;
            }

            var frames = new SpriteFrame?[painters.Count];
            for (var i = 0; i < painters.Count; i++)
            {
                var p = painters[i];
                if (!rects.TryGetValue(p.Name, out var r))
                {
                    // Left out when it was painted (too large): it stays left out.
                    continue;
                }

                if (r.Page < 0 || r.Page >= atlases.Length || r.Width != p.Width || r.Height != p.Height
                    || r.X < 0 || r.Y < 0 || r.X + r.Width > atlases[r.Page].Width || r.Y + r.Height > atlases[r.Page].Height)
                {
                    throw new InvalidDataException($"frame '{p.Name}' has a bad rectangle");
                }

                frames[i] = AtlasBuilder.MakeFrame(p, atlases[r.Page], r.X, r.Y);
            }

            collection = builder.Collect(frames);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or InvalidDataException or NotSupportedException)
        {
            Log.Warning($"Cached sprite atlas '{indexPath}' is unreadable ({ex.Message}); painting it again.");
            return false;
        }
    }

    public void Save(string key, IReadOnlyList<SKBitmap> bitmaps, AtlasPacker.Result packing, IReadOnlyList<SpritePainter> painters)
    {
        try
        {
            Directory.CreateDirectory(folder);
            RemoveOtherEntries(key);
            var index = new CacheIndex { Key = key, Pages = [], Frames = [] };
            for (var i = 0; i < bitmaps.Count; i++)
            {
                using var image = SKImage.FromBitmap(bitmaps[i]);
                using var png = image.Encode(SKEncodedImageFormat.Png, 100);
                WriteAtomically(Stem(key) + "-" + i + ".png", png.ToArray());
                index.Pages.Add(new CachePage { Width = bitmaps[i].Width, Height = bitmaps[i].Height });
            }

            foreach (var p in packing.Placements)
            {
                var painter = painters[p.Item];
                index.Frames.Add(new CacheFrame { Name = painter.Name, Page = p.Page, X = p.X, Y = p.Y, Width = painter.Width, Height = painter.Height });
            }

            WriteAtomically(Stem(key) + ".json", JsonSerializer.SerializeToUtf8Bytes(index, Json));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Couldn't cache sprite atlas '{builder.CollectionName}' in {folder}: {ex.Message}");
        }
    }

    private static SpriteAtlas LoadPage(string path, string name, CachePage page)
    {
        var info = new SKImageInfo(page.Width, page.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var codec = SKCodec.Create(path) ?? throw new InvalidDataException($"{Path.GetFileName(path)} is not an image");
        if (codec.Info.Width != page.Width || codec.Info.Height != page.Height)
        {
            throw new InvalidDataException($"{Path.GetFileName(path)} is {codec.Info.Width}×{codec.Info.Height}, the index says {page.Width}×{page.Height}");
        }

        using var bitmap = SKBitmap.Decode(codec, info)
            ?? throw new InvalidDataException($"{Path.GetFileName(path)} could not be decoded");
        var pixels = bitmap.GetPixelSpan().ToArray();
        if (pixels.Length != page.Width * page.Height * 4)
        {
            throw new InvalidDataException($"{Path.GetFileName(path)} decoded to an unexpected pixel layout");
        }

        return new SpriteAtlas(name, page.Width, page.Height, pixels);
    }

    private void RemoveOtherEntries(string key)
    {
        var prefix = SafeName(builder.CollectionName) + "-";
        foreach (var file in Directory.EnumerateFiles(folder, prefix + "*"))
        {
            var rest = Path.GetFileName(file)[prefix.Length..];
            // Only this collection's files: its name is followed by a 16-digit key.
            if (rest.Length >= 16 && !rest.StartsWith(key, StringComparison.Ordinal) && IsKey(rest[..16]))
            {
                File.Delete(file);
            }
        }
    }

    private static bool IsKey(string s)
    {
        foreach (var ch in s)
        {
            if (!char.IsAsciiHexDigitLower(ch) && !char.IsAsciiDigit(ch))
            {
                return false;
            }
        }

        return true;
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(true);
        }

        File.Move(temp, path, overwrite: true);
    }

    private static string SafeName(string name)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var chars = name.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (Array.IndexOf(invalid, chars[i]) >= 0 || chars[i] == '#')
            {
                chars[i] = '_';
            }
        }

        return new string(chars);
    }

    private sealed class CacheIndex
    {
        public string Key { get; set; } = "";

        public List<CachePage> Pages { get; set; } = [];

        public List<CacheFrame> Frames { get; set; } = [];
    }

    private sealed class CachePage
    {
        public int Width { get; set; }

        public int Height { get; set; }
    }

    private sealed class CacheFrame
    {
        public string Name { get; set; } = "";

        public int Page { get; set; }

        public int X { get; set; }

        public int Y { get; set; }

        public int Width { get; set; }

        public int Height { get; set; }
    }
}
