namespace Lunka.Game.Windows;

/// <summary>
/// Gives a window's main button the keyboard and gamepad focus when the window opens, so Return or
/// the gamepad's A button presses it, and lets go of the focus when the window closes.
/// </summary>
public class SelectOnOpen : Component
{
    public GameObject? selected;

    protected override void Start()
    {
        if (selected != null && EventSystem.Current is { } events)
        {
            events.SetSelected(selected);
        }
    }

    protected override void OnDestroy()
    {
        if (selected != null && EventSystem.Current is { } events && events.CurrentSelected == selected)
        {
            events.SetSelected(null);
        }
    }
}
