namespace Lunka.Engine.Audio;

/// <summary>
/// A voice whose playing state and position are worked out from a clock, so every backend reports
/// the same thing for the same frames. Subclasses override the device hooks to make the sound; a
/// hook that fails is the subclass's business to catch.
/// </summary>
public abstract class ClockedAudioVoice : IAudioVoice
{
    public const float MinPitch = 0.5f;
    public const float MaxPitch = 2f;

    private readonly Func<double> _now;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _started;
    private bool _paused;

    // Clip seconds reached at _baseTime; playback runs on from there at _pitch.
    private double _basePosition;
    private double _baseTime;

    protected ClockedAudioVoice(AudioClip clip, Func<double> now)
    {
        Clip = clip;
        _now = now;
    }

    public AudioClip Clip { get; }

    public bool IsDisposed { get; private set; }

    public float Volume
    {
        get => _volume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v != _volume)
            {
                _volume = v;
                DeviceVolume(v);
            }
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            var p = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
            if (p == _pitch)
            {
                return;
            }

            Rebase();
            _pitch = p;
            DevicePitch(p);
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (value == _loop)
            {
                return;
            }

            Rebase();
            _loop = value;
            DeviceLoop(value);
        }
    }

    public bool IsPlaying => Active && !_paused;

    public bool IsPaused => Active && _paused;

    public double Position
    {
        get
        {
            if (!Active)
            {
                return 0;
            }

            var p = RawPosition();
            var length = Clip.LengthExact;
            return _loop && length > 0 ? p % length : p;
        }
    }

    /// <summary>Started, not stopped, and not run past the end.</summary>
    private bool Active
    {
        get
        {
            if (!_started)
            {
                return false;
            }

            if (!_loop && RawPosition() >= Clip.LengthExact)
            {
                _started = false;
                return false;
            }

            return true;
        }
    }

    public void Play()
    {
        if (IsDisposed)
        {
            return;
        }

        _started = true;
        _paused = false;
        _basePosition = 0;
        _baseTime = _now();
        DevicePlay();
    }

    public void Stop()
    {
        if (_started)
        {
            _started = false;
            _paused = false;
            DeviceStop();
        }
    }

    public void Pause()
    {
        if (Active && !_paused)
        {
            Rebase();
            _paused = true;
            DevicePause();
        }
    }

    public void Resume()
    {
        if (Active && _paused)
        {
            _paused = false;
            _baseTime = _now();
            DeviceResume();
        }
    }

    public void Dispose()
    {
        if (!IsDisposed)
        {
            Stop();
            IsDisposed = true;
            DeviceDispose();
        }

        GC.SuppressFinalize(this);
    }

    private double RawPosition() => _paused ? _basePosition : _basePosition + (_now() - _baseTime) * _pitch;

    // Folds the time played so far into the base, so a change of pitch or loop only affects what follows.
    private void Rebase()
    {
        if (!Active)
        {
            return;
        }

        _basePosition = Position;
        _baseTime = _now();
    }

    protected virtual void DevicePlay()
    {
    }

    protected virtual void DeviceStop()
    {
    }

    protected virtual void DevicePause()
    {
    }

    protected virtual void DeviceResume()
    {
    }

    protected virtual void DeviceVolume(float volume)
    {
    }

    protected virtual void DevicePitch(float rate)
    {
    }

    protected virtual void DeviceLoop(bool loop)
    {
    }

    protected virtual void DeviceDispose()
    {
    }
}
