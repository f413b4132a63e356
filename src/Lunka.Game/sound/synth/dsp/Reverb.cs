using System.Collections.Immutable;
using System.Runtime.CompilerServices;

namespace Lunka.Game.Sound.Synth.Dsp;

/// <summary>
/// A small mono room: parallel damped combs into series all-passes. Used lightly: a touch of space
/// on chimes and fanfares, a hall behind the music. Each delay line runs over the whole buffer in
/// turn (they are independent), which keeps the inner loops tight.
/// </summary>
internal sealed class Reverb
{
    private static readonly ImmutableArray<int> CombTuning = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly ImmutableArray<int> AllPassTuning = [556, 441, 341, 225];

    private const int PrimeSeconds = 6;

    private readonly float[][] _combs;
    private readonly float[] _combStore;
    private readonly int[] _combPos;
    private readonly float[][] _allPasses;
    private readonly int[] _allPassPos;
    private readonly float _feedback;
    private readonly float _damp;

    /// <param name="size">Room size 0..1 (decay length).</param>
    /// <param name="damping">0..1, how fast the highs die away.</param>
    /// <param name="scale">Stretches the delay lengths: below 1 a smaller, brighter room.</param>
    public Reverb(int rate, double size, double damping, double scale = 1.0)
    {
        var stretch = rate / 44100.0 * scale;
        _combs = new float[CombTuning.Length][];
        for (var i = 0; i < CombTuning.Length; i++)
        {
            _combs[i] = new float[Math.Max(1, (int)(CombTuning[i] * stretch))];
        }

        _combStore = new float[CombTuning.Length];
        _combPos = new int[CombTuning.Length];
        _allPasses = new float[AllPassTuning.Length][];
        for (var i = 0; i < AllPassTuning.Length; i++)
        {
            _allPasses[i] = new float[Math.Max(1, (int)(AllPassTuning[i] * stretch))];
        }

        _allPassPos = new int[AllPassTuning.Length];
        _feedback = (float)(0.7 + (0.28 * Math.Clamp(size, 0, 1)));
        _damp = (float)(0.4 * Math.Clamp(damping, 0, 1));
    }

    /// <summary>Adds the room to a one-shot: dry plus wet, the tail cut at the buffer's end.</summary>
    public static void Apply(float[] buffer, int rate, double size, double damping, double wet, double scale = 1.0)
    {
        var room = new Reverb(rate, size, damping, scale);
        var sum = new float[buffer.Length];
        room.Combs(buffer, sum);
        room.AllPasses(sum);
        Mix(buffer, sum, wet);
    }

    /// <summary>
    /// Adds the room to a loop as if it had been playing forever: a first pass fills the room with
    /// the loop's own end, so the tail that rings over the join is the one the loop leaves behind.
    /// </summary>
    public static void ApplyLooped(float[] buffer, int rate, double size, double damping, double wet, double scale = 1.0)
    {
        var room = new Reverb(rate, size, damping, scale);

        // The room forgets within a few seconds, so priming it with the loop's last stretch is
        // as good as with all of it.
        var primeLength = Math.Min(buffer.Length, rate * PrimeSeconds);
        var prime = buffer.AsSpan(buffer.Length - primeLength).ToArray();
        var primed = new float[primeLength];
        room.Combs(prime, primed);
        room.AllPasses(primed);
        var sum = new float[buffer.Length];
        room.Combs(buffer, sum);
        room.AllPasses(sum);
        Mix(buffer, sum, wet);
    }

    private static void Mix(float[] buffer, float[] wetSignal, double wet)
    {
        var w = (float)wet;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] += w * wetSignal[i];
        }
    }

    /// <summary>
    /// The combs two at a time: each comb's damping filter is a chain the processor must wait on,
    /// and two independent chains per loop keep it busy.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Combs(float[] input, float[] sum)
    {
        var keep = 1 - _damp;
        var damp = _damp;
        var feedback = _feedback;
        for (var c = 0; c < _combs.Length; c += 2)
        {
            var lineA = _combs[c];
            var lineB = _combs[c + 1];
            var posA = _combPos[c];
            var posB = _combPos[c + 1];
            var storeA = _combStore[c];
            var storeB = _combStore[c + 1];
            var n = Math.Min(input.Length, sum.Length);
            for (var i = 0; i < n; i++)
            {
                var x = input[i] * 0.06f;
                var outA = lineA[posA];
                var outB = lineB[posB];
                storeA = (outA * keep) + (storeA * damp);
                storeB = (outB * keep) + (storeB * damp);
                lineA[posA] = x + (storeA * feedback);
                lineB[posB] = x + (storeB * feedback);
                if (++posA == lineA.Length)
                {
                    posA = 0;
                }

                if (++posB == lineB.Length)
                {
                    posB = 0;
                }

                sum[i] += outA + outB;
            }

            _combPos[c] = posA;
            _combPos[c + 1] = posB;
            _combStore[c] = storeA;
            _combStore[c + 1] = storeB;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AllPasses(float[] signal)
    {
        for (var a = 0; a < _allPasses.Length; a++)
        {
            var line = _allPasses[a];
            var pos = _allPassPos[a];
            for (var i = 0; i < signal.Length; i++)
            {
                var x = signal[i];
                var delayed = line[pos];
                line[pos] = x + (delayed * 0.5f);
                if (++pos == line.Length)
                {
                    pos = 0;
                }

                signal[i] = delayed - x;
            }

            _allPassPos[a] = pos;
        }
    }
}
