using Lunka.Engine;

namespace Lunka.Game.Windows;

/// <summary>
/// Buttons need an event system to be pressed. Until the start-up scene makes the game's one kept
/// event system, an object with buttons (a window, the restart button, the menu) makes it here the
/// first time one is missing, and keeps it across scene loads.
/// </summary>
public class EventSystemStandIn : Component
{
    public const string ObjectName = "EventSystem";

    protected override void Awake() => Ensure();

    public static EventSystem Ensure()
    {
        if (EventSystem.Current is { } current)
        {
            return current;
        }

        var obj = new GameObject(ObjectName);
        var events = obj.AddComponent<EventSystem>();
        DontDestroyOnLoad(obj);
        return events;
    }
}
