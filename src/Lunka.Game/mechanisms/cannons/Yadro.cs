using Lunka.Game.Level;

namespace Lunka.Game.Mechanisms.Cannons;

/// <summary>
/// A cannonball. It spins as it flies, bounces off the first thing it touches and bursts as that
/// contact ends; a ball it touched is lost.
/// </summary>
public class Yadro : Component
{
    [NonSerialized] private float angle;
    public GameObject? explosion;
    [NonSerialized] private bool _burst;

    protected override void Awake()
    {
        // A force held for one step launches it: a mass per millisecond of step keeps the launch
        // speed the same whatever the step length.
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Mass *= Ball.PhysicsMod();
        }
    }

    protected override void FixedUpdate()
    {
        angle += Time.DeltaTime * 100f;
        Transform.Rotation = MathEx.RotationZ(angle);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (_burst)
        {
            return;
        }

        _burst = true;
        var other = collision.GameObject;
        if (other.Name.StartsWith("Ball", StringComparison.Ordinal))
        {
            other.GetComponent<Ball>()?.IsGameOverAfterCannonShoot();
            Gone(other);
        }

        var at = collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position;
        Gone(GameObject);
        if (explosion != null)
        {
            Instantiate(explosion, at, Transform.Rotation);
        }
    }

    // Out of the world at once, not at the end of the frame: the physics steps left in this frame
    // must not see it, or a run at another frame rate would play out differently.
    private static void Gone(GameObject obj)
    {
        obj.SetActive(false);
        Destroy(obj);
    }
}
