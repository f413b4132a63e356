using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Lunka.Game.Sound.Synth;

/// <summary>
/// Rendered clips on disk, one file per clip and recipe: "sounds/NAME-KEY.pcm" holds a header (rate,
/// channels, sample count), the 16-bit samples and the SHA-256 of the samples. The cache only saves
/// rendering time: whatever is wrong with a file (missing, short, damaged, a folder that cannot be
/// written) means the clip is rendered again. Files of older recipes of the same clip are removed
/// when a new one is written.
/// </summary>
internal sealed class ClipCache(string folder)
{
    private const int Magic = 0x4E534B4C; // "LKSN"
    private const int HeaderBytes = 16;
    private const int HashBytes = 32;

    private readonly string _folder = Path.Combine(folder, "sounds");

    /// <summary>The clip's rate, channels and sample count from its header alone; false when there is no whole-looking file.</summary>
    public bool TryReadShape(string name, out int rate, out int channels, out int samples)
    {
        rate = channels = samples = 0;
        try
        {
            using var file = new FileStream(PathOf(name), FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
            Span<byte> header = stackalloc byte[HeaderBytes];
            if (file.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false) < HeaderBytes || !ParseHeader(header, out rate, out channels, out samples))
            {
                return false;
            }

            return file.Length == HeaderBytes + (samples * 2L) + HashBytes;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public SynthesizedClip? TryRead(string name)
    {
        byte[] bytes;
        try
        {
            var path = PathOf(name);
            if (!File.Exists(path))
            {
                return null;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        if (bytes.Length < HeaderBytes + HashBytes || !ParseHeader(bytes, out var rate, out var channels, out var count)
            || bytes.Length != HeaderBytes + (count * 2L) + HashBytes)
        {
            return null;
        }

        var data = bytes.AsSpan(HeaderBytes, count * 2);
        Span<byte> hash = stackalloc byte[HashBytes];
        SHA256.HashData(data, hash);
        if (!hash.SequenceEqual(bytes.AsSpan(HeaderBytes + (count * 2), HashBytes)))
        {
            return null;
        }

        var samples = new short[count];
        data.CopyTo(MemoryMarshal.AsBytes(samples.AsSpan()));
        if (!BitConverter.IsLittleEndian)
        {
            BinaryPrimitives.ReverseEndianness(samples, samples);
        }

        return new SynthesizedClip(name, samples, rate, channels);
    }

    /// <summary>Keeps the clip for the next run; a folder that cannot be written just means no cache.</summary>
    public void Write(SynthesizedClip clip)
    {
        var count = clip.Samples.Length;
        var bytes = new byte[HeaderBytes + (count * 2) + HashBytes];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12), count);
        var data = bytes.AsSpan(HeaderBytes, count * 2);
        MemoryMarshal.AsBytes(clip.Samples.AsSpan()).CopyTo(data);
        if (!BitConverter.IsLittleEndian)
        {
            var view = MemoryMarshal.Cast<byte, short>(data);
            BinaryPrimitives.ReverseEndianness(view, view);
        }

        SHA256.HashData(data, bytes.AsSpan(HeaderBytes + (count * 2), HashBytes));
        var path = PathOf(clip.Name);
        // A temporary file of its own: other runs (test processes, the game) may write the same clip at once.
        var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(_folder);
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
            RemoveOlder(clip.Name, path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
        }
    }

    private string PathOf(string name) => Path.Combine(_folder, SafeName(name) + "-" + RecipeKey.Of(name) + ".pcm");

    private void RemoveOlder(string name, string keep)
    {
        foreach (var old in Directory.EnumerateFiles(_folder, SafeName(name) + "-*.pcm"))
        {
            // Only this clip's files: another clip's name may start with this one's.
            var key = Path.GetFileNameWithoutExtension(old)[(SafeName(name).Length + 1)..];
            if (key.Length == 16 && !key.Contains('-', StringComparison.Ordinal) && !string.Equals(old, keep, StringComparison.Ordinal))
            {
                TryDelete(old);
            }
        }
    }

    private static bool ParseHeader(ReadOnlySpan<byte> header, out int rate, out int channels, out int samples)
    {
        rate = BinaryPrimitives.ReadInt32LittleEndian(header[4..]);
        channels = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
        samples = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
        return BinaryPrimitives.ReadInt32LittleEndian(header) == Magic && rate is > 0 and <= 192000 && channels is 1 or 2
            && samples >= 0 && samples <= 64 * 1024 * 1024 && samples % channels == 0;
    }

    private static string SafeName(string name) => string.Concat(name.Select(c => char.IsAsciiLetterOrDigit(c) || c is '_' ? c : '~'));

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left for the next write to replace.
        }
    }
}
