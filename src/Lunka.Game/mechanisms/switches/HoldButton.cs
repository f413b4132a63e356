using Lunka.Game.Level;
using Lunka.Game.Level.Goal;
using Lunka.Game.Mechanisms.Fans;

namespace Lunka.Game.Mechanisms.Switches;

/// <summary>
/// A floor button that holds its goal holes and fans on only while a ball lies on it. Anything
/// that lands on it pushes it down and anything that leaves lets it up, but only a ball switches
/// the targets; and a button already down ignores whatever arrives next, ball or not.
/// </summary>
public class HoldButton : Component
{
    public GameObject? thePrefab;
    public SpriteRenderer? _sprite;
    public SpriteFrame? _pressedSprite;
    public SpriteFrame? _unpressedSprite;
    public bool myEnable;
    public List<GameObject?> _objects = [];

    protected override void OnTriggerEnter(Collider other)
    {
        if (myEnable)
        {
            return;
        }

        if (_sprite != null)
        {
            _sprite.Frame = _pressedSprite;
        }

        myEnable = true;
        GetComponent<AudioSource>()?.Play();
        if (IsBall(other))
        {
            SwitchAll(true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_sprite != null)
        {
            _sprite.Frame = _unpressedSprite;
        }

        myEnable = false;
        if (IsBall(other))
        {
            SwitchAll(false);
        }
    }

    public void DoLogic(GameObject? obj, bool state)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }

        obj.GetComponent<LunkaScript>()?.MyEnable(state);
        obj.GetComponent<Fan>()?.MyEnable(state);
    }

    private static bool IsBall(Collider other) => LiveBall.IsNamed(other.GameObject);

    private void SwitchAll(bool state)
    {
        DoLogic(thePrefab, state);
        for (var i = 0; i < _objects.Count; i++)
        {
            DoLogic(_objects[i], state);
        }
    }
}
