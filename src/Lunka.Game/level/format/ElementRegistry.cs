using Lunka.Game.Mechanisms.Barriers;
using Lunka.Game.Mechanisms.Cannons;
using Lunka.Game.Mechanisms.Cars;
using Lunka.Game.Mechanisms.Fans;
using Lunka.Game.Mechanisms.Hazards;
using Lunka.Game.Mechanisms.Movers;
using Lunka.Game.Mechanisms.Surfaces;
using Lunka.Game.Mechanisms.Switches;
using Lunka.Game.Mechanisms.Teleports;

namespace Lunka.Game.Level.Format;

/// <summary>
/// The element kinds a level file may list, by their "type" text. Each family (the level core and
/// every mechanism folder) registers its own kinds through one entry point listed in
/// <see cref="Families"/>; a new board element is one <see cref="LevelElement"/> subclass plus one
/// line in its family's <c>Register</c>.
/// </summary>
public sealed class ElementRegistry
{
    private readonly Dictionary<string, Func<FieldReader, LevelElement>> _readers = new(StringComparer.Ordinal);

    /// <summary>Every element type the game knows (a fresh registry each time, so additions never leak between runs).</summary>
    public static ElementRegistry Default => CreateDefault();

    /// <summary>The registration entry point of every family whose elements a level file may list.</summary>
    public static IReadOnlyList<Action<ElementRegistry>> Families { get; } =
    [
        LevelElements.Register,
        FanElements.Register,
        SurfaceElements.Register,
        TeleportElements.Register,
        HazardElements.Register,
        SwitchElements.Register,
        CannonElements.Register,
        MoverElements.Register,
        CarElements.Register,
        BarrierElements.Register,
    ];

    public static ElementRegistry CreateDefault()
    {
        var registry = new ElementRegistry();
        foreach (var register in Families)
        {
            register(registry);
        }

        return registry;
    }

    /// <summary>Adds a type; its reader reads (and checks) the element's own fields.</summary>
    public void Register(string type, Func<FieldReader, LevelElement> reader) => _readers[type] = reader;

    public IReadOnlyCollection<string> Types => _readers.Keys;

    public bool TryGetReader(string type, out Func<FieldReader, LevelElement> reader) => _readers.TryGetValue(type, out reader!);
}
