using Lunka.Game.Level;
using Lunka.Game.Level.Goal;

namespace Lunka.Game.Mechanisms.Switches;

/// <summary>
/// A floor button that a ball presses once: it stays down and opens the closed goal hole it is
/// wired to. There is no release.
/// </summary>
public class PushButton : Component
{
    public GameObject? thePrefab;
    public SpriteRenderer? _sprite;
    public SpriteFrame? _pressedSprite;
    public bool myEnable;

    protected override void OnTriggerEnter(Collider other)
    {
        if (myEnable || !LiveBall.IsNamed(other.GameObject))
        {
            return;
        }

        if (_sprite != null)
        {
            _sprite.Frame = _pressedSprite;
        }

        myEnable = true;
        GetComponent<AudioSource>()?.Play();
        if (thePrefab != null && !thePrefab.IsDestroyed)
        {
            thePrefab.GetComponent<LunkaScript>()?.MyEnable(true);
        }
    }
}
