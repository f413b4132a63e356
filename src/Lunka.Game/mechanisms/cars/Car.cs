using Lunka.Game.Level.Goal;

namespace Lunka.Game.Mechanisms.Cars;

/// <summary>
/// A plain car. A ball the goal has caught ("BallInLunka") that it hits is knocked out of the
/// goal's hold: the ball is called "Ball" again and the goal's spring is taken away in the next
/// physics step (so a run at any frame rate frees it at the same moment).
/// </summary>
public class Car : Component
{
    [NonSerialized] private bool destroy;

    protected override void Start()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.MaxDepenetrationVelocity = float.MaxValue;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (other.Name.StartsWith("BallInLunka", StringComparison.Ordinal))
        {
            other.Name = "Ball";
            destroy = true;
        }
    }

    protected override void FixedUpdate()
    {
        if (!destroy)
        {
            return;
        }

        SpringCatch.ReleaseGoalSpring();

        destroy = false;
    }
}
