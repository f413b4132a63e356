/*
 * Stores packed sprite pages as PNG files with a JSON index, and turns them back into a sprite
 * collection when key, layout and hashes all agree. Loading reads the index, checks it against a
 * packing the caller has just computed, then decodes each page and cuts the frames from it. Saving
 * clears the collection's entries under other keys, writes the pages, then the index. Both
 * directions take the same packing and painters, and a placement's item number is an index into
 * the painter list. Failures inside the loading steps surface as exceptions that TryLoad turns
 * into a logged miss.
 */
using System.Security.Cryptography;
using System.Text.Json;
using SkiaSharp;

namespace Lunka.Engine.Drawing;

/// <summary>
/// Painted atlases on disk: "NAME-KEY.json" lists the pages with the SHA-256 of each page file and
/// every frame's rectangle, "NAME-KEY-N.png" holds page N. The index is written last, so a half-written
/// entry is never taken for a whole one. Older entries of the same collection are removed when a new
/// one is written. The cache only saves painting time: whatever is wrong with an entry (a damaged
/// index, a missing or changed page, a folder that cannot be written) means the atlas is painted again.
/// </summary>
internal sealed class AtlasCache(string folder, AtlasBuilder builder)
{
    /// <summary>
    /// 4 MiB, compared with the file's length before the index is read into memory.
    /// </summary>
    private const int MaxIndexBytes = 4 * 1024 * 1024;

