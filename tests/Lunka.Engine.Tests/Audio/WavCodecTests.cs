/*
 * Checks WavCodec by writing clips to bytes and reading them back, and by feeding it files with
 * one fault each. The faulty files are made by Broken, which patches or cuts a good file at fixed
 * offsets of the header that Write produces. That header is 44 bytes: 12 for RIFF and WAVE, 24 for
 * the fmt chunk and 8 for the data chunk's header. A change to the layout written would move these
 * offsets and break the fixtures. Read reports faults as a result with Ok false and an Error text,
 * not as an exception.
 */
using System.Buffers.Binary;

namespace Lunka.Engine.Tests.Audio;

public sealed class WavCodecTests
{
    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public void WrittenClipsReadBackSampleForSample(int channels, int rate)
    {
        short[] samples = [0, 1, -1, short.MaxValue, short.MinValue, 1234, -4321, 7];
        // The stereo case adds a pair, making 10 values or 5 whole frames. The samples include
        // both ends of the short range.
        var clip = AudioClip.FromPcm("beep", channels == 2 ? [.. samples, 9, -9] : samples, rate, channels);
        var read = WavCodec.Read(WavCodec.Write(clip), "beep");
        Assert.True(read.Ok, read.Error);
        Assert.Equal(clip.Data, read.Clip!.Data);
        Assert.Equal(channels, read.Clip.Channels);
        Assert.Equal(rate, read.Clip.Frequency);
        Assert.Equal(clip.Samples, read.Clip.Samples);
        Assert.Equal(clip.Data.Length / (double)channels / rate, read.Clip.LengthExact);
    }

    [Fact]
    public void ChunksBeforeTheDataAndOddPaddingAreSkipped()
    {
        var plain = WavCodec.Write(AudioClip.FromPcm("x", [5, -5, 6], 8000));
        // A 3-byte LIST chunk (padded to 4) between fmt and data, as editors write them.
        byte[] list = [(byte)'L', (byte)'I', (byte)'S', (byte)'T', 3, 0, 0, 0, 1, 2, 3, 0];
        // The fmt chunk ends at byte 36, so the extra chunk goes in there. Its size field says 3
        // while it takes up 4 bytes of content, so a reader that skips just 3 would miss the data
        // chunk.
        var file = plain[..36].Concat(list).Concat(plain[36..]).ToArray();
        // The RIFF size at offset 4 counts everything after the first 8 bytes, so it must grow
        // with the inserted chunk.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), (uint)(file.Length - 8));
        var read = WavCodec.Read(file, "x");
        Assert.True(read.Ok, read.Error);
        Assert.Equal([5, -5, 6], read.Clip!.Data);
    }

    /// <summary>
    /// Pairs a fixture name known to Broken with a piece of the error text expected for it.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "empty", "not a RIFF file" },
        { "text", "not a RIFF file" },
        { "riff-not-wave", "not WAVE" },
        { "8-bit", "8-bit samples" },
        { "float", "format 3 is not PCM" },
        { "three-channels", "3 channels" },
        { "no-data", "no data chunk" },
        { "data-cut-short", "runs past the end" },
        { "half-a-stereo-frame", "not whole 2-channel" },
        { "data-before-fmt", "before any fmt" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFilesGiveAnErrorNamingTheFileAndTheFault(string fixture, string fault)
    {
        var read = WavCodec.Read(Broken(fixture), fixture);
        Assert.False(read.Ok);
        Assert.Null(read.Clip);
        Assert.StartsWith($"WAV '{fixture}':", read.Error);
        Assert.Contains(fault, read.Error);
    }

    [Fact]
    public void AStreamThatFailsIsAnErrorResult()
    {
        // The stream throws an IOException on the first read, which must come back as an error
        // result.
        var read = WavCodec.Read(new UnreadableStream(), "gone");
        Assert.False(read.Ok);
        Assert.Contains("could not be read", read.Error);
    }

    [Fact]
    public void FloatSamplesAreClippedAndScaled()
    {
        var clip = AudioClip.FromFloats("f", [0f, 1f, -1f, 2f, -3f, 0.5f, float.NaN], 100);
        // Values are clipped to -1..1 and then scaled by 32767, so -1 gives -32767 and not
        // short.MinValue. 0.5 gives 16383.5, which rounds to 16384, and NaN becomes 0.
        Assert.Equal([0, 32767, -32767, 32767, -32767, 16384, 0], clip.Data);
        // Three samples cannot fill whole stereo frames, and three channels are out of range.
        Assert.Throws<ArgumentException>(() => AudioClip.FromPcm("odd", [1, 2, 3], 100, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromPcm("mono?", [1], 100, 3));
    }

    private static byte[] Broken(string fixture)
    {
        // Two stereo frames of 16-bit samples: 8 bytes of data after the 44-byte header.
        var good = WavCodec.Write(AudioClip.FromPcm("g", [1, 2, 3, 4], 8000, 2));
        var f = (byte[])good.Clone();
        switch (fixture)
        {
            case "empty":
                return [];
            case "text":
                return "hello, this is not a sound file"u8.ToArray();
            case "riff-not-wave":
                "AVI "u8.CopyTo(f.AsSpan(8));
                return f;
            case "8-bit":
                BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(34), 8);
                return f;
            case "float":
                BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(20), 3);
                return f;
            case "three-channels":
                BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(22), 3);
                return f;
            case "no-data":
                return f[..36];
            case "data-cut-short":
                // The data chunk still declares 8 bytes, but 6 are left.
                return f[..^2];
            case "half-a-stereo-frame":
                // The declared size is lowered to match the cut, so the length check passes and
                // the fault left is 6 bytes not dividing into 4-byte frames.
                BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(40), 6);
                return f[..^2];
            case "data-before-fmt":
                // Keeps the 12-byte RIFF header and swaps the two chunks after it.
                return [.. f[..12], .. f[36..], .. f[12..36]];
            default:
                throw new ArgumentException(fixture);
        }
    }

    /// <summary>
    /// Claims to be readable and not seekable, so the codec gets as far as Read before anything
    /// fails.
    /// </summary>
    private sealed class UnreadableStream : Stream
    {
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => 0; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new IOException("the disk went away");
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
