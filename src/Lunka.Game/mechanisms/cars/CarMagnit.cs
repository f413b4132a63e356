using System.Numerics;
using Lunka.Game.Level;
using Lunka.Game.Mechanisms.Movers;

namespace Lunka.Game.Mechanisms.Cars;

/// <summary>
/// A magnet car driving along a path. Whatever hits it stops dead; a launched ball is held on a
/// spring (a holder spawned from <see cref="thePrefab"/>), rides along as "BallOnCar" and counts as
/// held by a magnet. When the goal catches a ball the car lets every ball go and catches no more,
/// but drives on. It drives with the physics step.
/// </summary>
public class CarMagnit : Component
{
    public SplineComponent? m_spline;
    public float m_position;
    public float m_speed = 100f;
    [NonSerialized] private float rotateFactor = 1f;
    public GameObject? thePrefab;
    [NonSerialized] private List<GameObject> list = [];
    [NonSerialized] private float rorateSpeed = 1.5f;
    public bool isRotate = true;
    [NonSerialized] private bool myEnabled = true;

    /// <summary>The holders spawned so far.</summary>
    public IReadOnlyList<GameObject> Holders => list;

    public bool IsCatching => myEnabled;

    protected override void Start() => PathDrive.Place(GameObject, m_spline, m_position, isRotate);

    protected override void FixedUpdate() =>
        PathDrive.Step(GameObject, m_spline, ref m_position, m_speed, ref rotateFactor, isRotate, rorateSpeed, Time.DeltaTime);

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        var body = collision.Rigidbody ?? other.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
        }

        if (!other.Name.StartsWith("Ball(", StringComparison.Ordinal) || !myEnabled)
        {
            return;
        }

        // The spring takes its end on the ball from where the ball is when it is connected: with
        // the ball on the car's centre for that moment, the spring pulls it onto the car.
        var remembered = other.Transform.Position;
        var zone = MagnetCarRelease.Zone(GameObject);
        var centre = Transform.Position;
        other.Transform.Position = new Vector3(centre.X, centre.Y, remembered.Z);
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
        }

        if (thePrefab != null)
        {
            var holder = Instantiate(thePrefab, centre, Transform.Rotation);
            var joint = holder.GetComponent<SpringJoint>();
            if (joint != null)
            {
                joint.ConnectedBody = body;
                other.Name = "BallOnCar";
                other.Transform.SetParent(Transform);
            }

            holder.Transform.SetParent(Transform);
            list.Add(holder);
        }

        var ball = other.GetComponent<Ball>();
        if (ball != null)
        {
            ball.magnited = true;
        }

        zone?.RemoveFromList(other);
        other.Transform.Position = remembered;
    }

    public void BallInLunka()
    {
        myEnabled = false;
        MagnetCarRelease.Release(GameObject);
        foreach (var holder in list)
        {
            if (holder != null && !holder.IsDestroyed)
            {
                // A held ball left the field's list when it was caught, so the field cannot give it
                // its launched name back; its holder knows it.
                var held = holder.GetComponent<SpringJoint>()?.ConnectedBody;
                if (held != null && !held.IsDestroyed && held.Name == "BallOnCar")
                {
                    held.Name = "Ball(Clone)";
                }

                // Off at once, so the springs let go in this very step.
                holder.SetActive(false);
                Destroy(holder);
            }
        }

        list.Clear();
    }
}
