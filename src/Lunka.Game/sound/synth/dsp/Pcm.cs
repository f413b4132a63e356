using System.Runtime.CompilerServices;

namespace Lunka.Game.Sound.Synth.Dsp;

/// <summary>Float buffers to 16-bit samples, normalised to a chosen peak.</summary>
internal static class Pcm
{
    public static float Peak(ReadOnlySpan<float> data)
    {
        var peak = 0f;
        foreach (var s in data)
        {
            var a = Math.Abs(s);
            if (a > peak)
            {
                peak = a;
            }
        }

        return peak;
    }

    /// <summary>Scales the buffer so its loudest sample sits at <paramref name="peakDb"/> dBFS.</summary>
    public static short[] FromFloats(ReadOnlySpan<float> data, double peakDb)
    {
        var peak = Peak(data);
        var target = Math.Pow(10, peakDb / 20);
        return Convert(data, peak > 1e-9 ? (float)(target / peak) : 0f);
    }

    /// <summary>
    /// Scales a steady sound (a hum, a roll) to an average level, <paramref name="rmsDb"/> dBFS,
    /// so loops of very different texture sit equally under the effects; the peak never goes
    /// above <paramref name="peakCeilingDb"/>.
    /// </summary>
    public static short[] FromFloatsAtLevel(ReadOnlySpan<float> data, double rmsDb, double peakCeilingDb)
    {
        var sum = 0.0;
        foreach (var x in data)
        {
            sum += (double)x * x;
        }

        var rms = data.Length > 0 ? Math.Sqrt(sum / data.Length) : 0;
        var peak = Peak(data);
        if (rms < 1e-12 || peak < 1e-9)
        {
            return new short[data.Length];
        }

        var gain = Math.Min(Math.Pow(10, rmsDb / 20) / rms, Math.Pow(10, peakCeilingDb / 20) / peak);
        return Convert(data, (float)gain);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static short[] Convert(ReadOnlySpan<float> data, float gain)
    {
        var samples = new short[data.Length];
        for (var i = 0; i < data.Length; i++)
        {
            var v = Math.Clamp(data[i] * gain, -1f, 1f);
            samples[i] = (short)MathF.Round(v * 32767f);
        }

        return samples;
    }

    /// <summary>
    /// Wraps everything past <paramref name="length"/> back onto the start, so notes and echoes
    /// that ring over the end of a loop are heard at its beginning, as on the second time round.
    /// </summary>
    public static float[] Fold(float[] data, int length)
    {
        var loop = new float[length];
        for (var i = 0; i < data.Length; i++)
        {
            loop[i % length] += data[i];
        }

        return loop;
    }
}
