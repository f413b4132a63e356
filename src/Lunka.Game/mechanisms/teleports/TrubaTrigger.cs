using System.Numerics;
using Lunka.Game.Level;
using Lunka.Game.Sound;

namespace Lunka.Game.Mechanisms.Teleports;

/// <summary>
/// One mouth of a pipe. A ball entering it is steered straight at the mouth's centre and let
/// through the pipe body; near the centre it comes out of the <see cref="otherTrigger"/> mouth at
/// full speed along that mouth's x axis. Both mouths remember the ball in <see cref="ball"/> until
/// it has left them, so neither catches it again on its way out.
/// </summary>
public class TrubaTrigger : Component
{
    public GameObject? otherTrigger;
    [NonSerialized] public GameObject? ball;

    private const float SlowBelow = 100f;
    private const float SlowGain = 0.5f;
    private const float PassBelow = 30f;
    private const float LaunchSpeed = 1400f;

    protected override void OnTriggerEnter(Collider other)
    {
        CorrectDirection(other, 0.75f);
        if (IsNewBall(other.GameObject))
        {
            SoundManager.PlayAudio("TeleportIn");
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        CorrectDirection(other, 0.25f);
        var arriving = other.GameObject;
        if (!IsNewBall(arriving) || Vector3.Distance(arriving.Transform.Position, Transform.Position) >= PassBelow)
        {
            return;
        }

        if (otherTrigger == null || otherTrigger.IsDestroyed)
        {
            return;
        }

        var body = other.AttachedRigidbody;
        if (body != null)
        {
            body.Velocity = Vector3.Transform(Vector3.UnitX, otherTrigger.Transform.Rotation) * LaunchSpeed;
        }

        var to = otherTrigger.Transform.Position;
        arriving.Transform.Position = arriving.Transform.Position.WithXY(to.X, to.Y);
        ball = arriving;
        var far = otherTrigger.GetComponent<TrubaTrigger>();
        if (far != null)
        {
            far.ball = arriving;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var leaving = other.GameObject;
        if (!LiveBall.IsNamed(leaving) || leaving != ball)
        {
            return;
        }

        ball = null;
        var far = otherTrigger?.GetComponent<TrubaTrigger>();
        if (far != null && far.ball == null)
        {
            var pipe = PipeCollider();
            if (pipe != null)
            {
                Physics.IgnoreCollision(pipe, other, false);
            }
        }
    }

    /// <summary>Heads the ball straight for this mouth's centre at its own speed and lets it into the pipe body. The power is not used.</summary>
    public void CorrectDirection(Collider other, float power)
    {
        if (!IsNewBall(other.GameObject))
        {
            return;
        }

        var body = other.AttachedRigidbody;
        if (body != null)
        {
            var s = body.Velocity.Length();
            if (s < SlowBelow)
            {
                s += SlowGain;
            }

            var toCentre = MathEx.SafeNormalize(Transform.Position - other.GameObject.Transform.Position);
            body.Velocity = toCentre * s;
        }

        var pipe = PipeCollider();
        if (pipe != null)
        {
            Physics.IgnoreCollision(pipe, other);
        }
    }

    private bool IsNewBall(GameObject obj) => LiveBall.IsNamed(obj) && obj != ball;

    private Collider? PipeCollider() => Transform.Parent?.GameObject.GetComponent<Collider>();
}
