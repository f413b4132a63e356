using Lunka.Game.Level;

namespace Lunka.Game.Mechanisms.Fans;

/// <summary>
/// A weak attraction field round the zone object: a ball passing through bends towards the
/// centre and speeds up a little (up to speed 500). It always acts.
/// </summary>
public class MagnitZone : Component
{
    private const float Power = 0.0025f;
    private const float SpeedCap = 500f;

    protected override void OnTriggerEnter(Collider other) => CorrectDirection(other, Power);

    protected override void OnTriggerStay(Collider other) => CorrectDirection(other, Power);

    protected override void OnTriggerExit(Collider other) => CorrectDirection(other, Power);

    public void CorrectDirection(Collider other, float power)
    {
        if (LiveBall.IsTagged(other.GameObject))
        {
            MagnetPull.Bend(other, Transform, power, SpeedCap);
        }
    }
}
