namespace Lunka.Game.Mechanisms.Hazards;

/// <summary>Turns its object steadily about the depth axis, <see cref="speed"/> degrees per second.</summary>
public class LaserRotator : Component
{
    public float speed = 1f;
    private float currentAngle;

    protected override void Update()
    {
        currentAngle += Time.DeltaTime * speed;
        Transform.Rotation = MathEx.RotationZ(currentAngle);
    }
}
