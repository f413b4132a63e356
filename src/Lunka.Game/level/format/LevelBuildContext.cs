using Lunka.Game.Art;

namespace Lunka.Game.Level.Format;

/// <summary>What element builders get while a level scene is made: the level, its art library, and the objects made so far by name.</summary>
public sealed class LevelBuildContext(LevelDefinition level, ArtLibrary art, LevelBuildOptions options)
{
    private readonly Dictionary<string, GameObject> _named = new(StringComparer.Ordinal);

    public LevelDefinition Level { get; } = level;

    /// <summary>Every picture the level may use: elements take their collections from here.</summary>
    public ArtLibrary Art { get; } = art;

    public LevelBuildOptions Options { get; } = options;

    public IReadOnlyDictionary<string, GameObject> Named => _named;

    internal void Add(string name, GameObject obj) => _named[name] = obj;

    public GameObject? Find(string? name) => name != null && _named.TryGetValue(name, out var obj) ? obj : null;
}
