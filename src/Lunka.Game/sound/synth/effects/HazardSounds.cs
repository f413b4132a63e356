using Lunka.Game.Sound.Synth.Dsp;

namespace Lunka.Game.Sound.Synth.Effects;

/// <summary>Cannons, explosions, the two ways the ball is lost, and the teleport pipes.</summary>
internal static class HazardSounds
{
    /// <summary>A cannon: a sharp crack, a falling low boom, the blast of air and a rumbling tail.</summary>
    public static SynthesizedClip CannonShoot(string name)
    {
        var c = new SoundCanvas(name, 1.3, SoundSynth.EffectRate);
        c.NoiseBurst(0, 0.03, 0.9, new Env(0.0003, 0.005), NoiseColor.BandPass, 1600, 1600, 0.5);
        c.Tone(0, 0.9, 105, 36, 1.0, new Env(0.002, 0.22));
        c.Tone(0, 0.5, 210, 70, 0.35, new Env(0.002, 0.12));
        c.NoiseBurst(0, 0.7, 0.9, new Env(0.001, 0.12), NoiseColor.LowPass, 2800, 160, 0.7);
        c.NoiseBurst(0.02, 1.2, 0.5, new Env(0.03, 0.4), NoiseColor.LowPass, 140, 90, 0.8);
        c.Reverb(0.6, 0.5, 0.2);
        c.RemoveRumble();
        c.FadeOut(0.3);
        return c.ToClip(-1);
    }

    /// <summary>An explosion: a broad blast whose top closes down, a sub boom, flying debris, a long rumble.</summary>
    public static SynthesizedClip Explose(string name)
    {
        var c = new SoundCanvas(name, 2.0, SoundSynth.EffectRate);
        c.NoiseBurst(0, 0.04, 0.8, new Env(0.0003, 0.008), NoiseColor.HighPass, 1200, 1200);
        c.NoiseBurst(0, 1.2, 1.0, new Env(0.002, 0.3), NoiseColor.LowPass, 5000, 220, 0.6);
        c.NoiseBurst(0, 0.5, 0.5, new Env(0.002, 0.12), NoiseColor.BandPass, 900, 500, 0.8);
        c.Tone(0, 1.2, 75, 28, 1.0, new Env(0.003, 0.4));
        for (var k = 0; k < 28; k++)
        {
            var u = c.Noise.NextUnit();
            var at = 0.15 + (1.2 * u * u);
            var level = c.Noise.Range(0.05, 0.22) * (1.3 - (at / 1.4));
            var length = c.Noise.Range(0.005, 0.025);
            c.NoiseBurst(at, length * 4, level, new Env(0.0005, length), NoiseColor.BandPass, c.Noise.Range(1500, 5000), c.Noise.Range(1000, 4000), 1.2);
        }

        c.NoiseBurst(0.05, 1.9, 0.6, new Env(0.08, 0.6), NoiseColor.LowPass, 120, 70, 0.8);
        c.Reverb(0.7, 0.5, 0.25);
        c.RemoveRumble();
        c.FadeOut(0.4);
        return c.ToClip(-1);
    }

    /// <summary>
    /// Burnt by a laser: a zap that dives from high to low, then an electric fry: a buzz chopped
    /// on and off at random with sizzling sparks, dying away.
    /// </summary>
    public static SynthesizedClip LaserDeath(string name)
    {
        var rate = SoundSynth.EffectRate;
        var c = new SoundCanvas(name, 0.85, rate);
        c.Tone(0, 0.2, 2600, 220, 0.6, new Env(0.001, 0.09), Wave.Square, 5);
        c.Tone(0, 0.2, 3900, 330, 0.25, new Env(0.001, 0.06));
        var phase = 0.0;
        var gate = 1.0;
        var gateLeft = 0;
        var hp = new Svf(380, 0.7, rate);
        var sizzle = new Svf(5200, 0.8, rate);
        var smoothGate = new OnePole(600, rate);
        var from = c.At(0.06);
        var to = c.At(0.8);
        for (var i = from; i < to; i++)
        {
            var t = i / (double)rate;
            if (gateLeft-- <= 0)
            {
                gate = c.Noise.NextUnit() < 0.62 ? c.Noise.Range(0.5, 1.0) : 0.0;
                gateLeft = (int)(c.Noise.Range(0.004, 0.016) * rate);
            }

            var g = smoothGate.Low((float)gate);
            phase += 118 * (1 + (0.02 * SineTable.Sin(37 * t))) / rate;
            var buzz = 0.0;
            for (var h = 1; h <= 18; h++)
            {
                buzz += SineTable.Sin(phase * h) / h;
            }

            var env = new Env(0.02, 0.25, 0.05).At(t - 0.06, 0.74);
            var crackle = sizzle.High(c.Noise.Next()) * (c.Noise.NextUnit() < 0.08 ? 1.0 : 0.25);
            c.Data[i] += (float)(env * g * ((0.35 * hp.High(buzz)) + (0.3 * crackle)));
        }

        Soften(c, 10000);
        c.FadeOut(0.06);
        return c.ToClip(-2);
    }

