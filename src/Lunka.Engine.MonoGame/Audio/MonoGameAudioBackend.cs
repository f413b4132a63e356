/*
 * Turns audio clips into MonoGame sounds and hands out voices that play them. CreateVoice gets the
 * clip's shared effect from EffectFor, which loads it once, and gives each voice its own instance.
 * Exceptions from the device end in ReportFailure, which the voices call too, so callers get a
 * voice even when the device fails. Dispose releases the effects, and voices made afterwards have
 * no device sound.
 */
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;

namespace Lunka.Engine.MonoGame.Audio;

/// <summary>
/// Sound through MonoGame's OpenAL device: one <see cref="SoundEffect"/> per clip, made on the clip's
/// first use, and one <see cref="SoundEffectInstance"/> per voice. A device call that fails is logged
/// once and the voice carries on silently, keeping time like every other voice.
/// </summary>
internal sealed class MonoGameAudioBackend : IAudioBackend
{
    /// <summary>
    /// Keyed by clip identity, not content. A null value records a clip that is empty or failed to
    /// load, so it is not tried again.
    /// </summary>
    private readonly Dictionary<AudioClip, SoundEffect?> _effects = new(ReferenceEqualityComparer.Instance);
    private bool _failureLogged;
    private bool _disposed;
    private float _masterVolume = 1f;

    public bool IsSilent => false;

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            // Math.Clamp passes NaN through, so NaN becomes 0 first; 1.7 gives 1. The value is
            // kept even if the device refuses it.
            _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            try
            {
                SoundEffect.MasterVolume = _masterVolume;
            }
            catch (Exception ex)
            {
                ReportFailure("setting the master volume", ex);
            }
        }
    }

    public IAudioVoice CreateVoice(AudioClip clip, Func<double> now)
    {
        SoundEffectInstance? instance = null;
        var effect = EffectFor(clip);
        if (effect != null)
        {
            try
            {
                instance = effect.CreateInstance();
            }
            catch (Exception ex)
            {
                ReportFailure($"making a voice for '{clip.Name}'", ex);
            }
        }

        return new MonoGameAudioVoice(clip, now, instance, this);
    }

    /// <summary>
    /// The flag is shared by the backend and its voices: after the first failure, later ones of any
    /// kind go unlogged.
    /// </summary>
    internal void ReportFailure(string what, Exception ex)
    {
        if (_failureLogged)
        {
            return;
        }

        _failureLogged = true;
        Log.Warning($"Audio device failed {what} ({ex.GetType().Name}: {ex.Message}); sounds that fail stay silent.");
    }

    private SoundEffect? EffectFor(AudioClip clip)
    {
        // An effect made after Dispose would never be released.
        if (_disposed)
        {
            return null;
        }

        if (_effects.TryGetValue(clip, out var effect))
        {
            return effect;
        }

        // MonoGame refuses an empty buffer; an empty clip simply has no device sound.
        if (clip.Data.Length > 0)
        {
            try
            {
                // SoundEffect takes bytes, so the sample memory is reinterpreted and copied, not
                // converted.
                var bytes = MemoryMarshal.AsBytes(clip.Data.AsSpan()).ToArray();
                effect = new SoundEffect(bytes, clip.Frequency, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
            }
            catch (Exception ex)
            {
                ReportFailure($"loading '{clip.Name}'", ex);
            }
        }

        _effects[clip] = effect;
        return effect;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var effect in _effects.Values)
        {
            // Caught per effect, so one failure does not keep the rest from being released.
            try
            {
                effect?.Dispose();
            }
            catch (Exception ex)
            {
                ReportFailure("closing a sound", ex);
            }
        }

        _effects.Clear();
    }
}
