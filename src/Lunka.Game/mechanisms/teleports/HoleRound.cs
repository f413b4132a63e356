using Lunka.Game.Level;
using Lunka.Game.Level.Goal;

namespace Lunka.Game.Mechanisms.Teleports;

/// <summary>
/// A round pit: bends a passing ball towards its centre without changing its speed and, once the
/// ball is close enough, swallows it (the ball goes to the layer "HolePhysics" and plays its fall).
/// </summary>
public class HoleRound : Component
{
    public GameObject? ballInLunka;
    public bool myEnabled = true;

    private const float EnterPower = 0.75f;
    private const float StayPower = 0.25f;
    private const float ExitPower = 1f;
    private const float SwallowBelow = 24f;

    protected override void OnTriggerEnter(Collider other) => CorrectDirection(other, EnterPower);

    protected override void OnTriggerStay(Collider other) => CorrectDirection(other, StayPower);

    protected override void OnTriggerExit(Collider other) => CorrectDirection(other, ExitPower);

    public void CorrectDirection(Collider other, float power)
    {
        var obj = other.GameObject;
        if (ballInLunka != null && !ballInLunka.IsDestroyed && obj != ballInLunka)
        {
            // The swallowed ball must not block the next one on its way to the centre.
            var swallowed = ballInLunka.GetComponent<Collider>();
            if (swallowed != null)
            {
                swallowed.IsTrigger = true;
            }
        }

        if (!LiveBall.IsNamed(obj) || !myEnabled)
        {
            return;
        }

        // A swallowed ball rolls round in the pit below the board: pulling it on would swallow it
        // again every step, restarting the fall sound and darkening it to nothing.
        if (FunnelBend.Measure(other, Transform.Position) is not { } steered)
        {
            return;
        }

        var (body, v, s, _, toCentre) = steered;
        var c = MathEx.SafeNormalize(toCentre);
        body.Velocity = FunnelBend.Bend(v, s, c, power);
        var u = body.Velocity;
        s = FunnelBend.SpeedAfter(s);
        body.Velocity = FunnelBend.AtSpeed(u, s, 0.00001f);

        if (toCentre.Length() < SwallowBelow)
        {
            obj.SendMessage("StopSound");
            GetComponent<AudioSource>()?.Play();
            obj.Layer = LayerMask.NameToLayer("HolePhysics");
            obj.GetComponent<Ball>()?.BallFallToHole();
            ballInLunka = obj;
        }
    }
}
