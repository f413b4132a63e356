using System.Collections;
using Lunka.Engine;

namespace Lunka.Game.Level;

/// <summary>
/// The goal hole: its outer capture zone catches a ball on a spring and slows it, and the hole opens
/// and closes (a button can open a hole that starts closed; a closed hole catches nothing).
/// </summary>
public class LunkaScript : Component
{
    /// <summary>The "spring" template, named "LunkaRotateObject", that carries the spring joint.</summary>
    public GameObject? thePrefab;
    [NonSerialized] public GameObject? lunkaRotateObject;
    public bool myEnabled = true;
    public GameObject? car;
    public GameObject? car2;
    internal Animator? _animator;
    public const string CLOSE = "Close";

    public void MyEnable(bool a_value)
    {
        myEnabled = a_value;
    }

    public IEnumerator LoadScene()
    {
        yield return new WaitForSeconds(1f);
    }
}
