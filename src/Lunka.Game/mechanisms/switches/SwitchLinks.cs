using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Switches;

/// <summary>
/// Wires a lever, a button or a door to the level objects it names once the whole level is built:
/// a lever may be listed before the door it opens, and the goal is made after every element. It
/// runs when the level wakes up, before anything starts, and then removes itself.
/// </summary>
public sealed class SwitchLinks : Component
{
    [NonSerialized] private Action? _link;

    /// <summary>Adds the wiring to run on <paramref name="on"/> when the level wakes.</summary>
    public static void Add(GameObject on, Action link)
    {
        var links = on.GetComponent<SwitchLinks>() ?? on.AddComponent<SwitchLinks>();
        links._link += link;
    }

    /// <summary>The object the file calls <paramref name="name"/>; none, with the problem logged, when nothing is called that.</summary>
    public static GameObject? Find(LevelBuildContext context, LevelElement element, string field, string name)
    {
        var found = context.Find(name);
        if (found == null)
        {
            Log.Error($"{Where(context, element)}: '{field}' names \"{name}\", which no element is called");
        }

        return found;
    }

    public static string Where(LevelBuildContext context, LevelElement element) =>
        FormattableString.Invariant($"{context.Level.File}: elements[{element.Index}] ({element.Type})");

    protected override void Awake()
    {
        var link = _link;
        _link = null;
        link?.Invoke();
        Destroy(this);
    }
}
