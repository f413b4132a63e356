using Lunka.Game.Sound;

namespace Lunka.Game.Level;

/// <summary>Plays one of its impact sounds, chosen at random, when a ball hits its object.</summary>
public class hisSound : Component
{
    public AudioClip[] clips = [];

    protected override void OnCollisionEnter(Collision collision)
    {
        if (clips.Length == 0 || !collision.GameObject.Name.StartsWith("Ball", StringComparison.Ordinal))
        {
            return;
        }

        SoundManager.PlayAudio(clips[EngineContext.Current.Random.Range(0, clips.Length)]);
    }
}
