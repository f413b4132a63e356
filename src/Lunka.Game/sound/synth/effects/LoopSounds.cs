using Lunka.Game.Sound.Synth.Dsp;

namespace Lunka.Game.Sound.Synth.Effects;

/// <summary>
/// Sounds that run as long as a mechanism does. Each is built as a ring: every periodic part has
/// a whole number of cycles in the loop, noise is filtered round the ring, and events near the
/// end spill over onto the start, so the loop has no seam to hear.
/// </summary>
internal static class LoopSounds
{
    private const int Rate = SoundSynth.EffectRate;

    /// <summary>A fan: a broad stream of air pulsing with the blades, over a low motor tone.</summary>
    public static SynthesizedClip FanHum(string name)
    {
        const double loop = 2.0;
        var n = (int)(loop * Rate);
        var noise = NoiseSource.ForName(name);
        var air = Loops.WhiteNoise(n, ref noise);
        Loops.BandPass(air, 850, 0.45, Rate);
        Loops.LowPass(air, 3200, 0.7, Rate);
        var low = Loops.WhiteNoise(n, ref noise);
        Loops.LowPass(low, 180, 0.7, Rate);
        var blades = Loops.Snap(23, loop);
        var drift = Loops.Snap(0.5, loop);
        var motor = Loops.Snap(96, loop);
        var data = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            var pulse = 1 + (0.18 * SineTable.Sin(blades * t)) + (0.06 * SineTable.Sin(drift * t));
            var hum = SineTable.Sin(motor * t) + (0.4 * SineTable.Sin(2 * motor * t)) + (0.15 * SineTable.Sin(3 * motor * t));
            data[i] = (float)((air[i] * 1.6 * pulse) + (low[i] * 0.8) + (0.025 * hum));
        }

