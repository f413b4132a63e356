using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lunka.Game.Sound.Synth.Dsp;

/// <summary>
/// Many decaying partials struck together, stepped side by side in one loop and several to a
/// vector instruction. A single phasor is bound by the latency of its own recurrence; a bank keeps
/// the processor busy with independent chains, which makes pianos and bells several times cheaper
/// than one partial at a time.
/// </summary>
internal static class ResonatorBank
{
    public const int MaxPartials = 32;

    /// <param name="decays">Time constants (to 1/e) in seconds.</param>
    /// <param name="releaseAt">Sample (relative to the start) where the damper falls.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(float[] buffer, int start, int rate, ReadOnlySpan<double> frequencies, ReadOnlySpan<double> amplitudes,
        ReadOnlySpan<double> decays, double attack = 0.0006, int releaseAt = int.MaxValue, double releaseDecay = 0.08)
    {
        if (start >= buffer.Length || start < 0)
        {
            return;
        }

        Span<double> re = stackalloc double[MaxPartials];
        Span<double> im = stackalloc double[MaxPartials];
        Span<double> cr = stackalloc double[MaxPartials];
        Span<double> sr = stackalloc double[MaxPartials];
        Span<double> floor = stackalloc double[MaxPartials];
        Span<double> cos = stackalloc double[MaxPartials];
        Span<double> sin = stackalloc double[MaxPartials];
        Span<double> tau = stackalloc double[MaxPartials];
        var count = 0;
        for (var k = 0; k < frequencies.Length && count < MaxPartials; k++)
        {
            var f = frequencies[k];
            if (f <= 0 || f >= rate * 0.48 || amplitudes[k] == 0 || decays[k] <= 0)
            {
                continue;
            }

            var w = 2 * Math.PI * f / rate;
            cos[count] = Math.Cos(w);
            sin[count] = Math.Sin(w);
            tau[count] = decays[k];
            var r = Math.Exp(-1.0 / (decays[k] * rate));
            cr[count] = r * cos[count];
            sr[count] = r * sin[count];
            re[count] = amplitudes[k];
            im[count] = 0;

            // −60 dB under its own strike: a partial dropped there is far below anything still sounding.
            floor[count] = Math.Abs(amplitudes[k]) * 1e-3;
            count++;
        }

        var attackSamples = Math.Max(1, (int)(attack * rate));
        var width = Vector<double>.Count;
        var lanes = (count + width - 1) / width;
        var reV = MemoryMarshal.Cast<double, Vector<double>>(re);
        var imV = MemoryMarshal.Cast<double, Vector<double>>(im);
        var crV = MemoryMarshal.Cast<double, Vector<double>>(cr);
        var srV = MemoryMarshal.Cast<double, Vector<double>>(sr);
        for (var i = start; i < buffer.Length && count > 0; i++)
        {
            var n = i - start;
            if (n == releaseAt)
            {
                for (var k = 0; k < count; k++)
                {
                    var rr = Math.Exp(-1.0 / (Math.Min(tau[k], releaseDecay) * rate));
                    cr[k] = rr * cos[k];
                    sr[k] = rr * sin[k];
                }
            }

            // Several partials per instruction; the unused lanes hold zeros and add nothing.
            var acc = Vector<double>.Zero;
            for (var j = 0; j < lanes; j++)
            {
                var a = reV[j];
                var b = imV[j];
                acc += b;
                reV[j] = (a * crV[j]) - (b * srV[j]);
                imV[j] = (a * srV[j]) + (b * crV[j]);
            }

            var sum = Vector.Sum(acc);
            buffer[i] += (float)(n < attackSamples ? sum * n / attackSamples : sum);
            if ((n & 63) == 63)
            {
                for (var k = count - 1; k >= 0; k--)
                {
                    if (Math.Abs(re[k]) + Math.Abs(im[k]) < floor[k])
                    {
                        count--;
                        re[k] = re[count];
                        im[k] = im[count];
                        cr[k] = cr[count];
                        sr[k] = sr[count];
                        floor[k] = floor[count];
                        cos[k] = cos[count];
                        sin[k] = sin[count];
                        tau[k] = tau[count];
                        re[count] = im[count] = cr[count] = sr[count] = 0;
                    }
                }

                lanes = (count + width - 1) / width;
            }
        }
    }
}
