using System.Runtime.CompilerServices;

namespace Lunka.Game.Sound.Synth.Dsp;

/// <summary>
/// A decaying sine computed by rotating a phasor: two multiplies per sample, no table, exact
/// exponential decay. Struck bars, plucked partials and every knock are sums of these.
/// </summary>
internal static class Resonator
{
    /// <param name="decay">Time constant (to 1/e) in seconds.</param>
    /// <param name="releaseAt">Sample (relative to the start) from which <paramref name="releaseDecay"/> takes over: a damper.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(float[] buffer, int start, int rate, double frequency, double amplitude, double decay,
        double attack = 0.0006, int releaseAt = int.MaxValue, double releaseDecay = 0.08)
    {
        if (frequency <= 0 || frequency >= rate * 0.48 || amplitude == 0 || start >= buffer.Length || decay <= 0)
        {
            return;
        }

        var w = 2 * Math.PI * frequency / rate;
        var cos = Math.Cos(w);
        var sin = Math.Sin(w);
        var r = Math.Exp(-1.0 / (decay * rate));
        var cr = r * cos;
        var sr = r * sin;
        double re = amplitude, im = 0;
        var attackSamples = Math.Max(1, (int)(attack * rate));

        // Stop at −60 dB under the strike, fading over a few milliseconds rather than on a step.
        var floor = Math.Abs(amplitude) * 1e-3;
        var fadeLength = Math.Max(16, rate / 200);
        var fadeLeft = -1;
        var first = Math.Max(0, start);
        for (var i = first; i < buffer.Length; i++)
        {
            var n = i - start;
            if (n == releaseAt)
            {
                var rr = Math.Exp(-1.0 / (Math.Min(decay, releaseDecay) * rate));
                cr = rr * cos;
                sr = rr * sin;
            }

            var y = n < attackSamples ? im * n / attackSamples : im;
            if (fadeLeft >= 0)
            {
                y *= fadeLeft / (double)fadeLength;
                if (fadeLeft-- == 0)
                {
                    break;
                }
            }
            else if (n > attackSamples && (n & 31) == 0 && Math.Abs(re) + Math.Abs(im) < floor)
            {
                fadeLeft = fadeLength;
            }

            buffer[i] += (float)y;
            var nre = (re * cr) - (im * sr);
            im = (re * sr) + (im * cr);
            re = nre;
        }
    }
}
