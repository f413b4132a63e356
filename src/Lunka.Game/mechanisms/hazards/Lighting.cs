using Lunka.Game.Level;
using Lunka.Game.Sound;

namespace Lunka.Game.Mechanisms.Hazards;

/// <summary>
/// A lightning barrier: a ball that touches it is killed. A lever switches it off for good
/// (<see cref="MyEnable"/>): it turns harmless at once, fades out in half a second and is gone.
/// </summary>
public class Lighting : Component
{
    private bool myEnabled = true;
    public GameObject? iskraPrefab;
    public SpriteRenderer? _sprite;

    private const float FadeSeconds = 0.5f;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!myEnabled || !LiveBall.IsNamed(collision.GameObject))
        {
            return;
        }

        IskraSpawn.Place(iskraPrefab, collision);
        collision.Collider.GameObject.SendMessage("SetDead");
        SoundManager.PlayAudio("ball_dead_laser");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!myEnabled || !LiveBall.IsNamed(other.GameObject))
        {
            return;
        }

        Destroy(other.GameObject);
    }

    /// <summary>Switches the barrier off: harmless at once, faded and removed half a second later.</summary>
    public void MyEnable(bool value)
    {
        myEnabled = value;
        var barrier = GameObject;
        if (_sprite != null)
        {
            Tween.Alpha(_sprite, 0f, FadeSeconds).OnComplete(() => Destroy(barrier));
        }
        else
        {
            Destroy(barrier, FadeSeconds);
        }

        // Balls pass through while it fades.
        var zone = GetComponent<Collider>();
        if (zone != null)
        {
            zone.IsTrigger = true;
        }
    }
}
