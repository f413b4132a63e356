using System.Numerics;

namespace Lunka.Game.Mechanisms.Barriers;

/// <summary>A spring bumper: a ball leaves it at the ball's top speed, in the direction it was going.</summary>
public class Spring : Component
{
    public const float ExitSpeed = 1400f;

    public AudioSource? _sound;
    public Animator? _animator;

    protected override void OnCollisionExit(Collision collision)
    {
        if (!collision.GameObject.Name.StartsWith("Ball", StringComparison.Ordinal))
        {
            return;
        }

        _animator?.SetTrigger("Jump");
        _sound?.Play();
        var body = collision.Rigidbody;
        if (body != null)
        {
            var velocity = body.Velocity;
            body.Velocity = velocity.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(velocity) * ExitSpeed;
        }
    }
}
