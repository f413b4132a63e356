using System.Numerics;
using Lunka.Game.Level;

namespace Lunka.Game.Mechanisms.Fans;

/// <summary>
/// A fan's air stream: a trigger volume that speeds up every ball inside it along the fan's own up
/// axis, once per physics step, and tells a ball entering or leaving it that it is in moving air
/// (a ball in the wind is neither damped nor stopped).
/// </summary>
public class FanZone : Component
{
    public bool myEnabled = true;
    public float power = 1.5f;

    public void MyEnabled(bool a_value)
    {
        myEnabled = a_value;
        var zone = GetComponent<Collider>();
        if (zone != null)
        {
            zone.Enabled = a_value;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (myEnabled && LiveBall.IsNamed(other.GameObject))
        {
            other.GameObject.SendMessage("SetWind", true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (myEnabled && LiveBall.IsNamed(other.GameObject))
        {
            other.GameObject.SendMessage("SetWind", false);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!myEnabled || !LiveBall.IsTagged(other.GameObject))
        {
            return;
        }

        var body = other.AttachedRigidbody;
        if (body == null)
        {
            return;
        }

        // The stream blows along the fan's axis; a zone placed on its own blows along its own.
        var fan = Transform.Parent ?? Transform;
        var direction = Vector3.Transform(Vector3.UnitY, fan.Rotation);

        // A velocity change, not a force: every ball is pushed alike whatever its mass, and per
        // millisecond of step, so the stream is as strong at any step length.
        body.Velocity += direction * power * (Time.FixedDeltaTime / 0.001f);
    }
}
