namespace Lunka.Engine.Audio;

/// <summary>
/// Plays clips through a backend: the desktop's sound device, or silence. Owns every voice (idle
/// ones are kept per clip and handed out again, so playing a sound does not allocate once the game
/// has warmed up), the master volume and the listener pause, and once a frame pauses or resumes the
/// sources that follow the listener or the time scale and takes back finished one-shots.
/// </summary>
public sealed class AudioSystem : IFrameSystem, IDisposable
{
    private const int IdleVoicesPerClip = 8;

    private readonly Dictionary<AudioClip, List<IAudioVoice>> _idle = [];
    private readonly HashSet<IAudioVoice> _live = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _sources = [];
    private readonly Func<double> _now;
    private Clock? _clock;
    private bool _listenerPaused;
    private float _masterVolume = 1f;
    private bool _disposed;
    private bool _backendFailureLogged;

    /// <summary>An audio system that takes its clock from the first <see cref="Tick"/>.</summary>
    public AudioSystem(IAudioBackend backend)
        : this(backend, null, null)
    {
    }

    /// <summary>An audio system timed by the given clock, ticked by the given loop.</summary>
    public AudioSystem(IAudioBackend backend, Clock? clock, FrameLoop? loop)
    {
        Backend = backend;
        _clock = clock;
        _now = () => _clock?.UnscaledTimeExact ?? 0.0;
        loop?.AddSystem(this);
    }

    public IAudioBackend Backend { get; }

    /// <summary>True when nothing can be heard; the game behaves the same either way.</summary>
    public bool IsSilent => Backend.IsSilent;

    /// <summary>
    /// 0..1 over every source that does not ignore it. Applied per source rather than through the
    /// backend's device-wide volume, so one source (the music) can stay audible while effects are muted.
    /// </summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            var volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (volume == _masterVolume)
            {
                return;
            }

            _masterVolume = volume;
            for (var i = _sources.Count - 1; i >= 0; i--)
            {
                _sources[i].ApplyMasterVolume();
            }
        }
    }

    /// <summary>Pauses every source that does not ignore the listener pause; new sounds start paused.</summary>
    public bool ListenerPaused
    {
        get => _listenerPaused;
        set
        {
            if (_listenerPaused == value)
            {
                return;
            }

            _listenerPaused = value;
            for (var i = _sources.Count - 1; i >= 0; i--)
            {
                _sources[i].Refresh(Holds(_sources[i]));
            }
        }
    }

    /// <summary>Voices made so far, idle ones included (for diagnostics and tests).</summary>
    public int VoiceCount => _live.Count;

    /// <summary>A stopped voice for the clip, reused from the idle ones when there is one. Give it back with <see cref="ReleaseVoice"/>.</summary>
    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_idle.TryGetValue(clip, out var idle) && idle.Count > 0)
        {
            var reused = idle[^1];
            idle.RemoveAt(idle.Count - 1);
            return reused;
        }

        IAudioVoice voice;
        if (_disposed)
        {
            voice = new SilentAudioVoice(clip, _now);
        }
        else
        {
            try
            {
                voice = Backend.CreateVoice(clip, _now);
            }
            catch (Exception ex)
            {
                if (!_backendFailureLogged)
                {
                    _backendFailureLogged = true;
                    Log.Error($"The audio backend could not make a voice for '{clip.Name}'; it plays silently: {ex.Message}");
                }

                voice = new SilentAudioVoice(clip, _now);
            }

            _live.Add(voice);
        }

        return voice;
    }

    /// <summary>Stops the voice and keeps it for the next sound of the same clip.</summary>
    public void ReleaseVoice(IAudioVoice? voice)
    {
        if (voice == null)
        {
            return;
        }

        voice.Stop();
        if (_disposed || !_live.Contains(voice))
        {
            return;
        }

        if (!_idle.TryGetValue(voice.Clip, out var idle))
        {
            _idle[voice.Clip] = idle = [];
        }

        if (idle.Contains(voice))
        {
            return;
        }

        if (idle.Count < IdleVoicesPerClip)
        {
            idle.Add(voice);
        }
        else
        {
            _live.Remove(voice);
            voice.Dispose();
        }
    }

    public void Tick(Clock clock)
    {
        _clock ??= clock;
        for (var i = _sources.Count - 1; i >= 0; i--)
        {
            if (i < _sources.Count)
            {
                _sources[i].Refresh(Holds(_sources[i]));
            }
        }
    }

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source))
        {
            _sources.Add(source);
        }
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    /// <summary>Whether the listener pause or a stopped clock holds this source right now.</summary>
    internal bool Holds(AudioSource source) =>
        (_listenerPaused && !source.IgnoreListenerPause) || (source.PauseWithTimeScale && _clock is { TimeScale: 0f });

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var voice in _live)
        {
            try
            {
                voice.Dispose();
            }
            catch (Exception ex)
            {
                Log.Warning($"Closing a voice of '{voice.Clip.Name}' failed: {ex.Message}");
            }
        }

        _live.Clear();
        _idle.Clear();
        _sources.Clear();
        try
        {
            Backend.Dispose();
        }
        catch (Exception ex)
        {
            Log.Warning($"Closing the audio backend failed: {ex.Message}");
        }
    }
}
