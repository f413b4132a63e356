namespace Lunka.Engine.Audio;

/// <summary>
/// The backend of the headless host and of a machine without a sound device: voices keep their
/// playing state by the clock, nothing is heard.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private float _masterVolume = 1f;

    public bool IsSilent => true;

    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public IAudioVoice CreateVoice(AudioClip clip, Func<double> now) => new SilentAudioVoice(clip, now);

    public void Dispose()
    {
    }
}
