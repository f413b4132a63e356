using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lunka.Game.Sound.Synth.Music;

namespace Lunka.Game.Sound.Synth.Dsp;

/// <summary>
/// One cycle of a fixed blend of harmonics, built once and read with interpolation: a voice whose harmonic
/// recipe does not change during a note costs one lookup per sample instead of one sine per
/// harmonic.
/// </summary>
internal static class Wavetable
{
    public const int Size = 2048;

    /// <summary>A cycle of Σ amps[h−1]·sin(h·x), scaled to a peak of 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Build(ReadOnlySpan<float> amplitudes, int count)
    {
        var table = new float[Size + 1];
        var peak = 0.0;
        for (var i = 0; i < Size; i++)
        {
            var v = Harmonics.Sum(i / (double)Size, amplitudes, count);
            table[i] = (float)v;
            peak = Math.Max(peak, Math.Abs(v));
        }

        var gain = peak > 0 ? (float)(1 / peak) : 0f;
        for (var i = 0; i < Size; i++)
        {
            table[i] *= gain;
        }

        table[Size] = table[0];
        return table;
    }

    /// <summary>Linear interpolation in a cycle of <paramref name="size"/> points (plus the wrap point).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Lookup(float[] table, double cycles, int size)
    {
        var pos = (cycles - Math.Floor(cycles)) * size;
        var floor = Math.Floor(pos);
        var index = (int)floor;
        var t = (float)(pos - floor);
        if (index >= size)
        {
            // A phase a hair below a whole turn can round up to it.
            index = 0;
            t = 0;
        }

        var a = table[index];
        return a + ((table[index + 1] - a) * t);
    }

    /// <summary>Phase increment per sample for a 32-bit phase accumulator (a full turn is 2^32).</summary>
    public static uint Increment(double frequency, int rate) => (uint)(frequency / rate * 4294967296.0);

    public static uint Phase(double cycles) => (uint)((cycles - Math.Floor(cycles)) * 4294967296.0);

    /// <summary>
    /// Reads at a 32-bit fixed-point phase: the top bits index the cycle, the rest interpolate, and
    /// the accumulator wraps by itself. The voices' inner loops use this; it is several times
    /// faster than working the fraction out of a double.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float ReadFixed(float[] table, uint phase)
    {
        const int shift = 21; // 32 - log2(Size)
        var index = (int)(phase >> shift);
        var t = (phase & ((1u << shift) - 1)) * (1f / (1u << shift));
        ref var first = ref MemoryMarshal.GetArrayDataReference(table);
        var a = Unsafe.Add(ref first, index);
        return a + ((Unsafe.Add(ref first, index + 1) - a) * t);
    }
}
