/*
 * Checks how AudioListener.Volume combines with a source's own volume, by reading what arrives at
 * the voices. RecordingBackend is handed to a headless host through EngineOptions and keeps the
 * voices that the sources ask it for. The tests change volumes on the listener or source and read
 * the recorded voice at once, without stepping a frame.
 */
namespace Lunka.Engine.Tests.Audio;

/// <summary>The listener's master volume reaches each source's voices, except sources that ignore it.</summary>
public sealed class ListenerVolumeTests
{
    private static readonly AudioClip Loop = AudioClip.FromPcm("loop", new short[64], 64);

    private sealed class RecordingBackend : IAudioBackend
    {
        /// <summary>
        /// Kept in order of creation, which lets a test pick out a voice by index.
        /// </summary>
        public List<RecordingVoice> Voices { get; } = [];

        public bool IsSilent => true;

        public float MasterVolume { get; set; } = 1f;

        public IAudioVoice CreateVoice(AudioClip clip, Func<double> now)
        {
            var voice = new RecordingVoice(clip, now);
            Voices.Add(voice);
            return voice;
        }

        public void Dispose()
        {
        }
    }

    private sealed class RecordingVoice(AudioClip clip, Func<double> now) : ClockedAudioVoice(clip, now);

    [Fact]
    public void MasterVolumeScalesFollowingSourcesAndLeavesIgnoringOnesAtTheirOwnVolume()
    {
        var backend = new RecordingBackend();
        using var host = new HeadlessHost(new EngineOptions { AudioBackend = backend }, frameDelta: 1.0 / 64);
        AudioSource? effect = null;
        AudioSource? music = null;
        host.Context.Scenes.Register("Test", _ =>
        {
            effect = new GameObject("Effect").AddComponent<AudioSource>();
            effect.Clip = Loop;
            effect.Loop = true;
            effect.Volume = 0.8f;
            music = new GameObject("Music").AddComponent<AudioSource>();
            music.Clip = Loop;
            music.Loop = true;
            music.Volume = 0.5f;
            music.IgnoreListenerVolume = true;
        });
        host.LoadScene("Test");
        // The builder does not call Play, yet both sources have a voice once the load returns.
        // Effect was added first, so its voice is at index 0.
        var effectVoice = backend.Voices[0];
        var musicVoice = backend.Voices[1];

        AudioListener.Volume = 0.5f;
        // The source's 0.8 times the master's 0.5 gives 0.4.
        Assert.Equal(0.4f, effectVoice.Volume, 5);
        Assert.Equal(0.5f, musicVoice.Volume, 5);

        // Muting every effect keeps the ignoring source audible; one-shots follow the master too.
        AudioListener.Volume = 0f;
        effect!.PlayOneShot(Loop);
        Assert.Equal(0f, effectVoice.Volume);
        // A one-shot gets a voice of its own, which is the newest in the list.
        Assert.Equal(0f, backend.Voices[^1].Volume);
        Assert.Equal(0.5f, musicVoice.Volume, 5);

        // The device-wide volume is left alone: the master is applied per source.
        Assert.Equal(1f, backend.MasterVolume);

        // Clearing the flag must reach the voice that is already playing, so it falls to 0 here
        // without a restart.
        music!.IgnoreListenerVolume = false;
        Assert.Equal(0f, musicVoice.Volume);
        AudioListener.Volume = 1f;
        Assert.Equal(0.5f, musicVoice.Volume, 5);
        Assert.Equal(0.8f, effectVoice.Volume, 5);
    }

    [Fact]
    public void ASourceStartedUnderALowMasterVolumePlaysScaled()
    {
        var backend = new RecordingBackend();
        using var host = new HeadlessHost(new EngineOptions { AudioBackend = backend }, frameDelta: 1.0 / 64);
        host.Context.Scenes.Register("Test", _ => { });
        host.LoadScene("Test");
        AudioListener.Volume = 0.25f;
        var source = new GameObject("Late").AddComponent<AudioSource>();
        source.Clip = Loop;
        source.Play();
        // The master was lowered before this voice existed, so the scale has to be applied at
        // creation or start: 1 times 0.25. Single also checks that one Play makes one voice.
        Assert.Equal(0.25f, backend.Voices.Single().Volume, 5);
    }
}
