namespace Lunka.Game.Navigation;

/// <summary>
/// A page button the focus presses by name ("buttonPage1", "buttonPage2") when it lands beyond the
/// page on show: it passes the press on to the control that turns the page.
/// </summary>
public class PageButton : Component
{
    public GameObject? target;
    public string message = "OnMouseDown";

    /// <summary>Adds the page button <paramref name="name"/> under <paramref name="control"/>, pressing it with <paramref name="message"/>.</summary>
    public static PageButton Add(GameObject control, string name, string message)
    {
        ArgumentNullException.ThrowIfNull(control);
        var go = new GameObject(name);
        go.Transform.SetParent(control.Transform, false);
        var button = go.AddComponent<PageButton>();
        button.target = control;
        button.message = message;
        return button;
    }

    public void Click()
    {
        if (target != null && !target.IsDestroyed)
        {
            target.SendMessage(message);
        }
    }
}
