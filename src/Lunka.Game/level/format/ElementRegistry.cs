namespace Lunka.Game.Content.Levels;

/// <summary>
/// The element types a level file may list, by their "type" text. A new board element is one
/// <see cref="LevelElement"/> subclass plus one line in <see cref="CreateDefault"/>.
/// </summary>
public sealed class ElementRegistry
{
    private readonly Dictionary<string, Func<FieldReader, LevelElement>> _readers = new(StringComparer.Ordinal);

    /// <summary>Every element type the game knows (a fresh registry each time, so additions never leak between runs).</summary>
    public static ElementRegistry Default => CreateDefault();

    public static ElementRegistry CreateDefault()
    {
        var registry = new ElementRegistry();
        registry.Register(DirectionCorrectorElement.TypeName, r => new DirectionCorrectorElement(r));
        registry.Register(PathCorrectorElement.TypeName, r => new PathCorrectorElement(r));
        Templates.Mechanisms.FanElements.Register(registry);
        Templates.Mechanisms.SurfaceElements.Register(registry);
        Templates.Mechanisms.TeleportElements.Register(registry);
        Templates.Mechanisms.HazardElements.Register(registry);
        Templates.Mechanisms.SwitchElements.Register(registry);
        registry.Register(DiamondElement.TypeName, r => new DiamondElement(r));
        return registry;
    }

    /// <summary>Adds a type; its reader reads (and checks) the element's own fields.</summary>
    public void Register(string type, Func<FieldReader, LevelElement> reader) => _readers[type] = reader;

    public IReadOnlyCollection<string> Types => _readers.Keys;

    public bool TryGetReader(string type, out Func<FieldReader, LevelElement> reader) => _readers.TryGetValue(type, out reader!);
}
