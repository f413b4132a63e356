using System.Collections;

namespace Lunka.Game.Navigation;

/// <summary>
/// Gives the focus to this element once every element of the scene has started, whatever their
/// names say: a menu that opens on a chosen button (the stage strip on the current stage).
/// </summary>
public class InitialFocus : Component
{
    protected override void Start() => StartCoroutine(Take());

    private IEnumerator Take()
    {
        yield return null;
        if (GetComponent<baseGamepad>() is { myActive: true } element)
        {
            baseGamepad.selected?.Unselect();
            baseGamepad.selected = element;
        }
    }
}
