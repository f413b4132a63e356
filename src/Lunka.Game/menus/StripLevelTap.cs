using Lunka.Game.Navigation;

namespace Lunka.Game.Menus;

/// <summary>
/// Where a level button of the stage strip is tapped: a press that let go without dragging the strip
/// presses the button; the end of a drag that happens to let go over a button does not.
/// </summary>
public class StripLevelTap : Component
{
    public buttonLevel? button;
    public StripDrag? drag;

    public void OnMouseUpAsButton()
    {
        if (button != null && !button.IsDestroyed && (drag == null || !drag.Dragged))
        {
            button.OnButtonPressed();
        }
    }
}
