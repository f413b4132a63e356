using Lunka.Game.Menus;

namespace Lunka.Game.Online;

/// <summary>
/// Marks the main menu's button that leads to the achievements page. The page change itself is the
/// page manager's, bound to the same button; the press needs nothing more.
/// </summary>
public class AchievementsButton : Component
{
    public UIButton? button;
    public PageManager? pageManager;

    public void OnButtonPressed()
    {
    }
}
