using Lunka.Game.Sound;

namespace Lunka.Game.Mechanisms.Cannons;

/// <summary>The burst a cannonball leaves: it bangs when it appears and goes when its animation ends.</summary>
public class Explosion : Component
{
    protected override void Start()
    {
        var source = SoundManager.PlayAudio("Explose", 0.75f);
        if (source != null)
        {
            source.Pitch = 1f + (EngineContext.Current.Random.Value - 0.5f) * 0.5f;
        }
    }

    /// <summary>Called by the last frame of the burst's animation.</summary>
    public void AnimationEnd() => Destroy(GameObject);
}
