using System.Numerics;
using Lunka.Game.Level;
using Lunka.Game.Mechanisms.Movers;

namespace Lunka.Game.Mechanisms.Cars;

/// <summary>
/// The simpler magnet car: a launched ball that hits it stops dead and rides along on it, still
/// pulled by the car's field (which lets it off once it is pulled more than 128 units away). When
/// the goal catches a ball it lets every ball go and catches no more. It drives with the physics step.
/// </summary>
public class CarMagnit2 : Component
{
    public SplineComponent? m_spline;
    public float m_position;
    public float m_speed = 100f;
    [NonSerialized] private float rotateFactor = 1f;
    [NonSerialized] private float rorateSpeed = 1.5f;
    public bool isRotate = true;
    [NonSerialized] private bool myEnabled = true;

    public bool IsCatching => myEnabled;

    protected override void Start() => PathDrive.Place(GameObject, m_spline, m_position, isRotate);

    protected override void FixedUpdate() =>
        PathDrive.Step(GameObject, m_spline, ref m_position, m_speed, ref rotateFactor, isRotate, rorateSpeed, Time.DeltaTime);

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (!other.Name.StartsWith("Ball(", StringComparison.Ordinal) || !myEnabled)
        {
            return;
        }

        var body = collision.Rigidbody ?? other.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
        }

        other.Transform.SetParent(Transform);
        var ball = other.GetComponent<Ball>();
        if (ball != null)
        {
            ball.magnited = true;
        }
    }

    public void BallInLunka()
    {
        myEnabled = false;
        MagnetCarRelease.Release(GameObject);
    }
}
