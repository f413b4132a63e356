namespace Lunka.Engine.Audio;

/// <summary>A voice that makes no sound but keeps time like a real one.</summary>
internal sealed class SilentAudioVoice(AudioClip clip, Func<double> now) : ClockedAudioVoice(clip, now)
{
}
