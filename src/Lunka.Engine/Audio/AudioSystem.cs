namespace Lunka.Engine;

/// <summary>Plays clips through a backend: the desktop's sound device, or silence. Placeholder.</summary>
public sealed class AudioSystem(IAudioBackend backend) : IDisposable
{
    public IAudioBackend Backend { get; } = backend;

    public void Dispose()
    {
    }
}

public interface IAudioBackend
{
}

public sealed class SilentAudioBackend : IAudioBackend
{
}
