/*
 * Tests when an AudioSource counts as playing, and where in its clip it is, under pitch, pauses,
 * one-shots and disabling. Host builds a scene whose callback creates sources through SourceIn,
 * and the tests then run exact numbers of frames. One sample at 64 Hz lasts one 1/64 s frame, so a
 * clip's sample count is also its length in frames at pitch 1. Most tests check the last frame
 * that still sounds and then the one after it, so an error of a single frame shows.
 */
namespace Lunka.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    // Frames of 1/64 s and a half-second clip at 64 Hz: playing state changes on exact frames.
    private const double Frame = 1.0 / 64;
    /// <summary>
    /// 32 samples, so it plays for 32 frames; Other below lasts 64.
    /// </summary>
    private static readonly AudioClip Half = AudioClip.FromPcm("half", new short[32], 64);
    private static readonly AudioClip Other = AudioClip.FromPcm("other", new short[64], 64);

    /// <summary>
    /// The build callback has run by the time this returns, so variables it assigns can be used
    /// straight away. The caller disposes the host.
    /// </summary>
    private static HeadlessHost Host(Action<Scene> build)
    {
        var host = new HeadlessHost(frameDelta: Frame);
        host.Context.Scenes.Register("Test", build);
        host.LoadScene("Test");
        return host;
    }

    /// <summary>
    /// The setUp callback runs while the scene is being built, before a test runs its first frame.
    /// </summary>
    private static AudioSource SourceIn(Scene _, AudioClip? clip, Action<AudioSource>? setUp = null)
    {
        var s = new GameObject("Speaker").AddComponent<AudioSource>();
        s.Clip = clip;
        setUp?.Invoke(s);
        return s;
    }

    /// <summary>
    /// Pitch divides the 32 frames: 2 gives 16 and 0.5 gives 64. The time scales 0 and 3 leave the
    /// count at 32.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 32)]
    [InlineData(2f, 1f, 16)]
    [InlineData(0.5f, 1f, 64)]
    [InlineData(1f, 0f, 32)]
    [InlineData(1f, 3f, 32)]
    public void APlayOnAwakeSourcePlaysForTheClipOnTheUnscaledClock(float pitch, float timeScale, int frames)
    {
        AudioSource? source = null;
        using var host = Host(s => source = SourceIn(s, Half, a => a.Pitch = pitch));
        Time.TimeScale = timeScale;
        host.RunFrames(frames - 1);
        Assert.True(source!.IsPlaying);
        // Time is the position in the clip, not the time elapsed: at pitch 2, 15 frames reach
        // 30/64 s.
        Assert.Equal((frames - 1) * Frame * Math.Clamp(pitch, 0.5f, 2f), source.Time, 6);
        host.Step();
        Assert.False(source.IsPlaying);
        // A finished source goes back to the start instead of staying at the clip's end.
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void PauseWithTimeScaleHoldsTheSoundWhileTheGameIsStopped()
    {
        AudioSource? held = null;
        AudioSource? free = null;
        using var host = Host(s =>
        {
            held = SourceIn(s, Half, a => a.PauseWithTimeScale = true);
            free = SourceIn(s, Half);
        });
        host.RunFrames(8);
        Time.TimeScale = 0;
        // Far longer than the clip, so the free source runs out while the held one waits.
        host.RunFrames(100);
        Assert.False(held!.IsPlaying);
        Assert.False(free!.IsPlaying);
        // The pause takes hold at the end of the first stopped frame.
        Assert.Equal(9 * Frame, held.Time, 6);

        Time.TimeScale = 1;
        // The hold is also released at the end of a frame, so the first of these does not count: 9
        // + 22 = 31 frames heard, and the next step makes 32.
        host.RunFrames(23);
        Assert.True(held.IsPlaying);
        host.Step();
        Assert.False(held.IsPlaying);
    }

    [Fact]
    public void TheListenerPauseHoldsEverySourceThatDoesNotIgnoreIt()
    {
        AudioSource? music = null;
        AudioSource? menu = null;
        using var host = Host(s =>
        {
            music = SourceIn(s, Half, a => a.Loop = true);
            menu = SourceIn(s, Half, a => { a.Loop = true; a.IgnoreListenerPause = true; });
        });
        host.RunFrames(4);
        // Takes effect at once: the assertions below run without a frame in between.
        AudioListener.Pause = true;
        Assert.False(music!.IsPlaying);
        Assert.True(menu!.IsPlaying);
        host.RunFrames(10);

        // A sound started during the pause waits for it to end.
        music.PlayOneShot(Other);
        host.RunFrames(100);
        Assert.False(music.IsPlaying);
        // Still the four frames played before the pause; neither the wait nor the one-shot moved
        // the main clip.
        Assert.Equal(4 * Frame, music.Time, 6);

        AudioListener.Pause = false;
        Assert.True(music.IsPlaying);
        host.RunFrames(6);
        Assert.Equal(10 * Frame, music.Time, 6);
        music.Loop = false;
        // 10 + 22 = 32 frames, the end of the clip, which no longer loops. IsPlaying stays true
        // because it covers one-shots as well as the main clip.
        host.RunFrames(22);
        Assert.Equal(0f, music.Time);
        Assert.True(music.IsPlaying, "the one-shot still sounds");
        // The one-shot has sounded for 6 + 22 = 28 frames since the pause ended, which leaves 36
        // of its 64.
        host.RunFrames(64 - 28);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void OneShotsOverlapKeepTheSourcePlayingAndReuseTheirVoices()
    {
        AudioSource? source = null;
        using var host = Host(s => source = SourceIn(s, null));
        source!.PlayOneShot(Half);
        host.RunFrames(16);
        // Overlaps the first shot by half: that one ends at frame 32 and this one at frame 48, so
        // the source is playing at 32 and silent at 48.
        source.PlayOneShot(Half, 0.5f);
        host.RunFrames(16);
        Assert.True(source.IsPlaying);
        host.RunFrames(16);
        Assert.False(source.IsPlaying);

        // Counted after two shots have overlapped, so the pairs below need no more voices than
        // already exist. Each round's 40 frames outlast the 32-frame clip, which leaves both
        // voices free for the next.
        var voices = host.Context.Audio.VoiceCount;
        for (var i = 0; i < 5; i++)
        {
            source.PlayOneShot(Half);
            source.PlayOneShot(Half);
            host.RunFrames(40);
        }

        Assert.Equal(voices, host.Context.Audio.VoiceCount);
    }

    [Fact]
    public void DisablingOrDestroyingStopsAndASourceWithoutAClipDoesNothing()
    {
        AudioSource? a = null;
        AudioSource? b = null;
        AudioSource? empty = null;
        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            using var host = Host(s =>
            {
                a = SourceIn(s, Half, x => x.Loop = true);
                b = SourceIn(s, Half, x => x.Loop = true);
                empty = SourceIn(s, null);
            });
            host.Step();
            a!.PlayOneShot(Other);
            Assert.True(a.IsPlaying && b!.IsPlaying);

            // Stops the loop and the one-shot together. Play has no effect while the source is
            // disabled, and enabling it starts the clip again.
            a.Enabled = false;
            Assert.False(a.IsPlaying);
            a.Play();
            Assert.False(a.IsPlaying);
            a.Enabled = true;
            Assert.True(a.IsPlaying, "play on awake again");

            GameObject.Destroy(b!.GameObject);
            // The destruction is checked after a frame; the C# reference remains, and IsPlaying
            // can still be read from it.
            host.Step();
            Assert.False(b.IsPlaying);

            // Without a clip, these calls and the null one-shot may log a warning but must not log
            // an error.
            empty!.Play();
            empty.Pause();
            empty.UnPause();
            empty.Stop();
            empty.PlayOneShot(null);
            host.Step();
            Assert.False(empty.IsPlaying);
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no clip"));
            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void ChangingTheClipStopsTheOldOneAndPauseResumesWhereItWas()
    {
        AudioSource? source = null;
        using var host = Host(s => source = SourceIn(s, Half));
        host.RunFrames(8);
        source!.Pause();
        // Longer than the whole clip, so a pause that let time run on would show. Afterwards 8 +
        // 23 = 31 frames are heard, and one more ends it.
        host.RunFrames(50);
        Assert.False(source.IsPlaying);
        source.UnPause();
        host.RunFrames(23);
        Assert.True(source.IsPlaying);
        host.Step();
        Assert.False(source.IsPlaying);

        source.Play();
        // Changing the clip stops playback and does not start the new one; that takes another
        // Play.
        source.Clip = Other;
        Assert.False(source.IsPlaying);
        source.Play();
        // Frame 63 of 64. The old clip would have ended at 32, so this also proves that the new
        // one is playing.
        host.RunFrames(63);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void MasterVolumeIsClampedAndTheSteadyStateDoesNotAllocate()
    {
        var sources = new List<AudioSource>();
        using var host = Host(s =>
        {
            for (var i = 0; i < 8; i++)
            {
                sources.Add(SourceIn(s, Half, a => a.Loop = true));
            }
        });
        AudioListener.Volume = 3f;
        Assert.Equal(1f, AudioListener.Volume);
        AudioListener.Volume = -1f;
        // Read through the host's own audio to show that the static listener setting reaches it.
        Assert.Equal(0f, host.Context.Audio.MasterVolume);

        var audio = host.Context.Audio;
        var clock = host.Context.Clock;
        // One round of the calls a game makes often: start, adjust, tick, stop and query. Tick is
        // called directly so that the rest of the host's frame is not measured.
        void Churn()
        {
            foreach (var s in sources)
            {
                s.PlayOneShot(Other);
                s.Volume = 0.5f;
                s.Pitch = 1.1f;
                audio.Tick(clock);
                s.Stop();
                s.Play();
                _ = s.IsPlaying;
            }
        }

        // Warm up past the JIT's tiering, which allocates once on this thread.
        for (var i = 0; i < 200; i++)
        {
            Churn();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            Churn();
        }

        // Exactly zero is expected, so even one small allocation in 50 rounds over eight sources
        // fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
