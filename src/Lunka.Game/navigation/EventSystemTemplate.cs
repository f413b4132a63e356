namespace Lunka.Game.Navigation;

/// <summary>The "EventSystem" template: the engine's event system with its singleton component.</summary>
public static class EventSystemTemplate
{
    public static void Register(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.Register(EventSystemSingleton.EVENT_SYSTEM, Build);
    }

    public static GameObject Build()
    {
        var root = GameObject.CreateDetached(EventSystemSingleton.EVENT_SYSTEM);
        root.AddComponent<EventSystem>();
        root.AddComponent<EventSystemSingleton>();
        return root;
    }
}
