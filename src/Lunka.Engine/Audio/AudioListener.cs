namespace Lunka.Engine.Audio;

/// <summary>
/// The ears of the scene. There is one pair per host, so the master volume and the pause are
/// static and reach the running host's audio system; the component marks where a scene listens.
/// </summary>
public class AudioListener : Component
{
    /// <summary>0..1 over every sound.</summary>
    public static float Volume
    {
        get => EngineContext.Current.Audio.MasterVolume;
        set => EngineContext.Current.Audio.MasterVolume = value;
    }

    /// <summary>Pauses every source except those that ignore the listener pause.</summary>
    public static bool Pause
    {
        get => EngineContext.Current.Audio.ListenerPaused;
        set => EngineContext.Current.Audio.ListenerPaused = value;
    }
}
