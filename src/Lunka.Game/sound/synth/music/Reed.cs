/*
 * Each Play call adds one note into the caller's buffer, mixing a pure sine at the pitch, a
 * wavetable holding the voice's harmonics, and band-passed noise for breath. TableFor builds that
 * wavetable from the voice's recipe and keeps it for later notes of nearly the same pitch. Pitch
 * and the envelope's ends are worked out once per Block, while phase, level and noise advance
 * every sample. The noise source is shared by reference, so the number and order of draws here
 * affect what later notes sound like.
 */
using System.Runtime.CompilerServices;
using Lunka.Game.Sound.Synth.Dsp;

namespace Lunka.Game.Sound.Synth.Music;

/// <summary>
/// Breath-blown voices from a fixed harmonic recipe per pitch shaped by formants (clarinet's
/// hollow odd harmonics, the oboe's nasal peak, the flute's near-sine with breath), a swelling
/// attack where the upper harmonics arrive last, and a vibrato that sets in after the onset.
/// </summary>
internal sealed class Reed : Instrument
{
    private const int MaxHarmonics = 24;
    private readonly Func<int, double, double> _recipe;
    private readonly double _attack;
    private readonly double _release;
    private readonly double _vibrato;
    private readonly double _breath;

    // One cycle per pitch, made on the pitch's first note; a tune reuses a handful of them.
    private readonly Dictionary<int, float[]> _tables = [];

    private Reed(Func<int, double, double> recipe, double attack, double release, double vibrato, double breath)
    {
        _recipe = recipe;
        _attack = attack;
        _release = release;
        _vibrato = vibrato;
        _breath = breath;
    }

    /// <summary>
    /// Score.Render sizes its buffer from this, so it must cover all that Play writes after the
    /// held length; for the clarinet it is 0.07 * 3.5 = 0.245 s.
    /// </summary>
    public override double Tail => _release * 3.5;

    /// <summary>
    /// Before the rolloff the third harmonic gets 1/3 but the second only 0.12 / 2 = 0.06, which
    /// makes the tone hollow.
    /// </summary>
    public static Reed Clarinet() => new(
        (h, f) => ((h & 1) == 1 ? 1.0 / h : 0.12 / h) * Rolloff(f, 3500),
        0.03, 0.07, 0.0025, 0.006);

    /// <summary>
    /// The formants sit at fixed frequencies, so the favoured harmonic changes with pitch: at 440
    /// Hz the third, at 1320 Hz, lies nearest the 1150 Hz peak.
    /// </summary>
    public static Reed Oboe() => new(
        (h, f) => (0.35 + Formant(f, 1150, 500) + (0.6 * Formant(f, 2900, 700))) / Math.Sqrt(h) * Rolloff(f, 5000),
        0.025, 0.06, 0.004, 0.004);

    public static Reed Flute() => new(
        (h, f) => h switch { 1 => 1.0, 2 => 0.32, 3 => 0.12, 4 => 0.05, _ => 0.02 / h },
        0.045, 0.08, 0.005, 0.05);

    public static Reed Bassoon() => new(
        (h, f) => (0.3 + Formant(f, 480, 220) + (0.4 * Formant(f, 1200, 400))) / h * Rolloff(f, 2500),
        0.035, 0.08, 0.003, 0.004);

    /// <summary>
    /// Gives 1 at the centre and about 0.37 one width to either side.
    /// </summary>
    private static double Formant(double f, double centre, double width)
    {
        var d = (f - centre) / width;
        return Math.Exp(-d * d);
    }

    /// <summary>
    /// Halves the amplitude at the corner and leaves 1/17 of it an octave above.
    /// </summary>
    private static double Rolloff(double f, double corner) => 1.0 / (1.0 + Math.Pow(f / corner, 4));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Play(float[] buffer, int rate, in NoteEvent note, ref NoiseSource noise)
    {
        var f0 = note.Frequency;
        var table = TableFor(note.Midi, f0, rate);
        var gain = note.Velocity * 0.6;
        var start = Index(note.Start, rate);
        var held = note.Duration;
        // A note starting at or past the buffer's end gives a total of zero or less, and the loop
        // writes nothing.
        var total = Math.Min(buffer.Length - start, Index(held + Tail, rate));
        var phase = Wavetable.Phase(noise.NextUnit());
        var vibPhase = Wavetable.Phase(noise.NextUnit());
        var vibStep = Wavetable.Increment(5.3, rate) * Block;
        // A full cycle spans the 32-bit range, so phase wraps by integer overflow without a test.
        var baseStep = f0 / rate * 4294967296.0;
        var breath = new Svf(Math.Min(f0 * 2.2, rate * 0.4), 1.5, rate);
        // A short note spends at most half its length on the attack: a clarinet note held 0.04 s
        // rises in 0.02 s, not 0.03 s.
        var attack = Math.Min(_attack, held * 0.5);
        var shape = new NoteShape(attack, held, _release, Tail, rate, total, smooth: false, sag: 0.08);
        var chiffEnd = Index(attack * 2, rate);
        var l0 = shape.At(0);
        for (var b = 0; b < total; b += Block)
        {
            var end = Math.Min(b + Block, total);
            var t = b / (double)rate;
            // No vibrato until 0.18 s, then a linear rise to full depth at 0.48 s.
            var vibOnset = Math.Clamp((t - 0.18) / 0.3, 0, 1);
            var increment = (uint)(baseStep * (1 + (_vibrato * vibOnset * SineTable.SinFixed(vibPhase))));
            vibPhase += vibStep;
            var l1 = shape.At(end);
            var level = (float)l0;
            var dl = (float)((l1 - l0) / (end - b));
            var air = (float)(_breath * (b < chiffEnd ? 2.5 : 1.0));
            for (var n = b; n < end; n++)
            {
                phase += increment;

                // The uppers lag the fundamental during the attack: level² on all the harmonics.
                var fundamental = SineTable.SinFixed(phase);
                var tone = Wavetable.ReadFixed(table, phase);
                var square = level * level;
                // At level 0.5 the sine and the table each weigh 0.25; at level 1 the sine drops
                // out and only the table is left.
                var body = (fundamental * (level - square)) + (tone * square);
                var breathNoise = breath.BandNormalized(noise.Next()) * air * level;
                buffer[start + n] += (float)(gain * (body + breathNoise));
                level += dl;
            }

            // Starting the next block at this block's end level keeps the envelope free of steps.
            l0 = l1;
        }
    }

    private float[] TableFor(double midi, double f0, int rate)
    {
        // Pitches are keyed to the nearest eighth of a semitone, so 60.05 shares the table of 60,
        // built from whichever came first.
        var key = (int)Math.Round(midi * 8);
        if (_tables.TryGetValue(key, out var table))
        {
            return table;
        }

        var count = Harmonics.Fit(f0, 9000, rate, MaxHarmonics);
        Span<float> amps = stackalloc float[MaxHarmonics];
        for (var h = 1; h <= count; h++)
        {
            // Harmonic h goes in slot h - 1, so count must not exceed MaxHarmonics.
            amps[h - 1] = (float)_recipe(h, f0 * h);
        }

        table = Wavetable.Build(amps, count);
        _tables[key] = table;
        return table;
    }
}
