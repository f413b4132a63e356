using System.Runtime.CompilerServices;
using Lunka.Game.Sound.Synth.Dsp;

namespace Lunka.Game.Sound.Synth.Music;

/// <summary>
/// A cymbal: bright noise with a metallic cluster of inharmonic partials. Held notes with a long
/// attack give the mallet-rolled swell; short attacks give a crash.
/// </summary>
internal sealed class Cymbal : Instrument
{
    private readonly double _attack;
    private readonly double _decay;

    public Cymbal(double attack, double decay)
    {
        _attack = attack;
        _decay = decay;
    }

    public override double Tail => _decay * 6;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Play(float[] buffer, int rate, in NoteEvent note, ref NoiseSource noise)
    {
        var v = note.Velocity;
        var start = Index(note.Start, rate);
        var total = Math.Min(buffer.Length - start, Index(note.Duration + (_decay * 6), rate));
        var hp = new Svf(4500, 0.7, rate);
        var sheen = new Svf(8500, 1.2, rate);

        // A real cymbal is bright but not a hiss: the very top is rolled off.
        var top = new Svf(Math.Min(11000, rate * 0.42), 0.7, rate);
        ReadOnlySpan<double> metal = [3120, 3870, 4410, 5230, 6180, 7040, 8390];
        Span<double> phases = stackalloc double[metal.Length];
        var attack = Math.Min(_attack, Math.Max(0.002, note.Duration));
        for (var n = 0; n < total; n++)
        {
            var t = n / (double)rate;
            var env = t < attack ? Math.Pow(t / attack, 2) : Math.Exp(-(t - attack) / _decay);
            var x = noise.Next();
            var ring = 0.0;
            for (var k = 0; k < metal.Length; k++)
            {
                phases[k] += metal[k] / rate;
                ring += SineTable.Sin(phases[k]);
            }

            var y = top.Low(hp.High(x) + (0.5 * sheen.BandNormalized(x))) + (0.04 * ring);
            buffer[start + n] += (float)(0.3 * v * env * y);
        }
    }
}
