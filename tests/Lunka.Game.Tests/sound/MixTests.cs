using Lunka.Game.Level.Format;
using Lunka.Game.Sound;
using Lunka.Game.Sound.Synth;
using Lunka.Game.Sound.Synth.Dsp;
using Lunka.Game.Tests.Level.Format;
using Lunka.Game.Tests.Sound.Synth;
using Xunit.Abstractions;

namespace Lunka.Game.Tests.Sound;

/// <summary>
/// The mix as a player hears it, by the figures: every level is started, the sources it plays are
/// mixed from the real clips at the volumes and loop positions they have in the game, and the
/// loudness of the music, the hums and the cues is held against the design.
/// </summary>
public sealed class MixTests(SynthFixture synth, ITestOutputHelper output) : IClassFixture<SynthFixture>
{
    private const int Rate = SoundSynth.EffectRate;

    [Fact]
    public void InEveryLevelTheHumsSitUnderTheMusicAndTheCuesOverBoth()
    {
        var kinds = new SortedDictionary<string, List<(int Level, double Music, double Hums)>>(StringComparer.Ordinal);
        var faults = new List<string>();
        foreach (var number in LevelCatalog.Numbers)
        {
            var bed = Bed(number);
            if (!kinds.TryGetValue(bed.Track, out var list))
            {
                kinds[bed.Track] = list = [];
            }

            list.Add((number, bed.Music, bed.Hums));
            if (bed.Music is < -28 or > -24)
            {
                faults.Add($"level {number}: the music plays at {bed.Music:0.0} LUFS");
            }

            if (bed.Hums > bed.Music - 8)
            {
                faults.Add($"level {number}: the hums ({bed.Hums:0.0} LUFS) are not well under the music ({bed.Music:0.0})");
            }

            var floor = Math.Max(bed.Music, bed.Hums) + 2;
            foreach (var (cue, lufs) in Cues())
            {
                if (lufs < floor)
                {
                    faults.Add($"level {number}: {cue} ({lufs:0.0} LUFS) is not clear over music {bed.Music:0.0} and hums {bed.Hums:0.0}");
                }
            }
        }

        foreach (var (track, levels) in kinds)
        {
            var loudest = levels.MaxBy(l => l.Hums);
            output.WriteLine($"{track}: {levels.Count} levels, music {levels.Max(l => l.Music):0.0} LUFS, " +
                $"hums at most {loudest.Hums:0.0} (level {loudest.Level}), quiet levels {levels.Count(l => l.Hums <= Loudness.Silent)}");
        }

        foreach (var (cue, lufs) in Cues())
        {
            output.WriteLine($"{cue}: {lufs:0.0} LUFS");
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData("Tschaikovsky_Grieg")]
    [InlineData("Ravel_Bolero")]
    [InlineData("Anitras_Dance")]
    public void TheResultsFanfareAndAHardKnockOverTheMusicStayUnderFullScale(string track)
    {
        var music = Resampled(synth.Clip(track), 6 * Rate);
        var mix = new float[music.Length];
        Add(mix, music, MixDesign.MusicVolume, 0);

        // As the results window plays them, with all three diamonds taken.
        Add(mix, Floats("win"), 0.8f, 0);
        Add(mix, Floats("win_kubok"), 1f, 1);
        Add(mix, Floats("win_crystal_1"), 0.8f, 1.5);
        Add(mix, Floats("win_crystal_2"), 0.8f, 1.65);
        Add(mix, Floats("win_crystal_3"), 0.8f, 1.8);

        // A hard hit (speed 1050 of the 1400 top) on a wooden block: its knock and the wood's together.
        Add(mix, Floats("BallImpact_1"), 0.75f, 4);
        Add(mix, Floats("BallHitWood_1"), 1f, 4);

        var peak = 20 * Math.Log10(mix.Max(Math.Abs));
        output.WriteLine($"{track}: loudest moment of the fanfare {20 * Math.Log10(mix.Take(4 * Rate).Max(Math.Abs)):0.0} dBFS, of the knocks {20 * Math.Log10(mix.Skip(4 * Rate).Max(Math.Abs)):0.0} dBFS");
        Assert.True(peak < 0, $"the mix reaches {peak:0.0} dBFS");
    }

    [Theory]
    [InlineData(997.0, -20.0, -23.0)]
    [InlineData(997.0, -6.0, -9.0)]
    [InlineData(100.0, -20.0, -24.8)]
    [InlineData(10000.0, -20.0, -19.7)]
    public void TheMeterReadsSinesAsTheBroadcastRuleDoes(double frequency, double peakDb, double lufs)
    {
        // A 997 Hz sine reads its mean square, 3 dB under its peak; K-weighting lifts the highs and lowers the bass.
        var amplitude = Math.Pow(10, peakDb / 20);
        var sine = new float[Rate * 2];
        for (var i = 0; i < sine.Length; i++)
        {
            sine[i] = (float)(amplitude * Math.Sin(2 * Math.PI * frequency * i / Rate));
        }

        Assert.Equal(lufs, Loudness.Integrated(sine, Rate), 0.1);
    }

    private IEnumerable<(string Cue, double Lufs)> Cues()
    {
        // A hit at half the top speed: the ball's source runs at speed / 1400.
        yield return ("a wall knock at half speed", As("BallImpact_1", 0.5f));
        yield return ("the pull's creak", As("StartSpring", 0.32f));
        yield return ("a diamond", As("Diamond1", 0.35f));
        yield return ("a wood knock at full speed (on top of the wall knock)", As("BallHitWood_1", 1f));
    }

    private double As(string clip, float volume)
    {
        var c = synth.Clip(clip);
        return Loudness.Integrated(c.Samples, c.SampleRate, c.Channels) + (20 * Math.Log10(volume));
    }

    /// <summary>The level two seconds after it opened: its music and the loops then playing, mixed at their volumes and positions.</summary>
    private (string Track, double Music, double Hums) Bed(int number)
    {
        using var run = new LevelHost();
        SoundManager.GetInstance();
        run.Host.Step();
        run.Load(LevelNumbers.SceneName(number));
        run.Host.RunSeconds(2.2);

        var manager = SoundManager.GetInstance();
        var musicSource = manager.CurrentMusicSource;
        var track = manager.CurrentMusic;
        var music = As(track, musicSource?.Volume ?? 0f);

        var sources = new List<AudioSource>();
        run.Host.Context.Scenes.VisitActive(go => go.GetComponents(sources));
        var mix = new float[4 * Rate];
        foreach (var source in sources)
        {
            if (ReferenceEquals(source, musicSource) || !source.IsPlaying || !source.Loop || source.Clip == null)
            {
                continue;
            }

            var clip = Floats(source.Clip.Name);
            var from = source.Time * Rate;
            for (var i = 0; i < mix.Length; i++)
            {
                mix[i] += source.Volume * clip[(int)(from + (i * source.Pitch)) % clip.Length];
            }
        }

        return (track, music, Loudness.Integrated(mix, Rate));
    }

    private float[] Floats(string clip) => synth.Clip(clip).Samples.Select(s => s / 32768f).ToArray();

    /// <summary>A mono clip at the effects' rate, repeated to <paramref name="length"/> samples.</summary>
    private static float[] Resampled(SynthesizedClip clip, int length)
    {
        var step = clip.SampleRate / (double)Rate;
        var frames = clip.Samples.Length / clip.Channels;
        var y = new float[length];
        for (var i = 0; i < length; i++)
        {
            var frame = (int)(i * step) % frames;
            var sum = 0f;
            for (var c = 0; c < clip.Channels; c++)
            {
                sum += clip.Samples[(frame * clip.Channels) + c];
            }

            y[i] = sum / clip.Channels / 32768f;
        }

        return y;
    }

    private static void Add(float[] mix, float[] clip, float volume, double at)
    {
        var start = (int)(at * Rate);
        for (var i = 0; i < clip.Length && start + i < mix.Length; i++)
        {
            mix[start + i] += volume * clip[i];
        }
    }
}
