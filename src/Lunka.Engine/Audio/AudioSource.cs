namespace Lunka.Engine.Audio;

/// <summary>
/// Plays a clip from an object: one main voice (Play, Stop, Pause, Loop) and any number of
/// overlapping one-shots. Sounds keep playing when the time scale is 0 unless
/// <see cref="PauseWithTimeScale"/> is set; the listener pause holds every source that does not
/// ignore it. Disabling or destroying the source stops its sounds. A source without a clip does nothing.
/// </summary>
public class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;
    private bool _ignoreListenerVolume;

    [NonSerialized] private IAudioVoice? _voice;
    [NonSerialized] private List<OneShot>? _oneShots;
    [NonSerialized] private AudioSystem? _system;
    [NonSerialized] private bool _userPaused;
    [NonSerialized] private bool _held;

    private struct OneShot
    {
        public IAudioVoice Voice;
        public float Scale;
    }

    /// <summary>Setting another clip stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip))
            {
                return;
            }

            _voice?.Stop();
            _clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyVolumes();
        }
    }

    /// <summary>Playback rate factor (1 normal); devices manage 0.5..2 and values outside are held at those.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1f : value;
            if (_voice != null)
            {
                _voice.Pitch = _pitch;
            }

            if (_oneShots != null)
            {
                for (var i = 0; i < _oneShots.Count; i++)
                {
                    _oneShots[i].Voice.Pitch = _pitch;
                }
            }
        }
    }

    /// <summary>Loops the main clip; one-shots never loop.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != null)
            {
                _voice.Loop = value;
            }
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolumes();
        }
    }

    /// <summary>Plays the clip each time the source is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Plays at the source's own volume whatever the listener's master volume (music that has its own switch and volume).</summary>
    public bool IgnoreListenerVolume
    {
        get => _ignoreListenerVolume;
        set
        {
            _ignoreListenerVolume = value;
            ApplyVolumes();
        }
    }

    /// <summary>Keeps playing through the listener pause (menus' own sounds).</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>Holds the sound while the time scale is 0; off by default, so sounds play on through a paused game.</summary>
    public bool PauseWithTimeScale { get; set; }

    /// <summary>The main clip or a one-shot is sounding (not paused, not finished).</summary>
    public bool IsPlaying
    {
        get
        {
            if (_voice is { IsPlaying: true })
            {
                return true;
            }

            if (_oneShots != null)
            {
                for (var i = 0; i < _oneShots.Count; i++)
                {
                    if (_oneShots[i].Voice.IsPlaying)
                    {
                        return true;
                    }
                }
            }

            return false;
        }
    }

    /// <summary>The clips of the one-shots still sounding over the main clip.</summary>
    public IEnumerable<AudioClip> OneShotsPlaying
    {
        get
        {
            if (_oneShots == null)
            {
                yield break;
            }

            for (var i = 0; i < _oneShots.Count; i++)
            {
                if (_oneShots[i].Voice.IsPlaying)
                {
                    yield return _oneShots[i].Voice.Clip;
                }
            }
        }
    }

    /// <summary>Seconds into the main clip.</summary>
    public float Time => _voice == null ? 0f : (float)_voice.Position;

    /// <summary>Starts the clip from the beginning.</summary>
    public void Play()
    {
        if (_clip == null || !IsActiveAndEnabled || System == null)
        {
            return;
        }

        if (_voice != null && !ReferenceEquals(_voice.Clip, _clip))
        {
            System.ReleaseVoice(_voice);
            _voice = null;
        }

        _voice ??= System.CreateVoice(_clip);
        _voice.Volume = EffectiveVolume(1f);
        _voice.Pitch = _pitch;
        _voice.Loop = _loop;
        _userPaused = false;
        _held = System.Holds(this);
        _voice.Play();
        if (_held)
        {
            _voice.Pause();
        }
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        _userPaused = false;
        _voice?.Stop();
        if (_oneShots != null && _system != null)
        {
            for (var i = 0; i < _oneShots.Count; i++)
            {
                _system.ReleaseVoice(_oneShots[i].Voice);
            }

            _oneShots.Clear();
        }
    }

    public void Pause()
    {
        _userPaused = true;
        ApplyPause();
    }

    public void UnPause()
    {
        _userPaused = false;
        ApplyPause();
    }

    /// <summary>Plays a clip over whatever the source is playing, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            Log.Warning($"PlayOneShot on '{Owner?.Name}' was given no clip.");
            return;
        }

        if (!IsActiveAndEnabled || System == null)
        {
            return;
        }

        var scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        var voice = System.CreateVoice(clip);
        voice.Volume = EffectiveVolume(scale);
        voice.Pitch = _pitch;
        voice.Loop = false;
        voice.Play();
        _held = System.Holds(this);
        if (_held || _userPaused)
        {
            voice.Pause();
        }

        (_oneShots ??= []).Add(new OneShot { Voice = voice, Scale = scale });
    }

    protected internal override void OnEnable()
    {
        _system = EngineContext.Current.Audio;
        _system.Register(this);
        if (PlayOnAwake && _clip != null)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        _system?.Unregister(this);
    }

    protected internal override void OnDestroy()
    {
        Stop();
        _system?.ReleaseVoice(_voice);
        _voice = null;
        _system?.Unregister(this);
    }

    private AudioSystem? System => _system ??= EngineContext.TryCurrent?.Audio;

    /// <summary>Called by the audio system once a frame and when the listener pause changes.</summary>
    internal void Refresh(bool hold)
    {
        if (hold != _held)
        {
            _held = hold;
            ApplyPause();
        }

        if (_oneShots == null || _system == null)
        {
            return;
        }

        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var voice = _oneShots[i].Voice;
            if (!voice.IsPlaying && !voice.IsPaused)
            {
                _system.ReleaseVoice(voice);
                _oneShots[i] = _oneShots[^1];
                _oneShots.RemoveAt(_oneShots.Count - 1);
            }
        }
    }

    private void ApplyPause()
    {
        var paused = _userPaused || _held;
        Apply(_voice, paused);
        if (_oneShots != null)
        {
            for (var i = 0; i < _oneShots.Count; i++)
            {
                Apply(_oneShots[i].Voice, paused);
            }
        }

        static void Apply(IAudioVoice? voice, bool paused)
        {
            if (voice == null)
            {
                return;
            }

            if (paused)
            {
                voice.Pause();
            }
            else
            {
                voice.Resume();
            }
        }
    }

    /// <summary>Called by the audio system when the master volume changes.</summary>
    internal void ApplyMasterVolume() => ApplyVolumes();

    private void ApplyVolumes()
    {
        if (_voice != null)
        {
            _voice.Volume = EffectiveVolume(1f);
        }

        if (_oneShots != null)
        {
            for (var i = 0; i < _oneShots.Count; i++)
            {
                _oneShots[i].Voice.Volume = EffectiveVolume(_oneShots[i].Scale);
            }
        }
    }

    private float EffectiveVolume(float scale) => _mute ? 0f : Math.Clamp(_volume * scale * MasterScale, 0f, 1f);

    private float MasterScale => _ignoreListenerVolume ? 1f : System?.MasterVolume ?? 1f;
}
