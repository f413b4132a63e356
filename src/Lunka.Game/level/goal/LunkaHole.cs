using System.Numerics;

namespace Lunka.Game.Level.Goal;

/// <summary>
/// The goal's inner funnel: bends a ball's path towards the centre without changing its speed, and
/// drops the ball into the hole when it reaches the centre. Once a ball has dropped it removes the
/// spring that held it.
/// </summary>
public class LunkaHole : Component
{
    public bool myEnable = true;
    [NonSerialized] public bool destroy;

    private const float EnterPower = 0.75f;
    private const float StayPower = 0.25f;
    private const float ExitPower = 1.0f;
    private const float DropRadius = 20f;
    private const float DroppedZ = -0.75f;

    protected override void OnTriggerEnter(Collider other) => Funnel(other, EnterPower);

    protected override void OnTriggerStay(Collider other) => Funnel(other, StayPower);

    protected override void OnTriggerExit(Collider other) => Funnel(other, ExitPower);

    protected override void Update() => RemoveSpring();

    // Also before every physics step: a spring that held on until the frame's end would pull the
    // dropped ball for as many steps as the frame happens to run, and the ball would settle in a
    // different place at each frame rate.
    protected override void FixedUpdate() => RemoveSpring();

    private void RemoveSpring()
    {
        if (destroy)
        {
            SpringCatch.ReleaseGoalSpring();
        }
    }

    private void Funnel(Collider other, float power)
    {
        var ball = other.GameObject;
        if (!LiveBall.IsTagged(ball) || !myEnable)
        {
            return;
        }

        // A dropped ball lies below the funnel; bending it on would hold it at a steady crawl
        // against the stopper's braking, and it would never settle.
        if (FunnelBend.Measure(other, Transform.Position) is not { } steered)
        {
            return;
        }

        var (body, v, s, position, toCentre) = steered;
        var r = toCentre.Length();
        var d = r > 0f ? toCentre / r : Vector3.Zero;

        var bent = FunnelBend.Bend(v, s, d, power);
        s = FunnelBend.SpeedAfter(s);
        body.Velocity = FunnelBend.AtSpeed(bent, s, 0f);

        if (r < DropRadius)
        {
            Drop(ball, other, position);
        }
    }

    private void Drop(GameObject ball, Collider ballCollider, Vector3 position)
    {
        ball.Layer = LayerMask.NameToLayer("HolePhysics");
        foreach (var button in GameObject.FindGameObjectsWithTag("Button"))
        {
            button.SendMessage("SetDisabled");
        }

        foreach (var other in LiveBall.FindAll())
        {
            if (other == ball)
            {
                continue;
            }

            var collider = other.GetComponent<Collider>();
            if (collider != null)
            {
                Physics.IgnoreCollision(collider, ballCollider);
            }
        }

        ball.Transform.Position = new Vector3(position.X, position.Y, DroppedZ);
        ball.GetComponent<Ball>()?.BallFallToHole();
        ballCollider.IsTrigger = false;
        destroy = true;
    }
}
