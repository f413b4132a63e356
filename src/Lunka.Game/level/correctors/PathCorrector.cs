using System.Numerics;
using Lunka.Engine;

namespace Lunka.Game.Level.Correctors;

/// <summary>
/// A board volume that steers a nearly well-aimed ball onto <see cref="targetPosition"/>: a ball
/// heading within <see cref="difAngle"/> degrees of the target is pointed straight at it, speed kept.
/// </summary>
public class PathCorrector : Component
{
    public Vector3 targetPosition;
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
        var position = body.Position;
        var heading = MathF.Atan2(velocity.Y, velocity.X);
        var wanted = MathF.Atan2(targetPosition.Y - position.Y, targetPosition.X - position.X);

        // Compared as plain numbers: headings either side of ±180 degrees are never snapped.
        if (MathF.Abs(heading - wanted) < difAngle * 0.017453292f)
        {
            body.Velocity = MathEx.SafeNormalize(targetPosition - position) * velocity.Length();
        }
    }
}
