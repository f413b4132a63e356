/*
 * Routes a UI notification in two steps: choosing an object, then calling its components.
 * `GetHandler` climbs the parents and asks `Handles` about each object, and `Execute` then calls
 * the components of the chosen one; `ExecuteHierarchy` joins the two. Both steps use the same pair
 * of tests, `Implements` and `HasNamedMethod`, so an object is chosen by the rule that later
 * delivers to it. The only state kept is a per-type cache of the reflection lookups.
 */
using System.Buffers;
using System.Collections.Concurrent;
using System.Reflection;

namespace Lunka.Engine.UI;

/// <summary>
/// Delivers UI notifications to the components of an object: through the handler interface where a
/// component implements it, otherwise by method name (as SendMessage does). Finds the object that handles
/// a notification by walking up from the one that was hit.
/// </summary>
internal static class UIEventDispatch
{
    /// <summary>
    /// Indexed by the numeric value of the kind, so the order here must follow that of
    /// `UIEventKind`; an entry out of place would send notifications to methods of the wrong name.
    /// </summary>
    [SharedAcrossRuns("the method names of the event kinds; nothing writes to it")]
    private static readonly string[] Names =
    [
        "OnPointerEnter", "OnPointerExit", "OnPointerDown", "OnPointerUp", "OnPointerClick",
        "OnBeginDrag", "OnDrag", "OnEndDrag", "OnSelect", "OnDeselect", "OnSubmit", "OnCancel", "OnMove",
    ];

    // Whether a component type has a method of a notification's name that can take the event data; found once per type.
    [SharedAcrossRuns("what a type declares never changes; the dictionary is safe for several threads")]
    private static readonly ConcurrentDictionary<(Type, UIEventKind), bool> NamedMethods = new();

    internal static string NameOf(UIEventKind kind) => Names[(int)kind];

    /// <summary>The first object from <paramref name="start"/> upwards with an active component that handles the notification.</summary>
    internal static GameObject? GetHandler(GameObject? start, UIEventKind kind)
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            // A click that hits a plain label inside a button finds no handler on the label, so
            // the walk goes on to the button's object and stops there.
            if (Handles(t.GameObject, kind))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    /// <summary>Sends the notification to the first handler from <paramref name="start"/> upwards; returns that object.</summary>
    internal static GameObject? ExecuteHierarchy(GameObject? start, UIEventKind kind, EventData data)
    {
        var handler = GetHandler(start, kind);
        if (handler != null)
        {
            // The result is ignored: a button that cannot be used still counts as the handler and
            // is returned, so the click does not pass on to an object above it.
            Execute(handler, kind, data);
        }

        return handler;
    }

