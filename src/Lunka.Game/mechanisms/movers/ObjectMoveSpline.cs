namespace Lunka.Game.Mechanisms.Movers;

/// <summary>
/// Moves its own object along a path and, with <see cref="isRotate"/>, turns it to face along the
/// path, at half speed while it is still turning. It stops for good when the goal catches the ball
/// ("BallInLunka"). It advances with the physics step.
/// </summary>
public class ObjectMoveSpline : Component
{
    /// <summary>The most it turns in one frame of a 60 Hz display, in degrees.</summary>
    public const float MaxTurnPerFrame = 1.5f;

    public SplineComponent? m_spline;
    public float m_position;
    public float m_speed = 100f;
    [NonSerialized] private float rotateFactor = 1f;
    public bool isRotate = true;
    [NonSerialized] private bool myEnable = true;

    public bool IsMoving => myEnable;

    /// <summary>1 while it faces along the path, 0.5 while it is still turning.</summary>
    public float RotateFactor => rotateFactor;

    protected override void Start() => PathDrive.Place(GameObject, m_spline, m_position, isRotate);

    protected override void FixedUpdate()
    {
        if (!myEnable)
        {
            return;
        }

        PathDrive.Step(GameObject, m_spline, ref m_position, m_speed, ref rotateFactor, isRotate, MaxTurnPerFrame, Time.DeltaTime);
    }

    /// <summary>The goal has caught the ball: stay where it is for the rest of the level.</summary>
    public void BallInLunka() => myEnable = false;
}
