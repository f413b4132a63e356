using System.Numerics;
using Lunka.Engine;

namespace Lunka.Game.Level.Correctors;

/// <summary>
/// A board volume that straightens a nearly well-aimed ball: one heading within
/// <see cref="difAngle"/> degrees of <see cref="direction"/> is turned exactly onto it, speed kept.
/// </summary>
public class DirectionCorrector : Component
{
    public Vector3 direction = new(0f, -1f, 0f);
    public float difAngle = 1f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!LiveBall.IsNamed(other.GameObject))
        {
            return;
        }

        var body = other.AttachedRigidbody;
        if (body == null)
        {
            return;
        }

        var velocity = body.Velocity;
        var heading = MathF.Atan2(velocity.Y, velocity.X);
        var wanted = MathF.Atan2(direction.Y, direction.X);

        // Compared as plain numbers: headings either side of ±180 degrees are never snapped.
        if (MathF.Abs(heading - wanted) < difAngle * 0.017453292f)
        {
            body.Velocity = MathEx.SafeNormalize(direction) * velocity.Length();
        }
    }
}
