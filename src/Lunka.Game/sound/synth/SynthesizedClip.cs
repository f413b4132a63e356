namespace Lunka.Game.Sound.Synth;

/// <summary>A rendered sound: 16-bit PCM, ready to hand to the engine as an audio clip.</summary>
public sealed class SynthesizedClip
{
    public SynthesizedClip(string name, short[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Interleaved samples; mono clips have one per frame.</summary>
    public short[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    public double Seconds => Samples.Length / (double)(SampleRate * Channels);

    public override string ToString() => $"{Name} ({Seconds:0.###} s, {SampleRate} Hz)";
}
