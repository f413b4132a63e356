using System.Runtime.CompilerServices;
using Lunka.Game.Sound.Synth.Dsp;

namespace Lunka.Game.Sound.Synth.Music;

/// <summary>
/// A snare drum, soft-played: the wires' hiss (band-passed noise) over a short drum-head tone.
/// Quiet strokes are mostly wires, like brushes, so a long ostinato stays gentle.
/// </summary>
internal sealed class Snare : Instrument
{
    public override double Tail => 0.3;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Play(float[] buffer, int rate, in NoteEvent note, ref NoiseSource noise)
    {
        var v = note.Velocity;
        var start = Index(note.Start, rate);
        Resonator.Add(buffer, start, rate, 185, 0.5 * v * v, 0.045, 0.001);
        Resonator.Add(buffer, start, rate, 330, 0.25 * v * v, 0.025, 0.001);
        var wires = new Svf(4200, 0.6, rate);
        var low = new OnePole(200, rate);
        var decay = 0.05 + (0.05 * v);
        var total = Math.Min(buffer.Length - start, Index(decay * 6, rate));
        var fall = Math.Exp(-1.0 / (decay * rate));
        var attack = Math.Max(1, Index(0.001, rate));
        var env = 1.0;
        for (var n = 0; n < total; n++)
        {
            var x = noise.Next();
            var hiss = wires.BandNormalized(x - low.Low(x));
            var fade = n < attack ? n / (double)attack : n > total - 64 ? (total - n) / 64.0 : 1.0;
            buffer[start + n] += (float)(0.6 * v * env * fade * hiss);
            env *= fall;
        }
    }
}
