using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Lunka.Game.Progress;

/// <summary>
/// The stored text of the progress document: compact JSON with the keys "guid", "uid",
/// "videoSkipped", "videoFinished", "Levels" in that order. The cloud copy is compared with the local
/// text character by character, so writing is our own and fixed: only the quote, the backslash and
/// control characters are escaped, numbers are invariant decimal integers.
/// </summary>
public static class ProfileJson
{
    /// <summary>More entries than this is not a profile but damage: the game has 144 levels.</summary>
    public const int MaxLevels = 4096;

    public static string Write(Wrapper document)
    {
        var levels = document.Levels ?? [];
        var sb = new StringBuilder(96 + levels.Count * 3);
        sb.Append("{\"guid\":");
        AppendString(sb, document.guid);
        sb.Append(",\"uid\":");
        AppendString(sb, document.uid);
        sb.Append(",\"videoSkipped\":").Append(document.videoSkipped.ToString(CultureInfo.InvariantCulture));
        sb.Append(",\"videoFinished\":").Append(document.videoFinished.ToString(CultureInfo.InvariantCulture));
        sb.Append(",\"Levels\":[");
        for (var i = 0; i < levels.Count; i++)
        {
            if (i > 0)
            {
                sb.Append(',');
            }

            sb.Append(((int)levels[i]).ToString(CultureInfo.InvariantCulture));
        }

        sb.Append("]}");
        return sb.ToString();
    }

    /// <summary>
    /// Reads a document. Keys it does not know are skipped and a missing text or counter keeps its
    /// empty value, but a text without a "Levels" list, or with a value of the wrong kind, is refused:
    /// taking it would silently close every level.
    /// </summary>
    public static bool TryRead(string? text, out Wrapper document, out string error)
    {
        document = new Wrapper();
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the text is empty";
            return false;
        }

        try
        {
            using var json = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
            var root = json.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "the text is not a JSON object";
                return false;
            }

            var haveLevels = false;
            foreach (var property in root.EnumerateObject())
            {
                var value = property.Value;
                switch (property.Name)
                {
                    case "guid":
                        if (!ReadString(value, out document.guid))
                        {
                            error = "\"guid\" is not a text";
                            return false;
                        }

                        break;
                    case "uid":
                        if (!ReadString(value, out document.uid))
                        {
                            error = "\"uid\" is not a text";
                            return false;
                        }

                        break;
                    case "videoSkipped":
                        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out document.videoSkipped))
                        {
                            error = "\"videoSkipped\" is not a whole number";
                            return false;
                        }

                        break;
                    case "videoFinished":
                        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out document.videoFinished))
                        {
                            error = "\"videoFinished\" is not a whole number";
                            return false;
                        }

                        break;
                    case "Levels":
                        if (value.ValueKind != JsonValueKind.Array)
                        {
                            error = "\"Levels\" is not a list";
                            return false;
                        }

                        if (value.GetArrayLength() > MaxLevels)
                        {
                            error = $"\"Levels\" has {value.GetArrayLength()} entries, more than any release of the game has levels";
                            return false;
                        }

                        var levels = new List<LevelFlags>(value.GetArrayLength());
                        var index = 0;
                        foreach (var entry in value.EnumerateArray())
                        {
                            if (entry.ValueKind != JsonValueKind.Number || !entry.TryGetInt32(out var flags))
                            {
                                error = $"\"Levels\" entry {index} is not a whole number";
                                return false;
                            }

                            levels.Add((LevelFlags)flags);
                            index++;
                        }

                        document.Levels = levels;
                        haveLevels = true;
                        break;
                }
            }

            if (!haveLevels)
            {
                error = "there is no \"Levels\" list";
                return false;
            }
        }
        catch (JsonException ex)
        {
            error = ex.Message;
            return false;
        }
        catch (InvalidOperationException ex)
        {
            // A string whose escapes make no text (a lone surrogate) parses, and fails only when read.
            error = ex.Message;
            return false;
        }
        catch (ArgumentException ex)
        {
            // A downloaded text with a lone surrogate in it is not even JSON text.
            error = ex.Message;
            return false;
        }

        error = string.Empty;
        return true;
    }

    private static bool ReadString(JsonElement value, out string text)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                text = value.GetString() ?? string.Empty;
                return true;
            case JsonValueKind.Null:
                // An absent identifier is made again by InitGUID.
                text = string.Empty;
                return true;
            default:
                text = string.Empty;
                return false;
        }
    }

    private static void AppendString(StringBuilder sb, string? text)
    {
        sb.Append('"');
        if (text != null)
        {
            foreach (var c in text)
            {
                switch (c)
                {
                    case '"':
                        sb.Append("\\\"");
                        break;
                    case '\\':
                        sb.Append("\\\\");
                        break;
                    case '\n':
                        sb.Append("\\n");
                        break;
                    case '\r':
                        sb.Append("\\r");
                        break;
                    case '\t':
                        sb.Append("\\t");
                        break;
                    case '\b':
                        sb.Append("\\b");
                        break;
                    case '\f':
                        sb.Append("\\f");
                        break;
                    default:
                        if (c < ' ')
                        {
                            sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                        }
                        else
                        {
                            sb.Append(c);
                        }

                        break;
                }
            }
        }

        sb.Append('"');
    }
}
