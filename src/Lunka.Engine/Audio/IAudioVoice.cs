namespace Lunka.Engine.Audio;

/// <summary>
/// One playing copy of a clip. Playing state and position follow the engine's unscaled clock on
/// every backend, so the desktop and the headless host agree frame by frame; a device backend only
/// adds the sound. No member throws.
/// </summary>
public interface IAudioVoice : IDisposable
{
    AudioClip Clip { get; }

    /// <summary>0..1, before the master volume.</summary>
    float Volume { get; set; }

    /// <summary>Playback rate factor: 1 is normal, 2 an octave up, 0.5 an octave down (the range devices manage).</summary>
    float Pitch { get; set; }

    bool Loop { get; set; }

    /// <summary>True from Play until the clip ends (never, when looping) or Stop; false while paused.</summary>
    bool IsPlaying { get; }

    bool IsPaused { get; }

    /// <summary>Seconds into the clip.</summary>
    double Position { get; }

    /// <summary>Starts from the beginning, also when already playing.</summary>
    void Play();

    void Stop();

    void Pause();

    void Resume();
}
