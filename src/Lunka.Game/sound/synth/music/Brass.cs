using System.Runtime.CompilerServices;
using Lunka.Game.Sound.Synth.Dsp;

namespace Lunka.Game.Sound.Synth.Music;

/// <summary>
/// Brass whose tone brightens with loudness, as a real horn's does: a few cycles of the same
/// pitch from dark to bright, blended by the envelope, a short scoop up to pitch, a little bloom
/// past the attack and a round sustain.
/// </summary>
internal sealed class Brass : Instrument
{
    private const int MaxHarmonics = 20;
    private const int Shades = 4;
    private readonly double _bite;
    private readonly double _attack;

    // The dark-to-bright cycles per pitch, made on the pitch's first note.
    private readonly Dictionary<int, float[][]> _tables = [];

    /// <param name="bite">How bright it gets at full level (trumpet high, horn low).</param>
    private Brass(double bite, double attack)
    {
        _bite = bite;
        _attack = attack;
    }

    public override double Tail => 0.35;

    public static Brass Trumpet() => new(8, 0.025);

    public static Brass Horn() => new(3.5, 0.06);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Play(float[] buffer, int rate, in NoteEvent note, ref NoiseSource noise)
    {
        var f0 = note.Frequency;
        var shades = TablesFor(note.Midi, f0, rate);
        var start = Index(note.Start, rate);
        var held = note.Duration;
        var total = Math.Min(buffer.Length - start, Index(held + Tail, rate));
        var shape = new NoteShape(Math.Min(_attack, held * 0.5), held, 0.07, Tail, rate, total, smooth: false, bloom: 0.15);
        var phase = Wavetable.Phase(noise.NextUnit());
        var vibPhase = Wavetable.Phase(noise.NextUnit());
        var vibStep = Wavetable.Increment(5, rate) * Block;
        var baseStep = f0 / rate * 4294967296.0;
        var v = note.Velocity;
        var l0 = shape.At(0);
        for (var b = 0; b < total; b += Block)
        {
            // Scoop, vibrato, brightness and loudness move slowly: worked out once a block.
            var end = Math.Min(b + Block, total);
            var t = b / (double)rate;
            var scoop = t < 0.2 ? 1 - (0.025 * Math.Exp(-t / 0.025)) : 1.0;
            var vib = 1 + (0.003 * Math.Clamp((t - 0.3) / 0.3, 0, 1) * SineTable.SinFixed(vibPhase));
            vibPhase += vibStep;
            var increment = (uint)(baseStep * scoop * vib);
            var shade = Math.Clamp(v * shape.Level(t), 0, 1) * (Shades - 1);
            var k = Math.Min((int)shade, Shades - 2);
            var mix = (float)(shade - k);
            var dark = shades[k];
            var bright = shades[k + 1];
            var l1 = shape.At(end);
            var level = (float)(0.5 * v * l0);
            var dl = (float)(0.5 * v * (l1 - l0) / (end - b));
            for (var n = b; n < end; n++)
            {
                phase += increment;
                var a = Wavetable.ReadFixed(dark, phase);
                var c = Wavetable.ReadFixed(bright, phase);
                buffer[start + n] += level * (a + ((c - a) * mix));
                level += dl;
            }

            l0 = l1;
        }
    }

    private float[][] TablesFor(double midi, double f0, int rate)
    {
        var key = (int)Math.Round(midi * 8);
        if (_tables.TryGetValue(key, out var tables))
        {
            return tables;
        }

        var count = Harmonics.Fit(f0, 6000, rate, MaxHarmonics);
        Span<float> amps = stackalloc float[MaxHarmonics];
        tables = new float[Shades][];
        for (var s = 0; s < Shades; s++)
        {
            var brightness = 1 + (_bite * s / (Shades - 1.0));
            for (var h = 1; h <= count; h++)
            {
                amps[h - 1] = (float)(Math.Exp(-(h - 1) / brightness) / Math.Sqrt(h));
            }

            tables[s] = Wavetable.Build(amps, count);
        }

        _tables[key] = tables;
        return tables;
    }
}
