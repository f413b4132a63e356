using System.Globalization;
using System.Text.Json;

namespace Lunka.Engine.Storage;

/// <summary>
/// Small typed values by key (settings, progress flags), kept in one JSON file:
/// <c>{"version":1,"values":{"key":{"t":"int","v":3}}}</c>. The file is read whole on first use and
/// written by <see cref="Save"/>, both through <see cref="KeptFile"/>: atomic writes, a backup, a last
/// good copy, and an unreadable file kept aside. A file that is damaged only in some entries gives the
/// entries it still has, laid over the last readable copy, so neither the damaged entries nor the
/// newer ones are lost. Asking for a key with another type than it was stored with gives the default.
/// </summary>
public sealed class PreferencesStore
{
    public const int FormatVersion = 1;

    private Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly KeptFile _file;
    private bool _loaded;

    /// <param name="path">The file.</param>
    /// <param name="readOnly">Reads the file but never writes it: the folder cannot be written this run.</param>
    /// <param name="report">Told when a save fails, so the player hears of it.</param>
    public PreferencesStore(string path, bool readOnly = false, StorageReport? report = null)
    {
        _file = new KeptFile(path, "Preferences") { ReadOnly = readOnly };
        Report = report;
    }

    public string FilePath => _file.FilePath;

    public string BackupPath => _file.BackupPath;

    public string LastGoodPath => _file.LastGoodPath;

    /// <summary>True when the file is never written this run.</summary>
    public bool ReadOnly => _file.ReadOnly;

    public StorageReport? Report { get; }

    /// <summary>True when there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>The clock used to name a file moved aside; tests may fix it.</summary>
    public Func<DateTime> UtcNow
    {
        get => _file.UtcNow;
        set => _file.UtcNow = value;
    }

