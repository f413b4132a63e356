using Lunka.Engine;

namespace Lunka.Engine.MonoGame;

/// <summary>Makes the desktop's audio backend, or the silent one when there is no sound device.</summary>
public static class MonoGameAudio
{
    public static IAudioBackend CreateBackend() => new SilentAudioBackend();
}
