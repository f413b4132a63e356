using System.Numerics;
using Lunka.Game.Level;

namespace Lunka.Game.Mechanisms.Fans;

/// <summary>A magnet body: a ball that touches it stops dead and lies against it.</summary>
public class Magnit : Component
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (!LiveBall.IsNamed(collision.GameObject))
        {
            return;
        }

        var body = collision.Rigidbody;
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
        }
    }
}
