/*
 * Converts between the bytes of a RIFF WAVE file and an AudioClip. Reading walks the chunks in
 * file order, skips those it does not know, takes the sample layout from the fmt chunk and returns
 * at the first data chunk, so fmt must come before data. A failed check ends the walk with a
 * result that names the clip and the reason. The stream overloads go through the span and array
 * ones, so the format rules live in one place.
 */
using System.Buffers.Binary;

namespace Lunka.Engine.Audio;

/// <summary>
/// Reads and writes plain RIFF WAV files with 16-bit PCM, mono or stereo: the format our tools
/// write and MonoGame reads. Anything else is reported as an error result, never thrown.
/// </summary>
public static class WavCodec
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    public static WavReadResult Read(ReadOnlySpan<byte> file, string name)
    {
        name ??= "";
        // Twelve bytes hold the RIFF tag, a size and the WAVE tag. That size is not checked; the
        // length of the span bounds the walk instead.
        if (file.Length < 12 || !Tag(file, 0, "RIFF"))
        {
            return WavReadResult.Fail(name, "not a RIFF file.");
        }

        if (!Tag(file, 8, "WAVE"))
        {
            return WavReadResult.Fail(name, "a RIFF file, but not WAVE.");
        }

        int channels = 0, rate = 0, bits = 0;
        var haveFormat = false;
        var offset = 12;
        // A chunk header takes eight bytes, so one to seven leftover bytes end the walk without an
        // error of their own.
        while (offset + 8 <= file.Length)
        {
            var id = file.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file[(offset + 4)..]);
            var body = offset + 8;
            // The loop condition keeps body within the file, so the subtraction cannot go
            // negative. Comparing unsigned also rejects sizes above int.MaxValue, which keeps the
            // int casts below exact.
            if (size > (uint)(file.Length - body))
            {
                return WavReadResult.Fail(name, $"chunk '{Printable(id)}' at byte {offset} runs past the end of the file.");
            }

            var chunk = file.Slice(body, (int)size);
            if (Tag(id, "fmt "))
            {
                if (chunk.Length < 16)
                {
                    return WavReadResult.Fail(name, "the fmt chunk is too short.");
                }

                var format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                // The sub-format starts at byte 24, so 26 bytes are needed to read its tag. A
                // shorter extensible chunk keeps 0xFFFE and is refused by the next check.
                if (format == FormatExtensible && chunk.Length >= 26)
                {
                    // The real format tag is the first two bytes of the sub-format GUID.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                }

                if (format != FormatPcm)
                {
                    return WavReadResult.Fail(name, $"format {format} is not PCM.");
                }

                if (bits != 16)
                {
                    return WavReadResult.Fail(name, $"{bits}-bit samples; only 16-bit PCM is read.");
                }

                if (channels is not (1 or 2))
                {
                    return WavReadResult.Fail(name, $"{channels} channels; only mono and stereo are read.");
                }

                if (rate <= 0)
                {
                    return WavReadResult.Fail(name, $"sample rate {rate} is not positive.");
                }

                haveFormat = true;
            }
            else if (Tag(id, "data"))
            {
                if (!haveFormat)
                {
                    return WavReadResult.Fail(name, "the data chunk comes before any fmt chunk.");
                }

                // A frame is one sample per channel: 2 bytes in mono, 4 in stereo. Six stereo
                // bytes are one and a half frames and fail; an empty chunk passes with zero
                // samples.
                var frameBytes = 2 * channels;
                if (chunk.Length % frameBytes != 0)
                {
                    return WavReadResult.Fail(name, $"{chunk.Length} data bytes are not whole {channels}-channel 16-bit frames.");
                }

                var samples = new short[chunk.Length / 2];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(chunk[(2 * i)..]);
                }

                return new WavReadResult(AudioClip.FromPcm(name, samples, rate, channels), null);
            }

            // Chunks are padded to an even length.
            offset = body + (int)size + (int)(size & 1);
        }

        return WavReadResult.Fail(name, haveFormat ? "no data chunk." : "no fmt chunk.");
    }

    /// <summary>Reads a whole stream; a stream that cannot be read is an error result too.</summary>
    public static WavReadResult Read(Stream stream, string name)
    {
        try
        {
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            // GetBuffer returns the whole internal array, which can be longer than what was
            // written, so the span is cut to Length to keep spare bytes from being parsed.
            return Read(copy.GetBuffer().AsSpan(0, (int)copy.Length), name);
        }
        catch (Exception ex) when (ex is IOException or NotSupportedException or ObjectDisposedException or UnauthorizedAccessException)
        {
            return WavReadResult.Fail(name ?? "", $"could not be read: {ex.Message}");
        }
    }

    /// <summary>
    /// Lays out 12 bytes of RIFF header, 24 of fmt chunk and 8 of data header, 44 in all, then the
    /// samples. Two bytes per sample keep the data even, so no padding is needed.
    /// </summary>
    public static byte[] Write(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var dataBytes = clip.Data.Length * 2;
        var file = new byte[44 + dataBytes];
        var s = file.AsSpan();
        WriteTag(s, 0, "RIFF");
        // Counts what follows this field: the file length less its first 8 bytes.
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], (uint)(36 + dataBytes));
        WriteTag(s, 8, "WAVE");
        WriteTag(s, 12, "fmt ");
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.Frequency);
        // Bytes per second, then bytes per frame: stereo at 44100 Hz gives 176400 and 4. Read
        // ignores both.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.Frequency * clip.Channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 16);
        WriteTag(s, 36, "data");
        BinaryPrimitives.WriteUInt32LittleEndian(s[40..], (uint)dataBytes);
        for (var i = 0; i < clip.Data.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + 2 * i)..], clip.Data[i]);
        }

        return file;
    }

    public static void Write(AudioClip clip, Stream stream) => stream.Write(Write(clip));

    /// <summary>
    /// A tag that would run past the end counts as no match instead of throwing.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> data, int offset, string tag) => data.Length >= offset + 4 && Tag(data.Slice(offset, 4), tag);

    private static bool Tag(ReadOnlySpan<byte> four, string tag) =>
        four[0] == tag[0] && four[1] == tag[1] && four[2] == tag[2] && four[3] == tag[3];

    private static void WriteTag(Span<byte> data, int offset, string tag)
    {
        for (var i = 0; i < 4; i++)
        {
            data[offset + i] = (byte)tag[i];
        }
    }

    /// <summary>
    /// Keeps control bytes out of the error text: the bytes 'a', 'b', 0, 1 become "ab??".
    /// </summary>
    private static string Printable(ReadOnlySpan<byte> four)
    {
        Span<char> c = stackalloc char[4];
        for (var i = 0; i < 4; i++)
        {
            c[i] = four[i] is >= 32 and < 127 ? (char)four[i] : '?';
        }

        return new string(c);
    }
}
