using System.Runtime.CompilerServices;

namespace Lunka.Game.Sound.Synth.Dsp;

/// <summary>
/// Helpers for sounds that repeat seamlessly: periodic rates snapped to the loop length, and
/// filters run round the buffer as a ring, so the state at the end flows into the start.
/// </summary>
internal static class Loops
{
    /// <summary>The nearest frequency that fits a whole number of cycles into the loop.</summary>
    public static double Snap(double frequency, double loopSeconds) =>
        Math.Max(1, Math.Round(frequency * loopSeconds)) / loopSeconds;

    /// <summary>
    /// Where a filter starts its warm-up lap: the last second of the ring is plenty for the
    /// filters used here (their memory is a few milliseconds), and saves a lap over long music.
    /// </summary>
    private static int Prime(int length, int rate) => Math.Max(0, length - rate);

    public static float[] WhiteNoise(int length, ref NoiseSource noise)
    {
        var data = new float[length];
        for (var i = 0; i < length; i++)
        {
            data[i] = noise.Next();
        }

        return data;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LowPass(float[] ring, double cutoff, double q, int rate)
    {
        var f = new Svf(cutoff, q, rate);
        for (var i = Prime(ring.Length, rate); i < ring.Length; i++)
        {
            f.Low(ring[i]);
        }

        for (var i = 0; i < ring.Length; i++)
        {
            ring[i] = f.Low(ring[i]);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void HighPass(float[] ring, double cutoff, double q, int rate)
    {
        var f = new Svf(cutoff, q, rate);
        for (var i = Prime(ring.Length, rate); i < ring.Length; i++)
        {
            f.High(ring[i]);
        }

        for (var i = 0; i < ring.Length; i++)
        {
            ring[i] = f.High(ring[i]);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void BandPass(float[] ring, double cutoff, double q, int rate)
    {
        var f = new Svf(cutoff, q, rate);
        for (var i = Prime(ring.Length, rate); i < ring.Length; i++)
        {
            f.BandNormalized(ring[i]);
        }

        for (var i = 0; i < ring.Length; i++)
        {
            ring[i] = f.BandNormalized(ring[i]);
        }
    }
}
