using System.Globalization;
using System.Text.Json;

namespace Lunka.Engine.Storage;

/// <summary>
/// Small typed values by key (settings, progress flags), kept in one JSON file:
/// <c>{"version":1,"values":{"key":{"t":"int","v":3}}}</c>. The file is read on first use and
/// written by <see cref="Save"/> atomically, the previous copy kept beside it as ".bak". A file that
/// cannot be read is moved aside as ".corrupt-&lt;UTC time&gt;" and logged; the backup is tried next,
/// then defaults are used. Asking for a key with another type than it was stored with gives the default.
/// </summary>
public sealed class PreferencesStore(string path)
{
    public const int FormatVersion = 1;

    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private bool _loaded;

    public string FilePath { get; } = path;

    public string BackupPath => FilePath + ".bak";

    /// <summary>True when there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>The clock used to name a file moved aside; tests may fix it.</summary>
    public Func<DateTime> UtcNow { get; set; } = static () => DateTime.UtcNow;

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

    /// <summary>Writes every value to the file now; false (logged) when the disk refused.</summary>
    public bool Save()
    {
        EnsureLoaded();
        if (!AtomicFile.Write(FilePath, Serialize(), BackupPath))
        {
            return false;
        }

        IsDirty = false;
        return true;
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

        _loaded = true;
        if (!File.Exists(FilePath))
        {
            return;
        }

        if (TryRead(FilePath, out var reason))
        {
            return;
        }

        var aside = MoveAside();
        Log.Error($"Preferences file {FilePath} could not be read ({reason}); it was kept as {aside ?? "(could not be moved)"}");
        _values.Clear();
        if (File.Exists(BackupPath))
        {
            if (TryRead(BackupPath, out var backupReason))
            {
                Log.Warning($"Preferences restored from the backup copy {BackupPath}");

                // Written back on the next save, so the main file is whole again.
                IsDirty = true;
                return;
            }

            _values.Clear();
            Log.Error($"Preferences backup {BackupPath} could not be read either ({backupReason}); defaults are used");
            return;
        }

        Log.Warning("No preferences backup exists; defaults are used");
    }

    private bool TryRead(string file, out string reason)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason = ex.Message;
            return false;
        }

        if (bytes.Length == 0)
        {
            reason = "the file is empty";
            return false;
        }

        try
        {
            // A file saved by hand in an editor may start with a byte-order mark, which the parser refuses.
            var json = bytes.AsMemory();
            if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            {
                json = json[3..];
            }

            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                reason = "the top level is not an object";
                return false;
            }

            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number)
            {
                reason = "no \"version\" number";
                return false;
            }

            if (version.GetDouble() > FormatVersion)
            {
                Log.Warning($"Preferences file {file} has version {version}, newer than {FormatVersion}; reading what is understood");
            }

            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            {
                reason = "no \"values\" object";
                return false;
            }

            foreach (var entry in values.EnumerateObject())
            {
                if (ReadValue(entry.Value, out var value, out var problem))
                {
                    _values[entry.Name] = value;
                }
                else
                {
                    Log.Warning($"Preference '{entry.Name}' in {file} was skipped: {problem}");
                }
            }
        }
        catch (JsonException ex)
        {
            reason = ex.Message;
            return false;
        }

        reason = string.Empty;
        return true;
    }

    private static bool ReadValue(JsonElement e, out PreferenceValue value, out string problem)
    {
        value = default;
        problem = string.Empty;
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("t", out var t) || !e.TryGetProperty("v", out var v))
        {
            problem = "not a {\"t\":..., \"v\":...} pair";
            return false;
        }

        switch (t.ValueKind == JsonValueKind.String ? t.GetString() : null)
        {
            case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                value = PreferenceValue.Of(i);
                return true;
            case "float" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f):
                value = PreferenceValue.Of(f);
                return true;
            case "float" when v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var nf):
                value = PreferenceValue.Of(nf);
                return true;
            case "string" when v.ValueKind == JsonValueKind.String:
                value = PreferenceValue.Of(v.GetString()!);
                return true;
            default:
                problem = $"type {t} with value {v.GetRawText()} is not understood";
                return false;
        }
    }

    private string? MoveAside()
    {
        var stamp = UtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = FilePath + ".corrupt-" + stamp;
        for (var n = 1; File.Exists(target); n++)
        {
            target = FilePath + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(FilePath, target);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not move {FilePath} aside: {ex.Message}");
            return null;
        }
    }
}
