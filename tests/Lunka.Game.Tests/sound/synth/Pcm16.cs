/*
 * Gives the sound tests plain level and step figures to compare with their limits; Db turns a
 * result of Peak or Rms into decibels below full scale.
 */
namespace Lunka.Game.Tests.Sound.Synth;

/// <summary>Measurements on 16-bit sample runs.</summary>
internal static class Pcm16
{
    public static int Peak(ReadOnlySpan<short> s)
    {
        var peak = 0;
        foreach (var x in s)
        {
            // Widened first, because Math.Abs throws on short.MinValue.
            peak = Math.Max(peak, Math.Abs((int)x));
        }

        return peak;
    }

    public static double Rms(ReadOnlySpan<short> s)
    {
        var sum = 0.0;
        foreach (var x in s)
        {
            sum += (double)x * x;
        }

        return s.Length == 0 ? 0 : Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// The floor keeps silence finite; 32768 gives 0 dB and 16384 about -6.
    /// </summary>
    public static double Db(double level) => 20 * Math.Log10(Math.Max(level, 1e-9) / 32768.0);

    /// <summary>The largest step between neighbouring samples.</summary>
    public static int MaxStep(ReadOnlySpan<short> s)
    {
        var step = 0;
        for (var i = 1; i < s.Length; i++)
        {
            step = Math.Max(step, Math.Abs(s[i] - s[i - 1]));
        }

        return step;
    }
}
