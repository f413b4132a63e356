namespace Lunka.Game.Menus;

/// <summary>
/// Lets an object with a collider answer a press: when a mouse button (or a touch) goes down on
/// its collider, the event system calls <see cref="OnMouseDown"/> and the bound actions run.
/// </summary>
public class UIClicker : Component
{
    /// <summary>The actions to run; may be empty.</summary>
    public UIEvent? onClick;

    public void OnMouseDown() => onClick?.Invoke();
}
