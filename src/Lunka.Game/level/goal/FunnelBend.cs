using System.Numerics;

namespace Lunka.Game.Level.Goal;

/// <summary>
/// How a funnel steers a ball: its path bends towards the centre while its speed stays what it
/// was, except that a slow ball gains a little so that it cannot come to rest on the slope.
/// </summary>
public static class FunnelBend
{
    private const float SlowBelow = 100f;
    private const float SlowGain = 0.05f;

    /// <summary>The rigid body of a ball the funnel may still steer: none once the ball is on "HolePhysics" (dropped below the board), or when it has no body.</summary>
    public static Rigidbody? Steerable(Collider ball) => ball.GameObject.Layer == LayerMask.NameToLayer("HolePhysics") ? null : ball.AttachedRigidbody;

    /// <summary>
    /// A ball the funnel centred on <paramref name="centre"/> may steer, as it is this step: its body,
    /// velocity, speed, position and the way to the centre. None when it may not be steered.
    /// </summary>
    public static FunnelBall? Measure(Collider ball, Vector3 centre)
    {
        var body = Steerable(ball);
        if (body == null)
        {
            return null;
        }

        var velocity = body.Velocity;
        var position = ball.GameObject.Transform.Position;
        return new FunnelBall(body, velocity, velocity.Length(), position, centre - position);
    }

    /// <summary>The velocity with the pull towards the centre added; its length is not yet the speed.</summary>
    public static Vector3 Bend(Vector3 velocity, float speed, Vector3 towardsCentre, float power) => velocity + towardsCentre * speed * power;

    /// <summary>The speed the ball goes on with.</summary>
    public static float SpeedAfter(float speed) => speed < SlowBelow ? speed + SlowGain : speed;

    /// <summary>The heading scaled to the speed; zero when the heading is no longer than <paramref name="shortest"/>.</summary>
    public static Vector3 AtSpeed(Vector3 heading, float speed, float shortest)
    {
        var length = heading.Length();
        return length > shortest ? heading / length * speed : Vector3.Zero;
    }
}

/// <summary>A ball a funnel may steer, as <see cref="FunnelBend.Measure"/> found it.</summary>
public readonly record struct FunnelBall(Rigidbody Body, Vector3 Velocity, float Speed, Vector3 Position, Vector3 ToCentre);
