using Lunka.Game.Sound.Synth.Dsp;

namespace Lunka.Game.Sound.Synth.Effects;

/// <summary>The ball meeting things: wood, another ball, a wall, the goal hole; its rolling rumble.</summary>
internal static class BallSounds
{
    /// <summary>
    /// A hard ball knocking the wooden board: a few low, quickly damped plank modes, the contact
    /// click and the ball's own thud. Variants move the plank modes so repeats do not machine-gun.
    /// </summary>
    public static SynthesizedClip HitWood(string name, int variant)
    {
        var c = new SoundCanvas(name, 0.26, SoundSynth.EffectRate);
        var tune = variant switch { 0 => 1.0, 1 => 0.91, _ => 1.09 };
        var bright = variant switch { 0 => 1.0, 1 => 0.8, _ => 1.2 };
        c.Strike(0, 390 * tune, 0.9,
        [
            (1.0, 1.0, 0.045),
            (2.13, 0.55 * bright, 0.028),
            (3.71, 0.32 * bright, 0.016),
            (5.9, 0.16 * bright, 0.009),
        ]);
        c.Mode(0, 128 * tune, 0.5, 0.022, 0.001);
        c.Click(0, 0.5 * bright, 2600 * tune, 0.0012);
        c.FadeOut(0.03);
        return c.ToClip(-2);
    }

    /// <summary>Two hard balls: an instant bright clack with a short glassy ring, almost no body.</summary>
    public static SynthesizedClip HitBall(string name, int variant)
    {
        var c = new SoundCanvas(name, 0.12, SoundSynth.EffectRate);
        var tune = variant == 0 ? 1.0 : 1.07;
        c.Click(0, 1.1, 4200 * tune, 0.0009);
        c.Strike(0, 1900 * tune, 0.6,
        [
            (1.0, 0.45, 0.010),
            (1.63, 1.0, 0.012),
            (2.42, 0.6, 0.008),
            (3.58, 0.3, 0.005),
        ]);
        c.FadeOut(0.02);
        return c.ToClip(-3);
    }

    /// <summary>The ball thumping into a wall or bumper: rounder and lower than a knock on the board.</summary>
    public static SynthesizedClip Impact(string name, int variant)
    {
        var c = new SoundCanvas(name, 0.3, SoundSynth.EffectRate);
        var tune = variant == 0 ? 1.0 : 0.88;
        c.Tone(0, 0.2, 170 * tune, 78 * tune, 0.9, new Env(0.001, 0.035));
        c.Strike(0, 270 * tune, 0.6,
        [
            (1.0, 0.8, 0.04),
            (2.05, 0.4, 0.024),
            (4.1, 0.15, 0.012),
        ]);
        c.Click(0, 0.25, 1500, 0.0015);
        c.FadeOut(0.04);
        return c.ToClip(-2);
    }

    /// <summary>
    /// Rolling on the board, loopable: dark noise with the board's hollow resonance, a gentle bump
    /// every turn of the ball and a sprinkle of grit. The game scales its volume with the speed.
    /// </summary>
    public static SynthesizedClip Roll(string name)
    {
        const double loop = 1.6;
        var rate = SoundSynth.EffectRate;
        var n = (int)(loop * rate);
        var noise = NoiseSource.ForName(name);
        var rumble = Loops.WhiteNoise(n, ref noise);
        Loops.LowPass(rumble, 260, 0.6, rate);
        var hollow = (float[])rumble.Clone();
        Loops.BandPass(hollow, 115, 2.5, rate);
        var turn = Loops.Snap(6.2, loop);
        var wobble = Loops.Snap(1.25, loop);
        var data = new float[n + (rate / 10)];
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)rate;
            var bump = 1 + (0.22 * SineTable.Sin(turn * t)) + (0.1 * SineTable.Sin(wobble * t));
            data[i] = (float)(((rumble[i] * 1.0) + (hollow[i] * 1.6)) * bump);
        }

        var grit = new SoundCanvas(name + "/grit", loop + 0.1, rate);
        for (var k = 0; k < 40; k++)
        {
            var at = noise.Range(0, loop);
            grit.Mode(at, noise.Range(1400, 3200), noise.Range(0.004, 0.012), noise.Range(0.002, 0.005));
        }

        for (var i = 0; i < data.Length; i++)
        {
            data[i] += grit.Data[i];
        }

        return new SynthesizedClip(name, Pcm.FromFloatsAtLevel(Pcm.Fold(data, n), -20, -3), rate);
    }

    /// <summary>
    /// Caught by the goal: a hollow "plop" as the ball drops into the cup (a short upward bloop
    /// over tube resonances), then two small settling knocks.
    /// </summary>
    public static SynthesizedClip HoleCatch(string name)
    {
        var c = new SoundCanvas(name, 0.55, SoundSynth.EffectRate);
        c.Tone(0, 0.12, 240, 520, 0.8, new Env(0.002, 0.045));
        c.Strike(0.005, 310, 0.7,
        [
            (1.0, 1.0, 0.09),
            (2.0, 0.35, 0.06),
            (3.0, 0.18, 0.04),
        ]);
        c.Tone(0.01, 0.15, 110, 70, 0.6, new Env(0.002, 0.04));
        c.Click(0.0, 0.2, 1800, 0.002);
        foreach (var (at, level) in new[] { (0.12, 0.35), (0.19, 0.18) })
        {
            c.Strike(at, 360, level, [(1.0, 1.0, 0.03), (2.7, 0.4, 0.015)]);
            c.Click(at, level * 0.4, 2200, 0.001);
        }

        c.Reverb(0.2, 0.5, 0.35, 0.3);
        c.FadeOut(0.08);
        return c.ToClip(-2);
    }
}
