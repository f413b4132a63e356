namespace Lunka.Game.Sound.Synth.Dsp;

/// <summary>
/// Integrated loudness in LUFS, the broadcast way: K-weighting (a high shelf for the head's
/// boost of the presence band, then a high pass below the bass), mean square over 400 ms blocks
/// that overlap by 75 %, blocks under -70 LUFS left out, then blocks more than 10 LU under the
/// remaining mean left out. The clips are mixed by this figure rather than by their peaks, so a
/// click and a fanfare at the same figure sound equally loud. A clip shorter than one block is
/// measured as one block of its own length (a knock is heard as loud as it is while it sounds).
/// </summary>
internal static class Loudness
{
    /// <summary>The figure given to silence.</summary>
    public const double Silent = -120;

    private const double AbsoluteGate = -70;
    private const double RelativeGate = -10;

    public static double Integrated(ReadOnlySpan<short> samples, int rate, int channels = 1)
    {
        var x = new float[samples.Length];
        for (var i = 0; i < x.Length; i++)
        {
            x[i] = samples[i] / 32768f;
        }

        return Integrated(x, rate, channels);
    }

    /// <summary>The loudness of interleaved samples at full scale 1.</summary>
    public static double Integrated(ReadOnlySpan<float> samples, int rate, int channels = 1)
    {
        var frames = samples.Length / channels;
        var weighted = new double[channels][];
        for (var c = 0; c < channels; c++)
        {
            var channel = new double[frames];
            for (var i = 0; i < frames; i++)
            {
                channel[i] = samples[(i * channels) + c];
            }

            weighted[c] = KWeighted(channel, rate);
        }

        return Gated(weighted, rate);
    }

    /// <summary>The peak of interleaved 16-bit samples in dBFS.</summary>
    public static double PeakDb(ReadOnlySpan<short> samples)
    {
        var peak = 0;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs((int)s));
        }

        return peak == 0 ? Silent : 20 * Math.Log10(peak / 32768.0);
    }

    private static double[] KWeighted(double[] x, int rate)
    {
        var shelf = Biquad.HighShelf(1681.9744509555319, 3.99984385397, 0.7071752369554193, rate);
        var highPass = Biquad.HighPass(38.13547087613982, 0.5003270373253953, rate);
        var y = new double[x.Length];
        for (var i = 0; i < x.Length; i++)
        {
            y[i] = highPass.Run(shelf.Run(x[i]));
        }

        return y;
    }

    private static double Gated(double[][] channels, int rate)
    {
        var frames = channels[0].Length;
        if (frames == 0)
        {
            return Silent;
        }

        var block = (int)(0.4 * rate);
        var step = block / 4;
        var powers = new List<double>();
        if (frames <= block)
        {
            powers.Add(Power(channels, 0, frames));
        }
        else
        {
            for (var start = 0; start + block <= frames; start += step)
            {
                powers.Add(Power(channels, start, block));
            }
        }

        var loud = powers.Where(p => Lufs(p) > AbsoluteGate).ToList();
        if (loud.Count == 0)
        {
            return Silent;
        }

        var threshold = Lufs(loud.Average()) + RelativeGate;
        var kept = loud.Where(p => Lufs(p) > threshold).ToList();
        return kept.Count == 0 ? Silent : Lufs(kept.Average());
    }

    private static double Power(double[][] channels, int start, int length)
    {
        var sum = 0.0;
        foreach (var channel in channels)
        {
            var square = 0.0;
            for (var i = start; i < start + length; i++)
            {
                square += channel[i] * channel[i];
            }

            sum += square / length;
        }

        return sum;
    }

    private static double Lufs(double power) => power <= 0 ? Silent : -0.691 + (10 * Math.Log10(power));

    /// <summary>A second-order filter in direct form I, with the analogue-matched designs K-weighting needs at any rate.</summary>
    private struct Biquad
    {
        private double _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

        // The two stages in the form that gives the published 48 kHz coefficients exactly and
        // carries them to any other rate.
        public static Biquad HighShelf(double frequency, double gainDb, double q, int rate)
        {
            var k = Math.Tan(Math.PI * frequency / rate);
            var vh = Math.Pow(10, gainDb / 20);
            var vb = Math.Pow(vh, 0.4996667741545416);
            return Normalised(vh + (vb * k / q) + (k * k), 2 * ((k * k) - vh), vh - (vb * k / q) + (k * k),
                1 + (k / q) + (k * k), 2 * ((k * k) - 1), 1 - (k / q) + (k * k));
        }

        public static Biquad HighPass(double frequency, double q, int rate)
        {
            var k = Math.Tan(Math.PI * frequency / rate);
            var a0 = 1 + (k / q) + (k * k);
            return new Biquad { _b0 = 1, _b1 = -2, _b2 = 1, _a1 = 2 * ((k * k) - 1) / a0, _a2 = (1 - (k / q) + (k * k)) / a0 };
        }

        private static Biquad Normalised(double b0, double b1, double b2, double a0, double a1, double a2) =>
            new() { _b0 = b0 / a0, _b1 = b1 / a0, _b2 = b2 / a0, _a1 = a1 / a0, _a2 = a2 / a0 };

        public double Run(double x)
        {
            var y = (_b0 * x) + (_b1 * _x1) + (_b2 * _x2) - (_a1 * _y1) - (_a2 * _y2);
            _x2 = _x1;
            _x1 = x;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }
}
