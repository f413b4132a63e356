using System.Numerics;

namespace Lunka.Game.Mechanisms.Movers;

/// <summary>
/// Keeps <see cref="controlledObject"/> on a circle round this object and turns it with the circle.
/// Angle 0 is straight above the centre; growing angles go towards +x. It advances with the physics
/// step, so a carried collider pushes the ball the same way at any frame rate.
/// </summary>
public class ObjectMoveCircle : Component
{
    public float radius = 100f;
    public float speed = 1f;
    public float correctionAngle = 170f;
    public float currentAngle;
    public GameObject? controlledObject;

    protected override void Start() => Place(teleport: true);

    protected override void FixedUpdate()
    {
        currentAngle += speed * Time.DeltaTime;
        Place(teleport: false);
    }

    private void Place(bool teleport)
    {
        if (controlledObject == null || controlledObject.IsDestroyed)
        {
            return;
        }

        var (sin, cos) = MathF.SinCos(currentAngle);
        var offset = new Vector3(sin * radius, cos * radius, 0f);
        var heading = MathF.Atan2(offset.Y, offset.X) * MathEx.Rad2Deg;
        MoverPose.Set(controlledObject, Transform.Position + offset, MathEx.RotationZ(heading + correctionAngle), teleport);
    }
}
