using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Lunka.Engine.Core;

/// <summary>
/// Messages by name: finds a method of that name (no parameter or one) on a component type once and
/// compiles typed invokers for it, so a later call costs a look-up by the name's reference and one
/// delegate call, and an argument of the method's own type is passed without boxing.
/// </summary>
internal static class MessageDispatcher
{
    [SharedAcrossRuns("what a type declares never changes; the dictionary is safe for several threads")]
    private static readonly ConcurrentDictionary<Type, MessageTable> Tables = new();

    /// <summary>The message table of a component's type; each component keeps its own reference to it.</summary>
    internal static MessageTable TableOf(Type type) => Tables.GetOrAdd(type, static t => new MessageTable(t));

    /// <summary>Calls the named method on one component; false when its type has none.</summary>
    internal static bool Invoke(Component target, string methodName, object? argument)
    {
        if (target.Messages.Find(methodName) is not { } handler)
        {
            return false;
        }

        try
        {
            handler.Boxed(target, argument);
        }
        catch (Exception ex)
        {
            Report(target, methodName, ex);
        }

        return true;
    }

    internal static void Report(Component target, string methodName, Exception ex) =>
        Log.Error($"Message '{methodName}' to {target.GetType().Name} on '{target.Owner?.Name}' failed: {ex}");

    internal static MessageHandler? Build(Type type, string methodName)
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

        var target = Expression.Parameter(typeof(Component), "target");
        var instance = Expression.Convert(target, method.DeclaringType!);
        var parameters = method.GetParameters();
        if (parameters.Length == 0)
        {
            var open = method.CreateDelegate(typeof(Action<>).MakeGenericType(method.DeclaringType!));
            var call = (Action<Component>)typeof(MessageDispatcher).GetMethod(nameof(NoArgumentCall), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(method.DeclaringType!).Invoke(null, [open])!;
            return new MessageHandler(call, null, null, (c, _) => call(c));
        }

        var pt = parameters[0].ParameterType;
        object? typed = null;
        if (!pt.IsByRef && !pt.IsPointer && !method.DeclaringType!.IsValueType)
        {
            // An open delegate straight to the method: the fastest call there is after a direct one.
            var open = method.CreateDelegate(typeof(Action<,>).MakeGenericType(method.DeclaringType!, pt));
            typed = Activator.CreateInstance(typeof(TypedCall<,>).MakeGenericType(method.DeclaringType!, pt), open);
        }
        var boxedArg = Expression.Parameter(typeof(object), "arg");
        var converted = Expression.Call(typeof(MessageDispatcher).GetMethod(nameof(ConvertArgument), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(pt), boxedArg);
        var boxed = Expression.Lambda<Action<Component, object?>>(Expression.Call(instance, method, converted), target, boxedArg).Compile();
        return new MessageHandler(null, typed, pt, boxed);
    }

    private static Action<Component> NoArgumentCall<TTarget>(Action<TTarget> call)
        where TTarget : class => c => call(System.Runtime.CompilerServices.Unsafe.As<TTarget>(c));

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

/// <summary>How one component type answers one message: with no argument, with one of its own type, or from a boxed value.</summary>
internal sealed class MessageHandler(Action<Component>? noArgument, object? typed, Type? argumentType, Action<Component, object?> boxed)
{
    public readonly Action<Component>? NoArgument = noArgument;

    /// <summary>A <see cref="TypedCall{T}"/> for the method's parameter type T.</summary>
    public readonly object? Typed = typed;

    public readonly Type? ArgumentType = argumentType;

    public readonly Action<Component, object?> Boxed = boxed;
}

/// <summary>
/// The messages one component type answers, found by name. Message names are almost always string
/// literals, so the same reference comes back each call: a short list compared by reference answers
/// those without hashing, and a dictionary answers the rest.
/// </summary>
internal sealed class MessageTable(Type type)
{
    private const int RecentSize = 8;

    private readonly ConcurrentDictionary<string, MessageHandler?> _byName = new(StringComparer.Ordinal);

    // Written whole (a new array) so readers on other threads never see half an entry.
    private volatile (string Name, MessageHandler? Handler)[] _recent = [];

    public MessageHandler? Find(string name)
    {
        var recent = _recent;
        for (var i = 0; i < recent.Length; i++)
        {
            if (ReferenceEquals(recent[i].Name, name))
            {
                return recent[i].Handler;
            }
        }

        return FindSlow(name);
    }

    private MessageHandler? FindSlow(string name)
    {
        var handler = _byName.GetOrAdd(name, static (n, t) => MessageDispatcher.Build(t, n), type);
        var recent = _recent;
        if (recent.Length < RecentSize && string.IsInterned(name) is { } interned && ReferenceEquals(interned, name))
        {
            _recent = [.. recent, (name, handler)];
        }

        return handler;
    }
}

/// <summary>A message's argument as the dispatcher hands it over; a struct, so each kind of call compiles to its own code.</summary>
internal interface IMessageArgument
{
    void Call(MessageHandler handler, Component target);
}

internal readonly struct BoxedArgument(object? value) : IMessageArgument
{
    public void Call(MessageHandler handler, Component target) => handler.Boxed(target, value);
}

internal readonly struct TypedArgument<T>(T value) : IMessageArgument
{
    public void Call(MessageHandler handler, Component target)
    {
        if (handler.Typed is TypedCall<T> typed)
        {
            typed.Call(target, value);
        }
        else if (handler.NoArgument is { } call)
        {
            call(target);
        }
        else
        {
            handler.Boxed(target, value);
        }
    }
}

/// <summary>Who on one object receives one message: its components that answer it, with their handlers.</summary>
internal sealed class MessageRoute(string name, int version, Component[] targets, MessageHandler[] handlers)
{
    public const int Kept = 4;

    public readonly string Name = name;
    public readonly int Version = version;
    public readonly Component[] Targets = targets;
    public readonly MessageHandler[] Handlers = handlers;
}

/// <summary>A message call with an argument of type T, whatever the receiving type.</summary>
internal abstract class TypedCall<T>
{
    public abstract void Call(Component target, T argument);
}

/// <summary>A message call through an open delegate to the receiving type's method.</summary>
internal sealed class TypedCall<TTarget, T>(Action<TTarget, T> call) : TypedCall<T>
    where TTarget : class
{
    public override void Call(Component target, T argument) => call(System.Runtime.CompilerServices.Unsafe.As<TTarget>(target), argument);
}
