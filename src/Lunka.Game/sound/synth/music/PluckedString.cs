using System.Runtime.CompilerServices;
using Lunka.Game.Sound.Synth.Dsp;

namespace Lunka.Game.Sound.Synth.Music;

/// <summary>
/// A plucked string by the Karplus-Strong loop: a delay one period long, refilled with its own
/// gently averaged output, so the highs die first as on a real string. Pizzicato violins and
/// basses, harp.
/// </summary>
internal sealed class PluckedString : Instrument
{
    private readonly double _ringSeconds;
    private readonly double _brightness;
    private readonly double _bodyCutoff;

    /// <param name="ringSeconds">Time for the fundamental to fall by 60 dB.</param>
    /// <param name="brightness">0..1: how much of the pluck's edge survives.</param>
    public PluckedString(double ringSeconds, double brightness, double bodyCutoff)
    {
        _ringSeconds = ringSeconds;
        _brightness = brightness;
        _bodyCutoff = bodyCutoff;
    }

    public override double Tail => _ringSeconds * 1.1;

    public static PluckedString Pizzicato() => new(0.45, 0.35, 3200);

    public static PluckedString PizzicatoBass() => new(0.9, 0.3, 1500);

    public static PluckedString Harp() => new(1.6, 0.55, 5000);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Play(float[] buffer, int rate, in NoteEvent note, ref NoiseSource noise)
    {
        var f = note.Frequency;
        var period = rate / f;
        var delay = Math.Max(2, (int)Math.Floor(period - 0.5));
        var frac = Math.Clamp(period - 0.5 - delay, 0.05, 1.0);
        var c = (1 - frac) / (1 + frac);
        var line = new float[delay];

        // The pluck: a soft triangle (finger shape) with a little noise, dulled by brightness.
        var smooth = new OnePole(f * (2 + (10 * _brightness)), rate);
        for (var i = 0; i < delay; i++)
        {
            var x = i / (double)delay;
            var tri = x < 0.3 ? x / 0.3 : (1 - x) / 0.7;
            line[i] = smooth.Low((float)((tri - 0.5) + (noise.Next() * 0.35 * _brightness)));
        }

        // Remove the line's DC, which would otherwise sit there as a slow thump.
        var mean = 0f;
        foreach (var s in line)
        {
            mean += s;
        }

        mean /= delay;
        for (var i = 0; i < delay; i++)
        {
            line[i] -= mean;
        }

        var ring = Math.Min(_ringSeconds, _ringSeconds * Math.Pow(220 / f, 0.25));
        var loss = (float)Math.Pow(10, -3.0 / (ring * f));
        var start = Index(note.Start, rate);
        var total = Math.Min(buffer.Length - start, Index(ring * 1.1, rate));
        var held = Index(note.Duration, rate);
        var body = new Svf(_bodyCutoff, 0.8, rate);
        var amp = (float)note.Velocity;
        double apX = 0, apY = 0;
        var p = 0;
        for (var n = 0; n < total; n++)
        {
            var x = line[p];
            var next = line[p + 1 == delay ? 0 : p + 1];
            var avg = 0.5 * (x + next);
            var ap = (c * (avg - apY)) + apX;
            apX = avg;
            apY = ap;
            var damping = n > held && held > 0 ? 0.97f : 1f;
            line[p] = (float)ap * loss * damping;
            p = p + 1 == delay ? 0 : p + 1;
            var fade = n > total - 256 ? (total - n) / 256f : 1f;
            buffer[start + n] += body.Low(x) * amp * fade;
        }
    }
}
