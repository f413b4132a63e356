using System.Runtime.CompilerServices;
using Lunka.Game.Sound.Synth.Dsp;

namespace Lunka.Game.Sound.Synth.Music;

/// <summary>
/// Tuned metal or glass struck once: music-box tines, celesta, glockenspiel, crystal. Each is a
/// set of ringing partials; higher notes ring shorter, softer strokes are darker.
/// </summary>
internal sealed class StruckBar : Instrument
{
    private readonly (double Ratio, double Amp, double Decay)[] _partials;
    private readonly double _damper;
    private readonly double _attack;

    /// <param name="damper">Decay after the note's held length, or 0 to let it ring out.</param>
    public StruckBar((double Ratio, double Amp, double Decay)[] partials, double damper = 0, double attack = 0.0008)
    {
        _partials = partials;
        _damper = damper;
        _attack = attack;
        var longest = 0.0;
        foreach (var p in partials)
        {
            longest = Math.Max(longest, p.Decay);
        }

        Tail = longest * 7;
    }

    public override double Tail { get; }

    /// <summary>A music box: a pure tine with a faint, fast inharmonic ping on top.</summary>
    public static StruckBar MusicBox() => new(
    [
        (1.0, 1.0, 0.6),
        (2.0, 0.12, 0.3),
        (3.0, 0.05, 0.18),
        (5.43, 0.1, 0.05),
        (8.9, 0.04, 0.02),
    ]);

    /// <summary>Celesta: warm, with the resonator's fourth partial; dampers stop it when released.</summary>
    public static StruckBar Celesta() => new(
    [
        (1.0, 1.0, 0.7),
        (2.0, 0.08, 0.3),
        (4.0, 0.18, 0.18),
        (6.1, 0.04, 0.06),
    ], damper: 0.12);

    public static StruckBar Glockenspiel() => new(
    [
        (1.0, 1.0, 0.8),
        (2.76, 0.35, 0.25),
        (5.4, 0.16, 0.09),
        (8.93, 0.06, 0.04),
    ]);

    /// <summary>Rubbed-glass purity with a slow beat from a slightly mistuned twin.</summary>
    public static StruckBar Crystal() => new(
    [
        (1.0, 1.0, 0.55),
        (1.0021, 0.55, 0.6),
        (2.01, 0.16, 0.28),
        (3.02, 0.06, 0.12),
        (4.7, 0.03, 0.05),
    ], attack: 0.004);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Play(float[] buffer, int rate, in NoteEvent note, ref NoiseSource noise)
    {
        var f = note.Frequency;
        var shorten = Math.Clamp(Math.Pow(523.25 / f, 0.35), 0.4, 2.0);
        var v = note.Velocity;
        Span<double> freqs = stackalloc double[_partials.Length];
        Span<double> amps = stackalloc double[_partials.Length];
        Span<double> decays = stackalloc double[_partials.Length];
        for (var i = 0; i < _partials.Length; i++)
        {
            var (ratio, amp, decay) = _partials[i];
            freqs[i] = f * ratio;
            amps[i] = amp * v * (i == 0 ? 1.0 : Math.Sqrt(v));
            decays[i] = decay * shorten;
        }

        var release = _damper > 0 ? Index(note.Duration, rate) : int.MaxValue;
        ResonatorBank.Add(buffer, Index(note.Start, rate), rate, freqs, amps, decays, _attack, release, _damper);
    }
}
