using Microsoft.Xna.Framework.Audio;

namespace Lunka.Engine.MonoGame.Audio;

/// <summary>A voice on a <see cref="SoundEffectInstance"/>; its playing state still comes from the engine's clock.</summary>
internal sealed class MonoGameAudioVoice : ClockedAudioVoice
{
    private readonly MonoGameAudioBackend _backend;
    private SoundEffectInstance? _instance;

    public MonoGameAudioVoice(AudioClip clip, Func<double> now, SoundEffectInstance? instance, MonoGameAudioBackend backend)
        : base(clip, now)
    {
        _instance = instance;
        _backend = backend;
    }

    /// <summary>What the device says, for tests and diagnostics: null when the voice has no device sound.</summary>
    internal SoundState? DeviceState
    {
        get
        {
            try
            {
                return _instance?.State;
            }
            catch (Exception ex)
            {
                Fail("reading a voice's state", ex);
                return null;
            }
        }
    }

    protected override void DevicePlay()
    {
        if (_instance == null)
        {
            return;
        }

        try
        {
            // MonoGame ignores Play on a sound that is already playing: stop first so it starts over.
            if (_instance.State != SoundState.Stopped)
            {
                _instance.Stop();
            }

            _instance.Play();
        }
        catch (InstancePlayLimitException ex)
        {
            // Too many sounds at once: this one is skipped, the voice can play again later.
            _backend.ReportFailure("playing '" + Clip.Name + "'", ex);
        }
        catch (Exception ex)
        {
            Fail("playing", ex);
        }
    }

    protected override void DeviceStop() => Call(static i => i.Stop(), "stopping");

    protected override void DevicePause() => Call(static i => i.Pause(), "pausing");

    protected override void DeviceResume() => Call(static i => i.Resume(), "resuming");

    protected override void DeviceVolume(float volume)
    {
        if (_instance == null)
        {
            return;
        }

        try
        {
            _instance.Volume = volume;
        }
        catch (Exception ex)
        {
            Fail("setting a volume", ex);
        }
    }

    protected override void DevicePitch(float rate)
    {
        if (_instance == null)
        {
            return;
        }

        try
        {
            // MonoGame's pitch is in octaves, −1..1.
            _instance.Pitch = Math.Clamp(MathF.Log2(rate), -1f, 1f);
        }
        catch (Exception ex)
        {
            Fail("setting a pitch", ex);
        }
    }

    protected override void DeviceLoop(bool loop)
    {
        if (_instance == null)
        {
            return;
        }

        try
        {
            // OpenAL takes the flag when playback starts, so a change mid-play is heard from the next Play.
            _instance.IsLooped = loop;
        }
        catch (Exception ex)
        {
            Fail("setting a loop", ex);
        }
    }

    protected override void DeviceDispose()
    {
        var instance = _instance;
        _instance = null;
        try
        {
            instance?.Dispose();
        }
        catch (Exception ex)
        {
            _backend.ReportFailure("closing a voice", ex);
        }
    }

    private void Call(Action<SoundEffectInstance> action, string what)
    {
        if (_instance == null)
        {
            return;
        }

        try
        {
            action(_instance);
        }
        catch (Exception ex)
        {
            Fail(what, ex);
        }
    }

    // A voice whose device side broke goes on without it rather than failing again every call.
    private void Fail(string what, Exception ex)
    {
        _backend.ReportFailure(what + " '" + Clip.Name + "'", ex);
        var instance = _instance;
        _instance = null;
        try
        {
            instance?.Dispose();
        }
        catch (Exception)
        {
            // Already reported; the instance is gone either way.
        }
    }
}
