using Lunka.Game.Sound.Synth.Dsp;

namespace Lunka.Game.Sound.Synth.Music;

/// <summary>
/// Sums of harmonics of one phase by the Chebyshev recurrence (sin((h+1)θ) = 2cosθ·sin(hθ) −
/// sin((h−1)θ)): one table lookup pair per point however many harmonics a cycle has.
/// </summary>
internal static class Harmonics
{
    /// <summary>Σ amps[h-1]·sin(h·phase) for the first <paramref name="count"/> harmonics.</summary>
    public static double Sum(double phase, ReadOnlySpan<float> amps, int count)
    {
        var s1 = (double)SineTable.Sin(phase);
        var c2 = 2.0 * SineTable.Sin(phase + 0.25);
        var sum = amps[0] * s1;
        var s0 = 0.0;
        for (var h = 1; h < count; h++)
        {
            var s2 = (c2 * s1) - s0;
            s0 = s1;
            s1 = s2;
            sum += amps[h] * s2;
        }

        return sum;
    }

    /// <summary>How many harmonics of <paramref name="frequency"/> fit under <paramref name="ceiling"/> Hz and Nyquist.</summary>
    public static int Fit(double frequency, double ceiling, int rate, int max) =>
        Math.Clamp((int)(Math.Min(ceiling, rate * 0.45) / frequency), 1, max);
}
