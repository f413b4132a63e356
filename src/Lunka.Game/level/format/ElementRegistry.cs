using Lunka.Game.Level.Correctors;
using Lunka.Game.Level.Diamonds;
using Lunka.Game.Mechanisms.Fans;
using Lunka.Game.Mechanisms.Hazards;
using Lunka.Game.Mechanisms.Surfaces;
using Lunka.Game.Mechanisms.Switches;
using Lunka.Game.Mechanisms.Teleports;

namespace Lunka.Game.Level.Format;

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
        FanElements.Register(registry);
        SurfaceElements.Register(registry);
        TeleportElements.Register(registry);
        HazardElements.Register(registry);
        SwitchElements.Register(registry);
        registry.Register(DiamondElement.TypeName, r => new DiamondElement(r));
        return registry;
    }

    /// <summary>Adds a type; its reader reads (and checks) the element's own fields.</summary>
    public void Register(string type, Func<FieldReader, LevelElement> reader) => _readers[type] = reader;

    public IReadOnlyCollection<string> Types => _readers.Keys;

    public bool TryGetReader(string type, out Func<FieldReader, LevelElement> reader) => _readers.TryGetValue(type, out reader!);
}
