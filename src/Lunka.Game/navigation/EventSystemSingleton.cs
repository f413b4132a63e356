namespace Lunka.Game.Navigation;

/// <summary>
/// The game's one UI event system, made from the "EventSystem" template on first use and kept for
/// the whole run; menus read and set the selected widget through it.
/// </summary>
public class EventSystemSingleton : Component
{
    public const string EVENT_SYSTEM = "EventSystem";

    [NonSerialized] private EventSystem? _eventSystem;

    private static readonly ContextLocal<Holder> Run = new(static () => new Holder());

    private static EventSystemSingleton? instance
    {
        get => Run.Value.instance;
        set => Run.Value.instance = value;
    }

    public static EventSystemSingleton Instance
    {
        get
        {
            if (instance == null || instance.IsDestroyed)
            {
                instance = Make();
            }

            return instance;
        }
    }

    public EventSystem? EventSystem => _eventSystem;

    /// <summary>Makes sure the event system exists and says so.</summary>
    public static void Create() => Log.Info("Created " + Instance);

    private static EventSystemSingleton Make()
    {
        GameObject obj;
        var template = Resources.Load<GameObject>(EVENT_SYSTEM);
        if (template != null)
        {
            obj = Instantiate(template);
        }
        else
        {
            // Without the template the menus still need something to take clicks.
            Log.Error("Template " + EVENT_SYSTEM + " not found.");
            obj = new GameObject(EVENT_SYSTEM);
            obj.AddComponent<EventSystem>();
        }

        var singleton = obj.GetComponent<EventSystemSingleton>() ?? obj.AddComponent<EventSystemSingleton>();
        singleton._eventSystem = obj.GetComponent<EventSystem>() ?? obj.AddComponent<EventSystem>();
        DontDestroyOnLoad(obj);
        return singleton;
    }

    private sealed class Holder
    {
        public EventSystemSingleton? instance;
    }
}
