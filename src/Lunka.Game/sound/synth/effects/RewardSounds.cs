using Lunka.Game.Sound.Synth.Dsp;
using Lunka.Game.Sound.Synth.Music;

namespace Lunka.Game.Sound.Synth.Effects;

/// <summary>Diamonds, crystals and fanfares: the sounds of doing well.</summary>
internal static class RewardSounds
{
    /// <summary>
    /// A collected diamond: a glockenspiel chime answered a fifth higher, with a spray of tiny
    /// high glints. Each of the three sits higher than the one before (a rising major triad).
    /// </summary>
    public static SynthesizedClip Diamond(string name, int index)
    {
        var c = new SoundCanvas(name, 0.95, SoundSynth.EffectRate);
        var glock = StruckBar.Glockenspiel();
        var root = index switch { 0 => 88, 1 => 92, _ => 95 };
        c.Play(glock, 0, 0.4, root, 1.0);
        c.Play(glock, 0.065, 0.4, root + 7, 0.6);
        for (var k = 0; k < 8; k++)
        {
            var at = 0.02 + (0.32 * c.Noise.NextUnit());
            var level = 0.12 * (1 - (at / 0.4));
            c.Mode(at, c.Noise.Range(4500, 9500), level, c.Noise.Range(0.025, 0.06));
        }

        c.NoiseBurst(0, 0.3, 0.03, new Env(0.01, 0.08), NoiseColor.HighPass, 7000, 7000);
        c.Reverb(0.55, 0.3, 0.35, 0.8);
        c.FadeOut(0.15);
        return c.ToClip(-3);
    }

    /// <summary>A crystal counted on the results screen: a pure glass tone, the three rising C, E, G.</summary>
    public static SynthesizedClip Crystal(string name, int index)
    {
        var c = new SoundCanvas(name, 1.4, SoundSynth.EffectRate);
        var glass = StruckBar.Crystal();
        var root = index switch { 0 => 84, 1 => 88, _ => 91 };
        c.Play(glass, 0, 1.0, root, 0.9);
        c.Play(glass, 0.004, 1.0, root + 12, 0.22);
        c.Reverb(0.6, 0.35, 0.3, 0.9);
        c.FadeOut(0.25);
        return c.ToClip(-3);
    }

    /// <summary>A short win fanfare: three quick pickup notes up to a held chord, timpani and a glint.</summary>
    public static SynthesizedClip Win(string name)
    {
        var c = new SoundCanvas(name, 1.9, SoundSynth.EffectRate);
        var trumpet = Brass.Trumpet();
        var horn = Brass.Horn();
        var glock = StruckBar.Glockenspiel();
        c.Play(trumpet, 0.00, 0.1, 67, 0.75);
        c.Play(trumpet, 0.12, 0.1, 72, 0.8);
        c.Play(trumpet, 0.24, 0.1, 76, 0.85);
        c.Play(trumpet, 0.36, 1.0, 79, 1.0);
        c.Play(trumpet, 0.36, 1.0, 76, 0.8, 0.8);
        foreach (var note in (ReadOnlySpan<int>)[55, 60, 64])
        {
            c.Play(horn, 0.36, 1.0, note, 0.7, 0.7);
        }

        c.Play(new Timpani(), 0.36, 0.6, 48, 0.9, 0.8);
        c.Play(new Cymbal(0.002, 0.3), 0.36, 0.05, 0, 0.22);
        ReadOnlySpan<int> sparkle = [84, 88, 91, 96];
        for (var i = 0; i < sparkle.Length; i++)
        {
            c.Play(glock, 0.4 + (i * 0.06), 0.3, sparkle[i], 0.35);
        }

        c.Reverb(0.5, 0.4, 0.25);
        c.FadeOut(0.35);
        return c.ToClip(-1.5);
    }

    /// <summary>
    /// The cup: a timpani roll opens onto two brass hits, a rising IV–V and a broad tonic with a
    /// cymbal and a glockenspiel run.
    /// </summary>
    public static SynthesizedClip WinKubok(string name)
    {
        var c = new SoundCanvas(name, 2.95, SoundSynth.EffectRate);
        var trumpet = Brass.Trumpet();
        var horn = Brass.Horn();
        var timpani = new Timpani();
        var glock = StruckBar.Glockenspiel();
        for (var t = 0.0; t < 0.48; t += 0.045)
        {
            c.Play(timpani, t, 0.1, 43, 0.2 + t, 0.6);
        }

        void Hit(double at, double length, ReadOnlySpan<int> high, ReadOnlySpan<int> low, double velocity)
        {
            foreach (var n in high)
            {
                c.Play(trumpet, at, length, n, velocity, 0.7);
            }

            foreach (var n in low)
            {
                c.Play(horn, at, length, n, velocity * 0.8, 0.6);
            }
        }

        Hit(0.52, 0.16, [67, 72, 76], [48, 55, 60], 0.85);
        c.Play(timpani, 0.52, 0.2, 48, 0.8, 0.8);
        Hit(0.76, 0.16, [67, 72, 76], [48, 55, 60], 0.85);
        c.Play(timpani, 0.76, 0.2, 48, 0.75, 0.8);
        Hit(1.0, 0.26, [69, 72, 77], [53, 57, 60], 0.9);
        Hit(1.3, 0.26, [71, 74, 79], [55, 59, 62], 0.95);
        c.Play(timpani, 1.3, 0.2, 43, 0.8, 0.8);
        Hit(1.6, 0.9, [76, 79, 84], [48, 55, 60, 64], 1.0);
        c.Play(timpani, 1.6, 0.6, 48, 1.0, 0.9);
        c.Play(new Cymbal(0.002, 0.45), 1.6, 0.05, 0, 0.32);
        ReadOnlySpan<int> run = [84, 88, 91, 96, 100];
        for (var i = 0; i < run.Length; i++)
        {
            c.Play(glock, 1.64 + (i * 0.06), 0.4, run[i], 0.35);
        }

        c.Reverb(0.65, 0.4, 0.28);
        c.FadeOut(0.4);
        return c.ToClip(-1);
    }
}
