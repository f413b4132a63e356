using System.Numerics;
using Lunka.Game.Level;
using Lunka.Game.Level.Goal;

namespace Lunka.Game.Mechanisms.Teleports;

/// <summary>
/// A spinning teleport gate. A ball that comes near is caught on a spring, drawn in while it shrinks
/// and darkens, and shot out of the paired <see cref="exit"/> gate at full speed along the exit's
/// own x axis. A gate without an exit swallows the ball for good.
/// </summary>
public class TeleportEnter : Component
{
    public GameObject? exit;
    public GameObject? thePrefab;
    [NonSerialized] public GameObject? lunkaRotateObject;
    public bool myEnabled = true;
    private float angle;
    public float speed = -100f;

    private const float BrakeAbove = 100f;
    private const float BrakeFactor = 0.998f;

    /// <summary>At this distance from the centre the ball looks normal; at the centre it is a quarter of its size.</summary>
    private const float RimDistance = 128f;
    private const float JumpBelow = 15f;
    private const float LaunchSpeed = 1400f;

    [NonSerialized] private readonly List<SpriteRenderer> _ballSprites = [];

    protected override void Update()
    {
        angle += Time.DeltaTime * speed;
        Transform.Rotation = MathEx.RotationZ(angle);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var ball = other.GameObject;
        if (!LiveBall.IsNamed(ball) || !myEnabled)
        {
            return;
        }

        var centre = Transform.Position;
        SpringCatch.AtCentre(ball, centre, () =>
        {
            if ((lunkaRotateObject == null || lunkaRotateObject.IsDestroyed) && thePrefab != null)
            {
                lunkaRotateObject = Instantiate(thePrefab, centre, Transform.Rotation);
                lunkaRotateObject.Transform.SetParent(Transform);
                var joint = lunkaRotateObject.GetComponent<SpringJoint>();
                if (joint != null)
                {
                    joint.ConnectedBody = other.AttachedRigidbody ?? ball.GetComponent<Rigidbody>();

                    // The template's spring is tuned per millisecond of physics step, like the other per-step pushes.
                    joint.Spring *= Ball.PhysicsMod();
                    joint.Damper *= Ball.PhysicsMod();
                }
            }
        });
        GetComponent<AudioSource>()?.Play();
    }

    protected override void OnTriggerStay(Collider other)
    {
        var ball = other.GameObject;
        if (!LiveBall.IsNamed(ball) || !myEnabled)
        {
            return;
        }

        var body = other.AttachedRigidbody;
        if (body != null && body.Velocity.Length() > BrakeAbove)
        {
            // One pass per millisecond of the step, so the braking does not depend on the step length.
            var passes = (int)MathF.Ceiling(Ball.PhysicsMod());
            var velocity = body.Velocity;
            for (var i = 0; i < passes; i++)
            {
                velocity *= BrakeFactor;
            }

            body.Velocity = velocity;
        }

        var distance = Vector3.Distance(ball.Transform.Position, Transform.Position);
        var k = distance / RimDistance * 0.75f + 0.25f;
        CollectSprites(ball.Transform, _ballSprites);
        foreach (var sprite in _ballSprites)
        {
            sprite.Transform.LocalScale = new Vector3(k, k, 1f);
            sprite.Color = new Color(k, k, k, k);
        }

        if (distance < JumpBelow)
        {
            Jump(ball, other, body);
        }

        _ballSprites.Clear();
    }

    // Indexing the children keeps this per-step walk free of enumerator allocations.
    private static void CollectSprites(Transform transform, List<SpriteRenderer> into)
    {
        transform.GameObject.GetComponents(into);
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectSprites(children[i], into);
        }
    }

    private void Jump(GameObject ball, Collider ballCollider, Rigidbody? body)
    {
        if (lunkaRotateObject != null)
        {
            // Removal waits for the end of the frame; a spring still pulling in the frame's later
            // steps would drag the ball from the exit back towards this gate.
            lunkaRotateObject.SetActive(false);
            Destroy(lunkaRotateObject);
        }

        lunkaRotateObject = null;
        if (exit == null || exit.IsDestroyed)
        {
            Destroy(ball);
            return;
        }

        var to = exit.Transform.Position;
        ball.Transform.Position = ball.Transform.Position.WithXY(to.X, to.Y);
        foreach (var sprite in _ballSprites)
        {
            sprite.Transform.LocalScale = Vector3.One;
            sprite.Color = Color.White;
        }

        if (body != null)
        {
            body.Velocity = Vector3.Transform(Vector3.UnitX, exit.Transform.Rotation) * LaunchSpeed;
        }

        ball.Name = LiveBall.TeleportedName;
        var exitCollider = exit.GetComponent<Collider>();
        if (exitCollider != null)
        {
            Physics.IgnoreCollision(ballCollider, exitCollider);
        }
    }
}
