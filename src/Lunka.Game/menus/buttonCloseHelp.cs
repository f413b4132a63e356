using Lunka.Game.Level.Launcher;

namespace Lunka.Game.Menus;

/// <summary>Closes the help panel it sits in (its parent object).</summary>
public class buttonCloseHelp : Component
{
    /// <summary>What pulses while the button has the gamepad focus.</summary>
    public Transform? obj;

    protected override void Start() => obj = Transform;

    public void OnButtonPressed()
    {
        // The launcher ignores the gamepad for a second, so the press that closed the panel does not shoot.
        TouchManager.lastFireTime = Time.RealtimeSinceStartup;
        var parent = Transform.Parent;
        if (parent != null)
        {
            Destroy(parent.GameObject);
        }
    }
}
