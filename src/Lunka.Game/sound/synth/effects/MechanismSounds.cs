using System.Collections.Immutable;
using Lunka.Game.Sound.Synth.Dsp;

namespace Lunka.Game.Sound.Synth.Effects;

/// <summary>Board mechanisms: doors, levers, buttons, springs, ice, sand, oil, gears.</summary>
internal static class MechanismSounds
{
    private static readonly ImmutableArray<(double, double, double)> MetalClunk = [
        (1.0, 1.0, 0.05),
        (2.56, 0.55, 0.03),
        (4.37, 0.3, 0.018),
        (6.9, 0.15, 0.01),
    ];

    /// <summary>A sliding door running shut: friction along the rail, then a heavy clunk and a small rattle.</summary>
    public static SynthesizedClip DoorClose(string name)
    {
        var c = new SoundCanvas(name, 0.65, SoundSynth.EffectRate);
        c.NoiseBurst(0, 0.3, 0.35, new Env(0.08, 0.4, 0.01), NoiseColor.BandPass, 650, 380, 1.8);
        c.NoiseBurst(0, 0.3, 0.3, new Env(0.08, 0.4, 0.01), NoiseColor.LowPass, 220, 160);
        c.Tone(0.3, 0.25, 120, 58, 1.0, new Env(0.001, 0.06));
        c.Strike(0.3, 470, 0.6, MetalClunk.AsSpan());
        c.Click(0.3, 0.5, 2400, 0.0015);
        c.Strike(0.36, 520, 0.15, MetalClunk.AsSpan(), 0.5);
        c.Strike(0.4, 500, 0.07, MetalClunk.AsSpan(), 0.4);
        c.Reverb(0.25, 0.5, 0.15, 0.5);
        c.FadeOut(0.08);
        return c.ToClip(-1.5);
    }

    /// <summary>A sliding door opening: the latch lets go with a click, the door runs and bumps its stop.</summary>
    public static SynthesizedClip DoorOpen(string name)
    {
        var c = new SoundCanvas(name, 0.6, SoundSynth.EffectRate);
        c.Strike(0, 1900, 0.5, [(1.0, 1.0, 0.012), (1.74, 0.6, 0.008), (2.9, 0.3, 0.005)]);
        c.Click(0, 0.4, 3500, 0.001);
        c.NoiseBurst(0.05, 0.4, 0.35, new Env(0.12, 0.3, 0.02), NoiseColor.BandPass, 380, 720, 1.8);
        c.NoiseBurst(0.05, 0.4, 0.3, new Env(0.12, 0.3, 0.02), NoiseColor.LowPass, 160, 240);
        c.Tone(0.45, 0.12, 100, 70, 0.5, new Env(0.002, 0.03));
        c.Strike(0.45, 430, 0.2, MetalClunk.AsSpan(), 0.6);
        c.Reverb(0.25, 0.5, 0.15, 0.5);
        c.FadeOut(0.06);
        return c.ToClip(-2);
    }

    /// <summary>A lever thrown: a light click as it leaves its notch and a firmer one as it catches the other.</summary>
    public static SynthesizedClip LeverClick(string name)
    {
        var c = new SoundCanvas(name, 0.25, SoundSynth.EffectRate);
        c.Strike(0, 1800, 0.35, [(1.0, 1.0, 0.01), (1.61, 0.6, 0.006)]);
        c.Click(0, 0.25, 3000, 0.001);
        c.NoiseBurst(0.005, 0.06, 0.06, new Env(0.02, 0.03), NoiseColor.BandPass, 2200, 1600, 2);
        c.Strike(0.07, 1200, 0.8, [(1.0, 1.0, 0.02), (2.17, 0.6, 0.012), (3.42, 0.3, 0.006)]);
        c.Click(0.07, 0.5, 3600, 0.0012);
        c.Tone(0.07, 0.08, 320, 200, 0.35, new Env(0.001, 0.015));
        c.FadeOut(0.04);
        return c.ToClip(-3);
    }

