namespace Lunka.Game.Mechanisms.Hazards;

/// <summary>The spark left where a hazard hit a ball; its animation calls <see cref="AnimationEnd"/> when it has burnt out.</summary>
public class Iskra : Component
{
    public void AnimationEnd() => Destroy(GameObject);
}
