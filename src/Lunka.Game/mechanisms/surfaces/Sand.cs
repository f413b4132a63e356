using Lunka.Game.Level;

namespace Lunka.Game.Mechanisms.Surfaces;

/// <summary>
/// A patch of sand: it brakes a ball inside it by <see cref="power"/> per millisecond of physics
/// time and tells the ball it is on sand, so it leaves footprints and rolls more quietly.
/// </summary>
public class Sand : Component
{
    public float power = 0.9998f;

    protected override void OnTriggerEnter(Collider other)
    {
        CorrectDirection(other, power);
        if (LiveBall.IsTagged(other.GameObject))
        {
            other.GameObject.GetComponent<Ball>()?.SetOnSand(true);
        }
    }

    protected override void OnTriggerStay(Collider other) => CorrectDirection(other, power);

    protected override void OnTriggerExit(Collider other)
    {
        CorrectDirection(other, power);
        if (LiveBall.IsTagged(other.GameObject))
        {
            other.GameObject.GetComponent<Ball>()?.SetOnSand(false);
        }
    }

    public void CorrectDirection(Collider other, float power)
    {
        if (!LiveBall.IsTagged(other.GameObject))
        {
            return;
        }

        var body = other.AttachedRigidbody;
        if (body == null)
        {
            return;
        }

        // One pass per millisecond of the step (a part counts whole): the same braking at any step length.
        var passes = (int)MathF.Ceiling(Ball.PhysicsMod());
        var velocity = body.Velocity;
        for (var i = 0; i < passes; i++)
        {
            velocity *= power;
        }

        body.Velocity = velocity;
    }
}