    /// <summary>A push button: a soft plastic press with a low thunk under it.</summary>
    public static SynthesizedClip ButtonPress(string name)
    {
        var c = new SoundCanvas(name, 0.18, SoundSynth.EffectRate);
        c.Tone(0, 0.12, 240, 140, 0.8, new Env(0.001, 0.025));
        c.Strike(0, 900, 0.35, [(1.0, 1.0, 0.015), (2.3, 0.4, 0.008)]);
        c.Click(0, 0.3, 2000, 0.0012);
        c.FadeOut(0.03);
        return c.ToClip(-3);
    }

    /// <summary>
    /// A spring bumper: "boing": a tone whose pitch wobbles fast and settles as the coil stops
    /// shaking, with the coil's thin metallic ring riding on it.
    /// </summary>
    public static SynthesizedClip SpringBoing(string name, int variant)
    {
        var rate = SoundSynth.EffectRate;
        var c = new SoundCanvas(name, 0.7, rate);
        var f0 = variant == 0 ? 220.0 : 275.0;
        var wobble = variant == 0 ? 11.0 : 13.0;
        var phase = 0.0;
        var ringPhase = 0.0;
        var lp = new Svf(2200, 0.8, rate);
        for (var i = 0; i < c.Length; i++)
        {
            var t = i / (double)rate;
            var shake = Math.Exp(-t / 0.22) * SineTable.Sin(wobble * t);
            var f = f0 * (1 + (0.16 * Math.Exp(-t / 0.08))) * (1 + (0.22 * shake));
            phase += f / rate;
            ringPhase += f * 8.3 / rate;
            var tone = SineTable.Sin(phase) + (0.5 * SineTable.Sin(phase * 2)) + (0.25 * SineTable.Sin(phase * 3));
            var env = new Env(0.003, 0.2, 0.02).At(t, 0.7);
            var ring = Math.Min(1, t / 0.002) * Math.Exp(-t / 0.07) * SineTable.Sin(ringPhase);
            c.Data[i] += (float)((0.6 * env * lp.Low(tone)) + (0.12 * ring));
        }

        c.Tone(0, 0.1, 130, 80, 0.5, new Env(0.001, 0.02));
        c.FadeOut(0.05);
        return c.ToClip(-2);
    }

    /// <summary>
    /// Ice cracking: a main snap, then the crack running on in a few smaller, sharp ticks, with a
    /// faint creak.
    /// </summary>
    public static SynthesizedClip IceCrack(string name, int variant)
    {
        var c = new SoundCanvas(name, 0.45, SoundSynth.EffectRate);
        var tune = variant == 0 ? 1.0 : 1.12;
        c.Click(0, 1.0, 5000 * tune, 0.0012);
        c.Strike(0, 2700 * tune, 0.55, [(1.0, 1.0, 0.012), (1.52, 0.7, 0.009), (2.41, 0.4, 0.006)]);
        c.Tone(0, 0.06, 190, 150, 0.35, new Env(0.001, 0.018));
        var at = 0.02;
        var ticks = variant == 0 ? 7 : 9;
        for (var k = 0; k < ticks; k++)
        {
            at += c.Noise.Range(0.012, 0.045);
            var level = c.Noise.Range(0.2, 0.55) * (1 - (k / (double)(ticks + 2)));
            c.Click(at, level, c.Noise.Range(3500, 7000), 0.0008);
            c.Mode(at, c.Noise.Range(2200, 4200) * tune, level * 0.35, 0.006);
        }

        c.Tone(0.03, 0.2, 900, 620, 0.06, new Env(0.05, 0.08), Wave.Saw, 6);
        c.Reverb(0.3, 0.3, 0.15, 0.5);
        c.FadeOut(0.06);
        return c.ToClip(-2);
    }

