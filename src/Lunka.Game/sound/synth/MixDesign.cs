using System.Collections.Frozen;
using Lunka.Game.Sound.Synth.Dsp;

namespace Lunka.Game.Sound.Synth;

/// <summary>
/// How loud each clip is heard, in LUFS as it plays in the game, and the volume its caller plays it
/// at; every clip is rendered so the two together give that figure. The volume is the one the
/// source really has: a scene load sets every source but the music to 1, so the hums' template
/// volumes never apply and their loudness is built into the clips. The music is played at the
/// sound manager's default music volume. The design, as heard:
/// music -26; hums -40, well under it (two of a kind add 3 dB); the ball's roll -28 at full speed;
/// the cues a player acts on (the pull's creak, knocks, diamonds) -24 to -20, clear over both; the
/// results fanfare -18.5 to -20.5, so the whole results sequence stays under full scale.
/// </summary>
internal static class MixDesign
{
    /// <summary>The sound manager's default music volume, which the music is made for.</summary>
    public const float MusicVolume = 0.55f;

    /// <summary>No clip peaks above this, so a few together still fit under full scale.</summary>
    public const double PeakCeilingDb = -1;

    /// <summary>The knocks of a hit: a wall and a wooden block may knock in the same frame, over the music.</summary>
    private const double KnockCeilingDb = -4;

    private static readonly FrozenDictionary<string, (double Lufs, float Volume)> Design = Build();

    /// <summary>The loudness the clip is heard at in play; null for a clip the design does not name.</summary>
    public static double? AsPlayed(string clip) => Design.TryGetValue(clip, out var d) ? d.Lufs : null;

    /// <summary>The volume the clip's caller plays it at (1 for everything a scene load resets).</summary>
    public static float PlayedVolume(string clip) => Design.TryGetValue(clip, out var d) ? d.Volume : 1f;

    /// <summary>The clip brought to its designed loudness; a peak that would go over the ceiling is limited softly.</summary>
    public static SynthesizedClip Level(SynthesizedClip clip)
    {
        if (!Design.TryGetValue(clip.Name, out var design))
        {
            return clip;
        }

        var target = design.Lufs - (20 * Math.Log10(design.Volume));
        var ceiling = clip.Name.StartsWith("BallImpact", StringComparison.Ordinal) || clip.Name.StartsWith("BallHitWood", StringComparison.Ordinal)
            ? KnockCeilingDb
            : PeakCeilingDb;
        var samples = Pcm.ToLoudness(clip.Samples, clip.SampleRate, clip.Channels, target, ceiling);
        return new SynthesizedClip(clip.Name, samples, clip.SampleRate, clip.Channels);
    }

    private static FrozenDictionary<string, (double, float)> Build()
    {
        var d = new Dictionary<string, (double, float)>(StringComparer.Ordinal);
        foreach (var track in new[] { "Fairy_Menu", "Anitras_Dance", "Ravel_Bolero", "Tschaikovsky_Grieg" })
        {
            d[track] = (-26, MusicVolume);
        }

        foreach (var hum in new[] { "FanHum", "MagnetHum", "LaserHum", "LightningCrackle", "SawSpin", "CarMotor", "PlatformMove" })
        {
            d[hum] = (-40, 1f);
        }

        // The ball's source runs at speed / 1400: these are the figures of a hit or a roll at full
        // speed; a hit at half of it is heard 6 dB lower, still over the music.
        d["BallRoll"] = (-28, 1f);
        Variants(d, "BallImpact_", 2, -17.5, 1f);

        Variants(d, "BallHitWood_", 3, -23, 1f);
        Variants(d, "BallHitBallSound_", 2, -21, 1f);
        d["StartSpring"] = (-22, 0.32f);
        d["StartBall"] = (-20, 1f);
        Variants(d, "Diamond", 3, -20, 0.35f);
        d["win"] = (-19.5, 0.8f);
        d["win_kubok"] = (-18.5, 1f);
        Variants(d, "win_crystal_", 3, -20.5, 0.8f);
        d["menu_click"] = (-21, 1f);
        d["menu_slide"] = (-21, 1f);
        d["end_close"] = (-21, 1f);
        d["HoleCatch"] = (-20, 1f);
        d["CannonShoot"] = (-19, 0.75f);
        d["Explose"] = (-19, 0.75f);
        d["ball_dead_laser"] = (-19, 1f);
        d["ball_dead_saw"] = (-19, 1f);
        d["TeleportIn"] = (-20, 1f);
        d["TeleportOut"] = (-20, 1f);
        d["DoorClose"] = (-21, 1f);
        d["DoorOpen"] = (-21, 1f);
        d["LeverClick"] = (-21, 1f);
        d["ButtonPress"] = (-21, 1f);
        d["IceShatter"] = (-21, 1f);
        Variants(d, "IceCrack_", 2, -22, 1f);
        Variants(d, "SpringBoing_", 2, -20, 1f);
        Variants(d, "SandStep_", 2, -24, 1f);
        Variants(d, "OilSplat_", 2, -22, 1f);
        Variants(d, "Gear_", 2, -22, 1f);
        return d.ToFrozenDictionary(StringComparer.Ordinal);
    }

    private static void Variants(Dictionary<string, (double, float)> d, string stem, int count, double lufs, float volume)
    {
        for (var i = 1; i <= count; i++)
        {
            d[stem + i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = (lufs, volume);
        }
    }
}