        return Finish(name, data);
    }

    /// <summary>An electromagnet: a mains-like hum with odd harmonics, a slow beat and a faint high whine.</summary>
    public static SynthesizedClip MagnetHum(string name)
    {
        const double loop = 2.0;
        var n = (int)(loop * Rate);
        var f = Loops.Snap(100, loop);
        var beat = Loops.Snap(200.5, loop);
        var swell = Loops.Snap(0.5, loop);
        var whine = Loops.Snap(3000, loop);
        var shimmer = Loops.Snap(4, loop);
        var data = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            var hum = SineTable.Sin(f * t) + (0.5 * SineTable.Sin(3 * f * t)) + (0.22 * SineTable.Sin(5 * f * t))
                + (0.1 * SineTable.Sin(7 * f * t)) + (0.3 * SineTable.Sin(beat * t));
            var level = 0.85 + (0.15 * SineTable.Sin(swell * t));
            var high = 0.03 * (0.6 + (0.4 * SineTable.Sin(shimmer * t))) * SineTable.Sin(whine * t);
            data[i] = (float)((hum * level) + high);
        }

        return Finish(name, data);
    }

    /// <summary>A laser beam: a buzzy electric tone, a singing whine with a quick shimmer and a thin hiss.</summary>
    public static SynthesizedClip LaserHum(string name)
    {
        const double loop = 1.0;
        var n = (int)(loop * Rate);
        var noise = NoiseSource.ForName(name);
        var hiss = Loops.WhiteNoise(n, ref noise);
        Loops.BandPass(hiss, 6000, 1.0, Rate);
        var buzz = new float[n];
        var f = Loops.Snap(120, loop);
        for (var i = 0; i < n; i++)
        {
            var phase = f * i / (double)Rate;
            var saw = 0.0;
            for (var h = 1; h <= 30; h++)
            {
                saw += SineTable.Sin(phase * h) / h;
            }

            buzz[i] = (float)saw;
        }

        Loops.LowPass(buzz, 2400, 0.8, Rate);
        var sing = Loops.Snap(1760, loop);
        var vibrato = Loops.Snap(7, loop);
        var data = new float[n];
        var singPhase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;

            // Vibrato as a phase offset keeps the whine periodic in the loop.
            singPhase = (sing * t) + (0.9 * SineTable.Sin(vibrato * t));
            data[i] = (float)((0.35 * buzz[i]) + (0.16 * SineTable.Sin(singPhase)) + (0.05 * hiss[i]));
        }

        return Finish(name, data);
    }

    /// <summary>
    /// Lightning: clusters of sharp electric crackles at random moments, now and then a louder
    /// snap, over a faint flickering buzz.
    /// </summary>
    public static SynthesizedClip LightningCrackle(string name)
    {
        const double loop = 2.0;
        var n = (int)(loop * Rate);
        var c = new SoundCanvas(name, loop + 0.1, Rate);
        var at = 0.0;
        while (at < loop)
        {
            // A burst of sparks: each a sub-millisecond snap of bright noise with a tiny ring.
            var sparks = 3 + c.Noise.Below(8);
            var t = at;
            for (var k = 0; k < sparks; k++)
            {
                var level = c.Noise.Range(0.2, 0.7);
                var length = c.Noise.Range(0.0003, 0.0015);
                c.NoiseBurst(t, length * 5, level, new Env(0.0001, length, 0.0003), NoiseColor.HighPass, c.Noise.Range(2500, 5000), 4000);
                c.Mode(t, c.Noise.Range(3000, 6500), level * 0.3, 0.002);
                t += 0.003 + (0.02 * c.Noise.NextUnit() * c.Noise.NextUnit());
            }

            if (c.Noise.NextUnit() < 0.2)
            {
                c.Click(at, 0.45, 3500, 0.0015);
                c.Tone(at, 0.05, 180, 90, 0.25, new Env(0.001, 0.01));
            }

            at += c.Noise.Range(0.06, 0.3);
        }

        var data = Pcm.Fold(c.Data, n);
        var f = Loops.Snap(60, loop);
        var flicker = Loops.Snap(9, loop);
        var buzz = new float[n];
        for (var i = 0; i < n; i++)
        {
            var phase = f * i / (double)Rate;
            var saw = 0.0;
            for (var h = 1; h <= 40; h++)
            {
                saw += SineTable.Sin(phase * h) / h;
            }

            var t = i / (double)Rate;
            buzz[i] = (float)(saw * (0.6 + (0.4 * SineTable.Sin(flicker * t))));
        }

        Loops.HighPass(buzz, 200, 0.7, Rate);
        for (var i = 0; i < n; i++)
        {
            data[i] += 0.08f * buzz[i];
        }

        // Sparks are bright, not a hiss: what is above 10 kHz only tires the ear over a level's length.
        Loops.LowPass(data, 6500, 0.7, Rate);
        Loops.LowPass(data, 6500, 0.7, Rate);
        return Finish(name, data);
    }

    /// <summary>A spinning saw blade: the teeth's whine, a whoosh with every turn, the motor underneath.</summary>
    public static SynthesizedClip SawSpin(string name)
    {
        const double loop = 1.0;
        var n = (int)(loop * Rate);
        var noise = NoiseSource.ForName(name);
        var air = Loops.WhiteNoise(n, ref noise);
        Loops.BandPass(air, 2100, 1.1, Rate);
        Loops.LowPass(air, 6500, 0.7, Rate);
        var turn = Loops.Snap(30, loop);
        var teeth = turn * 24;
        var motor = Loops.Snap(90, loop);
        var data = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            var spin = 0.65 + (0.35 * SineTable.Sin(turn * t));
            var whine = SineTable.Sin(teeth * t) + (0.4 * SineTable.Sin(2 * teeth * t)) + (0.15 * SineTable.Sin(3 * teeth * t));
            var hum = SineTable.Sin(motor * t) + (0.3 * SineTable.Sin(2 * motor * t));
            data[i] = (float)((0.22 * whine * spin) + (0.9 * air[i] * spin) + (0.12 * hum));
        }

        return Finish(name, data);
    }

    /// <summary>A toy car's electric motor: a buzzing whine with brush noise and a little gearbox chatter.</summary>
    public static SynthesizedClip CarMotor(string name)
    {
        const double loop = 1.0;
        var n = (int)(loop * Rate);
        var noise = NoiseSource.ForName(name);
        var brush = Loops.WhiteNoise(n, ref noise);
        Loops.BandPass(brush, 4200, 1.2, Rate);
        Loops.LowPass(brush, 9000, 0.7, Rate);
        var f = Loops.Snap(150, loop);
        var gear = Loops.Snap(900, loop);
        var chatter = Loops.Snap(12, loop);
        var wobble = Loops.Snap(3, loop);
        var tone = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            var phase = (f * t) + (0.15 * SineTable.Sin(wobble * t));
            var square = 0.0;
            for (var h = 1; h <= 25; h += 2)
            {
                square += SineTable.Sin(phase * h) / h;
            }

            tone[i] = (float)square;
        }

        Loops.LowPass(tone, 1800, 0.7, Rate);
        var data = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            var commutator = 0.6 + (0.4 * SineTable.Sin(f * t * 2));
            var grind = 0.8 + (0.2 * SineTable.Sin(chatter * t));
            data[i] = (float)((0.5 * tone[i] * grind) + (0.18 * brush[i] * commutator) + (0.05 * SineTable.Sin(gear * t)));
        }

        return Finish(name, data);
    }

    /// <summary>A moving platform: a low mechanical drone and rumble with a soft roller tick four times a second.</summary>
    public static SynthesizedClip PlatformMove(string name)
    {
        const double loop = 2.0;
        var n = (int)(loop * Rate);
        var noise = NoiseSource.ForName(name);
        var rumble = Loops.WhiteNoise(n, ref noise);
        Loops.LowPass(rumble, 220, 0.8, Rate);
        var f = Loops.Snap(55, loop);
        var sway = Loops.Snap(4, loop);
        var c = new SoundCanvas(name, loop + 0.1, Rate);
        for (var k = 0; k < 8; k++)
        {
            var at = k * 0.25;
            c.Mode(at, 1250, 0.05, 0.01);
            c.Mode(at, 2100, 0.025, 0.006);
        }

        var data = Pcm.Fold(c.Data, n);
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            var drone = SineTable.Sin(f * t) + (0.5 * SineTable.Sin(2 * f * t)) + (0.25 * SineTable.Sin(3 * f * t));
            var level = 0.85 + (0.15 * SineTable.Sin(sway * t));
            data[i] += (float)(((0.2 * drone) + (1.8 * rumble[i])) * level);
        }

        return Finish(name, data);
    }

    /// <summary>Every running sound at the same average level, well under the one-shot effects.</summary>
    private static SynthesizedClip Finish(string name, float[] ring) =>
        new(name, Pcm.FromFloatsAtLevel(ring, -22, -3), Rate);
}
