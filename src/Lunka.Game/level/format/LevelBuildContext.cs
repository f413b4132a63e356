using Lunka.Game.Art;

namespace Lunka.Game.Level.Format;

/// <summary>What element builders get while a level scene is made: the level, its art library, and the objects made so far by name.</summary>
public sealed class LevelBuildContext(LevelDefinition level, ArtLibrary art, LevelBuildOptions options)
{
    private readonly Dictionary<string, GameObject> _named = new(StringComparer.Ordinal);

    // Two elements may share a default name ("MoveLine"), so an element's own object is kept apart from the names.
    private readonly Dictionary<LevelElement, GameObject> _built = new(ReferenceEqualityComparer.Instance);

    public LevelDefinition Level { get; } = level;

    /// <summary>Every picture the level may use: elements take their collections from here.</summary>
    public ArtLibrary Art { get; } = art;

    public LevelBuildOptions Options { get; } = options;

    public IReadOnlyDictionary<string, GameObject> Named => _named;

    internal void Add(string name, GameObject obj) => _named[name] = obj;

    internal void Add(LevelElement element, GameObject obj)
    {
        _built[element] = obj;
        Add(element.Name, obj);
    }

    /// <summary>The object <paramref name="element"/> built, whatever other element shares its name.</summary>
    public GameObject? BuiltBy(LevelElement element) => _built.GetValueOrDefault(element);

    public GameObject? Find(string? name) => name != null && _named.TryGetValue(name, out var obj) ? obj : null;
}