    [SharedAcrossRuns("options become read-only with their first use and are safe for several threads")]
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = false };

    /// <summary>
    /// The shared start of an entry's file names; ".json" or "-N.png" is added to it.
    /// RemoveOtherEntries builds the same prefix by itself, so the two must change together.
    /// </summary>
    private string Stem(string key) => Path.Combine(folder, SafeName(builder.CollectionName) + "-" + key);

    /// <summary>
    /// The cached collection, when the entry is whole and lies exactly as <paramref name="packing"/> places
    /// the pictures (packing depends only on their sizes, so anything else is a damaged index).
    /// </summary>
    public bool TryLoad(string key, IReadOnlyList<SpritePainter> painters, AtlasPacker.Result packing, out SpriteCollection collection)
    {
        // On a false return the collection stays null despite its non-nullable type, so callers
        // must test the result first.
        collection = null!;
        var indexPath = Stem(key) + ".json";
        // A missing index is an ordinary miss and returns without a warning; a present but
        // unusable one goes through the catch below and is logged.
        if (!File.Exists(indexPath))
        {
            return false;
        }

        try
        {
            var indexBytes = ReadBounded(indexPath, MaxIndexBytes);
            var index = JsonSerializer.Deserialize<CacheIndex>(indexBytes, Json)
                ?? throw new InvalidDataException("empty index");
            // JSON can put an explicit null into properties declared non-nullable, hence the null
            // tests. The key stored inside catches an index that was copied or renamed, and an
            // index without pages counts as damaged.
            if (index.Key != key || index.Pages is null || index.Frames is null || index.Pages.Count == 0)
            {
                throw new InvalidDataException("the index does not match its name");
            }

            if (index.Pages.Count != packing.Pages.Count)
            {
                throw new InvalidDataException($"the index lists {index.Pages.Count} pages where there are {packing.Pages.Count}");
            }

            var atlases = new SpriteAtlas[index.Pages.Count];
            for (var i = 0; i < atlases.Length; i++)
            {
                var page = index.Pages[i] ?? throw new InvalidDataException($"page {i} is missing from the index");
                // The size must equal what the packer chose, including the shrunken last page,
                // because the frame positions checked later are only meaningful on a page of that
                // size.
                if (page.Width != packing.Pages[i].Width || page.Height != packing.Pages[i].Height)
                {
                    throw new InvalidDataException($"page {i} has the wrong size");
                }

                atlases[i] = LoadPage(Stem(key) + "-" + i + ".png", builder.AtlasName(i), page, builder.MaxAtlasSize);
            }

            // Frames are looked up by exact, case-sensitive name, so their order in the index does
            // not matter; if a name occurs twice, the later entry wins.
            var rects = new Dictionary<string, CacheFrame>(StringComparer.Ordinal);
            foreach (var f in index.Frames)
            {
                if (f?.Name is not { } name)
                {
                    throw new InvalidDataException("a frame without a name");
                }

                rects[name] = f;
            }

            // One slot per painter, in painter order. A picture the packer found too large has no
            // placement, so its slot stays null and is passed on to Collect that way.
            var frames = new SpriteFrame?[painters.Count];
            foreach (var at in packing.Placements)
            {
                var p = painters[at.Item];
                // Position and page come from the fresh packing and the size from the painter; the
                // index has to agree with all five numbers. A frame stored at X 2 where the packer
                // now says 70 rejects the whole entry.
                if (!rects.TryGetValue(p.Name, out var r) || r.Page != at.Page || r.X != at.X || r.Y != at.Y || r.Width != p.Width || r.Height != p.Height)
                {
                    throw new InvalidDataException($"frame '{p.Name}' is not where it was painted");
                }

                frames[at.Item] = AtlasBuilder.MakeFrame(p, atlases[at.Page], at.X, at.Y);
            }

            collection = builder.Collect(frames);
            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Warning($"Cached sprite atlas '{indexPath}' is unreadable ({ex.Message}); painting it again.");
            return false;
        }
    }

    /// <summary>
    /// Expects bitmap i to be page i of the packing, with the same size; otherwise the entry is
    /// written but TryLoad refuses it. File errors are logged and swallowed, so the caller can
    /// carry on with the atlas it painted.
    /// </summary>
    public void Save(string key, IReadOnlyList<SKBitmap> bitmaps, AtlasPacker.Result packing, IReadOnlyList<SpritePainter> painters)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // Runs before anything is written, so a save that fails afterwards can leave the
            // collection with no entry. Files under the current key stay and are overwritten; an
            // old index among them fails on the page hashes if the new pages differ.
            RemoveOtherEntries(key);
            var index = new CacheIndex { Key = key, Pages = [], Frames = [] };
            for (var i = 0; i < bitmaps.Count; i++)
            {
                using var image = SKImage.FromBitmap(bitmaps[i]);
                using var png = image.Encode(SKEncodedImageFormat.Png, 100);
                var bytes = png.ToArray();
                // The hash is taken from the encoded PNG bytes, not the pixels, so LoadPage can
                // compare the file as read, before decoding it.
                Write(Stem(key) + "-" + i + ".png", bytes);
                index.Pages.Add(new CachePage { Width = bitmaps[i].Width, Height = bitmaps[i].Height, Hash = Hash(bytes) });
            }

            foreach (var p in packing.Placements)
            {
                var painter = painters[p.Item];
                index.Frames.Add(new CacheFrame { Name = painter.Name, Page = p.Page, X = p.X, Y = p.Y, Width = painter.Width, Height = painter.Height });
            }

            Write(Stem(key) + ".json", JsonSerializer.SerializeToUtf8Bytes(index, Json));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning($"Couldn't cache sprite atlas '{builder.CollectionName}' in {folder}: {ex.Message}");
        }
    }

    /// <summary>
    /// Checks run from cheap to costly: listed size, file length, hash, image header, then the full
    /// decode. Each relies on the ones before it, so keep the order.
    /// </summary>
    private static SpriteAtlas LoadPage(string path, string name, CachePage page, int maxSize)
    {
        // Bounding both sides first keeps the size arithmetic below within reason, since the
        // numbers come from a file.
        if (page.Width <= 0 || page.Height <= 0 || page.Width > maxSize || page.Height > maxSize)
        {
            throw new InvalidDataException($"{Path.GetFileName(path)} is listed as {page.Width}×{page.Height}, which no atlas is");
        }

        // A page is at most 4 bytes a pixel, uncompressed, plus the file's own headers.
        var bytes = ReadBounded(path, (long)page.Width * page.Height * 4 + 64 * 1024);
        if (page.Hash == null || !string.Equals(Hash(bytes), page.Hash, StringComparison.Ordinal))
        {
            throw new InvalidDataException($"{Path.GetFileName(path)} is not the page that was saved");
        }

        // Asks for four bytes a pixel in RGBA order with premultiplied alpha, whatever form the
        // PNG itself uses.
        var info = new SKImageInfo(page.Width, page.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data) ?? throw new InvalidDataException($"{Path.GetFileName(path)} is not an image");
        // The codec knows the size from the header, so a mismatch is found before pixel memory is
        // allocated.
        if (codec.Info.Width != page.Width || codec.Info.Height != page.Height)
        {
            throw new InvalidDataException($"{Path.GetFileName(path)} is {codec.Info.Width}×{codec.Info.Height}, the index says {page.Width}×{page.Height}");
        }

        using var bitmap = SKBitmap.Decode(codec, info)
            ?? throw new InvalidDataException($"{Path.GetFileName(path)} could not be decoded");
        var pixels = bitmap.GetPixelSpan().ToArray();
        // Holds only when rows are tightly packed: a 64 × 32 page must give 8,192 bytes.
        if (pixels.Length != page.Width * page.Height * 4)
        {
            throw new InvalidDataException($"{Path.GetFileName(path)} decoded to an unexpected pixel layout");
        }

        return new SpriteAtlas(name, page.Width, page.Height, pixels);
    }

    private static byte[] ReadBounded(string path, long maxBytes)
    {
        var length = new FileInfo(path).Length;
        if (length > maxBytes)
        {
            throw new InvalidDataException($"{Path.GetFileName(path)} is {length} bytes, more than it can be");
        }

        return File.ReadAllBytes(path);
    }

    /// <summary>
    /// 64 lowercase hex digits. LoadPage compares them ordinally, so changing the letter case would
    /// invalidate the pages already saved.
    /// </summary>
    private static string Hash(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    private void RemoveOtherEntries(string key)
    {
        var prefix = SafeName(builder.CollectionName) + "-";
        foreach (var file in Directory.EnumerateFiles(folder, prefix + "*"))
        {
            // What follows the prefix, such as the key and "-0.png".
            var rest = Path.GetFileName(file)[prefix.Length..];
            // Only this collection's files: its name is followed by a 16-digit key.
            if (rest.Length >= 16 && !rest.StartsWith(key, StringComparison.Ordinal) && IsKey(rest[..16]))
            {
                File.Delete(file);
            }
        }
    }

    /// <summary>
    /// Tests characters only; the caller has already cut the string to 16.
    /// </summary>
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

    private static void Write(string path, byte[] bytes)
    {
        // Turns a reported failure into an IOException, which Save catches, so no index is written
        // after a failed page.
        if (!AtomicFile.TryWrite(path, bytes, null, null, out var error))
        {
            throw new IOException(error);
        }
    }

    private static string SafeName(string name)
    {
        // The set depends on the platform. Replacement is one character for one, so the name keeps
        // its length.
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

        /// <summary>SHA-256 of the page file, so a page changed on disk is painted again, not shown.</summary>
        public string? Hash { get; set; }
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
