using System.Numerics;
using Lunka.Engine;

namespace Lunka.Game.Mechanisms.Fans;

/// <summary>A magnet body: a ball that touches it stops dead and lies against it.</summary>
public class Magnit : Component
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.Name.StartsWith("Ball", StringComparison.Ordinal))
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
