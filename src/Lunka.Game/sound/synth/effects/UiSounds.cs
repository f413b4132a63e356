using Lunka.Game.Sound.Synth.Dsp;

namespace Lunka.Game.Sound.Synth.Effects;

/// <summary>Menu feedback and the goal's closing lid.</summary>
internal static class UiSounds
{
    /// <summary>A soft, rounded tick: a tiny falling "tock" with a hint of click, nothing sharp.</summary>
    public static SynthesizedClip MenuClick(string name)
    {
        var c = new SoundCanvas(name, 0.07, SoundSynth.EffectRate);
        c.Tone(0, 0.05, 1500, 820, 0.8, new Env(0.0006, 0.009));
        c.Mode(0, 2450, 0.18, 0.004);
        c.Click(0, 0.22, 3800, 0.0007);
        var lp = new OnePole(6000, c.Rate);
        for (var i = 0; i < c.Length; i++)
        {
            c.Data[i] = lp.Low(c.Data[i]);
        }

        c.FadeOut(0.01);
        return c.ToClip(-6);
    }

    /// <summary>A strip sliding past: band-passed air whose pitch climbs then settles.</summary>
    public static SynthesizedClip MenuSlide(string name)
    {
        var c = new SoundCanvas(name, 0.45, SoundSynth.EffectRate);
        c.NoiseBurst(0, 0.42, 1.0, new Env(0.17, 0.1, 0.02), NoiseColor.BandPass, 380, 2400, 1.3);
        c.NoiseBurst(0.02, 0.38, 0.45, new Env(0.15, 0.09, 0.02), NoiseColor.LowPass, 500, 900, 0.7);
        c.Reverb(0.3, 0.6, 0.25, 0.5);
        c.FadeOut(0.04);
        return c.ToClip(-5);
    }

    /// <summary>
    /// The goal's lid sliding shut: a short ratcheting slide that ends in a firm plastic-and-metal
    /// clack and a small rebound.
    /// </summary>
    public static SynthesizedClip EndClose(string name)
    {
        var c = new SoundCanvas(name, 0.5, SoundSynth.EffectRate);
        c.NoiseBurst(0, 0.22, 0.35, new Env(0.12, 0.2, 0.01), NoiseColor.BandPass, 1300, 800, 2.0);
        for (var k = 0; k < 10; k++)
        {
            var at = 0.02 + (k * 0.019);
            c.Mode(at, 2500 - (k * 40), 0.05 + (k * 0.012), 0.004);
        }

        ReadOnlySpan<(double, double, double)> clack =
        [
            (1.0, 1.0, 0.03),
            (2.34, 0.6, 0.02),
            (3.84, 0.4, 0.012),
            (6.3, 0.25, 0.007),
        ];
        c.Strike(0.22, 620, 0.9, clack);
        c.Click(0.22, 0.7, 3000, 0.0012);
        c.Tone(0.22, 0.12, 150, 70, 0.7, new Env(0.001, 0.035));
        c.Strike(0.29, 650, 0.25, clack, 0.6);
        c.Click(0.29, 0.2, 3200, 0.001);
        c.Reverb(0.2, 0.5, 0.15, 0.4);
        c.FadeOut(0.06);
        return c.ToClip(-2);
    }
}
