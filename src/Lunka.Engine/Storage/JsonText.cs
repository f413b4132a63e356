using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Lunka.Engine.Storage;

/// <summary>
/// JSON for plain records and classes: compact, properties and public fields in the order they are
/// declared, names as written in the code, numbers in invariant form (a float always with a dot).
/// Reading never throws: a bad text gives an error naming the line, the position and the field.
/// </summary>
public static class JsonText
{
    [SharedAcrossRuns("options become read-only with their first use and are safe for several threads")]
    private static readonly JsonSerializerOptions Compact = Make(indented: false);
    [SharedAcrossRuns("options become read-only with their first use and are safe for several threads")]
    private static readonly JsonSerializerOptions Indented = Make(indented: true);

    public static string Serialize<T>(T value, bool indented = false) =>
        JsonSerializer.Serialize(value, indented ? Indented : Compact);

    public static string Serialize(object? value, Type type, bool indented = false) =>
        JsonSerializer.Serialize(value, type, indented ? Indented : Compact);

    public static DataResult<T> Deserialize<T>(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return DataResult<T>.Failure("the text is empty");
        }

        try
        {
            var value = JsonSerializer.Deserialize<T>(text, Compact);
            return value is null
                ? DataResult<T>.Failure("the text holds null")
                : DataResult<T>.Success(value);
        }
        catch (JsonException ex)
        {
            return DataResult<T>.Failure(Describe(ex));
        }
        catch (NotSupportedException ex)
        {
            return DataResult<T>.Failure($"{typeof(T).Name} cannot be read from JSON: {ex.Message}");
        }
        catch (ArgumentException ex)
        {
            return DataResult<T>.Failure(ex.Message);
        }
        catch (InvalidOperationException ex)
        {
            return DataResult<T>.Failure(ex.Message);
        }
    }

    /// <summary>
    /// The text of a JSON string; false for one whose escapes or bytes make no text (a lone surrogate,
    /// broken UTF-8), which the parser lets through and which throws only when the string is read.
    /// </summary>
    public static bool TryGetString(JsonElement element, out string text)
    {
        try
        {
            text = element.GetString() ?? string.Empty;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = string.Empty;
            return false;
        }
    }

    /// <summary>The name of a JSON property, with the same care as <see cref="TryGetString"/>.</summary>
    public static bool TryGetName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = string.Empty;
            return false;
        }
    }

    /// <summary>As <see cref="Deserialize{T}(string)"/>, in the try-pattern.</summary>
    public static bool TryDeserialize<T>(string? text, out T value, out string error)
    {
        var result = Deserialize<T>(text);
        value = result.Value!;
        error = result.Error ?? string.Empty;
        return result.Ok;
    }

    private static string Describe(JsonException ex)
    {
        var where = ex.LineNumber is { } line
            ? $"line {line + 1}, position {(ex.BytePositionInLine ?? 0) + 1}"
            : "somewhere in the text";
        var path = string.IsNullOrEmpty(ex.Path) || ex.Path == "$" ? string.Empty : $" at {ex.Path}";

        // The serializer's own message repeats the path and position; keep its first sentence only.
        var message = ex.Message;
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0)
        {
            message = message[..cut];
        }

        return $"{where}{path}: {message}";
    }

    private static JsonSerializerOptions Make(bool indented) => new()
    {
        WriteIndented = indented,
        IncludeFields = true,
        PropertyNamingPolicy = null,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { DeclarationOrder } },
    };

    /// <summary>
    /// The serializer lists properties before fields; a class that mixes them is put back in the order
    /// its members are written in: base class first, then by the metadata order of each field (an
    /// auto-property counts by its backing field). Members with an explicit order keep it.
    /// </summary>
    private static void DeclarationOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Properties.Count < 2)
        {
            return;
        }

        foreach (var p in info.Properties)
        {
            if (p.Order != 0)
            {
                return;
            }
        }

        var ranked = new List<(JsonPropertyInfo Property, int Depth, int Kind, int Token, int Index)>(info.Properties.Count);
        for (var i = 0; i < info.Properties.Count; i++)
        {
            var p = info.Properties[i];
            var (depth, kind, token) = DeclarationKey(p.AttributeProvider as MemberInfo);
            ranked.Add((p, depth, kind, token, i));
        }

        ranked.Sort(static (a, b) =>
        {
            var c = a.Depth.CompareTo(b.Depth);
            if (c == 0)
            {
                c = a.Kind.CompareTo(b.Kind);
            }

            if (c == 0)
            {
                c = a.Token.CompareTo(b.Token);
            }

            return c != 0 ? c : a.Index.CompareTo(b.Index);
        });

        for (var i = 0; i < ranked.Count; i++)
        {
            ranked[i].Property.Order = i;
        }
    }

    private static (int Depth, int Kind, int Token) DeclarationKey(MemberInfo? member)
    {
        if (member?.DeclaringType is not { } owner)
        {
            return (int.MaxValue, 2, 0);
        }

        var depth = 0;
        for (var t = owner.BaseType; t != null; t = t.BaseType)
        {
            depth++;
        }

        if (member is FieldInfo field)
        {
            return (depth, 0, field.MetadataToken);
        }

        var backing = owner.GetField($"<{member.Name}>k__BackingField", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);

        // A computed property has no field to place it by: it goes after the fields, in property order.
        return backing != null ? (depth, 0, backing.MetadataToken) : (depth, 1, member.MetadataToken);
    }
}
