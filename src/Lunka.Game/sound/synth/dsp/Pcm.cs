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

    /// <summary>
    /// Brings a clip to an integrated loudness of <paramref name="lufs"/>. Where that would push a
    /// peak over <paramref name="ceilingDb"/>, the peaks are rounded off by a soft knee instead (a
    /// knock's first milliseconds are far above its body), and the gain is found again for the
    /// limited sound, so the figure holds.
    /// </summary>
    public static short[] ToLoudness(short[] samples, int rate, int channels, double lufs, double ceilingDb)
    {
        var x = new float[samples.Length];
        for (var i = 0; i < x.Length; i++)
        {
            x[i] = samples[i] / 32768f;
        }

        var measured = Loudness.Integrated(x, rate, channels);
        if (measured <= Loudness.Silent)
        {
            return samples;
        }

        var ceiling = (float)Math.Pow(10, ceilingDb / 20);
        var gain = Math.Pow(10, (lufs - measured) / 20);
        var y = Limited(x, (float)gain, ceiling);
        for (var pass = 0; pass < 4; pass++)
        {
            var error = lufs - Loudness.Integrated(y, rate, channels);
            if (Math.Abs(error) < 0.1)
            {
                break;
            }

            gain *= Math.Pow(10, error / 20);
            y = Limited(x, (float)gain, ceiling);
        }

        return Convert(y, 1f);
    }

    /// <summary>The samples times the gain, linear up to half the ceiling and bent smoothly towards it above.</summary>
    private static float[] Limited(float[] x, float gain, float ceiling)
    {
        var knee = ceiling * 0.5f;
        var room = ceiling - knee;
        var y = new float[x.Length];
        for (var i = 0; i < x.Length; i++)
        {
            var v = x[i] * gain;
            var a = Math.Abs(v);
            y[i] = a <= knee ? v : MathF.CopySign(knee + (room * MathF.Tanh((a - knee) / room)), v);
        }

        return y;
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
    /// The same loop turned round to begin at its quietest crossing of zero: played round and
    /// round it is the same sound, but the first start begins from silence instead of a step.
    /// </summary>
    public static short[] StartingOnZero(short[] loop)
    {
        var best = 0;
        var bestStep = int.MaxValue;
        for (var i = 0; i < loop.Length; i++)
        {
            var before = loop[(i + loop.Length - 1) % loop.Length];
            var at = loop[i];
            if ((before < 0 && at >= 0) || (before > 0 && at <= 0))
            {
                var size = Math.Abs((int)at);
                if (size < bestStep)
                {
                    best = i;
                    bestStep = size;
                    if (size == 0)
                    {
                        break;
                    }
                }
            }
        }

        var turned = new short[loop.Length];
        Array.Copy(loop, best, turned, 0, loop.Length - best);
        Array.Copy(loop, 0, turned, loop.Length - best, best);
        return turned;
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
