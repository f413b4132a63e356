namespace Lunka.Engine.Resources;

/// <summary>
/// Things the game loads by path ("Sounds/Sounds", "Statistics", "Canvas"): the game registers a
/// factory per path, or one per path prefix, and <see cref="Load{T}"/> makes each thing once and keeps
/// it until it is unloaded. Paths use '/' and are compared exactly. A missing path is a warning
/// (once per path) and gives null; a thing of another type than asked for is an error and gives null.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, Func<object?>> _factories = new(StringComparer.Ordinal);
    private readonly List<(string Prefix, Func<string, object?> Factory)> _prefixes = [];
    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public void Register(string path, Func<object?> factory)
    {
        var key = Normalize(path);
        _factories[key] = factory;
        Forget(key);
    }

    /// <summary>A text resource; <see cref="LoadText"/> and <c>Load&lt;TextAsset&gt;</c> give it as a <see cref="TextAsset"/>.</summary>
    public void RegisterText(string path, Func<string> text)
    {
        var key = Normalize(path);
        var name = NameOf(key);
        Register(key, () => new TextAsset(name, text()));
    }

    /// <summary>
    /// Every path starting with <paramref name="prefix"/> (e.g. "Templates/") is made by the factory,
    /// which gets the rest of the path ("Ball"). An exact registration wins over a prefix, a longer prefix over a shorter one.
    /// </summary>
    public void RegisterPrefix(string prefix, Func<string, object?> factory)
    {
        var key = Normalize(prefix);
        _prefixes.RemoveAll(p => p.Prefix == key);
        _prefixes.Add((key, factory));

        // Longest first, so the narrowest prefix that matches is found first.
        _prefixes.Sort(static (a, b) => b.Prefix.Length.CompareTo(a.Prefix.Length));
        _reported.Clear();
    }

    public bool Exists(string path)
    {
        var key = Normalize(path);
        return _cache.ContainsKey(key) || _factories.ContainsKey(key) || FindPrefix(key) >= 0;
    }

    /// <summary>The exact paths registered (prefix families are not listed).</summary>
    public IReadOnlyCollection<string> RegisteredPaths => _factories.Keys;

    public T? Load<T>(string path) where T : class
    {
        var key = Normalize(path);
        var found = LoadObject(key);
        if (found == null)
        {
            return null;
        }

        if (found is T typed)
        {
            return typed;
        }

        Log.Error($"Resource '{key}' is a {found.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    public object? Load(string path) => LoadObject(Normalize(path));

    public TextAsset? LoadText(string path) => Load<TextAsset>(path);

    /// <summary>Lets go of one loaded thing (a large text once it is parsed); it is made again if asked for.</summary>
    public void Unload(string path) => Forget(Normalize(path));

    /// <summary>Lets go of everything loaded; things still held by the game stay valid, later loads make new ones.</summary>
    public void UnloadUnused()
    {
        _cache.Clear();
        _reported.Clear();
    }

    public bool IsLoaded(string path) => _cache.ContainsKey(Normalize(path));

    private object? LoadObject(string key)
    {
        if (_cache.TryGetValue(key, out var cached))
        {
            return cached;
        }

        object? made;
        try
        {
            if (_factories.TryGetValue(key, out var factory))
            {
                made = factory();
            }
            else
            {
                var p = FindPrefix(key);
                made = p < 0 ? null : _prefixes[p].Factory(key[_prefixes[p].Prefix.Length..]);
            }
        }
        catch (Exception ex)
        {
            if (_reported.Add(key))
            {
                Log.Error($"Resource '{key}' could not be made: {ex}");
            }

            return null;
        }

        if (made == null)
        {
            if (_reported.Add(key))
            {
                Log.Warning($"Resource '{key}' was not found");
            }

            return null;
        }

        _cache[key] = made;
        return made;
    }

    private int FindPrefix(string key)
    {
        for (var i = 0; i < _prefixes.Count; i++)
        {
            var prefix = _prefixes[i].Prefix;
            if (key.Length > prefix.Length && key.StartsWith(prefix, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private void Forget(string key)
    {
        _cache.Remove(key);
        _reported.Remove(key);
    }

    private static string NameOf(string key)
    {
        var slash = key.LastIndexOf('/');
        return slash < 0 ? key : key[(slash + 1)..];
    }

    private static string Normalize(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return string.Empty;
        }

        var p = path.Replace('\\', '/').Trim();
        return p.TrimStart('/');
    }
}
