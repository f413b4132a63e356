/*
 * A note is built from two layers added into the caller's buffer: five decaying modes handed to
 * ResonatorBank, then a brief burst of low-passed noise for the mallet. Both start at the same
 * sample and scale with velocity.
 */
using System.Runtime.CompilerServices;
using Lunka.Game.Sound.Synth.Dsp;

namespace Lunka.Game.Sound.Synth.Music;

/// <summary>Kettle drum: the tuned head's nearly harmonic modes and a soft mallet thud.</summary>
internal sealed class Timpani : Instrument
{
    public override double Tail => 2.0;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Play(float[] buffer, int rate, in NoteEvent note, ref NoiseSource noise)
    {
        var f = note.Frequency;
        var v = note.Velocity;
        var start = Index(note.Start, rate);
        // A shorter note still rings for 0.25 s before the damping passed to the bank sets in.
        var release = Index(Math.Max(note.Duration, 0.25), rate);
        ReadOnlySpan<(double Ratio, double Amp, double Decay)> modes =
        [
            (1.0, 1.0, 0.9),
            (1.5, 0.5, 0.6),
            (1.98, 0.3, 0.45),
            (2.44, 0.18, 0.3),
            (2.9, 0.1, 0.22),
        ];
        Span<double> freqs = stackalloc double[modes.Length];
        Span<double> amps = stackalloc double[modes.Length];
        Span<double> decays = stackalloc double[modes.Length];
        for (var i = 0; i < modes.Length; i++)
        {
            (freqs[i], amps[i], decays[i]) = (f * modes[i].Ratio, 0.6 * v * modes[i].Amp, modes[i].Decay);
        }

        ResonatorBank.Add(buffer, start, rate, freqs, amps, decays, 0.002, release, 0.25);

        var thud = new Svf(350, 0.7, rate);
        var total = Math.Min(buffer.Length - start, Index(0.06, rate));
        for (var n = 0; n < total; n++)
        {
            // The burst has fallen to e^-5, under 1% of its start, when it is cut at 0.06 s.
            buffer[start + n] += (float)(0.5 * v * Math.Exp(-n / (0.012 * rate)) * thud.Low(noise.Next()));
        }
    }
}
