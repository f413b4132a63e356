using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Lunka.Engine.Core;

/// <summary>
/// Messages by name: finds a method of that name (no parameter or one) on a component type once,
/// compiles a small invoker for it and reuses it on every later call.
/// </summary>
internal static class MessageDispatcher
{
    [SharedAcrossRuns("what a type declares never changes; the dictionary is safe for several threads")]
    private static readonly ConcurrentDictionary<(Type, string), Action<object, object?>?> Cache = new();

    internal static bool Invoke(Component target, string methodName, object? argument)
    {
        var invoker = Cache.GetOrAdd((target.GetType(), methodName), static key => Build(key.Item1, key.Item2));
        if (invoker == null)
        {
            return false;
        }

        try
        {
            invoker(target, argument);
        }
        catch (Exception ex)
        {
            Log.Error($"Message '{methodName}' to {target.GetType().Name} on '{target.Owner?.Name}' failed: {ex}");
        }

        return true;
    }

    private static Action<object, object?>? Build(Type type, string methodName)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MethodInfo? method = null;
        for (var t = type; t != null && t != typeof(object) && method == null; t = t.BaseType)
        {
            method = t.GetMethods(flags | BindingFlags.DeclaredOnly)
                .Where(m => m.Name == methodName && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
                .OrderBy(m => m.GetParameters().Length == 1 ? 0 : 1)
                .FirstOrDefault();
        }

        if (method == null)
        {
            return null;
        }

        var target = Expression.Parameter(typeof(object), "target");
        var arg = Expression.Parameter(typeof(object), "arg");
        var instance = Expression.Convert(target, method.DeclaringType!);
        Expression call;
        var parameters = method.GetParameters();
        if (parameters.Length == 0)
        {
            call = Expression.Call(instance, method);
        }
        else
        {
            var pt = parameters[0].ParameterType;
            var converted = Expression.Call(typeof(MessageDispatcher).GetMethod(nameof(ConvertArgument), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(pt), arg);
            call = Expression.Call(instance, method, converted);
        }

        return Expression.Lambda<Action<object, object?>>(call, target, arg).Compile();
    }

    private static T ConvertArgument<T>(object? value)
    {
        if (value is T t)
        {
            return t;
        }

        if (value == null)
        {
            return default!;
        }

        return (T)Convert.ChangeType(value, typeof(T), System.Globalization.CultureInfo.InvariantCulture);
    }
}
