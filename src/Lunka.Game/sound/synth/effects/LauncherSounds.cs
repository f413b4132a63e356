using Lunka.Game.Sound.Synth.Dsp;

namespace Lunka.Game.Sound.Synth.Effects;

/// <summary>The elastic launcher: the creak of pulling it back, the twang of letting go.</summary>
internal static class LauncherSounds
{
    /// <summary>
    /// Rubber stretching: a stick-slip train of tiny pulses (its rate is the creak's pitch) ringing
    /// two body resonances. Short, because the launcher replays it at a new pitch each pull step.
    /// </summary>
    public static SynthesizedClip StartSpring(string name)
    {
        const double length = 0.15;
        var rate = SoundSynth.EffectRate;
        var c = new SoundCanvas(name, length, rate);
        var pulses = new float[c.Length];
        var next = 0.0;
        while (next < length)
        {
            var t = next / length;
            pulses[Math.Min(c.At(next), c.Length - 1)] += (float)c.Noise.Range(0.6, 1.0);
            next += 1.0 / (95 + (45 * t)) * c.Noise.Range(0.9, 1.1);
        }

        var body = new Svf(820, 5, rate);
        var skin = new Svf(1900, 6, rate);
        var fizz = new Svf(3200, 1.2, rate);
        var env = new Env(0.018, 0, 0.035);
        for (var i = 0; i < c.Length; i++)
        {
            var x = pulses[i];
            var y = (body.Band(x) * 1.0) + (skin.Band(x) * 0.55) + (fizz.BandNormalized(c.Noise.Next()) * 0.02);
            c.Data[i] = (float)(y * env.At(i / (double)rate, length));
        }

        return c.ToClip(-4);
    }

    /// <summary>
    /// Letting go: the band twangs (a buzzy tone that wobbles and sinks as it slackens) and the
    /// ball leaves with a soft thump and a brief whoosh.
    /// </summary>
    public static SynthesizedClip StartBall(string name)
    {
        var rate = SoundSynth.EffectRate;
        var c = new SoundCanvas(name, 0.55, rate);
        var phase = 0.0;
        var lp = new Svf(2400, 0.9, rate);
        for (var i = 0; i < c.At(0.45); i++)
        {
            var t = i / (double)rate;
            var f = (130 + (60 * Math.Exp(-t / 0.06))) * (1 + (0.035 * Math.Exp(-t / 0.1) * SineTable.Sin(24 * t)));
            phase += f / rate;
            var saw = 0.0;
            for (var h = 1; h <= 10; h++)
            {
                saw += SineTable.Sin(phase * h) / h;
            }

            var env = new Env(0.001, 0.1, 0.02).At(t, 0.45);
            c.Data[i] += (float)(0.55 * env * lp.Low(saw));
        }

        c.Tone(0, 0.25, 115, 42, 1.0, new Env(0.001, 0.05));
        c.Click(0, 0.5, 1800, 0.0015);
        c.NoiseBurst(0.03, 0.3, 0.18, new Env(0.06, 0.08, 0.02), NoiseColor.BandPass, 700, 2600, 1.0);
        c.FadeOut(0.05);
        return c.ToClip(-2);
    }
}
