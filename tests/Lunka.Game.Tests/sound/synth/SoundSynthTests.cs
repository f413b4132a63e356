/*
 * Renders the synthesiser's clips and measures the samples: level, length, clicks at the edges,
 * high-frequency energy, loop joins and rising pitch. The theories take their cases from the
 * synthesiser's own name lists, so a newly listed clip is tested without a change here. Most tests
 * read clips through the shared fixture, which keeps rendered music for the whole class; tests
 * about rendering order or caching make their own SoundSynth, because the fixture's state depends
 * on which tests ran before.
 */
using Lunka.Game.Sound.Synth;
using Lunka.Game.Sound.Synth.Dsp;

namespace Lunka.Game.Tests.Sound.Synth;

public sealed class SoundSynthTests : IClassFixture<SynthFixture>
{
    private readonly SynthFixture _fixture;

    public SoundSynthTests(SynthFixture fixture)
    {
        _fixture = fixture;
    }

    /// <summary>
    /// Sorted by ordinal so the cases come in the same order whatever order the synthesiser lists
    /// its names in.
    /// </summary>
    public static TheoryData<string> Effects => new(SoundSynth.ClipNames.Where(n => !SoundSynth.IsMusic(n)).Order(StringComparer.Ordinal));

    public static TheoryData<string> Music => new(SoundSynth.MusicNames.Order(StringComparer.Ordinal));

