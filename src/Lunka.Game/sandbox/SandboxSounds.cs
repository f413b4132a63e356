/*
 * Synthesises an eighth of a second of mono-style samples from two decaying sine tones and a much
 * shorter noise click.
 */
namespace Lunka.Game.Sandbox;

/// <summary>The sandbox's one sound: a short wooden knock, made on the spot.</summary>
internal static class SandboxSounds
{
    public static AudioClip Knock()
    {
        const int rate = 44100;
        var samples = new short[rate / 8];
        // The fixed seed repeats the same noise on each call.
        var noise = new Random(7);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)rate;
            var envelope = MathF.Exp(-t * 38f);
            var body = MathF.Sin(2 * MathF.PI * 420 * t) * 0.6f + MathF.Sin(2 * MathF.PI * 1130 * t) * 0.25f;
            var click = (float)(noise.NextDouble() * 2 - 1) * MathF.Exp(-t * 400f) * 0.4f;
            // Peaks stay within (0.85 + 0.4) * 0.7 = 0.875 of full scale.
            samples[i] = (short)Math.Clamp((body * envelope + click) * 0.7f * short.MaxValue, short.MinValue, short.MaxValue);
        }

        return AudioClip.FromPcm("Knock", samples, rate);
    }
}
