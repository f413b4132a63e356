using System.Numerics;

namespace Lunka.Game.Level.Correctors;

/// <summary>
/// A board volume that straightens a nearly well-aimed ball: a ball entering it whose heading is
/// within <see cref="difAngle"/> degrees of the corrector's aim is turned exactly onto the aim, its
/// speed kept. The subclass says where the aim points from the ball's position.
/// </summary>
public abstract class Corrector : Component
{
    public float difAngle = 1f;

    /// <summary>Where the ball should head from <paramref name="ballPosition"/> (any length).</summary>
    protected abstract Vector3 AimFrom(Vector3 ballPosition);

    protected sealed override void OnTriggerEnter(Collider other)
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
        var aim = AimFrom(body.Position);
        var heading = MathF.Atan2(velocity.Y, velocity.X);
        var wanted = MathF.Atan2(aim.Y, aim.X);

        // Compared as plain numbers: headings either side of ±180 degrees are never snapped.
        if (MathF.Abs(heading - wanted) < difAngle * 0.017453292f)
        {
            body.Velocity = MathEx.SafeNormalize(aim) * velocity.Length();
        }
    }
}
