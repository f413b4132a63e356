namespace Lunka.Game.Sandbox;

/// <summary>Tints every ball inside its trigger volume and gives it back its colour when it leaves.</summary>
public sealed class RecolourZone : Component
{
    public Color Inside = Color.Green;

    /// <summary>Balls inside right now; tests read it.</summary>
    [NonSerialized] public int Count;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<KnockOnImpact>() is { } ball)
        {
            Count++;
            ball.SetTint(Inside);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<KnockOnImpact>() is { } ball)
        {
            Count--;
            ball.SetTint(ball.Base);
        }
    }
}
