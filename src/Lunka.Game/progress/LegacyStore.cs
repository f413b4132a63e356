using System.Globalization;

namespace Lunka.Game.Progress;

/// <summary>
/// Reads the key-value store an earlier release kept as one text: entries separated by " ; ", each
/// entry "key : type : value", with ':' and ';' inside keys and values written as "\:" and "\;".
/// Only reading is needed: the text is imported once and then deleted.
/// </summary>
public sealed class LegacyStore
{
    private const string EntrySeparator = " ; ";
    private const string FieldSeparator = " : ";

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    private LegacyStore()
    {
    }

    public int Count => _values.Count;

    /// <summary>
    /// Parses a stored text; an empty text is an empty store. Fails, with the reason, on an entry of
    /// fewer than three fields: such a text was not written whole, and nothing of it should be trusted.
    /// </summary>
    public static bool TryParse(string? text, out LegacyStore store, out string error)
    {
        store = new LegacyStore();
        error = string.Empty;
        if (string.IsNullOrEmpty(text))
        {
            return true;
        }

        var entries = text.Split(EntrySeparator);
        for (var i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (entry.Length == 0)
            {
                // A separator at the very end leaves nothing behind it.
                continue;
            }

            var fields = entry.Split(FieldSeparator);
            if (fields.Length < 3)
            {
                error = $"Legacy preferences entry {i} has {fields.Length} field(s) instead of 3: \"{entry}\"";
                store = new LegacyStore();
                return false;
            }

            if (fields.Length > 3)
            {
                Log.Warning($"Legacy preferences entry {i} has {fields.Length} fields; the first 3 are used");
            }

            var key = Unescape(fields[0]);
            var type = fields[1];
            var raw = Unescape(fields[2]);
            if (!TryConvert(type, raw, out var value, out var supported))
            {
                if (supported)
                {
                    Log.Warning($"Legacy preference '{key}' of type {type} has the value \"{raw}\", which cannot be read; it is skipped");
                }
                else
                {
                    Log.Error("Unsupported type: " + type);
                }

                continue;
            }

            store._values[key] = value;
        }

        return true;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The integer under the key; <paramref name="defaultValue"/> when it is absent or of another type.</summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public bool GetBool(string key, bool defaultValue = false) => _values.TryGetValue(key, out var v) && v is bool b ? b : defaultValue;

    private static bool TryConvert(string type, string raw, out object value, out bool supported)
    {
        supported = true;
        switch (type)
        {
            case "System.String":
                value = raw;
                return true;
            case "System.Int32" when int.TryParse(raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i):
                value = i;
                return true;
            case "System.Single" when float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                value = f;
                return true;
            case "System.Boolean" when bool.TryParse(raw, out var b):
                value = b;
                return true;
            case "System.Int32" or "System.Single" or "System.Boolean":
                value = raw;
                return false;
            default:
                supported = false;
                value = raw;
                return false;
        }
    }

    private static string Unescape(string field) =>
        field.Contains('\\', StringComparison.Ordinal)
            ? field.Replace("\\:", ":", StringComparison.Ordinal).Replace("\\;", ";", StringComparison.Ordinal)
            : field;
}
