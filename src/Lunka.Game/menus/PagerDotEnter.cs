using Lunka.Game.Navigation;

namespace Lunka.Game.Menus;

/// <summary>
/// A pager's page dot for the pad and the keys: the selection arriving on it turns the pager to its
/// page (its toggle selector switches it on), and A or Return on it enters that page, selecting the
/// page's last usable widget (the stage's tile, the highest open level).
/// </summary>
public class PagerDotEnter : Component
{
    public SwipePager? pager;

    protected override void Start()
    {
        // Each copy of the dot gets its own action: one bound on the template would enter through the template.
        if (GetComponent<EventSystemToggleSelector>() is { } selector)
        {
            selector.onButtonPressed = new EventSystemToggleSelector.OnButtonPressed();
            selector.onButtonPressed.AddListener(Enter);
        }
    }

    public void Enter()
    {
        if (pager?.Content is not { } content || EventSystem.Current is not { } events)
        {
            return;
        }

        var page = pager.CurrentPage;
        var screens = content.Transform.Children;
        if (page < 0 || page >= screens.Count)
        {
            return;
        }

        var target = screens[page].GameObject.GetComponentsInChildren<UISelectable>().LastOrDefault(s => s.IsUsable);
        if (target != null)
        {
            events.SetSelected(target.GameObject);
        }
    }
}
