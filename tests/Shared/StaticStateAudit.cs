using System.Reflection;
using System.Runtime.CompilerServices;

namespace Lunka.Tests.Shared;

/// <summary>
/// Finds static fields that can carry one run's state into another: anything a run could change
/// (a writable field, an event, a settable auto-property, a readonly field holding a list, an
/// array or another changeable object). Such state belongs on the run's engine context through
/// <see cref="ContextLocal{T}"/>; data that never changes may stay static in an immutable type,
/// and a deliberately shared, thread-safe cache says why with <see cref="SharedAcrossRunsAttribute"/>.
/// </summary>
public static class StaticStateAudit
{
    private const BindingFlags DeclaredStatics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const BindingFlags DeclaredInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static IReadOnlyList<string> Offenders(Assembly assembly)
    {
        var found = new List<string>();
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.StartsWith("<PrivateImplementationDetails>", StringComparison.Ordinal))
            {
                continue;
            }

            foreach (var field in type.GetFields(DeclaredStatics))
            {
                if (field.IsLiteral || field.IsDefined(typeof(SharedAcrossRunsAttribute)))
                {
                    continue;
                }

                var why = field.IsDefined(typeof(ThreadStaticAttribute)) ? "is per thread, not per run"
                    : !field.IsInitOnly ? "can be assigned"
                    : IsUnchangeable(field.FieldType, []) || IsEmptyArray(field) ? null
                    : $"holds {Describe(field.FieldType)}, which can be changed";
                if (why != null)
                {
                    found.Add($"{type.FullName}.{MemberName(field)} {why}");
                }
            }
        }

        found.Sort(StringComparer.Ordinal);
        return found;
    }

    /// <summary>The message a test fails with, naming every field and the way to fix it.</summary>
    public static string Explain(IReadOnlyList<string> offenders) =>
        "Static state outside the run's engine context:\n  " + string.Join("\n  ", offenders) + "\n" +
        "Keep a static API, but put what changes in a ContextLocal<T> (see src/Lunka.Engine/Hosting/ContextLocal.cs):\n" +
        "  private sealed class State { public int count; }\n" +
        "  private static readonly ContextLocal<State> Run = new(static () => new State());\n" +
        "  public static int count { get => Run.Value.count; set => Run.Value.count = value; }\n" +
        "Constant tables may stay static in an immutable type (ImmutableArray<T>, FrozenDictionary, IReadOnlyList<T>, a record of readonly fields);\n" +
        "a thread-safe cache of data that never changes is marked [SharedAcrossRuns(\"why sharing it is safe\")].";

    private static string MemberName(FieldInfo field)
    {
        var name = field.Name;
        return name.StartsWith('<') && name.IndexOf('>', StringComparison.Ordinal) is > 1 and var end ? name[1..end] + " (property)" : name;
    }

    private static string Describe(Type type) => type.IsArray ? "an array" : "a " + type.Name;

    // Nothing can be put into an array of no elements.
    private static bool IsEmptyArray(FieldInfo field) => field.GetValue(null) is Array { Length: 0 };

    private static bool IsUnchangeable(Type type, HashSet<Type> seen)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || type == typeof(string) || type == typeof(decimal) || type == typeof(Type) || type == typeof(Uri) || type == typeof(object))
        {
            // A readonly object field is only a lock or a marker.
            return true;
        }

        if (typeof(Delegate).IsAssignableFrom(type) || type.IsArray)
        {
            return !type.IsArray;
        }

        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            var ns = definition.Namespace ?? "";
            if (definition == typeof(ContextLocal<>))
            {
                return true;
            }

            var args = type.GetGenericArguments();
            if (ns == "System.Collections.Immutable" || ns == "System.Collections.Frozen" || definition == typeof(Nullable<>) ||
                definition == typeof(Lazy<>) || definition == typeof(IReadOnlyList<>) || definition == typeof(IReadOnlyCollection<>) ||
                definition == typeof(IReadOnlyDictionary<,>) || definition == typeof(IReadOnlySet<>) || definition == typeof(IEnumerable<>) ||
                definition.FullName?.StartsWith("System.ValueTuple", StringComparison.Ordinal) == true)
            {
                return args.All(a => IsUnchangeable(a, seen));
            }
        }

        if (type.IsInterface || type.IsAbstract || !seen.Add(type))
        {
            return seen.Contains(type) && !type.IsInterface && !type.IsAbstract;
        }

        // A value copied out of a readonly field cannot be changed in place; anything else must be
        // made only of readonly fields that are themselves unchangeable.
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var f in t.GetFields(DeclaredInstance))
            {
                if ((!f.IsInitOnly && !type.IsValueType) || !IsUnchangeable(f.FieldType, seen))
                {
                    return false;
                }
            }
        }

        return true;
    }
}