    public IReadOnlyCollection<string> Keys
    {
        get
        {
            EnsureLoaded();
            return _values.Keys;
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceType.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceType.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceType.String, out var v) ? v.String ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? string.Empty));

    public bool HasKey(string key)
    {
        EnsureLoaded();
        return key != null && _values.ContainsKey(key);
    }

    public PreferenceValue? GetValue(string key)
    {
        EnsureLoaded();
        return key != null && _values.TryGetValue(key, out var v) ? v : null;
    }

    public void DeleteKey(string key)
    {
        EnsureLoaded();
        if (key != null && _values.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        EnsureLoaded();
        if (_values.Count > 0)
        {
            _values.Clear();
        }

        IsDirty = true;
    }

    /// <summary>Writes every value to the file now; false (logged, and told once) when the disk refused.</summary>
    public bool Save()
    {
        EnsureLoaded();
        if (ReadOnly)
        {
            return false;
        }

        if (!_file.Write(Serialize()))
        {
            Report?.SaveFailed(_file.LastError);
            return false;
        }

        IsDirty = false;
        return true;
    }

    /// <summary>
    /// A reader found its value unreadable although the file parsed (a damaged profile text): the file
    /// read at start is not made the backup or the last good copy, so they keep the older, whole values.
    /// </summary>
    public void DistrustFile()
    {
        EnsureLoaded();
        _file.Distrust();
    }

    /// <summary>
    /// The value the key had in the copies kept beside the file (the backup, then the last good copy)
    /// where it differs from the current one: a reader that finds its own value unreadable looks here.
    /// </summary>
    public IReadOnlyList<PreferenceValue> EarlierValues(string key)
    {
        EnsureLoaded();
        var found = new List<PreferenceValue>();
        _values.TryGetValue(key, out var current);
        foreach (var copy in _file.ReadEarlierCopies<Dictionary<string, PreferenceValue>>(ReadFile))
        {
            if (copy.TryGetValue(key, out var v) && v != current && !found.Contains(v))
            {
                found.Add(v);
            }
        }

        return found;
    }

    /// <summary>Forgets what is in memory; the file is read again on next use (unsaved changes are lost).</summary>
    public void Reload()
    {
        _values.Clear();
        _loaded = false;
        IsDirty = false;
    }

    internal byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("values");

            // Sorted so the same preferences always give the same file.
            var keys = _values.Keys.ToArray();
            Array.Sort(keys, StringComparer.Ordinal);
            foreach (var key in keys)
            {
                var v = _values[key];
                w.WriteStartObject(key);
                switch (v.Type)
                {
                    case PreferenceType.Int:
                        w.WriteString("t", "int");
                        w.WriteNumber("v", v.Int);
                        break;
                    case PreferenceType.Float:
                        w.WriteString("t", "float");
                        if (float.IsFinite(v.Float))
                        {
                            w.WriteNumber("v", v.Float);
                        }
                        else
                        {
                            // JSON has no infinities or NaN; they are kept as text.
                            w.WriteString("v", v.Float.ToString(CultureInfo.InvariantCulture));
                        }

                        break;
                    default:
                        w.WriteString("t", "string");
                        w.WriteString("v", v.String);
                        break;
                }

                w.WriteEndObject();
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private bool TryGet(string key, PreferenceType type, out PreferenceValue value)
    {
        EnsureLoaded();
        if (key != null && _values.TryGetValue(key, out value) && value.Type == type)
        {
            return true;
        }

        value = default;
        return false;
    }

    private void Set(string key, PreferenceValue value)
    {
        if (key == null)
        {
            Log.Error("A preference cannot be stored without a key");
            return;
        }

        EnsureLoaded();
        if (_values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        _values[key] = value;
        IsDirty = true;
    }

    private void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }

        // Marked first so a log sink that reads preferences cannot start a second load; the values are
        // only put in place whole, below.
        _loaded = true;
        var load = _file.Load<Dictionary<string, PreferenceValue>>(ReadFile);
        var values = load.Value ?? new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        if (load.Salvaged != null)
        {
            foreach (var (key, value) in load.Salvaged)
            {
                values[key] = value;
            }
        }

        _values = values;
    }

    /// <summary>Reads a whole file; entries that cannot be read make it damaged, and the rest is what it salvages.</summary>
    private static Dictionary<string, PreferenceValue>? ReadFile(byte[] bytes, out string? problem)
    {
        // A file saved by hand in an editor may start with a byte-order mark, which the parser refuses.
        var json = bytes.AsMemory();
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            json = json[3..];
        }

        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "the top level is not an object";
            return null;
        }

        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number)
        {
            problem = "no \"version\" number";
            return null;
        }

        if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
        {
            problem = "no \"values\" object";
            return null;
        }

        var read = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        var bad = new List<string>();
        foreach (var entry in values.EnumerateObject())
        {
            if (!JsonText.TryGetName(entry, out var name))
            {
                // A key with a broken escape cannot even be named.
                bad.Add("an entry whose key is not text");
                continue;
            }

            if (ReadValue(entry.Value, out var value, out var entryProblem))
            {
                read[name] = value;
            }
            else
            {
                bad.Add($"'{name}' {entryProblem}");
            }
        }

        if (version.TryGetDouble(out var v) && v > FormatVersion)
        {
            Log.Warning($"Preferences file has version {version.GetRawText()}, newer than {FormatVersion}; reading what is understood");
        }

        problem = bad.Count == 0 ? null : string.Join(", ", bad.Take(3)) + (bad.Count > 3 ? $" and {bad.Count - 3} more" : string.Empty);
        return read;
    }

    private static bool ReadValue(JsonElement e, out PreferenceValue value, out string problem)
    {
        value = default;
        problem = string.Empty;
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("t", out var t) || !e.TryGetProperty("v", out var v))
        {
            problem = "is not a {\"t\":..., \"v\":...} pair";
            return false;
        }

        switch (t.ValueKind == JsonValueKind.String && JsonText.TryGetString(t, out var typeName) ? typeName : null)
        {
            case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                value = PreferenceValue.Of(i);
                return true;
            case "float" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f):
                value = PreferenceValue.Of(f);
                return true;
            case "float" when v.ValueKind == JsonValueKind.String && JsonText.TryGetString(v, out var ft) && float.TryParse(ft, NumberStyles.Float, CultureInfo.InvariantCulture, out var nf):
                value = PreferenceValue.Of(nf);
                return true;
            case "string" when v.ValueKind == JsonValueKind.String && JsonText.TryGetString(v, out var text):
                value = PreferenceValue.Of(text);
                return true;
            default:
                problem = $"has the type {Clip(t.GetRawText())} with the value {Clip(v.GetRawText())}, which is not understood";
                return false;
        }
    }

    private static string Clip(string raw) => raw.Length <= 40 ? raw : raw[..40] + "…";
}
