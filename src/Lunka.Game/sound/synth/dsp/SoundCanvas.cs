using System.Runtime.CompilerServices;
using Lunka.Game.Sound.Synth.Music;

namespace Lunka.Game.Sound.Synth.Dsp;

/// <summary>
/// The working buffer of one clip while it is synthesised (floats, −1..1 at the end), with the
/// few gestures every effect is made of: ringing modes, gliding tones and filtered noise.
/// </summary>
internal sealed class SoundCanvas
{
    private float[]? _layer;

    public SoundCanvas(string name, double seconds, int rate)
    {
        Name = name;
        Rate = rate;
        Data = new float[Math.Max(1, (int)Math.Round(seconds * rate))];
        Noise = NoiseSource.ForName(name);
    }

    public string Name { get; }

    public int Rate { get; }

    public float[] Data { get; }

    public int Length => Data.Length;

    /// <summary>The clip's own seeded noise; a field so callers can draw from it by reference.</summary>
    public NoiseSource Noise;

    public int At(double seconds) => Math.Clamp((int)Math.Round(seconds * Rate), 0, Data.Length);

    /// <summary>
    /// A struck resonance: a sine that rings down with the given time constant. Modal synthesis of
    /// wood, metal and glass is a handful of these.
    /// </summary>
    public void Mode(double start, double frequency, double amplitude, double decay, double attack = 0.0006) =>
        Resonator.Add(Data, At(start), Rate, frequency, amplitude, decay, attack);

    /// <summary>A set of modes struck together, each (frequency ratio, amplitude, decay).</summary>
    public void Strike(double start, double fundamental, double amplitude, ReadOnlySpan<(double Ratio, double Amp, double Decay)> modes, double decayScale = 1.0)
    {
        Span<double> freqs = stackalloc double[modes.Length];
        Span<double> amps = stackalloc double[modes.Length];
        Span<double> decays = stackalloc double[modes.Length];
        for (var i = 0; i < modes.Length; i++)
        {
            (freqs[i], amps[i], decays[i]) = (fundamental * modes[i].Ratio, amplitude * modes[i].Amp, modes[i].Decay * decayScale);
        }

        ResonatorBank.Add(Data, At(start), Rate, freqs, amps, decays);
    }

    /// <summary>
    /// An additive tone gliding exponentially from <paramref name="f0"/> to <paramref name="f1"/>
    /// with optional vibrato, shaped by <paramref name="env"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Tone(double start, double duration, double f0, double f1, double amplitude, Env env,
        Wave wave = Wave.Sine, int harmonics = 1, double vibratoRate = 0, double vibratoDepth = 0)
    {
        var i0 = At(start);
        var n = Math.Min(At(start + duration), Data.Length) - i0;
        var phase = 0.0;
        var ratio = f1 / f0;
        var nyquist = Rate * 0.45;
        for (var k = 0; k < n; k++)
        {
            var t = k / (double)Rate;
            var glide = duration > 0 ? t / duration : 0;
            var f = f0 * Math.Pow(ratio, glide);
            if (vibratoDepth > 0)
            {
                f *= 1 + (vibratoDepth * SineTable.Sin(vibratoRate * t));
            }

            phase += f / Rate;
            var level = env.At(t, duration);
            if (level <= 0)
            {
                continue;
            }

            Data[i0 + k] += (float)(amplitude * level * Harmonics(phase, f, wave, harmonics, nyquist));
        }
    }

    private static double Harmonics(double phase, double frequency, Wave wave, int count, double nyquist)
    {
        if (wave == Wave.Sine || count <= 1)
        {
            return SineTable.Sin(phase);
        }

        var sum = 0.0;
        var norm = 0.0;
        for (var h = 1; h <= count; h++)
        {
            if (h * frequency >= nyquist)
            {
                break;
            }

            double a;
            switch (wave)
            {
                case Wave.Saw:
                    a = 1.0 / h;
                    break;
                case Wave.Square:
                    if ((h & 1) == 0)
                    {
                        continue;
                    }

                    a = 1.0 / h;
                    break;
                default:
                    if ((h & 1) == 0)
                    {
                        continue;
                    }

                    a = ((h >> 1) & 1) == 0 ? 1.0 / (h * h) : -1.0 / (h * h);
                    break;
            }

            sum += a * SineTable.Sin(phase * h);
            norm += Math.Abs(a);
        }

        return norm > 0 ? sum / norm * 1.4 : 0;
    }

    /// <summary>
    /// Filtered noise under an envelope; the filter frequency glides exponentially from
    /// <paramref name="f0"/> to <paramref name="f1"/> over the burst.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void NoiseBurst(double start, double duration, double amplitude, Env env, NoiseColor color,
        double f0, double f1, double q = 0.7)
    {
        var i0 = At(start);
        var n = Math.Min(At(start + duration), Data.Length) - i0;
        var filter = new Svf(f0, q, Rate);
        var ratio = f1 / f0;
        for (var k = 0; k < n; k++)
        {
            var t = k / (double)Rate;
            if ((k & 15) == 0 && f0 != f1)
            {
                filter.Set(f0 * Math.Pow(ratio, t / duration), q, Rate);
            }

            var x = Noise.Next();
            var y = color switch
            {
                NoiseColor.LowPass => filter.Low(x),
                NoiseColor.HighPass => filter.High(x),
                _ => filter.BandNormalized(x),
            };
            Data[i0 + k] += (float)(amplitude * env.At(t, duration) * y);
        }
    }

    /// <summary>A click: a few milliseconds of bright noise, the contact transient of a hit.</summary>
    public void Click(double start, double amplitude, double brightness = 4000, double decay = 0.0015)
    {
        NoiseBurst(start, decay * 6, amplitude, new Env(0.0002, decay, 0.001), NoiseColor.BandPass, brightness, brightness, 0.8);
    }

    /// <summary>One note of a music instrument, at a time in seconds and a MIDI pitch.</summary>
    public void Play(Instrument instrument, double start, double duration, double midi, double velocity, double gain = 1.0)
    {
        var note = new NoteEvent(start, duration, midi, velocity);
        if (gain == 1.0)
        {
            instrument.Play(Data, Rate, note, ref Noise);
            return;
        }

        // Quieter layers go through a scratch buffer, so a softer part keeps its timbre (a
        // lower velocity would also darken it).
        _layer ??= new float[Data.Length];
        instrument.Play(_layer, Rate, note, ref Noise);
        var g = (float)gain;
        for (var i = 0; i < _layer.Length; i++)
        {
            Data[i] += _layer[i] * g;
            _layer[i] = 0;
        }
    }

    public void FadeOut(double seconds)
    {
        var n = Math.Min(At(seconds), Data.Length);
        for (var i = 0; i < n; i++)
        {
            Data[Data.Length - 1 - i] *= i / (float)n;
        }
    }

    /// <summary>Removes any DC offset and sub-audio drift (a slow one-pole high-pass at 20 Hz).</summary>
    public void RemoveRumble()
    {
        var hp = new OnePole(20, Rate);
        for (var i = 0; i < Data.Length; i++)
        {
            Data[i] = hp.High(Data[i]);
        }
    }

    public void Reverb(double size, double damping, double wet, double scale = 1.0) =>
        Dsp.Reverb.Apply(Data, Rate, size, damping, wet, scale);

    public SynthesizedClip ToClip(double peakDb) => new(Name, Pcm.FromFloats(Data, peakDb), Rate);
}