    /// <summary>
    /// Caught by a saw: the blade's whine bogging down as it bites, a rough grind, crunches of the
    /// ball breaking apart.
    /// </summary>
    public static SynthesizedClip SawDeath(string name)
    {
        var rate = SoundSynth.EffectRate;
        var c = new SoundCanvas(name, 1.0, rate);
        var phase = 0.0;
        var grind = new Svf(2600, 1.6, rate);
        var rough = 1.0;
        var roughLeft = 0;
        var smooth = new OnePole(300, rate);
        for (var i = 0; i < c.Length; i++)
        {
            var t = i / (double)rate;
            var f = 1100 + (450 * Math.Exp(-t / 0.25));
            phase += f / rate;
            var teeth = 0.6 + (0.4 * SineTable.Sin(62 * t));
            var whine = SineTable.Sin(phase) + (0.45 * SineTable.Sin(phase * 2)) + (0.2 * SineTable.Sin(phase * 3));
            if (roughLeft-- <= 0)
            {
                rough = c.Noise.Range(0.3, 1.0);
                roughLeft = (int)(0.008 * rate);
            }

            var r = smooth.Low((float)rough);
            var env = new Env(0.005, 0.45, 0.05).At(t, 1.0);
            c.Data[i] += (float)(env * ((0.28 * teeth * whine) + (0.55 * r * grind.BandNormalized(c.Noise.Next()))));
        }

        foreach (var (at, level) in new[] { (0.03, 0.9), (0.11, 0.7), (0.2, 0.8), (0.31, 0.5), (0.42, 0.35) })
        {
            c.NoiseBurst(at, 0.08, level, new Env(0.001, 0.018), NoiseColor.LowPass, 1100, 500, 0.9);
            c.Strike(at, 290, level * 0.6, [(1.0, 1.0, 0.03), (2.3, 0.6, 0.02), (4.1, 0.3, 0.01)]);
        }

        c.RemoveRumble();
        c.FadeOut(0.15);
        return c.ToClip(-2);
    }

    /// <summary>
    /// Drawn into a pipe: a sci-fi swoop up and then down into the tube (its resonance colouring
    /// the air), ending in a soft low "thoop".
    /// </summary>
    public static SynthesizedClip TeleportIn(string name)
    {
        var rate = SoundSynth.EffectRate;
        var c = new SoundCanvas(name, 0.85, rate);
        Swoop(c, 0, 0.7, rising: false);
        c.Tone(0.58, 0.2, 190, 60, 0.7, new Env(0.004, 0.05));
        Tube(c, 0.0045, 0.55);
        Soften(c, 7000);
        c.Reverb(0.4, 0.4, 0.2, 0.6);
        c.FadeOut(0.08);
        return c.ToClip(-5);
    }

    /// <summary>Out of a pipe: a soft pop, then the swoop rising out of the tube into a glint.</summary>
    public static SynthesizedClip TeleportOut(string name)
    {
        var rate = SoundSynth.EffectRate;
        var c = new SoundCanvas(name, 0.75, rate);
        c.Tone(0, 0.12, 70, 210, 0.7, new Env(0.003, 0.04));
        Swoop(c, 0.04, 0.55, rising: true);
        Tube(c, 0.0045, 0.45);
        Soften(c, 7000);
        c.Mode(0.5, 3520, 0.12, 0.08);
        c.Mode(0.53, 5274, 0.07, 0.06);
        c.Reverb(0.4, 0.4, 0.2, 0.6);
        c.FadeOut(0.1);
        return c.ToClip(-5);
    }

    /// <summary>FM swoop: the carrier glides and the modulation index falls away so it sweetens as it goes.</summary>
    private static void Swoop(SoundCanvas c, double start, double length, bool rising)
    {
        var rate = c.Rate;
        var i0 = c.At(start);
        var n = c.At(start + length) - i0;
        double carrier = 0, modulator = 0;
        var air = new Svf(800, 1.5, rate);
        for (var k = 0; k < n; k++)
        {
            var x = k / (double)n;
            var t = k / (double)rate;
            var curve = rising ? x * x : (x < 0.3 ? x / 0.3 : 1 - ((x - 0.3) / 0.7));
            var f = rising ? 160 * Math.Pow(12, curve) : 300 * Math.Pow(6, curve) * (x < 0.3 ? 1 : Math.Pow(0.3, (x - 0.3) / 0.7));
            modulator += f * 1.5 / rate;
            var index = 2.5 * (1 - x) + 0.3;
            carrier += (f / rate) + (index * f / rate * SineTable.Sin(modulator) * 0.15);
            var env = Math.Sin(Math.PI * Math.Min(1, x * 1.05)) * (t < 0.01 ? t / 0.01 : 1);
            if ((k & 15) == 0)
            {
                air.Set(Math.Clamp(f * 2, 200, 9000), 1.5, rate);
            }

            c.Data[i0 + k] += (float)(env * ((0.5 * SineTable.Sin(carrier)) + (0.25 * air.BandNormalized(c.Noise.Next()))));
        }
    }

    /// <summary>Takes the hiss off the top of a synthetic sweep.</summary>
    private static void Soften(SoundCanvas c, double cutoff)
    {
        var lp = new Svf(cutoff, 0.7, c.Rate);
        for (var i = 0; i < c.Length; i++)
        {
            c.Data[i] = lp.Low(c.Data[i]);
        }
    }

    /// <summary>A feedback comb: the hollow ring of a metal tube around everything already in the clip.</summary>
    private static void Tube(SoundCanvas c, double period, double feedback)
    {
        var delay = Math.Max(1, (int)(period * c.Rate));
        var line = new float[delay];
        var p = 0;
        for (var i = 0; i < c.Length; i++)
        {
            var y = c.Data[i] + (line[p] * (float)feedback);
            line[p] = y;
            p = p + 1 == delay ? 0 : p + 1;
            c.Data[i] = (c.Data[i] * 0.5f) + (y * 0.5f);
        }
    }
}
