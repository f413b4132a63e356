namespace Lunka.Game.Mechanisms.Switches;

/// <summary>The gear wheel beside a door: it turns while the door runs (a lever starts it, the door stops it).</summary>
public class DoorGear : Component
{
    public float angle;
    public float speed = 10f;
    public bool myEnabled = true;

    protected override void Update()
    {
        if (!myEnabled)
        {
            return;
        }

        angle += Time.DeltaTime * speed;
        Transform.Rotation = MathEx.RotationZ(angle);
    }
}
