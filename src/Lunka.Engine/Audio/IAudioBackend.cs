namespace Lunka.Engine.Audio;

/// <summary>Where sound goes: the desktop's device, or nowhere. No member throws.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when nothing can be heard (no device, or the headless host).</summary>
    bool IsSilent { get; }

    /// <summary>0..1, applied on top of every voice.</summary>
    float MasterVolume { get; set; }

    /// <summary>A stopped voice for the clip; <paramref name="now"/> is the clock its playback is measured by, in seconds.</summary>
    IAudioVoice CreateVoice(AudioClip clip, Func<double> now);
}