    /// <summary>Ice shattering: a bright crash, then a shower of small glassy pieces that thins out.</summary>
    public static SynthesizedClip IceShatter(string name)
    {
        var c = new SoundCanvas(name, 1.1, SoundSynth.EffectRate);
        c.Click(0, 1.0, 4500, 0.002);
        c.NoiseBurst(0, 0.4, 0.6, new Env(0.001, 0.07), NoiseColor.HighPass, 2200, 3000);
        c.Tone(0, 0.1, 160, 100, 0.4, new Env(0.001, 0.025));
        for (var k = 0; k < 42; k++)
        {
            var u = c.Noise.NextUnit();
            var at = 0.01 + (0.75 * u * u);
            var level = c.Noise.Range(0.08, 0.3) * (1 - (at / 0.9));
            var f = c.Noise.Range(2300, 7600);
            var decay = c.Noise.Range(0.015, 0.07);
            c.Mode(at, f, level, decay);
            c.Mode(at, Math.Min(f * 1.73, 9000), level * 0.35, decay * 0.6);
            c.Click(at, level * 0.5, f, 0.0006);
        }

        c.Reverb(0.45, 0.3, 0.2, 0.7);

        // Glass rings bright, but the top octave only hisses on small speakers: keep it under 10 kHz.
        Loops.LowPass(c.Data, 7500, 0.7, SoundSynth.EffectRate);
        Loops.LowPass(c.Data, 7500, 0.7, SoundSynth.EffectRate);
        c.FadeOut(0.2);
        return c.ToClip(-1.5);
    }

    /// <summary>Rolling into sand: a soft crunch of many tiny grains over a muffled thump.</summary>
    public static SynthesizedClip SandStep(string name, int variant)
    {
        var c = new SoundCanvas(name, 0.26, SoundSynth.EffectRate);
        c.NoiseBurst(0, 0.12, 0.5, new Env(0.004, 0.03), NoiseColor.LowPass, 320, 250);
        var grains = variant == 0 ? 70 : 90;
        for (var k = 0; k < grains; k++)
        {
            var at = Math.Abs((c.Noise.NextUnit() + c.Noise.NextUnit() + c.Noise.NextUnit() - 1.5) * 0.07) + 0.005;
            var level = c.Noise.Range(0.05, 0.2) * Math.Exp(-at / 0.07);
            var length = c.Noise.Range(0.0008, 0.003);
            c.NoiseBurst(at, length * 4, level, new Env(0.0002, length, 0.0005), NoiseColor.BandPass, c.Noise.Range(1800, 4500) * (variant == 0 ? 1 : 0.85), 2500, 1.0);
        }

        // Sand is soft: the grains' hiss above the crunch is rolled off.
        var lp = new Svf(6000, 0.7, c.Rate);
        for (var i = 0; i < c.Length; i++)
        {
            c.Data[i] = lp.Low(c.Data[i]);
        }

        c.FadeOut(0.05);
        return c.ToClip(-3);
    }

    /// <summary>Rolling into oil: a wet, dull splat and a few little droplet blips.</summary>
    public static SynthesizedClip OilSplat(string name, int variant)
    {
        var c = new SoundCanvas(name, 0.42, SoundSynth.EffectRate);
        c.NoiseBurst(0, 0.2, 0.7, new Env(0.002, 0.045), NoiseColor.LowPass, 1400, 350, 0.9);
        c.Tone(0, 0.12, 190, 85, 0.6, new Env(0.002, 0.035));
        var drops = variant == 0 ? 4 : 3;
        for (var k = 0; k < drops; k++)
        {
            var at = 0.04 + c.Noise.Range(0, 0.2);
            var f = c.Noise.Range(280, 420);
            c.Tone(at, 0.05, f, f * c.Noise.Range(2.2, 3.0), c.Noise.Range(0.15, 0.3), new Env(0.002, 0.014));
        }

        c.FadeOut(0.06);
        return c.ToClip(-3);
    }

    /// <summary>A ratchet: a run of metal pawl clicks, each with the spring's short ring.</summary>
    public static SynthesizedClip Gear(string name, int variant)
    {
        var c = new SoundCanvas(name, 0.34, SoundSynth.EffectRate);
        var clicks = variant == 0 ? 5 : 4;
        var gap = variant == 0 ? 0.05 : 0.065;
        for (var k = 0; k < clicks; k++)
        {
            var at = 0.005 + (k * gap) + c.Noise.Range(-0.003, 0.003);
            var level = c.Noise.Range(0.75, 1.0);
            var tune = c.Noise.Range(0.97, 1.03);
            c.Click(at, 0.5 * level, 4000, 0.0008);
            c.Strike(at, 1650 * tune, level * 0.6, [(1.0, 1.0, 0.012), (2.0, 0.55, 0.007), (3.15, 0.3, 0.004)]);
            c.Mode(at, 700 * tune, level * 0.18, 0.02);
        }

        c.FadeOut(0.04);
        return c.ToClip(-3);
    }
}