    public static TheoryData<string> Loops => new(SoundSynth.ClipNames.Where(SoundSynth.IsLooping).Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_is_a_short_clean_mono_clip(string name)
    {
        var clip = _fixture.Clip(name);
        var s = clip.Samples;

        Assert.Equal(SoundSynth.EffectRate, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Seconds, 0.05, 3.0);
        // As raw peaks, the range runs from about 328 to about 29,500 of 32,768.
        Assert.InRange(Pcm16.Db(Pcm16.Peak(s)), -40.0, -0.9);
        Assert.True(Loudness.Integrated(s, clip.SampleRate) > -45, $"{name} is nearly silent.");
        if (!SoundSynth.IsLooping(name))
        {
            // A one-shot starts from and returns to silence: no click at either edge.
            Assert.InRange(Math.Abs((int)s[0]), 0, 150);
            Assert.InRange(Math.Abs((int)s[^1]), 0, 150);
        }
        else
        {
            // A loop starts where its wave crosses zero, so its first start does not click either.
            Assert.InRange(Math.Abs((int)s[0]), 0, Math.Max(150, Pcm16.MaxStep(s.AsSpan(0, 64))));
        }
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_keeps_its_energy_under_ten_kilohertz(string name)
    {
        var clip = _fixture.Clip(name);
        var all = clip.Samples.Select(s => s / 32768f).ToArray();
        // HighPass works in place, so it gets a copy and the untouched samples remain for the
        // total energy.
        var high = (float[])all.Clone();
        Lunka.Game.Sound.Synth.Dsp.Loops.HighPass(high, 10000, 0.7, clip.SampleRate);
        // A second pass steepens the cut, so less energy from below 10 kHz leaks into the measured
        // share.
        Lunka.Game.Sound.Synth.Dsp.Loops.HighPass(high, 10000, 0.7, clip.SampleRate);
        // A clip of pure zeros gives 0 / 0, which is NaN; the comparison below is then false and
        // the test fails.
        var share = high.Sum(x => (double)x * x) / all.Sum(x => (double)x * x);
        Assert.True(share < 0.05, $"{name}: {share:P1} of its energy is above 10 kHz.");
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void A_music_track_lasts_half_a_minute_to_a_minute_and_leaves_headroom(string name)
    {
        var clip = _fixture.Clip(name);

        Assert.Equal(SoundSynth.MusicRate, clip.SampleRate);
        Assert.InRange(clip.Seconds, 30.0, 60.0);
        Assert.InRange(Pcm16.Db(Pcm16.Peak(clip.Samples)), -12.0, -0.9);
        Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, 150);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_runs_from_its_end_into_its_start_without_a_click_or_a_jump_in_level(string name)
    {
        var clip = _fixture.Clip(name);
        var s = clip.Samples.AsSpan();
        // A fiftieth of a second (20 ms) on each side sets the normal step size near the join; the
        // level check uses 50 ms, enough for a steadier average.
        var near = clip.SampleRate / 50;
        var edge = clip.SampleRate / 20;

        var join = Math.Abs(s[0] - s[^1]);
        var local = Math.Max(Pcm16.MaxStep(s[..near]), Pcm16.MaxStep(s[^near..]));
        // The join may be half as large again as the largest nearby step. The extra 8 keeps
        // near-silent edges from failing on tiny steps: a local step of 100 allows 158, and 0
        // allows 8.
        Assert.True(join <= (local * 1.5) + 8, $"{name}: the join steps {join}, its neighbourhood at most {local}.");

        if (!SoundSynth.IsMusic(name))
        {
            // A steady texture (a hum, a roll) keeps its level over the join; music may rest
            // before its downbeat, so it is left out.
            var endLevel = Pcm16.Db(Pcm16.Rms(s[^edge..]));
            var startLevel = Pcm16.Db(Pcm16.Rms(s[..edge]));
            // 6 dB either way is about a factor of two in RMS.
            Assert.InRange(startLevel - endLevel, -6.0, 6.0);
        }
    }

    [Fact]
    public void Rendering_gives_the_same_samples_every_time_whatever_was_rendered_before()
    {
        var first = new SoundSynth();
        var second = new SoundSynth();
        // Only the second synthesiser has earlier renders behind it, so any state carried from one
        // clip to the next would make the samples below differ.
        second.Render("Explose");
        second.Render("BallHitWood_2");
        second.Render("Fairy_Menu");

        foreach (var name in (string[])["BallHitWood_1", "LightningCrackle", "Anitras_Dance"])
        {
            Assert.True(first.Render(name)!.Samples.AsSpan().SequenceEqual(second.Render(name)!.Samples), $"{name} changed between renders.");
        }
    }

    [Fact]
    public void Clips_are_rendered_on_first_request_and_kept()
    {
        // A fresh instance, since the fixture's may already hold music rendered for another test.
        var synth = new SoundSynth();
        foreach (var name in SoundSynth.ClipNames.Where(n => !SoundSynth.IsMusic(n)))
        {
            synth.Render(name);
        }

        Assert.All(SoundSynth.MusicNames, m => Assert.False(synth.IsRendered(m)));
        Assert.Same(synth.Render("win"), synth.Render("win"));
    }

    [Fact]
    public void An_unknown_clip_is_a_warning_and_no_clip()
    {
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        // Log is static and outlives the test, so the sink has to come off even when an assertion
        // fails.
        try
        {
            Assert.Null(new SoundSynth().Render("NoSuchSound"));
            Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("NoSuchSound", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Theory]
    [InlineData("Diamond1", "Diamond2", "Diamond3")]
    [InlineData("win_crystal_1", "win_crystal_2", "win_crystal_3")]
    public void Reward_tones_climb_from_the_first_to_the_third(string low, string middle, string high)
    {
        var pitches = new[] { low, middle, high }.Select(n => CrossingsPerSecond(_fixture.Clip(n))).ToArray();

        Assert.True(pitches[0] < pitches[1] && pitches[1] < pitches[2], $"Pitches {string.Join(", ", pitches)} do not climb.");
    }

    // The fundamental dominates these tones, so upward zero crossings count its cycles.
    private static double CrossingsPerSecond(SynthesizedClip clip)
    {
        // A quarter of a second is counted, so the result is scaled by 4 and moves in steps of 4
        // per second: 220 crossings give 880. A shorter clip makes AsSpan throw.
        var s = clip.Samples.AsSpan(0, clip.SampleRate / 4);
        var crossings = 0;
        for (var i = 1; i < s.Length; i++)
        {
            // Zero belongs to the upper side, so -1, 0, 1 counts once, not twice.
            if (s[i - 1] < 0 && s[i] >= 0)
            {
                crossings++;
            }
        }

        return crossings * 4.0;
    }
}
