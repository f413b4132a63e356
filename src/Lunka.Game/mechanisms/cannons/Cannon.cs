using System.Numerics;
using Lunka.Game.Sound;

namespace Lunka.Game.Mechanisms.Cannons;

/// <summary>
/// A gun on the board that fires cannonballs along its own y axis at a steady rhythm. The first
/// shot comes at a random moment within the first two seconds unless <see cref="nextFire"/> is set.
/// It keeps time with the physics step, so the same shot meets the same cannonballs at any frame
/// rate; a step that passes several due times fires once and schedules the next shot from then.
/// </summary>
public class Cannon : Component
{
    public GameObject? thePrefab;
    [NonSerialized] private float power = 1000000f;
    [NonSerialized] private float timer;
    public float nextFire;
    public float fireDelay = 2f;
    public Transform? yadroPoint;
    public Animator? animator;

    /// <summary>Seconds since the cannon started.</summary>
    public float Timer => timer;

    protected override void Start()
    {
        if (nextFire == 0f)
        {
            nextFire = 2f * EngineContext.Current.Random.Value;
        }
    }

    protected override void FixedUpdate()
    {
        timer += Time.DeltaTime;
        if (nextFire < timer)
        {
            nextFire = timer + fireDelay;
            Fire();
        }
    }

    public void Fire()
    {
        if (thePrefab == null)
        {
            return;
        }

        var direction = Vector3.Transform(Vector3.UnitY, Transform.Rotation);
        direction = direction.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(direction);
        var muzzle = yadroPoint != null ? yadroPoint.Position : Transform.Position;
        var yadro = Instantiate(thePrefab, muzzle + new Vector3(0f, 0f, 1f), Transform.Rotation);
        yadro.GetComponent<Rigidbody>()?.AddForce(direction * power);

        var body = GetComponent<Collider>();
        var ball = yadro.GetComponent<Collider>();
        if (body != null && ball != null)
        {
            // The muzzle's trigger gives the cannon body back to the cannonball once it is out.
            Physics.IgnoreCollision(body, ball);
        }

        animator?.SetTrigger("Fire");
        var source = SoundManager.PlayAudio("CannonShoot", 0.75f);
        if (source != null)
        {
            source.Pitch = 1f + (EngineContext.Current.Random.Value - 0.5f) * 0.5f;
        }
    }
}
