/*
 * Runs the MonoGame backend through play, pause, resume and stop, comparing the voice's own state
 * with the state the device reports. It then plays a short clip through an AudioSource to check
 * that its end follows the host's stepped clock. A capturing log sink is attached throughout, and
 * the test ends by requiring that nothing above or below Info was logged.
 */
using Lunka.Tests.Shared;
using Microsoft.Xna.Framework.Audio;

namespace Lunka.Engine.Tests.Audio;

/// <summary>The desktop backend on OpenAL's null device (see <see cref="NullAudioDevice"/>).</summary>
public sealed class MonoGameAudioTests
{
    [Fact]
    public void TheDesktopBackendPlaysAndStopsOnTheNullDevice()
    {
        // Has to come before the backend is created, since that is when a device gets opened.
        NullAudioDevice.Use();
        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            var backend = MonoGameAudio.CreateBackend();
            // The log messages are joined into the failure text, so a fallback to silence shows
            // its cause.
            Assert.False(backend.IsSilent, string.Join("\n", log.Entries.Select(e => e.Message)));

            using var host = new HeadlessHost(new EngineOptions { AudioBackend = backend }, frameDelta: 1.0 / 64);
            // One second of a 440 Hz sine, well inside the range of a short at a peak of 8000.
            var tone = new short[22050];
            for (var i = 0; i < tone.Length; i++)
            {
                tone[i] = (short)(8000 * Math.Sin(i * 2 * Math.PI * 440 / 22050));
            }

            var clip = AudioClip.FromPcm("tone", tone, 22050);
            var voice = host.Context.Audio.CreateVoice(clip);
            var device = Assert.IsType<MonoGameAudioVoice>(voice);
            voice.Volume = 0.5f;
            voice.Pitch = 0.875f;
            voice.Play();
            Assert.True(voice.IsPlaying);
            Assert.Equal(SoundState.Playing, device.DeviceState);
            voice.Pause();
            Assert.True(voice.IsPaused);
            Assert.Equal(SoundState.Paused, device.DeviceState);
            voice.Resume();
            voice.Play();
            Assert.Equal(SoundState.Playing, device.DeviceState);
            voice.Stop();
            Assert.False(voice.IsPlaying);
            Assert.Equal(SoundState.Stopped, device.DeviceState);

            // The master volume is applied per source (so one source can ignore it): the device-wide volume stays put.
            host.Context.Audio.MasterVolume = 0.25f;
            Assert.Equal(1f, SoundEffect.MasterVolume);
            host.Context.Audio.MasterVolume = 1f;

            // A source on the real device keeps the same clock-kept state as a silent one.
            host.Context.Scenes.Register("Test", _ =>
            {
                var s = new GameObject("Speaker").AddComponent<AudioSource>();
                s.Clip = AudioClip.FromPcm("short", tone[..2205], 22050);
                s.Pitch = 2f;
            });
            host.LoadScene("Test");
            var source = GameObject.FindObjectOfType<AudioSource>()!;
            source.PlayOneShot(AudioClip.FromPcm("empty", [], 22050));
            // The clip is 2205 samples, or 0.1 s, and pitch 2 halves that to 0.05 s. Three frames
            // of 1/64 s reach 0.047 s and the fourth reaches 0.0625 s.
            host.RunFrames(3);
            Assert.True(source.IsPlaying);
            host.RunFrames(1);
            Assert.False(source.IsPlaying);

            Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
