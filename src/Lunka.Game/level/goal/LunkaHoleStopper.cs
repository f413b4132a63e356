namespace Lunka.Game.Level.Goal;

/// <summary>
/// Sits inside the goal: brakes the dropped ball and, once it is slow, closes the hole and starts the
/// sequence that opens the results window (once).
/// </summary>
public class LunkaHoleStopper : Component
{
    public bool myEnabled = true;
    public float factor = 0.999f;

    private const float SettledBelow = 20f;

    protected override void OnTriggerStay(Collider other)
    {
        if (!LiveBall.IsTagged(other.GameObject) || !myEnabled)
        {
            return;
        }

        var body = other.AttachedRigidbody;
        if (body == null)
        {
            return;
        }

        var velocity = body.Velocity * factor;
        body.Velocity = velocity;
        if (velocity.Length() >= SettledBelow)
        {
            return;
        }

        var hole = Transform.Parent?.GameObject.GetComponent<LunkaScript>();
        if (hole == null)
        {
            return;
        }

        hole.MyEnable(false);
        hole.StartCoroutine(hole.LoadScene());
        myEnabled = false;
    }
}
