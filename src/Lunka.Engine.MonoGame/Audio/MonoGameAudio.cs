using Microsoft.Xna.Framework.Audio;

namespace Lunka.Engine.MonoGame.Audio;

/// <summary>Makes the desktop's audio backend, or the silent one when there is no sound device.</summary>
public static class MonoGameAudio
{
    public const string NoDeviceMessage = "No audio device: the game runs silently.";

    /// <summary>
    /// Opens the sound device by making a tiny sound on it; when that fails in any way (no device,
    /// OpenAL missing) the game gets the silent backend and the log one warning.
    /// </summary>
    public static IAudioBackend CreateBackend()
    {
        try
        {
            using var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
            using var instance = probe.CreateInstance();
            var backend = new MonoGameAudioBackend();
            backend.MasterVolume = 1f;
            return backend;
        }
        catch (Exception ex)
        {
            Log.Warning(ex is NoAudioHardwareException ? NoDeviceMessage : $"{NoDeviceMessage} ({ex.GetType().Name}: {ex.Message})");
            return new SilentAudioBackend();
        }
    }
}
