using Lunka.Game.Navigation;

namespace Lunka.Game.Windows;

/// <summary>
/// Buttons need an event system to be pressed. The start-up scene makes the game's one kept event
/// system; a window or a level opened without it (a scene started on its own, a test) makes it here.
/// </summary>
public class NeedsEventSystem : Component
{
    protected override void Awake()
    {
        if (EventSystem.Current == null)
        {
            EventSystemSingleton.Create();
        }
    }
}
