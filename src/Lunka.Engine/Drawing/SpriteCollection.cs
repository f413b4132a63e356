namespace Lunka.Engine.Drawing;

/// <summary>
/// A named set of sprite frames, found by name or by id (the order they were added), possibly
/// spread over several atlases.
/// </summary>
public sealed class SpriteCollection
{
    private readonly Dictionary<string, int> _ids = [];
    private readonly List<SpriteFrame> _frames = [];
    private readonly List<string> _names = [];
    private readonly List<SpriteAtlas> _atlases = [];

    // A collection may be shared by every run in the process; which names a run has warned about is the run's own.
    private static readonly ContextLocal<HashSet<(SpriteCollection, string)>> ReportedMissing = new(static () => []);

    public SpriteCollection(string name) => Name = name;

    /// <summary>A collection of every frame of the given atlases, in their order.</summary>
    public SpriteCollection(string name, IEnumerable<SpriteAtlas> atlases)
        : this(name)
    {
        foreach (var atlas in atlases)
        {
            foreach (var frame in atlas.Frames.Values)
            {
                Add(frame);
            }
        }
    }

    public string Name { get; }

    public int Count => _frames.Count;

    public IReadOnlyList<string> FrameNames => _names;

    public IReadOnlyList<SpriteFrame> Frames => _frames;

    public IReadOnlyList<SpriteAtlas> Atlases => _atlases;

    /// <summary>Adds a frame; a frame with the same name replaces the old one and keeps its id.</summary>
    public void Add(SpriteFrame frame)
    {
        if (_ids.TryGetValue(frame.Name, out var id))
        {
            _frames[id] = frame;
        }
        else
        {
            _ids[frame.Name] = _frames.Count;
            _frames.Add(frame);
            _names.Add(frame.Name);
        }

        if (!_atlases.Contains(frame.Atlas))
        {
            _atlases.Add(frame.Atlas);
        }
    }

    public bool HasFrame(string name) => _ids.ContainsKey(name);

    public SpriteFrame? GetFrame(string name) => _ids.TryGetValue(name, out var id) ? _frames[id] : null;

    public SpriteFrame? GetFrame(int id) => id >= 0 && id < _frames.Count ? _frames[id] : null;

    /// <summary>The frame's id, or −1 when the collection has no frame of that name.</summary>
    public int GetSpriteIdByName(string name) => _ids.TryGetValue(name, out var id) ? id : -1;

    /// <summary>True the first time a missing name is reported, so each one is logged once rather than every frame.</summary>
    internal bool FirstReportOfMissing(string name) => ReportedMissing.ValueOrNull?.Add((this, name)) ?? true;

    public override string ToString() => $"{Name} ({Count} frames)";
}
