using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lunka.Game.Sound.Synth.Dsp;

/// <summary>
/// Table sine for the additive voices: a lookup with linear interpolation is several times faster
/// than MathF.Sin and its error (about 3e-7) is far below 16-bit resolution.
/// </summary>
internal static class SineTable
{
    private const int Size = 4096;
    [SharedAcrossRuns("filled once by the static constructor and only read; the hot paths need the plain array")]
    private static readonly float[] Table = Build();

    private static float[] Build()
    {
        var table = new float[Size + 1];
        for (var i = 0; i <= Size; i++)
        {
            table[i] = (float)Math.Sin(2.0 * Math.PI * i / Size);
        }

        return table;
    }

    /// <summary>Sine of a phase measured in cycles (any value; only the fraction counts).</summary>
    public static float Sin(double cycles) => Wavetable.Lookup(Table, cycles, Size);

    /// <summary>Sine at a 32-bit fixed-point phase (a full turn is 2^32).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SinFixed(uint phase)
    {
        const int shift = 20; // 32 - log2(Size)
        var index = (int)(phase >> shift);
        var t = (phase & ((1u << shift) - 1)) * (1f / (1u << shift));
        ref var first = ref MemoryMarshal.GetArrayDataReference(Table);
        var a = Unsafe.Add(ref first, index);
        return a + ((Unsafe.Add(ref first, index + 1) - a) * t);
    }
}
