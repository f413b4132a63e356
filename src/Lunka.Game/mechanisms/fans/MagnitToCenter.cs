using Lunka.Game.Level;

namespace Lunka.Game.Mechanisms.Fans;

/// <summary>
/// The strong pull of a trap hole: a ball inside bends hard towards the centre, and one that is
/// leaving is turned almost straight back. The closing hole switches it off for good.
/// </summary>
public class MagnitToCenter : Component
{
    private const float EnterPower = 0.05f;
    private const float StayPower = 0.05f;
    private const float ExitPower = 1f;
    private const float SpeedCap = 100f;

    public bool myEnabled = true;

    protected override void OnTriggerEnter(Collider other) => CorrectDirection(other, EnterPower);

    protected override void OnTriggerStay(Collider other) => CorrectDirection(other, StayPower);

    protected override void OnTriggerExit(Collider other) => CorrectDirection(other, ExitPower);

    public void CorrectDirection(Collider other, float power)
    {
        if (myEnabled && LiveBall.IsTagged(other.GameObject))
        {
            MagnetPull.Bend(other, Transform, power, SpeedCap);
        }
    }
}
