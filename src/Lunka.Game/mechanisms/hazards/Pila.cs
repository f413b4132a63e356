/*
 * Spins its object by overwriting the rotation with an angle that grows from zero, and kills a
 * ball on contact, with sparks and a sound.
 */
using Lunka.Game.Level;
using Lunka.Game.Sound;

namespace Lunka.Game.Mechanisms.Hazards;

/// <summary>A spinning saw blade: a ball that touches it is killed.</summary>
public class Pila : Component
{
    private float angle;
    public float speed = -500f;
    public GameObject? iskraPrefab;

    protected override void Update()
    {
        angle += Time.DeltaTime * speed;
        Transform.Rotation = MathEx.RotationZ(angle);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!LiveBall.IsNamed(collision.GameObject))
        {
            return;
        }

        IskraSpawn.Place(iskraPrefab, collision);
        // Without a Ball component only this call is skipped; sparks and sound still happen.
        collision.Collider.GetComponent<Ball>()?.SetDead();
        SoundManager.PlayAudio("ball_dead_saw");
    }
}
