using Lunka.Game.Sound;

namespace Lunka.Game.Mechanisms.Hazards;

/// <summary>Starts its object's looping hum when the level starts, if sound effects are on.</summary>
public sealed class HazardHum : Component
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
