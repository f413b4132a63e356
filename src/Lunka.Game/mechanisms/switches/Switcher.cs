using Lunka.Game.Level;
using Lunka.Game.Mechanisms.Hazards;

namespace Lunka.Game.Mechanisms.Switches;

/// <summary>
/// A one-shot lever that the ball hits: it clicks, shows itself thrown, and acts on every object
/// it is wired to: lightning barriers and lasers go out, doors and their gears start moving.
/// </summary>
public class Switcher : Component
{
    public GameObject?[] objects = [];
    [NonSerialized] private bool myEnabled = true;
    public Animator? _animator;
    public SpriteRenderer? _spriteRenderer;
    public SpriteFrame? _sprite;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!LiveBall.IsNamed(collision.GameObject) || !myEnabled)
        {
            return;
        }

        myEnabled = false;
        GetComponent<AudioSource>()?.Play();
        _animator?.SetTrigger("Switch");
        if (_spriteRenderer != null)
        {
            _spriteRenderer.Frame = _sprite;
        }

        for (var i = 0; i < objects.Length; i++)
        {
            var obj = objects[i];
            if (obj == null || obj.IsDestroyed)
            {
                continue;
            }

            obj.GetComponent<Lighting>()?.MyEnable(false);
            if (obj.GetComponent<DoorGear>() is { } gear)
            {
                gear.myEnabled = true;
            }

            if (obj.GetComponent<Door>() is { } door)
            {
                door.myEnabled = true;
                obj.SendMessage("AudioPlay");
            }

            obj.GetComponent<Laser>()?.MyEnabled(false);
        }
    }
}
