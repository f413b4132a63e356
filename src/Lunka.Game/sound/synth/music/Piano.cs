using System.Runtime.CompilerServices;
using Lunka.Game.Sound.Synth.Dsp;

namespace Lunka.Game.Sound.Synth.Music;

/// <summary>
/// A piano by partials: slightly stretched (stiff strings), each in two decays (the quick fall
/// and the long singing tail of coupled strings, a hair apart in pitch so they beat), brighter
/// for harder strokes, damped when the key is released.
/// </summary>
internal sealed class Piano : Instrument
{
    public override double Tail => 0.8;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Play(float[] buffer, int rate, in NoteEvent note, ref NoiseSource noise)
    {
        var f = note.Frequency;
        var v = note.Velocity;
        var start = Index(note.Start, rate);
        var release = Index(note.Duration, rate);
        var count = Harmonics.Fit(f, 5000, rate, 12);
        var inharmonicity = 0.00025 * Math.Pow(f / 261.6, 0.5);
        var tau = Math.Clamp(2.6 * Math.Pow(261.6 / f, 0.6), 0.35, 6.0);
        var brightness = 1.5 + (5.0 * v);
        // The two-stage decay matters in the strong low partials; the weak upper ones get one.
        const int paired = 5;
        Span<double> freqs = stackalloc double[count + paired];
        Span<double> amps = stackalloc double[count + paired];
        Span<double> decays = stackalloc double[count + paired];
        var k = 0;
        for (var h = 1; h <= count; h++)
        {
            var fh = f * h * Math.Sqrt(1 + (inharmonicity * h * h));
            var amp = v * Math.Exp(-(h - 1) / brightness) / Math.Pow(h, 0.7);
            var decay = tau / (1 + (0.45 * (h - 1)));
            if (h <= paired)
            {
                (freqs[k], amps[k], decays[k]) = (fh, amp * 0.6, decay * 0.25);
                k++;
                (freqs[k], amps[k], decays[k]) = (fh * 1.0004, amp * 0.4, decay);
            }
            else
            {
                (freqs[k], amps[k], decays[k]) = (fh, amp, decay * 0.6);
            }

            k++;
        }

        ResonatorBank.Add(buffer, start, rate, freqs[..k], amps[..k], decays[..k], 0.0012, release, 0.1);

        // The felt hitting the string: a tiny dull knock under the tone.
        var thump = new Svf(Math.Min(f * 3, 2500), 0.7, rate);
        var knock = Math.Min(buffer.Length - start, Index(0.012, rate));
        for (var n = 0; n < knock; n++)
        {
            var e = Math.Exp(-n / (0.003 * rate));
            buffer[start + n] += (float)(0.05 * v * e * thump.Low(noise.Next()));
        }
    }
}
