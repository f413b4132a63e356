namespace Lunka.Engine.Audio;

/// <summary>
/// A sound held in memory as 16-bit PCM, mono or stereo (interleaved left, right). The sample
/// array belongs to the clip once it is made: backends turn it into device buffers once and do
/// not notice later changes.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, short[] data, int frequency, int channels)
    {
        Name = name;
        Data = data;
        Frequency = frequency;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Interleaved 16-bit samples.</summary>
    public short[] Data { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int Frequency { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Sample frames: samples per channel.</summary>
    public int Samples => Data.Length / Channels;

    /// <summary>Seconds the clip lasts at normal pitch.</summary>
    public float Length => (float)LengthExact;

    public double LengthExact => Samples / (double)Frequency;

    /// <summary>Wraps 16-bit samples; the array is taken over, not copied.</summary>
    public static AudioClip FromPcm(string name, short[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Check(sampleRate, channels);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"Clip '{name}': {samples.Length} samples do not split into {channels} channels.", nameof(samples));
        }

        return new AudioClip(name ?? "", samples, sampleRate, channels);
    }

    /// <summary>Converts float samples in −1..1 (anything outside is clipped) to a 16-bit clip.</summary>
    public static AudioClip FromFloats(string name, ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        Check(sampleRate, channels);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"Clip '{name}': {samples.Length} samples do not split into {channels} channels.", nameof(samples));
        }

        var data = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            data[i] = float.IsNaN(s) ? (short)0 : (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
        }

        return new AudioClip(name ?? "", data, sampleRate, channels);
    }

    private static void Check(int sampleRate, int channels)
    {
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono (1) or stereo (2).");
        }

        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        }
    }

    public override string ToString() => $"AudioClip '{Name}' ({Channels} ch, {Frequency} Hz, {Length:0.###} s)";
}