    /// <summary>
    /// Ignores whether a widget is usable; only `Execute` checks that. Destroyed or inactive
    /// objects handle nothing, and the walk in `GetHandler` moves on to their parent.
    /// </summary>
    internal static bool Handles(GameObject go, UIEventKind kind)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return false;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsActiveAndEnabled && (Implements(c, kind) || HasNamedMethod(c, kind)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Delivers to every active component of the object. A widget that cannot be used swallows presses,
    /// clicks, submits and selection: nothing on its object hears them.
    /// </summary>
    internal static bool Execute(GameObject? go, UIEventKind kind, EventData data)
    {
        if (go == null || go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return false;
        }

        // Kinds not listed here, such as pointer up, exit, deselect and the drags, still reach a
        // widget that cannot be used.
        if (kind is UIEventKind.PointerDown or UIEventKind.PointerClick or UIEventKind.Submit or UIEventKind.Select
            && go.GetComponent<UISelectable>() is { } selectable && !selectable.IsUsable)
        {
            return false;
        }

        // Copy first: a handler may add or remove components, or destroy the object.
        var components = go.Components;
        var count = components.Count;
        // The rented array may be longer than asked for, so the loops run to `count` and not to
        // its length.
        var buffer = ArrayPool<Component>.Shared.Rent(count);
        var delivered = false;
        try
        {
            for (var i = 0; i < count; i++)
            {
                buffer[i] = components[i];
            }

            for (var i = 0; i < count; i++)
            {
                var c = buffer[i];
                // Tested just before each call, because a handler earlier in the loop may have
                // disabled or destroyed this component.
                if (!c.IsActiveAndEnabled)
                {
                    continue;
                }

                if (Implements(c, kind))
                {
                    // Set before the call, so a handler that throws still counts as delivered. Its
                    // exception is logged and the remaining components get their turn.
                    delivered = true;
                    try
                    {
                        Call(c, kind, data);
                    }
                    catch (Exception ex)
                    {
                        Log.Error($"{NameOf(kind)} of {c.GetType().Name} on '{go.Name}' failed: {ex}");
                    }
                }
                else if (HasNamedMethod(c, kind))
                {
                    // Reached only without the interface, so a component that has both the
                    // interface and a method of that name is called once.
                    delivered = true;
                    MessageDispatcher.Invoke(c, NameOf(kind), data);
                }
            }
        }
        finally
        {
            // Cleared on return so that the shared pool does not keep components alive.
            ArrayPool<Component>.Shared.Return(buffer, clearArray: true);
        }

        return delivered;
    }

    /// <summary>
    /// A kind with no case here is delivered by method name only. Each case needs its match in
    /// `Call`, which casts without testing and does nothing for a kind it lacks.
    /// </summary>
    private static bool Implements(Component c, UIEventKind kind) => kind switch
    {
        UIEventKind.PointerEnter => c is IPointerEnterHandler,
        UIEventKind.PointerExit => c is IPointerExitHandler,
        UIEventKind.PointerDown => c is IPointerDownHandler,
        UIEventKind.PointerUp => c is IPointerUpHandler,
        UIEventKind.PointerClick => c is IPointerClickHandler,
        UIEventKind.BeginDrag => c is IBeginDragHandler,
        UIEventKind.Drag => c is IDragHandler,
        UIEventKind.EndDrag => c is IEndDragHandler,
        UIEventKind.Select => c is ISelectHandler,
        UIEventKind.Deselect => c is IDeselectHandler,
        UIEventKind.Submit => c is ISubmitHandler,
        UIEventKind.Cancel => c is ICancelHandler,
        UIEventKind.Move => c is IMoveHandler,
        _ => false,
    };

    private static void Call(Component c, UIEventKind kind, EventData data)
    {
        switch (kind)
        {
            case UIEventKind.PointerEnter: ((IPointerEnterHandler)c).OnPointerEnter(data); break;
            case UIEventKind.PointerExit: ((IPointerExitHandler)c).OnPointerExit(data); break;
            case UIEventKind.PointerDown: ((IPointerDownHandler)c).OnPointerDown(data); break;
            case UIEventKind.PointerUp: ((IPointerUpHandler)c).OnPointerUp(data); break;
            case UIEventKind.PointerClick: ((IPointerClickHandler)c).OnPointerClick(data); break;
            case UIEventKind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(data); break;
            case UIEventKind.Drag: ((IDragHandler)c).OnDrag(data); break;
            case UIEventKind.EndDrag: ((IEndDragHandler)c).OnEndDrag(data); break;
            case UIEventKind.Select: ((ISelectHandler)c).OnSelect(data); break;
            case UIEventKind.Deselect: ((IDeselectHandler)c).OnDeselect(data); break;
            case UIEventKind.Submit: ((ISubmitHandler)c).OnSubmit(data); break;
            case UIEventKind.Cancel: ((ICancelHandler)c).OnCancel(data); break;
            case UIEventKind.Move: ((IMoveHandler)c).OnMove(data); break;
        }
    }

    /// <summary>
    /// The lookup takes all it needs from the key. Threads that race may both run it, but they
    /// reach the same answer.
    /// </summary>
    private static bool HasNamedMethod(Component c, UIEventKind kind) =>
        NamedMethods.GetOrAdd((c.GetType(), kind), static key => FindNamedMethod(key.Item1, NameOf(key.Item2)));

    private static bool FindNamedMethod(Type type, string name)
    {
        // Reflection on a derived type leaves out the private methods of its base types, so each
        // level is searched for its own declarations, stopping before `Component`.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                var parameters = m.GetParameters();
                // For `OnDrag`, no parameters, an `EventData` or an `object` will do; a single
                // `int` will not, and the search goes on to other overloads and base types.
                if (parameters.Length == 0 || (parameters.Length == 1 && parameters[0].ParameterType.IsAssignableFrom(typeof(EventData))))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
