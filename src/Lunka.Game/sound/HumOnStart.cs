namespace Lunka.Game.Sound;

/// <summary>Starts its object's looping hum when the level starts, if sound effects are on (staggered against hums of its kind).</summary>
public sealed class HumOnStart : Component
{
    protected override void Start()
    {
        var source = GetComponent<AudioSource>();
        if (source is { Clip: not null } && SoundManager.GetInstance().soundEnabled)
        {
            HumStart.Play(this, source);
        }
    }
}
