using Lunka.Game.Level;

namespace Lunka.Game.Mechanisms.Surfaces;

/// <summary>
/// An ice block that shatters when a ball hits it: each contact that begins spawns the shatter
/// effect (<see cref="thePrefab"/>: pieces and a puddle) at the block and a short-lived pusher
/// (<see cref="iceBall"/>) at the ball, thrown back the way the ball came so it scatters the pieces.
/// The ball bounces off the block normally; the block goes when the ball leaves it.
/// </summary>
public class Ice : Component
{
    public GameObject? thePrefab;
    public GameObject? iceBall;

    protected override void OnCollisionEnter(Collision collision)
    {
        var ball = collision.GameObject;
        if (!LiveBall.IsNamed(ball))
        {
            return;
        }

        if (thePrefab != null)
        {
            Instantiate(thePrefab, Transform.Position, Transform.Rotation);
        }

        if (iceBall != null)
        {
            var pusher = Instantiate(iceBall, ball.Transform.Position, ball.Transform.Rotation);
            var body = pusher.GetComponent<Rigidbody>();
            if (body != null && collision.Rigidbody != null)
            {
                body.Velocity = -collision.Rigidbody.Velocity;
            }
        }
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (LiveBall.IsNamed(collision.GameObject))
        {
            Destroy(GameObject);
        }
    }
}
