using System.Runtime.CompilerServices;
using Lunka.Game.Sound.Synth.Dsp;

namespace Lunka.Game.Sound.Synth.Music;

/// <summary>
/// Bowed strings: a few slightly detuned band-limited saws (the section), a tone that opens
/// with the bow pressure, a slow swell in and out, and a singing vibrato on held notes.
/// </summary>
internal sealed class Bowed : Instrument
{
    private const int MaxHarmonics = 128;
    private readonly double[] _detune;
    private readonly double _attack;
    private readonly double _release;
    private readonly double _vibrato;
    private readonly double _brightness;

    // One filtered saw cycle per pitch, made on the pitch's first note.
    private readonly Dictionary<int, float[]> _tables = [];

    private Bowed(double[] detuneCents, double attack, double release, double vibrato, double brightness)
    {
        _detune = new double[detuneCents.Length];
        for (var i = 0; i < detuneCents.Length; i++)
        {
            _detune[i] = Math.Pow(2, detuneCents[i] / 1200);
        }

        _attack = attack;
        _release = release;
        _vibrato = vibrato;
        _brightness = brightness;
    }

    public override double Tail => _release * 3.5;

    /// <summary>A soft section for sustained harmony.</summary>
    public static Bowed Section() => new([-7, 0, 6], 0.35, 0.45, 0.003, 0.35);

    /// <summary>A singing melody line: fewer players, more vibrato, quicker bow.</summary>
    public static Bowed Lead() => new([-4, 3], 0.12, 0.3, 0.0055, 0.65);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Play(float[] buffer, int rate, in NoteEvent note, ref NoiseSource noise)
    {
        var f0 = note.Frequency;
        var table = TableFor(note.Midi, f0, rate);
        var start = Index(note.Start, rate);
        var held = note.Duration;
        var total = Math.Min(buffer.Length - start, Index(held + Tail, rate));
        var voices = _detune.Length;
        Span<uint> phases = stackalloc uint[voices];
        Span<double> steps = stackalloc double[voices];
        Span<uint> increments = stackalloc uint[voices];
        for (var v = 0; v < voices; v++)
        {
            phases[v] = Wavetable.Phase(noise.NextUnit());
            steps[v] = f0 * _detune[v] / rate * 4294967296.0;
        }

        var vibPhase = Wavetable.Phase(noise.NextUnit());
        var vibStep = Wavetable.Increment(5.6, rate) * Block;
        var bow = new OnePole(1000, rate);
        var shape = new NoteShape(Math.Min(_attack, Math.Max(0.03, held * 0.45)), held, _release, Tail, rate, total, smooth: true);
        var gain = note.Velocity / Math.Sqrt(voices);
        var open = Math.Min(f0 * 10, rate * 0.4);
        var g0 = gain * shape.At(0);
        for (var b = 0; b < total; b += Block)
        {
            // Pressure, vibrato and loudness move slowly: they are worked out once a block and
            // the loudness is ramped across it. Light pressure is darker: the tone opens as the
            // stroke builds.
            var end = Math.Min(b + Block, total);
            var t = b / (double)rate;
            var level = shape.Level(t);
            bow.Set(open * (0.25 + (0.75 * level)), rate);
            var vibOnset = Math.Clamp((t - 0.15) / 0.4, 0, 1);
            var vib = 1 + (_vibrato * vibOnset * SineTable.SinFixed(vibPhase));
            vibPhase += vibStep;
            for (var v = 0; v < voices; v++)
            {
                increments[v] = (uint)(steps[v] * vib);
            }

            var g1 = gain * shape.At(end);
            var g = (float)g0;
            var dg = (float)((g1 - g0) / (end - b));
            for (var n = b; n < end; n++)
            {
                var sum = 0f;
                for (var v = 0; v < voices; v++)
                {
                    phases[v] += increments[v];
                    sum += Wavetable.ReadFixed(table, phases[v]);
                }

                buffer[start + n] += g * bow.Low(sum);
                g += dg;
            }

            g0 = g1;
        }
    }

    private static double Bump(double f, double centre, double width)
    {
        var d = (f - centre) / width;
        return Math.Exp(-d * d);
    }

    private float[] TableFor(double midi, double f0, int rate)
    {
        var key = (int)Math.Round(midi * 8);
        if (_tables.TryGetValue(key, out var table))
        {
            return table;
        }

        // A saw darkened above a corner, with the violin family's bridge resonance (a broad
        // lift near 2.8 kHz) and a dip under it, so it sounds like wood and not like a synthesiser.
        var corner = Math.Min(f0 * (2 + (4 * _brightness)), 1000 + (3000 * _brightness));
        var count = Harmonics.Fit(f0, 8000, rate, MaxHarmonics);
        Span<float> amps = stackalloc float[MaxHarmonics];
        for (var h = 1; h <= count; h++)
        {
            var f = f0 * h;
            var r = f / corner;
            var bridge = 1 + (0.9 * Bump(f, 2800, 900)) - (0.35 * Bump(f, 1500, 350));
            amps[h - 1] = (float)(bridge / h / Math.Sqrt(1 + (r * r * r * r * r * r)));
        }

        table = Wavetable.Build(amps, count);
        _tables[key] = table;
        return table;
    }
}
