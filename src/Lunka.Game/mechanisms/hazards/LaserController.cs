namespace Lunka.Game.Mechanisms.Hazards;

/// <summary>
/// Swings its object between <see cref="startAngle"/> and <see cref="endAngle"/> about the depth
/// axis: sine-eased, slowing towards the end angle and turning sharply at the start angle, with a
/// pause of <see cref="delay"/> seconds at both ends.
/// </summary>
public class LaserController : Component
{
    public float startAngle;
    public float endAngle;
    public float speed = 1f;
    private float factor;
    public float delay;
    private float intTimer;
    private bool delayFlag;
    private int dir = 1;

    protected override void Update()
    {
        if (delayFlag)
        {
            intTimer += Time.DeltaTime;
            if (intTimer <= delay)
            {
                return;
            }

            intTimer = 0f;
            delayFlag = false;
        }

        factor += speed * Time.DeltaTime * dir;
        if (factor > MathF.PI / 2f)
        {
            factor = MathF.PI / 2f;
            dir = -1;
            if (delay > 0f)
            {
                delayFlag = true;
            }
        }
        else if (factor < 0f)
        {
            factor = 0f;
            dir = 1;
            if (delay > 0f)
            {
                delayFlag = true;
            }
        }

        var t = Math.Clamp(MathF.Sin(factor), 0f, 1f);
        Transform.Rotation = MathEx.RotationZ(startAngle + (endAngle - startAngle) * t);
    }
}
