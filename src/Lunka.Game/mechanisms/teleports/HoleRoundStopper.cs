using Lunka.Game.Level;

namespace Lunka.Game.Mechanisms.Teleports;

/// <summary>Inside a round pit: brakes every ball rolling round in it by <see cref="factor"/> each physics step.</summary>
public class HoleRoundStopper : Component
{
    public bool myEnabled = true;
    public float factor = 0.998f;

    protected override void OnTriggerStay(Collider other)
    {
        if (!LiveBall.IsTagged(other.GameObject) || !myEnabled)
        {
            return;
        }

        var body = other.AttachedRigidbody;
        if (body != null)
        {
            body.Velocity *= factor;
        }
    }
}
